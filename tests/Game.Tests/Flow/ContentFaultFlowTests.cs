using Tarnwick.Data;
using Tarnwick.Game.Core;
using Tarnwick.UI;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>Whole boots whose content goes wrong: the game still reaches a scene, or a box with a way forward.</summary>
public class ContentFaultFlowTests : IDisposable
{
    private readonly FlowContent _content = new();

    private static void FirstSession(FlowContent content, string folder)
    {
        using var w = new FlowWorld(content, folder);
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
        try
        {
            FirstSession(_content, folder);
            // A new build of the intro is on the store, and then the network goes.
            File.AppendAllText(Path.Combine(_content.Root, "bundles", "scenes", "intro", "Intro.json"), "\n");

            using var w = new FlowWorld(_content, folder);
            w.Fetcher.Offline = true;
            w.Boot();
            // The world closes each box with its first button: the update warning's is "Misc/Close".
            Assert.True(w.StepUntil(() => w.InitComplete > 0), string.Join("\n", w.World.LogLines()));

            Assert.Single(w.World.Box.Shown, b => b.Text == ProjectConsts.TermMiscErrorWhileUpdate);
            Assert.True(w.Runtime.Scenes.IsLoaded("Intro"));
            Assert.Equal(CloudDataStatusEnum.FromCache, BundleController.Instance!.Status);
            Assert.Contains(w.World.LogLines(), l => l.Contains("Content update failed", StringComparison.Ordinal));
        }
        finally { BootWorld.DeleteFolder(folder); }
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_keeps_the_current_one_and_offers_a_retry()
    {
        using var w = new FlowWorld(_content);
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

    public void Dispose() => _content.Dispose();
}
