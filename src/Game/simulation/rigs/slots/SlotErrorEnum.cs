namespace Tarnwick.Game.Unit.Slot;

/// <summary>What the rig's self-test found wrong with a part; the configurator shows it by name.</summary>
public enum SlotErrorEnum
{
    None = 0,
    /// <summary>A part this part needs is missing.</summary>
    Dependency = 1,
    /// <summary>The power supplies give less than the parts draw.</summary>
    Overload = 2,
    /// <summary>The part is worn out.</summary>
    Durability = 3,
}
