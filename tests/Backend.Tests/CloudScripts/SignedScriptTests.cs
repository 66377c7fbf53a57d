using System.Text;
using System.Text.Json.Nodes;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests.CloudScripts;

public sealed class SignedScriptTests : IDisposable
{
    private readonly BackendHarness _h = new();
    private readonly List<string> _seen = new();

    public SignedScriptTests()
    {
        _h.LoginDevice();
        _h.SigningKey = "fixed-test-key";
        _h.Service.CloudScripts.RegisterSigned("grant", (ctx, payload) =>
        {
            _seen.Add(payload);
            if (payload.Contains("fail")) throw new InvalidOperationException("refused");
            var amount = (int)JsonNode.Parse(payload)!["Amount"]!;
            return new JsonObject { ["Balance"] = ctx.Server.AddUserVirtualCurrency("GC", amount).Balance }.ToJsonString();
        });
    }

    public void Dispose() => _h.Dispose();

    private long Now => _h.Now;

    private string Envelope(string payload, long timestamp, byte[]? key = null, string? hash = null) =>
        _h.Envelope(payload, timestamp, key, hash).ToJsonString();

    private ExecuteCloudScriptResult Send(string? parameterJson) => _h.RunScript("grant", parameterJson);

    /// <summary>The reply's verdict, after checking that the reply itself is signed with the key.</summary>
    private (string Error, string Payload) Verdict(ExecuteCloudScriptResult result)
    {
        Assert.Null(result.Error);
        var message = result.FunctionResult!["Message"]!;
        var payload = (string)message["Data"]!["Payload"]!;
        Assert.True(SignedEnvelope.Matches(_h.SigningKeyBytes, payload, (long)message["Data"]!["Timestamp"]!, (string?)message["Hash"]));
        return ((string)result.FunctionResult["Error"]!, payload);
    }

    [Fact]
    public void The_signed_text_and_hash_match_the_game_s_golden_envelope()
    {
        Assert.Equal("""{"Payload":"{\"A\":1}","Timestamp":1700000000}""", SignedEnvelope.DataText("{\"A\":1}", 1700000000));
        Assert.Equal("ucV4wkoan6gD8cHyJfhhA+aNySQ=", Convert.ToBase64String(SignedEnvelope.Hash(_h.SigningKeyBytes, SignedEnvelope.DataText("{\"A\":1}", 1700000000))));
    }

    [Fact]
    public void A_well_signed_request_runs_the_script_on_its_payload_and_gets_a_signed_answer()
    {
        var result = Send(Envelope("{\"Amount\":5}", Now));

        Assert.Equal(("None", "{\"Balance\":1005}"), Verdict(result));
        Assert.Equal(new[] { "{\"Amount\":5}" }, _seen);
        Assert.Equal(Now, (long)result.FunctionResult!["Message"]!["Data"]!["Timestamp"]!);
    }

    private string? Forgery(string kind) => kind switch
    {
        "altered payload" => Envelope("{\"Amount\":5}", Now).Replace(":5}", ":500}"),
        "altered time" => Envelope("{\"Amount\":5}", Now).Replace($"\"Timestamp\":{Now}", $"\"Timestamp\":{Now + 1}"),
        "another key" => Envelope("{\"Amount\":5}", Now, key: Encoding.UTF8.GetBytes("guess")),
        "hash not base64" => Envelope("{\"Amount\":5}", Now, hash: "not base64!"),
        "hash cut short" => Envelope("{\"Amount\":5}", Now, hash: "AAAA"),
        "no envelope" => "{\"Amount\":5}",
        "payload not text" => $"{{\"Data\":{{\"Payload\":{{\"Amount\":5}},\"Timestamp\":{Now}}},\"Hash\":\"\"}}",
        _ => null,
    };

    [Theory]
    [InlineData("altered payload")]
    [InlineData("altered time")]
    [InlineData("another key")]
    [InlineData("hash not base64")]
    [InlineData("hash cut short")]
    [InlineData("no envelope")]
    [InlineData("payload not text")]
    [InlineData("no parameter")]
    public void A_request_that_is_not_signed_with_the_key_is_refused_before_the_script_runs(string kind)
    {
        Assert.Equal(("WrongHash", ""), Verdict(Send(Forgery(kind))));
        Assert.Empty(_seen);
    }

    [Theory]
    [InlineData(-301, "Time")]
    [InlineData(-300, "None")]
    [InlineData(300, "None")]
    [InlineData(301, "Time")]
    public void A_time_stamp_too_far_from_the_backend_clock_is_refused(int offsetSeconds, string verdict)
    {
        Assert.Equal(verdict, Verdict(Send(Envelope("{\"Amount\":1}", Now + offsetSeconds))).Error);
        Assert.Equal(verdict == "None" ? 1 : 0, _seen.Count);
    }

    [Fact]
    public void An_older_request_than_one_accepted_is_a_replay_but_the_same_call_in_the_same_second_is_not()
    {
        var older = Envelope("{\"Amount\":1}", Now - 10);
        var current = Envelope("{\"Amount\":1}", Now);

        Assert.Equal("None", Verdict(Send(current)).Error);
        Assert.Equal("None", Verdict(Send(current)).Error);
        Assert.Equal("AlreadyProcessed", Verdict(Send(older)).Error);
        Assert.Equal(2, _seen.Count);
        Assert.Equal(1002, _h.Inventory().VirtualCurrency["GC"]);

        // Another player's history is their own.
        _h.LoginDevice("device-2");
        Assert.Equal("None", Verdict(Send(older)).Error);
    }

    [Fact]
    public void A_request_whose_script_failed_does_not_count_as_processed()
    {
        var failing = Send(Envelope("{\"fail\":true}", Now));
        Assert.Equal(CloudScriptHost.ScriptException, failing.Error!.Error);

        Assert.Equal("None", Verdict(Send(Envelope("{\"Amount\":1}", Now - 5))).Error);
    }

    [Fact]
    public void Without_a_key_a_signed_script_fails_and_does_not_run()
    {
        _h.Service.CloudScripts.SigningKey = null;
        Assert.False(_h.Service.CloudScripts.HasSigningKey);

        var result = Send(Envelope("{\"Amount\":1}", Now));

        Assert.Equal(CloudScriptHost.ScriptException, result.Error!.Error);
        Assert.Null(result.FunctionResult);
        Assert.Empty(_seen);
    }
}
