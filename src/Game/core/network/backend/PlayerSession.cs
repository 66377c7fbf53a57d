using Tarnwick.Backend.Models;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>
/// What the last login left behind: the player, the account, the delivered payload, and the link type kept on the
/// device. Everything but the link type lives in memory only and is replaced by every login.
/// </summary>
internal sealed class PlayerSession(PlayFabController owner)
{
    private LinkTypesEnum m_linkType = LinkTypesEnum.None;

    public bool IsNewPlayer { get; private set; }

    public UserAccountInfo? AccountInfo { get; private set; }

    public GetPlayerCombinedInfoResultPayload Payload { get; private set; } = new();

    public string PlayFabId => AccountInfo?.PlayFabId ?? "";

    public bool HasGoogle => !string.IsNullOrEmpty(AccountInfo?.GoogleInfo?.GoogleId);

    public bool HasGameCenter => !string.IsNullOrEmpty(AccountInfo?.GameCenterInfo?.GameCenterId);

    /// <summary>Loaded from the device on first read; a change is saved at once.</summary>
    public LinkTypesEnum LinkType
    {
        get
        {
            if (m_linkType == LinkTypesEnum.None && owner.DataProvider is { } accounts)
                m_linkType = (LinkTypesEnum)accounts.UnSecureLoad(ProjectConsts.KeyLinkType, (int)LinkTypesEnum.None);
            return m_linkType;
        }
        set
        {
            if (value == m_linkType) return;
            m_linkType = value;
            owner.DataProvider?.UnSecureSave(ProjectConsts.KeyLinkType, (int)value);
        }
    }

    public void ClearPayload() => Payload = new GetPlayerCombinedInfoResultPayload();

    /// <summary>Takes a login's player, account and payload under the link type that reached it.</summary>
    public void Apply(LoginResult result, LinkTypesEnum type)
    {
        IsNewPlayer = result.NewlyCreated;
        LinkType = type;
        var payload = result.InfoResultPayload ?? new GetPlayerCombinedInfoResultPayload();
        // The account info is always asked for; should it be missing, the login's own player id still stands.
        AccountInfo = payload.AccountInfo ?? new UserAccountInfo { PlayFabId = result.PlayFabId };
        Payload = payload;
        PlayFabController.Log("PlayerId - " + PlayFabId);
    }
}
