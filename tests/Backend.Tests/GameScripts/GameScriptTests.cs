using System.Text.Json.Nodes;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests.GameScripts;

/// <summary>The economy's signed scripts against the fixture title (GC starts at 1000, EC at 5).</summary>
public sealed class GameScriptTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public GameScriptTests()
    {
        _h.LoginDevice();
        _h.SigningKey = "fixed-test-key";
        Tarnwick.Backend.CloudScripts.GameScripts.Register(_h.Service.CloudScripts);
    }

    public void Dispose() => _h.Dispose();

    private ExecuteCloudScriptResult Run(string script, string payload) => _h.RunScript(script, _h.Envelope(payload).ToJsonString());

    /// <summary>The answer inside a signed reply that the script ran to its end.</summary>
    private static JsonNode Answer(ExecuteCloudScriptResult result)
    {
        Assert.True(result.Error == null, result.Error?.Message);
        var message = result.FunctionResult!["Message"]!;
        Assert.Equal("None", (string)result.FunctionResult["Error"]!);
        return JsonNode.Parse((string)message["Data"]!["Payload"]!)!;
    }

    private int Balance(string code) => _h.Inventory().VirtualCurrency[code];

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
        Assert.Equal(balance, Balance("GC"));
    }

    [Fact]
    public void Taking_from_an_empty_balance_changes_nothing_and_says_so()
    {
        Answer(Run("substractCurrency", "{\"VirtualCurrency\":\"EC\",\"Amount\":5}"));

        var answer = Answer(Run("substractCurrency", "{\"VirtualCurrency\":\"EC\",\"Amount\":3}"));

        Assert.Equal(0, (int)answer["Balance"]!);
        Assert.Equal(0, (int)answer["BalanceChange"]!);
        Assert.Equal(0, Balance("EC"));
    }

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
    public void A_currency_change_that_names_no_currency_or_no_whole_amount_is_refused(string script, string payload, string error)
    {
        var result = Run(script, payload);

        Assert.Equal(error, result.Error?.Error);
        Assert.Equal(1000, Balance("GC"));
    }

    private string Buy(string itemId = "gpu_basic") =>
        _h.Ok<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(
            new PurchaseItemRequest { ItemId = itemId, VirtualCurrency = "GC", Price = 400 }, ok, err)).Items[0].ItemInstanceId;

    private Dictionary<string, string>? CustomData(string instanceId) =>
        _h.Inventory().Inventory.Single(i => i.ItemInstanceId == instanceId).CustomData;

    private static string Update(params (string Id, string CustomData)[] entries) =>
        "[" + string.Join(",", entries.Select(e => $"{{\"ItemInstanceId\":\"{e.Id}\",\"CustomData\":{e.CustomData}}}")) + "]";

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

    [Theory]
    [InlineData("eleven entries")]
    [InlineData("number value")]
    [InlineData("null value")]
    [InlineData("no id")]
    [InlineData("not an array")]
    public void A_malformed_update_writes_nothing_at_all(string kind)
    {
        var a = Buy();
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
