/*
 * Holds the data, event wiring and lookups of a state machine driven by a skeleton. Awake collects
 * the extensions, OnEnable hooks the skeleton's events, and Start sets up the extensions, enters
 * the default state and then raises the init hook. From there a completed animation is looked up
 * with GetStateByAnimation, and the NextStateName of the state found is entered by force. Calls by
 * name go through GetStateEnum to the same ChangeState, where even a forced change is refused for
 * a state in BlockedStates.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Animation;

/// <summary>
/// A small state machine over a skeleton: states from level data, one animation at a time on track 0, moved on by
/// <see cref="ChangeState(T, bool)"/> and by the completion of the animation that plays. The extensions on the same
/// object are set up on the first frame and reset with the machine.
/// </summary>
public abstract partial class BaseAnimatorController<T, TState> : Behaviour, IBaseAnimator
    where T : struct, Enum
    where TState : BaseAnimationState<T>
{
    public const float kNormal = 1.0f;
    public const float kPaused = 0.0f;

    public SkeletonAnimation? m_skeletonView;
    public T m_defaultStateName;
    public DesignerEvent m_onInit = new();
    public DesignerEvent m_onReset = new();
    public List<TState>? m_states = new();
    public bool m_defaultStateOnStart = true;
    public bool m_debug;

    /// <summary>
    /// Lets both OnEnable and Start call Subscribe without hooking the handlers twice, which would
    /// handle each completion twice.
    /// </summary>
    private bool _isSubscribed;

    public List<T> BlockedStates { get; private set; } = new();
    public List<AnimatorExtension> Extensions { get; private set; } = new();
    /// <summary>A requested-state filter nothing sets: it holds the enum's zero value.</summary>
    public T NextStateName { get; protected set; }
    public TState? CurrentState { get; private set; }
    public TState? PreviousState { get; private set; }

    public SkeletonAnimation? SkeletonView => m_skeletonView;
    public T DefaultStateName => m_defaultStateName;
    public List<TState>? States => m_states;
    public bool IsDefaultStateOnStart => m_defaultStateOnStart;
    public bool IsDebug => m_debug;
    /// <summary>
    /// Before the first state is entered this reads as the enum's zero value, the same as a real
    /// state of that value; test CurrentState for null where the difference matters.
    /// </summary>
    public T CurrentStateName => CurrentState != null ? CurrentState.StateName : default;
    public bool IsPaused => m_skeletonView != null && MathF.Abs(m_skeletonView.TimeScale) < 1e-6f;
    public virtual SkeletonAnimation? Skelet => m_skeletonView;

    protected override void Awake()
    {
        BlockedStates = new List<T>();
        Extensions = GetComponents<AnimatorExtension>().ToList();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    /// <summary>
    /// Extensions are set up first, so the default state's events find them ready. The init hook
    /// comes last, so an override can replace that state, as CharacterController does with the
    /// saved one.
    /// </summary>
    protected override void Start()
    {
        foreach (var extension in Extensions) extension.Setup(this);
        // Takes effect when the skeleton was not yet assigned in OnEnable; otherwise the flag
        // makes it a no-op.
        Subscribe();
        if (m_defaultStateOnStart) DefaultState();
        OnInitCompleteEventHandler();
    }

    private void Subscribe()
    {
        if (_isSubscribed || m_skeletonView == null || m_skeletonView.IsDestroyed) return;
        m_skeletonView.OnAnimationEvent += OnTriggerEventHandler;
        m_skeletonView.OnAnimationEnd += OnEndAnimationEventHandler;
        m_skeletonView.OnAnimationStart += OnStartAnimationEventHandler;
        m_skeletonView.OnAnimationComplete += OnCompleteAnimationEventHandler;
        _isSubscribed = true;
    }

    /// <summary>
    /// Detaches from the skeleton the field holds now, so m_skeletonView must not be swapped while
    /// subscribed.
    /// </summary>
    private void Unsubscribe()
    {
        if (!_isSubscribed || m_skeletonView == null) return;
        m_skeletonView.OnAnimationEvent -= OnTriggerEventHandler;
        m_skeletonView.OnAnimationEnd -= OnEndAnimationEventHandler;
        m_skeletonView.OnAnimationStart -= OnStartAnimationEventHandler;
        m_skeletonView.OnAnimationComplete -= OnCompleteAnimationEventHandler;
        _isSubscribed = false;
    }

    [DesignerCallable]
    public void DefaultState() => ChangeState(m_defaultStateName, true);

    public bool IsBlocked(T state) => BlockedStates.Contains(state);

    /// <summary>
    /// Kept free of duplicates because Remove takes out one entry: a single UnlockState then undoes
    /// repeated blocks.
    /// </summary>
    public void BlockState(T state) { if (!BlockedStates.Contains(state)) BlockedStates.Add(state); }

    public void UnlockState(T state) => BlockedStates.Remove(state);

    [DesignerCallable]
    public virtual void ChangeState(string stateName) => ChangeState(GetStateEnum(stateName), true);
    [DesignerCallable]
    public virtual void BlockState(string stateName) => BlockState(GetStateEnum(stateName));
    [DesignerCallable]
    public virtual void UnlockState(string stateName) => UnlockState(GetStateEnum(stateName));

    [DesignerCallable]
    public virtual void SetTimeScale(float scale) { if (m_skeletonView != null) m_skeletonView.TimeScale = scale; }
    [DesignerCallable]
    public virtual void Pause() { if (!IsPaused) SetTimeScale(kPaused); }
    /// <summary>
    /// Goes back to 1, not to the earlier scale: 0.5, then Pause, then UnPause gives 1.
    /// </summary>
    [DesignerCallable]
    public virtual void UnPause() { if (IsPaused) SetTimeScale(kNormal); }
    [DesignerCallable]
    public virtual void TogglePause() { if (IsPaused) UnPause(); else Pause(); }

    /// <summary>The first extension of exactly type <typeparamref name="TExtension"/>; a derived type does not match.</summary>
    public virtual TExtension? GetExtension<TExtension>() where TExtension : AnimatorExtension =>
        (TExtension?)Extensions.FirstOrDefault(e => e.GetType() == typeof(TExtension));

    public bool IsRegisteredExtension<TExtension>() where TExtension : AnimatorExtension => Extensions.Any(e => e.GetType() == typeof(TExtension));

    public TState? GetState(T state) => m_states?.FirstOrDefault(s => EqualityComparer<T>.Default.Equals(s.StateName, state));

    /// <summary>
    /// List order decides when several states contain the animation: the first supplies the next
    /// state on completion, even if it is not the current one.
    /// </summary>
    public TState? GetStateByAnimation(string animationName) => m_states?.FirstOrDefault(s => s.IsContains(animationName));

    /// <summary>The value of that exact name; anything else is an error in the caller's data.</summary>
    public static T GetStateEnum(string name)
    {
        // Checked by name first because Enum.Parse also accepts numbers: for CharacterStatesEnum
        // the text "3" would come back as Walk.
        if (name == null || Array.IndexOf(Enum.GetNames<T>(), name) < 0)
            throw new ArgumentException($"'{name}' is not a {typeof(T).Name} state.", nameof(name));
        return Enum.Parse<T>(name);
    }

    protected virtual void OnTriggerEventHandler(TrackEntry entry, string eventName) { }
    protected virtual void OnStartAnimationEventHandler(TrackEntry entry) { }
    protected virtual void OnEndAnimationEventHandler(TrackEntry entry) { }
    protected virtual void OnInitCompleteEventHandler() => m_onInit?.Invoke();
}
