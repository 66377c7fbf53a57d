using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.World;

/// <summary>
/// A decorable surface of a room (a wall, the floor): the decor standing on it, each an owned item instance that
/// stays locked while placed, and its cover. Saves both into its room's record under its own id.
/// </summary>
public partial class PlaceView : Behaviour, IData
{
    /// <summary>Shown while a cover preview is applied.</summary>
    public SpriteRenderer? _previewIcon;
    /// <summary>The surface sprites a colour cover tints.</summary>
    public List<SpriteRenderer> _colorRenderers = new();
    /// <summary>The surface sprites that show a tiled cover.</summary>
    public List<SpriteRenderer> _tiledRenderers = new();
    /// <summary>Parent of the place's decor.</summary>
    public Transform? _placeRoot;
    public PlaceTypeEnum _type;
    /// <summary>
    /// Added to the drawing order of every decor on this place. The decor templates are drawn for the flat; a room
    /// drawn higher up (the business centre's offices) lifts them so they sort against its rigs and doors.
    /// </summary>
    public int _sortingBase;
    /// <summary>The size decor is shown at on this place, against the templates' own.</summary>
    public float _decorScale = 1f;

    private BoxCollider2D? _collider;
    private readonly Dictionary<string, DecorView> _decorations = new();
    private readonly List<DecorView> _previews = new();
    private UniqueId? _uniqueId;
    private RoomController? _room;
    private PlaceProperties? _properties;
    private Color _originalColor = Color.White;
    private EventListener? _eventListener;
    private string _coverPreviewId = "";
    private bool _isDirectBuy;
    private bool _isPressed;

    public PlaceTypeEnum Type => _type;
    public int SortingBase => _sortingBase;
    public float DecorScale => _decorScale;
    public GameObject PlaceRoot => (_placeRoot ?? Transform).GameObject;
    public RoomController? Room => _room;
    public BoxCollider2D? Collider => _collider;
    public string UniqueId => (_uniqueId ??= GetComponent<UniqueId>())?.uniqueId ?? "";
    public bool IsLoaded => _properties != null;
    public bool IsLocked => _room is not { IsLoaded: true, IsUnlocked: true };
    public bool IsDecorPreviewExists => _previews.Count > 0;
    public bool IsCoverPreviewExists => _coverPreviewId.Length > 0;
    public string CoverPreviewId => _coverPreviewId;
    public IReadOnlyDictionary<string, DecorView> Decorations => _decorations;
    public IReadOnlyList<DecorView> Previews => _previews;

    public string? CoverId
    {
        get => _properties?.CoverId;
        set { if (_properties != null) _properties.CoverId = value; }
    }

    private Transform Root => _placeRoot ?? Transform;
    private IInteriorMenu? Interior => GameObject.Runtime.Services.Get<IInteriorMenu>();
    private static InventoryController? Inventory => InventoryController.Instance;
    private static StoreController? Store => StoreController.Instance;

    protected override void Awake()
    {
        _eventListener = EventListener.Get(GameObject);
        _collider = GetComponent<BoxCollider2D>();
        _room = GameObject.GetComponentInParent<RoomController>(includeInactive: true);
        if (_colorRenderers.Count > 0 && _colorRenderers[0] != null) _originalColor = _colorRenderers[0].Color;
    }

    protected override void OnEnable()
    {
        if (_room != null) _room.OnRoomLoaded += Load;
        if (_eventListener != null)
        {
            _eventListener.Pressed += OnPressed;
            _eventListener.Tapped += OnClicked;
        }
    }

    protected override void OnDisable()
    {
        if (_room != null) _room.OnRoomLoaded -= Load;
        _eventListener?.ClearAll();
    }

    protected override void Start()
    {
        if (_properties == null && _room is { IsLoaded: true }) Load();
    }

    protected override void Update()
    {
        // A decor bought through the cart turns from preview into placed decor with the first free instance.
        if (IsLocked || _previews.Count == 0 || _isDirectBuy) return;
        foreach (var preview in _previews.ToArray())
        {
            var item = Store?.GetItemPreview(preview.ItemId);
            if (item?.GetNotLockedItemInstance() is { } instance) ReplacePreview(preview, instance);
        }
    }

    // ---------------- the record ----------------

    /// <summary>Builds the placed decor and the cover from the room's record; loading again rebuilds, never doubles.</summary>
    public virtual void Load()
    {
        if (_room == null) return;
        foreach (var decor in _decorations.Values)
            if (!decor.GameObject.IsDestroyed) GameObject.Destroy(decor.GameObject);
        _decorations.Clear();

        _properties = _room.LoadPlace(UniqueId);
        _properties.Decorations ??= new();
        foreach (var (instanceId, position) in _properties.Decorations.ToArray())
        {
            var instance = Inventory?.GetItem(instanceId);
            var item = instance == null ? null : Store?.GetItemPreview(instance.ItemId);
            var template = item?.GetTemplateFromBundle();
            if (instance == null || template == null || position == null)
            {
                // The entry stays until the next full save, which writes only the decor that stands here.
                Debugger.Log($"Place {UniqueId}: saved decor {instanceId} cannot be rebuilt ({(instance == null ? "not in the inventory" : "no template")}); skipped.");
                continue;
            }
            var go = UITools.AddChild(Root.GameObject, template);
            go.Transform.Position = position.ToVector3();
            var decor = go.GetComponent<DecorView>();
            if (decor == null)
            {
                Debugger.Log($"Place {UniqueId}: template of {instance.ItemId} has no decor; skipped.");
                GameObject.Destroy(go);
                continue;
            }
            AttachProcess(instance, decor);
        }
        ApplyCover(Store?.GetItemPreview(CoverId));
    }

    public virtual void Save() => Save(false);

    public void Save(bool onlyCover)
    {
        if (_room == null || _properties == null) return;
        if (!onlyCover)
        {
            _properties.Decorations.Clear();
            foreach (var (instanceId, decor) in _decorations)
                _properties.Decorations[instanceId] = new MyVector3(decor.Transform.Position);
        }
        _room.SavePlace(UniqueId, _properties);
    }

    /// <summary>
    /// Shows a decor at this place's size and drawing order; done whenever a decor joins the place, and open to a
    /// drag that wants the decor to look right while it is over the place.
    /// </summary>
    public void Fit(DecorView decor)
    {
        var scale = Root.LocalScale * _decorScale;
        decor.Transform.LocalScale = scale with { Z = Root.LocalScale.Z };
        decor.SetSortingBase(_sortingBase);
    }

    /// <summary>Whether the place's area holds the point (its x and y).</summary>
    public bool IsContains(Vector3 point) => _collider != null && _collider.Bounds.Contains(new Vector2(point.X, point.Y));
}
