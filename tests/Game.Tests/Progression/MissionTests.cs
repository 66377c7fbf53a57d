/*
 * Checks how the mission controller draws a stack, advances it from statistics, pays or skips
 * missions and synchronises, in a game booted on the local backend. Most tests follow one order:
 * replace the shipped missions with UseMissions, empty MissionData, then call RequestMissions. The
 * order matters because start-up has already drawn a stack and an open stack is kept, so nothing
 * new would be drawn without the reset. Default missions from ProgressionWorld.Mission follow the
 * Exchange statistic to a target of 10, which is where the progress and reward figures come from.
 */
using Tarnwick.Data.Missions;
using Tarnwick.Data.Statistics;
using Tarnwick.Game.Tests.Startup;

namespace Tarnwick.Game.Tests.Progression;

public class MissionTests
{
    /// <summary>
    /// The stack size is count, while available is how many missions exist, named m1, m2 and so on
    /// with extra appended. WithMissions(3, 1, future) therefore offers m1 and future to a stack
    /// with room for three.
    /// </summary>
    private static ProgressionWorld WithMissions(int count, int available, params Tarnwick.Data.Missions.Mission[] extra)
    {
        var w = new ProgressionWorld();
        var missions = Enumerable.Range(1, available).Select(i => ProgressionWorld.Mission("m" + i)).Concat(extra).ToArray();
        w.UseMissions(count, missions);
        // Drops the stack drawn during start-up so that the next RequestMissions has to draw from
        // the replaced missions.
        w.Missions.MissionData = new List<MissionData>();
        return w;
    }

    /// <summary>
    /// The expected size is the smaller of count and available. With no missions at all the request
    /// still returns true and leaves an empty stack.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 0, 0)]
    public void A_new_stack_holds_distinct_missions_up_to_the_stack_size(int count, int available, int expected)
    {
        using var w = WithMissions(count, available);

        Assert.True(w.Missions.RequestMissions());

        var ids = w.Missions.MissionData.Select(m => m.Id).ToList();
        Assert.Equal(expected, ids.Count);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // The target of 10 comes from the threshold's equal Base and Max. The skip price is 0 here
        // although the mission definition itself carries 1 EC.
        Assert.All(w.Missions.MissionData, m => Assert.Equal((0, 10, 0), (m.CurrentProgress, m.MaxProgress, m.SkipPrice.Amount)));
    }

    [Fact]
    public void An_open_stack_is_kept_and_a_done_stack_is_redrawn_from_all_missions()
    {
        using var w = WithMissions(3, 3);
        Assert.True(w.Missions.RequestMissions());
        var first = w.Missions.MissionData.ToList();

        // One finished record out of three leaves the stack open, so the request must return false
        // and keep the very same record objects.
        first[0].IsSkipped = true;
        Assert.False(w.Missions.RequestMissions());
        Assert.Same(first[0], w.Missions.MissionData[0]);

        // Three missions exist and all three have been used, so a redraw can only repeat them. The
        // ids are sorted because draw order is not part of the check, and IsFullfilled must be
        // false again on the new records.
        foreach (var m in first) m.IsSkipped = true;
        Assert.True(w.Missions.RequestMissions());
        Assert.Equal(new[] { "m1", "m2", "m3" }, w.Missions.MissionData.Select(m => m.Id).Order());
        Assert.All(w.Missions.MissionData, m => Assert.False(m.IsFullfilled));
        Assert.Contains(w.Boot.LogLines(), l => l.EndsWith("New missions is missing. Refreshing current.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mission_for_a_newer_application_is_never_drawn()
    {
        // The stack has room for three, so a missing "future" means it was filtered out, not
        // merely unlucky in the draw. Looking it up by id must still work.
        using var w = WithMissions(3, 1, ProgressionWorld.Mission("future", clientVersion: 99.0f));

        Assert.Equal(new[] { "m1" }, w.Missions.Model!.GetMissions().Select(m => m.Id));
        Assert.True(w.Missions.RequestMissions());
        Assert.Equal(new[] { "m1" }, w.Missions.MissionData.Select(m => m.Id));
        Assert.NotNull(w.Missions.GetMission("future"));
    }

    /// <summary>
    /// AllTime adds the size of the change even when the figure falls: 5 to 2 gives 3, and 20 to 5
    /// gives 15, capped at 10. The OneTime rows start from 0, so 4 gives 4 and 40 is capped at 10.
    /// </summary>
    [Theory]
    [InlineData(CollectionTypeEnum.AllTime, 5, 2, 3)]
    [InlineData(CollectionTypeEnum.AllTime, 20, 5, 10)]
    [InlineData(CollectionTypeEnum.OneTime, 0, 4, 4)]
    [InlineData(CollectionTypeEnum.OneTime, 0, 40, 10)]
    public void Progress_follows_the_statistic_by_its_collection_and_stops_at_the_target(
        CollectionTypeEnum collection, int oldValue, int newValue, int progress)
    {
        using var w = new ProgressionWorld();
        w.UseMissions(1, ProgressionWorld.Mission("m", collection: collection));
        w.Missions.MissionData = new List<MissionData>();
        w.Missions.RequestMissions();

        w.Missions.OnStatisticChangeEventHandler(StatisticEnum.Exchange, oldValue, newValue);
        // A change of 100 in another statistic would fill the target at once if the controller did
        // not compare the mission's statistic.
        w.Missions.OnStatisticChangeEventHandler(StatisticEnum.ActiveRigs, 0, 100);

        var record = w.Missions.GetMissionData("m")!;
        Assert.Equal(progress, record.CurrentProgress);
        Assert.Equal(progress == 10, record.IsNotified);
        Assert.Equal($"{progress}/10", w.Missions.GetMission("m")!.GetStringifyProgress());
    }

    [Fact]
    public void The_reward_is_paid_once_and_only_for_a_completed_mission_and_a_skip_pays_nothing()
    {
        using var w = WithMissions(2, 2);
        w.Missions.RequestMissions();
        var done = w.Missions.GetMission("m1")!;
        var skipped = w.Missions.GetMission("m2")!;
        var gc = w.Inventory.GetVirtualCurrency("GC");
        var ec = w.Inventory.GetVirtualCurrency("EC");

        // Claiming before the target is reached must neither pay nor mark the mission as rewarded,
        // or the later valid claim would be lost.
        done.Reward();
        Assert.Equal(gc, w.Inventory.GetVirtualCurrency("GC"));
        Assert.False(done.IsRewarded());

        w.Missions.OnStatisticChangeEventHandler(StatisticEnum.Exchange, 0, 10);
        Assert.True(w.Missions.IsExistsNotRewarded);
        done.Reward();
        done.Reward();
        Assert.Equal(gc + 100, w.Inventory.GetVirtualCurrency("GC"));

        // Drawn with a price of nothing: skipping is free and marks it rewarded without the reward.
        Assert.True(skipped.IsCanSkip());
        Assert.True(skipped.Skip());
        skipped.Reward();
        Assert.True(skipped.IsSkipped() && skipped.IsRewarded());
        Assert.False(skipped.Skip());
        // The two Reward calls on m1 add 100 in total, not 200. EC is compared as well because
        // that is the currency a skip is priced in.
        Assert.Equal((gc + 100, ec), (w.Inventory.GetVirtualCurrency("GC"), w.Inventory.GetVirtualCurrency("EC")));
        Assert.True(w.Missions.IsStackCompleted);
    }

    [Fact]
    public void Synchronising_removes_stale_records_even_side_by_side_and_the_stack_lives_in_the_saved_user_data()
    {
        var folder = BootWorld.NewFolder();
        try
        {
            List<string?> kept;
            // The inner using disposes this world before the second one opens the same folder, so
            // the second can only know the stack from what was saved.
            using (var w = new ProgressionWorld(dataFolder: folder))
            {
                w.UseMissions(3, ProgressionWorld.Mission("m1"), ProgressionWorld.Mission("m2"));
                // The two unknown ids sit next to each other on purpose: a forward loop that
                // removes by index would step over gone2 after removing gone1.
                w.Missions.MissionData = new[] { "m1", "gone1", "gone2", "m2" }
                    .Select(id => ProgressionWorld.Mission(id).GetData(10, 0)).ToList();
                w.Missions.Save();

                Assert.Equal((1, 0), w.Sync(w.Missions));

                kept = w.Missions.MissionData.Select(m => m.Id).ToList();
                Assert.Equal(new[] { "m1", "m2" }, kept);
                Assert.Equal(Tarnwick.Data.CloudDataStatusEnum.Synchronized, w.Missions.Status);
            }
            // An offline start reads the stack back from the user data on disk.
            using (var again = new ProgressionWorld(dataFolder: folder, offline: true))
                Assert.Equal(kept, again.Missions.MissionData.Select(m => m.Id));
        }
        finally { Tarnwick.Game.Tests.Network.NetWorld.DeleteFolder(folder); }
    }

    [Fact]
    public void A_fresh_player_gets_a_stack_from_the_shipped_missions_at_start_up()
    {
        // No missions are replaced here, so the stack of three comes from the shipped document and
        // is drawn during boot without any request by the test.
        using var w = new ProgressionWorld();

        Assert.Equal(3, w.Missions.MissionData.Count);
        Assert.Equal(Tarnwick.Data.CloudDataStatusEnum.Synchronized, w.Missions.Status);
        Assert.True(w.Boot.Accounts.PersistentExists("Missions"));
    }

    /// <summary>
    /// In these rows three digits round down to tens, four to hundreds and five to thousands.
    /// Figures below 100, the negative one and the six-digit one come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, -5)]
    [InlineData(7, 7)]
    [InlineData(99, 99)]
    [InlineData(123, 120)]
    [InlineData(4567, 4500)]
    [InlineData(98765, 98000)]
    [InlineData(123456, 123456)]
    public void FloorProgress_rounds_by_the_size_of_the_figure(int progress, int floored) =>
        Assert.Equal(floored, MissionController.FloorProgress(progress));
}
