using Tarnwick.Backend;
using Tarnwick.Engine;

namespace Tarnwick.Network;

/// <summary>
/// The login's reaction to every connectivity report: log in with the stored link type (the device's own on the
/// first connected start), or, without a connection, ask for one or report the login as failed.
/// </summary>
internal sealed class ConnectivityLogin(PlayFabController owner)
{
    private ConnectionController? _connection;
    private bool _warnedUnusable;

    private static void Log(string message) => PlayFabController.Log(message);

    public void Subscribe()
    {
        // The hub may not have woken yet; the watcher sits on the same object.
        _connection = NetworkManager.Connection ?? owner.GetComponent<ConnectionController>();
        if (_connection != null) _connection.OnNetworkStatusChanged += owner.Login;
    }

    public void Unsubscribe()
    {
        if (_connection != null) _connection.OnNetworkStatusChanged -= owner.Login;
        _connection = null;
    }

    public void Login(bool connected)
    {
        var accounts = owner.DataProvider;
        var firstLaunch = accounts?.FirstLaunch ?? false;
        Log("First launch: " + (firstLaunch ? "True" : "False"));

        if (connected)
        {
            owner.Retry.Reset();
            owner.Messages.HideNotConnected();
            if (owner.LinkType == LinkTypesEnum.None)
            {
                owner.LinkType = LinkTypesEnum.Android;
                LoginByType(LinkTypesEnum.Android);
                owner.RaisePlatformCheckComplete(LinkTypesEnum.Android);
            }
            else
            {
                LoginByType(owner.LinkType);
            }
            return;
        }

        // Nothing can get through now; the next connected report logs in.
        owner.Retry.Cancel();
        if (owner.LinkType == LinkTypesEnum.None || (firstLaunch && !(accounts?.IsReady ?? false)))
        {
            Log("Need ethernet connection for first launch.");
            owner.Messages.ShowNotConnected();
            return;
        }
        owner.RaiseAuthError(owner.LinkType, new PlayFabError());
    }

    /// <summary>A login tried again as the connected report would, except that the notice stays until one succeeds.</summary>
    public void Retry() => LoginByType(owner.LinkType);

    private void LoginByType(LinkTypesEnum type)
    {
        switch (type)
        {
            case LinkTypesEnum.Custom: owner.LoginWithCustom(); break;
            case LinkTypesEnum.iOS: owner.LoginWithIOS(); break;
            case LinkTypesEnum.Android: owner.LoginWithAndroid(); break;
            case LinkTypesEnum.GooglePlay:
            case LinkTypesEnum.GameCenter:
                // This path has no caller of its own to hear the outcome, so it ends the attempt itself.
                owner.LoginWithGameService(LinkTypesEnum.None, owner.Outcomes.ContinueLogin,
                    () => owner.Outcomes.Fail(new PlayFabError()));
                break;
            default:
                // A link type with no login of its own (or one this build does not know) would leave every later
                // start without a login: the device's own identity still reaches the player.
                if (!_warnedUnusable)
                {
                    _warnedUnusable = true;
                    EngineLog.Warning($"PlayFab: the stored link type {type} has no login; logging in by the device.");
                }
                owner.LoginWithAndroid();
                break;
        }
    }
}
