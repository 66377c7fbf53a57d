/*
 * Covers how a statistic moves an achievement up its levels and how the achievement list is
 * loaded. WithLadder swaps in one achievement with three thresholds and then reports a statistic,
 * whose change the achievements controller hears. Rewards are claimed one level per call, and the
 * outcome is read from the achievement, the controller, the currency balance and the saved user
 * data. The last two tests work on the title data that the list comes from.
 */
using Tarnwick.Data;
using Tarnwick.Data.Achievements;
using Tarnwick.Data.Statistics;

namespace Tarnwick.Game.Tests.Progression;

public class AchievementTests
{
    /// <summary>
    /// Thresholds 10, 50 and 100 pay 100, 200 and 300 GC, from (i + 1) * 100.
    /// </summary>
    private static Achievement Ladder(string id = "trader", float clientVersion = 1.0f) => new()
    {
        GlobalIdentifier = id,
        MatchingStatistic = "AllTimeExchange",
        Levels = new[] { 10, 50, 100 }.Select((t, i) => new Level
        {
            Threshold = t, Reward = new Tarnwick.Data.Inventory.Currency { Name = "GC", Amount = (i + 1) * 100 },
        }).ToArray(),
        MaxPoints = 100,
        ClientVersion = clientVersion,
    };

    /// <summary>
    /// The ladder and the empty records must be in place before the report, because the report is
    /// what updates them. A statistic of 0 skips the report, leaving the records empty.
    /// </summary>
    private static ProgressionWorld WithLadder(int statistic)
    {
        var w = new ProgressionWorld();
        w.Achievements.Model!.Data = new AchievementsDataTemplate { Achievements = new List<Achievement> { Ladder() } };
        w.Achievements.Data = new Dictionary<string, AchievementData>();
        if (statistic > 0) w.Statistics.Report(StatisticEnum.Exchange, statistic, CollectionTypeEnum.AllTime);
        return w;
    }

    [Fact]
    public void A_statistic_at_60_climbs_the_10_50_100_ladder_two_rewards_and_no_further()
    {
        using var w = WithLadder(60);
        var a = w.Achievements.Collection!.Single();
        var gc = w.Inventory.GetVirtualCurrency("GC");

        // The change was heard: level 0 is completed and marked.
        Assert.True(w.Achievements.IsNotified("trader"));
        Assert.True(a.IsCompleted);
        Assert.True(w.Achievements.IsExistsNotRewarded);

        // One report of 60 passes both 10 and 50, yet each call pays a single level and moves on
        // to the next threshold.
        a.Reward();
        Assert.Equal((1, 50, true), (a.UnlockedLevels, a.CurrentLevel.Threshold, a.IsCompleted));
        a.Reward();
        Assert.Equal((2, 100, false), (a.UnlockedLevels, a.CurrentLevel.Threshold, a.IsCompleted));
        Assert.Equal("60/100", a.GetStringifyProgress());
        Assert.Equal(60d, a.PercentageCompleted);
        // Each of the three levels is worth 100 / 3 cut to 33 points, so two give 66 and all three
        // give 99, not 100.
        Assert.Equal(66, a.Points);

        // 60 is below 100, so this call neither unlocks a level nor pays; the balance gains 300 in
        // total.
        a.Reward();
        Assert.Equal(2, a.UnlockedLevels);
        Assert.Equal(gc + 100 + 200, w.Inventory.GetVirtualCurrency("GC"));
        Assert.False(w.Achievements.IsExistsNotRewarded);
    }

    [Fact]
    public void The_last_level_stays_notified_and_rewarded_and_the_record_is_in_the_user_data()
    {
        using var w = WithLadder(100);
        var a = w.Achievements.Collection!.Single();

        // Three levels need three calls; the fourth shows that claiming past the top leaves the
        // count at 3.
        for (var i = 0; i < 4; i++) a.Reward();

        Assert.True(a.Unlocked);
        Assert.Equal((3, "100/100", 99), (a.UnlockedLevels, a.GetStringifyProgress(), a.Points));
        Assert.True(w.Achievements.IsNotified("trader") && a.IsRewarded());
        Assert.False(w.Achievements.IsExistsNotRewarded);
        var saved = w.Accounts.PersistentLoad("Achievements", new Dictionary<string, AchievementData>());
        Assert.Equal((3, true, true), (saved["trader"].Level, saved["trader"].IsNotified, saved["trader"].IsRewarded));
    }

    [Fact]
    public void A_change_of_a_statistic_no_achievement_follows_changes_nothing()
    {
        using var w = WithLadder(0);

        w.Statistics.Report(StatisticEnum.VideoAds, 500, CollectionTypeEnum.AllTime);

        Assert.Empty(w.Achievements.Data);
    }

    [Fact]
    public void An_achievement_for_a_newer_application_is_dropped_at_reload()
    {
        using var w = new ProgressionWorld();
        var model = w.Achievements.Model!;
        var json = Tarnwick.Utils.Library.ToJson(new AchievementsDataTemplate
        {
            Achievements = new List<Achievement> { Ladder("now"), Ladder("later", 99.0f) },
        });
        var titleData = w.Boot.TitleData;
        // Reload reads the list from the title data, so the JSON has to be put there first.
        titleData.TitleData!["Achievements"] = json;

        model.Reload();

        Assert.Equal(new[] { "now" }, model.GetAchievements()!.Select(a => a.GlobalIdentifier));
    }

    [Fact]
    public void Synchronising_before_the_title_data_holds_anything_fails_at_once()
    {
        using var w = new ProgressionWorld();
        // The pair counts success and failure answers, in that order.
        Assert.Equal((1, 0), w.Sync(w.Achievements));
        Assert.Equal(CloudDataStatusEnum.Synchronized, w.Achievements.Status);

        // A device without its title-data copy, as on a first launch before the backend answered.
        w.Boot.Store.DeleteAll();
        // Loading again after the wipe makes the title data controller drop to NotAvailable, which
        // the achievements sync then reports as one failure.
        w.Boot.TitleData.Load();
        Assert.Equal(CloudDataStatusEnum.NotAvailable, w.Boot.TitleData.Status);

        Assert.Equal((0, 1), w.Sync(w.Achievements));
    }
}
