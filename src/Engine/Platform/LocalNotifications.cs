using System.Text.Json;
using Tarnwick.Engine.Json;

namespace Tarnwick.Engine.Platform;

/// <summary>The kinds of notification the player allows; the values are the platform's type mask.</summary>
[Flags]
public enum NotificationTypes { None = 0, Badge = 1, Sound = 2, Alert = 4 }

/// <summary>How often a notification comes again after it was delivered; the numbers are the platform's.</summary>
public enum NotificationRepeat { None = 0, Minute = 1, Hour = 2, Day = 3, Week = 4, Month = 5, Year = 6 }

/// <summary>
/// One scheduled local notification: what it says, when it comes, how often it comes again, the number it puts on
/// the game's icon and the sound it plays.
/// </summary>
public sealed record LocalNotification(int Id, string Tag, string Title, string Text, DateTime FireTimeUtc,
    NotificationRepeat Repeat = NotificationRepeat.None, int Badge = 0, string Sound = "")
{
    /// <summary>The next time after <paramref name="now"/> a repeating notification comes; none for one that does not repeat.</summary>
    public DateTime? NextFireAfter(DateTime now)
    {
        if (Repeat == NotificationRepeat.None) return null;
        var next = FireTimeUtc;
        // Calendar steps, so a monthly reminder keeps its day of the month.
        while (next <= now)
        {
            next = Repeat switch
            {
                NotificationRepeat.Minute => next.AddMinutes(1),
                NotificationRepeat.Hour => next.AddHours(1),
                NotificationRepeat.Day => next.AddDays(1),
                NotificationRepeat.Week => next.AddDays(7),
                NotificationRepeat.Month => next.AddMonths(1),
                NotificationRepeat.Year => next.AddYears(1),
                _ => DateTime.MaxValue,
            };
        }
        return next;
    }
}

/// <summary>The device's local notifications: scheduled while the game runs, delivered when their time comes.</summary>
public interface ILocalNotifications
{
    void RegisterTypes(NotificationTypes types);

    /// <summary>
    /// Schedules a notification and returns its id, unique on this device across runs. A repeating one is scheduled
    /// again, under the same id, each time it is delivered.
    /// </summary>
    int Schedule(string title, string text, DateTime fireTimeUtc, string tag,
        NotificationRepeat repeat = NotificationRepeat.None, int badge = 0, string sound = "");

    /// <summary>Cancels a pending notification; false when there is none with that id.</summary>
    bool Cancel(int id);

    void CancelAll();

    /// <summary>Takes away the notifications already shown.</summary>
    void ClearShown();

    /// <summary>The notifications still to come, soonest first.</summary>
    IReadOnlyList<LocalNotification> Pending { get; }

    /// <summary>The number on the game's icon: the badge of the last notification delivered, until the shown ones are cleared.</summary>
    int BadgeCount { get; }

    /// <summary>Raised once, on a later frame, when the game was started by tapping a notification.</summary>
    event Action? LaunchedFromNotification;

    /// <summary>Raised on a later frame when a notification's time has come and it was delivered.</summary>
    event Action<LocalNotification>? Shown;
}

/// <summary>
/// Local notifications on the desktop. The pending list lives in a file of the data folder, so it survives a
/// restart; a notification whose time came while the game was closed is delivered on the first frame after the
/// next start. Delivery while the game runs shows a banner at the top of the screen. Time is <see cref="GameClock"/>.
/// </summary>
public sealed class LocalNotificationCenter : ILocalNotifications
{
    public const string FileName = "notifications.json";

    private readonly Runtime _runtime;
    private readonly string _path;
    private readonly List<LocalNotification> _pending = new();
    private int _nextId = 1;
    private Action? _launched;
    private bool _launchPending;
    private NotificationBanner? _banner;

    public LocalNotificationCenter(Runtime runtime, string dataFolder, bool launchedFromNotification = false)
    {
        _runtime = runtime;
        _path = PlatformFiles.PathIn(dataFolder, FileName);
        _launchPending = launchedFromNotification;
        Load();
        EnsureBanner();
    }

    public NotificationTypes RegisteredTypes { get; private set; }
    public IReadOnlyList<LocalNotification> Pending => _pending;
    internal NotificationBanner? Banner => _banner;

    public event Action<LocalNotification>? Shown;

    // Held until someone listens: the listener may be built a few frames after the platform.
    public event Action? LaunchedFromNotification
    {
        add
        {
            _launched += value;
            if (!_launchPending || value == null) return;
            _launchPending = false;
            _runtime.Dispatcher.Post(() => _launched?.Invoke());
        }
        remove => _launched -= value;
    }

    public void RegisterTypes(NotificationTypes types) => RegisteredTypes |= types;

    public int BadgeCount { get; private set; }

    public int Schedule(string title, string text, DateTime fireTimeUtc, string tag,
        NotificationRepeat repeat = NotificationRepeat.None, int badge = 0, string sound = "")
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        var when = fireTimeUtc.Kind switch
        {
            DateTimeKind.Local => fireTimeUtc.ToUniversalTime(),
            _ => DateTime.SpecifyKind(fireTimeUtc, DateTimeKind.Utc),
        };
        var n = new LocalNotification(_nextId++, tag ?? "", title, text, when, repeat, Math.Max(0, badge), sound ?? "");
        _pending.Add(n);
        Order();
        Save();
        return n.Id;
    }

    public bool Cancel(int id)
    {
        if (_pending.RemoveAll(n => n.Id == id) == 0) return false;
        Save();
        return true;
    }

    public void CancelAll()
    {
        if (_pending.Count == 0) return;
        _pending.Clear();
        Save();
    }

    public void ClearShown()
    {
        _banner?.Clear();
        BadgeCount = 0;
    }

    /// <summary>Delivers every notification whose time has come. Run each frame by the banner's object.</summary>
    internal void Tick()
    {
        if (_pending.Count == 0) return;
        var now = GameClock.UtcNow;
        // Checked first without building a list (or a closure): most frames nothing is due.
        if (!AnyDue(now)) return;
        var due = new List<LocalNotification>();
        foreach (var n in _pending)
            if (n.FireTimeUtc <= now) due.Add(n);
        _pending.RemoveAll(due.Contains);
        foreach (var n in due)
            if (n.NextFireAfter(now) is { } next) _pending.Add(n with { FireTimeUtc = next });
        Order();
        // Saved before anyone hears of it, so a crash in a listener cannot deliver it twice.
        Save();
        foreach (var n in due)
        {
            if (n.Badge > 0) BadgeCount = n.Badge;
            if ((RegisteredTypes & NotificationTypes.Alert) != 0) _banner?.Enqueue(n);
            _runtime.Dispatcher.Post(() => Shown?.Invoke(n));
        }
    }

    private bool AnyDue(DateTime now)
    {
        foreach (var n in _pending)
            if (n.FireTimeUtc <= now) return true;
        return false;
    }

    private void EnsureBanner()
    {
        if (_banner is { IsDestroyed: false }) return;
        var go = new GameObject("LocalNotifications", _runtime, _runtime.Scenes.PersistentScene);
        _banner = (NotificationBanner)go.AddComponent(new NotificationBanner(this));
    }

    private void Order() => _pending.Sort((a, b) => a.FireTimeUtc != b.FireTimeUtc ? a.FireTimeUtc.CompareTo(b.FireTimeUtc) : a.Id.CompareTo(b.Id));

    private sealed class FileForm
    {
        public int NextId = 1;
        public List<LocalNotification> Pending = new();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var form = JsonText.Deserialize<FileForm>(File.ReadAllText(_path));
            if (form == null) return;
            // A hand-edited file may leave texts out; the banner draws them, so they must be there.
            _pending.AddRange(form.Pending
                .Where(n => n is { Title: not null, Text: not null })
                .Select(n => n with { Tag = n.Tag ?? "", Sound = n.Sound ?? "", Badge = Math.Max(0, n.Badge) }));
            _nextId = Math.Max(form.NextId, _pending.Count == 0 ? 1 : _pending.Max(n => n.Id) + 1);
            Order();
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            EngineLog.Warning($"{FileName} was unreadable and was started afresh: {e.Message}");
            _pending.Clear();
        }
    }

    private void Save()
    {
        try
        {
            PlatformFiles.WriteAtomically(_path, JsonText.Serialize(new FileForm { NextId = _nextId, Pending = _pending }));
        }
        catch (IOException e)
        {
            EngineLog.Warning($"{FileName} was not written: {e.Message}");
        }
    }
}
