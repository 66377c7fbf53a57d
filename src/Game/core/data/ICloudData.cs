namespace Tarnwick.Data;

/// <summary>Owners of saved state: write it to the device, read it back.</summary>
public interface IData
{
    void Save();
    void Load();
}

/// <summary>A data module kept on the device and synchronised with the backend.</summary>
public interface ICloudData : IData
{
    /// <summary>The status held when the current or last synchronisation began.</summary>
    CloudDataStatusEnum BeforeSyncStatus { get; }
    CloudDataStatusEnum Status { get; }
    event Action OnSynchronizationCompleteEvent;
    /// <summary>Whether the backend can be used now (connected and logged in).</summary>
    bool IsActive { get; }
    /// <summary>Whether the module holds data it may hand out (from the device or the backend).</summary>
    bool IsAvailable { get; }
    /// <summary>The module's data-type name; keys its device copy.</summary>
    string DataType { get; }
    int SyncPriority { get; }
    bool Automatic { get; }
    void Synchronize(Action? onSuccess, Action? onError);
}

/// <summary>Types that hand out their one instance.</summary>
public interface IHaveInstance<out T>
{
    T? GetInstance();
}
