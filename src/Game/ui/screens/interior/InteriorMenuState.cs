namespace Tarnwick.UI;

/// <summary>Which store the interior mode shows; None while it is closed.</summary>
public enum InteriorMenuState
{
    None = 0,
    Exit = 1,
    Furniture = 2,
    Covering = 3,
}
