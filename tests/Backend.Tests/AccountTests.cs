/*
 * Checks the backend's login, account linking, display name and session rules by calling it as a
 * game client would. xUnit builds a new instance of the class for each test case, so each one
 * starts on its own harness and temporary data folder. Typed calls go through the harness's
 * client, whose answers arrive when the dispatcher is drained, while raw JSON calls go straight to
 * the service with an explicit ticket. The client acts as the player who logged in last, so the
 * order of logins decides whose account a link or a purchase touches.
 */
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests;

public sealed class AccountTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("LoginWithAndroidDeviceID", "AndroidDeviceId")]
    [InlineData("LoginWithIOSDeviceID", "DeviceId")]
    [InlineData("LoginWithCustomID", "CustomId")]
    [InlineData("LoginWithGoogleAccount", "ServerAuthCode")]
    [InlineData("LoginWithGameCenter", "PlayerId")]
    [InlineData("LoginWithFacebook", "AccessToken")]
    public void First_login_creates_a_player_and_the_next_returns_the_same_one(string api, string field)
    {
        // With two dollar signs, single braces are literal and double ones hold a value, so the
        // custom id row sends {"CustomId":"identity-1","CreateAccount":true}.
        var json = $$"""{"{{field}}":"identity-1","CreateAccount":true}""";
        var first = BackendHarness.Read<LoginResult>(_h.Raw(api, json, null));
        var second = BackendHarness.Read<LoginResult>(_h.Raw(api, json, null));

        Assert.True(first.NewlyCreated);
        // The second request asks for creation too, so the flag must have no effect once the
        // identity has an owner.
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.PlayFabId, second.PlayFabId);
        Assert.Matches("^[0-9A-F]{16}$", first.PlayFabId);
        Assert.NotEqual(first.SessionTicket, second.SessionTicket);
        // Exact equality works because nothing advances the manual clock during the test.
        Assert.Equal(_h.Clock.UtcNow, second.LastLoginTime);
    }

    [Fact]
    public void Unknown_identity_without_create_account_is_refused_and_creates_nobody()
    {
        var reply = _h.Raw("LoginWithCustomID", """{"CustomId":"nobody"}""", null);
        Assert.Equal(PlayFabErrorCode.AccountNotFound, reply.Error!.Error);

        // Had the refused call left an account behind, this login would find it and NewlyCreated
        // would be false.
        var created = BackendHarness.Read<LoginResult>(_h.Raw("LoginWithCustomID", """{"CustomId":"nobody","CreateAccount":true}""", null));
        Assert.True(created.NewlyCreated);
    }

    [Fact]
    public void Linking_an_identity_owned_by_another_player_fails_with_1012_and_a_forced_link_moves_it()
    {
        // Device A belongs to player A; device B logs in as player B and tries to take device A's id.
        var playerA = _h.LoginDevice("device-A").PlayFabId;
        var playerB = _h.LoginDevice("device-B").PlayFabId;

        var refused = _h.Fails<LinkResult>((ok, err) => _h.Client.LinkAndroidDeviceID(new LinkAndroidDeviceIDRequest { AndroidDeviceId = "device-A" }, ok, err));
        Assert.Equal(PlayFabErrorCode.LinkedAccountAlreadyClaimed, refused.Error);
        // The number is pinned apart from the name, so renumbering the enum member fails here.
        Assert.Equal(1012, (int)refused.Error);
        // Shows that the refused link left device A where it was, but also makes player A the
        // client's current player.
        Assert.Equal(playerA, _h.LoginDevice("device-A").PlayFabId);

        // Switches the session back to player B; otherwise the forced link would be made by player
        // A, who already owns the device, and nothing would move.
        _h.LoginDevice("device-B");
        _h.Ok<LinkResult>((ok, err) => _h.Client.LinkAndroidDeviceID(new LinkAndroidDeviceIDRequest { AndroidDeviceId = "device-A", ForceLink = true }, ok, err));
        // LoginDevice allows creation, but a new player would have another id, so only a moved
        // link satisfies this.
        Assert.Equal(playerB, _h.LoginDevice("device-A").PlayFabId);
    }

    [Fact]
    public void Recovery_path_google_account_of_another_player_is_refused_then_that_player_takes_the_device()
    {
        var owner = _h.Ok<LoginResult>((ok, err) => _h.Client.LoginWithGoogleAccount(
            new LoginWithGoogleAccountRequest { ServerAuthCode = "google-7", CreateAccount = true }, ok, err)).PlayFabId;

        // Gives the phone a player of its own, from whose session the link to the owner's Google
        // account is then tried.
        _h.LoginDevice("new-phone");
        var refused = _h.Fails<LinkResult>((ok, err) => _h.Client.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = "google-7" }, ok, err));
        Assert.Equal(PlayFabErrorCode.LinkedAccountAlreadyClaimed, refused.Error);

        // This login makes the Google account's owner the current player, which the device link
        // below depends on.
        var login = _h.Ok<LoginResult>((ok, err) => _h.Client.LoginWithGoogleAccount(new LoginWithGoogleAccountRequest
        {
            ServerAuthCode = "google-7", CreateAccount = true,
            InfoRequestParameters = new GetPlayerCombinedInfoRequestParams { GetUserAccountInfo = true },
        }, ok, err));
        Assert.Equal(owner, login.PlayFabId);
        Assert.Equal("google-7", login.InfoResultPayload!.AccountInfo!.GoogleInfo!.GoogleId);
        // Force is needed because the phone still belongs to the player created by its first
        // login.
        _h.Ok<LinkResult>((ok, err) => _h.Client.LinkAndroidDeviceID(new LinkAndroidDeviceIDRequest { AndroidDeviceId = "new-phone", ForceLink = true }, ok, err));

        Assert.Equal(owner, _h.LoginDevice("new-phone").PlayFabId);
    }

    [Fact]
    public void A_second_account_identity_of_the_same_kind_is_refused()
    {
        _h.LoginDevice();
        _h.Ok<LinkResult>((ok, err) => _h.Client.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = "gc-1" }, ok, err));
        // Linking the id the player already has succeeds again; only a different id of the same
        // kind is an error.
        _h.Ok<LinkResult>((ok, err) => _h.Client.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = "gc-1" }, ok, err));
        var error = _h.Fails<LinkResult>((ok, err) => _h.Client.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = "gc-2" }, ok, err));
        Assert.Equal(PlayFabErrorCode.AccountAlreadyLinked, error.Error);
    }

    [Fact]
    public void Login_delivers_the_combined_payload_asked_for()
    {
        var first = _h.LoginDevice("device-1");
        _h.Ok<UpdateUserTitleDisplayNameResult>((ok, err) => _h.Client.UpdateUserTitleDisplayName(
            new UpdateUserTitleDisplayNameRequest { DisplayName = "Miner" + first.PlayFabId[..6] }, ok, err));
        _h.Ok<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(
            new PurchaseItemRequest { ItemId = "gpu_basic", Price = 400, VirtualCurrency = "GC" }, ok, err));

        // Logs in again after the rename and the purchase, so the payload has to reflect both.
        var login = _h.LoginDevice("device-1", new GetPlayerCombinedInfoRequestParams
        {
            GetUserAccountInfo = true, GetTitleData = true, GetUserInventory = true, GetUserVirtualCurrency = true, GetPlayerStatistics = true,
        });

        var payload = login.InfoResultPayload!;
        Assert.Equal("Miner" + first.PlayFabId[..6], payload.AccountInfo!.TitleInfo!.DisplayName);
        Assert.Equal("device-1", payload.AccountInfo.AndroidDeviceInfo!.AndroidDeviceId);
        Assert.Null(payload.AccountInfo.GoogleInfo);
        // Keys are sorted first because the order of a dictionary's keys is not guaranteed.
        Assert.Equal(new[] { "Rates", "Settings" }, payload.TitleData!.Keys.Order());
        Assert.Equal("gpu_basic", Assert.Single(payload.UserInventory!).ItemId);
        // The purchase took 400 GC from a starting 1000, leaving 600; EC is not spent here.
        Assert.Equal(new Dictionary<string, int> { ["GC"] = 600, ["EC"] = 5 }, payload.UserVirtualCurrency);
        // Statistics were asked for but none exist, so the section is empty, not null as an
        // unrequested one would be.
        Assert.Empty(payload.PlayerStatistics!);
    }

    [Fact]
    public void Payload_holds_only_what_was_asked_for()
    {
        var payload = _h.LoginDevice("device-1", new GetPlayerCombinedInfoRequestParams { GetTitleData = true, TitleDataKeys = new() { "Settings" } })
            .InfoResultPayload!;
        Assert.Equal("Settings", Assert.Single(payload.TitleData!).Key);
        Assert.Null(payload.AccountInfo);
        Assert.Null(payload.UserInventory);
    }

    /// <summary>
    /// The rows sit on and around the limits: "Bob" has exactly 3 characters and the last name has
    /// 26, one too many. The padded "ab" is 8 characters long as sent, so its refusal shows that
    /// outer spaces do not count towards the length.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("   ab   ", false)]
    [InlineData("Bob", true)]
    [InlineData("Miner1A2B3C", true)]
    [InlineData("a name longer than allowed", false)]
    public void Display_names_must_be_3_to_25_characters(string name, bool accepted)
    {
        _h.LoginDevice();
        var (result, error) = _h.Call<UpdateUserTitleDisplayNameResult>((ok, err) =>
            _h.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = name }, ok, err));
        // Call has already checked that exactly one answer came, so a null result means that an
        // error was delivered.
        Assert.Equal(accepted, result != null);
        if (!accepted) Assert.Equal(PlayFabErrorCode.InvalidParams, error!.Error);
    }

    /// <summary>
    /// Null stands for a request with no ticket, the other row for a ticket the backend never
    /// issued; both must give the same error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not-a-ticket")]
    public void Calls_without_a_valid_session_are_refused(string? ticket)
    {
        var reply = _h.Raw("GetUserInventory", "{}", ticket);
        Assert.Equal(PlayFabErrorCode.NotAuthenticated, reply.Error!.Error);
        Assert.Equal(401, reply.Error.HttpCode);
        Assert.Equal("/Client/GetUserInventory", reply.Error.ApiEndpoint);
    }

    [Fact]
    public void A_login_for_another_title_is_refused()
    {
        // Creation is allowed here, so the refusal can't come from an unknown identity; the
        // harness opened the backend as "TW1".
        var reply = _h.Raw("LoginWithCustomID", """{"CustomId":"x","CreateAccount":true,"TitleId":"OTHER"}""", null);
        Assert.Equal(PlayFabErrorCode.InvalidTitleId, reply.Error!.Error);
    }
}
