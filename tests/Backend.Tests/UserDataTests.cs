/*
 * Exercises player data and title data through the backend client, with an in-process harness
 * supplying the login, the clock and the ok/error callbacks. The constructor logs a device in
 * before each test, so every call starts from a fresh player whose data version is 0. The two
 * helpers send requests that must succeed; tests that expect a refusal, or need a permission or
 * another player's id, build the request themselves.
 */
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests;

public sealed class UserDataTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public UserDataTests() => _h.LoginDevice();

    public void Dispose() => _h.Dispose();

    private UpdateUserDataResult Update(Dictionary<string, string?> data)
        => _h.Ok<UpdateUserDataResult>((ok, err) => _h.Client.UpdateUserData(new UpdateUserDataRequest { Data = data }, ok, err));

    private GetUserDataResult Get(uint? ifChangedFrom = null, List<string>? keys = null)
        => _h.Ok<GetUserDataResult>((ok, err) => _h.Client.GetUserData(new GetUserDataRequest { IfChangedFromDataVersion = ifChangedFrom, Keys = keys }, ok, err));

    [Fact]
    public void Each_update_raises_the_version_by_one_and_a_get_at_the_current_version_returns_no_records()
    {
        Assert.Equal(0u, Get().DataVersion);
        Assert.Equal(1u, Update(new() { ["PlayerState"] = "{\"x\":1}", ["Tutorial"] = "{}" }).DataVersion);
        Assert.Equal(2u, Update(new() { ["PlayerState"] = "{\"x\":2}" }).DataVersion);

        // The caller already holds version 2, so the reply still reports the version but carries
        // no records.
        var current = Get(ifChangedFrom: 2);
        Assert.Equal(2u, current.DataVersion);
        Assert.Empty(current.Data);

        // A stale version brings back the full set, not a delta: Tutorial was last written in
        // update 1 and is still one of the two records.
        var older = Get(ifChangedFrom: 1);
        Assert.Equal("{\"x\":2}", older.Data["PlayerState"].Value);
        Assert.Equal(2, older.Data.Count);
        Assert.Equal(2, Get(ifChangedFrom: 0).Data.Count);
    }

    [Fact]
    public void Records_carry_the_backends_utc_time_and_permission()
    {
        Update(new() { ["A"] = "1" });
        // The harness clock starts at 10:00:00, so moving it 90.5 seconds stamps B with
        // 10:01:30.500 and shows that fractions of a second are kept.
        _h.Clock.Advance(TimeSpan.FromSeconds(90.5));
        Update(new() { ["B"] = "2" });

        var data = Get().Data;
        Assert.Equal(new DateTime(2030, 5, 1, 10, 0, 0, DateTimeKind.Utc), data["A"].LastUpdated);
        Assert.Equal(new DateTime(2030, 5, 1, 10, 1, 30, 500, DateTimeKind.Utc), data["B"].LastUpdated);
        Assert.Equal(DateTimeKind.Utc, data["B"].LastUpdated.Kind);
        Assert.Equal(UserDataPermission.Private, data["A"].Permission);
    }

    [Fact]
    public void A_null_value_deletes_the_record_and_still_counts_as_an_update()
    {
        Update(new() { ["Room-1"] = "{}", ["Room-2"] = "{}" });
        var result = Update(new() { ["Room-1"] = null });

        Assert.Equal(2u, result.DataVersion);
        Assert.Equal(new[] { "Room-2" }, Get().Data.Keys);
    }

    [Fact]
    public void Keys_select_records()
    {
        Update(new() { ["A"] = "1", ["B"] = "2", ["C"] = "3" });
        // A requested key with no record is left out of the reply; it causes neither an error nor
        // a null entry.
        Assert.Equal(new[] { "A", "C" }, Get(keys: new() { "A", "C", "missing" }).Data.Keys);
    }

    [Fact]
    public void An_empty_update_is_refused_and_does_not_move_the_version()
    {
        // Sent without the helper because that one demands success. Data is left unset here.
        var error = _h.Fails<UpdateUserDataResult>((ok, err) => _h.Client.UpdateUserData(new UpdateUserDataRequest(), ok, err));
        Assert.Equal(PlayFabErrorCode.InvalidParams, error.Error);
        Assert.Equal(0u, Get().DataVersion);
    }

    [Fact]
    public void Another_player_sees_only_public_records()
    {
        // The id must be read before the second login, which turns the same client into another
        // player.
        var first = _h.Client.PlayFabId!;
        _h.Ok<UpdateUserDataResult>((ok, err) => _h.Client.UpdateUserData(new UpdateUserDataRequest
        {
            Data = new() { ["Shown"] = "yes" }, Permission = UserDataPermission.Public,
        }, ok, err));
        // No permission is given, so this record is private by default.
        Update(new() { ["Hidden"] = "no" });

        _h.LoginDevice("device-2");
        var other = _h.Ok<GetUserDataResult>((ok, err) => _h.Client.GetUserData(new GetUserDataRequest { PlayFabId = first }, ok, err));
        Assert.Equal(new[] { "Shown" }, other.Data.Keys);
    }

    [Fact]
    public void Title_data_is_served_whole_or_by_keys()
    {
        var all = _h.Ok<GetTitleDataResult>((ok, err) => _h.Client.GetTitleData(new GetTitleDataRequest(), ok, err)).Data;
        Assert.Equal("""{"PaymentOffsetSeconds":86400,"UnlockBasePrice":250,"Currency":{"GC":"icon-cash","EC":"icon-token"}}""", all["Settings"]);
        Assert.Equal("""{"Coins":[{"Tag":"BTC","Rate":0.0000123}]}""", all["Rates"]);

        var some = _h.Ok<GetTitleDataResult>((ok, err) => _h.Client.GetTitleData(new GetTitleDataRequest { Keys = new() { "Rates", "Nope" } }, ok, err)).Data;
        Assert.Equal(new[] { "Rates" }, some.Keys);
    }
}
