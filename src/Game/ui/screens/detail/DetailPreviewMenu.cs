using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The part picker's detail panel: one part with its icon, name and figures, and one button whose meaning follows
/// the part: buy the store offer, speed up its delivery, install it, or take it out again.
/// </summary>
public partial class DetailPreviewMenu : Menu, IPartPreview
{
    public const string TermBuy = "Store/Buy";
    public const string TermFastDelivery = "Delivery/FastDelivery";
    public const string TermInstall = "Configuration/Install";
    public const string TermRemove = "Configuration/Remove";

    public UILabel? _titleLabel;
    public UISprite? _targetIcon;
    public UILabel? _priceLabel;
    public UIButton? _buyButton;
    public UILabel? _buyLabel;
    public UILabel? _durabilityLabel;
    public UIGrid? _specificationGrid;
    public TextSpecification? _textTemplate;
    public BenchmarkSpecification? _benchmarkTemplate;
    public UIScrollView? _specificationScrollView;

    private IPartSlotView? _slotView;
    private ItemPreview? _itemPreview;
    private ItemInstance? _itemInstance;
    private IRigConfigurator? _root;

    /// <summary>Raised after a purchase made on the panel went through.</summary>
    public event Action? OnBuyEvent;

    public ItemStateEnum State { get; private set; } = ItemStateEnum.None;

    public IPartSlotView? SlotView => _slotView;
    public ItemPreview? ItemPreview => _itemPreview;
    public ItemInstance? ItemInstance => _itemInstance;

    public bool IsItemExists => _itemInstance != null;

    /// <summary>The panel's part is the one installed in the served position.</summary>
    public bool IsItemEquiped =>
        _itemInstance != null && _slotView is { IsAssigned: true } view && view.ItemInstanceId == _itemInstance.ItemInstanceId;

    public bool IsDelivered => _itemInstance != null && _itemInstance.IsDelivered();

    /// <summary>The configurator the panel lives in: among its parents, else the registry's.</summary>
    public IRigConfigurator? Root =>
        _root ??= GameObject.GetComponentInParent<IRigConfigurator>(includeInactive: true) ?? UIProvider?.Configuration as IRigConfigurator;

    /// <summary>The picker the panel sits in.</summary>
    public Menu? SidebarDetailMenu => Root?.DetailMenu;

    protected override void Awake()
    {
        base.Awake();
        _buyButton?.OnClick.Add(OnButtonPressed);
        _textTemplate?.GameObject.SetActive(false);
        _benchmarkTemplate?.GameObject.SetActive(false);
    }

    /// <summary>The picker's call; a part missing from the catalog has nothing to show.</summary>
    public void Show(SlotView view, ItemPreview? preview, ItemInstance? item)
    {
        if (preview == null)
        {
            Break();
            return;
        }
        Show((IPartSlotView)view, preview, item);
    }

    /// <summary>Fills the panel for the part and shows it.</summary>
    public void Show(IPartSlotView? slotView, ItemPreview itemPreview, ItemInstance? itemInstance)
    {
        State = ItemStateEnum.None;
        _slotView = slotView;
        _itemPreview = itemPreview;
        _itemInstance = itemInstance;
        if (_targetIcon != null)
        {
            _targetIcon.Atlas = Root?.Atlas ?? ScreenAtlases.Find(GameObject.Runtime, ProjectConsts.UIConfiguratorAtlas);
            _targetIcon.SpriteName = itemPreview.GetIconName(null, IconSizeEnum.Medium);
        }
        UpdateView();
        Show();
    }

    protected override void OnPostOpen()
    {
        base.OnPostOpen();
        _specificationScrollView?.ResetPosition();
    }

    protected override void OnPostClose()
    {
        if (_targetIcon != null)
        {
            _targetIcon.SpriteName = "";
            _targetIcon.Atlas = null;
        }
        base.OnPostClose();
    }

    /// <summary>Sets the button for the part's state: buy, speed up, install or remove.</summary>
    public void UpdateButton()
    {
        if (_buyButton != null) _buyButton.IsEnabled = true;
        if (_itemInstance != null && _itemInstance.IsDelivered())
        {
            State = ItemStateEnum.Normal;
            _priceLabel?.GameObject.SetActive(false);
            if (IsItemEquiped) SetButtonText(TermRemove);
            else
            {
                SetButtonText(TermInstall);
                if (_buyButton != null) _buyButton.IsEnabled = !_itemInstance.IsBroken();
            }
            return;
        }
        _priceLabel?.GameObject.SetActive(true);
        if (_itemInstance != null)
        {
            State = ItemStateEnum.Delivery;
            if (_priceLabel != null) _priceLabel.Text = Library.ToOutputString(_itemInstance.DeliveryTimeLeft());
            SetButtonText(TermFastDelivery);
            return;
        }
        State = ItemStateEnum.Preview;
        if (_priceLabel != null) _priceLabel.Text = "$" + (_itemPreview?.PriceText ?? "");
        SetButtonText(TermBuy);
    }

    private void SetButtonText(string term)
    {
        if (_buyLabel != null) _buyLabel.Text = Library.GetTranslation(term);
    }

    protected override void Update()
    {
        if (State == ItemStateEnum.Normal || _itemInstance == null) return;
        // The panel notices the arrival itself; until then the price label counts down.
        if (_itemInstance.IsDelivered()) UpdateButton();
        else if (_priceLabel != null) _priceLabel.Text = Library.ToOutputString(_itemInstance.DeliveryTimeLeft());
    }
}
