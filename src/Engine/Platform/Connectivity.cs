namespace Tarnwick.Engine.Platform;

/// <summary>The device's network connectivity monitor.</summary>
public interface IConnectivity
{
    /// <summary>Starts the monitor; it then reports the current state once, on a later frame, and every change after.</summary>
    void Initialize();

    /// <summary>The state now, asked afresh on every read (before <see cref="Initialize"/> too).</summary>
    bool IsConnected { get; }

    /// <summary>Raised on the main thread with the new state (true = connected).</summary>
    event Action<bool>? Changed;
}

/// <summary>
/// Connectivity on the desktop: connected unless started offline or switched by <see cref="SetConnected"/>
/// (tests and a debug key). It does not probe the real network: the game's backend is local anyway.
/// </summary>
public sealed class LocalConnectivity : IConnectivity
{
    private readonly IMainThreadDispatcher _dispatcher;

    public LocalConnectivity(IMainThreadDispatcher dispatcher, bool startConnected = true)
    {
        _dispatcher = dispatcher;
        IsConnected = startConnected;
    }

    public bool IsConnected { get; private set; }
    public bool IsInitialized { get; private set; }

    public event Action<bool>? Changed;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Report(IsConnected);
    }

    /// <summary>Switches the state at once; the report follows on a later frame once the monitor runs.</summary>
    public void SetConnected(bool connected)
    {
        if (IsConnected == connected) return;
        IsConnected = connected;
        if (IsInitialized) Report(connected);
    }

    // Each report carries the state it was made for, so two quick flips arrive as two reports in order.
    private void Report(bool state) => _dispatcher.Post(() => Changed?.Invoke(state));
}
