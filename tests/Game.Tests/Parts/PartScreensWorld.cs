using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Configurator;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.Game.Unit;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>The delivery screen's speed-up as the panel calls it; answers when told to.</summary>
internal sealed class RecordingDelivery : Menu, IFasterDelivery
{
    public List<(ItemInstance Item, Action? Complete)> Calls { get; } = new();
    public void GetFaster(ItemInstance item, Action? complete = null) => Calls.Add((item, complete));
}

/// <summary>
/// The real game booted to data ready on the shipped content (store, inventory, backend, message box, profit
/// tables) with the shipped configurator, whose picker holds the part details and whose screen holds the mining
/// buttons and the coin picker. The game clock is a manual one, so deliveries arrive when a test says.
/// </summary>
internal sealed class PartScreensWorld : IDisposable
{
    public PartScreensWorld(RigContent content)
    {
        Configurator = new ConfiguratorWorld(content, Clock);
    }

    public ManualClock Clock { get; } = new(new DateTime(2030, 5, 1, 10, 0, 0, DateTimeKind.Utc));
    public ConfiguratorWorld Configurator { get; }
    public RigWorld Rigs => Configurator.Rigs;
    public Runtime Runtime => Rigs.Runtime;
    public HeadlessHost Host => Rigs.Host;
    public ConfigurationMenu Menu => Configurator.Menu;
    public SidebarDetailMenu Picker => Configurator.Picker;
    public DetailPreviewMenu Detail => Configurator.Part;
    public CryptocurrencyMenu Coins => Menu.CryptocurrencyMenu!;
    public SubSystemSpecification Cpu => SubSystem(ItemClassEnum.CPU);
    public SubSystemSpecification Gpu => SubSystem(ItemClassEnum.GPU);
    public StoreController Store => Rigs.Store;
    public InventoryController Inventory => Rigs.Inventory;
    public UIManager Manager => UIManager.Instance!;
    public MessageMenu Box => Manager.Message!;

    private SubSystemSpecification SubSystem(ItemClassEnum type) =>
        Menu.GetComponentsInChildren<SubSystemSpecification>(includeInactive: true).Single(s => s.Type == type);

    public ItemPreview Item(string id) => Store.GetItemPreview(id) ?? throw new ArgumentException("not in the catalog: " + id);

    /// <summary>A rig in a test room with the parts installed, and the configurator open on it.</summary>
    public Rig OpenRig(params string[] parts)
    {
        var (rig, _) = Configurator.NewRig(parts);
        Configurator.Open(rig);
        return rig;
    }

    /// <summary>The starter parts every rig needs to run.</summary>
    public Rig OpenBasicRig(params string[] more) => OpenRig(RigWorld.Basics.Concat(more).ToArray());

    /// <summary>Taps the view, then the picker's row of the offer (or of the owned instance).</summary>
    public void Select(SlotView view, string itemId, ItemInstance? owned = null)
    {
        Configurator.OpenPicker(view);
        var row = Picker.Rows.First(r => r.ItemPreview?.ItemId == itemId && r.ItemInstance?.ItemInstanceId == owned?.ItemInstanceId);
        row._button!.OnClick.Invoke();
        Settle();
        Assert.True(Detail.IsOpen, "the part details did not open");
    }

    /// <summary>Shows a part straight in the details, as the picker would, without a position.</summary>
    public void ShowPart(string itemId, ItemInstance? item = null)
    {
        Detail.Show((IPartSlotView?)null, Item(itemId), item);
        Settle();
    }

    /// <summary>Runs frames until no menu moves any more.</summary>
    public void Settle()
    {
        Assert.True(Host.StepUntil(() => !Box.InProcessing && !Detail.InProcessing && !Coins.InProcessing
                                        && Manager.LoadScreen is not { InProcessing: true } && Manager.Tint is not { InProcessing: true }, 600));
        Host.Step();
    }

    public void Until(Func<bool> done, string what)
    {
        Assert.True(Host.StepUntil(done, 900), what);
        Settle();
    }

    /// <summary>The panel's rows as "title=value", a benchmark row as "[benchmark]", in layout order.</summary>
    public List<string> Rows()
    {
        var rows = new List<string>();
        foreach (var child in Detail._specificationGrid!.GetChildList())
        {
            if (child.GameObject.GetComponent<TextSpecification>() is { } text)
                rows.Add(text.TitleLabel!.Text + "=" + text.ValueLabel!.Text);
            else if (child.GameObject.GetComponent<BenchmarkSpecification>() != null)
                rows.Add("[benchmark]");
        }
        return rows;
    }

    public string ButtonText => Detail._buyLabel!.Text;
    public string PriceText => Detail._priceLabel!.Text;

    /// <summary>The coin rows as the grid lays them out.</summary>
    public List<PerformanceView> CoinRows() =>
        Coins._contentGrid!.GetChildList().Select(t => t.GameObject.GetComponent<PerformanceView>()!).ToList();

    public void Dispose()
    {
        Configurator.Dispose();
    }
}
