using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Walks its object along the shortest path on its <see cref="Map"/> at <see cref="Speed"/> world units per second
/// of game time. A destination that cannot be reached (outside the map, cut off by an obstacle) is reported as
/// invalid. When an obstacle changes during a walk the path is found again from where the agent stands.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private NavigationMap? _map;
    private readonly List<Vector2> _path = new();
    private Action<bool>? _callback;
    private Vector2 _goal;
    private int _pathVersion;
    private int _walks;

    public float Speed = 2f;
    /// <summary>How close counts as arrived.</summary>
    public float StoppingDistance = 0.01f;

    public event Action? OnNavigationStarted;
    public event Action? OnDestinationReached;
    public event Action? OnDestinationInvalid;
    /// <summary>A corner of the path was passed (not the destination itself).</summary>
    public event Action<Vector2>? OnNavigationPointReached;

    /// <summary>The map walked on; changing it during a walk finds the path again on the new map.</summary>
    public NavigationMap? Map
    {
        get => _map;
        set
        {
            if (_map == value) return;
            _map = value;
            if (HasPath) Repath();
        }
    }

    public bool HasPath => _path.Count > 0;
    public IReadOnlyList<Vector2> ActivePath => _path;
    public Vector2 Destination => _goal;

    /// <summary>The unit direction of travel while walking; zero when standing.</summary>
    public Vector2 MovingDirection { get; private set; }

    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0;
            var at = Position;
            float d = 0;
            foreach (var p in _path) { d += Vector2.Distance(at, p); at = p; }
            return d;
        }
    }

    private Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// Walks to a world point. A walk already under way ends first with its callback told false. Returns false
    /// (and reports the destination invalid, callback false) when there is no map or no path.
    /// </summary>
    public bool SetDestination(Vector2 point, Action<bool>? callback = null)
    {
        var walk = ++_walks;
        EndWalk(false);
        // The old walk's callback may itself have set a destination: this later call wins and that walk ends.
        if (walk != _walks) { walk = ++_walks; EndWalk(false); }
        _goal = point;
        _callback = callback;
        if (!Plan()) { Invalid(); return false; }
        OnNavigationStarted?.Invoke();
        if (Vector2.Distance(Position, point) <= StoppingDistance && _path.Count == 1) Arrive();
        return true;
    }

    /// <summary>Stops where it stands; a walk under way ends with its callback told false.</summary>
    public void Stop() => EndWalk(false);

    protected internal override void OnDisable() => EndWalk(false);

    // A copy of a walking agent stands still: the walk and its callback belong to the original.
    protected internal override void Awake()
    {
        _path.Clear();
        _callback = null;
        MovingDirection = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (!HasPath) return;
        if (_map == null || _map.IsDestroyed || _pathVersion != _map.Version)
        {
            if (!Repath()) return;
        }
        var budget = Speed * GameObject.Runtime.Time.DeltaTime;
        var pos = Position;
        while (HasPath)
        {
            var next = _path[0];
            var d = Vector2.Distance(pos, next);
            if (d > budget && d > StoppingDistance)
            {
                MovingDirection = Vector2.Normalize(next - pos);
                pos += MovingDirection * budget;
                Move(pos);
                return;
            }
            budget -= d;
            pos = next;
            Move(pos);
            _path.RemoveAt(0);
            if (_path.Count == 0) { Arrive(); return; }
            OnNavigationPointReached?.Invoke(next);
            if (!HasPath) return;
        }
    }

    private void Move(Vector2 p) => Transform.Position = new Vector3(p, Transform.Position.Z);

    private bool Plan()
    {
        _path.Clear();
        if (_map == null || _map.IsDestroyed) return false;
        var found = _map.FindPath(Position, _goal);
        if (found == null) return false;
        _path.AddRange(found);
        _pathVersion = _map.Version;
        return true;
    }

    private bool Repath()
    {
        if (Plan()) return true;
        Invalid();
        return false;
    }

    private void Invalid()
    {
        _path.Clear();
        MovingDirection = Vector2.Zero;
        OnDestinationInvalid?.Invoke();
        Finish(false);
    }

    private void Arrive()
    {
        _path.Clear();
        MovingDirection = Vector2.Zero;
        OnDestinationReached?.Invoke();
        Finish(true);
    }

    private void EndWalk(bool reached)
    {
        _path.Clear();
        MovingDirection = Vector2.Zero;
        Finish(reached);
    }

    // Taken before it runs: the callback may well set the next destination.
    private void Finish(bool reached)
    {
        var cb = _callback;
        _callback = null;
        cb?.Invoke(reached);
    }
}
