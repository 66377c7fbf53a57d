using Tarnwick.Engine;

namespace Tarnwick.Game.Animation;

/// <summary>Marks the skeleton transparent; removing it puts the skeleton back to opaque white.</summary>
public sealed class TransparencyExtension : AnimatorExtension
{
    public Color m_color = Color.White;

    public Color Color => m_color;
    public bool IsEnabled { get; private set; }

    // Only the flag is kept: nothing reads it yet, and the colour is not applied.
    public void SetTransparency()
    {
        if (IsReady) IsEnabled = true;
    }

    public void RemoveTransparency()
    {
        if (!IsReady) return;
        IsEnabled = false;
        if (Skelet is { IsDestroyed: false } skeleton) skeleton.Color = Color.White;
    }

    public override void Reset() => RemoveTransparency();
}
