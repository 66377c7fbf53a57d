using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.UI;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>Whole boots whose content goes wrong: the game still reaches a scene, or a box with a way forward.</summary>
public class ContentFaultFlowTests : IDisposable
{
    private readonly FlowContent _content = new();

    private static void FirstSession(FlowContent content, string folder, ManualClock? clock = null)
    {
        using var w = new FlowWorld(content, folder, clock: clock);
        w.Boot();
        Assert.True(w.StepUntil(() => w.DisclaimerShown), string.Join("\n", w.World.LogLines()));
        w.PressDisclaimer();
        Assert.True(w.StepUntil(() => w.InitComplete > 0));
        w.Runtime.Shutdown();
    }

    [Fact]
    public void A_later_start_whose_content_update_fails_plays_the_cached_build_after_one_warning()
    {
        var folder = BootWorld.NewFolder();
        // The backend reads the same clock; the restart comes a little later, so its manifest request is not a
        // replay of the first session's.
        var clock = new ManualClock(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        try
        {
            FirstSession(_content, folder, clock);
            clock.UtcNow = clock.UtcNow.AddSeconds(10);
            // A new build of the intro is on the store, and then the network goes.
            File.AppendAllText(Path.Combine(_content.Root, "bundles", "scenes", "intro", "Intro.json"), "\n");

            using var w = new FlowWorld(_content, folder, realMessageBox: true, clock: clock);
            w.Fetcher.Offline = true;
            w.Boot();
            var warning = w.Runtime.Services.Require<ILocalizer>().GetTranslation(ProjectConsts.TermMiscErrorWhileUpdate);
            // The new intro's size is asked for first; the download then fails.
            Assert.True(w.World.Host.StepUntil(() => w.Press(ProjectConsts.TermMiscApply), 900), string.Join("\n", w.World.LogLines()));
            Assert.True(w.World.Host.StepUntil(() => w.FrontText == warning, 900), string.Join("\n", w.World.LogLines()));
            Assert.True(w.Press(ProjectConsts.TermMiscClose));
            Assert.True(w.World.Host.StepUntil(() => w.InitComplete > 0, 900), string.Join("\n", w.World.LogLines()));

            Assert.True(w.Runtime.Scenes.IsLoaded("Intro"));
            Assert.Equal(CloudDataStatusEnum.FromCache, BundleController.Instance!.Status);
            Assert.Empty(w.OpenBoxes);
            Assert.Single(w.World.LogLines(), l => l.StartsWith("Content update failed (", StringComparison.Ordinal));
        }
        finally
        {
            BootWorld.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_keeps_the_current_one_and_offers_a_retry()
    {
        using var w = new FlowWorld(_content);
        w.World.Test.ExpectError("Scene 'NoSuchScene' was not found.");
        w.Boot();
        Assert.True(w.StepUntil(() => w.DisclaimerShown), string.Join("\n", w.World.LogLines()));
        var intro = w.Game.m_introScene;
        w.Game.m_introScene = new BundleLink(intro.Bundle, "NoSuchScene");
        w.PressDisclaimer();
        Assert.True(w.World.Host.StepUntil(() => w.World.Box.Shown[^1].Text == GameManager.TermSceneLoadError, 600));
        w.World.Host.StepSeconds(1);

        var error = w.World.Box.Shown[^1];
        Assert.Equal(ProjectConsts.TermMiscError, error.Title);
        Assert.Equal([ProjectConsts.TermMiscRetry], error.Buttons.Select(b => b.CaptionTerm));
        // The boot scene is still the one on screen, uncovered, and nothing was raised or unloaded.
        Assert.True(w.Runtime.Scenes.IsLoaded(GameSetup.BootSceneName));
        Assert.Equal(0, w.InitComplete);
        Assert.Equal(0f, UIManager.Instance!.Fade!.Alpha);
        Assert.Equal(0, BundleController.Instance!.GetBundle(intro.Bundle)!.References);

        w.Game.m_introScene = intro;
        error.Buttons[0].OnClick!();
        Assert.True(w.StepUntil(() => w.InitComplete > 0));
        Assert.True(w.Runtime.Scenes.IsLoaded("Intro"));
        Assert.False(w.Runtime.Scenes.IsLoaded(GameSetup.BootSceneName));
    }

    [Fact]
    public void With_the_game_s_own_message_box_a_failed_scene_load_shows_its_error_and_the_retry_goes_on_to_the_scene()
    {
        using var w = new FlowWorld(_content, realMessageBox: true);
        w.World.Test.ExpectError("Scene 'NoSuchScene' was not found.");
        w.Boot();
        var loc = w.Runtime.Services.Require<ILocalizer>();
        // The first launch asks for the download and shows the disclaimer: both answered as a player would.
        Assert.True(w.World.Host.StepUntil(() => w.Press(ProjectConsts.TermMiscApply), 900), string.Join("\n", w.World.LogLines()));
        var intro = w.Game.m_introScene;
        w.Game.m_introScene = new BundleLink(intro.Bundle, "NoSuchScene");
        Assert.True(w.World.Host.StepUntil(() => w.FrontText == loc.GetTranslation(SplashController.TermSimulator), 900));
        Assert.True(w.Press(SplashController.TermApply));

        Assert.True(w.World.Host.StepUntil(() => w.FrontText == loc.GetTranslation(GameManager.TermSceneLoadError), 900));
        Assert.True(w.Runtime.Scenes.IsLoaded(GameSetup.BootSceneName));
        Assert.Equal(0, w.InitComplete);

        w.Game.m_introScene = intro;
        Assert.True(w.Press(ProjectConsts.TermMiscRetry));
        Assert.True(w.World.Host.StepUntil(() => w.InitComplete > 0, 900));
        Assert.True(w.Runtime.Scenes.IsLoaded("Intro"));
        Assert.Empty(w.OpenBoxes);
    }

    public void Dispose() => _content.Dispose();
}
