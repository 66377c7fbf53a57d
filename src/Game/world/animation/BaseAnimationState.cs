using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Game.Animation;

/// <summary>
/// One state of an animation state machine, as level data sets it: the animations it may play (one picked by
/// weight on every entry), the state that follows when the animation completes (or at once for a state without
/// animations), a sound, and start, complete and end events with their timing.
/// </summary>
public class BaseAnimationState<T> where T : struct, Enum
{
    public StateTypeEnum m_type = StateTypeEnum.Normal;
    public float m_delay;
    public T m_stateName;
    public T m_nextStateName;
    public List<BaseAnimation>? m_animations = new();
    public string m_soundName = "";
    public DesignerEvent m_onStart = new();
    public DesignerEvent m_onComplete = new();
    public DesignerEvent m_onEnd = new();

    public StateTypeEnum Type => m_type;
    public float Delay => m_delay;
    public T StateName => m_stateName;
    public T NextStateName => m_nextStateName;
    public List<BaseAnimation>? Animations => m_animations;
    public string SoundName => m_soundName;

    public bool IsEmpty => m_animations == null || m_animations.Count == 0;
    public bool IsRandom => m_animations != null && m_animations.Count > 1;
    public bool IsHaveSound => !string.IsNullOrEmpty(m_soundName);
    /// <summary>Every animation plays once; a state that should repeat names itself as its next state.</summary>
    public bool IsLoop => false;

    public IReadOnlyList<float> Weights => m_animations?.Select(a => a.Weight).ToArray() ?? Array.Empty<float>();

    public string? Animation => GetAnimation()?.Name;

    public BaseAnimation? GetAnimation()
    {
        if (IsEmpty) return null;
        if (m_animations!.Count == 1) return m_animations[0];
        return GameRandom.WeightedChoice(m_animations, a => a.Weight);
    }

    public bool IsContains(string animationName) =>
        m_animations?.Any(a => string.Equals(a.Name, animationName, StringComparison.CurrentCultureIgnoreCase)) == true;

    public virtual void FireStartEvent() => m_onStart?.Invoke();
    public virtual void FireEndEvent() => m_onEnd?.Invoke();
    public virtual void FireCompleteEvent() => m_onComplete?.Invoke();

    public override string ToString() => Convert.ToString(m_stateName, CultureInfo.InvariantCulture) ?? "";
}
