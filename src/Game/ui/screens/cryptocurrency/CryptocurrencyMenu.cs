using System.Globalization;
using Tarnwick.Data.Store;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Currency;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The list of coins a rig's processors or cards can mine, with what the installed hardware would draw, hash and
/// earn per day on each, most profitable first; picking one sets the rig's coin. Opened from a part's detail panel
/// the same list is a read-only benchmark of that part.
/// </summary>
public partial class CryptocurrencyMenu : Menu
{
    public const string TermMiningOn = "Configuration/MiningOn";
    public const string TermBenchmarkTitle = "Configuration/BenchmarkTitle";

    public UILabel? _titleText;
    public UILabel? _realismText;
    public PerformanceView? _template;
    public UIGrid? _contentGrid;
    public UIScrollView? _scrollView;
    public UIButton? _closeButton;

    private ItemPreview? _itemPreview;
    private SubSystemSpecification? _subSystem;
    private PerformanceView? _currentView;
    private SpriteAtlas? _atlas;
    private readonly List<PerformanceView> _views = new();

    public bool IsSubSystem => _subSystem != null;

    /// <summary>The class served: the subsystem's when choosing, else the benchmarked part's.</summary>
    public ItemClassEnum Type => _subSystem != null
        ? _subSystem.Type
        : Library.GetEnumByString<ItemClassEnum>(_itemPreview?.ItemClass);

    public GameManager? GameProvider => GameManager.Current;
    public ProfitDatabase? ProfitProvider => ProfitDatabase.Instance;

    /// <summary>The coin icons, there while the picker is open.</summary>
    public SpriteAtlas? Atlas => _atlas;

    public PerformanceView? CurrentView => _currentView;
    public IReadOnlyList<PerformanceView> Views => _views;

    protected override void Awake()
    {
        base.Awake();
        _template?.GameObject.SetActive(false);
        _closeButton?.OnClick.Add(Hide);
        if (_contentGrid != null)
        {
            _contentGrid.Sorting = GridSorting.Custom;
            _contentGrid.Comparer = (a, b) => SortingByProfit(a, b);
        }
    }

    /// <summary>Opens the read-only benchmark of one part.</summary>
    public void Show(ItemPreview itemPreview)
    {
        _itemPreview = itemPreview;
        _subSystem = null;
        Show();
    }

    /// <summary>Opens the coin choice for a rig's processors or cards.</summary>
    public void Show(SubSystemSpecification subSystem)
    {
        _subSystem = subSystem;
        _itemPreview = null;
        Show();
    }

    protected override void Update()
    {
        if (IsOpen && !InProcessing && UIProvider?.Message is not { IsShowingAny: true }
            && GameObject.Runtime.Input.TakeKeyPress(Key.Escape))
            Hide();
    }

    protected override void OnPostOpen()
    {
        base.OnPostOpen();
        _atlas = FindCoinAtlas(GameObject.Runtime);
        if (_titleText != null)
        {
            _titleText.Text = _subSystem != null
                ? Library.GetTranslation(TermMiningOn).Replace("%item%", _subSystem.Type.ToString(), StringComparison.Ordinal)
                : Library.GetTranslation(TermBenchmarkTitle).Replace("%item%", _itemPreview?.LocalizedName ?? "", StringComparison.Ordinal);
        }
        if (_realismText != null)
            _realismText.Text = (GameProvider?.RealismPercent ?? 0f).ToString("F2", CultureInfo.InvariantCulture) + "%";
        Create();
    }

    /// <summary>The coin icons from the loaded content bundles, else from the atlases the game ships.</summary>
    public static SpriteAtlas? FindCoinAtlas(Runtime runtime)
    {
        var atlas = ScreenAtlases.Find(runtime, ProjectConsts.UICryptocurrencyAtlas);
        if (atlas != null) return atlas;
        UITemplateLibrary.LoadAtlas(runtime, Path.Combine(Tarnwick.Game.GameSetup.DefaultContentDirectory, "atlases"), ProjectConsts.UICryptocurrencyAtlas);
        return runtime.Services.Get<AtlasLibrary>()?.Get(ProjectConsts.UICryptocurrencyAtlas);
    }

    protected override void OnPreClose() => _atlas = null;

    /// <summary>Closed at once (with the configurator): the rows and the mode go with it.</summary>
    public override void Break()
    {
        base.Break();
        _atlas = null;
        Clear();
    }

    protected override void OnPostClose()
    {
        Clear();
        base.OnPostClose();
    }

    /// <summary>Forgets the mode and the highlighted row and takes the rows down.</summary>
    public void Clear()
    {
        _itemPreview = null;
        _subSystem = null;
        _currentView = null;
        _views.Clear();
        if (_contentGrid != null)
        {
            Library.DespawnUI(_contentGrid.Transform);
            _contentGrid.Reposition();
        }
        _scrollView?.ResetPosition();
    }

    /// <summary>Most profitable first; rows of about the same profit keep no particular order.</summary>
    public static int SortingByProfit(Transform? a, Transform? b)
    {
        var left = a?.GameObject.GetComponent<PerformanceView>();
        var right = b?.GameObject.GetComponent<PerformanceView>();
        if (left == null || right == null || Approximately(left.ProfitValue, right.ProfitValue)) return 0;
        return right.ProfitValue > left.ProfitValue ? 1 : -1;
    }

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);

    /// <summary>Picking a coin: the rig mines it from now on and its row is highlighted.</summary>
    public void OnSelect(PerformanceView view)
    {
        if (_subSystem == null) return;
        _subSystem.SetCurrency(view.Title);
        if (ReferenceEquals(_currentView, view)) return;
        _currentView?.ResetStyle();
        _currentView = view;
        view.SetCurrent();
    }
}
