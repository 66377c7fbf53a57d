using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Network;
using Tarnwick.UI;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>
/// A login that fails, a connection that comes and goes, and the boxes shown meanwhile: the start-up always ends
/// playable or with a box that has a way forward. These run the real message box of the boot scene.
/// </summary>
public class LoginResilienceTests
{
    private const double Frame = 1.0 / 30;

    // The boot scene's own box: the world's recording box is put aside.
    private static MessageMenu UseRealBox(BootWorld world)
    {
        var box = UIManager.Instance!.Message!;
        world.Runtime.Services.Set<IMessageBox>(box);
        return box;
    }

    // As the box shows it: a term without a translation stays the term.
    private static string Text(string term) => MessageMenu.GetTranslation(term, translate: true);

    /// <summary>The texts on screen: the shared box's, then each live copy's.</summary>
    private static List<string> Showing(MessageMenu box) =>
        new[] { box }.Concat(box.Copies).Where(b => !b.IsDestroyed && b.IsOpen).Select(b => b._contentLabel!.Text).ToList();

    private static List<double> Gaps(List<double> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();

    private static List<double> ErrorTimes(BootWorld world)
    {
        var times = new List<double>();
        world.PlayFab.OnPlayFabAuthError += (_, _) => times.Add(world.Runtime.Time.UnscaledTime);
        return times;
    }

    [Fact]
    public void Connectivity_returning_hides_the_connection_notice_and_leaves_the_open_download_question_alone()
    {
        using var world = new BootWorld();
        world.Boot(withContentBundles: true);
        var box = UseRealBox(world);
        var question = Text("Misc/WarningNeedUpdate").Split("%size%")[0];
        var needConnection = Text("Misc/NeedConnection");
        Assert.True(world.StepUntil(() => Showing(box).Any(t => t.StartsWith(question, StringComparison.Ordinal))),
            string.Join("\n", world.LogLines()));
        var asked = box._contentLabel!.Text;

        world.Connectivity.SetConnected(false);
        Assert.True(world.StepUntil(() => Showing(box).Contains(needConnection)));
        Assert.Equal(new[] { asked, needConnection }, Showing(box));

        world.Connectivity.SetConnected(true);
        world.Host.StepSeconds(2);

        // The notice is gone; the unanswered question is still there and can still be answered.
        Assert.Equal(new[] { asked }, Showing(box));
        Assert.All(box.Copies, c => Assert.True(c.IsDestroyed));
        Assert.True(box._centerButton!.GameObject.ActiveInHierarchy);
        Assert.True(box._centerButton.IsEnabled);
        Assert.Equal(1, box._centerButton.OnClick.Count);
    }

    [Fact]
    public void A_first_launch_whose_login_fails_asks_for_a_connection_and_tries_again_every_three_seconds()
    {
        using var world = new BootWorld();
        for (var i = 0; i < 3; i++) world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);
        world.Boot();
        var box = UseRealBox(world);
        var errors = ErrorTimes(world);
        var needConnection = Text("Misc/NeedConnection");

        Assert.True(world.StepUntil(() => errors.Count == 1));
        world.Host.StepSeconds(1);
        Assert.Equal(new[] { needConnection }, Showing(box));
        Assert.False(world.Accounts.IsReady);

        // One notice for the whole failing run, not one per attempt.
        Assert.True(world.StepUntil(() => errors.Count == 3, 30 * 30));
        world.Host.StepSeconds(1);
        Assert.Equal(new[] { needConnection }, Showing(box));
        Assert.Empty(box.Copies);

        Assert.True(world.StepUntil(() => world.Accounts.IsReady, 30 * 30), string.Join("\n", world.LogLines()));
        Assert.Equal(3, errors.Count);
        Assert.All(Gaps(errors), g => Assert.InRange(g, 3 - Frame, 3 + 2 * Frame));
        Assert.Single(world.Events, e => e.StartsWith("complete", StringComparison.Ordinal));
        Assert.Equal(1, world.ReadyCount);
        world.Host.StepSeconds(2);
        Assert.DoesNotContain(needConnection, Showing(box));
    }

    [Fact]
    public void A_later_start_whose_login_fails_tries_again_with_a_growing_delay_and_then_synchronises()
    {
        using var folder = new TestFolder();
        var player = BootWorld.FirstStart(folder);

        using var world = new BootWorld(folder);
        for (var i = 0; i < 7; i++) world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);
        world.Boot();
        var box = UseRealBox(world);
        var errors = ErrorTimes(world);

        // The copies carry the start; the login goes on behind it.
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        Assert.Equal(CloudDataStatusEnum.FromCache, world.UserData.Status);
        Assert.True(world.StepUntil(() => world.Events.Any(e => e.StartsWith("complete", StringComparison.Ordinal)), 30 * 240));

        Assert.Equal(7, errors.Count);
        var expected = new[] { 3.0, 6, 12, 24, 48, 60 };
        Assert.Equal(expected.Length, Gaps(errors).Count);
        foreach (var (gap, want) in Gaps(errors).Zip(expected)) Assert.InRange(gap, want - Frame, want + 2 * Frame);

        // As after a normal login: every automatic module is synchronised, and the start is not ready twice.
        Assert.True(world.StepUntil(() => world.UserData.Status == CloudDataStatusEnum.Synchronized
            && world.TitleData.Status == CloudDataStatusEnum.Synchronized));
        Assert.Equal(player, world.PlayFab.PlayFabId);
        Assert.Equal(1, world.ReadyCount);
        Assert.Empty(Showing(box));
        Assert.Single(world.LogLines(), l => l.StartsWith("PlayFab: the login failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Going_offline_stops_the_retries_and_coming_back_logs_in_at_once()
    {
        var folder = BootWorld.NewFolder();
        try
        {
            using (var first = new BootWorld(folder)) first.BootUntilReady();

            using var world = new BootWorld(folder);
            for (var i = 0; i < 3; i++) world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);
            world.Boot();
            UseRealBox(world);
            var errors = ErrorTimes(world);
            Assert.True(world.StepUntil(() => errors.Count == 3, 30 * 30));

            // Offline: the one error of the lost connection, and no attempt gets sent meanwhile.
            world.Connectivity.SetConnected(false);
            world.Host.StepSeconds(30);
            Assert.Equal(4, errors.Count);
            Assert.False(world.Client.IsClientLoggedIn());

            world.Connectivity.SetConnected(true);
            var back = world.Runtime.Time.UnscaledTime;
            Assert.True(world.StepUntil(() => world.Client.IsClientLoggedIn(), 30));
            Assert.InRange(world.Runtime.Time.UnscaledTime - back, 0, 0.5);
            world.Host.StepSeconds(70);
            Assert.Single(world.Events, e => e.StartsWith("complete", StringComparison.Ordinal));
        }
        finally { BootWorld.DeleteFolder(folder); }
    }

    [Fact]
    public void A_failing_google_login_after_a_claimed_link_ends_the_attempt_once()
    {
        using var world = new BootWorld();
        world.SeedPlayer((c, ok, err) => c.LoginWithGoogleAccount(
            new LoginWithGoogleAccountRequest { ServerAuthCode = "claimed", CreateAccount = true }, ok, err));
        // The link finds the account claimed (1012); the Google login that follows is refused by the backend.
        world.Runtime.Services.Set<IGameService>(new ScriptedGameService(world,
            ("claimed", null), ("fresh", () => world.Client.FailNextCall(PlayFabErrorCode.InternalServerError))));
        world.Boot();
        var box = UseRealBox(world);
        var warning = Text("Misc/ToEnsureTheSafetyGoogle");
        Assert.True(world.StepUntil(() => Showing(box).Contains(warning)), string.Join("\n", world.LogLines()));
        world.Host.StepSeconds(1);

        box._centerButton!.OnClick.Invoke();
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        world.Host.StepSeconds(5);

        // The device's own player after one attempt with one outcome; the Google refusal is only logged.
        var player = world.PlayFab.PlayFabId;
        Assert.Equal(new[] { "platform Android", $"complete Android {player}", "reload", "ready" }, world.Events);
        Assert.Contains("ERROR CODE: 1012", world.LogLines());
        Assert.Contains("ERROR CODE: " + (int)PlayFabErrorCode.InternalServerError, world.LogLines());
        Assert.Equal(LinkTypesEnum.Android, world.PlayFab.LinkType);
        // The device login after the refusal finds the player this device made at the start of the attempt.
        Assert.All(world.LogLines().Where(l => l.StartsWith("PlayFab: PlayerId - ", StringComparison.Ordinal)),
            l => Assert.Equal("PlayFab: PlayerId - " + player, l));
    }
}
