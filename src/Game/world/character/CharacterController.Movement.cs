/*
 * Moves the character within and between floors and reacts to taps, edit modes and trigger
 * contacts. A double tap leads to SetMovePosition, which hands the point to the agent or walks to
 * the elevator and starts ElevatorTrip; that routine places the character on the other floor and
 * starts the last leg. The agent's start event brings in the walking state, and Update scales and
 * turns the figure only while _isMoving is set. The trip and the trigger handlers share
 * _currentLevel, _inElevator and the sorting order, so a change to one side must be checked
 * against the other.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Levels;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game.Character;

public sealed partial class CharacterController
{
    /// <summary>Walks to a point, riding the elevator when it lies on another floor; the callback hears whether it got there.</summary>
    public void SetMovePosition(Vector2 position, Action<bool>? callback)
    {
        // A new target abandons an elevator trip under way; the miner must not stay drawn at the lift's order.
        if (_trip is { IsDone: false }) SetSortingOrder(_originalOrder);
        StopAllRoutines();
        _trip = null;
        _targetPosition = new Vector3(position, 0);
        _targetLevel = LevelController.GetLevelForPoint(_targetPosition);
        if (_targetLevel == null || _targetLevel == _currentLevel)
        {
            _targetLevel = null;
            SimpleMove(position, callback);
            return;
        }
        var elevator = _currentLevel?.Elevator;
        var arrival = _targetLevel.Elevator;
        // While _currentLevel is still null the departure elevator is null as well, so a target on
        // a known floor ends here with false.
        if (elevator == null || elevator.IsDestroyed || arrival == null || arrival.IsDestroyed)
        {
            Log($"no elevator between {_currentLevel?.Name ?? "no floor"} and {_targetLevel.Name}");
            EndTrip(callback);
            return;
        }
        // The field now holds the lift as the first goal; the final point travels on in the
        // captured position.
        _targetPosition = elevator.TargetPosition;
        Log($"moving to elevator: {_targetPosition}");
        SimpleMove(new Vector2(_targetPosition.X, _targetPosition.Y), reached =>
        {
            // A walk to the elevator that fails ends the trip there.
            if (reached) _trip = StartRoutine(ElevatorTrip(elevator, position, callback));
        });
    }

    public void SimpleMove(Vector2 position, Action<bool>? callback)
    {
        if (!IsAgentExists) return;
        Log($"move to position: {position}");
        _agent!.SetDestination(position, callback);
    }

    private IEnumerator ElevatorTrip(DoorController elevator, Vector2 destination, Action<bool>? callback)
    {
        // Clears _isMoving, so Update leaves scale and facing alone during the ride. The Idle
        // state also makes OnTriggerStay2D return before it can replace the elevator's sorting
        // order.
        Idle();
        if (_inElevator) SetSortingOrder(_elevatorSortingOrder);
        elevator.Close();
        float waited = 0;
        while (!IsGone(elevator) && elevator.CurrentStateName != DoorStatesEnum.Closed)
        {
            // Tested before each yield against summed game time: at 0.25 s a frame and a timeout
            // of 10, the wait is given up after 40 frames.
            if (waited >= _elevatorTimeout) break;
            yield return null;
            waited += GameObject.Runtime.Time.DeltaTime;
        }
        var target = _targetLevel;
        // The loop ends on closed, gone or timed out, so the outcome is tested again. IsGone
        // stands first because the state of a missing door must not be read.
        if (IsGone(elevator) || elevator.CurrentStateName != DoorStatesEnum.Closed || target == null || IsGone(target.Elevator))
        {
            Log("the elevator did not close; trip given up");
            EndTrip(callback);
            yield break;
        }
        var arrival = target.Elevator!;
        Transform.Position = arrival.TargetPosition;
        ChangeLevel(target);
        arrival.Open();
        _targetLevel = null;
        waited = 0;
        // Finds the door through _currentLevel each frame, so a floor change by a trigger is
        // followed. A missing or destroyed door ends the wait and then fails the check below.
        while (_currentLevel?.Elevator is { IsDestroyed: false } open && open.CurrentStateName != DoorStatesEnum.Opened)
        {
            if (waited >= _elevatorTimeout) break;
            yield return null;
            waited += GameObject.Runtime.Time.DeltaTime;
        }
        if (_currentLevel?.Elevator is not { IsDestroyed: false } opened || opened.CurrentStateName != DoorStatesEnum.Opened)
        {
            // Stuck behind a locked or broken door: stand still rather than wait for good.
            Log("the elevator did not open; trip given up");
            EndTrip(callback);
            yield break;
        }
        SetSortingOrder(_originalOrder);
        SimpleMove(destination, callback);
    }

    private static bool IsGone(Component? c) => c == null || c.IsDestroyed;

    /// <summary>
    /// The callback runs last, so a state or a new move it starts is not undone by the cleanup.
    /// </summary>
    private void EndTrip(Action<bool>? callback)
    {
        _targetLevel = null;
        SetSortingOrder(_originalOrder);
        Idle();
        callback?.Invoke(false);
    }

    // ---------------- per frame ----------------

    protected override void Update()
    {
        if (!_isMoving) return;
        UpdateScale();
        UpdateDirection();
    }

    private void UpdateScale()
    {
        // Only needed until a floor is known; later changes come from triggers and the elevator
        // trip. ChangeLevel ignores null, so the next moving frame tries again.
        if (_currentLevel == null) ChangeLevel(LevelController.GetLevelForPoint(Transform.Position));
        // Off every floor there is nothing to scale by.
        if (_currentLevel == null) return;
        var s = _currentLevel.GetScaleForPoint(Transform.Position, _minScale, _maxScale);
        Transform.LocalScale = s;
    }

    /// <summary>The moving direction rounded to whole steps (halves to even); a diagonal counts as level.</summary>
    public static Vector2 RoundDirection(Vector2 direction)
    {
        // (0.9, 0.3) gives (1, 0); (0.7, 0.7) rounds to (1, 1) and becomes (1, 0); (0.5, 0.5)
        // rounds to (0, 0).
        var x = MathF.Round(direction.X, MidpointRounding.ToEven);
        var y = MathF.Round(direction.Y, MidpointRounding.ToEven);
        if (MathF.Abs(y) == MathF.Abs(x)) y = 0;
        return new Vector2(x, y);
    }

    private void UpdateDirection()
    {
        if (!IsAgentExists) return;
        var direction = RoundDirection(_agent!.MovingDirection);
        if (direction == _lastDirection) return;
        if (direction == Vector2.Zero) Log("change direction to IDLE");
        // Exact comparison works because X is already a whole number. With X at 0, as when moving
        // straight up, the facing stays as it was.
        if (direction.X == 1)
        {
            Log("change direction to RIGHT");
            if (_doFlip) FlipX = true;
        }
        else if (direction.X == -1)
        {
            Log("change direction to LEFT");
            if (_doFlip) FlipX = false;
        }
        _lastDirection = direction;
    }

    // ---------------- agent ----------------

    private void OnNavigationStarted()
    {
        Log("navigation started!");
        Walk();
    }

    private void OnDestinationInvalid()
    {
        Log("destination is invalid!");
        Idle();
    }

    /// <summary>
    /// Leaves the Walk state alone: what follows an arrival is up to the callback given to the
    /// move, such as Idle, Sit or the elevator trip.
    /// </summary>
    private void OnDestinationReached() => Log("destination is reached!");

    private void OnNavigationPointReached(Vector2 point) => Log($"point is reached - {point}");

    // ---------------- input and modes ----------------

    private void OnDoubleTap(GameObject? tapped)
    {
        if (InMode) return;
        var input = PointerInput.Of(GameObject.Runtime);
        // What the UI takes is not a place on the floor.
        if (input.WidgetAt(input.LastScreenPosition) != null) return;
        var point = input.LastWorldPosition;
        Debugger.Log($"Go name: {tapped?.Name}; Point: {point}");
        OnDoubleTap(tapped, new Vector2(point.X, point.Y));
    }

    /// <summary>A double tap on an object (or on empty floor) at a world point.</summary>
    public void OnDoubleTap(GameObject? tapped, Vector2 point)
    {
        if (InMode) return;
        if (tapped != null && tapped.Tag == ProjectConsts.TagDecor)
        {
            var decor = tapped.GetComponent<DecorView>();
            // Decor other than a table swallows the tap: no walk to that point is started.
            if (decor == null || decor.MainTag != ProjectConsts.StoreTagTable) return;
            var place = tapped.GetComponent<PlayerPlace>() ?? tapped.GetComponentInChildren<PlayerPlace>();
            if (place == null) return;
            var local = Library.SignPosition(place.PlacePosition, tapped.Transform.Position);
            var seat = tapped.Transform.TransformPoint(local);
            var order = place.SortingOrder;
            SetMovePosition(new Vector2(seat.X, seat.Y), reached =>
            {
                if (!reached) return;
                Log("Successfully walked to table!");
                // Sit comes before the order: in that state OnTriggerStay2D no longer overwrites
                // the order set for the seat.
                Sit();
                SetSortingOrder(order);
            });
            return;
        }
        SetMovePosition(point, _ => Idle());
    }

    private void OnModeChanged(bool on)
    {
        if (on)
        {
            if (_isMoving && IsAgentExists) _agent!.Stop();
            // Sit, Sleep and Awake are left as they are, and switching off undoes only Thoughtful,
            // so a seated character stays seated through a mode change.
            if (CurrentStateName is CharacterStatesEnum.Walk or CharacterStatesEnum.Idle) Thoughtful();
        }
        else if (CurrentStateName == CharacterStatesEnum.Thoughtful) Idle();
    }

    // ---------------- triggers ----------------

    public void OnTriggerEnter2D(Collider2D other)
    {
        Log($"enter trigger with: {other.GameObject.Name}");
        var tag = other.GameObject.Tag;
        if (tag == ProjectConsts.TagElevator) _inElevator = true;
        else if (tag == ProjectConsts.TagLevel && other.GameObject.GetComponent<LevelController>() is { } level) ChangeLevel(level);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (CurrentStateName is CharacterStatesEnum.Sit or CharacterStatesEnum.Idle) return;
        var tag = other.GameObject.Tag;
        if (tag == ProjectConsts.TagElevator) _inElevator = true;
        else if (tag == ProjectConsts.TagRig || tag == ProjectConsts.TagDecor)
        {
            if (other.GameObject.GetComponent<SortingOrderProxy>() is { } proxy && _collider != null)
            {
                var min = _collider.Bounds.Min;
                SetSortingOrder(proxy.GetSortingOrder(new Vector3(min.X, min.Y, 0)));
            }
        }
        else if (tag == ProjectConsts.TagDoor) SetSortingOrder(_originalOrder);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        Log($"exit trigger with: {other.GameObject.Name}");
        var tag = other.GameObject.Tag;
        if (tag == ProjectConsts.TagElevator) _inElevator = false;
        else if (tag == ProjectConsts.TagRig || tag == ProjectConsts.TagDecor)
        {
            // Losing contact with a rig or decor ends the sit; the mode picks the next state, so
            // an edit mode still on gets its Thoughtful pose.
            if (CurrentStateName == CharacterStatesEnum.Sit)
            {
                if (InMode) Thoughtful();
                else Idle();
            }
            // If another rig or decor still overlaps, OnTriggerStay2D can set its order again, but
            // not while the character is idle or sitting.
            SetSortingOrder(_originalOrder);
        }
    }
}
