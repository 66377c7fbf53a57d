using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Screens;

/// <summary>
/// The shipped content with rates the wallet cases name (a bitcoin at 10000, ETH at 0.01, XMR at 0.004, a coin at
/// rate 0) and a delivery speed-up of 15 minutes per video or 3 tokens. Copied once per test class.
/// </summary>
public sealed class ScreenContent : IDisposable
{
    public const string Rates = """
        { "BtcRate": 10000, "Hashrates": [
          { "Name": "Ether", "Tag": "ETH", "Algorithm": "Ethash", "ExchangeRate": 0.01 },
          { "Name": "Monero", "Tag": "XMR", "Algorithm": "CryptoNight", "ExchangeRate": 0.004 },
          { "Name": "Zero", "Tag": "ZER", "Algorithm": "Equihash", "ExchangeRate": 0 } ] }
        """;

    public ScreenContent()
    {
        Copy(GameSetup.DefaultContentDirectory, Root);
        var titleData = Path.Combine(Root, "backend", "title-data");
        File.WriteAllText(Path.Combine(titleData, "Rates.json"), Rates);
        var settingsPath = Path.Combine(titleData, "Settings.json");
        var settings = JsonNode.Parse(File.ReadAllText(settingsPath), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        settings["AdsDeliverySubstract"] = 15;
        settings["DeliveryFasterPrice"] = 3;
        File.WriteAllText(settingsPath, settings.ToJsonString());
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-screen-tests", Guid.NewGuid().ToString("N"));

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose() => BootWorld.DeleteFolder(Root);
}

/// <summary>
/// The real game booted from "Bootstrap" to data ready on the screen content, logged in to the real local backend,
/// with the real wallet, delivery list, message box, load screen and toasts. The game clock stands still unless a
/// test moves it; rewarded videos end watched after half a second.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public const string AdKey = "5c1e7a9b3d2f4e6a8c0b1d3f5a7c9e1b3d5f7a9c1e3b5d7f";

    public ScreenWorld(ScreenContent content, Action<Runtime>? beforeBoot = null)
    {
        // Now as the backend sees it, so its purchase dates and the game's countdowns agree.
        Clock = new ManualClock(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        Boot = new BootWorld(contentFolder: content.Root, clock: Clock);
        var ads = new LocalAdService(Runtime, new AdSettings
        {
            AppKey = AdKey, DurationSeconds = 0.5, LoadDelaySeconds = 0.1, ReloadDelaySeconds = 0.1, AutoAction = AdAutoAction.Finish,
        });
        Runtime.Services.Set<IAdService>(ads);
        beforeBoot?.Invoke(Runtime);
        Boot.BootUntilReady();
        Assert.NotNull(Inventory);
        Assert.True(GameObject.FindObjectOfType<HudShortcuts>(includeInactive: true)?.Wallet != null, string.Join("\n", Boot.LogLines()));
        Assert.DoesNotContain(Boot.LogLines(), l => l.StartsWith("UI template", StringComparison.Ordinal));
        Assert.NotNull(Delivery);
        Manager.LoadScreen!.OnOpenEvent += () => LoadScreenLog.Add("shown");
        Manager.LoadScreen.OnCloseEvent += () => LoadScreenLog.Add("hidden");
    }

    public BootWorld Boot { get; }
    public ManualClock Clock { get; }
    public Runtime Runtime => Boot.Runtime;
    public HeadlessHost Host => Boot.Host;
    public InventoryController Inventory => Boot.Accounts.GetCloudData<InventoryController>()!;
    public StatisticController Statistics => Boot.Accounts.GetCloudData<StatisticController>()!;
    public UIManager Manager => UIManager.Instance!;
    public HudShortcuts Hud => GameObject.FindObjectOfType<HudShortcuts>(includeInactive: true)!;
    public WalletMenu Wallet => Hud.Wallet!;
    public ExchangeWidget Exchange => Wallet.Exchanger!;
    public DeliveryMenu Delivery => Manager.Delivery!;
    public MessageMenu Box => Manager.Message!;
    public LocalConnectivity Connectivity => Boot.Connectivity;
    public List<string> LoadScreenLog { get; } = new();

    /// <summary>Runs frames until the condition holds and nothing of the shared menus moves any more.</summary>
    public void Until(Func<bool> done, string what, int frames = 600)
    {
        Assert.True(Host.StepUntil(done, frames), what);
        Assert.True(Host.StepUntil(() => !Box.InProcessing && !Manager.LoadScreen!.InProcessing && !Wallet.IsChangingState, 300), "the menus never settled");
    }

    /// <summary>A player's tap in the middle of a widget.</summary>
    public void Tap(Widget widget)
    {
        var rect = widget.ScreenRect;
        var at = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Host.Input.MoveTo(at);
        Host.Step();
        Host.Input.Press(at);
        Host.Step();
        Host.Input.Release();
        Host.StepFrames(2);
    }

    public void OpenWallet()
    {
        Wallet.Show();
        Until(() => Wallet.IsOpen && !Wallet.InProcessing && !Wallet.IsChangingState, "the wallet never opened");
    }

    /// <summary>Sets a mined balance as mining would.</summary>
    public void Mine(string tag, double amount)
    {
        var have = Inventory.GetCryptoCurrency(tag);
        Inventory.AddCryptoCurrency(tag, amount - have);
    }

    /// <summary>A part bought just now that arrives after the given time, kept on the device only.</summary>
    public ItemInstance Order(string itemId, TimeSpan deliveryTime)
    {
        var item = new ItemInstance
        {
            ItemId = itemId,
            ItemClass = Tarnwick.Data.Store.StoreController.Instance!.GetItemPreview(itemId)!.ItemClass,
            ItemInstanceId = "D-" + Guid.NewGuid().ToString("N")[..8],
            PurchaseDate = GameClock.UtcNow,
        };
        item.UpdateDeliveryTime(deliveryTime.TotalSeconds);
        Inventory.AddItem(item);
        return item;
    }

    public int BackendBalance(string code) =>
        Boot.Host.Call<GetUserInventoryResult>((ok, err) => Boot.Client.GetUserInventory(new GetUserInventoryRequest(), ok, err)).VirtualCurrency[code];

    /// <summary>The text of the toast on screen now, or none.</summary>
    public string? Toast =>
        Manager.Notification!.Views.FirstOrDefault(v => v.GameObject.ActiveSelf)?._descriptionLabel?.Text;

    public int Statistic(string fullName) => Statistics.GetStatisticValue(fullName);

    public void Dispose() => Boot.Dispose();
}
