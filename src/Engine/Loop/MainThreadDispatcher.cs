using System.Collections.Concurrent;

namespace Tarnwick.Engine;

/// <summary>Queues work for the main thread. Services answer through it so a callback never runs inside the call that asked for it.</summary>
public interface IMainThreadDispatcher
{
    /// <summary>Runs the action on the main thread at the start of a later frame.</summary>
    void Post(Action action);

    /// <summary>Runs the action on the main thread once at least <paramref name="delaySeconds"/> of real time have passed.</summary>
    void PostDelayed(Action action, double delaySeconds);

    /// <summary>
    /// Marks work that runs outside the loop (a download) and will post its answer; dispose the mark after posting.
    /// An unpaced run waits for such work instead of racing frames past it.
    /// </summary>
    IDisposable BeginOutsideWork() => NoOutsideWork.Instance;
}

internal sealed class NoOutsideWork : IDisposable
{
    public static readonly NoOutsideWork Instance = new();
    public void Dispose() { }
}

/// <summary>The loop's dispatcher: thread-safe to post into, drained once per frame before input.</summary>
public sealed class MainThreadDispatcher : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly List<(double due, long seq, Action action)> _delayed = new();
    private readonly object _delayedLock = new();
    private long _seq;
    private readonly Func<double> _now;

    /// <param name="realtimeNow">Source of real time in seconds (the loop's realtime clock).</param>
    public MainThreadDispatcher(Func<double> realtimeNow) => _now = realtimeNow;

    public int Pending => _queue.Count + _delayed.Count;

    private int _outsideWork;
    private readonly object _outsideGate = new();

    /// <summary>Work outside the loop that has not posted its answer yet.</summary>
    public int OutsideWork => Volatile.Read(ref _outsideWork);

    public IDisposable BeginOutsideWork()
    {
        Interlocked.Increment(ref _outsideWork);
        return new OutsideWorkMark(this);
    }

    /// <summary>
    /// While outside work is running and nothing is queued, waits (up to <paramref name="limit"/> in all) for it to
    /// post; true when nothing was left to wait for.
    /// </summary>
    public bool WaitForOutsideWork(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (_outsideGate)
        {
            while (OutsideWork > 0 && _queue.IsEmpty)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_outsideGate, left);
            }
        }
        return true;
    }

    private sealed class OutsideWorkMark(MainThreadDispatcher owner) : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) != 0) return;
            Interlocked.Decrement(ref owner._outsideWork);
            lock (owner._outsideGate) Monitor.PulseAll(owner._outsideGate);
        }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public void PostDelayed(Action action, double delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_delayedLock)
            _delayed.Add((_now() + Math.Max(0, delaySeconds), _seq++, action));
    }

    /// <summary>Runs what was queued before this call; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        // Counted first: what a delayed action posts waits for the next frame too.
        int count = _queue.Count;
        // Real time is summed frame by frame, so allow for rounding: 30 frames of 1/30 s are one second.
        var now = _now() + 1e-9;
        List<Action>? due = null;
        lock (_delayedLock)
        {
            if (_delayed.Count > 0)
            {
                _delayed.Sort((a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq));
                int n = 0;
                while (n < _delayed.Count && _delayed[n].due <= now) n++;
                if (n > 0)
                {
                    due = new List<Action>(n);
                    for (int i = 0; i < n; i++) due.Add(_delayed[i].action);
                    _delayed.RemoveRange(0, n);
                }
            }
        }
        if (due != null)
            foreach (var a in due) Run(a);

        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
            Run(action);
    }

    private static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
