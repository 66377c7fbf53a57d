using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Levels;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Character;

/// <summary>
/// The player's figure: walks where the floor is double-tapped, rides the elevator to other floors, sits at tables,
/// turns thoughtful while an edit mode is on, and is drawn in front of or behind what it passes. Its place, facing,
/// drawing order and state are kept in the "PlayerState" record.
/// </summary>
public sealed partial class CharacterController : BaseAnimatorController<CharacterStatesEnum, CharacterAnimationState>, IData, ITriggerReceiver2D
{
    public bool _saveState;
    public int _elevatorSortingOrder;
    public float _minScale = 0.6f;
    public float _maxScale = 1f;
    public bool _doFlip = true;
    public NavigationAgent? _agent;
    /// <summary>Longest wait, in seconds of game time, for the elevator to close or open before the trip is given up.</summary>
    public float _elevatorTimeout = 10f;

    private Renderer? _renderer;
    private CharacterData? _saveData;
    private Vector2 _lastDirection;
    private Vector3 _targetPosition;
    private LevelController? _currentLevel;
    private LevelController? _targetLevel;
    private bool _inElevator;
    private bool _isMoving;
    private int _originalOrder;
    private Collider2D? _collider;
    private bool _subscribed;
    private ToggleModeButton? _editButton;
    private ToggleModeButton? _interiorButton;
    private Routine? _trip;

    public bool IsAgentExists => _agent != null && !_agent.IsDestroyed;
    public bool IsMoving => _isMoving;
    public bool InElevator => _inElevator;
    public LevelController? CurrentLevel => _currentLevel;
    public LevelController? TargetLevel => _targetLevel;
    public Vector2 LastDirection => _lastDirection;
    public int OriginalOrder => _originalOrder;
    public int SortingOrder => _renderer?.SortingOrder ?? 0;
    public CharacterData? SaveData => _saveData;

    /// <summary>The toolbar's edit or interior mode is on.</summary>
    public bool InMode
    {
        get
        {
            var toolbar = UIManager.Existing?.Toolbar;
            return toolbar != null && (toolbar.EditMode?.IsEnabled == true || toolbar.InteriorMode?.IsEnabled == true);
        }
    }

    private bool FlipX
    {
        get => m_skeletonView?.FlipX ?? false;
        set { if (m_skeletonView != null) m_skeletonView.FlipX = value; }
    }

    protected override void Awake()
    {
        base.Awake();
        _collider = GetComponent<Collider2D>();
        _renderer = GetComponent<Renderer>() ?? m_skeletonView?.Renderer;
        _originalOrder = _renderer?.SortingOrder ?? 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!IsAgentExists || _subscribed) return;
        _subscribed = true;
        _agent!.OnDestinationInvalid += OnDestinationInvalid;
        _agent.OnDestinationReached += OnDestinationReached;
        _agent.OnNavigationStarted += OnNavigationStarted;
        _agent.OnNavigationPointReached += OnNavigationPointReached;
        var toolbar = UIManager.Existing?.Toolbar;
        _editButton = toolbar?.EditMode;
        _interiorButton = toolbar?.InteriorMode;
        if (_editButton != null) _editButton.OnStateChangedEvent += OnModeChanged;
        if (_interiorButton != null) _interiorButton.OnStateChangedEvent += OnModeChanged;
        PointerInput.Of(GameObject.Runtime).DoubleTapped += OnDoubleTap;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_subscribed) return;
        _subscribed = false;
        if (_agent != null)
        {
            _agent.OnDestinationInvalid -= OnDestinationInvalid;
            _agent.OnDestinationReached -= OnDestinationReached;
            _agent.OnNavigationStarted -= OnNavigationStarted;
            _agent.OnNavigationPointReached -= OnNavigationPointReached;
        }
        if (_editButton != null) _editButton.OnStateChangedEvent -= OnModeChanged;
        if (_interiorButton != null) _interiorButton.OnStateChangedEvent -= OnModeChanged;
        _editButton = _interiorButton = null;
        PointerInput.Of(GameObject.Runtime).DoubleTapped -= OnDoubleTap;
    }

    protected override void OnInitCompleteEventHandler()
    {
        Load();
        base.OnInitCompleteEventHandler();
    }

    // A state that repeats itself with one animation keeps looping the one track entry: a new entry every round
    // would be garbage for as long as the miner stands or walks.
    public override void ChangeState(CharacterStatesEnum state, bool force)
    {
        base.ChangeState(state, force);
        if (CurrentState is { } current && IsSelfRepeating(current) && m_skeletonView?.GetCurrent(0) is { Loop: false, IsComplete: false } entry
            && IsAnimationOf(entry, current))
            entry.Loop = true;
    }

    protected override void OnCompleteAnimationEventHandler(TrackEntry entry)
    {
        if (entry.Loop && CurrentState is { } current && IsSelfRepeating(current) && IsAnimationOf(entry, current))
        {
            // What a re-entry of the same state raises.
            current.FireCompleteEvent();
            return;
        }
        base.OnCompleteAnimationEventHandler(entry);
    }

    private static bool IsSelfRepeating(CharacterAnimationState state) =>
        state.m_animations is { Count: 1 } && state.StateName == state.NextStateName;

    private static bool IsAnimationOf(TrackEntry entry, CharacterAnimationState state) =>
        string.Equals(entry.AnimationName, state.m_animations![0].Name, StringComparison.OrdinalIgnoreCase);

    // ---------------- operations ----------------

    [DesignerCallable]
    public void Idle()
    {
        _isMoving = false;
        ChangeState(CharacterStatesEnum.Idle, true);
    }

    [DesignerCallable]
    public void Sleep()
    {
        _isMoving = false;
        ChangeState(CharacterStatesEnum.Sleep, true);
    }

    /// <summary>Wakes up (the room's opening scene).</summary>
    [DesignerCallable]
    public void Awakeing()
    {
        _isMoving = false;
        ChangeState(CharacterStatesEnum.Awake, true);
    }

    /// <summary>Sits down, facing the table: mirrored on the right half of the world.</summary>
    [DesignerCallable]
    public void Sit()
    {
        _isMoving = false;
        if (_doFlip) FlipX = Transform.Position.X > 0;
        ChangeState(CharacterStatesEnum.Sit, true);
    }

    public void Walk()
    {
        _isMoving = true;
        if (CurrentStateName != CharacterStatesEnum.Walk) ChangeState(CharacterStatesEnum.Walk, true);
    }

    [DesignerCallable]
    public void Thoughtful()
    {
        _isMoving = false;
        if (CurrentStateName != CharacterStatesEnum.Thoughtful) ChangeState(CharacterStatesEnum.Thoughtful, true);
    }

    public void SetSortingOrder(int order)
    {
        if (_renderer != null) _renderer.SortingOrder = order;
    }

    public void ChangeLevel(LevelController? level)
    {
        if (level == null || level == _currentLevel) return;
        _currentLevel = level;
        if (IsAgentExists) _agent!.Map = level.Map;
    }

    // ---------------- saved record ----------------

    public void Load()
    {
        if (!_saveState) return;
        var fallback = new CharacterData
        {
            Position = new MyVector3(Transform.Position),
            State = CurrentStateName,
            SortingOrder = _originalOrder,
            FlipX = FlipX,
        };
        var data = AccountManager.Existing?.PersistentLoad(ProjectConsts.KeyPlayerState, fallback) ?? fallback;
        data.Position ??= new MyVector3(Transform.Position);
        // The record is shared by every scene the player walks in: a place off this scene's floors is not ours.
        var saved = data.Position.ToVector3();
        if (LevelController.Levels.Count > 0 && LevelController.GetLevelForPoint(saved) == null)
        {
            Log($"saved position {saved} is on no floor here; staying at {Transform.Position}");
            data = fallback;
            saved = Transform.Position;
        }
        _saveData = data;
        if (saved != Transform.Position && Camera2D.Main?.GetComponent<CameraRig>() is { } rig)
            rig.MoveCameraInstantlyToPosition(new Vector2(saved.X, saved.Y));
        SetSortingOrder(data.SortingOrder);
        Transform.Position = saved;
        FlipX = data.FlipX;
        UpdateScale();
        ChangeState(data.State == CharacterStatesEnum.None ? m_defaultStateName : data.State, true);
    }

    public void Save()
    {
        if (!_saveState) return;
        _saveData ??= new CharacterData();
        var sitting = CurrentStateName == CharacterStatesEnum.Sit;
        _saveData.State = sitting ? CharacterStatesEnum.Sit : CharacterStatesEnum.Idle;
        _saveData.Position = new MyVector3(Transform.Position);
        // Only a seat's order is worth keeping; a lift's or a passing rig's would hide the miner standing there.
        _saveData.SortingOrder = sitting ? SortingOrder : _originalOrder;
        _saveData.FlipX = FlipX;
        AccountManager.Existing?.PersistentSave(ProjectConsts.KeyPlayerState, _saveData);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    private void Log(string message) => Debugger.Log($"{Name}: {message}");
}
