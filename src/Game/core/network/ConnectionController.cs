using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>The leaderboard screen's loading state.</summary>
public enum LoadStatusEnum
{
    NotConnected = 0,
    Loading = 1,
    Loaded = 2,
}

/// <summary>
/// Turns the device's connectivity reports into the game's own event. The first report after start-up carries the
/// current state; it is what starts the backend login.
/// </summary>
public sealed class ConnectionController : Behaviour
{
    private IConnectivity? _subscribed;

    /// <summary>Raised with the new state (true = connected) on every report received while enabled.</summary>
    public event Action<bool>? OnNetworkStatusChanged;

    /// <summary>The device's answer now; false when there is no connectivity service at all.</summary>
    public bool IsConnected => Connectivity?.IsConnected ?? false;

    private IConnectivity? Connectivity => GameObject.Runtime.Services.Get<IConnectivity>();

    protected override void Start() => Connectivity?.Initialize();

    protected override void OnEnable()
    {
        _subscribed = Connectivity;
        if (_subscribed != null) _subscribed.Changed += OnConnectivityChanged;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.Changed -= OnConnectivityChanged;
        _subscribed = null;
    }

    private void OnConnectivityChanged(bool connected)
    {
        OnNetworkStatusChanged?.Invoke(connected);
        Debugger.Log("Connection state changed to: " + (connected ? "True" : "False"));
    }
}
