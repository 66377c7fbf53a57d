/*
 * Gives the game typed calls to the in-process backend, with answers delivered through callbacks.
 * Each public call names its API and passes through Send, which serializes the request, runs it on
 * the service and decodes the reply before it returns; only the callback is left for the
 * dispatcher. Logins take the same path through SendLogin, which stores the ticket and player id
 * when the answer is delivered, so a call that needs a session has to wait for the login's
 * callback. The test controls are read in Send, where they can replace the service's reply with an
 * error or hold an answer back.
 */
using System.Text.Json;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;

namespace Tarnwick.Backend;

/// <summary>
/// The game's client of the local backend, shaped like a hosted backend's client library. Each call sends its
/// request at once and answers through the main-thread dispatcher on a later frame, never inside the call. After a
/// login it keeps the session ticket and sends it with every later call.
/// </summary>
public sealed class BackendClient
{
    private readonly BackendService _service;
    private readonly IMainThreadDispatcher _dispatcher;
    /// <summary>
    /// Failures waiting to be handed out, oldest first; each call that takes one removes it, so one
    /// entry fails one call.
    /// </summary>
    private readonly Queue<PlayFabError> _failNext = new();
    /// <summary>
    /// Held while _failNext is added to or taken from, so a test may queue failures from another
    /// thread than the one making calls.
    /// </summary>
    private readonly object _gate = new();

    /// <summary>
    /// Both arguments are required; a null one throws here rather than at the first call.
    /// </summary>
    public BackendClient(BackendService service, IMainThreadDispatcher dispatcher)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    /// <summary>The ticket of the last successful login; null before it.</summary>
    public string? SessionTicket { get; private set; }

    /// <summary>The player of the last successful login; null before it.</summary>
    public string? PlayFabId { get; private set; }

    /// <summary>
    /// Turns true when a login's answer runs on the dispatcher, not when the login method returns.
    /// </summary>
    public bool IsClientLoggedIn() => SessionTicket != null;

    /// <summary>Forgets the session, as a log-out would; later calls that need one are refused.</summary>
    public void ForgetAllCredentials()
    {
        // Only the client's copy goes; the service keeps its entry for the ticket. The next call
        // passes a null ticket, which the service answers with NotAuthenticated unless the call is
        // a login.
        SessionTicket = null;
        PlayFabId = null;
    }

    // ---- Test controls ----

    /// <summary>While true every call fails as a call without a network would (ConnectionError, no HTTP answer) and sends nothing.</summary>
    public bool IsUnreachable { get; set; }

    /// <summary>Answers arrive this many seconds of real time after the call (0: on the next frame).</summary>
    public double ResponseDelaySeconds { get; set; }

    /// <summary>The next call fails with this code and is not sent. Several queued failures apply to the next calls in order.</summary>
    public void FailNextCall(PlayFabErrorCode code, string? message = null)
    {
        // Without a message the text is built from the code, as in "Failure injected for testing
        // (ConnectionError)." The endpoint and custom data are filled in by Send, since the call
        // that will fail is not known yet.
        lock (_gate) _failNext.Enqueue(new PlayFabError(code, message ?? $"Failure injected for testing ({code})."));
    }

    // ---- Logins ----

    public void LoginWithAndroidDeviceID(LoginWithAndroidDeviceIDRequest request, Action<LoginResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => SendLogin("LoginWithAndroidDeviceID", request, onSuccess, onError, customData);

    /// <summary>
    /// The name passed on has to match the one BackendService registers, letter case included. An
    /// unknown name is not caught by the compiler; it comes back through onError as InvalidRequest.
    /// </summary>
    public void LoginWithIOSDeviceID(LoginWithIOSDeviceIDRequest request, Action<LoginResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => SendLogin("LoginWithIOSDeviceID", request, onSuccess, onError, customData);

    public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => SendLogin("LoginWithCustomID", request, onSuccess, onError, customData);

    /// <summary>
    /// The service takes the request's ServerAuthCode as the identity to log in with.
    /// </summary>
    public void LoginWithGoogleAccount(LoginWithGoogleAccountRequest request, Action<LoginResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => SendLogin("LoginWithGoogleAccount", request, onSuccess, onError, customData);

    /// <summary>
    /// The identity is the request's PlayerId here, while LinkGameCenterAccount reads GameCenterId;
    /// the two have to hold the same value to mean the same account.
    /// </summary>
    public void LoginWithGameCenter(LoginWithGameCenterRequest request, Action<LoginResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => SendLogin("LoginWithGameCenter", request, onSuccess, onError, customData);

    public void LoginWithFacebook(LoginWithFacebookRequest request, Action<LoginResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => SendLogin("LoginWithFacebook", request, onSuccess, onError, customData);

    // ---- Account links and name ----

    public void LinkAndroidDeviceID(LinkAndroidDeviceIDRequest request, Action<LinkResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("LinkAndroidDeviceID", request, onSuccess, onError, customData);

    /// <summary>
    /// As with the other links, the identity is attached to the player the session ticket belongs
    /// to, so a login must have been answered first. ForceLink counts only when it is true; null is
    /// treated as false.
    /// </summary>
    public void LinkIOSDeviceID(LinkIOSDeviceIDRequest request, Action<LinkResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("LinkIOSDeviceID", request, onSuccess, onError, customData);

    public void LinkCustomID(LinkCustomIDRequest request, Action<LinkResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("LinkCustomID", request, onSuccess, onError, customData);

    public void LinkGoogleAccount(LinkGoogleAccountRequest request, Action<LinkResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("LinkGoogleAccount", request, onSuccess, onError, customData);

    public void LinkGameCenterAccount(LinkGameCenterAccountRequest request, Action<LinkResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("LinkGameCenterAccount", request, onSuccess, onError, customData);

    public void LinkFacebookAccount(LinkFacebookAccountRequest request, Action<LinkResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("LinkFacebookAccount", request, onSuccess, onError, customData);

    public void UpdateUserTitleDisplayName(UpdateUserTitleDisplayNameRequest request, Action<UpdateUserTitleDisplayNameResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("UpdateUserTitleDisplayName", request, onSuccess, onError, customData);

    // ---- Data ----

    public void GetUserData(GetUserDataRequest request, Action<GetUserDataResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetUserData", request, onSuccess, onError, customData);

    /// <summary>
    /// The service writes to the player behind the ticket.
    /// </summary>
    public void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("UpdateUserData", request, onSuccess, onError, customData);

    /// <summary>
    /// Needs a session too, although the data asked for is the title's: the service lets only the
    /// logins through without a ticket.
    /// </summary>
    public void GetTitleData(GetTitleDataRequest request, Action<GetTitleDataResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetTitleData", request, onSuccess, onError, customData);

    /// <summary>
    /// The service builds the address from its ContentBaseUrl, which stays null until the content
    /// store's address is known.
    /// </summary>
    public void GetContentDownloadUrl(GetContentDownloadUrlRequest request, Action<GetContentDownloadUrlResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetContentDownloadUrl", request, onSuccess, onError, customData);

    // ---- Economy ----

    public void GetCatalogItems(GetCatalogItemsRequest request, Action<GetCatalogItemsResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetCatalogItems", request, onSuccess, onError, customData);

    /// <summary>
    /// The answer carries the virtual currency balances beside the items, both read in one
    /// transaction, so they belong to the same moment.
    /// </summary>
    public void GetUserInventory(GetUserInventoryRequest request, Action<GetUserInventoryResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetUserInventory", request, onSuccess, onError, customData);

    public void ConsumeItem(ConsumeItemRequest request, Action<ConsumeItemResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("ConsumeItem", request, onSuccess, onError, customData);

    public void PurchaseItem(PurchaseItemRequest request, Action<PurchaseItemResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("PurchaseItem", request, onSuccess, onError, customData);

    public void UnlockContainerItem(UnlockContainerItemRequest request, Action<UnlockContainerItemResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("UnlockContainerItem", request, onSuccess, onError, customData);

    /// <summary>
    /// Has its own request type but answers with the same result type as UnlockContainerItem, so
    /// one success handler can serve both.
    /// </summary>
    public void UnlockContainerInstance(UnlockContainerInstanceRequest request, Action<UnlockContainerItemResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("UnlockContainerInstance", request, onSuccess, onError, customData);

    /// <summary>
    /// StartPurchase, PayForPurchase and ConfirmPurchase are separate calls and so separate
    /// transactions: a refused later step does not undo an earlier one that succeeded.
    /// </summary>
    public void StartPurchase(StartPurchaseRequest request, Action<StartPurchaseResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("StartPurchase", request, onSuccess, onError, customData);

    public void PayForPurchase(PayForPurchaseRequest request, Action<PayForPurchaseResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("PayForPurchase", request, onSuccess, onError, customData);

    public void ConfirmPurchase(ConfirmPurchaseRequest request, Action<ConfirmPurchaseResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("ConfirmPurchase", request, onSuccess, onError, customData);

    // ---- Statistics and leaderboards ----

    public void GetPlayerStatistics(GetPlayerStatisticsRequest request, Action<GetPlayerStatisticsResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetPlayerStatistics", request, onSuccess, onError, customData);

    public void GetLeaderboard(GetLeaderboardRequest request, Action<GetLeaderboardResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetLeaderboard", request, onSuccess, onError, customData);

    public void GetLeaderboardAroundPlayer(GetLeaderboardAroundPlayerRequest request, Action<GetLeaderboardAroundPlayerResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetLeaderboardAroundPlayer", request, onSuccess, onError, customData);

    /// <summary>
    /// Shares GetLeaderboardResult with GetLeaderboard, whereas GetLeaderboardAroundPlayer has a
    /// result type of its own.
    /// </summary>
    public void GetFriendLeaderboard(GetFriendLeaderboardRequest request, Action<GetLeaderboardResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("GetFriendLeaderboard", request, onSuccess, onError, customData);

    // ---- Cloud scripts ----

    public void ExecuteCloudScript(ExecuteCloudScriptRequest request, Action<ExecuteCloudScriptResult>? onSuccess, Action<PlayFabError>? onError, object? customData = null)
        => Send("ExecuteCloudScript", request, onSuccess, onError, customData);

    // ---- Transport ----

    private void SendLogin<TRequest>(string api, TRequest request, Action<LoginResult>? onSuccess, Action<PlayFabError>? onError, object? customData)
        => Send<TRequest, LoginResult>(api, request, result =>
        {
            // Taken when the answer arrives, as a real client would: calls made before it still go without a session.
            SessionTicket = result.SessionTicket;
            PlayFabId = result.PlayFabId;
            // Runs after the ticket and id are stored, so the caller's handler can at once make
            // calls that need the session.
            onSuccess?.Invoke(result);
        }, onError, customData);

    /// <summary>
    /// Common path of all calls: picks an injected failure or asks the service, wraps the outcome
    /// in one action and posts it. Exactly one of onSuccess and onError is chosen, and a null
    /// handler means that outcome is dropped silently.
    /// </summary>
    private void Send<TRequest, TResult>(string api, TRequest request, Action<TResult>? onSuccess, Action<PlayFabError>? onError, object? customData)
    {
        var endpoint = "/Client/" + api;
        // Being unreachable is checked first and leaves the queue alone: failures queued meanwhile
        // apply to the first calls made once IsUnreachable is false again.
        PlayFabError? injected = null;
        if (IsUnreachable)
            injected = new PlayFabError(PlayFabErrorCode.ConnectionError, "Cannot reach the backend.");
        else
            lock (_gate)
                if (_failNext.Count > 0) injected = _failNext.Dequeue();

        Action answer;
        if (injected != null)
        {
            // The service stamps the endpoint on its own errors; an injected one never passes
            // through it and gets the same fields here.
            injected.ApiEndpoint = endpoint;
            injected.CustomData = customData;
            answer = () => onError?.Invoke(injected);
        }
        else
        {
            // Runs the whole call on the caller's thread, with the ticket held at this moment. Its
            // changes are committed before Send returns, even if the answer is delayed, and
            // changing the request object afterwards has no effect.
            var reply = _service.Invoke(api, SessionTicket, BackendJson.Serialize(request));
            answer = Answer(reply, endpoint, onSuccess, onError, customData);
        }

        // The delay is read once per call, so a later change does not move answers already posted.
        // A call made with a delay of 2 can therefore be answered after a later one made with 0.
        // Zero and negative values both take the plain Post.
        if (ResponseDelaySeconds > 0)
            _dispatcher.PostDelayed(answer, ResponseDelaySeconds);
        else
            _dispatcher.Post(answer);
    }

    /// <summary>
    /// Decodes the reply at once and returns only the callback to run, so the dispatcher's thread
    /// does no JSON work for it.
    /// </summary>
    private static Action Answer<TResult>(BackendReply reply, string endpoint, Action<TResult>? onSuccess, Action<PlayFabError>? onError, object? customData)
    {
        if (reply.Error is { } error)
        {
            // The custom data is never sent to the service; it is put back on the error here so
            // that the handler can tell which call failed.
            error.CustomData = customData;
            return () => onError?.Invoke(error);
        }
        TResult result;
        try
        {
            result = JsonSerializer.Deserialize<TResult>(reply.ResultJson!, BackendJson.Options)!;
        }
        catch (JsonException e)
        {
            // The service has already completed the call at this point, so JsonParseError means
            // that the answer was unreadable, not that nothing was changed.
            var parseError = new PlayFabError(PlayFabErrorCode.JsonParseError, $"The answer could not be read: {e.Message}")
            {
                ApiEndpoint = endpoint, CustomData = customData,
            };
            return () => onError?.Invoke(parseError);
        }
        return () => onSuccess?.Invoke(result);
    }
}
