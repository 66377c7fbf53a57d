namespace Tarnwick.Game.Animation;

public enum DoorStatesEnum
{
    None = 0,
    Open = 1,
    Close = 2,
    Opened = 3,
    Closed = 4,
}

/// <summary>A state of a door's machine.</summary>
public sealed class DoorAnimationState : BaseAnimationState<DoorStatesEnum> { }
