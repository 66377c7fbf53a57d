using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The parcels on their way, each with a live countdown and a way to speed it up. While the screen is closed it
/// keeps watching what is still undelivered and shows a toast when something arrives.
/// </summary>
public partial class DeliveryMenu : Menu, IFasterDelivery
{
    public GameObject? _statusGo;
    public string _videoIcon = ProjectConsts.UIAdsIcon;
    public string _currencyIcon = ProjectConsts.UIHardCurrencyIcon;
    public UIGrid? _container;
    public UIScrollView? _scrollView;
    public DeliveryView? _template;
    public UIButton? _closeButton;

    private List<ItemInstance> _toWatch = new();
    private InventoryController? _inventory;

    /// <summary>The part pictures; there while the screen is open.</summary>
    public SpriteAtlas? Atlas { get; private set; }

    public IReadOnlyList<ItemInstance> Watched => _toWatch;

    public List<DeliveryView> Rows =>
        _container?.GetChildList().Select(t => t.GameObject.GetComponent<DeliveryView>()).OfType<DeliveryView>().ToList() ?? new List<DeliveryView>();

    private static InventoryController? Inventory => InventoryController.Instance;

    protected override void Awake()
    {
        base.Awake();
        _toWatch = new List<ItemInstance>();
        _closeButton?.OnClick.Add(Hide);
    }

    protected override void OnEnable()
    {
        _inventory = Inventory;
        if (_inventory == null) return;
        _inventory.OnReloadEvent += Install;
        // Woken after the inventory's first load: that load was missed, so the watcher starts now.
        if (_inventory.IsAvailable) Install();
    }

    protected override void OnDisable()
    {
        if (_inventory == null) return;
        _inventory.OnReloadEvent -= Install;
        _inventory.OnSynchronizationCompleteEvent -= RefreshWatcher;
        _inventory = null;
    }

    /// <summary>The first inventory load: from now on the watcher follows every synchronisation.</summary>
    public void Install()
    {
        if (_inventory == null) return;
        _inventory.OnReloadEvent -= Install;
        RefreshWatcher();
        _inventory.OnSynchronizationCompleteEvent -= RefreshWatcher;
        _inventory.OnSynchronizationCompleteEvent += RefreshWatcher;
    }

    public void RefreshWatcher()
    {
        _toWatch.Clear();
        if (Inventory is { } inventory) _toWatch.AddRange(inventory.GetNotDeliveredItems());
    }

    protected override void OnPreOpen() => _toWatch.Clear();

    protected override void OnPostOpen()
    {
        RaiseOpenEvent();
        Atlas = BundleController.GetAsset<SpriteAtlas>(ProjectConsts.UIConfiguratorAtlas);
        var pool = UIProvider?.Pool;
        if (Inventory is { } inventory && pool != null && _template != null && _container != null)
            foreach (var item in inventory.GetNotDeliveredItems())
                Library.Spawn<DeliveryView>(pool, _template, _container.Transform)?.Init(this, item);
        Reposition();
    }

    protected override void OnPreClose() => Atlas = null;

    protected override void OnPostClose()
    {
        Clear();
        RaiseCloseEvent();
        RefreshWatcher();
    }

    protected override void Update()
    {
        if (IsOpen)
        {
            _statusGo?.SetActive(!HasRows());
            return;
        }
        for (int i = _toWatch.Count - 1; i >= 0; i--)
        {
            var item = _toWatch[i];
            if (!item.IsDelivered()) continue;
            _toWatch.RemoveAt(i);
            var preview = item.GetItemPreview();
            WasDelivered(preview?.LocalizedName ?? item.DisplayName ?? "", preview);
        }
    }

    // Counted without building a list: this runs every frame.
    private bool HasRows()
    {
        if (_container == null) return false;
        foreach (var child in _container.Transform.Children)
            if (child.GameObject is { IsDestroyed: false, ActiveSelf: true }) return true;
        return false;
    }

    /// <summary>A row's parcel arrived: the toast, then the row goes back to the pool.</summary>
    public void WasDelivered(DeliveryView view)
    {
        WasDelivered(view.DisplayName, view.Ip);
        if (UIProvider?.Pool is { } pool) Library.Despawn(new[] { view.Transform }, pool);
        else view.GameObject.SetActive(false);
        _container?.Reposition();
    }

    public void WasDelivered(string name, ItemPreview? preview)
    {
        Debugger.Log("Was delivered: " + name);
        UIProvider?.Notification?.Show(new Notification
        {
            Icon = preview?.GetNotificationIconName(IconSizeEnum.Small) ?? "",
            Message = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", name, Library.GetTranslation(ProjectConsts.TermDeliveryNotification)),
            Type = NotificationTypeEnum.Delivery,
        });
    }

    public void Clear()
    {
        if (_container != null && UIProvider?.Pool is { } pool)
            Library.Despawn(_container.GetChildList().ToArray(), pool);
        Reposition();
    }

    public void Reposition()
    {
        _container?.Reposition();
        _scrollView?.ResetPosition();
    }
}
