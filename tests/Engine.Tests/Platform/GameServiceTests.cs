/*
 * Checks sign-in and auth codes of LocalGameService, whose answers come through callbacks when the
 * dispatcher runs on a stepped frame. Until sign-in is answered, the player's name and id are
 * empty texts. Failures arrive in the result with an error text, so callers need no exception
 * handling.
 */
using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class GameServiceTests : IDisposable
{
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both arguments are optional: the folder defaults to the world's data folder, and a null for
    /// the settings is passed on as it is.
    /// </summary>
    private LocalGameService Make(GameServiceSettings? s = null, string? folder = null) =>
        new(_w.Runtime.Dispatcher, folder ?? _w.DataFolder, s);

    [Fact]
    public void Sign_in_then_auth_code_answer_on_later_frames_with_the_configured_player()
    {
        var gs = Make(new GameServiceSettings { UserName = "Rhea", Alias = "rhea77" });
        SignInResult? signIn = null;
        gs.SignIn(r => signIn = r);

        Assert.Null(signIn);
        Assert.False(gs.IsSignedIn);
        Assert.Equal("", gs.UserName);
        Assert.Equal("", gs.Id);
        _w.Step();
        Assert.Equal(new SignInResult(true, null), signIn);
        Assert.True(gs.IsSignedIn);
        Assert.Equal(("Rhea", "rhea77"), (gs.UserName, gs.Alias));
        // No PlayerId is configured, so the id is a generated one of 32 lower-case hex digits.
        Assert.Matches("^[0-9a-f]{32}$", gs.Id);

        AuthCodeResult? code = null;
        gs.GetServerAuthCode(r => code = r);
        Assert.Null(code);
        _w.Step();
        // The local backend keys the player's identity by this code, so it must not change between requests.
        Assert.Equal(new AuthCodeResult(true, gs.Id, null), code);
    }

    [Fact]
    public void The_default_player_id_is_kept_per_install()
    {
        var first = Make();
        var again = Make();
        var otherInstall = Make(folder: Path.Combine(_w.Root, "other"));
        var configured = Make(new GameServiceSettings { PlayerId = "g-123" });
        // The ids are empty before sign-in, so each service must sign in before they are compared.
        // A null callback is allowed, and one step answers all four because they share a
        // dispatcher.
        foreach (var gs in new[] { first, again, otherInstall, configured }) gs.SignIn(null);
        _w.Step();

        Assert.Equal(first.Id, again.Id);
        Assert.NotEqual(first.Id, otherInstall.Id);
        Assert.Equal("g-123", configured.Id);
    }

    [Theory]
    [InlineData(false, true, null, false)]  // no service on the device: sign-in fails
    [InlineData(true, false, null, false)]  // auth code asked for before signing in
    [InlineData(true, true, "", false)]     // the platform has no credentials
    [InlineData(true, true, "code-9", true)]
    public void Failures_answer_with_an_error_text_not_an_exception(bool available, bool signInFirst, string? serverCode, bool expectCode)
    {
        // An empty ServerAuthCode makes the request fail, while "code-9" is returned unchanged.
        // With null, a signed-in player gets the player id as the code, as the first test shows.
        var gs = Make(new GameServiceSettings { Available = available, ServerAuthCode = serverCode });
        SignInResult? signIn = null;
        if (signInFirst) { gs.SignIn(r => signIn = r); _w.Step(); }
        AuthCodeResult? code = null;
        gs.GetServerAuthCode(r => code = r);
        _w.Step();

        if (signInFirst)
        {
            Assert.Equal(available, signIn!.Value.Success);
            // The error is empty exactly when sign-in succeeds.
            Assert.Equal(available, string.IsNullOrEmpty(signIn.Value.Error));
        }
        // A failed code request does not undo the sign-in: in the third row the player stays
        // signed in although no code is given.
        Assert.Equal(available && signInFirst, gs.IsSignedIn);
        Assert.Equal(expectCode, code!.Value.Success);
        if (expectCode) Assert.Equal(serverCode, code.Value.Code);
        else Assert.False(string.IsNullOrEmpty(code.Value.Error));
        if (!gs.IsSignedIn) Assert.Equal("", gs.UserName);
    }
}
