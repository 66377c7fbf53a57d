using System.Collections;
using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data.Statistics;

/// <summary>
/// The player's statistics: each report is aggregated locally into the collections the title data names, saved on
/// the device and announced; every synchronisation merges the backend's values with ours and uploads the result
/// through the signed script "updateStatistics".
/// </summary>
public class StatisticController : BaseCloudData<StatisticController, StatisticModel>
{
    /// <summary>What the merge yields for a statistic that needs no change.</summary>
    public const int kLatestVersion = -9999999;
    public const string kCloudStorage = "CloudStatisticStorage";
    public const string kUpdateAction = "updateStatistics";

    /// <summary>Most statistics in one upload call; set on the module object, at least 1.</summary>
    public int m_updateLimits = 10;

    /// <summary>The player's current values by full name.</summary>
    public List<StatisticValue> LocalStorage { get; private set; } = new();

    /// <summary>The values as the backend held them after our last completed upload: the base of the Sum merge.</summary>
    public List<StatisticValue> CachedCloudStorage { get; private set; } = new();

    /// <summary>The upload in progress; null when none runs.</summary>
    public Routine? UpdateRoutine { get; private set; }

    /// <summary>Raised with the full name and the new value after every change of a stored value.</summary>
    public event Action<string, int>? OnStatisticChangeEvent;

    public IReadOnlyList<Statistic> AvailableStatistics =>
        (IReadOnlyList<Statistic>?)Model?.Data?.Statistics ?? Array.Empty<Statistic>();

    // ---------------- reading ----------------

    /// <summary>The value of the statistic's default collection without prefix; 0 when it is not defined or has none.</summary>
    public int GetStatisticValue(StatisticEnum stat)
    {
        var info = GetInformation(stat);
        return info == null ? 0 : GetStatisticValue(info.GetFullName(""));
    }

    public int GetStatisticValue(string fullName) => Find(LocalStorage, fullName)?.Value ?? 0;

    public int GetStorageValue(string fullName, bool local) => Find(local ? LocalStorage : CachedCloudStorage, fullName)?.Value ?? 0;

    public Statistic? GetInformation(StatisticEnum stat)
    {
        foreach (var s in AvailableStatistics)
            if (s != null && s.Name == stat) return s;
        return null;
    }

    /// <summary>The aggregation of a full name, recognising the statistic and the collection by the names they contain.</summary>
    public AggregationTypeEnum GetAggregationByFullName(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName)) return AggregationTypeEnum.None;
        var stat = Library.GetEnumByString<StatisticEnum>(fullName);
        var collection = Library.GetEnumByString<CollectionTypeEnum>(fullName);
        return GetInformation(stat)?.GetAggregation(collection) ?? AggregationTypeEnum.None;
    }

    // ---------------- reporting ----------------

    /// <summary>
    /// Aggregates one report. With <see cref="CollectionTypeEnum.Default"/> it goes into every collection of the
    /// statistic's definition. True when an updated collection now holds exactly the reported value.
    /// </summary>
    public bool Report(StatisticEnum stat, int value, CollectionTypeEnum collection = CollectionTypeEnum.Default, string? prefix = "")
    {
        if (collection != CollectionTypeEnum.Default)
        {
            var fullName = collection.ToString() + (prefix ?? "") + stat.ToString();
            return UpdateValue(fullName, GetAggregationByFullName(fullName), value);
        }

        var info = GetInformation(stat);
        if (info?.Info == null) return false;
        var matched = false;
        foreach (var detail in info.Info.ToArray())
        {
            if (detail == null) continue;
            if (UpdateValue(info.GetFullName(detail.CollectionType, prefix), detail.AggregationType, value)) matched = true;
        }
        return matched;
    }

    private bool UpdateValue(string fullName, AggregationTypeEnum aggregation, int value)
    {
        // A collection without an aggregation keeps nothing: writing its 0 would only make a record to upload.
        if (!IsSupported(aggregation))
        {
            LogUnsupported(aggregation);
            return false;
        }
        var stored = Find(LocalStorage, fullName);
        var result = Aggregate(aggregation, stored?.Value, value);
        SetStatisticValue(fullName, result);
        return result == value;
    }

    /// <summary>The aggregation of the stored value (null when there is none) and a new one.</summary>
    private int Aggregate(AggregationTypeEnum aggregation, int? old, int value)
    {
        var current = old ?? 0;
        switch (aggregation)
        {
            case AggregationTypeEnum.Last: return value;
            case AggregationTypeEnum.Max: return Math.Max(current, value);
            // Without a stored value there is nothing to be smaller than: starting from 0 would pin it at 0.
            case AggregationTypeEnum.Min: return old == null ? value : Math.Min(current, value);
            case AggregationTypeEnum.Sum: return value > 0 ? Clamp((long)current + value) : current;
            default:
                LogUnsupported(aggregation);
                return 0;
        }
    }

    private static bool IsSupported(AggregationTypeEnum a) =>
        a is AggregationTypeEnum.Max or AggregationTypeEnum.Min or AggregationTypeEnum.Sum or AggregationTypeEnum.Last;

    private void LogUnsupported(AggregationTypeEnum a) =>
        Debug(string.Format(CultureInfo.InvariantCulture, "Unsupported aggregation type - {0}", a), DebugEnum.Info, LogLevel.Warning);

    private static int Clamp(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    private void SetStatisticValue(string fullName, int value)
    {
        var record = Find(LocalStorage, fullName);
        if (record != null && record.Value == value) return;
        if (record != null) record.Value = value;
        else LocalStorage.Add(new StatisticValue { StatisticName = fullName, Value = value, Version = 0 });
        Debug(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", fullName, value), DebugEnum.Verbose);
        Save();
        OnStatisticChangeEvent?.Invoke(fullName, value);
    }

    // ---------------- device copy ----------------

    // Every running rig that goes away at quit reports one rig fewer, and each report would write the values:
    // from the start of the quit they are written once, when this controller goes.
    private SaveHold? _saveHold;
    private Runtime? _quitOf;

    private SaveHold Hold => _saveHold ??= new SaveHold(Save);

    protected override void OnEnable()
    {
        base.OnEnable();
        _quitOf = GameObject.Runtime;
        _quitOf.Quitting += Hold.Hold;
    }

    protected override void OnDisable()
    {
        if (_quitOf != null) _quitOf.Quitting -= Hold.Hold;
        _quitOf = null;
        Hold.ReleaseAll();
        base.OnDisable();
    }

    public override void Save()
    {
        if (Hold.Defer()) return;
        var provider = DataProvider;
        if (provider == null) return;
        // Together: the local values and the last backend values they are merged against must not part.
        provider.InTransaction(() =>
        {
            provider.SecureSave(DataType, LocalStorage);
            provider.SecureSave(kCloudStorage, CachedCloudStorage);
        });
    }

    public override void Load()
    {
        base.Load();
        var provider = DataProvider;
        if (provider == null) return;
        if (provider.SecureExists(DataType)) Status = CloudDataStatusEnum.FromCache;
        LocalStorage = Clean(provider.SecureLoad(DataType, new List<StatisticValue>()));
        CachedCloudStorage = Clean(provider.SecureLoad(kCloudStorage, new List<StatisticValue>()));
        FireReloadEvent();
    }

    /// <summary>Replaces the local values or the cached backend values with a copy of the list, then saves.</summary>
    public void UpdateStorage(List<StatisticValue> list, bool local)
    {
        if (local) LocalStorage = Copy(list);
        else CachedCloudStorage = Copy(list);
        Save();
    }

    /// <summary>Debug dump of a list of values.</summary>
    public void Display(string prefix, List<StatisticValue> list)
    {
        Debugger.Log("START: -=" + prefix + "=-");
        foreach (var v in list)
            Debugger.Log("KEY: " + v.StatisticName + "; VALUE: " + v.Value.ToString(CultureInfo.InvariantCulture));
        Debugger.Log("END: -=" + prefix + "=-");
    }

    // ---------------- synchronisation ----------------

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        var payload = GameObject.Runtime.Services.Get<ILoginPayloadSource>()?.Payload;
        if (payload?.PlayerStatistics is { } fromLogin)
        {
            // Used once, whatever the merge's outcome: the next synchronisation asks the backend.
            payload.PlayerStatistics = null;
            Merge(fromLogin, onSuccess, onError);
            return;
        }

        var client = CloudProvider;
        if (client == null)
        {
            OnSyncErrorEventHandler(BeforeSyncStatus, onError);
            return;
        }
        client.GetPlayerStatistics(new GetPlayerStatisticsRequest(),
            result => Merge(result.Statistics, onSuccess, onError),
            error => OnSyncErrorEventHandler(BeforeSyncStatus, error, onError));
    }

    private void Merge(List<StatisticValue> fromBackend, Action onSuccess, Action? onError)
    {
        void Fail() => OnSyncErrorEventHandler(BeforeSyncStatus, onError);
        // Until a running upload completes, the backend already holds values our cached copy does not show yet:
        // merging now would count a sum's last upload twice. Nothing is merged; the next exchange will.
        if (IsUploading)
        {
            Debug("Update in progress! Break.", DebugEnum.Info);
            Fail();
            return;
        }
        var backend = Clean(fromBackend);

        if (backend.Count == 0)
        {
            var all = Copy(LocalStorage);
            SendPartedUpdate(ToUpdates(all), () => Complete(all, onSuccess), Fail);
            return;
        }

        if (LocalStorage.Count == 0)
        {
            // A first launch against an existing account: take the backend's values as they are.
            LocalStorage = Copy(backend);
            Save();
            CachedCloudStorage = Copy(backend);
            Save();
            Status = CloudDataStatusEnum.Synchronized;
            onSuccess();
            return;
        }

        var upload = new List<StatisticValue>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in backend)
        {
            if (!seen.Add(s.StatisticName)) continue;
            var merged = MergeValue(s);
            if (merged == kLatestVersion) continue;
            SetStatisticValue(s.StatisticName, merged);
            upload.Add(Find(LocalStorage, s.StatisticName)!);
        }
        foreach (var local in LocalStorage)
            if (!seen.Contains(local.StatisticName)) upload.Add(local);

        var snapshot = Copy(LocalStorage);
        SendPartedUpdate(ToUpdates(upload), () => Complete(snapshot, onSuccess), Fail);
    }

    /// <summary>The merged value of one backend statistic, or <see cref="kLatestVersion"/> when it needs no change.</summary>
    private int MergeValue(StatisticValue s)
    {
        var aggregation = GetAggregationByFullName(s.StatisticName);
        var old = Find(LocalStorage, s.StatisticName)?.Value;
        if (s.Value == (old ?? 0)) return kLatestVersion;
        // A statistic this build does not define is left as the backend holds it: merging it would upload a 0.
        if (!IsSupported(aggregation))
        {
            LogUnsupported(aggregation);
            return kLatestVersion;
        }
        // For sums, what the backend gained since our last upload (another device's play) is added to ours.
        var incoming = aggregation == AggregationTypeEnum.Sum
            ? Clamp((long)s.Value - GetStorageValue(s.StatisticName, local: false))
            : s.Value;
        return Aggregate(aggregation, old, incoming);
    }

    private void Complete(List<StatisticValue> uploaded, Action onSuccess)
    {
        CachedCloudStorage = uploaded;
        Save();
        Status = CloudDataStatusEnum.Synchronized;
        onSuccess();
    }

    /// <summary>
    /// Uploads the updates in portions of at most <see cref="m_updateLimits"/>, all sent at once; the outcome comes
    /// after the last answer: onError once when any portion failed, otherwise onSuccess.
    /// </summary>
    internal void SendPartedUpdate(List<StatisticUpdate> updates, Action onSuccess, Action? onError)
    {
        if (IsUploading)
        {
            // Ends the caller's exchange rather than leaving it waiting for an upload that is not its own.
            Debug("Update in progress! Break.", DebugEnum.Info);
            onError?.Invoke();
            return;
        }
        UpdateRoutine = null;
        if (updates.Count == 0)
        {
            Debug("Nothing send to server.", DebugEnum.Info);
            onSuccess();
            return;
        }
        var routine = StartRoutine(Upload(updates, onSuccess, onError));
        if (!routine.IsDone) UpdateRoutine = routine;
    }

    private IEnumerator Upload(List<StatisticUpdate> updates, Action onSuccess, Action? onError)
    {
        var limit = Math.Max(1, m_updateLimits);
        var inFlight = 0;
        var failed = 0;
        var playFab = NetworkManager.PlayFab;
        foreach (var portion in Library.GetPortionData(updates, limit))
        {
            if (playFab == null)
            {
                failed++;
                continue;
            }
            Debug("Sended statistic count: " + portion.Count.ToString(CultureInfo.InvariantCulture), DebugEnum.Verbose);
            inFlight++;
            playFab.RunCloudScript(kUpdateAction, new UpdateStatisticsParameter { Statistics = portion }, false,
                _ => inFlight--,
                error =>
                {
                    inFlight--;
                    failed++;
                    Debug("Statistics upload failed: " + error.GenerateErrorReport(), DebugEnum.Info, LogLevel.Error);
                });
        }

        while (inFlight > 0) yield return null;

        // Cleared before the outcome runs, so a caller that starts the next upload from it is not refused.
        UpdateRoutine = null;
        if (failed > 0) onError?.Invoke();
        else onSuccess();
    }

    // ---------------- helpers ----------------

    // A handle whose routine was stopped with its object (deactivated) no longer runs anything.
    private bool IsUploading => UpdateRoutine is { IsDone: false };

    private static StatisticValue? Find(List<StatisticValue> list, string fullName)
    {
        foreach (var v in list)
            if (string.Equals(v.StatisticName, fullName, StringComparison.Ordinal)) return v;
        return null;
    }

    private static List<StatisticValue> Copy(IEnumerable<StatisticValue> list) =>
        list.Select(v => new StatisticValue { StatisticName = v.StatisticName, Value = v.Value, Version = v.Version }).ToList();

    // Saved or received lists may hold holes or nameless entries; they name nothing and are dropped.
    private static List<StatisticValue> Clean(List<StatisticValue>? list) =>
        list == null ? new List<StatisticValue>() : Copy(list.Where(v => v != null && !string.IsNullOrEmpty(v.StatisticName)));

    private static List<StatisticUpdate> ToUpdates(IEnumerable<StatisticValue> values) =>
        values.Select(v => new StatisticUpdate
        {
            StatisticName = v.StatisticName,
            Value = v.Value,
            Version = v.Version == 0 ? null : v.Version,
        }).ToList();

    /// <summary>The parameter of "updateStatistics".</summary>
    private sealed class UpdateStatisticsParameter
    {
        public List<StatisticUpdate> Statistics = new();
    }
}
