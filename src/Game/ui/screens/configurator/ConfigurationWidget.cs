using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Unit;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// One group of part slots on the configurator. It is locked (its lock objects shown, its views cleared) until the
/// parts it depends on are in the rig, and refreshes its views by the class of the part that changed.
/// </summary>
public class ConfigurationWidget : Behaviour
{
    public int _priority;
    public List<SlotView> _views = new();
    /// <summary>The widget never locks.</summary>
    public bool _lockingDisabled;
    /// <summary>Shown while the widget is locked.</summary>
    public List<GameObject> _toLock = new();
    /// <summary>Shown while the widget is unlocked.</summary>
    public List<GameObject> _toUnlock = new();

    protected bool _isLocked;
    protected SlotView? _openedView;
    protected ConfigurationMenu? _root;
    protected Rig? _rig;

    public int Priority => _priority;
    public bool IsInitialized => _root != null && _rig != null;
    public SpawnPool? Pool => UIManager.Instance?.Pool;
    public IReadOnlyList<SlotView> Views => _views;
    public Rig? Rig => _rig;

    /// <summary>Whether the widget is locked now; a change of the wanted state is applied first.</summary>
    public bool IsLocked
    {
        get
        {
            var wanted = !IsInitialized || GetLocked();
            if (wanted != _isLocked)
            {
                _isLocked = wanted;
                SetLocked(wanted);
            }
            return _isLocked;
        }
    }

    public virtual void SetUp(ConfigurationMenu root)
    {
        _isLocked = true;
        SetLocked(true);
        _root = root;
        _rig = root.Rig;
        Subscribe();
        OnRigUpdateEventHandler(_rig, ItemClassEnum.None);
        if (_rig != null) _rig.OnRigUpdatedEvent += OnRigUpdateEventHandler;
    }

    public virtual void TearDown()
    {
        UnSubscribe();
        _openedView = null;
        _root = null;
        if (_rig != null) _rig.OnRigUpdatedEvent -= OnRigUpdateEventHandler;
        if (_lockingDisabled) Clear();
        // No longer initialised: this locks the widget and clears it.
        else OnRigUpdateEventHandler(null, ItemClassEnum.None);
        _rig = null;
    }

    public void OnRigUpdateEventHandler(Rig? rig, ItemClassEnum itemClass)
    {
        if (IsLocked) Clear();
        else Refresh(itemClass);
    }

    /// <summary>A part was chosen for a view (or taken out of it): the rig is changed to match.</summary>
    public virtual void OnSlotViewItemChangedEventHandler(SlotView view, ItemInstance? item)
    {
        if (!IsInitialized) return;
        var rig = _rig!;
        if (view.Slot != null)
        {
            Debugger.Log(view.Name + ": ITEM ASSIGNED - " + view.ItemId);
            rig.Remove(view.Slot);
            // The part is out of the rig whatever the other widgets did with the change.
            if (item == null) view.Slot = null;
            _root!.DetailMenu?.Refresh();
        }
        else Debugger.Log(view.Name + ": ITEM NOT ASSIGNED");

        if (item == null) return;
        Debugger.Log("Adding item to index: " + view.Index);
        view.Slot = rig.Add(item, view.Index);
        if (view.IsLocked) view.IsLocked = false;
        _root!.DetailMenu?.Refresh();
    }

    public void OnSlotViewOpenEventHandler(SlotView view)
    {
        if (!IsInitialized) return;
        _openedView = view;
        _root!.DetailMenu?.Show(view);
    }

    public virtual void Subscribe()
    {
        foreach (var view in _views) SubscribeView(view);
    }

    public virtual void UnSubscribe()
    {
        foreach (var view in _views)
        {
            if (view.IsDestroyed) continue;
            view.OnItemChangedEvent -= OnSlotViewItemChangedEventHandler;
            view.OnOpenEvent -= OnSlotViewOpenEventHandler;
        }
    }

    public void SubscribeView(SlotView view)
    {
        view.OnItemChangedEvent += OnSlotViewItemChangedEventHandler;
        view.OnOpenEvent += OnSlotViewOpenEventHandler;
    }

    public virtual void Init() { }

    public virtual void Clear() { }

    public virtual bool GetLocked() => !_lockingDisabled;

    public virtual void Refresh(ItemClassEnum itemClass) { }

    public void SetLocked(bool state)
    {
        Debugger.Log(Name + ": set state to " + (state ? "LOCKED" : "UNLOCKED"));
        foreach (var go in _toLock) if (!go.IsDestroyed) go.SetActive(state);
        foreach (var go in _toUnlock) if (!go.IsDestroyed) go.SetActive(!state);
    }

    public SlotView? GetSlotViewOfItemClass(ItemClassEnum itemClass) => _views.FirstOrDefault(v => v.ItemClass == itemClass);

    public List<SlotView> GetSlotViewsExceptOfItemClass(ItemClassEnum itemClass) => _views.Where(v => v.ItemClass != itemClass).ToList();
}
