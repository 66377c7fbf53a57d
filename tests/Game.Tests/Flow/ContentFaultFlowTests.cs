using Tarnwick.Data;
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

    public void Dispose() => _content.Dispose();
}
