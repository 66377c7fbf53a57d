namespace Tarnwick.Utils;

/// <summary>What the device reports about itself. The platform layer registers one in the runtime's services.</summary>
public interface IDeviceInfo
{
    /// <summary>Installed system memory in megabytes.</summary>
    int SystemMemoryMB { get; }

    /// <summary>A stable identifier of this device.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The application's version text ("1.4.2").</summary>
    string ApplicationVersion { get; }
}
