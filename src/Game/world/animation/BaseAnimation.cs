namespace Tarnwick.Game.Animation;

/// <summary>One animation of a state: its name in the skeleton data and its weight in the random pick.</summary>
public sealed class BaseAnimation
{
    public string m_name = "";
    public float m_weight = 1f;

    public string Name => m_name;
    public float Weight => m_weight;

    public override string ToString() => m_name;
}
