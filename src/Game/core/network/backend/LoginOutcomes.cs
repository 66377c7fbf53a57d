using Tarnwick.Backend;
using Tarnwick.Backend.Models;

namespace Tarnwick.Network;

/// <summary>
/// How a login ends: a result is taken, a first launch runs the recovery check, and the login is finished with the
/// analytics id, a default name and the completion event; a failure raises the error event.
/// </summary>
internal sealed class LoginOutcomes(PlayFabController owner)
{
    public void OnLoginResult(LoginResult result, LinkTypesEnum type)
    {
        owner.Session.Apply(result, type);
        if (!(owner.DataProvider?.FirstLaunch ?? false))
        {
            ContinueLogin();
            return;
        }
        var finish = Once(ContinueLogin);
        owner.Recovery.Check(type, finish, () => owner.Messages.DisplayDataSafeMessage(finish));
    }

    public void ContinueLogin()
    {
        GameAnalytics.SetUserId(owner.PlayFabId);
        if (string.IsNullOrEmpty(owner.AccountInfo?.TitleInfo?.DisplayName))
            owner.Names.UpdateUserTitleDisplayName(owner.DefaultUserName, null, null);
        owner.RaiseAuthComplete(owner.LinkType, owner.PlayFabId);
    }

    public void OnLoginError(PlayFabError error, Action? onError)
    {
        owner.RaiseAuthError(owner.LinkType, error);
        PlayFabErrorHandler.HandlePlayFabError(error, onError);
    }

    public static PlayFabError NoClient() =>
        new(PlayFabErrorCode.ServiceUnavailable, "There is no backend client.");

    // A button can be pressed twice; the login it finishes must end once.
    public static Action Once(Action action)
    {
        var done = false;
        return () =>
        {
            if (done) return;
            done = true;
            action();
        };
    }
}
