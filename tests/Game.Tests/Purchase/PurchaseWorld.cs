using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Game.Tests.Economy;
using Tarnwick.Game.Tests.UI;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Purchase;

/// <summary>Keeps every event it is sent, with the values as they were sent.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, IReadOnlyDictionary<string, object>? Values)> Events { get; } = new();
    public string? UserId { get; private set; }
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) => Events.Add((name, parameters));
    public void SetUserId(string? userId) => UserId = userId;
}

/// <summary>
/// The economy world with a store priced around the starting cash (1000 GC, 10 EC), the shipped shared menus
/// (message box, load screen) with the English terms, and a logged-in player whose catalog and inventory are
/// synchronised. Analytics are sent as in a release build unless the debug lines are wanted instead.
/// </summary>
internal sealed class PurchaseWorld : IDisposable
{
    public const string Catalog = """
        { "CatalogVersion": "main", "Catalog": [
          { "ItemId": "rig_1000", "ItemClass": "Case", "DisplayName": "Big case", "VirtualCurrencyPrices": { "GC": 1000 } },
          { "ItemId": "rig_1001", "ItemClass": "Case", "DisplayName": "Bigger case", "VirtualCurrencyPrices": { "GC": 1001 } },
          { "ItemId": "gpu_a", "ItemClass": "GPU", "DisplayName": "GPU A", "VirtualCurrencyPrices": { "GC": 100 } },
          { "ItemId": "fan", "ItemClass": "Fan", "DisplayName": "Fan", "VirtualCurrencyPrices": { "GC": 1 } },
          { "ItemId": "token_rack", "ItemClass": "Rack", "DisplayName": "Token rack", "VirtualCurrencyPrices": { "EC": 5 } },
          { "ItemId": "gift", "ItemClass": "Bonus", "DisplayName": "Gift" },
          { "ItemId": "crate", "ItemClass": "Bonus", "DisplayName": "Crate", "VirtualCurrencyPrices": { "GC": 50 },
            "Container": { "ItemContents": [ "fan", "gpu_a" ] } }
        ] }
        """;

    public PurchaseWorld(bool release = true)
    {
        // Debug builds send no analytics; release builds write no debug lines.
        Economy = new EconomyWorld(catalog: Catalog, debugBuild: !release);
        Runtime.Services.Set<IAnalytics>(Analytics);
        GameComponents.RegisterAll(Runtime.Components);
        MenuWorld.InstallSharedContent(Runtime);
        new GameObject("UI").AddComponent<UIManager>();
        Assert.NotNull(Manager.LoadScreen);
        Assert.NotNull(Manager.Message);
        Manager.LoadScreen!.OnOpenEvent += () => LoadScreenLog.Add("shown");
        Manager.LoadScreen.OnCloseEvent += () => LoadScreenLog.Add("hidden");
        Economy.Login();
        Assert.True(Economy.Sync(Store));
        Assert.True(Economy.Sync(Economy.Inventory));
    }

    public EconomyWorld Economy { get; }
    public Runtime Runtime => Economy.Runtime;
    public HeadlessHost Host => Economy.Host;
    public StoreController Store => Economy.Store;
    public UIManager Manager => UIManager.Instance!;
    public MessageMenu Box => Manager.Message!;
    public RecordingAnalytics Analytics { get; } = new();
    public List<string> LoadScreenLog { get; } = new();

    public ItemPreview Item(string id) => Store.GetItemPreview(id) ?? throw new InvalidOperationException("no item " + id);

    public List<string> Purchases => Analytics.Events.Where(e => e.Name == "VirtualPurchase").Select(e => (string)e.Values!["itemId"]).ToList();

    public int BackendBalance(string code = "GC") => Economy.BackendInventory().VirtualCurrency[code];

    public List<string> BackendItems() => Economy.BackendInventory().Inventory.Select(i => i.ItemId).ToList();

    /// <summary>Runs frames until nothing of the shared menus moves any more.</summary>
    public void Settle()
    {
        Assert.True(Host.StepUntil(() => !Box.InProcessing && !Manager.LoadScreen!.InProcessing && !Manager.Tint!.InProcessing, 300));
        Host.Step();
    }

    public void Until(Func<bool> done, string what)
    {
        Assert.True(Host.StepUntil(done, 600), what);
        Settle();
    }

    public static List<ItemPurchaseRequest> Cart(params string[] ids) =>
        ids.Select(id => new ItemPurchaseRequest { ItemId = id, Quantity = 1 }).ToList();

    public void Dispose() => Economy.Dispose();
}
