/*
 * Tests how the client delivers answers and keeps its session, and how backend dates are written.
 * A call only queues its answer; the callbacks run when the dispatcher is drained, and the login
 * session starts at that moment too. The client tests therefore switch on a fault or a delay, make
 * a call, drain, and then look at the answer and at the balance to see whether the call took
 * effect. The date tests at the end need no harness and compare two JSON writers directly.
 */
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests;

public sealed class ClientTests : IDisposable
{
    /// <summary>
    /// No login happens in a constructor here, because several tests need a client without a
    /// session; the others log in themselves.
    /// </summary>
    private readonly BackendHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void No_answer_runs_inside_the_call_success_error_or_injected()
    {
        var answered = new List<string>();
        _h.Client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "c", CreateAccount = true }, _ => answered.Add("login"), _ => answered.Add("login failed"));
        // Sent before the login answer is delivered, so there is no session yet and it fails as
        // NotAuthenticated although the login succeeds.
        _h.Client.GetUserInventory(new GetUserInventoryRequest(), _ => answered.Add("inventory"), e => answered.Add("inventory " + e.Error));
        // Hits only the call that follows it, the title data request.
        _h.Client.FailNextCall(PlayFabErrorCode.InternalServerError);
        _h.Client.GetTitleData(new GetTitleDataRequest(), _ => answered.Add("title"), e => answered.Add("title " + e.Error));
        Assert.Empty(answered);

        _h.Dispatcher.Drain();
        // Answers arrive in the order of the calls, even though the three come about in different
        // ways.
        Assert.Equal(new[] { "login", "inventory NotAuthenticated", "title InternalServerError" }, answered);
    }

    [Fact]
    public void The_session_is_kept_from_the_login_answer_on()
    {
        Assert.False(_h.Client.IsClientLoggedIn());
        LoginResult? login = null;
        _h.Client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "c", CreateAccount = true }, r => login = r, null);
        // The login has been sent but its answer is still queued, so the client does not count as
        // logged in.
        Assert.False(_h.Client.IsClientLoggedIn());
        _h.Dispatcher.Drain();

        Assert.True(_h.Client.IsClientLoggedIn());
        Assert.Equal(login!.SessionTicket, _h.Client.SessionTicket);
        Assert.Equal(login.PlayFabId, _h.Client.PlayFabId);
        // Inventory needs a session, so its success shows that the kept ticket works.
        _h.Inventory();

        _h.Client.ForgetAllCredentials();
        Assert.Equal(PlayFabErrorCode.NotAuthenticated,
            _h.Fails<GetUserInventoryResult>((ok, err) => _h.Client.GetUserInventory(new GetUserInventoryRequest(), ok, err)).Error);
    }

    [Fact]
    public void An_unreachable_backend_fails_every_call_as_a_connection_error_and_nothing_is_done()
    {
        // Must come before the switch below, since an unreachable backend would fail the login as
        // well.
        _h.LoginDevice();
        _h.Client.IsUnreachable = true;

        var error = _h.Fails<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(new PurchaseItemRequest { ItemId = "gpu_basic", Price = 400, VirtualCurrency = "GC" }, ok, err));
        Assert.Equal(PlayFabErrorCode.ConnectionError, error.Error);
        // No HTTP answer was received, so the code is 0, while the endpoint is still filled in to
        // name the failed call.
        Assert.Equal(0, error.HttpCode);
        Assert.Equal("/Client/PurchaseItem", error.ApiEndpoint);

        _h.Client.IsUnreachable = false;
        // The full 1000 shows that the purchase never reached the backend; had it run, 600 would
        // be left.
        Assert.Equal(1000, _h.Inventory().VirtualCurrency["GC"]);
    }

    [Fact]
    public void A_failure_injected_for_the_next_call_applies_once_and_the_call_is_not_sent()
    {
        _h.LoginDevice();
        _h.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable, "down for a moment");

        var error = _h.Fails<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(new PurchaseItemRequest { ItemId = "gpu_basic", Price = 400, VirtualCurrency = "GC" }, ok, err));
        Assert.Equal((PlayFabErrorCode.ServiceUnavailable, 503, "down for a moment"), (error.Error, error.HttpCode, error.ErrorMessage));
        // This call gets through, which shows the injected failure was used up, and the untouched
        // balance shows the purchase was not carried out.
        Assert.Equal(1000, _h.Inventory().VirtualCurrency["GC"]);
    }

    [Fact]
    public void Answers_can_be_made_to_arrive_late()
    {
        _h.LoginDevice();
        // Set after the login so that only the title data answer is held back.
        _h.Client.ResponseDelaySeconds = 2;
        GetTitleDataResult? result = null;
        _h.Client.GetTitleData(new GetTitleDataRequest(), r => result = r, null);

        _h.RealTime = 1.9;
        _h.Dispatcher.Drain();
        Assert.Null(result);
        // The due moment itself counts: at 1.9 seconds the answer waits, at exactly 2.0 it is
        // delivered.
        _h.RealTime = 2.0;
        _h.Dispatcher.Drain();
        Assert.NotNull(result);
    }

    [Fact]
    public void The_error_report_names_the_call_and_each_problem()
    {
        _h.LoginDevice();
        // ItemInstanceId is left out on purpose; the report has the endpoint and message on its
        // first line, then a line for the field at fault.
        var error = _h.Fails<ConsumeItemResult>((ok, err) => _h.Client.ConsumeItem(new ConsumeItemRequest { ConsumeCount = 1 }, ok, err));
        Assert.Equal("/Client/ConsumeItem: ItemInstanceId is required.\nItemInstanceId: The field is required.", error.GenerateErrorReport());
    }

    [Fact]
    public void The_error_keeps_the_callers_custom_data()
    {
        var tag = new object();
        PlayFabError? error = null;
        // Nobody is logged in, so the call is bound to fail. The tag must come back as the same
        // object, not as a copy.
        _h.Client.GetUserInventory(new GetUserInventoryRequest(), null, e => error = e, tag);
        _h.Dispatcher.Drain();
        Assert.Same(tag, error!.CustomData);
    }

    [Fact]
    public void A_closed_service_answers_service_unavailable()
    {
        _h.LoginDevice();
        // The client outlives the service here; the call must still answer through the error
        // callback instead of throwing.
        _h.Service.Dispose();
        Assert.Equal(PlayFabErrorCode.ServiceUnavailable,
            _h.Fails<GetTitleDataResult>((ok, err) => _h.Client.GetTitleData(new GetTitleDataRequest(), ok, err)).Error);
    }
}

/// <summary>The backend writes and reads dates exactly as the game's own JSON does.</summary>
public sealed class BackendDateTests
{
    /// <summary>
    /// Covers the three DateTime kinds, with and without milliseconds, and the smallest date.
    /// </summary>
    public static TheoryData<DateTime> Dates => new()
    {
        new DateTime(2030, 5, 1, 10, 0, 0, 120, DateTimeKind.Utc),
        new DateTime(2030, 5, 1, 10, 0, 0, DateTimeKind.Unspecified),
        new DateTime(2030, 5, 1, 10, 0, 0, 7, DateTimeKind.Local),
        DateTime.MinValue,
    };

    [Theory, MemberData(nameof(Dates))]
    public void A_date_has_one_text_on_both_ends_and_reads_back_as_utc(DateTime date)
    {
        var record = new Models.UserDataRecord { Value = "v", LastUpdated = date, Permission = Models.UserDataPermission.Private };
        var backend = BackendJson.Serialize(record);

        // Both writers get the same record, so a difference in date format, property order or
        // escaping would show here.
        Assert.Equal(Tarnwick.Engine.Json.JsonText.Serialize(record), backend);
        var back = BackendJson.Deserialize<Models.UserDataRecord>(backend, "record").LastUpdated;
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        // Texts are compared because DateTime equality looks at ticks and ignores the kind: a
        // local date and its UTC form can be the same moment and still compare as unequal.
        Assert.Equal(Tarnwick.Engine.Json.UtcDateTimeConverter.ToText(date), BackendJson.FormatDate(back));
    }
}
