/*
 * LoginWithGameService signs in to the platform's service and then picks the Google or Game Center
 * login by link type. Those two apply the result to the session and then link the device id, and
 * the link's outcome is what reaches the caller. LoginWithFacebook links no device; it either lets
 * its caller continue or finishes the login through owner.Outcomes. Results arrive in callbacks,
 * so the order of steps is set by nesting them.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>
/// The logins by a platform account (Google, Game Center) and the Facebook login of the joining path. The platform
/// logins then force-link this device's id, so the device reaches the same player by itself next time.
/// </summary>
internal sealed class GameServiceLogins(PlayFabController owner)
{
    private static void Log(string message) => PlayFabController.Log(message);

    /// <summary>
    /// None stands for the owner's current link type. Both the device type and the service type are
    /// accepted: Android and GooglePlay take one path, iOS and GameCenter the other.
    /// </summary>
    public void LoginWithGameService(LinkTypesEnum platform, Action? onSuccess, Action? onError)
    {
        if (platform == LinkTypesEnum.None) platform = owner.LinkType;
        var service = owner.GameService;
        if (service == null)
        {
            Log("Failed to login with Game Service.");
            onError?.Invoke();
            return;
        }
        service.Authenticate(() =>
        {
            switch (platform)
            {
                case LinkTypesEnum.GooglePlay:
                case LinkTypesEnum.Android:
                    // The device login stands in for the caller's onError on this path, both when
                    // no code can be had and as the error action of the Google login. A player
                    // whose Google login fails can still get in by device.
                    service.GetAuthCode(code => LoginWithGooglePlay(code, onSuccess, owner.LoginWithAndroid), owner.LoginWithAndroid);
                    break;
                case LinkTypesEnum.iOS:
                case LinkTypesEnum.GameCenter:
                    // As with Google, the error action becomes this platform's device login, so an
                    // empty identifier also leads there.
                    LoginWithGameCenter(service.Identifier, onSuccess, owner.LoginWithIOS);
                    break;
                default:
                    // An action-taking call never drops both actions.
                    onError?.Invoke();
                    break;
            }
        }, () =>
        {
            Log("Failed to login with Game Service.");
            onError?.Invoke();
        });
    }

    public void LoginWithGooglePlay(string? code, Action? onSuccess, Action? onError)
    {
        // An empty code is refused before the client is looked at, so nothing is sent.
        if (string.IsNullOrEmpty(code))
        {
            Debugger.LogError("PlayFab: Missing Google Play auth token.");
            onError?.Invoke();
            return;
        }
        if (owner.Client is not { } client) { owner.Outcomes.OnLoginError(LoginOutcomes.NoClient(), onError); return; }
        client.LoginWithGoogleAccount(new LoginWithGoogleAccountRequest
        {
            TitleId = owner.m_titleId,
            ServerAuthCode = code,
            CreateAccount = true,
            InfoRequestParameters = owner.m_requestParams,
        }, result =>
        {
            // The session takes the new player before the link is asked for, because the link
            // attaches the device id to whoever is logged in. The type passed is Android, matching
            // the device id linked next.
            owner.Session.Apply(result, LinkTypesEnum.Android);
            // The login counts as done only when the link answers, so onError can also run after
            // the backend has accepted the login.
            owner.Links.LinkAndroidDeviceId(onSuccess, onError);
        }, error => owner.Outcomes.OnLoginError(error, onError));
    }

    public void LoginWithGameCenter(string? gameCenterId, Action? onSuccess, Action? onError)
    {
        if (string.IsNullOrEmpty(gameCenterId))
        {
            Debugger.LogError("PlayFab: Missing Game Center id.");
            onError?.Invoke();
            return;
        }
        if (owner.Client is not { } client) { owner.Outcomes.OnLoginError(LoginOutcomes.NoClient(), onError); return; }
        client.LoginWithGameCenter(new LoginWithGameCenterRequest
        {
            TitleId = owner.m_titleId,
            PlayerId = gameCenterId,
            CreateAccount = true,
            InfoRequestParameters = owner.m_requestParams,
        }, result =>
        {
            // Same order as for Google: first the player, then the link of this device's id, with
            // iOS as the type.
            owner.Session.Apply(result, LinkTypesEnum.iOS);
            owner.Links.LinkIOSDeviceID(onSuccess, onError);
        }, error => owner.Outcomes.OnLoginError(error, onError));
    }

    /// <summary>
    /// AccountLinks comes here through the owner when a Facebook account is already claimed, with
    /// the token that the link was refused for.
    /// </summary>
    public void LoginWithFacebook(string? accessToken, Action? onSuccess, Action? onError)
    {
        if (string.IsNullOrEmpty(accessToken))
        {
            Debugger.LogError("PlayFab: Missing FacebookAccess Token.");
            onError?.Invoke();
            return;
        }
        if (owner.Client is not { } client) { owner.Outcomes.OnLoginError(LoginOutcomes.NoClient(), onError); return; }
        client.LoginWithFacebook(new LoginWithFacebookRequest
        {
            TitleId = owner.m_titleId,
            AccessToken = accessToken,
            CreateAccount = true,
            InfoRequestParameters = owner.m_requestParams,
        }, result =>
        {
            // The new player is taken first, so whoever continues the login reports the player it joined; with a
            // caller to continue, the login is not finished a second time here.
            if (onSuccess != null)
            {
                owner.Session.Apply(result, LinkTypesEnum.Facebook);
                onSuccess();
            }
            else
            {
                // Without a caller to go on, owner.Outcomes gets the whole result and ends the
                // login, as it does for the device logins.
                owner.Outcomes.OnLoginResult(result, LinkTypesEnum.Facebook);
            }
        }, error => owner.Outcomes.OnLoginError(error, onError));
    }
}
