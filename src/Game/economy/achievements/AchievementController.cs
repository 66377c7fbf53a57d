/*
 * Keeps a level and two flags per achievement in Data and carries each achievement through its
 * levels. A statistic change makes SetNotified mark the matching achievements that have reached
 * their threshold; Reward pays the current level's currency, then IncrementLevel raises the level
 * and resets the flags. Achievement reads its level back from this controller, so a change in Data
 * shows at once in its progress and completion. SetNotified and IncrementLevel both end in Save,
 * and Load replaces Data from the device copy.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data.Achievements;

/// <summary>
/// Each achievement's level and flags, kept in the user data. Listens to statistic changes to mark achievements
/// ready, and reloads its record whenever the user data has been synchronised.
/// </summary>
public class AchievementController : BaseCloudData<AchievementController, AchivementsModel>
{
    /// <summary>
    /// Keyed by GlobalIdentifier. An achievement gets a record when it is first notified or
    /// rewarded, and Load swaps the whole dictionary, so a record held across a load is no longer
    /// the live one.
    /// </summary>
    public Dictionary<string, AchievementData> Data = new();

    private UserDataController? _userData;
    private StatisticController? _statistics;

    public List<Achievement>? Collection => Model?.GetAchievements();

    public bool IsCollectionEmpty => Collection is not { Count: > 0 };

    /// <summary>
    /// A null id and a missing record both read as level 0 with neither flag set.
    /// </summary>
    private AchievementData? Record(string? id) => id != null && Data.TryGetValue(id, out var r) ? r : null;

    public int GetLevel(string? globalId) => Record(globalId)?.Level ?? 0;
    public bool IsRewarded(string? globalId) => Record(globalId)?.IsRewarded ?? false;
    public bool IsNotified(string? globalId) => Record(globalId)?.IsNotified ?? false;

    /// <summary>
    /// A fully unlocked achievement still counts as completed; the IsRewarded flag its last level
    /// left set keeps it out.
    /// </summary>
    public bool IsExistsNotRewarded => Collection?.Any(a => a.IsCompleted && !IsRewarded(a.GlobalIdentifier)) ?? false;

    public void Reward(Achievement achievement)
    {
        if (!achievement.IsCompleted || IsRewarded(achievement.GlobalIdentifier)) return;
        // Paid before the level rises, because Reward follows CurrentLevel and would give the next
        // level's currency afterwards.
        if (achievement.Reward is { } reward) DataProvider?.GetCloudData<InventoryController>()?.AddVirtualCurrency(reward);
        IncrementLevel(achievement);
        AnalyticsData["id"] = achievement.GlobalIdentifier ?? "";
        AnalyticsData["level"] = achievement.UnlockedLevels;
        AnalyticsData["threshold"] = achievement.CurrentLevel.Threshold;
        GameAnalytics.CustomEvent(AnalyticsEvents.AchievementUnlocked, AnalyticsData);
    }

    public void SetNotified(Achievement achievement)
    {
        var id = achievement.GlobalIdentifier;
        // Once the flag is set, further changes of the statistic save nothing until IncrementLevel
        // clears it.
        if (id == null || IsNotified(id)) return;
        if (Record(id) is { } record) record.IsNotified = true;
        else Data[id] = new AchievementData { IsNotified = true, IsRewarded = false, Level = achievement.UnlockedLevels };
        Save();
    }

    public void IncrementLevel(Achievement achievement)
    {
        var id = achievement.GlobalIdentifier;
        if (id == null) return;
        var n = achievement.UnlockedLevels;
        // The record must be in Data with its new level before Unlocked is read below, since
        // Unlocked looks the level up here. With three levels, going from 1 to 2 clears both flags
        // and going from 2 to 3 sets both.
        if (Record(id) is not { } record) Data[id] = record = new AchievementData();
        record.Level = n + 1;
        // With levels left the achievement starts over at the next one; the last one stays taken for good.
        record.IsNotified = record.IsRewarded = achievement.Unlocked;
        Save();
    }

    public void ReportProgress(Achievement achievement) { }

    /// <summary>
    /// The value argument is not used: IsCompleted asks StatisticController, so the statistic has
    /// to be stored before the event is raised.
    /// </summary>
    public void OnStatisticUpdateEventHandler(string statistic, int value)
    {
        if (IsCollectionEmpty)
        {
            Debug("Achievements not loaded.", DebugEnum.Info);
            return;
        }
        foreach (var a in Collection!.ToList())
            if (a.MatchingStatistic == statistic && !a.Unlocked && a.IsCompleted) SetNotified(a);
    }

    public void OnReportProgressEventHandler(bool success, string? error)
    {
        if (!string.IsNullOrEmpty(error)) Debugger.Log("Error: " + error);
    }

    // ---------------- device copy and synchronisation ----------------

    public override void Save() => DataProvider?.PersistentSave(DataType, Data);

    public override void Load()
    {
        base.Load();
        var provider = DataProvider;
        // When the model or the device store is not available, the records in memory stay as they
        // are.
        if (provider == null || Model is not { IsAvailable: true } || !provider.PersistentAvailable) return;
        Status = CloudDataStatusEnum.FromCache;
        Data = provider.PersistentLoad(DataType, new Dictionary<string, AchievementData>()) ?? new Dictionary<string, AchievementData>();
    }

    /// <summary>Runs only once the title data holds something; otherwise it fails at once, so start-up never waits on it.</summary>
    public override void Synchronize(Action? onSuccess, Action? onError)
    {
        var titleData = DataProvider?.GetCloudData<TitleDataController>();
        if (titleData == null || titleData.Status == CloudDataStatusEnum.NotAvailable || Status == CloudDataStatusEnum.InProgress)
        {
            onError?.Invoke();
            return;
        }
        BeforeSyncStatus = Status;
        Status = CloudDataStatusEnum.InProgress;
        // InternalSynchronize answers within this call, so InProgress is brief; the caller's
        // callback runs before the sync event is fired.
        InternalSynchronize(() =>
        {
            onSuccess?.Invoke();
            FireSyncEvent();
        }, onError);
    }

    // The records travel with the user data.
    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        Status = CloudDataStatusEnum.Synchronized;
        onSuccess();
    }

    protected override void OnApplicationQuit() => Save();

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe();
    }

    // The modules may not be collected yet when this one is enabled with its manager.
    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (_userData != null) _userData.OnSynchronizationCompleteEvent -= Load;
        if (_statistics != null) _statistics.OnStatisticChangeEvent -= OnStatisticUpdateEventHandler;
        // Cleared so that Subscribe attaches again when the component is next enabled.
        _userData = null;
        _statistics = null;
        base.OnDisable();
    }

    /// <summary>
    /// Runs from both OnEnable and Start. Each field doubles as the mark that its event is
    /// attached, so a module already found is not subscribed twice and a missing one gets a second
    /// try.
    /// </summary>
    private void Subscribe()
    {
        var provider = DataProvider;
        if (provider == null) return;
        if (_userData == null && provider.GetCloudData<UserDataController>() is { } userData)
        {
            _userData = userData;
            _userData.OnSynchronizationCompleteEvent += Load;
        }
        if (_statistics == null && provider.GetCloudData<StatisticController>() is { } statistics)
        {
            _statistics = statistics;
            _statistics.OnStatisticChangeEvent += OnStatisticUpdateEventHandler;
        }
    }
}
