namespace Tarnwick.Backend.Models;

/// <summary>Fields every login carries.</summary>
public abstract class LoginRequestBase
{
    public string? TitleId { get; set; }
    /// <summary>Create a new player when the identity is unknown; otherwise an unknown identity is refused.</summary>
    public bool? CreateAccount { get; set; }
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}

public sealed class LoginWithAndroidDeviceIDRequest : LoginRequestBase
{
    public string? AndroidDeviceId { get; set; }
    public string? AndroidDevice { get; set; }
    public string? OS { get; set; }
}

public sealed class LoginWithIOSDeviceIDRequest : LoginRequestBase
{
    public string? DeviceId { get; set; }
    public string? DeviceModel { get; set; }
    public string? OS { get; set; }
}

public sealed class LoginWithCustomIDRequest : LoginRequestBase
{
    public string? CustomId { get; set; }
}

public sealed class LoginWithGoogleAccountRequest : LoginRequestBase
{
    public string? ServerAuthCode { get; set; }
}

public sealed class LoginWithGameCenterRequest : LoginRequestBase
{
    /// <summary>The Game Center player identifier.</summary>
    public string? PlayerId { get; set; }
}

public sealed class LoginWithFacebookRequest : LoginRequestBase
{
    public string? AccessToken { get; set; }
}

public sealed class LoginResult
{
    public string PlayFabId { get; set; } = "";
    public string SessionTicket { get; set; } = "";
    public bool NewlyCreated { get; set; }
    /// <summary>The previous login's time; absent on a new player's first login.</summary>
    public DateTime? LastLoginTime { get; set; }
    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }
}

/// <summary>Fields every link carries.</summary>
public abstract class LinkRequestBase
{
    /// <summary>Take the identity from the player who owns it instead of refusing with LinkedAccountAlreadyClaimed.</summary>
    public bool? ForceLink { get; set; }
}

public sealed class LinkAndroidDeviceIDRequest : LinkRequestBase
{
    public string? AndroidDeviceId { get; set; }
    public string? AndroidDevice { get; set; }
    public string? OS { get; set; }
}

public sealed class LinkIOSDeviceIDRequest : LinkRequestBase
{
    public string? DeviceId { get; set; }
    public string? DeviceModel { get; set; }
    public string? OS { get; set; }
}

public sealed class LinkCustomIDRequest : LinkRequestBase
{
    public string? CustomId { get; set; }
}

public sealed class LinkGoogleAccountRequest : LinkRequestBase
{
    public string? ServerAuthCode { get; set; }
}

public sealed class LinkGameCenterAccountRequest : LinkRequestBase
{
    public string? GameCenterId { get; set; }
}

public sealed class LinkFacebookAccountRequest : LinkRequestBase
{
    public string? AccessToken { get; set; }
}

/// <summary>The (empty) answer of every link call.</summary>
public sealed class LinkResult { }
