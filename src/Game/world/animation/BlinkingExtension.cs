using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.Animation;

/// <summary>Makes the skeleton blink: hidden and shown in turn every 0.1 s of game time while wanted, ending visible.</summary>
public sealed class BlinkingExtension : AnimatorExtension
{
    private const float HalfPeriod = 0.1f;

    public bool m_blinking;

    public Routine? Blinking { get; private set; }

    public bool IsBlinking
    {
        get => m_blinking;
        set
        {
            if (m_blinking == value) return;
            m_blinking = value;
            // A routine cut off by deactivation counts as gone.
            if (value && (Blinking == null || Blinking.IsDone)) Blinking = StartRoutine(Blink());
        }
    }

    [DesignerCallable]
    public void StartBlinking()
    {
        if (IsReady) IsBlinking = true;
        else Debugger.Log("Setup extension before using.");
    }

    /// <summary>Blinks for a span of game time; the stop is dropped if this extension is gone by then.</summary>
    [DesignerCallable]
    public void StartBlinking(float duration) =>
        TimeManager.WaitDelay(duration, StartBlinking, () => { if (!IsDestroyed) StopBlinking(); });

    [DesignerCallable]
    public void StopBlinking()
    {
        m_blinking = false;
        SetColor(Color.White);
    }

    public override void Reset() => StopBlinking();

    private IEnumerator Blink()
    {
        while (m_blinking)
        {
            SetColor(Color.Clear);
            yield return new WaitForSeconds(HalfPeriod);
            SetColor(Color.White);
            yield return new WaitForSeconds(HalfPeriod);
        }
        SetColor(Color.White);
        Blinking = null;
    }

    private void SetColor(Color color)
    {
        if (Skelet is { IsDestroyed: false } skeleton) skeleton.Color = color;
    }
}
