/*
 * Drives the currency and item scripts through signed requests and checks both the reply and what
 * the backend stores afterwards. Run wraps a payload in the harness's envelope and executes the
 * script; Answer unwraps a successful reply, while refusal tests inspect the raw result. Balances
 * and item data are read back through the player's inventory, so a reply that disagrees with the
 * stored state fails the test. The harness holds the shared state: service, session, clock and
 * files. After it is reopened, a test has to log in and register the scripts again before calling
 * them.
 */
using System.Text.Json.Nodes;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests.GameScripts;

/// <summary>The economy's signed scripts against the fixture title (GC starts at 1000, EC at 5).</summary>
public sealed class GameScriptTests : IDisposable
{
    private readonly BackendHarness _h = new();

    /// <summary>
    /// xUnit builds a new instance per test case, so an inline row starts with its own harness and
    /// logged-in player, and amounts do not carry over from one row to the next.
    /// </summary>
    public GameScriptTests()
    {
        _h.LoginDevice();
        _h.SigningKey = "fixed-test-key";
        // Named in full because plain GameScripts would resolve to this test's own namespace, not
        // to the class. Registration goes to the current service, so tests that reopen the backend
        // repeat it.
        Tarnwick.Backend.CloudScripts.GameScripts.Register(_h.Service.CloudScripts);
    }

    public void Dispose() => _h.Dispose();

    private ExecuteCloudScriptResult Run(string script, string payload) => _h.RunScript(script, _h.Envelope(payload).ToJsonString());

    /// <summary>The answer inside a signed reply that the script ran to its end.</summary>
    private static JsonNode Answer(ExecuteCloudScriptResult result)
    {
        // Assert.True instead of Assert.Null, so that a failing test prints the script's own error
        // message.
        Assert.True(result.Error == null, result.Error?.Message);
        var message = result.FunctionResult!["Message"]!;
        // Separate from the check above: result.Error reports a script that failed, while this
        // field is the signed reply's own status.
        Assert.Equal("None", (string)result.FunctionResult["Error"]!);
        // The payload is JSON held as a string inside the reply, hence the second parse.
        return JsonNode.Parse((string)message["Data"]!["Payload"]!)!;
    }

    /// <summary>
    /// The indexer throws for a code the inventory does not list, so a missing currency cannot pass
    /// as a zero balance.
    /// </summary>
    private int Balance(string code) => _h.Inventory().VirtualCurrency[code];

    /// <summary>
    /// The amount is spliced unquoted into the JSON, so the rows also cover number spellings: 300.0
    /// counts as whole, and 1E+04 is 10000. The expected change is what really moved, not what was
    /// asked: taking 1500 from 1000 gives balance 0 and change -1000.
    /// </summary>
    [Theory]
    [InlineData("addCurrency", "250", 1250, 250)]
    [InlineData("substractCurrency", "300", 700, -300)]
    [InlineData("substractCurrency", "300.0", 700, -300)]
    [InlineData("substractCurrency", "1000", 0, -1000)]
    // More than is held takes what there is: a balance never goes below zero.
    [InlineData("substractCurrency", "1500", 0, -1000)]
    [InlineData("substractCurrency", "1E+04", 0, -1000)]
    public void Currency_scripts_change_the_balance_and_answer_the_result(string script, string amount, int balance, int change)
    {
        var answer = Answer(Run(script, $"{{\"VirtualCurrency\":\"GC\",\"Amount\":{amount}}}"));

        Assert.Equal(balance, (int)answer["Balance"]!);
        Assert.Equal(change, (int)answer["BalanceChange"]!);
        Assert.Equal("GC", (string)answer["VirtualCurrency"]!);
        // The reply alone would not prove the write, so the stored balance must match it.
        Assert.Equal(balance, Balance("GC"));
    }

    /// <summary>
    /// The first call takes exactly the 5 EC the player starts with. The second asks for 3 from
    /// zero and is still a successful call, with a change of 0 instead of an error.
    /// </summary>
    [Fact]
    public void Taking_from_an_empty_balance_changes_nothing_and_says_so()
    {
        Answer(Run("substractCurrency", "{\"VirtualCurrency\":\"EC\",\"Amount\":5}"));

        var answer = Answer(Run("substractCurrency", "{\"VirtualCurrency\":\"EC\",\"Amount\":3}"));

        Assert.Equal(0, (int)answer["Balance"]!);
        Assert.Equal(0, (int)answer["BalanceChange"]!);
        Assert.Equal(0, Balance("EC"));
    }

    /// <summary>
    /// Two kinds of refusal are told apart: the currency codes XX and RM end in an API request
    /// error, while a malformed payload ends in a script exception. Among the latter, 3000000000
    /// exceeds the int maximum of 2147483647, "30" is a string and not a number, and the refused
    /// ids are a number, an empty string, one with a line break and one of 65 characters.
    /// </summary>
    [Theory]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"XX\",\"Amount\":5}", "CloudScriptAPIRequestError")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"XX\",\"Amount\":5}", "CloudScriptAPIRequestError")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"RM\",\"Amount\":5}", "CloudScriptAPIRequestError")]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":0}", "CloudScriptException")]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":-3}", "CloudScriptException")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":-5}", "CloudScriptException")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":0}", "CloudScriptException")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":-0.5}", "CloudScriptException")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":\"NaN\"}", "CloudScriptException")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":1.5}", "CloudScriptException")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":\"30\"}", "CloudScriptException")]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":3000000000}", "CloudScriptException")]
    [InlineData("addCurrency", "{\"Amount\":5}", "CloudScriptException")]
    [InlineData("addCurrency", "[5]", "CloudScriptException")]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":5,\"RequestId\":5}", "CloudScriptException")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":5,\"RequestId\":\"\"}", "CloudScriptException")]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":5,\"RequestId\":\"a\\nb\"}", "CloudScriptException")]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":5,\"RequestId\":\"0123456789012345678901234567890123456789012345678901234567890123X\"}", "CloudScriptException")]
    public void A_currency_change_that_names_no_currency_or_no_whole_amount_is_refused(string script, string payload, string error)
    {
        var result = Run(script, payload);

        // The null-conditional makes a wrongly accepted change fail as a mismatch instead of a
        // null reference.
        Assert.Equal(error, result.Error?.Error);
        Assert.Equal(1000, Balance("GC"));
    }

    /// <summary>
    /// Builds a change that carries an id, always in GC. The amount goes in unquoted, so 300.0
    /// reaches the script as written.
    /// </summary>
    private static string Change(string amount, string id) => $"{{\"VirtualCurrency\":\"GC\",\"Amount\":{amount},\"RequestId\":\"{id}\"}}";

    /// <summary>
    /// For the first row the balance goes 1000, 1250, then 1290 after the unrelated 40. The repeat
    /// must still answer 1250 and leave 1290 stored. The later r-2 applies afresh and gives 1540;
    /// the subtracting row ends at 440 the same way.
    /// </summary>
    [Theory]
    [InlineData("addCurrency", "250", 1250, 250)]
    [InlineData("substractCurrency", "300.0", 700, -300)]
    public void A_change_sent_again_under_its_id_is_applied_once_and_answered_as_the_first_time(string script, string amount, int balance, int change)
    {
        // Kept as text so that the repeats are compared over the whole payload, not just the two
        // numbers.
        var first = Answer(Run(script, Change(amount, "r-1"))).ToJsonString();
        // The balance moves on the backend meanwhile; the repeat must not take that for its own result.
        Answer(Run("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":40}"));
        _h.Clock.Advance(TimeSpan.FromSeconds(5));

        var repeat = Run(script, Change(amount, "r-1"));

        Assert.Equal(first, Answer(repeat).ToJsonString());
        Assert.Equal((balance, change), ((int)Answer(repeat)["Balance"]!, (int)Answer(repeat)["BalanceChange"]!));
        Assert.Equal(balance + 40, Balance("GC"));
        // Shows that the repeat was recognised by its id, and did not merely happen to give the
        // same numbers.
        Assert.Contains(repeat.Logs, l => l.Message == "Request r-1 was applied before; answering as then.");

        // After a restart too, and a new id is a new change.
        _h.Reopen();
        // The earlier session does not outlive the reopen, so the player logs in again before the
        // scripts run.
        _h.LoginDevice();
        Tarnwick.Backend.CloudScripts.GameScripts.Register(_h.Service.CloudScripts);
        _h.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(first, Answer(Run(script, Change(amount, "r-1"))).ToJsonString());
        Answer(Run(script, Change(amount, "r-2")));
        Assert.Equal(balance + change + 40, Balance("GC"));
    }

    /// <summary>
    /// The rows each differ from the first request in one respect: the amount, the script or the
    /// currency. An id is therefore bound to all three, and reusing it with any of them altered is
    /// an error, not a repeat.
    /// </summary>
    [Theory]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":251,\"RequestId\":\"r-1\"}")]
    [InlineData("substractCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":250,\"RequestId\":\"r-1\"}")]
    [InlineData("addCurrency", "{\"VirtualCurrency\":\"EC\",\"Amount\":250,\"RequestId\":\"r-1\"}")]
    public void An_id_sent_with_another_change_is_refused_and_changes_nothing(string script, string payload)
    {
        Answer(Run("addCurrency", Change("250", "r-1")));
        _h.Clock.Advance(TimeSpan.FromSeconds(5));

        var result = Run(script, payload);

        Assert.Equal("CloudScriptException", result.Error?.Error);
        Assert.Contains("r-1 was used for another change", result.Error!.Message);
        // 1250 is the first change alone, and EC keeps its starting 5.
        Assert.Equal((1250, 5), (Balance("GC"), Balance("EC")));
    }

    /// <summary>
    /// The XX request fails, so r-1 is still free for the real change of 5. The two changes of 7
    /// have no id, an explicit null counting as none, so both apply: 1000 + 5 + 7 + 7 = 1019.
    /// Treating the second 7 as a repeat would give 1012.
    /// </summary>
    [Fact]
    public void A_refused_change_leaves_its_id_free_and_changes_without_an_id_apply_every_time()
    {
        Assert.Equal("CloudScriptAPIRequestError", Run("addCurrency", "{\"VirtualCurrency\":\"XX\",\"Amount\":5,\"RequestId\":\"r-1\"}").Error?.Error);
        Answer(Run("addCurrency", Change("5", "r-1")));

        Answer(Run("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":7}"));
        _h.Clock.Advance(TimeSpan.FromSeconds(1));
        Answer(Run("addCurrency", "{\"VirtualCurrency\":\"GC\",\"Amount\":7,\"RequestId\":null}"));

        Assert.Equal(1019, Balance("GC"));
    }

    [Fact]
    public void A_database_of_the_build_before_ids_is_brought_up_and_takes_them()
    {
        // The service lets go of the database before the test edits the file directly.
        _h.Service.Dispose();
        // With pooling off, disposing the connection really closes the file, so no handle lingers
        // when the backend opens it again.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_h.DataFolder, "backend.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Puts the file back into the version 2 shape: without the table of request ids, and
            // with the version number that makes the next open upgrade it.
            cmd.CommandText = "DROP TABLE currency_requests; UPDATE schema_version SET version = 2;";
            cmd.ExecuteNonQuery();
        }
        _h.Open();
        _h.LoginDevice();
        Tarnwick.Backend.CloudScripts.GameScripts.Register(_h.Service.CloudScripts);

        // The same id is sent twice. A final 1250 instead of 1500 shows that the upgraded database
        // records ids.
        Answer(Run("addCurrency", Change("250", "r-1")));
        _h.Clock.Advance(TimeSpan.FromSeconds(1));
        Answer(Run("addCurrency", Change("250", "r-1")));

        Assert.Equal(1250, Balance("GC"));
    }

    /// <summary>
    /// Buys one item for 400 GC and returns its instance id. The starting 1000 GC covers the two
    /// purchases a test makes, leaving 200.
    /// </summary>
    private string Buy(string itemId = "gpu_basic") =>
        _h.Ok<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(
            new PurchaseItemRequest { ItemId = itemId, VirtualCurrency = "GC", Price = 400 }, ok, err)).Items[0].ItemInstanceId;

    /// <summary>
    /// Single throws unless exactly one instance has the id. The result is null while nothing has
    /// been written to the item.
    /// </summary>
    private Dictionary<string, string>? CustomData(string instanceId) =>
        _h.Inventory().Inventory.Single(i => i.ItemInstanceId == instanceId).CustomData;

    /// <summary>
    /// CustomData is inserted as raw JSON, not as an escaped string, which lets the malformed cases
    /// pass numbers and nulls as values.
    /// </summary>
    private static string Update(params (string Id, string CustomData)[] entries) =>
        "[" + string.Join(",", entries.Select(e => $"{{\"ItemInstanceId\":\"{e.Id}\",\"CustomData\":{e.CustomData}}}")) + "]";

    /// <summary>
    /// Item a first holds operationalTime 300 and note x. The second update overwrites
    /// operationalTime with 120, adds deliveryTime and leaves note alone. The unknown instance is
    /// reported without stopping the entries around it, and b, given no keys, still counts as
    /// updated though its data stays null.
    /// </summary>
    [Fact]
    public void Update_items_replaces_the_keys_given_keeps_the_others_and_names_instances_the_player_does_not_own()
    {
        var a = Buy();
        var b = Buy();
        Answer(Run("updateItems", Update((a, "{\"operationalTime\":\"300\",\"note\":\"x\"}"))));

        var answer = Answer(Run("updateItems", Update(
            (a, "{\"operationalTime\":\"120\",\"deliveryTime\":\"0\"}"),
            ("0000000000000000", "{\"operationalTime\":\"1\"}"),
            (b, "{}"))));

        Assert.Equal(new Dictionary<string, string> { ["operationalTime"] = "120", ["note"] = "x", ["deliveryTime"] = "0" }, CustomData(a));
        Assert.Null(CustomData(b));
        Assert.Equal(new[] { a, b }, answer["Updated"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(new[] { "0000000000000000" }, answer["NotOwned"]!.AsArray().Select(n => (string)n!));
    }

    /// <summary>
    /// The rows carry a label because the payload needs an instance id that exists only once the
    /// item has been bought.
    /// </summary>
    [Theory]
    [InlineData("eleven entries")]
    [InlineData("number value")]
    [InlineData("null value")]
    [InlineData("no id")]
    [InlineData("not an array")]
    public void A_malformed_update_writes_nothing_at_all(string kind)
    {
        var a = Buy();
        // Where there are two entries, the first is valid and the second broken, so writing entry
        // by entry would leave operationalTime behind. The eleven entries are all well formed, so
        // their number alone causes the refusal. The default arm sends a bare object in place of
        // an array.
        var payload = kind switch
        {
            "eleven entries" => Update(Enumerable.Repeat((a, "{\"operationalTime\":\"5\"}"), 11).ToArray()),
            "number value" => Update((a, "{\"operationalTime\":\"5\"}"), (a, "{\"deliveryTime\":0}")),
            "null value" => Update((a, "{\"operationalTime\":\"5\"}"), (a, "{\"deliveryTime\":null}")),
            "no id" => Update((a, "{\"operationalTime\":\"5\"}"), ("", "{\"deliveryTime\":\"0\"}")),
            _ => $"{{\"ItemInstanceId\":\"{a}\",\"CustomData\":{{\"operationalTime\":\"5\"}}}}",
        };

        Assert.Equal("CloudScriptException", Run("updateItems", payload).Error?.Error);
        Assert.Null(CustomData(a));
    }
}
