using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>What the game asks of the device: its version, memory class and identifier.</summary>
internal static class DeviceFacts
{
    private const int FullSupportMemoryMB = 1024;

    public static Version GetVersion()
    {
        var text = Device?.ApplicationVersion ?? (Runtime.HasCurrent ? Runtime.Current.Options.ApplicationVersion : "");
        if (Version.TryParse(text, out var version)) return version;
        Debugger.LogError($"Application version '{text}' is not a version number.");
        return new Version(0, 0);
    }

    public static BundleVariantsEnum GetQuality() => SystemMemoryMB < FullSupportMemoryMB ? BundleVariantsEnum.MD : BundleVariantsEnum.HD;

    public static bool GetFullSupported() => SystemMemoryMB >= FullSupportMemoryMB;

    public static string GetDeviceId() => Device?.DeviceUniqueIdentifier ?? FallbackDeviceId;

    private static IDeviceInfo? Device => Runtime.HasCurrent ? Runtime.Current.Services.Get<IDeviceInfo>() : null;

    // Until the platform reports its memory: what the process may use, which on a desktop is the machine's memory.
    private static int SystemMemoryMB =>
        Device?.SystemMemoryMB ?? (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    // Stable per machine and user, and reveals neither.
    private static string FallbackDeviceId => Md5Hash.Of(Environment.MachineName + "/" + Environment.UserName);
}
