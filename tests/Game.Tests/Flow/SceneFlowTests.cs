/*
 * Drives the start of the game from the splash to the first playable scene, and from the room on
 * to the business centre. Tests boot a FlowWorld, step frames until a condition holds, press the
 * disclaimer where the load depends on it, and then read what the world recorded: fades, analytics
 * events, completed loads and whether the boot scene was still present at completion. Tutorial
 * keys set right after the boot decide which scene comes first. The remaining tests look at the
 * splash itself: its progress bar, download label and player id.
 */
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>The whole boot from "Bootstrap" to the first scene, on fixture scene bundles and the real backend.</summary>
public class SceneFlowTests : IDisposable
{
    private readonly FlowContent _content = new();

    [Fact]
    public void First_launch_waits_for_the_disclaimer_then_loads_the_intro_once_and_a_second_launch_goes_straight_on()
    {
        var folder = BootWorld.NewFolder();
        try
        {
            // A block of its own, so that this world is disposed before the second one opens the
            // same folder.
            using (var w = new FlowWorld(_content, folder))
            {
                w.Boot();
                Assert.True(w.World.Accounts.FirstLaunch);
                Assert.True(w.StepUntil(() => w.DisclaimerShown), string.Join("\n", w.World.LogLines()));
                Assert.True(w.World.Accounts.IsReady);
                Assert.Equal(w.World.Accounts.Modules, w.World.Accounts.LoadedModules);
                Assert.Equal(1f, w.Splash!.ProgressBar!.Value);
                var disclaimer = w.World.Box.Shown.Single(b => b.Title == SplashController.TermDisclaimer);
                Assert.Equal(SplashController.TermSimulator, disclaimer.Text);
                // The three flags are translate, close button and auto close: there is no close
                // button, so the single apply button checked next is the way on.
                Assert.Equal(new MessageBoxOptionsView(true, false, true), MessageBoxOptionsView.Of(disclaimer.Options));
                Assert.Equal(new[] { SplashController.TermApply }, disclaimer.Buttons.Select(b => b.CaptionTerm));

                // Nothing moves until the player accepts.
                w.World.Host.StepSeconds(3);
                Assert.False(LoadManager.IsLoading);
                Assert.False(w.Runtime.Scenes.IsLoaded("Intro"));
                Assert.Empty(w.FadeIns);

                var splash = w.Splash!;
                // Copied before the press, because the splash is gone by the end and its objects
                // must still be reachable for the check.
                var toDestroy = splash.m_toDestroy.ToList();
                // Pressed twice on purpose: the second press must not start another load, which
                // the single completion and single fade-in below confirm.
                w.PressDisclaimer();
                w.PressDisclaimer();
                w.World.Host.StepFrames(2);
                // The first covering fade darkens the splash and takes away what must not reach the game.
                Assert.True(splash._tint!.ActiveSelf);
                Assert.NotEmpty(toDestroy);
                Assert.All(toDestroy, go => Assert.True(go.IsDestroyed));
                Assert.True(w.StepUntil(() => w.InitComplete > 0));
                // Leaves time for a second load, had one been started, to show up in the counts.
                w.World.Host.StepSeconds(2);

                Assert.Equal(1, w.InitComplete);
                Assert.True(w.Runtime.Scenes.IsLoaded("Intro"));
                Assert.False(w.Runtime.Scenes.IsLoaded(GameSetup.BootSceneName));
                Assert.Equal(new[] { false }, w.BootLoadedAtInit);
                Assert.Equal(new[] { "intro" }, w.Analytics.Names);
                Assert.Null(w.Analytics.Events[0].Data);
                Assert.Single(w.FadeIns);
                Assert.Null(w.Splash);
                // The managers outlive the boot scene.
                Assert.NotNull(GameManager.Current);
                Assert.Same(w.Game.Tutorial, Tarnwick.UI.Tutorial.TutorialController.Instance);
                w.Runtime.Shutdown();
            }

            using var again = new FlowWorld(_content, folder);
            again.Boot();
            Assert.True(again.StepUntil(() => again.World.Accounts.IsReady));
            Assert.False(again.World.Accounts.FirstLaunch);
            // The exit time of the first session was saved at quit and is what this one reads.
            Assert.True(again.World.Accounts.SecureExists(GameManager.kExitTime));
            // DateTime.MaxValue is what a session reads when no exit was stored, so any other
            // value came from the first session.
            Assert.NotEqual(DateTime.MaxValue, again.Game.ExitTime);
            Assert.True(again.StepUntil(() => again.InitComplete > 0));
            Assert.False(again.DisclaimerShown);
            Assert.True(again.Runtime.Scenes.IsLoaded("Intro"));
        }
        finally { BootWorld.DeleteFolder(folder); }
    }

    /// <summary>
    /// Intro alone leads to the room, and Intro with RoomEnd to the business centre. An empty
    /// analytics name means that no event is expected.
    /// </summary>
    public static TheoryData<string[], string, string, double, bool> Progress => new()
    {
        // completed keys, scene, analytics, first fade-in, boot scene still there at completion
        { new[] { "Intro" }, "Room", "room", GameManager.QuickFade, true },
        { new[] { "Intro", "RoomEnd" }, "BusinessCenter", "", 0.35, true },
        // The room's end alone does not skip the intro.
        { new[] { "RoomEnd" }, "Intro", "intro", 0.35, false },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_tutorial_progress_picks_the_first_scene(string[] completed, string scene, string analytics, double fadeIn, bool bootLoaded)
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        // Written before the progress is read: kept and applied to what is read.
        foreach (var key in completed) w.Tutorial.SetState(key, true);
        Assert.True(w.StepUntil(() => w.DisclaimerShown));
        w.PressDisclaimer();
        Assert.True(w.StepUntil(() => w.InitComplete > 0), string.Join("\n", w.World.LogLines()));

        Assert.True(w.Runtime.Scenes.IsLoaded(scene));
        // The left side lists the two other scenes, the right side those of them that are not
        // loaded; they match only if neither is loaded. For "Room", a loaded "Intro" would leave
        // just "BusinessCenter" on the right and fail.
        Assert.Equal(new[] { "Intro", "Room", "BusinessCenter" }.Where(s => s != scene), new[] { "Intro", "Room", "BusinessCenter" }.Where(s => s != scene && !w.Runtime.Scenes.IsLoaded(s)));
        Assert.Equal(analytics == "" ? Array.Empty<string>() : new[] { analytics }, w.Analytics.Names);
        Assert.Equal(new[] { bootLoaded }, w.BootLoadedAtInit);
        // Single also checks that there was exactly one fade-in. The tolerance allows for frame
        // steps: 0.35 accepts 0.30 to 0.40.
        Assert.InRange(w.FadeIns.Single(), fadeIn - 0.05, fadeIn + 0.05);
        if (scene == "Room") Assert.InRange(w.FadeOuts.Single(), GameManager.SlowFade - 0.05, GameManager.SlowFade + 0.05);
        // In two of the three cases the boot scene is still loaded at completion, so it gets a
        // second to go.
        w.World.Host.StepSeconds(1);
        // The splash removes the boot scene in every case.
        Assert.False(w.Runtime.Scenes.IsLoaded(GameSetup.BootSceneName));
        foreach (var key in completed) Assert.True(w.Tutorial.GetState(key));
    }

    [Fact]
    public void Leaving_the_room_reports_the_balances_before_the_room_goes_and_empties_the_part_locks()
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        // With the intro done and the room not, the boot ends in the room, where this test has to
        // begin.
        w.Tutorial.SetState("Intro", true);
        Assert.True(w.StepUntil(() => w.DisclaimerShown));
        w.PressDisclaimer();
        Assert.True(w.StepUntil(() => w.InitComplete > 0));
        Assert.True(w.Runtime.Scenes.IsLoaded("Room"));
        var inventory = w.World.Accounts.GetCloudData<Tarnwick.Data.Inventory.InventoryController>()!;
        inventory.LockItem("part-1");
        // Stays null if the event never comes, and Assert.True fails on null as well as on false.
        bool? roomLoadedAtReport = null;
        // Samples the scene at the moment of the event; by the end of the load the room is gone
        // and the order could no longer be seen.
        w.Analytics.OnEvent = name => { if (name == "businessCenter") roomLoadedAtReport = w.Runtime.Scenes.IsLoaded("Room"); };

        var change = new GameObject("Exit").AddComponent<ChangeLevel>();
        change.Change();
        // No frame has run since Change, so the locks must be emptied within that call and not
        // later in the load.
        Assert.False(inventory.IsLocked("part-1"));
        // The boot already counted one completion, so the level change is over at the second.
        Assert.True(w.StepUntil(() => w.InitComplete > 1));

        Assert.Equal(2, w.InitComplete);
        Assert.True(w.Runtime.Scenes.IsLoaded("BusinessCenter"));
        Assert.False(w.Runtime.Scenes.IsLoaded("Room"));
        Assert.True(roomLoadedAtReport);
        var report = w.Analytics.Events.Single(e => e.Name == "businessCenter").Data!;
        Assert.Equal(inventory.GameCurrency, Assert.IsType<int>(report["gcBalance"]));
        Assert.Equal(inventory.ExtraCurrency, Assert.IsType<int>(report["ecBalance"]));
        // The last entry belongs to this change; the earlier ones come from the boot.
        Assert.InRange(w.FadeIns[^1], GameManager.QuickFade - 0.05, GameManager.QuickFade + 0.05);
        Assert.InRange(w.FadeOuts[^1], GameManager.SlowFade - 0.05, GameManager.SlowFade + 0.05);
    }

    [Fact]
    public void Each_bar_step_aims_at_the_share_loaded_when_it_starts()
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        var splash = w.Splash!;
        Assert.Equal(0, w.World.Accounts.LoadedModules);
        // Half of the modules counted by the scene: the first step aims at one half.
        splash.m_loadedModules = w.World.Accounts.Modules / 2;
        // One frame is enough for the splash to start a tween towards the count just set.
        w.World.Host.Step();
        var step = splash.ProgressTweener!;
        Assert.InRange(step.Duration, 1f, 3f);
        Assert.True(w.World.Host.StepUntil(() => !step.IsPlaying, 200));
        // The halving is an integer division, so the target can lie below one half: 5 modules
        // would give 2 / 5 = 0.4. The comparison is to three decimals.
        Assert.Equal((float)(w.World.Accounts.Modules / 2) / w.World.Accounts.Modules, splash.ProgressBar!.Value, 3);
        Assert.False(splash.IsRun);
    }

    [Fact]
    public void While_the_content_downloads_the_label_shows_megabytes_and_the_bar_aims_at_the_downloaded_share()
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        var splash = w.Splash!;
        var label = splash._bundleLabel!;
        var seen = new List<(string Text, float Progress, float Expected)>();
        // The condition doubles as a sampler: at each check it records label, progress and
        // expected share while a download is running, and it ends the wait once the accounts are
        // ready.
        Assert.True(w.StepUntil(() =>
        {
            var bundles = BundleController.Instance;
            // A positive total keeps the share from dividing by zero. The bundle download counts
            // as a fraction of one module: with 3 of 6 modules loaded and half the bytes in, the
            // bar should aim at 3.5 / 6, about 0.583.
            if (label.GameObject.ActiveSelf && bundles is { Status: CloudDataStatusEnum.InProgress, ToLoadSize: > 0 })
                seen.Add((label.Text, splash.Progress,
                    (w.World.Accounts.LoadedModules + (float)(bundles.LoadedSize / bundles.ToLoadSize)) / w.World.Accounts.Modules));
            return w.World.Accounts.IsReady;
        }));

        // Assert.All passes on an empty list, so this makes sure that the download was really
        // observed.
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.Matches(@"^Downloading game content\.\.\. \d+\.\d\d / \d+\.\d\d MB$", s.Text));
        Assert.All(seen, s => Assert.Equal(s.Expected, s.Progress, 3));
        Assert.False(label.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sizes are rounded to two decimals, so 1.004 becomes "1.00". A format without placeholders,
    /// or with one that has no argument such as {2}, comes back unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{0} / {1} MB", 0.0, 2.25, "0.00 / 2.25 MB")]
    [InlineData("{0} / {1} MB", 1.004, 12.5, "1.00 / 12.50 MB")]
    [InlineData("no sizes", 1.0, 2.0, "no sizes")]
    [InlineData("broken {2}", 1.0, 2.0, "broken {2}")]
    public void The_download_text_fills_both_sizes_with_two_decimals(string format, double loaded, double total, string expected) =>
        Assert.Equal(expected, SplashController.FormatBundleLoad(format, loaded, total));

    [Fact]
    public void The_splash_shows_the_player_id_after_the_login()
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        Assert.True(w.StepUntil(() => w.World.Accounts.IsReady));
        var label = w.Splash!._accountLabel!;
        Assert.Equal("ID: " + w.World.PlayFab.PlayFabId, label.Text);
        Assert.False(w.Splash._bundleLabel!.GameObject.ActiveSelf);
    }

    public void Dispose() => _content.Dispose();
}

/// <summary>
/// Holds the message box flags the tests care about as a value, so one Assert.Equal compares all
/// three. The order of the parameters matters, since the expected value is written by position.
/// </summary>
internal readonly record struct MessageBoxOptionsView(bool Translate, bool CloseButton, bool AutoClose)
{
    public static MessageBoxOptionsView Of(Tarnwick.Network.MessageBoxOptions o) => new(o.Translate, o.CloseButton, o.AutoClose);
}
