using System.Runtime.InteropServices;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Platform;

/// <summary>What the game asks about the device it runs on.</summary>
public interface IDeviceInformation
{
    /// <summary>An id made once for this install and kept in the data folder.</summary>
    string DeviceUniqueIdentifier { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }
    int SystemMemoryMB { get; }

    /// <summary>The platform the game takes its paths for; always "Android", the device it was made for.</summary>
    string Platform { get; }

    string ApplicationVersion { get; }
    TimeZoneInfo TimeZone { get; }
}

/// <summary>The real machine's facts, dressed as the phone the game expects.</summary>
public sealed class DeviceInformation : IDeviceInformation
{
    public const string PlatformName = "Android";
    public const string IdFileName = "device-id.txt";

    /// <summary>The key under which the device store keeps the id as well; the engine's own, never a game save key.</summary>
    public const string IdStoreKey = "platform.device-id";

    /// <param name="store">
    /// The device store, read first: the id is kept there and in its file, so losing either one does not make the
    /// device a stranger to the backend (which would start a second player and orphan the first).
    /// </param>
    public DeviceInformation(string dataFolder, string applicationVersion, IKeyValueStore? store = null)
    {
        DeviceUniqueIdentifier = store == null
            ? PlatformFiles.StableId(dataFolder, IdFileName)
            : PlatformFiles.StableId(dataFolder, IdFileName, store, IdStoreKey);
        ApplicationVersion = applicationVersion;
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        SystemMemoryMB = (int)Math.Clamp(bytes / (1024 * 1024), 0, int.MaxValue);
    }

    public string DeviceUniqueIdentifier { get; }
    // Not the machine's name: the model travels to the backend and should say nothing about the player.
    public string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}";
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public int SystemMemoryMB { get; }
    public string Platform => PlatformName;
    public string ApplicationVersion { get; }
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
