using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// Delayed actions on game time for callers that own no routine, and the global pause switch.
/// The delays run on this singleton, so they die with it without running their after-actions.
/// </summary>
public class TimeManager : Singleton<TimeManager>
{
    // The switch belongs to its world, so two worlds side by side pause on their own.
    private sealed class PauseSwitch { public bool On; }

    private static bool m_isPaused
    {
        get => Runtime.Current.Services.GetOrAdd(() => new PauseSwitch()).On;
        set => Runtime.Current.Services.GetOrAdd(() => new PauseSwitch()).On = value;
    }

    /// <summary>The pause flag, or game time standing still. Setting it sets the flag only.</summary>
    public static bool IsPaused
    {
        get => m_isPaused || GameTime.TimeScale == 0f;
        set => m_isPaused = value;
    }

    protected override void Awake()
    {
        base.Awake();
        // Reads as paused until someone sets the switch; the time scale is left as it is.
        m_isPaused = true;
    }

    /// <summary>Runs <paramref name="preDelay"/> now, then <paramref name="afterDelay"/> once the delay of game time has passed.</summary>
    public static void WaitDelay(float delay, Action? preDelay, Action? afterDelay)
    {
        var manager = Instance;
        // Nothing is left to run delays on while the game shuts down.
        if (manager == null) return;
        manager.StartRoutine(DelayRoutine(delay, preDelay, afterDelay));
    }

    public static void Pause(bool state)
    {
        m_isPaused = state;
        GameTime.TimeScale = state ? 0f : 1f;
    }

    public static void DoPause() => Pause(true);

    public static void UnPause() => Pause(false);

    /// <summary>A wait on real time from its first step, whatever the time scale; tested once a frame.</summary>
    public static IEnumerator WaitForRealTime(float delay)
    {
        var end = GameTime.RealtimeSinceStartup + delay;
        while (GameTime.RealtimeSinceStartup < end) yield return null;
    }

    private static IEnumerator DelayRoutine(float delay, Action? preDelay, Action? afterDelay)
    {
        preDelay?.Invoke();
        // A delay of 0 or less still gives up the frame.
        yield return new WaitForSeconds(delay);
        afterDelay?.Invoke();
    }
}
