/*
 * Tests how NotificationController schedules, replaces and cancels local notifications, and what
 * it does at start-up. An entry is the caller's id, a dot and the platform's notification id;
 * CreateNotification returns it, and the same text is kept in a saved list. Tests therefore
 * compare the returned entry, the platform's pending list and the list read by Saved. Started must
 * run before anything is scheduled, because the controller's start-up cancels and clears what it
 * finds. The restart test hands one data folder to two worlds in turn.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Platform;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Network;

public class NotificationTests
{
    private static NotificationController Started(NetWorld world)
    {
        world.CreateHub();
        world.Host.Step();
        return NetworkManager.Notification!;
    }

    /// <summary>
    /// The fallback holds one item, so a key that was never written differs from a saved empty
    /// list: Assert.Empty on the result passes only if an empty list was really stored.
    /// </summary>
    private static List<string> Saved() =>
        AccountManager.Instance!.UnSecureLoad(ProjectConsts.KeyNotifications, new List<string> { "nothing saved" });

    /// <summary>
    /// Counts from the world's hand-set clock, not the machine's, so the time lies ahead of the
    /// game's own now. From the start time 05:06:07 it gives the Unix time of 06:06:07 UTC.
    /// </summary>
    private static long InAnHour(NetWorld world) => (long)Library.ConvertToUnixTimestamp(world.Clock.UtcNow.AddHours(1));

    [Fact]
    public void Scheduling_an_id_again_replaces_its_pending_notification_and_it_reads_back_as_scheduled()
    {
        using var world = new NetWorld();
        var notifications = Started(world);

        notifications.CreateNotification(ProjectConsts.BILL_NOTIFICATION, InAnHour(world), NotificationRepeatIntervalEnum.NONE, "Ozmarin", "Rent is due", 1);
        // Same id with another time, text and repeat, so the checks below can tell the replacement
        // from the first notification.
        var entry = notifications.CreateNotification(ProjectConsts.BILL_NOTIFICATION, InAnHour(world) + 60, NotificationRepeatIntervalEnum.WEEK, "Ozmarin", "Rent is due soon", 1);

        var pending = Assert.Single(world.Platform.Notifications.Pending);
        Assert.Equal("BillPayment." + pending.Id, entry);
        Assert.Equal("Rent is due soon", pending.Text);
        Assert.Equal("Ozmarin", pending.Title);
        Assert.Equal((NotificationRepeat.Week, 1, NotificationController.SoundName), (pending.Repeat, pending.Badge, pending.Sound));
        Assert.Equal(new[] { entry }, Saved());
        Assert.Same(pending, notifications.GetScheduled(ProjectConsts.BILL_NOTIFICATION));
        // "Bill" is only the beginning of "BillPayment", so the lookup must compare the whole id.
        Assert.Null(notifications.GetScheduled("Bill"));
    }

    [Fact]
    public void Cancelling_matches_the_whole_id_not_a_part_of_another()
    {
        using var world = new NetWorld(debugBuild: true);
        var notifications = Started(world);
        // The ids are picked to trip partial matching. "TimeNotification" is the tail of the first
        // one, and "Bill" is what remains of the second if its entry is cut at the first dot
        // instead of the last.
        var daily = notifications.CreateNotification("NextTimeNotification", InAnHour(world), NotificationRepeatIntervalEnum.NONE, "T", "Next", 0);
        var dotted = notifications.CreateNotification("Bill.Payment", InAnHour(world), NotificationRepeatIntervalEnum.NONE, "T", "Dotted", 0);
        var before = world.LogLines().Count;

        notifications.CancelNotification("TimeNotification");
        notifications.CancelNotification("Bill");
        notifications.CancelNotification("Never scheduled");
        Assert.Equal(2, world.Platform.Notifications.Pending.Count);
        Assert.Equal(new[] { daily, dotted }, Saved());
        // Cancelling an id that matches nothing writes no log line, even in a debug build.
        Assert.Equal(before, world.LogLines().Count);

        notifications.CancelNotification("Bill.Payment");
        Assert.Equal("Next", Assert.Single(world.Platform.Notifications.Pending).Text);
        Assert.Equal(new[] { daily }, Saved());
        // Takes the platform id after the last dot; the + 1 skips the dot itself. An entry
        // "Bill.Payment.7" would give "7".
        Assert.Equal("Notification with ID was canceled: " + dotted[(dotted.LastIndexOf('.') + 1)..], world.LogLines().Last());
    }

    [Fact]
    public void A_restart_clears_the_saved_list_and_cancels_what_the_last_run_scheduled()
    {
        // A fresh folder name for each run keeps leftovers of other runs out; the finally block
        // removes the folder even when an assertion fails.
        var folder = Path.Combine(Path.GetTempPath(), "tarnwick-net-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new NetWorld(dataFolder: folder))
            {
                Started(first).CreateNotification(ProjectConsts.BILL_NOTIFICATION, InAnHour(first), NotificationRepeatIntervalEnum.NONE, "Ozmarin", "Rent", 1);
                Assert.Single(first.Platform.Notifications.Pending);
            }

            using var second = new NetWorld(dataFolder: folder);
            // Both records survive until the hub starts, which shows that the emptiness checked
            // below is the work of the controller's start-up and not lost data.
            Assert.Single(second.Platform.Notifications.Pending);
            Assert.Single(Saved());
            Started(second);
            Assert.Empty(second.Platform.Notifications.Pending);
            Assert.Empty(Saved());
            Assert.Equal(NotificationTypes.Badge | NotificationTypes.Sound | NotificationTypes.Alert, second.Platform.Notifications.RegisteredTypes);
        }
        finally
        {
            NetWorld.DeleteFolder(folder);
        }
    }

    private sealed class Device(TimeZoneInfo zone) : IDeviceInformation
    {
        public string DeviceUniqueIdentifier => "device";
        public string DeviceModel => "Test";
        public string OperatingSystem => "Test";
        public int SystemMemoryMB => 2048;
        public string Platform => "Android";
        public string ApplicationVersion => "1.0.0";
        public TimeZoneInfo TimeZone => zone;
    }

    // Fixed zones made here, so the test does not depend on the machine's time-zone data.
    private static readonly TimeZoneInfo PlusNine = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    /// <summary>
    /// Five hours behind UTC, with one hour of summer time from the second Sunday of March to the
    /// first Sunday of November, switching at 02:00. In 2031 it ends on 2 November, the day the
    /// test below uses.
    /// </summary>
    private static readonly TimeZoneInfo EasternWithSummerTime = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5", "Test-4",
        new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 2, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 11, 1, DayOfWeek.Sunday)),
        });

    [Theory]
    [InlineData("+9", "11/02/2031 14:30:00")]
    // Half past one happens twice that night; the instant must still be the first one.
    [InlineData("-5", "11/02/2031 01:30:00")]
    public void A_unix_time_fires_at_the_same_instant_in_any_time_zone(string zone, string shownLocal)
    {
        using var world = new NetWorld(debugBuild: true);
        world.Runtime.Services.Set<IDeviceInformation>(new Device(zone == "+9" ? PlusNine : EasternWithSummerTime));
        var notifications = Started(world);
        // 05:30 UTC is 14:30 at +9. In the other zone it is 01:30 while summer time still holds,
        // and 06:30 UTC shows as 01:30 again after the clocks go back.
        var instant = new DateTime(2031, 11, 2, 5, 30, 0, DateTimeKind.Utc);

        var entry = notifications.CreateNotification("TimeLeftNotification", (long)Library.ConvertToUnixTimestamp(instant),
            NotificationRepeatIntervalEnum.NONE, "T", "M", 0);

        // Compared in UTC, because local text cannot tell the two 01:30s apart: a round trip
        // through local time that picks standard time would land on 06:30 UTC.
        Assert.Equal(instant, Assert.Single(world.Platform.Notifications.Pending).FireTimeUtc);
        Assert.Contains($"Notification with ID: {entry}, scheduled in: {shownLocal}.", world.LogLines());
    }

    [Fact]
    public void A_launch_from_a_notification_is_reported_once()
    {
        using var world = new NetWorld(launchedFromNotification: true);
        Started(world);
        // Started has already run one frame; two more would expose a report that repeats on each
        // frame.
        world.Host.StepFrames(2);

        var path = Path.Combine(world.DataFolder, FileAnalytics.FileName);
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Contains("\"name\":\"LaunchWithLocalNotification\",\"parameters\":null", line);
    }
}
