using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// A menu shown as a plain object, which has neither alpha nor depth: both read as their lowest values and
/// writes are ignored. Its transform is this component's own, not the shown object's.
/// </summary>
public class SimpleTarget : MenuTarget
{
    public GameObject? m_target;
    private Transform? m_transform;

    public GameObject? Target => m_target;

    public override float Alpha
    {
        get => float.MinValue;
        set { }
    }

    public override int Depth
    {
        get => int.MinValue;
        set { }
    }

    public override GameObject? CachedObject => m_target;
    public override Transform CachedTransform => m_transform ??= Transform;
}
