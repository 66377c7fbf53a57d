using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data.Missions;

/// <summary>
/// The player's stack of missions, kept in the user data. A new stack is drawn only when every mission of the
/// current one is done; progress moves when statistic changes are handed in.
/// </summary>
public class MissionController : BaseCloudData<MissionController, MissionsModel>
{
    public List<MissionData> MissionData = new();

    public InventoryController? TransactionProvider => AccountManager.Instance?.GetCloudData<InventoryController>();

    public StatisticController? StatisticProvider => AccountManager.Instance?.GetCloudData<StatisticController>();

    public int Experience
    {
        get => 0;
        set { }
    }

    public int MaxStackSize => Model?.Data.MissionCount ?? 0;

    // ---------------- reading ----------------

    public MissionData? GetMissionData(string? id) => MissionData.FirstOrDefault(m => m.Id == id);

    public bool IsSkipped(string? id) => GetMissionData(id)?.IsSkipped ?? false;
    public bool IsRewarded(string? id) => GetMissionData(id)?.IsRewarded ?? false;
    public bool IsCompleted(string? id) => GetMissionData(id)?.IsCompleted ?? false;
    public int MaxProgress(string? id) => GetMissionData(id)?.MaxProgress ?? 0;
    public int CurrentProgress(string? id) => GetMissionData(id)?.CurrentProgress ?? 0;
    public Currency? GetSkipPrice(string? id) => GetMissionData(id)?.SkipPrice;

    public bool IsCanSkip(string? id)
    {
        var record = GetMissionData(id);
        if (record == null || record.IsSkipped) return false;
        var inventory = TransactionProvider;
        if (inventory == null || !inventory.Currencies.ContainsKey(record.SkipPrice.Name)) return false;
        return inventory.GetVirtualCurrency(record.SkipPrice.Name) >= record.SkipPrice.Amount;
    }

    public bool IsExistsNotRewarded => MissionData.Any(m => m.IsCompleted && !m.IsRewarded);

    public bool IsStackCompleted => MissionData.All(m => m.IsFullfilled);

    public Mission? GetMission(string? id) => Model?.GetMission(id);

    private List<Mission> AllMissions() => Model?.GetMissions() ?? new List<Mission>();

    public List<Mission> GetCurrentMissions() => AllMissions().Where(m => GetMissionData(m.Id) != null).ToList();

    public List<Mission> GetAvailableMissions() => AllMissions().Where(m => GetMissionData(m.Id) == null).ToList();

    public Mission GetNextMission(List<Mission> source) => source[GameRandom.Range(0, source.Count)];

    public MissionData CreateMissionData(Mission mission) => mission.GetData(CalculateProgress(mission), CalculateSkipPrice(mission));

    public int CalculateProgress(Mission mission) => mission.Objective?.Threshold?.Base ?? 0;

    public int CalculateSkipPrice(Mission mission) => 0;

    // ---------------- changes ----------------

    /// <summary>Draws a new stack when the current one is done; false while some mission is still open.</summary>
    public bool RequestMissions()
    {
        var open = MissionData.Count(m => !m.IsFullfilled);
        if (open > 0)
        {
            Debug(string.Format(CultureInfo.InvariantCulture, "Stack not completed ({0} missions left). Skip Filling.", open), DebugEnum.Info);
            return false;
        }
        var source = GetAvailableMissions();
        if (source.Count == 0)
        {
            Debug("New missions is missing. Refreshing current.", DebugEnum.Info);
            source = AllMissions();
        }
        MissionData.Clear();
        Debug("Reloading missions stack.", DebugEnum.Info);

        var stack = new List<MissionData>();
        // An id listed in two pools is one mission: the stack can hold at most the distinct ones.
        var target = Math.Min(MaxStackSize, source.Select(m => m.Id).Distinct().Count());
        while (stack.Count < target)
        {
            var next = GetNextMission(source);
            if (stack.All(r => r.Id != next.Id)) stack.Add(CreateMissionData(next));
        }
        MissionData = stack;
        Save();
        Synchronize(null, null);
        return true;
    }

    /// <summary>Pays a completed mission's reward once; a skipped one is only marked rewarded.</summary>
    public void RewardMission(Mission mission)
    {
        var record = GetMissionData(mission.Id);
        if (record == null || record.IsRewarded) return;
        if (!record.IsSkipped)
        {
            // Only a finished mission earns its reward.
            if (!record.IsCompleted) return;
            if (mission.Reward?.Currency is { } reward) TransactionProvider?.AddVirtualCurrency(reward);
        }
        record.IsRewarded = true;
        Save();
        Synchronize(null, null);
    }

    public bool SkipMission(string? id)
    {
        var record = GetMissionData(id);
        if (record == null || !IsCanSkip(id)) return false;
        // A price of nothing is free: the inventory refuses to take 0, which is not a refusal to skip.
        if (record.SkipPrice.Amount > 0 && TransactionProvider?.SubstractVirtualCurrency(record.SkipPrice) != true) return false;
        record.IsSkipped = true;
        if (GetMission(id) is { } mission) RewardMission(mission);
        else record.IsRewarded = true;
        Save();
        return true;
    }

    public void OnStatisticChangeEventHandler(StatisticEnum statistic, int oldValue, int newValue)
    {
        var name = statistic.ToString();
        var delta = newValue - oldValue;
        foreach (var record in MissionData.Where(m => !m.IsCompleted && m.MatchingStatistic.Contains(name, StringComparison.Ordinal)).ToList())
        {
            switch (Library.GetEnumByString<CollectionTypeEnum>(record.MatchingStatistic))
            {
                case CollectionTypeEnum.AllTime:
                    record.CurrentProgress = (int)Math.Min(record.MaxProgress, (long)record.CurrentProgress + Math.Abs((long)delta));
                    break;
                case CollectionTypeEnum.OneTime:
                    record.CurrentProgress = Math.Min(record.MaxProgress, newValue);
                    break;
            }
            if (record.CurrentProgress >= record.MaxProgress && !record.IsNotified) record.IsNotified = true;
        }
    }

    /// <summary>Rounds a shown target down to a round figure for its size (10s, 100s, 1000s).</summary>
    public static int FloorProgress(int progress)
    {
        // The logarithm of nothing or less has no digits to round.
        if (progress <= 0) return progress;
        var digits = (int)Math.Floor(Math.Log10(progress));
        return digits switch
        {
            2 => RoundProgress(progress, 10),
            3 => RoundProgress(progress, 100),
            4 => RoundProgress(progress, 1000),
            _ => progress,
        };
    }

    public static int RoundProgress(int i, int n) => i - i % n;

    // ---------------- device copy and synchronisation ----------------

    public override void Load()
    {
        base.Load();
        var provider = DataProvider;
        if (provider == null) return;
        // With the user data at hand, no stack yet is a stack too: an offline start must not wait for a record
        // that only a synchronisation can make.
        if (provider.PersistentExists(DataType) || provider.PersistentAvailable) Status = CloudDataStatusEnum.FromCache;
        MissionData = provider.PersistentLoad(DataType, new List<MissionData>()) ?? new List<MissionData>();
        MissionData.RemoveAll(m => m == null);
    }

    public override void Save() => DataProvider?.PersistentSave(DataType, MissionData);

    protected override void OnApplicationQuit() => Save();

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        var userData = DataProvider?.GetCloudData<UserDataController>();
        if (userData == null)
        {
            OnSyncErrorEventHandler(BeforeSyncStatus, onError);
            return;
        }
        var before = BeforeSyncStatus;
        userData.Synchronize(() =>
        {
            Load();
            // Loading resets the status; the exchange is still ours until it ends, so a nested request is refused.
            Status = CloudDataStatusEnum.InProgress;
            if (MissionData.Count > 0)
            {
                var known = AllMissions().Select(m => m.Id).ToHashSet();
                // Walked from a copy, so two stale records in a row are both removed.
                foreach (var record in MissionData.ToList().Where(r => !known.Contains(r.Id)))
                {
                    MissionData.Remove(record);
                    Debug("Removed - " + record.Id, DebugEnum.Verbose);
                }
            }
            if (MissionData.Count == 0) RequestMissions();
            Status = CloudDataStatusEnum.Synchronized;
            onSuccess();
        }, () => OnSyncErrorEventHandler(before, onError));
    }
}
