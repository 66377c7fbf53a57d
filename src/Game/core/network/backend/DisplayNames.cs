/*
 * The default name is looked up in three steps: the cached name, the stored one, then one computed
 * from the player's id. UpdateUserTitleDisplayName uses that default for an empty name and, once
 * the backend accepts a name, writes it back through the DefaultUserName setter and into the
 * owner's account info. The cached name and its owner id must change together, since the getter
 * judges one by the other.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>The player's display name and the default a player without one gets.</summary>
internal sealed class DisplayNames(PlayFabController owner)
{
    private const int DefaultNameIdLength = 6;

    private string m_defaultUserName = "";
    // The player a computed default was made for (empty for a confirmed name): a name built from another player's
    // id is never handed to the player this device joined.
    private string _defaultNameOwner = "";

    private static void Log(string message) => PlayFabController.Log(message);

    public string DefaultUserName
    {
        get
        {
            var id = owner.PlayFabId;
            // A computed name is reused only while the same player is logged in; an empty owner
            // marks a name that holds for any player.
            if (m_defaultUserName.Length > 0 && (_defaultNameOwner.Length == 0 || _defaultNameOwner == id)) return m_defaultUserName;
            var stored = owner.DataProvider?.UnSecureLoad(ProjectConsts.KeyDefaultUserName, "") ?? "";
            if (stored.Length > 0)
            {
                m_defaultUserName = stored;
                _defaultNameOwner = "";
                return stored;
            }
            // An id of A1B2C3D4 gives the prefix plus A1B2C3; an id of six characters or fewer is
            // used whole. Without a link type or id the result is empty, and the next read tries
            // again. A computed name is cached but not saved.
            m_defaultUserName = owner.LinkType == LinkTypesEnum.None || id.Length == 0
                ? ""
                : ProjectConsts.KeyDefaultUserNamePrefix + (id.Length > DefaultNameIdLength ? id[..DefaultNameIdLength] : id);
            _defaultNameOwner = id;
            return m_defaultUserName;
        }
        set
        {
            var name = value ?? "";
            if (name == m_defaultUserName) return;
            m_defaultUserName = name;
            // A confirmed name belongs to the device, whichever player it was confirmed for.
            _defaultNameOwner = "";
            owner.DataProvider?.UnSecureSave(ProjectConsts.KeyDefaultUserName, name);
        }
    }

    public void UpdateUserTitleDisplayName(string? name, Action<string>? onSuccess, Action? onError)
    {
        if (!owner.IsActive || owner.Client is not { } client)
        {
            Log("Cloud platform not active.");
            return;
        }
        if (string.IsNullOrEmpty(name))
        {
            var replacement = DefaultUserName;
            Log("Switch from empty: " + name + "; to: " + replacement);
            name = replacement;
        }
        var account = owner.AccountInfo;
        // The backend already has this name, so the caller gets success without a request.
        if (account?.TitleInfo is { } current && current.DisplayName == name)
        {
            Log("Same name detected. Skip update name.");
            onSuccess?.Invoke(name);
            return;
        }
        client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = name }, result =>
        {
            var confirmed = result.DisplayName ?? name;
            Log("Successfully updated display name to - " + confirmed);
            DefaultUserName = confirmed;
            // The local copy is updated as well, or the same-name check above would go on
            // comparing with the old name.
            if (owner.AccountInfo is { } info)
            {
                info.TitleInfo ??= new UserTitleInfo();
                info.TitleInfo.DisplayName = confirmed;
            }
            onSuccess?.Invoke(confirmed);
        }, error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }
}
