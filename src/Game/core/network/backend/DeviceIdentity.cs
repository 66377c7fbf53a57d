using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>How this device names itself to the backend: its unique id, model and system, and the debug custom id.</summary>
internal sealed class DeviceIdentity(PlayFabController owner)
{
    private const string KeyDeviceId = "deviceId";

    private IDeviceInformation? Info => owner.Runtime.Services.Get<IDeviceInformation>();

    public string UniqueId => Info?.DeviceUniqueIdentifier ?? Library.GetDeviceId();
    public string Model => Info?.DeviceModel ?? "";
    public string Os => Info?.OperatingSystem ?? Environment.OSVersion.ToString();

    /// <summary>
    /// Release builds use the device's id. Debug builds keep a random id of their own, so test play never shares an
    /// account with the release build.
    /// </summary>
    public string CustomId()
    {
        if (!BuildFlags.IsDebugBuild) return UniqueId;
        var accounts = owner.DataProvider;
        var id = accounts?.UnSecureLoad(KeyDeviceId, "") ?? "";
        if (id.Length == 0) id = Guid.NewGuid().ToString();
        accounts?.UnSecureSave(KeyDeviceId, id);
        return id;
    }
}
