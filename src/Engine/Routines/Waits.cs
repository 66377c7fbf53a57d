namespace Tarnwick.Engine;

/// <summary>A wait a routine can yield. The routine resumes on the first frame where <see cref="IsReady"/> is true.</summary>
public interface IRoutineWait
{
    /// <summary>Called when the routine yields this wait; the returned state object is handed back to <see cref="IsReady"/>.</summary>
    object? Begin(Runtime runtime);
    bool IsReady(Runtime runtime, object? state);
}

/// <summary>Waits the given seconds of scaled game time; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds : IRoutineWait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
    public object? Begin(Runtime runtime) => runtime.Time.Time + Seconds;
    public bool IsReady(Runtime runtime, object? state) => runtime.Time.Time >= (double)state! - 1e-9;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : IRoutineWait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
    public object? Begin(Runtime runtime) => runtime.Time.RealtimeSinceStartup + Seconds;
    public bool IsReady(Runtime runtime, object? state) => runtime.Time.RealtimeSinceStartup >= (double)state! - 1e-9;
}

public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) => _predicate = predicate;
    public object? Begin(Runtime runtime) => null;
    public bool IsReady(Runtime runtime, object? state) => _predicate();
}

public sealed class WaitWhile : IRoutineWait
{
    private readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) => _predicate = predicate;
    public object? Begin(Runtime runtime) => null;
    public bool IsReady(Runtime runtime, object? state) => !_predicate();
}

/// <summary>Resumes on the next frame (the same as yielding null).</summary>
public sealed class WaitForNextFrame : IRoutineWait
{
    public static readonly WaitForNextFrame Instance = new();
    public object? Begin(Runtime runtime) => runtime.Time.FrameCount;
    public bool IsReady(Runtime runtime, object? state) => runtime.Time.FrameCount > (long)state!;
}

/// <summary>Something that finishes later: a scene load, a download, a tween.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>Base for a wait that keeps the routine paused while <see cref="KeepWaiting"/> is true.</summary>
public abstract class CustomWait : IRoutineWait
{
    public abstract bool KeepWaiting { get; }
    public object? Begin(Runtime runtime) => null;
    public bool IsReady(Runtime runtime, object? state) => !KeepWaiting;
}
