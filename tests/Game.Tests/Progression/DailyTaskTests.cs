/*
 * Exercises the daily task from start-up through completion, reward, the next day and a missed
 * day, along with its reminders, analytics events and clock-cheating check. DailyWorld starts a
 * game on a manual clock, and the tests move that clock, change the day's data or set progress,
 * then call Load or Sync and compare the counters. Results are also read from the pending
 * notifications and from the analytics file on disk. The day's deadline is midnight UTC, and the
 * reminder times follow from it.
 */
using System.Text.Json;
using Tarnwick.Data.Daily;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Progression;

/// <summary>A release-build game (so analytics events are written) on a clock that moves only when told to.</summary>
internal sealed class DailyWorld : IDisposable
{
    /// <summary>
    /// Ten in the morning UTC, 14 hours before the first deadline.
    /// </summary>
    public static readonly DateTime Start = new(2031, 3, 4, 10, 0, 0, DateTimeKind.Utc);
    public DailyWorld()
    {
        Clock = new ManualClock(Start);
        World = new ProgressionWorld(debug: false, clock: Clock);
    }

    public ManualClock Clock { get; }
    public ProgressionWorld World { get; }
    public DailyTaskController Daily => World.Daily;

    public LocalNotificationCenter Center => (LocalNotificationCenter)World.Boot.Runtime.Services.Require<ILocalNotifications>();

    /// <summary>
    /// Sorted by tag, so expected lists put NextTimeNotification before TimeLeftNotification
    /// whatever the order of scheduling.
    /// </summary>
    public (string Tag, DateTime At)[] Reminders() => Center.Pending.Select(n => (n.Tag, n.FireTimeUtc)).OrderBy(n => n.Tag).ToArray();

    /// <summary>
    /// Reads one JSON object per line and keeps those whose name starts with Daily, in the order
    /// written. No file yet means no events. Clone detaches each element from the document it was
    /// parsed from.
    /// </summary>
    public List<(string Name, JsonElement Parameters)> Events()
    {
        var path = Path.Combine(World.Boot.DataFolder, FileAnalytics.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("parameters")))
            .Where(e => e.Item1.StartsWith("Daily", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// The time must be of UTC kind; DateTimeOffset would apply the machine's own offset to a local
    /// or unspecified one.
    /// </summary>
    public static long Unix(DateTime t) => new DateTimeOffset(t).ToUnixTimeSeconds();

    public void Dispose() => World.Dispose();
}

public class DailyTaskTests
{
    /// <summary>
    /// The first deadline. Date and AddDays keep the UTC kind that Unix relies on.
    /// </summary>
    private static readonly DateTime Midnight = DailyWorld.Start.Date.AddDays(1);

    [Fact]
    public void Start_up_asks_processDaily_for_the_first_day_and_sets_both_reminders_an_hour_around_its_deadline()
    {
        using var w = new DailyWorld();

        Assert.Equal((1, 0, DailyWorld.Unix(Midnight)), (w.Daily.CurrentDay, w.Daily.CompletedDays, w.Daily.Data.DeadlineTimestamp));
        Assert.False(string.IsNullOrEmpty(w.Daily.Data.WeekId));
        // The time-left reminder falls at 23:00, an hour before the deadline, and the next-day one
        // at 01:00, an hour after it.
        Assert.Equal(new[] { ("NextTimeNotification", Midnight.AddHours(1)), ("TimeLeftNotification", Midnight.AddHours(-1)) }, w.Reminders());
        Assert.All(w.Center.Pending, n => Assert.False(string.IsNullOrEmpty(n.Title) || string.IsNullOrEmpty(n.Text)));
        Assert.True(w.Daily.IsReady);
    }

    [Theory]
    [InlineData(1, 0, new[] { "DailyCompleted" })]
    [InlineData(7, 6, new[] { "DailyWeekCompleted", "DailyCompleted" })]
    public void Reaching_the_day_target_completes_the_day_and_reports_it(int day, int completed, string[] events)
    {
        using var w = new DailyWorld();
        // Set directly on the data to jump to a given day; with 6 days completed, the seventh also
        // closes the week, whose event is written before the day's own.
        w.Daily.Data.CurrentDay = day;
        w.Daily.Data.CompletedDays = completed;
        var before = w.World.Statistics.GetStatisticValue("AllTimeCompletedDaily");

        w.Daily.CurrentProgress = 4;
        Assert.Equal((4, completed), (w.Daily.CurrentProgress, w.Daily.CompletedDays));
        // The target is 5: reaching it sets progress back to 0, adds a completed day and asks for
        // a reward.
        w.Daily.CurrentProgress = 5;

        Assert.Equal((0, completed + 1, true), (w.Daily.CurrentProgress, w.Daily.CompletedDays, w.Daily.IsNeedReward));
        Assert.Equal(events, w.Events().Select(e => e.Name));
        // The time-left reminder is withdrawn once the day is done; the one for the next day
        // stays.
        Assert.Equal(new[] { ("NextTimeNotification", Midnight.AddHours(1)) }, w.Reminders());
        Assert.Equal(before + 1, w.World.Statistics.GetStatisticValue("AllTimeCompletedDaily"));
        // The day is done: more progress is dropped until the backend brings the next one.
        w.Daily.CurrentProgress = 3;
        Assert.Equal(0, w.Daily.CurrentProgress);
    }

    [Fact]
    public void A_completed_day_is_paid_by_the_backend_and_the_next_day_follows_its_deadline()
    {
        using var w = new DailyWorld();
        var gc = w.World.Inventory.GetVirtualCurrency("GC");
        w.Daily.CurrentProgress = 5;

        Assert.Equal((1, 0), w.World.Sync(w.Daily));
        Assert.False(w.Daily.IsNeedReward);
        // Paying the reward does not advance the day, since its deadline has not passed.
        Assert.Equal(1, w.Daily.CurrentDay);
        // The backend has paid, but the local balance shows it after the inventory is
        // synchronised; no callbacks are given, so the balance itself is polled.
        w.World.Inventory.Synchronize(null, null);
        Assert.True(w.World.Boot.StepUntil(() => w.World.Inventory.GetVirtualCurrency("GC") == gc + 300));

        // Two hours past the first deadline with day 1 completed, so the sync moves to day 2 and
        // sets the deadline a day later.
        w.Clock.UtcNow = Midnight.AddHours(2);
        Assert.True(w.Daily.IsNeedSync);
        Assert.Equal((1, 0), w.World.Sync(w.Daily));
        Assert.Equal((2, 1, DailyWorld.Unix(Midnight.AddDays(1))), (w.Daily.CurrentDay, w.Daily.CompletedDays, w.Daily.Data.DeadlineTimestamp));

        // A day missed starts the week over.
        w.Clock.UtcNow = Midnight.AddDays(1).AddHours(1);
        Assert.Equal((1, 0), w.World.Sync(w.Daily));
        Assert.Equal((1, 0), (w.Daily.CurrentDay, w.Daily.CompletedDays));
    }

    [Fact]
    public void A_last_launch_in_the_future_marks_a_cheater_until_the_next_load_with_a_true_clock()
    {
        using var w = new DailyWorld();
        w.Daily.Data.CurrentDay = 3;
        w.Daily.Data.CompletedDays = 2;
        w.Daily.Save();
        // An hour ahead of the game's clock, and stored before Load, which compares the two.
        w.World.Accounts.SecureSave(DailyTaskController.kLastLaunchTime, DailyWorld.Start.AddHours(1));

        w.Daily.Load();

        Assert.True(w.Daily.IsCheater);
        Assert.True(w.Daily.IsNeedSync);
        var cheat = Assert.Single(w.Events());
        Assert.Equal("DailyCheater", cheat.Name);
        // The event carries the counters as they stood, 2 completed on day 3; the mark alone does
        // not reset them.
        Assert.Equal((2, 3), (cheat.Parameters.GetProperty("daysCompleted").GetInt32(), cheat.Parameters.GetProperty("currentDay").GetInt32()));

        // The backend starts the week over for a record that cheated, and clears the mark.
        Assert.Equal((1, 0), w.World.Sync(w.Daily));
        Assert.Equal((1, 0, false), (w.Daily.CurrentDay, w.Daily.CompletedDays, w.Daily.IsCheater));

        w.Daily.Load();
        Assert.False(w.Daily.IsCheater);
    }

    [Fact]
    public void A_day_waiting_for_its_reward_is_left_out_of_the_start_up()
    {
        using var w = new DailyWorld();
        Assert.True(w.Daily.Automatic);
        w.Daily.Data.IsNeedReward = true;
        w.Daily.Save();

        // Load works out Automatic from the saved record, so the reward flag has to be saved
        // first.
        w.Daily.Load();

        Assert.False(w.Daily.Automatic);
    }

    [Theory]
    [InlineData(-1, "NeedConnection", "")]
    [InlineData(3 * 3600 + 4 * 60 + 5, "BeforeEnd", "03:04:05")]
    public void The_time_left_text_says_what_to_wait_for(int secondsLeft, string term, string end)
    {
        using var w = new DailyWorld();
        // Subtracting -1 puts the clock one second past the deadline. In the other case 11045
        // seconds remain, so it reads 20:55:55 and the text ends in 03:04:05.
        w.Clock.UtcNow = Midnight.AddSeconds(-secondsLeft);

        var text = w.Daily.TimeLeftText;

        Assert.StartsWith(Library.GetTranslation(term), text, StringComparison.Ordinal);
        Assert.EndsWith(end, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Reminders_already_past_are_not_scheduled()
    {
        using var w = new DailyWorld();
        // At 23:30 the 23:00 reminder is already past while the 01:00 one is still ahead, so the
        // sync schedules just the latter.
        w.Clock.UtcNow = Midnight.AddMinutes(-30);

        Assert.Equal((1, 0), w.World.Sync(w.Daily));

        Assert.Equal(new[] { ("NextTimeNotification", Midnight.AddHours(1)) }, w.Reminders());
    }
}
