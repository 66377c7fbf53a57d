/*
 * Gameplay raises CurrentProgress; reaching the template's target completes the day through the
 * CompletedDays setter, which saves, marks the reward as owed and sets the next reminder. Load
 * restores the record from the device and compares the clock with the last launch.
 * InternalSynchronize sends the record to the backend, takes the reply as the new one and sets
 * both reminders again. Deadline, readiness and texts are worked out from Data and the game clock
 * at each read, so replacing Data is enough to move them all.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data.Daily;

/// <summary>
/// The weekly daily-task streak. The backend's "processDaily" owns the schedule and rewards; the device keeps the
/// record between runs, catches a clock set back, and schedules a reminder before and after each deadline.
/// </summary>
public class DailyTaskController : BaseCloudData<DailyTaskController, DailyTaskModel>
{
    public const string CloudActionName = "processDaily";
    public const string kLastLaunchTime = "DailyLastLaunchTime";
    public const string kTimeLeftNotification = "TimeLeftNotification";
    public const string kNextTimeNotification = "NextTimeNotification";

    public DailyTaskData Data = new();

    /// <summary>
    /// Once Load has run, this holds the time of the current launch, not the previous one.
    /// </summary>
    public DateTime LastLaunchTime { get; private set; }

    private static DateTime Now => GameClock.UtcNow;

    /// <summary>
    /// An empty template stands in while there is no model, so its numbers read 0.
    /// </summary>
    private DailyTaskDataTemplate Template => Model?.Data ?? new DailyTaskDataTemplate();

    // ---------------- views ----------------

    public DateTime Deadline => Library.UnixTimeStampToDateTime(Data.DeadlineTimestamp);
    public TimeSpan TimeLeft => Deadline - Now;
    /// <summary>
    /// With CurrentDay 3, the day is open at 2 completed days and done at 3. An empty record, 0 of
    /// 0, counts as completed, so IsReady stays false until a synchronisation brings a day.
    /// </summary>
    public bool IsDayCompleted => Data.CompletedDays >= Data.CurrentDay;
    public bool IsCompleted(int dayId) => Data.CompletedDays >= dayId;
    public bool IsReady => !IsDayCompleted && Now < Deadline;

    /// <summary>
    /// An empty record has deadline 0, long past, so it asks for a synchronisation at once.
    /// </summary>
    public bool IsNeedSync => Status != CloudDataStatusEnum.InProgress && (Data.IsCheater || Now >= Deadline);

    public string TimeLeftText
    {
        get
        {
            // Checked first because TimeLeft is negative from here on.
            if (Now >= Deadline) return Library.GetTranslation("NeedConnection");
            return Library.GetTranslation(Data.CompletedDays < Data.CurrentDay ? "BeforeEnd" : "NextAfter")
                   + Library.ToOutputString(TimeLeft);
        }
    }

    public int CurrentDay => Data.CurrentDay;
    public bool IsNeedReward => Data.IsNeedReward;
    public bool IsCheater => Data.IsCheater;
    public int MaxDays => Template.MaxDays;
    public int MaxProggress => Template.MaxProgress;

    // ---------------- changes ----------------

    public int CurrentProgress
    {
        get => Data.CurrentProgress;
        set
        {
            // Progress made after the day is completed or its deadline has passed is dropped
            // silently.
            if (!IsReady) return;
            Data.CurrentProgress = value;
            if (value >= Template.MaxProgress)
            {
                // Reset before CompletedDays is assigned, because that setter saves the record.
                // Progress below the target is not saved here; it waits for a later Save.
                Data.CurrentProgress = 0;
                CompletedDays = Data.CompletedDays + 1;
            }
        }
    }

    /// <summary>Setting it means a day was completed: the reward is owed, and the next day's reminder is set.</summary>
    public int CompletedDays
    {
        get => Data.CompletedDays;
        set
        {
            Data.CompletedDays = value;
            Data.IsNeedReward = true;
            Save();
            if (Data.CompletedDays >= Template.MaxDays) GameAnalytics.CustomEvent(AnalyticsEvents.DailyWeekCompleted);
            GameAnalytics.CustomEvent(AnalyticsEvents.DailyCompleted);
            var notifications = NetworkManager.Notification;
            // Cancel before scheduling: the new reminder reuses one of these ids and would
            // otherwise be cancelled too.
            notifications?.CancelNotification(kTimeLeftNotification);
            notifications?.CancelNotification(kNextTimeNotification);
            Schedule(kNextTimeNotification, Data.DeadlineTimestamp + Template.TimeNotificationOffset, Template.SynchronizeTimeMessage);
            DataProvider?.GetCloudData<StatisticController>()?.Report(StatisticEnum.CompletedDaily, 1, CollectionTypeEnum.Default, "");
        }
    }

    /// <summary>Synchronises and hands the items the backend granted to the caller.</summary>
    public void Synchronize(Action<List<ItemInstance>?>? onSuccess, Action? onError) =>
        base.Synchronize(() => onSuccess?.Invoke(Data.RewardedItems), onError);

    // A reminder without words or in the past would only be noise.
    private void Schedule(string id, long timestamp, string text)
    {
        var title = Template.DailyMessageTitle;
        if (string.IsNullOrEmpty(title) || string.IsNullOrEmpty(text)) return;
        if (Library.UnixTimeStampToDateTime(timestamp) <= Now) return;
        NetworkManager.Notification?.CreateNotification(id, timestamp, NotificationRepeatIntervalEnum.NONE, title, text, 0);
    }

    // ---------------- device copy and synchronisation ----------------

    public override void Load()
    {
        base.Load();
        var provider = DataProvider;
        if (provider == null) return;
        // No record yet is an empty one, ready for the backend's first day; an offline start must not wait for it.
        Status = CloudDataStatusEnum.FromCache;
        // One reading serves both the comparison and the new stamp. With no stored time it is also
        // the default, so a first launch is not flagged.
        var now = Now;
        LastLaunchTime = AsUtc(provider.SecureLoad(kLastLaunchTime, now));
        Data = provider.SecureLoad(DataType, new DailyTaskData()) ?? new DailyTaskData();
        // Must run before LastLaunchTime is overwritten below. It replaces whatever flag was
        // stored with the record.
        Data.IsCheater = LastLaunchTime > now;
        if (Data.IsCheater)
        {
            AnalyticsData["daysCompleted"] = Data.CompletedDays;
            AnalyticsData["currentDay"] = Data.CurrentDay;
            GameAnalytics.CustomEvent(AnalyticsEvents.DailyCheater, AnalyticsData);
        }
        LastLaunchTime = now;
        // A day waiting for its reward is left to whoever asks for it, not to the start-up.
        Automatic = !Data.IsNeedReward;
        Save();
    }

    public override void Save()
    {
        var provider = DataProvider;
        if (provider == null) return;
        provider.SecureSave(DataType, Data);
        provider.SecureSave(kLastLaunchTime, LastLaunchTime);
    }

    protected override void OnApplicationQuit() => Save();

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        var playFab = NetworkManager.PlayFab;
        if (playFab == null)
        {
            OnSyncErrorEventHandler(BeforeSyncStatus, onError);
            return;
        }
        // Captured now because the error callback runs later and needs the status from before this
        // exchange.
        var before = BeforeSyncStatus;
        playFab.RunCloudScript<DailyTaskData>(CloudActionName, Data, true, reply =>
        {
            // The reply replaces the whole record, flags included; a null reply keeps the device's
            // one.
            if (reply != null) Data = reply;
            var notifications = NetworkManager.Notification;
            notifications?.CancelNotification(kNextTimeNotification);
            notifications?.CancelNotification(kTimeLeftNotification);
            // With deadline 10000 and offset 600, the reminders fall at 9400 and 10600.
            Schedule(kTimeLeftNotification, Data.DeadlineTimestamp - Template.TimeNotificationOffset, Template.RemainingTimeMessage);
            Schedule(kNextTimeNotification, Data.DeadlineTimestamp + Template.TimeNotificationOffset, Template.SynchronizeTimeMessage);
            // Set before onSuccess so the caller already sees the finished status; saving last
            // also stores what the callback changed in Data.
            Status = CloudDataStatusEnum.Synchronized;
            onSuccess();
            Save();
        }, error => OnSyncErrorEventHandler(before, error, onError));
    }

    /// <summary>
    /// DateTime comparison ignores Kind, so a local 14:00 at UTC+2 would look later than 12:00 UTC,
    /// the same moment, and flag the player.
    /// </summary>
    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
