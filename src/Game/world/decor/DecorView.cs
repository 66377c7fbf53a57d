using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.World;

/// <summary>
/// A piece of furniture or ornament on a place: an owned item instance, or a preview waiting to be bought. Shows
/// its delivery state, and in the furniture store can be dragged, held to remove and tapped to buy or hurry.
/// </summary>
public partial class DecorView : Behaviour
{
    public int _sortingOffset = 1;
    /// <summary>Never mirrored, whichever side of the world it stands on.</summary>
    public bool _cannotFlip;
    /// <summary>Its fixed spot for the Position anchor, local to the place root.</summary>
    public Vector3 _originalPosition;
    public SpriteRenderer? _deliveryIcon;
    /// <summary>Shown on a preview; also where the remove widget stands.</summary>
    public SpriteRenderer? _previewIcon;
    public PlaceTypeEnum _attachType;
    public DecorAnchorTypeEnum _anchor;
    public ContactFilter2D _contactFilter = new();
    public Color _blockedColor = new(229, 72, 77, 200);
    public Color _deliveryColor = new(255, 255, 255, 110);
    public Color _previewColor = new(255, 255, 255, 170);
    /// <summary>Further sprites tinted and mirrored with it.</summary>
    public List<SpriteRenderer> _parts = new();

    private bool _isPinned;
    private bool _onRemove;
    private PlaceView? _placeView;
    private BoxCollider2D? _collider;
    private SpriteRenderer? _sprite;
    private SkeletonAnimation? _skeletonAnimation;
    private Color _originalColor = Color.White;
    private Color _transparentColor = Color.White.WithAlpha(0.75f);
    private EventListener? _eventListener;
    private bool _isMoved;
    private bool _isPressed;
    private bool _isCollided;
    private int _originalOrder;
    private Renderer? _renderer;
    private Renderer[] _renderers = Array.Empty<Renderer>();
    private ItemInstance? _itemInstance;
    private bool _isDelivered;
    private bool _isTransparent;
    private int _sortingBase;

    public bool IsLocked { get; private set; }
    public string? MainTag { get; set; }
    public string ItemId { get; set; } = "";
    public DecorView? LastDecorIntersect { get; set; }

    public int SortingOffset => _sortingOffset;
    public int SortingOrder => _originalOrder;
    /// <summary>What its place adds to the template's drawing orders.</summary>
    public int SortingBase => _sortingBase;
    public PlaceTypeEnum AttachType => _attachType;
    public DecorAnchorTypeEnum Anchor => _anchor;
    public bool IsPinned => _isPinned;
    public bool IsPreview => _itemInstance == null;
    public string ItemInstanceId => _itemInstance?.ItemInstanceId ?? "";
    public string TransactionId => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(GameObject).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public PlaceView? Place => _placeView;
    public BoxCollider2D? Collider => _collider;
    public bool OnRemove => _onRemove;
    /// <summary>The tint drawn now (the main sprite's, or the skeleton's).</summary>
    public Color CurrentColor => _skeletonAnimation?.Color ?? _sprite?.Color ?? _originalColor;
    public int CurrentOrder => _renderer?.SortingOrder ?? 0;

    private IInteriorMenu? Interior => GameObject.Runtime.Services.Get<IInteriorMenu>();
    public bool InInteriorMode => Interior is { InFurnitureStore: true };

    protected override void Awake()
    {
        _eventListener = EventListener.Get(GameObject);
        _sprite = GetComponent<SpriteRenderer>();
        _skeletonAnimation = GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        _collider = GetComponent<BoxCollider2D>();
        _renderers = _parts.Where(p => p != null).Cast<Renderer>().ToArray();
        if (_sprite != null)
        {
            _renderer = _sprite;
            _originalColor = _sprite.Color;
            _originalOrder = _sprite.SortingOrder;
        }
        if (_skeletonAnimation != null)
        {
            _renderer = _skeletonAnimation.Renderer;
            _originalColor = _skeletonAnimation.Color;
            _originalOrder = _skeletonAnimation.SortingOrder;
        }
        _transparentColor = _originalColor.WithAlpha(0.75f);
    }

    public void SetAttached(PlaceView place, ItemInstance? instance)
    {
        _itemInstance = instance;
        if (instance != null)
        {
            ItemId = instance.ItemId;
            MainTag = StoreController.Instance?.GetItemPreview(instance.ItemId)?.Tags?.FirstOrDefault();
        }
        _isPinned = true;
        _placeView = place;
        SetColor(_originalColor);
        UpdatePositions();
    }

    /// <summary>
    /// Moves every renderer of the decor (sprite, skeleton, parts, icons) and its seat by its place's drawing-order base, keeping
    /// their order among themselves and a raise for dragging or blocking.
    /// </summary>
    public void SetSortingBase(int sortingBase)
    {
        var shift = sortingBase - _sortingBase;
        if (shift == 0) return;
        _sortingBase = sortingBase;
        _originalOrder += shift;
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true)) r.SortingOrder += shift;
        // The character seated at a table is drawn at the seat's order, so it moves with the table.
        foreach (var seat in GetComponents<PlayerPlace>()) seat._sortingOrder += shift;
    }

    public void SetLocked(bool status)
    {
        IsLocked = status;
        SetColor(status ? _blockedColor : _originalColor);
        SetMovingState(status);
        Debugger.Log(GameObject.Name + ": is locked - " + status);
    }

    /// <summary>Drawn one above its layer while blocked or dragged.</summary>
    public void SetMovingState(bool state)
    {
        if (_renderer != null) _renderer.SortingOrder = state ? _originalOrder + 1 : _originalOrder;
        UpdatePositions();
    }

    public void SetColor(Color color)
    {
        if (_sprite != null) _sprite.Color = color;
        if (_skeletonAnimation != null) _skeletonAnimation.Color = color;
        foreach (var r in _renderers) r.Color = color;
    }

    public void SetRendererState(bool state)
    {
        if (_renderer != null) _renderer.Enabled = state;
        foreach (var r in _renderers) r.Enabled = state;
    }

    public bool IsDelivered
    {
        get => _isDelivered;
        set
        {
            _isDelivered = value;
            SetColor(value ? _originalColor : _deliveryColor);
            if (_deliveryIcon != null) _deliveryIcon.SortingOrder = (_renderer?.SortingOrder ?? 0) + 1;
            if (_previewIcon != null) _previewIcon.Enabled = false;
        }
    }

    /// <summary>The fixed spot, mirrored for a decor right of the world's middle that may flip.</summary>
    public Vector3 GetOriginalPosition() =>
        !_cannotFlip && Transform.Position.X > 0 ? _originalPosition with { X = -_originalPosition.X } : _originalPosition;

    public bool IsContains(Vector3 point) => _collider != null && _collider.Bounds.Contains(new Vector2(point.X, point.Y));

    // Decor faces the room's middle: on the right half it is mirrored, once, and stays so if dragged back.
    private void UpdatePositions()
    {
        if (_cannotFlip || Transform.Position.X <= 0) return;
        if (_sprite != null) Mirror(_sprite);
        foreach (var part in _parts) if (part != null) Mirror(part);
        if (_skeletonAnimation is { FlipX: false } skeleton)
        {
            skeleton.FlipX = true;
            NegateChildX(skeleton.Transform);
        }
    }

    private void Mirror(SpriteRenderer r)
    {
        if (r.FlipX) return;
        r.FlipX = true;
        NegateChildX(r.Transform);
    }

    private void NegateChildX(Transform t)
    {
        if (t == Transform) return;
        var p = t.LocalPosition;
        t.LocalPosition = p with { X = -p.X };
    }

    protected override void Update()
    {
        if (IsLocked) return;
        if (_onRemove)
        {
            SetIcon(_previewIcon, false);
            SetIcon(_deliveryIcon, false);
            SetColor(_previewColor);
            return;
        }
        if (_itemInstance == null)
        {
            SetIcon(_previewIcon, true);
            SetColor(_previewColor);
            return;
        }
        var inFurniture = InInteriorMode;
        if (!_isDelivered)
        {
            IsDelivered = _itemInstance.IsDelivered();
            SetRendererState(_isDelivered || inFurniture);
            SetIcon(_deliveryIcon, !_isDelivered && inFurniture);
            return;
        }
        if (Interior is { InCoverStore: true })
        {
            if (!_isTransparent) SetColor(_transparentColor);
            _isTransparent = true;
        }
        else if (_isTransparent)
        {
            SetColor(_originalColor);
            _isTransparent = false;
        }
    }

    private static void SetIcon(SpriteRenderer? icon, bool state)
    {
        if (icon != null) icon.Enabled = state;
    }
}
