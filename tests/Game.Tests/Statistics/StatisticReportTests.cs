/*
 * Checks how StatisticController turns reported numbers into stored values, in worlds built
 * without a backend. A report is combined with the stored value of a collection by that
 * collection's own aggregation, and kept under a full name made of collection, optional prefix and
 * statistic. The tests report in order, then read back values, change events or the log. Those
 * that pass the Mixed document bring their own definitions; the others run on the shipped
 * document, so changing that document can change the numbers expected here.
 */
using Tarnwick.Data;
using Tarnwick.Data.Statistics;

namespace Tarnwick.Game.Tests.Statistics;

public class StatisticReportTests
{
    // One statistic per pair of aggregations, and one whose number names no statistic of this build.
    private const string Mixed = """
        {"Statistics":[
          {"Name":"HighScore","DefaultCollection":"AllTime","Info":[{"AggregationType":"Max","CollectionType":"AllTime"},{"AggregationType":"Min","CollectionType":"OneTime"}]},
          {"Name":"Deaths","DefaultCollection":"AllTime","Info":[{"AggregationType":"Sum","CollectionType":"AllTime"},{"AggregationType":"Last","CollectionType":"OneTime"}]},
          {"Name":4,"DefaultCollection":"AllTime","Info":[{"AggregationType":"Sum","CollectionType":"AllTime"}]}]}
        """;

    /// <summary>
    /// The list stays live: the handler appends while reports come in, so take it before the first
    /// report and compare it after the last.
    /// </summary>
    private static List<string> Events(StatisticController stats)
    {
        var events = new List<string>();
        stats.OnStatisticChangeEvent += (name, value) => events.Add($"{name}={value}");
        return events;
    }

    [Fact]
    public void A_report_goes_into_every_collection_of_the_definition_with_its_own_aggregation()
    {
        using var w = new StatsWorld(backend: false);
        var events = Events(w.Stats);

        Assert.True(w.Stats.Report(StatisticEnum.GameCurrency, 500));
        // The all-time sum grows from 500 to 800, yet the answer is false because the one-time
        // maximum stays at 500: one changed collection is not enough for true.
        Assert.False(w.Stats.Report(StatisticEnum.GameCurrency, 300));

        Assert.Equal(800, w.Stats.GetStatisticValue("AllTimeGameCurrency"));
        Assert.Equal(500, w.Stats.GetStatisticValue("OneTimeGameCurrency"));
        // Asked for by enum, the value comes from the statistic's default collection, here the
        // all-time sum.
        Assert.Equal(800, w.Stats.GetStatisticValue(StatisticEnum.GameCurrency));
        Assert.Equal(new[] { "AllTimeGameCurrency=500", "OneTimeGameCurrency=500", "AllTimeGameCurrency=800" }, events);
    }

    /// <summary>
    /// ActiveRigs keeps a maximum for all time and the last value for one time, so 3 then 2 moves
    /// just the second. Exchange is a sum that skips negative reports: 1, 0, -4, 1 announces 1,
    /// then 2. HighScore has no definition in the shipped document, so its report announces
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("ActiveRigs", new[] { 3, 3 }, "AllTimeActiveRigs=3 OneTimeActiveRigs=3")]
    [InlineData("ActiveRigs", new[] { 3, 2 }, "AllTimeActiveRigs=3 OneTimeActiveRigs=3 OneTimeActiveRigs=2")]
    [InlineData("Exchange", new[] { 1, 0, -4, 1 }, "AllTimeExchange=1 AllTimeExchange=2")]
    [InlineData("HighScore", new[] { 7 }, "")]
    public void Only_a_changed_value_is_announced(string stat, int[] reports, string expected)
    {
        using var w = new StatsWorld(backend: false);
        var events = Events(w.Stats);

        foreach (var value in reports) w.Stats.Report(Enum.Parse<StatisticEnum>(stat), value);

        Assert.Equal(expected, string.Join(" ", events));
    }

    /// <summary>
    /// A minimum starts from the first report, not from 0, so 5, 3, 8 gives 3. A sum skips
    /// negatives, so 5, -2, 0, 3 gives 8, while Last takes them as they come: 5, 3, -1 ends at -1.
    /// </summary>
    [Theory]
    [InlineData("HighScore", new[] { 5, 3, 8 }, 8, 3)]
    [InlineData("HighScore", new[] { 5, -2 }, 5, -2)]
    [InlineData("Deaths", new[] { 5, -2, 0, 3 }, 8, 3)]
    [InlineData("Deaths", new[] { 5, 3, -1 }, 8, -1)]
    public void Max_min_sum_and_last_aggregate_from_the_first_report(string stat, int[] reports, int allTime, int oneTime)
    {
        using var w = new StatsWorld(backend: false, statisticsDocument: Mixed);

        foreach (var value in reports) w.Stats.Report(Enum.Parse<StatisticEnum>(stat), value);

        Assert.Equal(allTime, w.Stats.GetStatisticValue("AllTime" + stat));
        Assert.Equal(oneTime, w.Stats.GetStatisticValue("OneTime" + stat));
    }

    [Fact]
    public void A_named_collection_and_a_prefix_make_the_full_name_and_undefined_ones_store_nothing()
    {
        using var w = new StatsWorld(backend: false, statisticsDocument: Mixed);

        Assert.True(w.Stats.Report(StatisticEnum.HighScore, 4, CollectionTypeEnum.OneTime));
        Assert.True(w.Stats.Report(StatisticEnum.Deaths, 9, CollectionTypeEnum.OneTime, "Room"));
        // Default reaches both collections of Deaths: the all-time sum starts at 2, and the
        // one-time value, a Last, goes from 9 to 2.
        Assert.True(w.Stats.Report(StatisticEnum.Deaths, 2, CollectionTypeEnum.Default, "Room"));
        // No such statistic, and no such collection of a defined one.
        Assert.False(w.Stats.Report(StatisticEnum.Exchange, 1));
        Assert.False(w.Stats.Report(StatisticEnum.Exchange, 1, CollectionTypeEnum.OneTime));

        Assert.Equal(
            new[] { ("AllTimeRoomDeaths", 2), ("OneTimeHighScore", 4), ("OneTimeRoomDeaths", 2) },
            StatsWorld.Values(w.Stats.LocalStorage));
        Assert.Contains("UserStatistics: Unsupported aggregation type - None", w.Net.LogLines());
    }

    [Fact]
    public void The_model_keeps_only_statistics_this_build_defines()
    {
        using var w = new StatsWorld(backend: false, statisticsDocument: Mixed);

        // The entry named 4 is dropped on loading; the other two keep the order of the document.
        Assert.Equal(new[] { StatisticEnum.HighScore, StatisticEnum.Deaths }, w.Stats.AvailableStatistics.Select(s => s.Name));
        Assert.Equal(0, w.Stats.GetStatisticValue(StatisticEnum.GameCurrency));
    }

    /// <summary>
    /// A bare name falls back to the default collection, so GameCurrency gives Sum. An empty name,
    /// or one whose statistic or collection is not defined, gives None.
    /// </summary>
    [Theory]
    [InlineData("", AggregationTypeEnum.None)]
    [InlineData("AllTimeGameCurrency", AggregationTypeEnum.Sum)]
    [InlineData("OneTimeGameCurrency", AggregationTypeEnum.Max)]
    [InlineData("OneTimeActiveRigs", AggregationTypeEnum.Last)]
    [InlineData("GameCurrency", AggregationTypeEnum.Sum)]
    [InlineData("OneTimeExchange", AggregationTypeEnum.None)]
    [InlineData("AllTimeHighScore", AggregationTypeEnum.None)]
    public void The_aggregation_of_a_full_name_comes_from_the_definition_it_names(string fullName, AggregationTypeEnum expected)
    {
        using var w = new StatsWorld(backend: false);
        Assert.Equal(expected, w.Stats.GetAggregationByFullName(fullName));
    }

    [Fact]
    public void Values_are_saved_per_account_and_loaded_back_after_a_restart()
    {
        // A new folder for each run, so that NotAvailable below really means nothing was saved
        // before.
        var folder = Path.Combine(Path.GetTempPath(), "tarnwick-stats-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new StatsWorld(backend: false, dataFolder: folder))
            {
                Assert.Equal(CloudDataStatusEnum.NotAvailable, first.Stats.Status);
                first.Stats.Report(StatisticEnum.GameCurrency, 250);
                // Puts 100 in the copy of the backend's values, apart from our own 250, to show
                // that the two storages are saved and loaded separately.
                first.Stats.UpdateStorage(StatsWorld.List(("AllTimeGameCurrency", 100)), local: false);
            }

            using (var again = new StatsWorld(backend: false, dataFolder: folder))
            {
                Assert.Equal(CloudDataStatusEnum.FromCache, again.Stats.Status);
                Assert.Equal(new[] { ("AllTimeGameCurrency", 250), ("OneTimeGameCurrency", 250) }, StatsWorld.Values(again.Stats.LocalStorage));
                Assert.Equal(100, again.Stats.GetStorageValue("AllTimeGameCurrency", local: false));
            }

            // Declared inside the try block, so this world is disposed before the finally block
            // deletes its folder.
            using var other = new StatsWorld(backend: false, dataFolder: folder, account: "P2");
            Assert.Equal(CloudDataStatusEnum.NotAvailable, other.Stats.Status);
            Assert.Empty(other.Stats.LocalStorage);
        }
        finally
        {
            Tarnwick.Game.Tests.Network.NetWorld.DeleteFolder(folder);
        }
    }
}
