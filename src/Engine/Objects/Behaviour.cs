using System.Collections;

namespace Tarnwick.Engine;

/// <summary>A component with an enabled flag, life-cycle callbacks and routines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal bool DestroyCalled;
    /// <summary>Index in the runtime's behaviour list, -1 when not registered.</summary>
    internal int Slot = -1;
    internal readonly List<Routine> Routines = new();
    /// <summary>The per-frame callbacks this type has its own body for; the loop calls no other.</summary>
    internal readonly LoopCalls Calls;

    protected Behaviour() => Calls = LoopCallsOf(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Set up before AddComponent: the flag is all there is to change yet.
            if (IsDestroyed || !IsAttached) return;
            var rt = GameObject.Runtime;
            if (value) rt.EnableIfReady(this);
            else Runtime.DisableIfEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a routine hosted on this behaviour and runs it up to its first wait before returning.
    /// The routine ends when this behaviour's object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"Routine not started: '{Name}' is inactive.");
            handle.Finish();
            return handle;
        }
        Routines.Add(handle);
        GameObject.Runtime.AddRoutine(handle);
        handle.Advance();
        return handle;
    }

    public void StopRoutine(Routine? handle)
    {
        if (handle == null || handle.Owner != this) return;
        handle.Stop();
    }

    public void StopAllRoutines()
    {
        foreach (var r in Routines.ToArray()) r.Stop();
    }

    internal void EndRoutines()
    {
        if (Routines.Count == 0) return;
        StopAllRoutines();
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, LoopCalls> CallsByType = new();

    private static LoopCalls LoopCallsOf(Type type) => CallsByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Update)) ? LoopCalls.Update : 0)
        | (Overrides(t, nameof(LateUpdate)) ? LoopCalls.LateUpdate : 0)
        | (Overrides(t, nameof(FixedUpdate)) ? LoopCalls.FixedUpdate : 0));

    private static bool Overrides(Type type, string name)
    {
        const System.Reflection.BindingFlags Declared = System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(name, Declared, Type.EmptyTypes) is { IsVirtual: true } m && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        return false;
    }
}

[Flags]
internal enum LoopCalls
{
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
