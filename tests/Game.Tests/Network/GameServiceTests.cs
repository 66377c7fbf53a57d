/*
 * Exercises sign-in and server auth code requests on the component behind
 * NetworkManager.GameService, inside a headless NetWorld. A test builds a world, creates the hub,
 * calls the component and then steps the host, because a sign-in is answered on a later step and
 * not inside the call. The callbacks write into captured lists or strings, and Lines cuts the log
 * down to this component's messages so their text and order can be compared. ScriptedService takes
 * the platform service's place where a test needs its own mix of success flag and error text.
 */
using Tarnwick.Engine.Platform;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Network;

public class GameServiceTests
{
    /// <summary>A platform service that answers sign-ins with a chosen result.</summary>
    private sealed class ScriptedService(NetWorld world, SignInResult answer) : IGameService
    {
        public bool IsAvailable => true;
        public bool IsSignedIn { get; private set; }
        public string UserName => "U";
        public string Alias => "A";
        public string Id => "id";
        public void SignIn(Action<SignInResult>? callback) => world.Runtime.Dispatcher.Post(() =>
        {
            // Set before the callback, so a callback that reads IsSignedIn sees the new state. The
            // error text plays no part here: an answer of (true, "cancelled") still sets the flag,
            // and the controller has to reject it from the result alone.
            IsSignedIn = answer.Success;
            callback?.Invoke(answer);
        });
        public void GetServerAuthCode(Action<AuthCodeResult>? callback) => callback?.Invoke(new AuthCodeResult(true, "code", null));
    }

    private static List<string> Lines(NetWorld world) => world.LogLines().Where(l => l.StartsWith("Game Service: ")).ToList();

    [Fact]
    public void A_second_authenticate_while_the_first_runs_fails_at_once()
    {
        using var world = new NetWorld(debugBuild: true, gameService: new GameServiceSettings { UserName = "Nia", Alias = "nia7" });
        world.CreateHub();
        var service = NetworkManager.GameService!;
        var outcomes = new List<string>();

        service.Authenticate(() => outcomes.Add("first ok"), () => outcomes.Add("first failed"));
        service.Authenticate(() => outcomes.Add("second ok"), () => outcomes.Add("second failed"));
        // No step has run yet, so the refusal came inside the second call, while the first request
        // is still pending and has reported nothing.
        Assert.Equal(new[] { "second failed" }, outcomes);
        Assert.True(service.IsRequested);

        world.Host.Step();
        Assert.Equal(new[] { "second failed", "first ok" }, outcomes);
        Assert.False(service.IsRequested);
        Assert.True(GameServiceController.IsReady);
        Assert.Equal("Nia", service.DisplayName);
        // The refusal is logged between the start and the success, and it does not disturb the
        // first request.
        Assert.Equal(new[]
        {
            "Game Service: Not logged in! Try to login!",
            "Game Service: Error - login process already started.",
            "Game Service: Successfully logged in. Alias: nia7; Name: Nia",
        }, Lines(world));
    }

    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(true, "cancelled", false)]
    [InlineData(false, "cancelled", false)]
    public void A_sign_in_counts_only_with_the_success_flag_and_no_error_text(bool success, string? error, bool accepted)
    {
        using var world = new NetWorld();
        // Registered before the hub is created, so the controller meets this service from its
        // first lookup on.
        world.Runtime.Services.Set<IGameService>(new ScriptedService(world, new SignInResult(success, error)));
        world.CreateHub();
        var outcome = "";

        NetworkManager.GameService!.Authenticate(() => outcome = "ok", () => outcome = "failed");
        world.Host.Step();

        Assert.Equal(accepted ? "ok" : "failed", outcome);
        // The request flag must clear after a failure too; otherwise each later Authenticate would
        // be refused as already started.
        Assert.False(NetworkManager.GameService.IsRequested);
    }

    [Fact]
    public void The_auth_code_signs_in_when_needed_and_goes_straight_to_the_code_after()
    {
        using var world = new NetWorld(debugBuild: true, gameService: new GameServiceSettings { PlayerId = "gp-1" });
        world.CreateHub();
        var service = NetworkManager.GameService!;
        var codes = new List<string>();

        service.GetAuthCode(codes.Add, () => codes.Add("failed"));
        // The first request has to sign in before it can ask for the code, so it gets several
        // frames; the signed-in request below needs only one.
        world.Host.StepFrames(3);
        Assert.Equal(new[] { "gp-1" }, codes);

        // Remembers the log length, so that Skip leaves just the lines written by the second
        // request.
        var before = Lines(world).Count;
        service.GetAuthCode(codes.Add, () => codes.Add("failed"));
        world.Host.Step();
        Assert.Equal(new[] { "gp-1", "gp-1" }, codes);
        Assert.Equal(new[] { "Game Service: Already logged in.", "Game Service: Successfully get new server auth code." }, Lines(world).Skip(before));
    }

    /// <summary>
    /// Two ways to fail: with false there is no service to ask, and with true the sign-in works,
    /// giving the fallback name "Player", but no code comes back.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    public void Without_the_service_or_a_code_the_error_action_runs(bool available, string authCode)
    {
        using var world = new NetWorld(debugBuild: true, gameService: new GameServiceSettings { Available = available, ServerAuthCode = authCode });
        world.CreateHub();
        var service = NetworkManager.GameService!;
        var outcome = "";

        service.GetAuthCode(_ => outcome = "code", () => outcome = "failed");
        world.Host.StepFrames(3);

        Assert.Equal("failed", outcome);
        Assert.Equal(available ? "Player" : "", service.DisplayName);
        Assert.Contains(available ? "Game Service: Error -  failed to get server auth code." : "Game Service: Error - Not supported by platform.", Lines(world));
    }
}
