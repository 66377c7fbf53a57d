namespace Tarnwick.Engine;

/// <summary>
/// One running game world: scenes, objects, the frame loop, time and the main-thread queue.
/// Frame order: queued callbacks, async operations, input, time lines, Start, fixed steps, Start again (for what
/// the fixed steps enabled), Update, routines, LateUpdate, end-of-frame destruction, render.
/// So a behaviour enabled at the start of a frame (a callback, a scene activation) starts and updates in that
/// frame, and one enabled during Update, a routine or LateUpdate starts on the next frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    // The runtime of this flow of control (a test, the App's main loop, the work they start), never process-wide,
    // so worlds in parallel tests do not see each other.
    private static readonly AsyncLocal<Runtime?> _current = new();

    // Registration order; a removed behaviour leaves a hole (null) until the end of the frame, so the
    // per-frame passes walk the list by index without copying it and removal costs nothing.
    private readonly List<Behaviour?> _behaviours = new();
    private int _behaviourHoles;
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
        Clock = Options.Clock ?? TimeProvider.System;
        Random = new RandomSource(Options.RandomSeed);
        Log = Options.Log ?? new LogChannel();
        Scenes = new SceneManager(this);
    }

    /// <summary>
    /// The runtime that game code on this flow runs in: set by <see cref="MakeCurrent"/> and by each frame and the
    /// quit sequence; work started from here (tasks, threads) inherits it.
    /// </summary>
    public static Runtime Current => _current.Value ?? throw new InvalidOperationException("No runtime is current; call MakeCurrent.");
    public static bool HasCurrent => _current.Value != null;
    public static Runtime? CurrentOrNull => _current.Value;

    public RuntimeOptions Options { get; }

    /// <summary>The wall clock ("UTC now"); the backend is given the same one.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The game's randomness.</summary>
    public RandomSource Random { get; }

    /// <summary>Where this world's log lines go.</summary>
    public LogChannel Log { get; }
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

    /// <summary>Moves on whenever an object's own flag, parent, scene or destruction, or a scene's loading, changes:
    /// what an object worked out of its place in the hierarchy holds until then.</summary>
    internal long HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    // Ended routines leave the list at the next frame; many objects starting and ending routines between two
    // frames (a load) would grow it, so the ended ones go first when it is full.
    internal void AddRoutine(Routine routine)
    {
        MakeRoom(Routines, static r => r.IsDone);
        Routines.Add(routine);
    }

    // Drops what is over from a full list before adding to it. When that frees less than half, the list grows as it
    // would have, so the next scan comes only after as many adds again: a full list of live entries is not scanned
    // at every add.
    private static void MakeRoom<T>(List<T> list, Predicate<T> over)
    {
        if (list.Count < list.Capacity) return;
        list.RemoveAll(over);
        if (list.Count > list.Capacity / 2) list.Capacity *= 2;
    }
    internal List<TimeLine> TimeLines { get; } = new();

    /// <summary>Raised at the physics step, after every behaviour's FixedUpdate.</summary>
    public event Action? FixedStepped;

    /// <summary>Raised once when the quit sequence starts, before any OnApplicationQuit.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Raised before every live behaviour hears OnApplicationPause(true) or OnApplicationQuit, and
    /// <see cref="Saved"/> after all of them have: what many of them ask to save in between can be written once.
    /// </summary>
    public event Action? Saving;

    /// <summary>Raised after the pause or quit saves; see <see cref="Saving"/>. Nothing is disabled yet.</summary>
    public event Action? Saved;

    /// <summary>Raised after the world has been drawn each frame, before the frame is presented.</summary>
    public event Action<IRenderBackend>? Rendered;

    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    /// <summary>Makes this the runtime of the calling flow (and of what it starts from now on).</summary>
    public Runtime MakeCurrent()
    {
        // Only on a change: setting an async-local value allocates.
        if (_current.Value != this) _current.Value = this;
        return this;
    }

    public void RequestQuit() => QuitRequested = true;

    // ---------------- frame ----------------

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(double realDelta)
    {
        if (HasQuit) return;
        MakeCurrent();
        Time.Advance(realDelta);

        Dispatcher.Drain();
        TickOperations();
        Input.BeginFrame();

        for (int i = 0; i < TimeLines.Count; i++)
            if (!TimeLines[i].IsDestroyed) TimeLines[i].Tick(Time.DeltaTime);

        RunPendingStarts();
        // Game time is already capped, so the steps it needs are bounded; running them all keeps
        // physics in step with game time at any frame rate.
        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator >= Time.FixedDeltaTime)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            try
            {
                ForEachUpdating(static x => x.FixedUpdate(), LoopCalls.FixedUpdate);
                FixedStepped?.Invoke();
            }
            finally { Time.InFixedStep = false; }
        }

        // Again, for what was enabled during the fixed steps.
        RunPendingStarts();
        ForEachUpdating(static x => x.Update(), LoopCalls.Update);

        ResumeRoutines();

        ForEachUpdating(static x => x.LateUpdate(), LoopCalls.LateUpdate);

        FlushDestroyQueue();
        CompactBehaviours();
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

    /// <summary>
    /// Calls every started, active and enabled behaviour registered before the pass began whose type has a body for
    /// the callback (the base one does nothing, and most behaviours have no fixed update).
    /// </summary>
    private void ForEachUpdating(Action<Behaviour> call, LoopCalls which)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b != null && (b.Calls & which) != 0 && b.Started && b.IsActiveAndEnabled) Call(b, call);
        }
    }

    private void ForEachAwake(Action<Behaviour> call, bool needsEnabled)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b == null || !b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            if (needsEnabled && !b.Enabled) continue;
            Call(b, call);
        }
    }

    private void CompactBehaviours()
    {
        if (_behaviourHoles == 0) return;
        int j = 0;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b == null) continue;
            b.Slot = j;
            _behaviours[j++] = b;
        }
        _behaviours.RemoveRange(j, _behaviours.Count - j);
        _behaviourHoles = 0;
    }

    private void Unregister(Behaviour b)
    {
        if (b.Slot >= 0)
        {
            _behaviours[b.Slot] = null;
            b.Slot = -1;
            _behaviourHoles++;
        }
        // Left in the start list; RunPendingStarts skips destroyed behaviours.
        b.StartQueued = false;
    }

    /// <summary>Behaviours registered and not destroyed (awake or not).</summary>
    internal int RegisteredBehaviourCount => _behaviours.Count - _behaviourHoles;

    private void RunPendingStarts()
    {
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 100)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                b.StartQueued = false;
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
            r.ResumeIfReady(this);
        }
        _routineScratch.Clear();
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
        b.Slot = _behaviours.Count;
        _behaviours.Add(b);
        if (!b.GameObject.ActiveInHierarchy) return;
        Awaken(b);
        EnableIfReady(b);
    }

    private static void Awaken(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed) return;
        b.Awoken = true;
        Call(b, static x => x.Awake());
    }

    internal void EnableIfReady(Behaviour b)
    {
        if (b.IsDestroyed || !b.Awoken || b.EnabledCalled || !b.Enabled || !b.GameObject.ActiveInHierarchy) return;
        b.EnabledCalled = true;
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            // Like the routines: behaviours destroyed before their first frame go when the list is full.
            MakeRoom(_pendingStart, static x => x.IsDestroyed);
            _pendingStart.Add(b);
        }
        Call(b, static x => x.OnEnable());
    }

    internal static void DisableIfEnabled(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Call(b, static x => x.OnDisable());
    }

    // Lists for the walks below, taken and given back by each walk: a walk can start another (an Awake that
    // activates or destroys an object), and waking a thousand objects should not cost a list and arrays apiece.
    private readonly Stack<List<Transform>> _spareTrees = new();
    private readonly Stack<List<Component>> _spareComponents = new();

    private List<Transform> TakeTree(GameObject root)
    {
        var list = _spareTrees.TryPop(out var l) ? l : new List<Transform>();
        root.Transform.CollectSelfAndDescendants(list);
        return list;
    }

    private void GiveBack(List<Transform> tree)
    {
        tree.Clear();
        _spareTrees.Push(tree);
    }

    private List<Component> TakeComponents() => _spareComponents.TryPop(out var l) ? l : new List<Component>();

    private void GiveBack(List<Component> components)
    {
        components.Clear();
        _spareComponents.Push(components);
    }

    // The tree is taken as it is when the walk starts, and each object's components as they are when it is reached.
    internal void ActivateTree(GameObject root)
    {
        var tree = TakeTree(root);
        var components = TakeComponents();
        try
        {
            for (int t = 0; t < tree.Count; t++)
            {
                var go = tree[t].GameObject;
                if (!go.ActiveInHierarchy) continue;
                components.Clear();
                go.CopyComponentsTo(components);
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is not Behaviour b) continue;
                    // An earlier Awake or OnEnable may have deactivated the object: the rest wake when it is back.
                    if (!go.ActiveInHierarchy) break;
                    Awaken(b);
                    if (go.ActiveInHierarchy) EnableIfReady(b);
                }
            }
        }
        finally
        {
            GiveBack(components);
            GiveBack(tree);
        }
    }

    internal void DeactivateTree(GameObject root)
    {
        var tree = TakeTree(root);
        var components = TakeComponents();
        try
        {
            DisableTree(tree, components, skipDestroyed: false);
        }
        finally
        {
            GiveBack(components);
            GiveBack(tree);
        }
    }

    // Disables every behaviour of the tree and ends its routines, object by object in the tree's order.
    private static void DisableTree(List<Transform> tree, List<Component> components, bool skipDestroyed)
    {
        for (int t = 0; t < tree.Count; t++)
        {
            components.Clear();
            tree[t].GameObject.CopyComponentsTo(components);
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b || (skipDestroyed && b.IsDestroyed)) continue;
                DisableIfEnabled(b);
                b.EndRoutines();
            }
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
        var subtree = TakeTree(go);
        var components = TakeComponents();
        try
        {
            DisableTree(subtree, components, skipDestroyed: true);
            for (int t = 0; t < subtree.Count; t++)
            {
                var o = subtree[t].GameObject;
                // A callback of this pass may already have destroyed part of the tree.
                if (o.IsDestroyed) continue;
                components.Clear();
                o.CopyComponentsTo(components);
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (c.IsDestroyed) continue;
                    if (c is Behaviour b)
                    {
                        CallOnDestroy(b);
                        Unregister(b);
                    }
                    c.IsDestroyed = true;
                }
                o.IsDestroyed = true;
            }
        }
        finally
        {
            GiveBack(components);
            GiveBack(subtree);
        }
        if (go.Transform.Parent != null) go.Transform.DetachForDestroy();
        else go.Scene.RemoveRoot(go);
    }

    // Once only, even when OnDestroy itself destroys what it belongs to.
    private static void CallOnDestroy(Behaviour b)
    {
        if (!b.Awoken || b.DestroyCalled) return;
        b.DestroyCalled = true;
        Call(b, static x => x.OnDestroy());
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            DisableIfEnabled(b);
            b.EndRoutines();
            CallOnDestroy(b);
            if (c.IsDestroyed) return;
            Unregister(b);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    // ---------------- application events ----------------

    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (!paused)
        {
            ForEachAwake(static x => x.OnApplicationPause(false), needsEnabled: true);
            return;
        }
        Raise(Saving);
        try { ForEachAwake(static x => x.OnApplicationPause(true), needsEnabled: true); }
        finally { Raise(Saved); }
    }

    public void SetApplicationFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        ForEachAwake(x => x.OnApplicationFocus(focused), needsEnabled: true);
    }

    /// <summary>
    /// The quit sequence: every live behaviour hears OnApplicationQuit first, so quit-time saves run while
    /// everything is alive; only then is every object disabled and destroyed.
    /// </summary>
    public void Shutdown()
    {
        if (HasQuit) return;
        MakeCurrent();
        QuitRequested = true;
        Raise(Quitting);
        Raise(Saving);
        try { ForEachAwake(static x => x.OnApplicationQuit(), needsEnabled: false); }
        finally { Raise(Saved); }
        Scenes.DestroyEverything();
        HasQuit = true;
    }

    private static void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); } catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>
    /// Every object of the loaded scenes, depth first in hierarchy order; inactive subtrees skipped unless asked.
    /// Walks the live hierarchy without copying it (the renderer calls it every frame), so the caller must
    /// not reparent or destroy objects at once while enumerating.
    /// </summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        var loaded = Scenes.LoadedList;
        for (int s = 0; s <= loaded.Count; s++)
        {
            var scene = s < loaded.Count ? loaded[s] : Scenes.PersistentScene;
            var roots = scene.Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                stack.Push(roots[r].Transform);
                while (stack.Count > 0)
                {
                    var go = stack.Pop().GameObject;
                    // Inactive subtrees are never entered, so the object's own flag is enough here.
                    if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf)) continue;
                    yield return go;
                    var children = go.Transform.Children;
                    for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
                }
            }
        }
    }

    // Kept between frames so the renderer's walk of the hierarchy allocates nothing once it has grown.
    private readonly Stack<Transform> _walkStack = new();

    /// <summary>
    /// The same objects as <see cref="AllObjects"/> (active ones, depth first in hierarchy order) added to
    /// <paramref name="into"/>, without an iterator or a fresh stack: the renderer's per-frame walk.
    /// </summary>
    internal void CollectActiveObjects(List<GameObject> into)
    {
        var stack = _walkStack;
        stack.Clear();
        var loaded = Scenes.LoadedList;
        for (int s = 0; s <= loaded.Count; s++)
        {
            var scene = s < loaded.Count ? loaded[s] : Scenes.PersistentScene;
            var roots = scene.Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                stack.Push(roots[r].Transform);
                while (stack.Count > 0)
                {
                    var go = stack.Pop().GameObject;
                    if (go.IsDestroyed || !go.ActiveSelf) continue;
                    into.Add(go);
                    var children = go.Transform.Children;
                    for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
                }
            }
        }
    }

    public void Dispose()
    {
        if (!HasQuit) Shutdown();
        if (_current.Value == this) _current.Value = null;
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

    /// <summary>Debug-build behaviour (unhashed save keys, debug logging, no analytics), from --debug or a test.</summary>
    public bool DebugBuild { get; set; }

    /// <summary>The wall clock; the system's when not given.</summary>
    public TimeProvider? Clock { get; set; }

    /// <summary>A fixed seed for the game's randomness; a random one when not given.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>A log made before the runtime (so start-up lines reach a log file); a fresh one when not given.</summary>
    public LogChannel? Log { get; set; }
}
