namespace Tarnwick.Engine;

/// <summary>
/// One running game world: scenes, objects, the frame loop, time and the main-thread queue.
/// Frame order: queued callbacks, async operations, input, fixed steps, Start, Update, routines, LateUpdate,
/// end-of-frame destruction, render.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;

    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<AsyncOperation> _operations = new();
    private readonly List<Routine> _routineScratch = new();
    private double _fixedAccumulator;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Time = new TimeState();
        Dispatcher = new MainThreadDispatcher(() => Time.RealtimeSinceStartup);
        Components = new ComponentRegistry();
        Input = new InputState();
        Services = new ServiceRegistry();
        _current = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The runtime that game code runs in. Set by the most recently created runtime.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running.");
    public static bool HasCurrent => _current != null;

    public RuntimeOptions Options { get; }
    public TimeState Time { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public SceneManager Scenes { get; }
    public ComponentRegistry Components { get; }
    public InputState Input { get; }
    public ServiceRegistry Services { get; }
    private IRenderBackend? _renderer;

    /// <summary>The graphics device frames are drawn on; none in plain headless runs.</summary>
    public IRenderBackend? Renderer
    {
        get => _renderer;
        set { _renderer = value; Fonts = value == null ? null : new FontLibrary(value); }
    }

    public FontLibrary? Fonts { get; private set; }

    internal List<Routine> Routines { get; } = new();
    internal List<TimeLine> TimeLines { get; } = new();

    /// <summary>Raised at the physics step, after every behaviour's FixedUpdate.</summary>
    public event Action? FixedStepped;

    /// <summary>Raised once when the quit sequence starts, before any OnApplicationQuit.</summary>
    public event Action? Quitting;

    /// <summary>Raised after the world has been drawn each frame, before the frame is presented.</summary>
    public event Action<IRenderBackend>? Rendered;

    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    /// <summary>While set, objects built from documents get no life-cycle calls until activated as a whole.</summary>
    internal bool SuspendLifecycle { get; set; }

    public void MakeCurrent() => _current = this;

    public void RequestQuit() => QuitRequested = true;

    // ---------------- frame ----------------

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(double realDelta)
    {
        if (HasQuit) return;
        _current = this;
        Time.Advance(realDelta);

        Dispatcher.Drain();
        TickOperations();
        Input.BeginFrame();

        foreach (var line in TimeLines.ToArray())
            if (!line.IsDestroyed) line.Tick(Time.DeltaTime);

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < 8)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            try
            {
                foreach (var b in Snapshot())
                    if (b.Started && b.IsActiveAndEnabled) Call(b, static x => x.FixedUpdate());
                FixedStepped?.Invoke();
            }
            finally { Time.InFixedStep = false; }
        }
        if (steps == 8) _fixedAccumulator = 0;

        RunPendingStarts();
        foreach (var b in Snapshot())
            if (b.Started && b.IsActiveAndEnabled) Call(b, static x => x.Update());

        ResumeRoutines();

        foreach (var b in Snapshot())
            if (b.Started && b.IsActiveAndEnabled) Call(b, static x => x.LateUpdate());

        FlushDestroyQueue();
        Render();
    }

    private void Render()
    {
        var r = Renderer;
        if (r == null) return;
        try
        {
            WorldRenderer.Draw(this, r);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private Behaviour[] Snapshot() => _behaviours.ToArray();

    private void RunPendingStarts()
    {
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 100)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue; // added again when it is next enabled
                b.Started = true;
                Call(b, static x => x.Start());
            }
        }
    }

    private void ResumeRoutines()
    {
        _routineScratch.Clear();
        _routineScratch.AddRange(Routines);
        foreach (var r in _routineScratch)
        {
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.Stop(); continue; }
            if (r.ReadyToResume(this)) r.Advance();
        }
        Routines.RemoveAll(static r => r.IsDone);
    }

    private void TickOperations()
    {
        if (_operations.Count == 0) return;
        foreach (var op in _operations.ToArray())
        {
            bool running;
            try { running = op.Tick(); }
            catch (Exception e) { EngineLog.Exception(e); running = false; }
            if (!running) _operations.Remove(op);
        }
    }

    internal void RaiseRendered(IRenderBackend r) => Rendered?.Invoke(r);

    internal void AddOperation(AsyncOperation op) => _operations.Add(op);

    private static void Call(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { EngineLog.Error($"{b}: {e}"); }
    }

    // ---------------- life cycle ----------------

    internal void Register(Behaviour b)
    {
        _behaviours.Add(b);
        if (SuspendLifecycle || !b.GameObject.ActiveInHierarchy) return;
        Awaken(b);
        EnableIfReady(b);
    }

    private void Awaken(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed) return;
        b.Awoken = true;
        Call(b, static x => x.Awake());
    }

    internal void EnableIfReady(Behaviour b)
    {
        if (b.IsDestroyed || !b.Awoken || b.EnabledCalled || !b.Enabled || !b.GameObject.ActiveInHierarchy) return;
        b.EnabledCalled = true;
        if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
        Call(b, static x => x.OnEnable());
    }

    internal void DisableIfEnabled(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Call(b, static x => x.OnDisable());
    }

    internal void ActivateTree(GameObject root)
    {
        foreach (var tr in root.Transform.SelfAndDescendants().ToList())
        {
            var go = tr.GameObject;
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components.ToArray())
            {
                if (c is not Behaviour b) continue;
                Awaken(b);
                // Awake may have deactivated the object.
                if (go.ActiveInHierarchy) EnableIfReady(b);
            }
        }
    }

    internal void DeactivateTree(GameObject root)
    {
        foreach (var tr in root.Transform.SelfAndDescendants().ToList())
            foreach (var c in tr.GameObject.Components.ToArray())
            {
                if (c is not Behaviour b) continue;
                DisableIfEnabled(b);
                b.EndRoutines();
            }
    }

    internal void QueueDestroy(object target)
    {
        if (target is GameObject go) { if (go.DestroyQueued) return; go.DestroyQueued = true; }
        _destroyQueue.Add(target);
    }

    private void FlushDestroyQueue()
    {
        int guard = 0;
        while (_destroyQueue.Count > 0 && guard++ < 100)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is GameObject go) DestroyNow(go);
                else if (t is Component c) DestroyComponentNow(c);
            }
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var subtree = go.Transform.SelfAndDescendants().Select(t => t.GameObject).ToList();
        foreach (var o in subtree)
            foreach (var c in o.Components.ToArray())
                if (c is Behaviour b) { DisableIfEnabled(b); b.EndRoutines(); }
        foreach (var o in subtree)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour b)
                {
                    if (b.Awoken) Call(b, static x => x.OnDestroy());
                    _behaviours.Remove(b);
                    _pendingStart.Remove(b);
                }
                c.IsDestroyed = true;
            }
            o.IsDestroyed = true;
        }
        if (go.Transform.Parent != null) go.Transform.DetachForDestroy();
        else go.Scene.RemoveRoot(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            DisableIfEnabled(b);
            b.EndRoutines();
            if (b.Awoken) Call(b, static x => x.OnDestroy());
            _behaviours.Remove(b);
            _pendingStart.Remove(b);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    // ---------------- application events ----------------

    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in Snapshot())
            if (b.Awoken && b.IsActiveAndEnabled) Call(b, x => x.OnApplicationPause(paused));
    }

    public void SetApplicationFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        foreach (var b in Snapshot())
            if (b.Awoken && b.IsActiveAndEnabled) Call(b, x => x.OnApplicationFocus(focused));
    }

    /// <summary>
    /// The quit sequence: every live behaviour hears OnApplicationQuit first, so quit-time saves run while
    /// everything is alive; only then is every object disabled and destroyed.
    /// </summary>
    public void Shutdown()
    {
        if (HasQuit) return;
        _current = this;
        QuitRequested = true;
        try { Quitting?.Invoke(); } catch (Exception e) { EngineLog.Exception(e); }
        foreach (var b in Snapshot())
            if (b.Awoken && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Call(b, static x => x.OnApplicationQuit());
        Scenes.DestroyEverything();
        HasQuit = true;
    }

    /// <summary>Every object of the loaded scenes, depth first in hierarchy order; inactive subtrees skipped unless asked.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.IsDestroyed) yield break;
        if (!includeInactive && !go.ActiveInHierarchy) yield break;
        yield return go;
        foreach (var c in go.Transform.Children.ToArray())
            foreach (var d in Walk(c.GameObject, includeInactive))
                yield return d;
    }

    public void Dispose()
    {
        if (!HasQuit) Shutdown();
        if (_current == this) _current = null;
    }
}

/// <summary>Start-up settings of a runtime.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The player's data folder (saves, caches, logs).</summary>
    public string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "tarnwick-runtime");
    public string ApplicationVersion { get; set; } = "1.0.0";
    public string ProductName { get; set; } = "Tarnwick";
    public int TargetFrameRate { get; set; } = 30;
    public bool Headless { get; set; }
}
