using Tarnwick.Backend;

namespace Tarnwick.Network;

/// <summary>
/// The login's reaction to every connectivity report: log in with the stored link type (the device's own on the
/// first connected start), or, without a connection, ask for one or report the login as failed.
/// </summary>
internal sealed class ConnectivityLogin(PlayFabController owner)
{
    private ConnectionController? _connection;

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

        if (owner.LinkType == LinkTypesEnum.None || (firstLaunch && !(accounts?.IsReady ?? false)))
        {
            Log("Need ethernet connection for first launch.");
            owner.Messages.ShowNotConnected();
            return;
        }
        owner.RaiseAuthError(owner.LinkType, new PlayFabError());
    }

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
                    () => owner.RaiseAuthError(owner.LinkType, new PlayFabError()));
                break;
            default:
                Log("No login for the link type " + type + ".");
                break;
        }
    }
}
