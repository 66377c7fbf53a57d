using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>
/// Stands in for the configurator's slot view: it holds one installed part and, like the configurator's widgets,
/// takes the old part out of the rig and puts the new one in when an item is inserted.
/// </summary>
internal sealed class TestSlotView : IPartSlotView
{
    private readonly Rig _rig;
    private readonly int _index;

    public TestSlotView(Rig rig, int index = 0)
    {
        _rig = rig;
        _index = index;
    }

    public ISlot? Slot { get; set; }
    public bool IsAssigned => Slot != null;
    public string ItemInstanceId => Slot?.ItemInstanceId ?? "";
    public List<string?> Inserted { get; } = new();

    public void Insert(ItemInstance? item)
    {
        Inserted.Add(item?.ItemInstanceId);
        if (Slot != null) _rig.Remove(Slot);
        Slot = item == null ? null : _rig.Add(item, _index);
    }
}

/// <summary>The part picker as far as the detail panel sees it: a menu that counts its refreshes.</summary>
internal sealed class CountingPicker : Menu
{
    public int Refreshes { get; private set; }
    public override void Refresh() => Refreshes++;
}

/// <summary>The configurator as the part screens read it, until the real screen exists.</summary>
internal sealed class TestConfigurator : Behaviour, IRigConfigurator
{
    public Rig? Rig { get; set; }
    public SpriteAtlas? Atlas { get; set; }
    public Menu? DetailMenu { get; set; }
    public CryptocurrencyMenu? CryptocurrencyMenu { get; set; }
}

/// <summary>The delivery screen's speed-up as the panel calls it; answers when told to.</summary>
internal sealed class RecordingDelivery : Menu, IFasterDelivery
{
    public List<(ItemInstance Item, Action? Complete)> Calls { get; } = new();
    public void GetFaster(ItemInstance item, Action? complete = null) => Calls.Add((item, complete));
}

/// <summary>
/// The real game booted to data ready on the shipped content (store, inventory, backend, message box, profit
/// tables), a rig in a test room, and the part screens built from their shipped templates under a UI root whose
/// configurator stand-in serves that rig. The game clock is a manual one, so deliveries arrive when a test says.
/// </summary>
internal sealed class PartScreensWorld : IDisposable
{
    private readonly IClock _wasClock = GameClock.Source;

    public PartScreensWorld(RigContent content)
    {
        GameClock.Source = Clock;
        Rigs = new RigWorld(content);
        var atlases = Path.Combine(content.Root, "atlases");
        UITemplateLibrary.LoadAtlas(Runtime, atlases, "UIConfiguratorAtlas");
        UITemplateLibrary.LoadAtlas(Runtime, atlases, "UICryptocurrencyAtlas");
        (Rig, Room, _) = Rigs.NewRig();

        var root = new GameObject("Screens");
        root.AddComponent<UIRoot>().Depth = 50;
        var configuratorObject = new GameObject("Configurator");
        configuratorObject.Transform.SetParent(root.Transform);
        Configurator = configuratorObject.AddComponent<TestConfigurator>();
        Configurator.Rig = Rig;
        Configurator.Atlas = Runtime.Services.Get<AtlasLibrary>()!.Get("UIConfiguratorAtlas");
        Picker = configuratorObject.AddComponent<CountingPicker>();
        Configurator.DetailMenu = Picker;
        Coins = PartScreens.BuildCryptocurrencyMenu(configuratorObject.Transform)!;
        Configurator.CryptocurrencyMenu = Coins;
        Detail = PartScreens.BuildDetailPreview(configuratorObject.Transform)!;
        var subSystems = PartScreens.BuildSubSystems(configuratorObject.Transform);
        Cpu = subSystems.Single(s => s.Type == ItemClassEnum.CPU);
        Gpu = subSystems.Single(s => s.Type == ItemClassEnum.GPU);
        Assert.NotNull(Coins);
        Assert.NotNull(Detail);
        Host.Step();
    }

    public ManualClock Clock { get; } = new(DateTime.UtcNow);
    public RigWorld Rigs { get; }
    public Runtime Runtime => Rigs.Runtime;
    public HeadlessHost Host => Rigs.Host;
    public Rig Rig { get; }
    public TestRoom? Room { get; }
    public TestConfigurator Configurator { get; }
    public CountingPicker Picker { get; }
    public DetailPreviewMenu Detail { get; }
    public CryptocurrencyMenu Coins { get; }
    public SubSystemSpecification Cpu { get; }
    public SubSystemSpecification Gpu { get; }
    public StoreController Store => Rigs.Store;
    public InventoryController Inventory => Rigs.Inventory;
    public UIManager Manager => UIManager.Instance!;
    public MessageMenu Box => Manager.Message!;

    public ItemPreview Item(string id) => Store.GetItemPreview(id) ?? throw new ArgumentException("not in the catalog: " + id);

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

    /// <summary>Builds the rig's basics (the starter case, board, processor, cooler, memory, drive and supply).</summary>
    public void BuildBasics() => Rigs.Install(Rig, RigWorld.Basics);

    public void Dispose()
    {
        Rigs.Dispose();
        GameClock.Source = _wasClock;
    }
}
