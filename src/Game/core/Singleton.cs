using System.Runtime.CompilerServices;
using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>
/// Base of the long-lived managers: one instance of T, found in the loaded scenes or created on first use.
/// A root instance survives scene loads. Once the instance itself is destroyed (as at quit), <see cref="Instance"/>
/// gives null for T for the rest of the runtime: code that can run during shut-down checks for it.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    // The state belongs to a runtime, not to the process: each new runtime (tests make many) starts fresh,
    // and a runtime's quit never hides the managers of another.
    private sealed class State
    {
        public T? m_instance;
        public readonly object m_lock = new();
        public bool applicationIsQuitting;
        // Set when the quit sequence starts. Quit-time saves (OnApplicationQuit) still reach the live managers;
        // nothing new is searched for or created, so no manager is born into a world being torn down.
        public bool quitStarted;
    }

    private static readonly ConditionalWeakTable<Runtime, State> States = new();

    private static State StateOf(Runtime runtime) => States.GetValue(runtime, static rt =>
    {
        var state = new State { quitStarted = rt.QuitRequested };
        rt.Quitting += () => state.quitStarted = true;
        return state;
    });

    /// <summary>The one instance of T in the current runtime; null once it was destroyed or the runtime has quit.</summary>
    public static T? Instance
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var runtime = Runtime.Current;
            var state = StateOf(runtime);
            if (state.applicationIsQuitting || runtime.HasQuit) return null;
            lock (state.m_lock)
            {
                if (state.m_instance is { IsDestroyed: false } cached) return cached;
                if (state.quitStarted) return null;

                // Inactive objects count too: a second manager beside a disabled one would split the game's state.
                state.m_instance = GameObject.FindObjectOfType<T>(includeInactive: true);
                if (state.m_instance != null) return state.m_instance;

                var go = new GameObject(typeof(T).Name + " (singleton)", runtime, null);
                state.m_instance = go.AddComponent<T>();
                return state.m_instance;
            }
        }
    }

    /// <summary>
    /// The live instance of T in the current runtime without creating one: the cached manager, or else one found in
    /// the loaded scenes (inactive ones too). Cheap enough for every mining step once the manager is awake.
    /// </summary>
    public static T? Existing
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var state = StateOf(Runtime.Current);
            if (state.m_instance is { IsDestroyed: false } cached) return cached;
            return GameObject.FindObjectOfType<T>(includeInactive: true);
        }
    }

    public virtual T? GetInstance() => Instance;

    /// <summary>Creation hook. Managers that override it call it first.</summary>
    protected override void Awake()
    {
        var state = StateOf(GameObject.Runtime);
        // The first one awake is the manager, so destroying a later duplicate cannot retire it.
        if (state.m_instance == null || state.m_instance.IsDestroyed) state.m_instance = this as T;
        // Only a root can move to the persistent scene; one placed under another object lives and dies with it.
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Destroy hook. Managers that override it call it.</summary>
    protected override void OnDestroy()
    {
        var state = StateOf(GameObject.Runtime);
        if (ReferenceEquals(state.m_instance, this)) state.applicationIsQuitting = true;
    }
}
