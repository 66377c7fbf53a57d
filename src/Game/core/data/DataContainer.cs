using System.Text.Json.Serialization;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// A versioned set of keyed records mirrored to the backend's user data. The cloud version is the backend data
/// version last adopted; the local version is one higher while changes wait for their upload.
/// </summary>
public class DataContainer
{
    [JsonInclude] private uint m_cloudVersion;
    [JsonInclude] private uint m_localVersion;

    public DataContainer() { }

    public DataContainer(string? id) => Id = id;

    [JsonIgnore]
    public uint CloudVersion
    {
        get => m_cloudVersion;
        set => m_cloudVersion = value;
    }

    /// <summary>Takes a value only while no change is pending (cloud version at least the local one).</summary>
    [JsonIgnore]
    public uint LocalVersion
    {
        get => m_localVersion;
        set
        {
            if (m_cloudVersion >= m_localVersion) m_localVersion = value;
        }
    }

    /// <summary>The container's id; the user data's container has none.</summary>
    public virtual string? Id { get; set; }

    public Dictionary<string, DataRecord> Data { get; set; } = new();

    /// <summary>What the last merge found to upload: key to value, null for a deletion on the backend.</summary>
    [JsonIgnore]
    public Dictionary<string, string?>? Difference { get; private set; }

    // What each record will hold on both ends once the upload built by the last merge has gone through.
    private Dictionary<string, string>? _pendingSynced;

    /// <summary>The backend version the last merge was made against; null before any merge.</summary>
    [JsonIgnore]
    public uint? MergedCloudVersion { get; private set; }

    /// <summary>The local version when nothing changed since the last adoption, else 0 (which asks the backend for everything).</summary>
    [JsonIgnore]
    public uint LastDataVersion => m_localVersion == m_cloudVersion ? m_localVersion : 0;

    /// <summary>A damaged device copy can hold a null record; such a container is never taken as synchronised.</summary>
    [JsonIgnore]
    public bool HasMissingRecords => Data.Values.Any(r => r is null);

    public bool Exists(string key) => Data.ContainsKey(key);

    public string GetString(string key) => Data.TryGetValue(key, out var r) && r is not null ? r.Value ?? "" : "";

    /// <summary>Removes the record; the versions stay, so the removal travels with the next merging synchronisation.</summary>
    public void Remove(string key) => Data.Remove(key);

    public void Add(string key, string value)
    {
        value ??= "";
        if (Data.TryGetValue(key, out var record) && record is not null)
        {
            if (string.Equals(record.Value, value, StringComparison.Ordinal)) return;
            record.Value = value;
            record.LastUpdated = GameClock.UtcNow;
        }
        else
        {
            Data[key] = new DataRecord { Value = value, LastUpdated = GameClock.UtcNow, Permission = UserDataPermission.Private };
        }
        // A run of changes between two synchronisations raises the version once.
        if (m_cloudVersion >= m_localVersion) m_localVersion++;
    }

    public void SetVersion(uint version)
    {
        m_cloudVersion = version;
        if (version >= m_localVersion) m_localVersion = version;
    }

    public bool IsVersionEquals(uint version) => version == m_cloudVersion && version == m_localVersion;

    public Dictionary<string, string?>? GetDifference() => Difference;

    public void ResetDifference() => Difference = null;

    /// <summary>
    /// Merges the backend's records (at data version <paramref name="cloudVersion"/>) record by record by time and
    /// builds <see cref="Difference"/>, the upload that brings the backend level with the device.
    /// </summary>
    public void Synchronize(uint cloudVersion, IReadOnlyDictionary<string, UserDataRecord>? records)
    {
        records ??= new Dictionary<string, UserDataRecord>();
        Difference = new Dictionary<string, string?>();
        MergedCloudVersion = cloudVersion;

        if (Data.Count == 0)
        {
            m_cloudVersion = cloudVersion;
            if (cloudVersion >= m_localVersion) m_localVersion = cloudVersion;
            foreach (var (key, remote) in records)
                if (remote is not null) Data[key] = FromBackend(remote);
            return;
        }

        // The backend moved past what this device last adopted: another device (or a server script) wrote since.
        var backendIsNewer = m_cloudVersion < cloudVersion;

        foreach (var (key, remote) in records)
        {
            if (remote is null) continue;
            if (Data.TryGetValue(key, out var local) && local is not null)
            {
                var localChanged = ChangedSinceSync(local, local.Value);
                var backendChanged = ChangedSinceSync(local, remote.Value ?? "");
                if (localChanged && !backendChanged)
                    Upload(key, local.Value); // whatever the device clock says: only this side moved
                else if (!localChanged)
                    Adopt(local, remote);
                else if (ToUtc(local.LastUpdated) > ToUtc(remote.LastUpdated))
                    Upload(key, local.Value); // both moved: the later change wins
                else
                    Adopt(local, remote);
            }
            else if (backendIsNewer || Data.ContainsKey(key))
            {
                // New to this device (written elsewhere since it last synchronised), or a damaged null record here.
                Data[key] = FromBackend(remote);
            }
            else
            {
                // This device had seen the record and removed it: remove it on the backend as well.
                Difference[key] = null;
            }
        }

        foreach (var (key, local) in Data.ToArray())
        {
            if (records.ContainsKey(key)) continue;
            if (local is null) Data.Remove(key);
            else if (IsOversized(local.Value)) WarnOversized(key, local.Value);
            // Removed elsewhere since the last synchronisation, unless it was made or changed here since then.
            else if (backendIsNewer && !ChangedSinceSync(local, local.Value)) Data.Remove(key);
            else Difference[key] = local.Value;
        }

        _pendingSynced = Data.Where(r => r.Value is not null && !IsOversized(r.Value.Value))
            .ToDictionary(r => r.Key, r => Library.GenerateMD5(r.Value.Value ?? ""));
    }

    /// <summary>The upload of the last merge went through: both ends now hold what it merged.</summary>
    public void MarkSynchronized()
    {
        if (_pendingSynced == null) return;
        foreach (var (key, hash) in _pendingSynced)
            if (Data.TryGetValue(key, out var record) && record is not null) record.Synced = hash;
        _pendingSynced = null;
    }

    // A record never synchronised counts as changed on both ends, which leaves the decision to the times.
    private static bool ChangedSinceSync(DataRecord record, string value) =>
        record.Synced == null || !string.Equals(record.Synced, Library.GenerateMD5(value), StringComparison.Ordinal);

    private void Upload(string key, string value)
    {
        // The backend refuses nothing by size, but the game keeps records within the hosted limit; an oversized
        // record stays on this device and the rest still goes up.
        if (IsOversized(value)) WarnOversized(key, value);
        else Difference![key] = value;
    }

    internal static bool IsOversized(string? value) => value != null && value.Length > ProjectConsts.PlayFabMaximumUserDataSize;

    private static void WarnOversized(string key, string value) =>
        EngineLog.Warning($"UserData: record '{key}' holds {value.Length} characters, more than {ProjectConsts.PlayFabMaximumUserDataSize}; kept on this device and not uploaded.");

    private static void Adopt(DataRecord local, UserDataRecord remote)
    {
        local.LastUpdated = ToUtc(remote.LastUpdated);
        local.Value = remote.Value ?? "";
        local.Permission = remote.Permission;
    }

    private static DataRecord FromBackend(UserDataRecord remote) => new()
    {
        Value = remote.Value ?? "",
        LastUpdated = ToUtc(remote.LastUpdated),
        Permission = remote.Permission,
        Synced = Library.GenerateMD5(remote.Value ?? ""),
    };

    // Every stored time is UTC; one without a kind is taken as UTC, never as the device's local time.
    internal static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };
}
