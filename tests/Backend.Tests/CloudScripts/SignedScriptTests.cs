/*
 * Tests scripts whose requests and answers are wrapped in an envelope of payload, time stamp and
 * keyed hash. The constructor logs in, sets a fixed key and registers the "grant" script, which
 * notes the payloads that reach it in _seen. Tests build an envelope, send it, and pass the reply
 * to Verdict, which checks the reply's own signature before returning its error name. Looking at
 * _seen as well tells a request refused up front from one whose script ran. The cases cover forged
 * envelopes, the time window, replays, failed runs and a missing key.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests.CloudScripts;

public sealed class SignedScriptTests : IDisposable
{
    private readonly BackendHarness _h = new();
    /// <summary>
    /// Payloads that reached a script body. An empty list proves that the envelope was refused
    /// before the script ran.
    /// </summary>
    private readonly List<string> _seen = new();

    public SignedScriptTests()
    {
        _h.LoginDevice();
        _h.SigningKey = "fixed-test-key";
        _h.Service.CloudScripts.RegisterSigned("grant", (ctx, payload) =>
        {
            // Noted before the possible throw, so that failed runs are counted too.
            _seen.Add(payload);
            // Lets a test make the script fail through the payload alone, with an envelope that is
            // otherwise valid.
            if (payload.Contains("fail")) throw new InvalidOperationException("refused");
            var amount = (int)JsonNode.Parse(payload)!["Amount"]!;
            return new JsonObject { ["Balance"] = ctx.Server.AddUserVirtualCurrency("GC", amount).Balance }.ToJsonString();
        });
    }

    public void Dispose() => _h.Dispose();

    private long Now => _h.Now;

    /// <summary>
    /// By default the envelope is properly signed; key signs it with other bytes, and hash replaces
    /// the computed one.
    /// </summary>
    private string Envelope(string payload, long timestamp, byte[]? key = null, string? hash = null) =>
        _h.Envelope(payload, timestamp, key, hash).ToJsonString();

    private ExecuteCloudScriptResult Send(string? parameterJson) => _h.RunScript("grant", parameterJson);

    /// <summary>The reply's verdict, after checking that the reply itself is signed with the key.</summary>
    private (string Error, string Payload) Verdict(ExecuteCloudScriptResult result)
    {
        // A refused envelope is not a script failure: its reason is inside FunctionResult, and the
        // outer Error stays null.
        Assert.Null(result.Error);
        var message = result.FunctionResult!["Message"]!;
        var payload = (string)message["Data"]!["Payload"]!;
        // The hash is checked over payload and time stamp together, so refusals have to be signed
        // just like successful answers.
        Assert.True(SignedEnvelope.Matches(_h.SigningKeyBytes, payload, (long)message["Data"]!["Timestamp"]!, (string?)message["Hash"]));
        return ((string)result.FunctionResult["Error"]!, payload);
    }

    [Fact]
    public void The_signed_text_and_hash_match_the_game_s_golden_envelope()
    {
        // The hash covers this exact text, so spacing, property order and the \" escaping are part
        // of the contract with the game.
        Assert.Equal("""{"Payload":"{\"A\":1}","Timestamp":1700000000}""", SignedEnvelope.DataText("{\"A\":1}", 1700000000));
        // A fixed expected value: computing it with the same code would not notice a change made
        // to both signing and checking.
        Assert.Equal("ucV4wkoan6gD8cHyJfhhA+aNySQ=", Convert.ToBase64String(SignedEnvelope.Hash(_h.SigningKeyBytes, SignedEnvelope.DataText("{\"A\":1}", 1700000000))));
    }

    [Fact]
    public void A_well_signed_request_runs_the_script_on_its_payload_and_gets_a_signed_answer()
    {
        var result = Send(Envelope("{\"Amount\":5}", Now));

        Assert.Equal(("None", "{\"Balance\":1005}"), Verdict(result));
        Assert.Equal(new[] { "{\"Amount\":5}" }, _seen);
        // The answer carries the backend's current time; the clock has not moved in this test, so
        // it equals the request's.
        Assert.Equal(Now, (long)result.FunctionResult!["Message"]!["Data"]!["Timestamp"]!);
    }

    /// <summary>
    /// Each kind spoils one thing. The altered ones keep the old hash, and the altered time moves
    /// by one second only, so it stays inside the time window and just the hash can refuse it.
    /// "AAAA" is valid base64 but only three bytes long. An unlisted kind, such as "no parameter",
    /// sends null.
    /// </summary>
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
        // The payload of a refusal is empty, so the answer gives no details of what was wrong.
        Assert.Equal(("WrongHash", ""), Verdict(Send(Forgery(kind))));
        Assert.Empty(_seen);
    }

    /// <summary>
    /// The window includes both ends: 300 seconds early or late is accepted, 301 is not.
    /// </summary>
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

    /// <summary>
    /// Like Send, but names the script to call, for replaying an envelope against a different one.
    /// </summary>
    private ExecuteCloudScriptResult SendTo(string function, string parameterJson) =>
        _h.Ok<ExecuteCloudScriptResult>((ok, err) => _h.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = function, FunctionParameter = JsonNode.Parse(parameterJson),
        }, ok, err));

    [Theory]
    [InlineData("same player, same script")]
    [InlineData("another player")]
    [InlineData("another script")]
    [InlineData("after a restart")]
    public void An_envelope_accepted_once_is_refused_as_already_processed_whoever_sends_it_wherever(string replay)
    {
        var envelope = Envelope("{\"Amount\":1}", Now);
        // Registered before the first send; its own note in _seen would give it away if the replay
        // got through.
        if (replay == "another script") _h.Service.CloudScripts.RegisterSigned("other", (_, _) => { _seen.Add("other"); return "{}"; });
        Assert.Equal("None", Verdict(Send(envelope)).Error);

        switch (replay)
        {
            case "another player":
                _h.LoginDevice("device-2");
                break;
            case "after a restart":
                // Script delegates are not stored, so they must be registered again after
                // reopening, and the player must log in again. The record of accepted signatures
                // has to survive by itself.
                _h.Reopen();
                _h.LoginDevice();
                _h.Service.CloudScripts.RegisterSigned("grant", (_, p) => { _seen.Add(p); return "{}"; });
                break;
        }
        var again = replay == "another script" ? SendTo("other", envelope) : Send(envelope);

        Assert.Equal("AlreadyProcessed", Verdict(again).Error);
        // Only the first send reached a script, whichever way the envelope was repeated.
        Assert.Single(_seen);
        // A different call in the same second is not a replay.
        Assert.Equal("None", Verdict(Send(Envelope("{\"Amount\":2}", Now))).Error);
    }

    [Fact]
    public void Signatures_are_kept_while_their_time_stamp_is_inside_the_window_and_forgotten_after()
    {
        var first = Envelope("{\"Amount\":1}", Now);
        Assert.Equal("None", Verdict(Send(first)).Error);
        // Moves to the last second in which the stamp is still valid; forgetting the signature any
        // earlier would let the envelope run twice.
        _h.Clock.Advance(TimeSpan.FromSeconds(SignedScript.TimeWindowSeconds));
        Assert.Equal("AlreadyProcessed", Verdict(Send(first)).Error);

        _h.Clock.Advance(TimeSpan.FromSeconds(1));
        // One second later the time check refuses it, so its signature no longer needs to be
        // remembered.
        Assert.Equal("Time", Verdict(Send(first)).Error);
        Assert.Equal("None", Verdict(Send(Envelope("{\"Amount\":2}", Now))).Error);
        // Two envelopes were accepted, but only the second is still recorded, so the table does
        // not grow without end.
        Assert.Equal(1L, SeenSignatureCount());
    }

    private long SeenSignatureCount()
    {
        var path = Path.Combine(_h.DataFolder, "backend.db");
        // Reads the file beside the running service, read-only. Without pooling the file handle is
        // released on dispose and cannot get in the way of deleting the data folder.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM signed_requests;";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Covers a number in quotes, a fraction, a value too large for a long, and other JSON types;
    /// the quoted one must not be converted silently.
    /// </summary>
    [Theory]
    [InlineData("\"1700000000\"")]
    [InlineData("1700000000.5")]
    [InlineData("1e30")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("{}")]
    public void A_time_stamp_that_is_not_a_whole_number_is_refused_as_a_wrong_hash(string timestamp)
    {
        // The hash belongs to a valid envelope with the same payload, so the time stamp is the
        // only part that is off.
        var hash = Convert.ToBase64String(SignedEnvelope.Hash(_h.SigningKeyBytes, SignedEnvelope.DataText("{\"Amount\":1}", Now)));
        // Written by hand because the Envelope helper accepts only a long as time stamp.
        var envelope = $"{{\"Data\":{{\"Payload\":\"{{\\\"Amount\\\":1}}\",\"Timestamp\":{timestamp}}},\"Hash\":\"{hash}\"}}";

        Assert.Equal(("WrongHash", ""), Verdict(Send(envelope)));
        Assert.Empty(_seen);
    }

    /// <summary>
    /// Correctly signed, so the time check is what decides. At the extremes, a plain subtraction
    /// from the clock can overflow a long, and the answer must still be Time.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(0L)]
    public void A_signed_time_stamp_at_the_ends_of_the_range_is_refused_for_its_time(long timestamp)
    {
        Assert.Equal("Time", Verdict(Send(Envelope("{\"Amount\":1}", timestamp))).Error);
        Assert.Empty(_seen);
    }

    [Fact]
    public void A_request_whose_script_failed_does_not_count_as_processed()
    {
        // The script's exception ends up in the outer Error and there is no signed reply, so
        // Verdict cannot be used here.
        var failing = Send(Envelope("{\"fail\":true}", Now));
        Assert.Equal(CloudScriptHost.ScriptException, failing.Error!.Error);

        // The same envelope again runs: the failed run left no record.
        Assert.Equal(CloudScriptHost.ScriptException, Send(Envelope("{\"fail\":true}", Now)).Error!.Error);
        // Both runs got as far as the script; a replay refusal would have left just one entry.
        Assert.Equal(2, _seen.Count);
        Assert.Equal("None", Verdict(Send(Envelope("{\"Amount\":1}", Now - 5))).Error);
    }

    [Fact]
    public void Without_a_key_a_signed_script_fails_and_does_not_run()
    {
        // The key is removed after the script was registered, so it must be looked up when the
        // script is called.
        _h.Service.CloudScripts.SigningKey = null;
        Assert.False(_h.Service.CloudScripts.HasSigningKey);

        var result = Send(Envelope("{\"Amount\":1}", Now));

        // A missing key is reported as a script failure and not as WrongHash, since no signed
        // reply can be made without one.
        Assert.Equal(CloudScriptHost.ScriptException, result.Error!.Error);
        Assert.Null(result.FunctionResult);
        Assert.Empty(_seen);
    }
}
