using Tarnwick.Engine;

namespace Tarnwick.Game.Animation;

/// <summary>Makes the skeleton see-through in its colour; removing it puts the skeleton back to opaque white.</summary>
public sealed class TransparencyExtension : AnimatorExtension
{
    /// <summary>The tint while transparent, its alpha the see-through part.</summary>
    public Color m_color = Color.White;

    public Color Color => m_color;
    public bool IsEnabled { get; private set; }

    // The tint is what makes it visible: a flag alone would leave a bound call with nothing to show.
    [DesignerCallable]
    public void SetTransparency()
    {
        if (!IsReady) return;
        IsEnabled = true;
        if (Skelet is { IsDestroyed: false } skeleton) skeleton.Color = m_color;
    }

    [DesignerCallable]
    public void RemoveTransparency()
    {
        if (!IsReady) return;
        IsEnabled = false;
        if (Skelet is { IsDestroyed: false } skeleton) skeleton.Color = Color.White;
    }

    public override void Reset() => RemoveTransparency();
}
