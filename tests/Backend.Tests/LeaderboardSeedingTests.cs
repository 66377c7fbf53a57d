/*
 * Checks that rivals listed in leaderboard.json appear on the currency leaderboard and that a bad
 * file leaves it empty. Seed writes the file, reopens the backend so that it is read, and logs in
 * again; Board then asks for the ranking through the client. The order matters because seeding
 * happens on opening and the query needs a session.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Tests;

public sealed class LeaderboardSeedingTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public void Dispose() => _h.Dispose();

    private void Seed(string json)
    {
        File.WriteAllText(Path.Combine(_h.ContentFolder, "leaderboard.json"), json);
        _h.Reopen();
        _h.LoginDevice();
    }

    private List<(string Id, string? Name, int Value, int Position)> Board() =>
        _h.Ok<GetLeaderboardResult>((ok, err) => _h.Client.GetLeaderboard(
                new GetLeaderboardRequest { StatisticName = "AllTimeGameCurrency", MaxResultsCount = 10 }, ok, err))
            .Leaderboard.Select(e => (e.PlayFabId, e.DisplayName, e.StatValue, e.Position)).ToList();

    /// <summary>
    /// Beta's 90 outranks Alpha's 50, with positions counted from 0. The second file renames
    /// SEEDED-A and raises it to 120, which puts it first; just that top row is asserted.
    /// </summary>
    [Fact]
    public void Seeded_rivals_rank_on_the_leaderboard_and_a_changed_file_updates_them()
    {
        Seed("""{ "Players": [ { "Id": "SEEDED-A", "DisplayName": "Alpha", "Statistics": { "AllTimeGameCurrency": 50 } }, { "Id": "SEEDED-B", "DisplayName": "Beta", "Statistics": { "AllTimeGameCurrency": 90 } } ] }""");
        Assert.Equal(new[] { ("SEEDED-B", (string?)"Beta", 90, 0), ("SEEDED-A", "Alpha", 50, 1) }, Board());

        Seed("""{ "Players": [ { "Id": "SEEDED-A", "DisplayName": "Alpha Two", "Statistics": { "AllTimeGameCurrency": 120 } } ] }""");
        Assert.Equal(("SEEDED-A", (string?)"Alpha Two", 120, 0), Board()[0]);
    }

    [Theory]
    [InlineData("""{ "Players": [ { "Id": "PLAYER1", "DisplayName": "Imposter" } ] }""", "must look like SEEDED-NAME")]
    [InlineData("""{ "Players": [ { "Id": "SEEDED-A", "DisplayName": "" } ] }""", "display name")]
    [InlineData("""{ "Players": [ { "Id": "SEEDED-A", "DisplayName": "A", "Statistics": { "bad name!": 1 } } ] }""", "not valid")]
    [InlineData("""{ "Players": [ """, "not valid JSON")]
    public void A_bad_rivals_file_is_refused_whole_with_the_reason(string json, string reason)
    {
        // Announces the error to the harness before the reopen that logs it.
        _h.Test.ExpectError("leaderboard.json was not seeded");
        // Has to be listening before Seed reopens the backend, or the refusal would go unrecorded.
        using var log = new LogCapture();
        Seed(json);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason, StringComparison.Ordinal));
        Assert.Empty(Board());
    }
}
