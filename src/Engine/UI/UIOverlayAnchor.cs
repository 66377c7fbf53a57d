using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Keeps the widget on this object over a world object, through the main camera, after every frame's updates.</summary>
public sealed class UIOverlayAnchor : Behaviour
{
    public Transform? Target;
    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 WorldOffset;
    /// <summary>Added on screen, in virtual pixels (y down).</summary>
    public Vector2 ScreenOffset;

    protected internal override void LateUpdate() => Follow();

    /// <summary>Moves the widget over the target now.</summary>
    public void Follow()
    {
        if (Target == null || Target.GameObject.IsDestroyed) return;
        var w = GetComponent<Widget>();
        if (w == null) return;
        UITools.PlaceOverWorld(w, Target.Position + WorldOffset);
        if (ScreenOffset != Vector2.Zero) w.Position += ScreenOffset;
    }
}
