using System.Text;

namespace Tarnwick.Backend;

/// <summary>
/// Error codes as the hosted backend numbers them. Codes below 1000 are the client library's own
/// (no answer came); the rest are the service's. The table with meanings is in docs/backend.md.
/// </summary>
public enum PlayFabErrorCode
{
    Success = 0,
    Unknown = 1,
    ConnectionError = 2,
    JsonParseError = 3,
    InvalidParams = 1000,
    AccountNotFound = 1001,
    InvalidTitleId = 1004,
    AccountAlreadyLinked = 1011,
    LinkedAccountAlreadyClaimed = 1012,
    AccountNotLinked = 1014,
    InvalidContainerItem = 1017,
    ContainerNotOwned = 1018,
    KeyNotOwned = 1019,
    ItemNotFound = 1047,
    ItemNotOwned = 1048,
    InvalidVirtualCurrency = 1051,
    WrongVirtualCurrency = 1052,
    WrongPrice = 1053,
    NonPositiveValue = 1054,
    InsufficientFunds = 1059,
    InvalidDeviceID = 1060,
    NoRemainingUses = 1062,
    InvalidPaymentProvider = 1063,
    InvalidRequest = 1071,
    NotAuthenticated = 1074,
    PurchaseDoesNotExist = 1080,
    InvalidPurchaseTransactionStatus = 1081,
    InternalServerError = 1110,
    ServiceUnavailable = 1123,
}

/// <summary>A failed backend call, in the form the hosted backend's client library reports it.</summary>
public sealed class PlayFabError
{
    /// <summary>HTTP status of the answer; 0 when no answer came (the backend could not be reached).</summary>
    public int HttpCode { get; set; }
    public string HttpStatus { get; set; } = "";
    public PlayFabErrorCode Error { get; set; }
    public string ErrorMessage { get; set; } = "";
    /// <summary>Field name → problems with it, for requests that were refused for their content.</summary>
    public Dictionary<string, List<string>>? ErrorDetails { get; set; }
    /// <summary>The call that failed, as "/Client/Name".</summary>
    public string ApiEndpoint { get; set; } = "";
    /// <summary>Whatever the caller attached to the request; handed back untouched.</summary>
    public object? CustomData { get; set; }

    public PlayFabError() { }

    public PlayFabError(PlayFabErrorCode error, string message, int? httpCode = null)
    {
        Error = error;
        ErrorMessage = message;
        HttpCode = httpCode ?? DefaultHttpCode(error);
        HttpStatus = StatusText(HttpCode);
    }

    /// <summary>The one-paragraph report the client library writes for an error: endpoint, message, then each detail.</summary>
    public string GenerateErrorReport()
    {
        var sb = new StringBuilder();
        sb.Append(ApiEndpoint).Append(": ").Append(ErrorMessage);
        if (ErrorDetails != null)
            foreach (var (field, problems) in ErrorDetails)
                foreach (var problem in problems)
                    sb.Append('\n').Append(field).Append(": ").Append(problem);
        return sb.ToString();
    }

    public override string ToString() => $"{Error} ({(int)Error}): {GenerateErrorReport()}";

    internal static int DefaultHttpCode(PlayFabErrorCode code) => code switch
    {
        PlayFabErrorCode.ConnectionError => 0,
        PlayFabErrorCode.NotAuthenticated => 401,
        PlayFabErrorCode.InternalServerError or PlayFabErrorCode.Unknown => 500,
        PlayFabErrorCode.ServiceUnavailable => 503,
        _ => 400,
    };

    private static string StatusText(int httpCode) => httpCode switch
    {
        0 => "",
        400 => "BadRequest",
        401 => "Unauthorized",
        500 => "InternalServerError",
        503 => "ServiceUnavailable",
        _ => httpCode.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}

/// <summary>Thrown inside the service to refuse a call; the call's transaction is rolled back and the error returned.</summary>
public sealed class BackendException : Exception
{
    public PlayFabError Error { get; }

    public BackendException(PlayFabErrorCode code, string message) : base(message)
        => Error = new PlayFabError(code, message);

    public BackendException(PlayFabErrorCode code, string message, string field, string problem) : this(code, message)
        => Error.ErrorDetails = new Dictionary<string, List<string>> { [field] = new() { problem } };
}
