/*
 * Each link call passes local checks, sends one request through the owner's client and reports
 * through two optional actions. LinkGameService signs in to the platform's service first, then
 * hands its code or identifier to LinkGooglePlay or LinkGameCenter. Refusals of the Google, Game
 * Center and Facebook links meet in OnLinkError, which can turn the link into a login through the
 * owner. The device links force the id over, so they have no such branch. Session, client and
 * identity are read from the owner; nothing is kept here.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;

namespace Tarnwick.Network;

/// <summary>
/// Attaching identities to the logged-in player: the game-service account, the single links, and the device ids
/// forced onto the player the device joined. An identity that already belongs to another player (1012) makes
/// this device log in as that player.
/// </summary>
internal sealed class AccountLinks(PlayFabController owner)
{
    private static void Log(string message) => PlayFabController.Log(message);

    /// <summary>
    /// Android leads to the Google link and iOS to the Game Center link; None stands for the
    /// owner's current link type. An account the session already has counts as success, and no link
    /// request is sent.
    /// </summary>
    public void LinkGameService(LinkTypesEnum platform, Action? onSuccess, Action? onError)
    {
        if (!owner.IsLoggedIn)
        {
            Log("Failed to link game service because client not logged in to PlayFab.");
            onError?.Invoke();
            return;
        }
        if (platform == LinkTypesEnum.None) platform = owner.LinkType;
        var service = owner.GameService;
        if (service == null)
        {
            Log("Failed to link game service.");
            onError?.Invoke();
            return;
        }
        // The switch waits for a successful sign-in, because the auth code and the identifier are
        // both read from the signed-in service.
        service.Authenticate(() =>
        {
            switch (platform)
            {
                case LinkTypesEnum.Android:
                    if (owner.Session.HasGoogle)
                    {
                        Log("Google already linked to this Android device.");
                        onSuccess?.Invoke();
                        return;
                    }
                    // The code arrives through a callback; when the service cannot give one,
                    // onError runs in place of the link.
                    service.GetAuthCode(code => LinkGooglePlay(code, onSuccess, onError), onError);
                    break;
                case LinkTypesEnum.iOS:
                    if (owner.Session.HasGameCenter)
                    {
                        Log("Game Center already linked to this iOS device.");
                        onSuccess?.Invoke();
                        return;
                    }
                    LinkGameCenter(service.Identifier, onSuccess, onError);
                    break;
                // A type without a case here, such as Custom, links nothing, and the caller gets
                // its error action instead of silence.
                default:
                    onError?.Invoke();
                    break;
            }
        }, () =>
        {
            Log("Failed to link game service.");
            onError?.Invoke();
        });
    }

    public void LinkGooglePlay(string? code, Action? onSuccess, Action? onError)
    {
        // CanLink comes first and || stops at the first failed check, so a refusal runs onError
        // once, and past this line Client is known to be set.
        if (!CanLink(onError) || !HasArgument(code, "Server auth code is empty.", onError)) return;
        owner.Client!.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = code },
            _ => onSuccess?.Invoke(),
            error => OnLinkError(LinkTypesEnum.GooglePlay, error, code!, onSuccess, onError));
    }

    public void LinkGameCenter(string? gameCenterId, Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError) || !HasArgument(gameCenterId, "Game Center identifier is empty.", onError)) return;
        owner.Client!.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = gameCenterId },
            _ => onSuccess?.Invoke(),
            error => OnLinkError(LinkTypesEnum.GameCenter, error, gameCenterId!, onSuccess, onError));
    }

    public void LinkFacebook(string? accessToken, Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError) || !HasArgument(accessToken, "Facebook token is empty.", onError)) return;
        // The token also goes to OnLinkError, because a Facebook account that is already claimed
        // is joined with that same token.
        owner.Client!.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = accessToken },
            _ => onSuccess?.Invoke(),
            error => OnLinkError(LinkTypesEnum.Facebook, error, accessToken!, onSuccess, onError));
    }

    public void LinkAndroidDeviceId(Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError)) return;
        // ForceLink moves the device id to this player even when another player holds it, so an
        // error here is only reported and never becomes a login.
        owner.Client!.LinkAndroidDeviceID(new LinkAndroidDeviceIDRequest
        {
            AndroidDeviceId = owner.Identity.UniqueId,
            AndroidDevice = owner.Identity.Model,
            OS = owner.Identity.Os,
            ForceLink = true,
        }, _ =>
        {
            Log("Successfully linked Android Device Id.");
            onSuccess?.Invoke();
        }, error =>
        {
            Log("Error linked Android Device Id.");
            PlayFabErrorHandler.HandlePlayFabError(error, onError);
        });
    }

    /// <summary>
    /// GameServiceLogins calls this right after a Game Center login and passes that login's actions
    /// on, so the outcome of the link is what ends the login.
    /// </summary>
    public void LinkIOSDeviceID(Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError)) return;
        owner.Client!.LinkIOSDeviceID(new LinkIOSDeviceIDRequest
        {
            DeviceId = owner.Identity.UniqueId,
            DeviceModel = owner.Identity.Model,
            OS = owner.Identity.Os,
            ForceLink = true,
        }, _ =>
        {
            Log("Successfully linked IOS Device Id.");
            onSuccess?.Invoke();
        }, error =>
        {
            Log("Error linked IOS Device Id.");
            PlayFabErrorHandler.HandlePlayFabError(error, onError);
        });
    }

    // A refused link still answers, so a login waiting on it goes on.
    private bool CanLink(Action? onError)
    {
        // Both parts matter: after a true answer the link methods use Client without a null check
        // of their own.
        if (owner.IsActive && owner.Client != null) return true;
        Log("Cloud platform not active.");
        onError?.Invoke();
        return false;
    }

    private static bool HasArgument(string? value, string emptyMessage, Action? onError)
    {
        if (!string.IsNullOrEmpty(value)) return true;
        Log(emptyMessage);
        onError?.Invoke();
        return false;
    }

    /// <summary>
    /// Only an already claimed identity goes on as a login, and the caller's actions travel with
    /// it. So onSuccess can mean that the device now plays as another player, not that the link was
    /// made.
    /// </summary>
    private void OnLinkError(LinkTypesEnum type, PlayFabError error, string identity, Action? onSuccess, Action? onError)
    {
        PlayFabErrorHandler.HandlePlayFabError(error);
        if (error.Error != PlayFabErrorCode.LinkedAccountAlreadyClaimed)
        {
            PlayFabErrorHandler.HandlePlayFabError(error, onError);
            return;
        }
        // The identity belongs to another player: this device joins that player.
        switch (type)
        {
            case LinkTypesEnum.Facebook:
                owner.LoginWithFacebook(identity, onSuccess, onError);
                break;
            case LinkTypesEnum.GooglePlay:
            case LinkTypesEnum.GameCenter:
                // A fresh sign-in and code: a server auth code is good for one exchange only.
                owner.LoginWithGameService(type, onSuccess, onError);
                break;
            // The link methods pass only Facebook, GooglePlay and GameCenter; a new type needs its
            // own case above, or its claimed identities end in onError.
            default:
                onError?.Invoke();
                break;
        }
    }
}
