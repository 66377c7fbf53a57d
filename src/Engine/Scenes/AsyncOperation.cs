namespace Tarnwick.Engine;

/// <summary>A long operation the loop advances frame by frame.</summary>
public class AsyncOperation : IAsyncOperation
{
    private readonly List<Action<AsyncOperation>> _completed = new();

    public bool IsDone { get; private set; }
    public float Progress { get; protected internal set; }

    /// <summary>While false, a scene load stops at 0.9 and waits before its objects come alive.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public string? Error { get; protected set; }

    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed.Add(value);
        }
        remove => _completed.Remove(value);
    }

    protected internal void Complete(string? error = null)
    {
        if (IsDone) return;
        Error = error;
        Progress = 1f;
        IsDone = true;
        foreach (var c in _completed.ToArray())
        {
            try { c(this); } catch (Exception e) { EngineLog.Exception(e); }
        }
        _completed.Clear();
    }

    /// <summary>Advances one frame; returns true while still running.</summary>
    internal virtual bool Tick() => !IsDone;
}
