using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// One part position of the rig on the configurator: the installed part's icon and wear, an empty frame, or a lock.
/// Tapping it asks for the part picker; what goes in or out is told through <see cref="OnItemChangedEvent"/>, and the
/// widget that owns the view changes the rig.
/// </summary>
public class SlotView : Behaviour, IPartSlotView
{
    public Color _selectedColor = Color.FromHex("#2ECC9A");
    public IconSizeEnum _iconSize = IconSizeEnum.Medium;
    public ItemClassEnum _itemClass = ItemClassEnum.None;
    public DurabilityBehaviour? _durability;
    public UIButton? _button;
    public UISprite? _emptyView;
    public UISprite? _targetView;
    public UISprite? _lockedView;
    public UISprite? _brokenView;

    private bool _isLocked;
    private ISlot? _slot;
    private bool _bound;
    private ConfigurationMenu? _root;

    public event Action<SlotView>? OnOpenEvent;
    public event Action<SlotView, ItemInstance?>? OnItemChangedEvent;

    private int _index;

    /// <summary>The position's number among its siblings, from 1 (card rows number their views themselves).</summary>
    public int Index
    {
        // A view that never woke (its widget was locked all along) still knows its place.
        get => _index != 0 ? _index : Transform.GetSiblingIndex() + 1;
        set => _index = value;
    }

    public ItemClassEnum ItemClass => _itemClass;
    public bool IsAssigned => _slot != null;
    public string ItemId => _slot?.ItemData?.ItemId ?? "";
    public string ItemInstanceId => _slot?.ItemInstanceId ?? "";

    public bool IsLocked
    {
        get => _isLocked;
        set { if (value != _isLocked) SetLocked(value); }
    }

    public ISlot? Slot
    {
        get => _slot;
        set
        {
            if (ReferenceEquals(value, _slot)) return;
            _slot = value;
            if (value != null)
            {
                if (_targetView != null)
                {
                    _targetView.Atlas = Root?.Atlas;
                    _targetView.SpriteName = value.ItemData?.GetIconName(null, _iconSize) ?? "";
                }
                SetLocked(false);
                Debugger.Log(Name + ": TARGET SET TO " + ItemId);
            }
            else
            {
                UpdateView();
                if (_targetView != null)
                {
                    _targetView.SpriteName = "";
                    _targetView.Atlas = null;
                }
                Debugger.Log(Name + ": TARGET SET TO NULL");
            }
        }
    }

    /// <summary>The part's name, or the position's title while empty.</summary>
    public string DisplayName => _slot?.ItemData?.LocalizedName
        ?? Library.GetTranslation(ProjectConsts.TermConfigurationRoot + _itemClass + "/Title");

    /// <summary>The part's description, or what the position is for while empty.</summary>
    public string Description => _slot?.ItemData?.LocalizedDescription
        ?? Library.GetTranslation(ProjectConsts.TermConfigurationRoot + _itemClass + "/Description");

    // The configurator this view belongs to; its atlas draws the part icons.
    private ConfigurationMenu? Root => _root is { IsDestroyed: false } r ? r : _root = GameObject.GetComponentInParent<ConfigurationMenu>(includeInactive: true);

    protected override void Awake()
    {
        _button ??= GetComponent<UIButton>();
        if (_button != null && !_bound)
        {
            _bound = true;
            _button.OnClick.Add(Open);
        }
        if (_index == 0) _index = Transform.GetSiblingIndex() + 1;
        UpdateView();
    }

    public void SetLocked(bool state)
    {
        Debugger.Log(Name + " set locked: " + state);
        _isLocked = state;
        _lockedView?.GameObject.SetActive(state);
        if (_button != null) _button.IsEnabled = !state;
        // The widget takes the part out of the rig when its place is locked.
        if (state && _slot != null) OnItemChangedEvent?.Invoke(this, null);
        UpdateView();
    }

    public void UpdateView()
    {
        SetShown(_emptyView, false);
        SetShown(_targetView, false);
        _brokenView?.GameObject.SetActive(false);
        if (_isLocked) return;
        if (_slot == null) SetShown(_emptyView, true);
        else
        {
            SetShown(_targetView, true);
            UpdateDurability();
        }
    }

    public void UpdateDurability()
    {
        if (_slot is not IHasDurability worn || _durability == null)
        {
            _durability?.GameObject.SetActive(false);
            return;
        }
        _durability.SetValue(worn.LifeTime, worn.OperationalTime);
        _brokenView?.GameObject.SetActive(MathF.Abs(_durability.Value) < 1e-6f);
    }

    /// <summary>The view's button: highlights the view and asks for the picker.</summary>
    public void Open()
    {
        if (_button != null)
        {
            _button.DefaultColor = _selectedColor;
            _button.SnapToNormal();
        }
        OnOpenEvent?.Invoke(this);
    }

    /// <summary>Drops the highlight of an opened view.</summary>
    public void Close()
    {
        if (_button == null || _button.DefaultColor != _selectedColor) return;
        Debugger.Log("CLOSE FOR: " + Name);
        _button.ResetColors();
        _button.SnapToNormal();
    }

    public void Insert(ItemInstance? item) => OnItemChangedEvent?.Invoke(this, item);

    public void Eject() => Insert(null);

    public void Clear()
    {
        Slot = null;
        Close();
    }

    private static void SetShown(UISprite? sprite, bool state)
    {
        var holder = sprite?.Transform.Parent?.GameObject;
        holder?.SetActive(state);
    }
}
