using System.Text.Json.Nodes;
using Tarnwick.Backend;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.Data;
using Tarnwick.Game.Tests.Network;
using Tarnwick.Network;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Economy;

/// <summary>The difficulty's delivery multiplier, set by hand.</summary>
internal sealed class FixedDeliveryMultiplier(float value) : IDeliveryMultiplierSource
{
    public float DeliveryMultiplier { get; set; } = value;
}

/// <summary>
/// A headless game on a data folder that survives restarts: the device store, the real local backend seeded with
/// a small catalog and the economy's signed scripts, the backend client's hub (for signed calls), and the account
/// manager with the user-data, inventory and store modules. Game clock and backend clock are one manual time line.
/// </summary>
internal sealed class EconomyWorld : BackendWorld
{
    public const string SigningKey = "economy-test-key";
    public static readonly DateTime Start = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public const string Catalog = """
        { "CatalogVersion": "main", "Catalog": [
          { "ItemId": "gpu_a", "ItemClass": "GPU", "DisplayName": "GPU A", "VirtualCurrencyPrices": { "GC": 100 },
            "Tags": [ "Equipment" ], "CustomData": { "icon": "gpu-a", "lifetime": "3600", "consumption": "120" } },
          { "ItemId": "gpu_nolife", "ItemClass": "GPU", "DisplayName": "GPU without lifetime", "VirtualCurrencyPrices": { "GC": 100 },
            "CustomData": { "lifetime": "0" } },
          { "ItemId": "token_rack", "ItemClass": "Rack", "DisplayName": "Token rack", "VirtualCurrencyPrices": { "GC": 4000, "EC": 5 } },
          { "ItemId": "fan", "ItemClass": "Fan", "DisplayName": "Fan", "VirtualCurrencyPrices": { "GC": 1 } },
          { "ItemId": "gift", "ItemClass": "Bonus", "DisplayName": "Gift" },
          { "ItemId": "potion", "ItemClass": "Powerup", "DisplayName": "Potion", "VirtualCurrencyPrices": { "GC": 10 },
            "Tags": [ "Consumable", "Potion" ], "Consumable": { "UsageCount": 3 } },
          { "ItemId": "desk", "ItemClass": "Interior", "DisplayName": "Desk", "VirtualCurrencyPrices": { "RM": 199 } },
          { "ItemId": "starter", "ItemClass": "Set", "DisplayName": "Starter", "VirtualCurrencyPrices": { "GC": 90 },
            "Tags": [ "Consumable" ], "Bundle": { "BundledItems": [ "gpu_a", "fan" ] } }
        ] }
        """;

    public const string Currencies = """
        { "VirtualCurrencies": [
          { "CurrencyCode": "GC", "DisplayName": "Cash", "InitialDeposit": 1000 },
          { "CurrencyCode": "EC", "DisplayName": "Tokens", "InitialDeposit": 10 } ] }
        """;

    private readonly MainThreadDispatcher _peekDispatcher = new(() => 0);

    public EconomyWorld(string? root = null, ManualClock? clock = null, string? catalog = null, bool debugBuild = true)
        : base(root, clock ?? new ManualClock(Start), content =>
        {
            Directory.CreateDirectory(content);
            File.WriteAllText(Path.Combine(content, "catalog.json"), catalog ?? Catalog);
            File.WriteAllText(Path.Combine(content, "currencies.json"), Currencies);
        }, debugBuild)
    {
        MessageHandler.UseKey(SigningKey);
        Service.CloudScripts.SigningKey = SigningKey;
        Tarnwick.Backend.CloudScripts.GameScripts.Register(Service.CloudScripts);
        Service.CloudScripts.Register("test.setBalance", SetBalanceScript);
        Service.CloudScripts.Register("test.setCustomData", SetCustomDataScript);
        Peek = new BackendClient(Service, _peekDispatcher);

        var network = new GameObject("Network");
        network.SetActive(false);
        network.AddComponent<PlayFabController>().m_titleId = NetWorld.TitleId;
        network.AddComponent<NetworkManager>();
        network.SetActive(true);
        // After the hub woke: the backend client registers itself as these, and this world drives them by hand.
        UseFakeBackendState();

        var managers = new GameObject("AccountManager");
        managers.SetActive(false);
        UserData = Module<UserDataController>(managers, CloudDataTypeEnum.UserData, 0);
        Inventory = Module<InventoryController>(managers, CloudDataTypeEnum.UserInventory, 1);
        Store = Module<StoreController>(managers, CloudDataTypeEnum.Store, 2);
        Accounts = managers.AddComponent<AccountManager>();
        Accounts.Account = "P1";
        managers.SetActive(true);
    }

    /// <summary>A second session of the same player whose answers the test takes at once, without running frames.</summary>
    public BackendClient Peek { get; }
    public AccountManager Accounts { get; }
    public UserDataController UserData { get; }
    public InventoryController Inventory { get; }
    public StoreController Store { get; }
    public List<string> Log { get; } = new();

    protected override void OnLog(LogLevel level, string line)
    {
        lock (Log) Log.Add(line);
    }

    public List<string> LogLines()
    {
        lock (Log) return Log.ToList();
    }

    public int LogCount(string line) => LogLines().Count(l => l == line);

    /// <summary>Logs both sessions in as the same player; with a payload, it is offered to the modules as a login's.</summary>
    public LoginResult Login(bool withPayload = false, string customId = "miner-1")
    {
        var request = new LoginWithCustomIDRequest
        {
            CustomId = customId,
            CreateAccount = true,
            InfoRequestParameters = withPayload ? new GetPlayerCombinedInfoRequestParams { GetUserInventory = true, GetUserVirtualCurrency = true } : null,
        };
        var result = Call<LoginResult>((ok, err) => Client.LoginWithCustomID(request, ok, err));
        PeekCall<LoginResult>((ok, err) => Peek.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = customId }, ok, err));
        if (withPayload) Backend.Payload = result.InfoResultPayload;
        return result;
    }

    /// <summary>Makes one call of the peek session; the backend did the work inside the call, so no frame runs.</summary>
    public T PeekCall<T>(Action<Action<T>, Action<PlayFabError>> call) where T : class
    {
        T? result = null;
        PlayFabError? error = null;
        call(r => result = r, e => error = e);
        _peekDispatcher.Drain();
        Assert.True(error == null, error?.GenerateErrorReport());
        return result!;
    }

    public GetUserInventoryResult BackendInventory() =>
        PeekCall<GetUserInventoryResult>((ok, err) => Peek.GetUserInventory(new GetUserInventoryRequest(), ok, err));

    public ItemInstance Buy(string itemId, int price, string currency = "GC") =>
        PeekCall<PurchaseItemResult>((ok, err) => Peek.PurchaseItem(
            new PurchaseItemRequest { ItemId = itemId, Price = price, VirtualCurrency = currency }, ok, err)).Items[0];

    /// <summary>Sets the player's balance on the backend, as a server grant or charge would.</summary>
    public void SetBackendBalance(string code, int balance) => RunTestScript("test.setBalance", new JsonObject { ["Code"] = code, ["Balance"] = balance });

    public void SetBackendCustomData(string instanceId, string key, string value) =>
        RunTestScript("test.setCustomData", new JsonObject { ["Id"] = instanceId, ["Key"] = key, ["Value"] = value });

    private void RunTestScript(string name, JsonObject parameter)
    {
        var result = PeekCall<ExecuteCloudScriptResult>((ok, err) => Peek.ExecuteCloudScript(
            new ExecuteCloudScriptRequest { FunctionName = name, FunctionParameter = parameter }, ok, err));
        Assert.True(result.Error == null, result.Error?.Message);
    }

    private static string? SetBalanceScript(CloudScriptContext context, string? json)
    {
        var p = JsonNode.Parse(json!)!;
        var code = (string)p["Code"]!;
        var change = (int)p["Balance"]! - context.Server.GetUserInventory().VirtualCurrency[code];
        if (change > 0) context.Server.AddUserVirtualCurrency(code, change);
        if (change < 0) context.Server.SubtractUserVirtualCurrency(code, -change);
        return null;
    }

    private static string? SetCustomDataScript(CloudScriptContext context, string? json)
    {
        var p = JsonNode.Parse(json!)!;
        context.Server.UpdateUserInventoryItemCustomData((string)p["Id"]!, new Dictionary<string, string?> { [(string)p["Key"]!] = (string)p["Value"]! });
        return null;
    }

    /// <summary>An instance of a catalog item that lives only in memory, for the item rules.</summary>
    public static ItemInstance Instance(string itemId, DateTime? purchased = null, params (string Key, string Value)[] customData) => new()
    {
        ItemId = itemId,
        ItemInstanceId = "I-" + itemId,
        PurchaseDate = purchased,
        CustomData = customData.Length == 0 ? null : customData.ToDictionary(p => p.Key, p => p.Value),
    };
}
