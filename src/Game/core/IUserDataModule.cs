namespace Tarnwick.Data;

/// <summary>
/// The cloud-synchronised user-data container as the account manager sees it: keyed JSON records, saved on the
/// device at once whenever one changes.
/// </summary>
public interface IUserDataModule
{
    /// <summary>Whether the container has been loaded (from the device or the backend) and may be used.</summary>
    bool IsAvailable { get; }

    bool ContainsRecord(string key);

    /// <summary>The record's JSON text, or null when there is none.</summary>
    string? GetRecord(string key);

    /// <summary>Stores the record and saves the container.</summary>
    void SetRecord(string key, string json);

    /// <summary>Removes the record and saves the container.</summary>
    void RemoveRecord(string key);

    /// <summary>Raised after each load from the device and after each synchronisation.</summary>
    event Action OnDataReloadEvent;
}
