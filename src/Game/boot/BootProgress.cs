/*
 * Works out one start-up stage per frame from the account manager and the network, logs it when it
 * changes, and writes it to the BootScreen fetched in Start. No history goes into the choice, so
 * the stage can step back, for example when the connection drops before login.
 */
using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Network;

namespace Tarnwick.Game;

/// <summary>Writes how far the start-up has come into the boot screen's status line, and each new stage into the log.</summary>
public sealed class BootProgress : Behaviour
{
    public const string SigningIn = "Signing in…";
    public const string WaitingForConnection = "Waiting for a connection…";
    public const string LoadingData = "Loading data…";
    public const string Ready = "Ready";

    private BootScreen? _screen;
    private string _stage = "";

    /// <summary>The stage shown last.</summary>
    public string Stage => _stage;

    protected override void Start() => _screen = GetComponent<BootScreen>();

    protected override void Update()
    {
        var accounts = AccountManager.Instance;
        if (accounts == null) return;
        string stage;
        // The order ranks the states: ready beats everything, and a login or a waiting account
        // manager shows loading even without a connection. A null controller counts as not logged
        // in or not connected.
        if (accounts.IsReady) stage = Ready;
        else if ((NetworkManager.PlayFab?.IsLoggedIn ?? false) || accounts.IsWaiting) stage = LoadingData;
        else if (!(NetworkManager.Connection?.IsConnected ?? false)) stage = WaitingForConnection;
        else stage = SigningIn;

        if (stage != _stage)
        {
            _stage = stage;
            EngineLog.Info("Start-up: " + stage);
        }
        if (_screen == null) return;
        // Written every frame because the counts can move while the stage stays: 3 of 8 modules
        // gives "Loading data… 3/8".
        _screen.Status = stage == LoadingData
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", stage, accounts.LoadedModules, accounts.Modules)
            : stage;
    }
}
