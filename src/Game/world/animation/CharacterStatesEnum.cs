namespace Tarnwick.Game.Animation;

public enum CharacterStatesEnum
{
    None = 0,
    Sit = 1,
    Awake = 2,
    Walk = 3,
    Idle = 4,
    Sleep = 5,
    Thoughtful = 6,
}

/// <summary>A state of the character's machine.</summary>
public sealed class CharacterAnimationState : BaseAnimationState<CharacterStatesEnum> { }
