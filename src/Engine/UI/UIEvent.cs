namespace Tarnwick.Engine;

/// <summary>
/// The listener list shared by <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>: listeners added for good or for
/// one call, removable, cleared at once. Invocation works on a snapshot, so listeners may add or remove listeners
/// (or clear the list) while it runs; a listener that throws is logged and the others still run.
/// </summary>
public abstract class UIEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<(TDelegate Action, bool Once)> _listeners = new();
    private TDelegate[] _buffer = Array.Empty<TDelegate>();
    private int _depth;

    private protected UIEventBase(object? owner) => Owner = owner;

    /// <summary>The component the list belongs to; a copied component sees another owner and makes its own list.</summary>
    internal object? Owner { get; }

    public int Count => _listeners.Count;

    public void Add(TDelegate listener) { if (listener != null) _listeners.Add((listener, false)); }

    /// <summary>Adds a listener that is removed before its first call.</summary>
    public void AddOnce(TDelegate listener) { if (listener != null) _listeners.Add((listener, true)); }

    public bool Remove(TDelegate listener)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
            if (_listeners[i].Action.Equals(listener)) { _listeners.RemoveAt(i); return true; }
        return false;
    }

    public bool Contains(TDelegate listener)
    {
        foreach (var l in _listeners) if (l.Action.Equals(listener)) return true;
        return false;
    }

    public void Clear() => _listeners.Clear();

    private protected TDelegate[] Begin(out int count)
    {
        count = _listeners.Count;
        // Nested invocations get their own snapshot; the outer one keeps using the shared buffer.
        var buf = _depth > 0 ? new TDelegate[count] : (_buffer.Length >= count ? _buffer : _buffer = new TDelegate[Math.Max(4, count)]);
        for (int i = 0; i < count; i++) buf[i] = _listeners[i].Action;
        for (int i = _listeners.Count - 1; i >= 0; i--)
            if (_listeners[i].Once) _listeners.RemoveAt(i);
        _depth++;
        return buf;
    }

    private protected void End(TDelegate[] buf, int count)
    {
        _depth--;
        if (buf == _buffer) Array.Clear(buf, 0, count);
    }

    private protected static void Report(Exception e) => EngineLog.Error($"UI listener failed: {e}");
}

/// <summary>A list of UI listeners without arguments (a button's clicks, a scroll view's drag start).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    public UIEvent() : base(null) { }
    private UIEvent(object owner) : base(owner) { }

    public void Invoke()
    {
        if (Count == 0) return;
        var buf = Begin(out var n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { buf[i](); }
                catch (Exception e) { Report(e); }
            }
        }
        finally { End(buf, n); }
    }

    /// <summary>The list held in <paramref name="field"/> when it belongs to <paramref name="owner"/>; a new one otherwise.</summary>
    internal static UIEvent For(ref UIEvent? field, object owner) =>
        field != null && ReferenceEquals(field.Owner, owner) ? field : field = new UIEvent(owner);
}

/// <summary>A list of UI listeners that take the new value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    public UIEvent() : base(null) { }
    private UIEvent(object owner) : base(owner) { }

    public void Invoke(T value)
    {
        if (Count == 0) return;
        var buf = Begin(out var n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { buf[i](value); }
                catch (Exception e) { Report(e); }
            }
        }
        finally { End(buf, n); }
    }

    internal static UIEvent<T> For(ref UIEvent<T>? field, object owner) =>
        field != null && ReferenceEquals(field.Owner, owner) ? field : field = new UIEvent<T>(owner);
}
