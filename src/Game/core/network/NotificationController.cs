using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>How often a notification repeats; the numbers are the platform's.</summary>
public enum NotificationRepeatIntervalEnum
{
    NONE = 0,
    MINUTE = 1,
    HOUR = 2,
    DAY = 3,
    WEEK = 4,
    MONTH = 5,
    YEAR = 6,
}

/// <summary>
/// Schedules the game's local notifications, at most one pending per caller id. The scheduled ids are kept in a
/// device-wide list so they can be cancelled after a restart; every start clears everything, so notifications
/// only exist while the game is closed, until their owners schedule them again.
/// </summary>
public sealed class NotificationController : Behaviour
{
    public const string SoundName = "default.mp3";

    /// <summary>One entry per scheduled notification: "{caller id}.{scheduled id}".</summary>
    private List<string> _notifications = new();

    private ILocalNotifications? _subscribed;

    /// <summary>The entries as saved, for inspection.</summary>
    public IReadOnlyList<string> Entries => _notifications;

    private ILocalNotifications? Center => GameObject.Runtime.Services.Get<ILocalNotifications>();

    protected override void Awake() => Load();

    protected override void Start()
    {
        RegisterForNotifications();
        ClearNotifications();
        CancelAllLocalNotifications();
    }

    protected override void OnEnable()
    {
        _subscribed = Center;
        if (_subscribed != null) _subscribed.LaunchedFromNotification += OnLaunchedFromNotification;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.LaunchedFromNotification -= OnLaunchedFromNotification;
        _subscribed = null;
    }

    private static void OnLaunchedFromNotification() => GameAnalytics.CustomEvent(AnalyticsEvents.LaunchWithLocalNotification);

    /// <summary>Schedules a notification for an instant given in Unix seconds; the device's time zone does not move it.</summary>
    public string CreateNotification(string notificationId, long timestamp, NotificationRepeatIntervalEnum repeatInterval,
        string title, string message, int badgeCount) =>
        CreateNotification(notificationId, Library.UnixTimeStampToDateTime(timestamp), repeatInterval, title, message, badgeCount);

    /// <summary>
    /// Replaces any pending notification of the id with a new one and returns its entry. A time without a kind is
    /// taken as UTC, as everywhere in the game.
    /// </summary>
    public string CreateNotification(string notificationId, DateTime time, NotificationRepeatIntervalEnum repeatInterval,
        string title, string message, int badgeCount)
    {
        CancelNotification(notificationId);
        // Kept as an instant: going through local wall time would shift it by an hour when the clock goes back.
        var fireUtc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
        var center = Center;
        if (center == null)
        {
            Debugger.LogError("No local notifications on this device; " + notificationId + " was not scheduled.");
            return "";
        }
        // The id doubles as the tag; the enum's numbers are the platform's.
        var scheduledId = center.Schedule(title, message, fireUtc, notificationId, (NotificationRepeat)(int)repeatInterval, badgeCount, SoundName);
        var entry = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", notificationId, scheduledId);
        _notifications.Add(entry);
        Save();
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Notification with ID: {0}, scheduled in: {1}.", entry, ToDeviceTime(fireUtc)));
        return entry;
    }

    /// <summary>The notification pending on the device under the caller id, as it was scheduled; none when there is none.</summary>
    public LocalNotification? GetScheduled(string notificationId)
    {
        var entry = _notifications.FirstOrDefault(e => CallerIdOf(e) == notificationId);
        if (entry == null || !TryScheduledIdOf(entry, out var id)) return null;
        return Center?.Pending.FirstOrDefault(n => n.Id == id);
    }

    /// <summary>Cancels the pending notification of the caller id, matched exactly.</summary>
    public void CancelNotification(string notificationId)
    {
        if (string.IsNullOrEmpty(notificationId)) return;
        var index = _notifications.FindIndex(e => CallerIdOf(e) == notificationId);
        if (index < 0) return;
        var entry = _notifications[index];
        var scheduled = ScheduledPartOf(entry);
        if (TryScheduledIdOf(entry, out var id)) Center?.Cancel(id);
        _notifications.RemoveAt(index);
        Save();
        Debugger.Log("Notification with ID was canceled: " + scheduled);
    }

    public void CancelAllLocalNotifications()
    {
        Center?.CancelAll();
        _notifications.Clear();
        Save();
        Debugger.Log("Notifications cancelled.");
    }

    public void ClearNotifications()
    {
        Center?.ClearShown();
        Debugger.Log("Notifications cleared.");
    }

    public void RegisterForNotifications() =>
        Center?.RegisterTypes(NotificationTypes.Badge | NotificationTypes.Sound | NotificationTypes.Alert);

    public void Save() => AccountManager.Instance?.UnSecureSave(ProjectConsts.KeyNotifications, _notifications);

    public void Load() =>
        _notifications = AccountManager.Instance?.UnSecureLoad(ProjectConsts.KeyNotifications, new List<string>()) ?? new List<string>();

    // The id is everything before the last point: ids may contain points themselves, and one id may be the start of another.
    private static string CallerIdOf(string entry)
    {
        var dot = entry.LastIndexOf('.');
        return dot < 0 ? entry : entry[..dot];
    }

    private static string ScheduledPartOf(string entry)
    {
        var dot = entry.LastIndexOf('.');
        return dot < 0 ? entry : entry[(dot + 1)..];
    }

    private static bool TryScheduledIdOf(string entry, out int id) =>
        int.TryParse(ScheduledPartOf(entry), NumberStyles.Integer, CultureInfo.InvariantCulture, out id);

    private DateTime ToDeviceTime(DateTime utc)
    {
        var zone = GameObject.Runtime.Services.Get<IDeviceInformation>()?.TimeZone ?? TimeZoneInfo.Local;
        return TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
    }
}
