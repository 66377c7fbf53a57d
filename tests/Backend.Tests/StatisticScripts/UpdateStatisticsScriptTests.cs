/*
 * Runs the updateStatistics script as a client would and checks the stored values and the ranking.
 * Signed puts a payload in the harness's envelope and Run passes its argument on untouched, so a
 * test chooses whether a request is signed. Stored and Board read the results back through the
 * client, for whichever player logged in last. The constructor logs nobody in; a test does so
 * itself before its first call.
 */
using System.Text.Json.Nodes;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests.StatisticScripts;

public sealed class UpdateStatisticsScriptTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public UpdateStatisticsScriptTests()
    {
        _h.SigningKey = "statistics-test-key";
        // Plain StatisticScripts would resolve to the enclosing test namespace, so the class is
        // given its full name from the root.
        global::Tarnwick.Backend.CloudScripts.StatisticScripts.Register(_h.Service.CloudScripts);
    }

    public void Dispose() => _h.Dispose();

    private string Signed(string payload) => _h.Envelope(payload).ToJsonString();

    private ExecuteCloudScriptResult Run(string parameterJson) => _h.RunScript("updateStatistics", parameterJson);

    /// <summary>
    /// The request names no player, so the values belong to the current session.
    /// </summary>
    private List<(string, int)> Stored() =>
        _h.Ok<GetPlayerStatisticsResult>((ok, err) => _h.Client.GetPlayerStatistics(new GetPlayerStatisticsRequest(), ok, err))
            .Statistics.Select(s => (s.StatisticName, s.Value)).ToList();

    private List<PlayerLeaderboardEntry> Board(string name) =>
        _h.Ok<GetLeaderboardResult>((ok, err) => _h.Client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = name, StartPosition = 0, MaxResultsCount = 10 }, ok, err)).Leaderboard;

    [Fact]
    public void A_signed_update_replaces_the_values_and_ranks_the_players_on_the_leaderboard()
    {
        var first = _h.LoginDevice("device-a").PlayFabId;
        // A Version of null is accepted, just like one left out.
        var result = Run(Signed("""{"Statistics":[{"StatisticName":"AllTimeGameCurrency","Value":800,"Version":null},{"StatisticName":"OneTimeGameCurrency","Value":500}]}"""));
        Assert.Null(result.Error);
        var message = result.FunctionResult!["Message"]!;
        Assert.Equal(("None", "{}"), ((string)result.FunctionResult["Error"]!, (string)message["Data"]!["Payload"]!));

        // The game aggregates: what it sends is what is stored, never added to.
        Run(Signed("""{"Statistics":[{"StatisticName":"AllTimeGameCurrency","Value":900}]}"""));
        Assert.Equal(new[] { ("AllTimeGameCurrency", 900), ("OneTimeGameCurrency", 500) }, Stored());

        // This login switches the session, so the next update is stored for the second player and
        // leaves the first one's 900 alone.
        var second = _h.LoginDevice("device-b").PlayFabId;
        Run(Signed("""{"Statistics":[{"StatisticName":"AllTimeGameCurrency","Value":1200}]}"""));

        var board = Board("AllTimeGameCurrency");
        // The higher value ranks first although it was written later, and positions count from 0.
        Assert.Equal(new[] { (second, 1200, 0), (first, 900, 1) }, board.Select(e => (e.PlayFabId, e.StatValue, e.Position)));
    }

    /// <summary>
    /// Values the API rejects, such as an empty list, an empty name or a Version of 3, give an API
    /// request error. Payloads that cannot be read as an update give a script exception.
    /// </summary>
    [Theory]
    [InlineData("""{"Statistics":[]}""", CloudScriptHost.ApiRequestError)]
    [InlineData("""{"Statistics":[{"StatisticName":"AllTimeExchange","Value":1},{"StatisticName":"","Value":2}]}""", CloudScriptHost.ApiRequestError)]
    [InlineData("""{"Statistics":[{"StatisticName":"AllTimeExchange","Value":1},{"StatisticName":"AllTimeVideoAds","Value":1,"Version":3}]}""", CloudScriptHost.ApiRequestError)]
    [InlineData("""{"Statistics":[{"StatisticName":"AllTimeExchange","Value":"many"}]}""", CloudScriptHost.ScriptException)]
    [InlineData("""[1,2]""", CloudScriptHost.ScriptException)]
    [InlineData("""not json""", CloudScriptHost.ScriptException)]
    public void A_refused_update_fails_the_call_and_writes_nothing_of_it(string payload, string error)
    {
        _h.LoginDevice();
        // Sets a known 7 beforehand. Several rows start with a valid entry of value 1, so a partly
        // applied update would show up as 1.
        Run(Signed("""{"Statistics":[{"StatisticName":"AllTimeExchange","Value":7}]}"""));

        var result = Run(Signed(payload));

        Assert.Equal(error, result.Error?.Error);
        // A failed call carries no signed reply at all, unlike the unsigned case, which answers
        // with an error inside the result.
        Assert.Null(result.FunctionResult);
        Assert.Equal(new[] { ("AllTimeExchange", 7) }, Stored());
    }

    /// <summary>
    /// The payload itself is well formed, so the missing envelope is the reason for the refusal. It
    /// is reported in the function result as WrongHash, and nothing is stored.
    /// </summary>
    [Fact]
    public void An_unsigned_update_never_reaches_the_statistics()
    {
        _h.LoginDevice();

        var result = Run("""{"Statistics":[{"StatisticName":"AllTimeExchange","Value":1000000}]}""");

        Assert.Equal("WrongHash", (string)result.FunctionResult!["Error"]!);
        Assert.Empty(Stored());
    }
}
