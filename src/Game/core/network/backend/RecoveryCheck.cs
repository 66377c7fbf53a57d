using System.Globalization;

namespace Tarnwick.Network;

/// <summary>
/// The first launch's recovery step: a device player gets the platform account linked, so the progress can be
/// found again from another device. One round per launch: a Google login that keeps failing after a claimed link
/// must not loop.
/// </summary>
internal sealed class RecoveryCheck(PlayFabController owner)
{
    private bool _tried;

    private static void Log(string message) => PlayFabController.Log(message);

    public void Check(LinkTypesEnum type, Action onSuccess, Action onError)
    {
        var session = owner.Session;
        if ((type == LinkTypesEnum.Android && session.HasGoogle) || (type == LinkTypesEnum.iOS && session.HasGameCenter))
        {
            Log("Skip checking recover method, because already exists.");
            onSuccess();
            return;
        }
        Log("Start trying link recover method.");
        if (type != LinkTypesEnum.iOS && type != LinkTypesEnum.Android)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "Platform - {0}, not have any variant of recover method.", type));
            onSuccess();
            return;
        }
        if (_tried)
        {
            Log("Recover method was already tried in this launch.");
            onError();
            return;
        }
        _tried = true;
        owner.Links.LinkGameService(type, () => SetNameFromGameService(onSuccess), onError);
    }

    // The recovery goes on whether or not the name could be set.
    private void SetNameFromGameService(Action onDone)
    {
        if (!owner.IsActive)
        {
            Log("Cloud platform not active.");
            onDone();
            return;
        }
        owner.Names.UpdateUserTitleDisplayName(owner.GameService?.DisplayName ?? "", _ => onDone(), onDone);
    }
}
