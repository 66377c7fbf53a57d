using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Levels;

/// <summary>
/// One floor of the building: its bounds, its navigation map, its elevator door and the two heights between which
/// the character's perspective scale changes.
/// </summary>
public sealed class LevelController : Behaviour
{
    public float _minScalePoint;
    public float _maxScalePoint;
    public NavigationMap? _map;
    public DoorController? _elevator;

    private BoxCollider2D? _collider;
    private float _tempScale;
    private Vector3 _scale = Vector3.Zero;

    public NavigationMap? Map => _map;
    public DoorController? Elevator => _elevator;

    /// <summary>The enabled levels, in the order they were enabled (kept per runtime).</summary>
    public static IReadOnlyList<LevelController> Levels => Registry(Runtime.Current).Items;

    protected override void Awake() => _collider = GetComponent<BoxCollider2D>();

    protected override void OnEnable()
    {
        var items = Registry(GameObject.Runtime).Items;
        if (!items.Contains(this)) items.Add(this);
    }

    protected override void OnDisable() => Registry(GameObject.Runtime).Items.Remove(this);

    public static LevelController? GetLevelForPoint(Vector3 point)
    {
        foreach (var level in Levels)
            if (level.IsContains(point)) return level;
        return null;
    }

    public bool IsContains(Vector3 point) => _collider != null && _collider.Bounds.Contains(new Vector2(point.X, point.Y));

    /// <summary>The scale for a point: how far it is from the far height towards the near one, kept within the limits.</summary>
    public Vector3 GetScaleForPoint(Vector3 position, float minScale, float maxScale)
    {
        var span = _minScalePoint - _maxScalePoint;
        var t = span == 0 ? 0f : Math.Clamp((position.Y - _maxScalePoint) / span, 0f, 1f);
        _tempScale = Math.Clamp(t, minScale, maxScale);
        _scale = new Vector3(_tempScale, _tempScale, _tempScale);
        return _scale;
    }

    /// <summary>Turns every level's bounds on or off (the decoration mode takes the taps while it is open).</summary>
    public static void SetColliderState(bool state)
    {
        foreach (var level in Levels)
            if (level._collider is { IsDestroyed: false } collider) collider.Enabled = state;
    }

    private static LevelRegistry Registry(Runtime runtime)
    {
        var registry = runtime.Services.Get<LevelRegistry>();
        if (registry == null) runtime.Services.Set(registry = new LevelRegistry());
        return registry;
    }

    private sealed class LevelRegistry
    {
        public readonly List<LevelController> Items = new();
    }
}
