/*
 * Tests server scripts that are registered as delegates and called through ExecuteCloudScript. A
 * script gets its parameter as JSON text, changes player data through the context's Server, and
 * returns JSON text that becomes FunctionResult. Problems show up in two places: a script that is
 * missing or fails is reported in the result's Error, while a bad revision choice fails the call
 * itself. Most tests register a script, run it with the Run helper and then read the player's data
 * back to see what was kept.
 */
using System.Text.Json.Nodes;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests;

public sealed class CloudScriptTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public CloudScriptTests() => _h.LoginDevice();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Requires the call itself to succeed, so script errors are read from the returned result and
    /// not from the error callback.
    /// </summary>
    private ExecuteCloudScriptResult Run(string name, object? parameter, CloudScriptRevisionOption? revision = null, int? specific = null)
        => _h.Ok<ExecuteCloudScriptResult>((ok, err) => _h.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = name, FunctionParameter = parameter, RevisionSelection = revision, SpecificRevision = specific,
        }, ok, err));

    [Fact]
    public void An_unknown_function_answers_CloudScriptNotFound_without_a_result()
    {
        var result = Run("getManifest", new { ClientVersion = "1.0" });
        Assert.Equal("CloudScriptNotFound", result.Error!.Error);
        Assert.Null(result.FunctionResult);
    }

    [Fact]
    public void A_script_gets_the_parameter_as_json_text_and_answers_with_a_result_and_logs()
    {
        string? seen = null;
        _h.Service.CloudScripts.Register("echo", (ctx, json) =>
        {
            // Captured so that the exact text can be compared after the run, not just its parsed
            // meaning.
            seen = json;
            ctx.Log("called by " + ctx.PlayFabId, new JsonObject { ["n"] = 1 });
            var granted = ctx.Server.AddUserVirtualCurrency("GC", 5);
            return new JsonObject { ["Balance"] = granted.Balance, ["Echo"] = JsonNode.Parse(json!) }.ToJsonString();
        });

        var result = Run("echo", new { Message = new { Payload = "{\"A\":1}", Timestamp = 1700000000 } });

        // The inner quotes must be written as \" and the properties must keep their order: signed
        // scripts hash such text, so an equivalent spelling would not do.
        Assert.Equal("""{"Message":{"Payload":"{\"A\":1}","Timestamp":1700000000}}""", seen);
        Assert.Null(result.Error);
        // The player starts with 1000 GC and the script adds 5.
        Assert.Equal(1005, (int)result.FunctionResult!["Balance"]!);
        Assert.Equal("called by " + _h.Client.PlayFabId, Assert.Single(result.Logs).Message);
        // Only the currency call counts as an API request; writing to the log does not.
        Assert.Equal(1, result.APIRequestsIssued);
        Assert.Equal(1005, _h.Inventory().VirtualCurrency["GC"]);
    }

    [Fact]
    public void A_failing_script_reports_its_error_and_undoes_what_it_changed()
    {
        _h.Service.CloudScripts.Register("breaks", (ctx, _) =>
        {
            // Both changes succeed before the throw, so there is something to undo in the currency
            // as well as in the user data.
            ctx.Server.AddUserVirtualCurrency("GC", 500);
            ctx.Server.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["Daily"] = "{}" } });
            throw new InvalidOperationException("boom");
        });
        _h.Service.CloudScripts.Register("overspends", (ctx, _) =>
        {
            // The first call is valid and the second names an unknown currency, so the refusal
            // arrives after a change has already been made.
            ctx.Server.AddUserVirtualCurrency("EC", 1);
            ctx.Server.AddUserVirtualCurrency("XX", 1);
            return null;
        });

        var thrown = Run("breaks", null);
        Assert.Equal(CloudScriptHost.ScriptException, thrown.Error!.Error);
        Assert.Equal("boom", thrown.Error.Message);
        Assert.Null(thrown.FunctionResult);

        var refused = Run("overspends", null);
        // A refused server call that the script does not catch has its own error name, apart from
        // exceptions the script throws itself, and its message starts with the API error code.
        Assert.Equal(CloudScriptHost.ApiRequestError, refused.Error!.Error);
        Assert.StartsWith("InvalidVirtualCurrency", refused.Error.Message);

        // These are the starting balances: neither the 500 GC nor the 1 EC survived the failed
        // runs.
        Assert.Equal(new Dictionary<string, int> { ["GC"] = 1000, ["EC"] = 5 }, _h.Inventory().VirtualCurrency);
        var data = _h.Ok<GetUserDataResult>((ok, err) => _h.Client.GetUserData(new GetUserDataRequest(), ok, err));
        Assert.Empty(data.Data);
        // The version counter is rolled back too, so a failed script leaves no sign that data was
        // written.
        Assert.Equal(0u, data.DataVersion);
    }

    [Fact]
    public void Server_subtraction_may_go_below_zero_and_rejects_non_positive_amounts()
    {
        _h.Service.CloudScripts.Register("take", (ctx, json) =>
            new JsonObject { ["Balance"] = ctx.Server.SubtractUserVirtualCurrency("EC", (int)JsonNode.Parse(json!)!["Amount"]!).Balance }.ToJsonString());

        // The player starts with 5 EC, so taking 8 gives -3 instead of an InsufficientFunds
        // refusal.
        Assert.Equal(-3, (int)Run("take", new { Amount = 8 }).FunctionResult!["Balance"]!);
        Assert.Equal(CloudScriptHost.ApiRequestError, Run("take", new { Amount = 0 }).Error!.Error);
    }

    /// <summary>
    /// The registered script counts as revision 1, so Latest, Live and Specific 1 all reach it;
    /// Specific with another number, or with none, is refused.
    /// </summary>
    [Theory]
    [InlineData(CloudScriptRevisionOption.Latest, null, true)]
    [InlineData(CloudScriptRevisionOption.Live, null, true)]
    [InlineData(CloudScriptRevisionOption.Specific, 1, true)]
    [InlineData(CloudScriptRevisionOption.Specific, 2, false)]
    [InlineData(CloudScriptRevisionOption.Specific, null, false)]
    public void Revision_selection_picks_the_registered_revision(CloudScriptRevisionOption selection, int? specific, bool accepted)
    {
        _h.Service.CloudScripts.Register("ping", (_, _) => "\"pong\"");
        // Uses Call and not Run, because a refused revision is an error of the call and Run would
        // fail the test on it.
        var (result, error) = _h.Call<ExecuteCloudScriptResult>((ok, err) => _h.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = "ping", RevisionSelection = selection, SpecificRevision = specific,
        }, ok, err));
        Assert.Equal(accepted, result != null);
        // The script returned the quoted JSON text "pong", which is parsed, so the result reads as
        // a plain string.
        if (accepted) Assert.Equal("pong", (string)result!.FunctionResult!);
        else Assert.Equal(PlayFabErrorCode.InvalidParams, error!.Error);
    }

    [Fact]
    public void A_name_can_be_registered_once()
    {
        _h.Service.CloudScripts.Register("once", (_, _) => null);
        // The duplicate is rejected while registering, before any player calls the script.
        Assert.Throws<ArgumentException>(() => _h.Service.CloudScripts.Register("once", (_, _) => null));
    }
}
