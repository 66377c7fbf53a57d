using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.CloudScripts;

/// <summary>
/// The economy's server scripts: the device sends the balance differences it made ("addCurrency",
/// "substractCurrency") and the custom data of its item instances ("updateItems"). All of them are signed.
/// </summary>
public static class GameScripts
{
    public const string AddCurrency = "addCurrency";
    public const string SubstractCurrency = "substractCurrency";
    public const string UpdateItems = "updateItems";

    /// <summary>The most instances one "updateItems" call may carry; the game sends portions of this size.</summary>
    public const int MaxItemsPerUpdate = 10;

    public static void Register(CloudScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterSigned(AddCurrency, RunAddCurrency);
        registry.RegisterSigned(SubstractCurrency, RunSubstractCurrency);
        registry.RegisterSigned(UpdateItems, RunUpdateItems);
    }

    // {"VirtualCurrency":code,"Amount":n[,"RequestId":id]} -> the modify result of the grant.
    private static string RunAddCurrency(CloudScriptContext context, string payloadJson)
    {
        var change = ReadCurrencyChange(payloadJson);
        return OncePerRequest(context, AddCurrency, change,
            () => BackendJson.Serialize(context.Server.AddUserVirtualCurrency(change.Code, change.Amount)));
    }

    // {"VirtualCurrency":code,"Amount":n[,"RequestId":id]} -> the modify result. Takes at most what the player holds:
    // the device reconciles against whatever balance comes back, and a balance below zero would be a debt nobody can see.
    private static string RunSubstractCurrency(CloudScriptContext context, string payloadJson)
    {
        var change = ReadCurrencyChange(payloadJson);
        return OncePerRequest(context, SubstractCurrency, change, () => Substract(context, change.Code, change.Amount));
    }

    private static string Substract(CloudScriptContext context, string code, int amount)
    {
        var balances = context.Server.GetUserInventory().VirtualCurrency;
        if (!balances.TryGetValue(code, out var balance))
            return BackendJson.Serialize(context.Server.SubtractUserVirtualCurrency(code, amount)); // refused as unknown

        var taken = (int)Math.Min(amount, Math.Max(0L, balance));
        if (taken == 0)
        {
            context.Log($"Nothing to take: {code} stands at {balance}.");
            return BackendJson.Serialize(new ModifyUserVirtualCurrencyResult
            {
                PlayFabId = context.PlayFabId, VirtualCurrency = code, BalanceChange = 0, Balance = balance,
            });
        }
        if (taken < amount) context.Log($"Asked to take {amount} {code}, {balance} held; took {taken}.");
        return BackendJson.Serialize(context.Server.SubtractUserVirtualCurrency(code, taken));
    }

    /// <summary>
    /// A change named by the device is applied once: the device cannot tell a lost reply from a lost request, so it
    /// sends the same id again until it hears back, and a repeat gets the answer of the first. The record is written
    /// under the script's save point, so it exists exactly when the change does. Without an id the change is applied
    /// as it comes, as older builds expect.
    /// </summary>
    private static string OncePerRequest(CloudScriptContext context, string script, CurrencyChange change, Func<string> apply)
    {
        if (change.RequestId is not { } id) return apply();

        var db = context.Db;
        var earlier = db.Query(
            "SELECT script, code, amount, answer FROM currency_requests WHERE player_id = $p AND request_id = $r",
            r => (Script: r.GetString(0), Code: r.GetString(1), Amount: r.GetInt64(2), Answer: r.GetString(3)),
            ("$p", context.PlayFabId), ("$r", id));
        if (earlier.Count > 0)
        {
            var first = earlier[0];
            // The same id for another change is a confused caller: neither answer would be the truth.
            if (first.Script != script || first.Code != change.Code || first.Amount != change.Amount)
                throw Refuse($"RequestId {id} was used for another change ({first.Script} {first.Amount} {first.Code}).");
            context.Log($"Request {id} was applied before; answering as then.");
            return first.Answer;
        }

        var answer = apply();
        db.Execute(
            "INSERT INTO currency_requests (player_id, request_id, script, code, amount, answer, applied) VALUES ($p, $r, $s, $c, $a, $t, $d)",
            ("$p", context.PlayFabId), ("$r", id), ("$s", script), ("$c", change.Code), ("$a", change.Amount), ("$t", answer),
            ("$d", BackendJson.FormatDate(context.UtcNow)));
        return answer;
    }

    // [{"ItemInstanceId":id,"CustomData":{key:text}}] -> {"Updated":[ids],"NotOwned":[ids]}. The keys given replace
    // those of the instance, the others stay. Instances the player does not own are left out and named, so one
    // stale id does not cost the rest of the portion.
    private static string RunUpdateItems(CloudScriptContext context, string payloadJson)
    {
        var updates = ReadItemUpdates(payloadJson);
        var owned = context.Server.GetUserInventory().Inventory.Select(i => i.ItemInstanceId).ToHashSet(StringComparer.Ordinal);
        var updated = new JsonArray();
        var notOwned = new JsonArray();
        foreach (var (id, data) in updates)
        {
            if (!owned.Contains(id))
            {
                context.LogError($"Instance {id} is not the player's; its custom data was not written.");
                notOwned.Add(id);
                continue;
            }
            if (data.Count > 0) context.Server.UpdateUserInventoryItemCustomData(id, data);
            updated.Add(id);
        }
        return new JsonObject { ["Updated"] = updated, ["NotOwned"] = notOwned }.ToJsonString();
    }

    private readonly record struct CurrencyChange(string Code, int Amount, string? RequestId);

    /// <summary>The longest request id taken; the game sends 32 hex digits.</summary>
    public const int MaxRequestIdLength = 64;

    private static CurrencyChange ReadCurrencyChange(string payloadJson)
    {
        var root = Parse(payloadJson);
        if (root is not JsonObject o) throw Refuse("the parameter must be a JSON object.");
        if (o["VirtualCurrency"] is not JsonValue codeValue || !codeValue.TryGetValue<string>(out var code) || code.Length == 0)
            throw Refuse("VirtualCurrency must be a currency code.");
        // The device may write the amount as an integer or as a float; either way it must be a whole number.
        if (o["Amount"] is not JsonValue amountValue || !amountValue.TryGetValue<double>(out var amount)
            || !double.IsFinite(amount) || amount != Math.Floor(amount) || amount < 1 || amount > int.MaxValue)
            throw Refuse("Amount must be a whole number from 1 to 2147483647.");
        string? requestId = null;
        if (o["RequestId"] is { } idNode)
        {
            if (idNode is not JsonValue idValue || !idValue.TryGetValue<string>(out var id) || id.Length == 0
                || id.Length > MaxRequestIdLength || id.Any(char.IsControl))
                throw Refuse($"RequestId must be a text of 1 to {MaxRequestIdLength} characters.");
            requestId = id;
        }
        return new CurrencyChange(code, (int)amount, requestId);
    }

    private static List<(string Id, Dictionary<string, string?> Data)> ReadItemUpdates(string payloadJson)
    {
        if (Parse(payloadJson) is not JsonArray entries) throw Refuse("the parameter must be a JSON array of item updates.");
        if (entries.Count > MaxItemsPerUpdate) throw Refuse($"at most {MaxItemsPerUpdate} items may be updated in one call.");
        var result = new List<(string, Dictionary<string, string?>)>(entries.Count);
        foreach (var entry in entries)
        {
            if (entry is not JsonObject o) throw Refuse("every item update must be a JSON object.");
            if (o["ItemInstanceId"] is not JsonValue idValue || !idValue.TryGetValue<string>(out var id) || id.Length == 0)
                throw Refuse("every item update needs an ItemInstanceId.");
            var data = new Dictionary<string, string?>(StringComparer.Ordinal);
            switch (o["CustomData"])
            {
                case null:
                    break;
                case JsonObject map:
                    foreach (var (key, value) in map)
                    {
                        // Only texts: a null would delete the key, which this script never does.
                        if (key.Length == 0 || value is not JsonValue v || !v.TryGetValue<string>(out var text))
                            throw Refuse($"the custom data of {id} must map keys to texts.");
                        data[key] = text;
                    }
                    break;
                default:
                    throw Refuse($"the custom data of {id} must be a JSON object.");
            }
            result.Add((id, data));
        }
        return result;
    }

    private static JsonNode? Parse(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw Refuse("the parameter is not JSON: " + e.Message);
        }
    }

    private static InvalidDataException Refuse(string why) => new("Refused: " + why);
}
