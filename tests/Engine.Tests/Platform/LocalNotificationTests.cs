/*
 * Runs LocalNotificationCenter inside a headless game on a virtual clock and checks when
 * notifications are delivered, what the banner draws and what survives on disk. Each test makes a
 * center, schedules times relative to PlatformWorld.Start, then moves the clock and steps frames,
 * because delivery happens during a frame and not inside Schedule. The restart tests boot a new
 * runtime over the same data folder and call Make again, so state can come back only through the
 * saved file. Handlers belong to one center, so they are attached again after a restart and before
 * the frames that deliver.
 */
using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class LocalNotificationTests : IDisposable
{
    private const NotificationTypes All = NotificationTypes.Alert | NotificationTypes.Badge | NotificationTypes.Sound;
    /// <summary>
    /// xUnit creates a new instance of this class for each case, so each one gets its own folder
    /// and clock.
    /// </summary>
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    private string FilePath => Path.Combine(_w.DataFolder, LocalNotificationCenter.FileName);

    /// <summary>
    /// Binds the center to the runtime current at the time of the call. A restart replaces that
    /// runtime, so a test must call this again afterwards and drop the old center.
    /// </summary>
    private LocalNotificationCenter Make(bool fromNotification = false)
    {
        var c = new LocalNotificationCenter(_w.Runtime, _w.DataFolder, fromNotification);
        c.RegisterTypes(All);
        return c;
    }

    [Fact]
    public void A_due_notification_is_delivered_once_with_a_banner_that_goes_away()
    {
        var c = Make();
        var shown = new List<LocalNotification>();
        c.Shown += shown.Add;
        var id = c.Schedule("Ozmarin", "Rent is due.", PlatformWorld.Start.AddMinutes(5), "BillPayment");

        _w.Step(10);
        Assert.Empty(shown);
        Assert.Equal(id, Assert.Single(c.Pending).Id);

        // Moving the clock makes the notification due, and the frames after it deliver it and draw
        // the banner.
        _w.Clock.Advance(TimeSpan.FromMinutes(5));
        _w.Step(2);
        var n = Assert.Single(shown);
        Assert.Equal((id, "BillPayment", "Ozmarin", "Rent is due."), (n.Id, n.Tag, n.Title, n.Text));
        Assert.Empty(c.Pending);
        Assert.Contains("Ozmarin", _w.Screen.TextsLastFrame);
        Assert.Contains("Rent is due.", _w.Screen.TextsLastFrame);

        // The extra tenth of a second carries the run past the banner's full time, so the last
        // frame no longer holds its text.
        _w.Host.StepSeconds(NotificationBanner.TotalSeconds + 0.1);
        Assert.DoesNotContain("Ozmarin", _w.Screen.TextsLastFrame);
        Assert.Single(shown);
    }

    [Fact]
    public void Delivery_is_never_inside_the_call_even_for_a_time_already_past()
    {
        var c = Make();
        var shown = 0;
        c.Shown += _ => shown++;
        c.Schedule("t", "x", PlatformWorld.Start.AddHours(-1), "");
        Assert.Equal(0, shown);
        _w.Step(2);
        Assert.Equal(1, shown);
    }

    [Theory]
    [InlineData(NotificationTypes.Alert, true)]
    [InlineData(NotificationTypes.Badge | NotificationTypes.Sound, false)]
    public void The_banner_needs_alerts_allowed_but_delivery_does_not(NotificationTypes types, bool banner)
    {
        // Built directly because Make would register all the types and hide the difference between
        // the two cases.
        var c = new LocalNotificationCenter(_w.Runtime, _w.DataFolder);
        c.RegisterTypes(types);
        var shown = 0;
        c.Shown += _ => shown++;
        c.Schedule("Daily", "Come back", PlatformWorld.Start, "NextTimeNotification");
        _w.Step(2);

        Assert.Equal(1, shown);
        Assert.Equal(banner, _w.Screen.TextsLastFrame.Contains("Daily"));
        c.ClearShown();
        _w.Step();
        Assert.DoesNotContain("Daily", _w.Screen.TextsLastFrame);
    }

    [Fact]
    public void Notifications_survive_a_restart_and_one_due_while_closed_is_shown_once()
    {
        var c = Make();
        var later = c.Schedule("Daily", "later", PlatformWorld.Start.AddHours(2), "TimeLeftNotification");
        // Scheduled second but due first, so its id is the higher one. The order checked below
        // therefore has to come from the fire time and not from the id.
        var soon = c.Schedule("Bill", "soon", PlatformWorld.Start.AddMinutes(10), "BillPayment");
        _w.Step();
        Assert.True(File.Exists(FilePath));

        _w.Restart();
        _w.Clock.Advance(TimeSpan.FromMinutes(30));
        c = Make();
        var shown = new List<int>();
        c.Shown += n => shown.Add(n.Id);
        // No frame has run yet, so the overdue notification is loaded but still pending.
        Assert.Equal(new[] { soon, later }, c.Pending.Select(n => n.Id));
        _w.Step(2);
        Assert.Equal(new[] { soon }, shown);
        Assert.Equal(new[] { later }, c.Pending.Select(n => n.Id));

        // The list of shown ids is carried over this second restart. A delivery that was not saved
        // would add the same id again.
        _w.Restart();
        c = Make();
        c.Shown += n => shown.Add(n.Id);
        _w.Step(2);
        Assert.Equal(new[] { soon }, shown);
        // Ids go on across runs, so an id kept by the game from the last run never names a new notification.
        Assert.True(c.Schedule("n", "n", PlatformWorld.Start.AddDays(1), "") > Math.Max(soon, later));
    }

    [Fact]
    public void Cancelled_notifications_are_never_delivered_now_or_after_a_restart()
    {
        var c = Make();
        var a = c.Schedule("a", "a", PlatformWorld.Start.AddMinutes(1), "A");
        c.Schedule("b", "b", PlatformWorld.Start.AddMinutes(2), "B");
        var before = File.ReadAllText(FilePath);
        // An id that was never handed out gives false and leaves the file's text as it was.
        Assert.False(c.Cancel(a + 100));
        Assert.Equal(before, File.ReadAllText(FilePath));

        Assert.True(c.Cancel(a));
        Assert.Equal(new[] { "B" }, c.Pending.Select(n => n.Tag));
        c.CancelAll();
        Assert.Empty(c.Pending);

        _w.Restart();
        // One hour is past both fire times, so anything left in the file would be delivered in the
        // next frames.
        _w.Clock.Advance(TimeSpan.FromHours(1));
        c = Make();
        var shown = 0;
        c.Shown += _ => shown++;
        _w.Step(3);
        Assert.Empty(c.Pending);
        Assert.Equal(0, shown);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_launch_from_a_notification_is_reported_once_on_a_later_frame(bool fromNotification, int expected)
    {
        var c = Make(fromNotification);
        _w.Step(3); // the listener may arrive a few frames after the platform
        var heard = 0;
        c.LaunchedFromNotification += () => heard++;
        Assert.Equal(0, heard);
        _w.Step();
        Assert.Equal(expected, heard);

        // A listener added after the report hears nothing, as the launch is reported once and not
        // replayed.
        var late = 0;
        c.LaunchedFromNotification += () => late++;
        _w.Step(3);
        Assert.Equal(expected, heard);
        Assert.Equal(0, late);
    }

    [Fact]
    public void A_damaged_file_starts_an_empty_list_and_is_written_afresh()
    {
        Directory.CreateDirectory(_w.DataFolder);
        // The JSON stops inside the Pending array, so it cannot be parsed. The center must log the
        // file's name and start empty instead of throwing.
        File.WriteAllText(FilePath, "{\"NextId\": 4, \"Pending\": [");
        var c = Make();
        Assert.Empty(c.Pending);
        Assert.Contains(_w.Log, l => l.Contains(LocalNotificationCenter.FileName));

        var id = c.Schedule("t", "x", PlatformWorld.Start.AddHours(1), "");
        _w.Restart();
        // Finding the same id after a restart shows that the damaged text was replaced by a file
        // that can be read.
        Assert.Equal(id, Assert.Single(Make().Pending).Id);
    }
    [Fact]
    public void Repeat_badge_and_sound_are_kept_across_a_restart_and_a_repeating_one_comes_again()
    {
        var c = Make();
        var daily = c.Schedule("Daily", "Come back", PlatformWorld.Start.AddMinutes(5), "NextTimeNotification",
            NotificationRepeat.Day, badge: 3, sound: "default.mp3");
        c.Schedule("Bill", "Rent", PlatformWorld.Start.AddMinutes(10), "BillPayment", badge: 1);

        _w.Restart();
        c = Make();
        var back = c.Pending.Single(n => n.Id == daily);
        Assert.Equal((NotificationRepeat.Day, 3, "default.mp3"), (back.Repeat, back.Badge, back.Sound));
        // Badges of pending notifications do not count until they are delivered.
        Assert.Equal(0, c.BadgeCount);

        // Closed for a day and a bit: delivered once, then waiting for its next day under the same id.
        _w.Clock.Advance(TimeSpan.FromDays(1).Add(TimeSpan.FromMinutes(6)));
        var shown = new List<string>();
        c.Shown += n => shown.Add(n.Tag);
        _w.Step(2);
        Assert.Equal(new[] { "NextTimeNotification", "BillPayment" }, shown);
        var again = Assert.Single(c.Pending);
        // The clock stands at day 1, 12:06. The times 12:05 on day 0 and on day 1 have both passed
        // but give one delivery, and the next is 12:05 on day 2.
        Assert.Equal((daily, PlatformWorld.Start.AddDays(2).AddMinutes(5)), (again.Id, again.FireTimeUtc));
        // The badge of the last delivery replaces the one before it: 3 and then 1 leaves 1, not 4.
        Assert.Equal(1, c.BadgeCount);
        // The banner shows the first one delivered with its own badge.
        Assert.Contains("3", _w.Screen.TextsLastFrame);

        c.ClearShown();
        Assert.Equal(0, c.BadgeCount);
    }

    /// <summary>
    /// Now is 12:30, two and a half hours after the first time. Hourly steps go 11:00, 12:00,
    /// 13:00, and 13:00 is the first one later than now. A month after 31 January is cut to 29
    /// February, the last day of that month in 2024.
    /// </summary>
    [Theory]
    [InlineData(NotificationRepeat.Hour, "2024-01-31T13:00:00")]
    [InlineData(NotificationRepeat.Week, "2024-02-07T10:00:00")]
    [InlineData(NotificationRepeat.Month, "2024-02-29T10:00:00")]
    [InlineData(NotificationRepeat.Year, "2025-01-31T10:00:00")]
    public void The_next_time_of_a_repeating_notification_is_the_first_step_after_now(NotificationRepeat repeat, string expected)
    {
        var fire = new DateTime(2024, 1, 31, 10, 0, 0, DateTimeKind.Utc);
        var n = new LocalNotification(1, "", "t", "x", fire, repeat);
        // The two styles read the text as UTC and keep it so. Otherwise the result would depend on
        // the time zone of the machine.
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal),
            n.NextFireAfter(fire.AddHours(2.5)));
        Assert.Null((n with { Repeat = NotificationRepeat.None }).NextFireAfter(fire));
    }
}
