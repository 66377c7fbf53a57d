/*
 * Lists the parts that can go into one slot view and shows the selected or installed one in a side
 * panel. Show takes the view, rebuilds the rows through UpdateStock and opens the menu or updates
 * its panel. While open, the menu listens to the store and the inventory, and each completed
 * synchronization rebuilds the rows. A tapped row arrives in OnPreviewSelect, which hands it to
 * the part panel together with the served view. Closing or breaking the menu detaches the
 * handlers, removes the rows and forgets the view.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The part picker: for the slot view it serves, the player's own free parts of that class first, then the store's
/// offers, filtered by socket for processors and coolers. Selecting a row shows it in the part panel; an empty
/// position without a selection shows what goes there.
/// </summary>
public class SidebarDetailMenu : Menu
{
    public EmptyViewMenu? _emptyViewMenu;
    /// <summary>The part panel (an <see cref="IPartPreview"/>).</summary>
    public Menu? _previewMenu;
    public UIGrid? _variantsContainer;
    public ComponentPreview? _template;
    public UIScrollView? _variantsScrollView;

    /// <summary>
    /// False from the start of a rebuild until the grid reports its layout, so rows are not taken
    /// as ready while still unsorted.
    /// </summary>
    private bool _isReady;
    private SlotView? _slotView;
    private ComponentPreview? _selected;
    private bool _subscribed;
    /// <summary>
    /// The instances the handlers were attached to, kept so that Unsubscribe detaches from the same
    /// ones even if the static Instance has changed since.
    /// </summary>
    private StoreController? _store;
    private InventoryController? _inventory;

    public ComponentPreview? Selected => _selected;
    public SlotView? SlotView => _slotView;
    public ItemClassEnum PreviewsType => _slotView?.ItemClass ?? ItemClassEnum.None;
    /// <summary>
    /// Null when the linked menu does not implement IPartPreview; the callers then skip the part
    /// panel.
    /// </summary>
    public IPartPreview? Preview => _previewMenu as IPartPreview;

    /// <summary>Open, not moving, and its rows built and laid out.</summary>
    public bool IsReady => IsOpen && !InProcessing && _isReady;

    public StoreController? StoreProvider => StoreController.Instance;
    public InventoryController? InventoryProvider => InventoryController.Instance;

    /// <summary>The rows now in the list, in their laid-out order.</summary>
    public List<ComponentPreview> Rows =>
        _variantsContainer?.GetChildList().Select(t => t.GameObject.GetComponent<ComponentPreview>()).OfType<ComponentPreview>().ToList() ?? new();

    public void Show(SlotView? view)
    {
        if (view == null) return;
        if (!ReferenceEquals(view, _slotView))
        {
            // The previous view loses its highlight before the new one takes over.
            _slotView?.Close();
            _slotView = view;
        }
        // Rebuilt on every showing, the same view too: the rows must get ready again once asked for.
        UpdateStock();
        // A menu that is still closed gets its panel from OnPostOpen instead.
        if (IsOpen) UpdatePreview();
        else Show();
    }

    protected override void OnPostOpen()
    {
        Subscribe();
        base.OnPostOpen();
        UpdatePreview();
    }

    protected override void OnPostClose()
    {
        Unsubscribe();
        base.OnPostClose();
        Break();
        Clear();
    }

    /// <summary>
    /// Runs on its own or from OnPostClose, which has already unsubscribed; repeating it does no
    /// harm, because the _subscribed flag and the nulled slot view turn the second pass into a
    /// no-op.
    /// </summary>
    public override void Break()
    {
        base.Break();
        Unsubscribe();
        Preview?.Break();
        _emptyViewMenu?.Break();
        Clear();
    }

    public override void Refresh()
    {
        UpdatePreview();
        UpdateStock();
    }

    public void Clear()
    {
        _isReady = false;
        ClearVariants();
        // The highlight has to go while the view is still known, hence Close before the reference
        // is dropped.
        _slotView?.Close();
        _slotView = null;
        _selected = null;
    }

    public void UpdatePreview()
    {
        var view = _slotView;
        if (view == null) return;
        // The two panels exclude each other, so one is broken before the other shows. For an
        // installed part the inventory's own record is passed, whose instance id matches the
        // view's and lets PartActionPanel offer removal.
        if (view.IsAssigned)
        {
            _emptyViewMenu?.Break();
            Preview?.Show(view, StoreProvider?.GetItemPreview(view.ItemId), InventoryProvider?.GetItem(view.ItemInstanceId));
        }
        else
        {
            Preview?.Break();
            _emptyViewMenu?.Show(view);
        }
    }

    public void UpdateStock()
    {
        _isReady = false;
        ClearVariants();
        var view = _slotView;
        var pool = UIManager.Instance?.Pool;
        if (view == null || _template == null || _variantsContainer == null) return;
        // The comparer is set together with the mode, so later rebuilds skip this.
        if (_variantsContainer.Sorting != GridSorting.Custom)
        {
            _variantsContainer.Sorting = GridSorting.Custom;
            _variantsContainer.Comparer = (a, b) => CustomSort(a, b);
        }

        var rig = GameObject.GetComponentInParent<ConfigurationMenu>(includeInactive: true)?.Rig;
        List<ItemInstance> owned;
        IEnumerable<ItemPreview> offers;
        switch (view.ItemClass)
        {
            case ItemClassEnum.Cooler:
            case ItemClassEnum.CPU:
            {
                // The socket as the catalog writes it: a part without one leaves the owned list unfiltered.
                var under = view.ItemClass == ItemClassEnum.Cooler
                    ? (Tarnwick.Game.Unit.Abstract.ISlot?)rig?.GetSlot<CentralProcessingUnit>()
                    : rig?.GetSlot<Motherboard>();
                // A cooler is matched to the installed processor and a processor to the installed
                // board. With a board of socket S1, a processor position lists S1 and universal
                // parts, both owned and on offer.
                var socket = under?.ItemData?.GetAttribute(ItemAttributeEnum.socket) ?? "";
                owned = GetItemInstancesBySocket(socket);
                offers = GetPreviewsBySocket(socket);
                break;
            }
            default:
                owned = InventoryProvider?.GetItemsByItemClass(view.ItemClass).Where(i => !IsInstalled(i)).ToList() ?? new();
                offers = StoreProvider?.GetItemPreviewsByClass(view.ItemClass) ?? Array.Empty<ItemPreview>();
                break;
        }

        // An owned row carries its item and an offer carries null, which is how the panel tells
        // them apart. The order of adding does not decide the layout; CustomSort does.
        foreach (var item in owned) AddRow(pool, StoreProvider?.GetItemPreview(item.ItemId), item);
        foreach (var offer in offers) AddRow(pool, offer, null);
        Reposition(() => _isReady = true);
    }

    /// <summary>
    /// Relies on UpdateStock having checked the template and the container for null. Rows come from
    /// the shared pool when there is one, and ClearVariants chooses its way of despawning by the
    /// same test.
    /// </summary>
    private void AddRow(SpawnPool? pool, ItemPreview? preview, ItemInstance? item)
    {
        var row = pool != null
            ? Library.Spawn<ComponentPreview>(pool, _template!, _variantsContainer!.Transform)
            : Library.SpawnUI<ComponentPreview>(_variantsContainer!.Transform, _template!.GameObject);
        if (row == null) return;
        row.GameObject.SetActive(true);
        row.Init(OnPreviewSelect, preview, item);
    }

    public void ClearVariants()
    {
        if (_variantsContainer == null) return;
        // The rows are copied to a list first, since despawning may change the children being
        // walked. Children without a ComponentPreview stay.
        var rows = _variantsContainer.Transform.Children.Select(t => t.GameObject.GetComponent<ComponentPreview>()).OfType<ComponentPreview>().ToList();
        if (UIManager.Instance?.Pool is { } pool) Library.Despawn(rows, pool);
        else foreach (var row in rows) Library.DespawnUI(row.GameObject);
        _variantsContainer.Reposition();
    }

    /// <summary>Lays the rows out; the callback hears the next layout only.</summary>
    public void Reposition(Action? callback = null)
    {
        if (_variantsContainer == null) return;
        // Registered before the layout is requested, so that a layout done at once is heard too.
        if (callback != null) _variantsContainer.OnReposition.AddOnce(callback);
        _variantsContainer.Reposition();
        _variantsScrollView?.ResetPosition();
    }

    /// <summary>Owned parts first (delivered, then on their way), then offers from the cheapest.</summary>
    public int CustomSort(Transform a, Transform b)
    {
        var x = a.GameObject.GetComponent<ComponentPreview>();
        var y = b.GameObject.GetComponent<ComponentPreview>();
        if (x == null || y == null) return 0;
        // As soon as one row is not an offer, the higher state value goes first: x.State < y.State
        // returns 1 and puts x after y.
        if (x.State != ItemStateEnum.Preview || y.State != ItemStateEnum.Preview)
            return x.State == y.State ? 0 : x.State < y.State ? 1 : -1;
        var px = x.ItemPreview?.SortingPrice ?? 0f;
        var py = y.ItemPreview?.SortingPrice ?? 0f;
        // Prices within a millionth of the larger one count as equal: 1000 and 1000.0005 differ by
        // less than 0.001 and tie, while 10 sorts before 12. The tiny floor matters when both
        // prices are 0, where a purely relative limit would be 0 and each row would claim to come
        // before the other.
        if (MathF.Abs(px - py) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(px), MathF.Abs(py)), float.Epsilon * 8f)) return 0;
        return px > py ? 1 : -1;
    }

    /// <summary>The player's free parts of the served class that fit the socket ("" or "universal" fit all).</summary>
    public List<ItemInstance> GetItemInstancesBySocket(string socket) =>
        InventoryProvider?.GetItemsByItemClass(PreviewsType)
            .Where(i => !IsInstalled(i))
            .Where(i => socket.Length == 0 || SocketOf(i) == ProjectConsts.RigSocketUniversal || SocketOf(i) == socket)
            .ToList() ?? new();

    /// <summary>The store's parts of the served class whose socket is "universal" or exactly the socket.</summary>
    public List<ItemPreview> GetPreviewsBySocket(string socket) =>
        (StoreProvider?.GetItemPreviewsByClass(PreviewsType) ?? Array.Empty<ItemPreview>())
            .Where(p => p.GetAttribute(ItemAttributeEnum.socket) is var s && (s == ProjectConsts.RigSocketUniversal || s == socket))
            .ToList();

    public void OnPreviewSelect(ComponentPreview row)
    {
        var preview = Preview;
        // A second tap on the selected row is ignored only while the panel is open, so the same
        // row can bring a closed panel back. A row with neither item nor offer has nothing to
        // show.
        if ((preview is { IsOpen: true } && ReferenceEquals(row, _selected)) || (row.ItemInstance == null && row.ItemPreview == null)) return;
        _selected?.Hide();
        _selected = row;
        if (_slotView != null)
        {
            _emptyViewMenu?.Break();
            preview?.Show(_slotView, row.ItemPreview, row.ItemInstance);
        }
        Debugger.Log("Selected: " + row.ItemPreview);
    }

    private bool IsInstalled(ItemInstance item) => InventoryProvider?.IsLocked(item.ItemInstanceId) ?? false;

    /// <summary>
    /// A missing store, catalog entry or attribute gives an empty string, so such a part fails the
    /// match against any named socket.
    /// </summary>
    private string SocketOf(ItemInstance item) => StoreProvider?.GetItemPreview(item.ItemId)?.GetAttribute(ItemAttributeEnum.socket) ?? "";

    private void Subscribe()
    {
        // The flag keeps a second call from attaching UpdateStock twice, which would rebuild the
        // list twice per synchronization.
        if (_subscribed) return;
        _store = StoreProvider;
        _inventory = InventoryProvider;
        if (_store != null) _store.OnSynchronizationCompleteEvent += UpdateStock;
        if (_inventory != null) _inventory.OnSynchronizationCompleteEvent += UpdateStock;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        if (_store != null) _store.OnSynchronizationCompleteEvent -= UpdateStock;
        if (_inventory != null) _inventory.OnSynchronizationCompleteEvent -= UpdateStock;
        _store = null;
        _inventory = null;
        _subscribed = false;
    }
}
