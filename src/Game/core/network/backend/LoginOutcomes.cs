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
        owner.Retry.Succeeded();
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
        owner.Retry.Succeeded();
        GameAnalytics.SetUserId(owner.PlayFabId);
        if (string.IsNullOrEmpty(owner.AccountInfo?.TitleInfo?.DisplayName))
            owner.Names.UpdateUserTitleDisplayName(owner.DefaultUserName, null, null);
        owner.RaiseAuthComplete(owner.LinkType, owner.PlayFabId);
    }

    /// <summary>
    /// A login call failed. With an error action, that action goes on with the attempt (another login, the warning)
    /// and reports its end; only an attempt with nothing left to try ends here. One attempt, one outcome.
    /// </summary>
    public void OnLoginError(PlayFabError error, Action? onError)
    {
        if (onError != null)
        {
            PlayFabErrorHandler.HandlePlayFabError(error, onError);
            return;
        }
        owner.RaiseAuthError(owner.LinkType, error);
        PlayFabErrorHandler.HandlePlayFabError(error);
        owner.Retry.Failed(error);
    }

    /// <summary>Ends an attempt whose failure was logged where it happened.</summary>
    public void Fail(PlayFabError error)
    {
        owner.RaiseAuthError(owner.LinkType, error);
        owner.Retry.Failed(error);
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
