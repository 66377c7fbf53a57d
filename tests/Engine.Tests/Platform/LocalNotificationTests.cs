using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class LocalNotificationTests : IDisposable
{
    private const NotificationTypes All = NotificationTypes.Alert | NotificationTypes.Badge | NotificationTypes.Sound;
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    private string FilePath => Path.Combine(_w.DataFolder, LocalNotificationCenter.FileName);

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

        _w.Clock.Advance(TimeSpan.FromMinutes(5));
        _w.Step(2);
        var n = Assert.Single(shown);
        Assert.Equal((id, "BillPayment", "Ozmarin", "Rent is due."), (n.Id, n.Tag, n.Title, n.Text));
        Assert.Empty(c.Pending);
        Assert.Contains("Ozmarin", _w.Screen.TextsLastFrame);
        Assert.Contains("Rent is due.", _w.Screen.TextsLastFrame);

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
        var soon = c.Schedule("Bill", "soon", PlatformWorld.Start.AddMinutes(10), "BillPayment");
        _w.Step();
        Assert.True(File.Exists(FilePath));

        _w.Restart();
        _w.Clock.Advance(TimeSpan.FromMinutes(30));
        c = Make();
        var shown = new List<int>();
        c.Shown += n => shown.Add(n.Id);
        Assert.Equal(new[] { soon, later }, c.Pending.Select(n => n.Id));
        _w.Step(2);
        Assert.Equal(new[] { soon }, shown);
        Assert.Equal(new[] { later }, c.Pending.Select(n => n.Id));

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
        Assert.False(c.Cancel(a + 100));
        Assert.Equal(before, File.ReadAllText(FilePath));

        Assert.True(c.Cancel(a));
        Assert.Equal(new[] { "B" }, c.Pending.Select(n => n.Tag));
        c.CancelAll();
        Assert.Empty(c.Pending);

        _w.Restart();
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
        File.WriteAllText(FilePath, "{\"NextId\": 4, \"Pending\": [");
        var c = Make();
        Assert.Empty(c.Pending);
        Assert.Contains(_w.Log, l => l.Contains(LocalNotificationCenter.FileName));

        var id = c.Schedule("t", "x", PlatformWorld.Start.AddHours(1), "");
        _w.Restart();
        Assert.Equal(id, Assert.Single(Make().Pending).Id);
    }
}
