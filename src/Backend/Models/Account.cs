/*
 * Carries account data between the backend and its callers, with no logic of its own. A login's
 * switches choose the sections of a combined payload, and the display-name pair carries a rename
 * and its answer. Nullable members start as null, so a section nobody fills stays distinguishable
 * from one filled with an empty list or object.
 */
namespace Tarnwick.Backend.Models;

/// <summary>What a login asks to be delivered with it. An empty or missing key list means all keys.</summary>
public sealed class GetPlayerCombinedInfoRequestParams
{
    /// <summary>
    /// Every switch starts false, so a request that sets none asks for no section, whatever its key
    /// lists hold.
    /// </summary>
    public bool GetUserAccountInfo { get; set; }
    public bool GetUserInventory { get; set; }
    public bool GetUserVirtualCurrency { get; set; }
    public bool GetUserData { get; set; }
    public List<string>? UserDataKeys { get; set; }
    public bool GetTitleData { get; set; }
    public List<string>? TitleDataKeys { get; set; }
    public bool GetPlayerStatistics { get; set; }
    public List<string>? PlayerStatisticNames { get; set; }
}

/// <summary>The combined player data delivered with a login; each member is present only when it was asked for.</summary>
public sealed class GetPlayerCombinedInfoResultPayload
{
    public UserAccountInfo? AccountInfo { get; set; }
    public List<ItemInstance>? UserInventory { get; set; }
    public Dictionary<string, int>? UserVirtualCurrency { get; set; }
    public Dictionary<string, UserDataRecord>? UserData { get; set; }
    /// <summary>
    /// Not nullable, unlike the sections around it: when user data is left out this reads 0, so
    /// test UserData for null instead.
    /// </summary>
    public uint UserDataVersion { get; set; }
    public Dictionary<string, string>? TitleData { get; set; }
    public List<StatisticValue>? PlayerStatistics { get; set; }
}

public sealed class UserAccountInfo
{
    public string PlayFabId { get; set; } = "";
    public DateTime Created { get; set; }
    public UserTitleInfo? TitleInfo { get; set; }
    public UserCustomIdInfo? CustomIdInfo { get; set; }
    public UserAndroidDeviceInfo? AndroidDeviceInfo { get; set; }
    public UserIosDeviceInfo? IosDeviceInfo { get; set; }
    public UserGoogleInfo? GoogleInfo { get; set; }
    public UserGameCenterInfo? GameCenterInfo { get; set; }
    public UserFacebookInfo? FacebookInfo { get; set; }
}

public sealed class UserTitleInfo
{
    public string? DisplayName { get; set; }
    public DateTime Created { get; set; }
    /// <summary>
    /// Nullable, so a missing login stays null, whereas an unset Created reads as 0001-01-01.
    /// </summary>
    public DateTime? FirstLogin { get; set; }
    public DateTime? LastLogin { get; set; }
}

/// <summary>
/// Absence has two levels here and in the wrappers below: the wrapper itself can be null, or
/// present with a null id.
/// </summary>
public sealed class UserCustomIdInfo { public string? CustomId { get; set; } }
public sealed class UserAndroidDeviceInfo { public string? AndroidDeviceId { get; set; } }
public sealed class UserIosDeviceInfo { public string? IosDeviceId { get; set; } }
public sealed class UserGoogleInfo { public string? GoogleId { get; set; } }
public sealed class UserGameCenterInfo { public string? GameCenterId { get; set; } }
public sealed class UserFacebookInfo { public string? FacebookId { get; set; } }

public sealed class UpdateUserTitleDisplayNameRequest
{
    public string? DisplayName { get; set; }
}

public sealed class UpdateUserTitleDisplayNameResult
{
    public string? DisplayName { get; set; }
}
