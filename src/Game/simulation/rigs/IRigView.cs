namespace Tarnwick.Game.Unit;

/// <summary>
/// The rig's skeleton picture as the rig drives it: the case picks the animation, each part fills named skeleton
/// slots with attachments. The skeleton component on the rig (or a child) implements it.
/// </summary>
public interface IRigView
{
    /// <summary>Shows the attachment in the skeleton slot; null empties the slot.</summary>
    void SetAttachment(string slot, string? attachment);

    /// <summary>Shows the picture and plays the animation on the first track.</summary>
    void PlayAnimation(string animation, bool loop);

    /// <summary>Hides the picture.</summary>
    void Hide();
}

/// <summary>How a rig is drawn.</summary>
public enum RigStateEnum
{
    /// <summary>No case: nothing to draw.</summary>
    None = 0,
    On = 1,
    Off = 2,
}
