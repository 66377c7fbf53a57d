using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game.Levels;

/// <summary>
/// A room door or an elevator door: opens when the player comes near and closes when the player leaves, unless it
/// is locked. A locked door also blocks the walk through it (its obstacle is enabled).
/// </summary>
public sealed class DoorController : BaseAnimatorController<DoorStatesEnum, DoorAnimationState>, IRoomDoor, ITriggerReceiver2D
{
    public Transform? _target;
    public NavigationObstacle? _obstacle;
    /// <summary>Raised when the player walks up to the door while it is locked (content makes the door blink).</summary>
    public DesignerEvent m_onRefused = new();

    public bool IsLocked => _obstacle != null && !_obstacle.IsDestroyed && _obstacle.Enabled;

    public void SetLocked(bool locked)
    {
        if (_obstacle != null && !_obstacle.IsDestroyed) _obstacle.Enabled = locked;
    }

    /// <summary>Where a character stands to use this door.</summary>
    public Vector3 TargetPosition => _target != null ? _target.Position : Vector3.Zero;

    [DesignerCallable]
    public void Open()
    {
        if (!IsLocked) ChangeState(DoorStatesEnum.Open, false);
    }

    [DesignerCallable]
    public void Close() => ChangeState(DoorStatesEnum.Close, false);

    private bool IsPlayer(Collider2D other) => !IsLocked && other.GameObject.Tag == ProjectConsts.TagPlayer;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (IsPlayer(other)) Open();
        else if (IsLocked && other.GameObject.Tag == ProjectConsts.TagPlayer) m_onRefused.Invoke();
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        // An elevator the trip has closed stays closed while the rider stands in it.
        if (IsPlayer(other) && GameObject.Tag != ProjectConsts.TagElevator) Open();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (IsPlayer(other)) Close();
    }
}
