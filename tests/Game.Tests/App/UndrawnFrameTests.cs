using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Animation;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// A window that fills only the frames pictures are taken of: the game runs the same in the frames between, so the
/// pictures are the same pixels as with every frame drawn.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class UndrawnFrameTests
{
    private static string ShotPath(string mode, int n) =>
        Path.Combine(Path.GetTempPath(), $"tarnwick-undrawn-{mode}-{n}-{Environment.ProcessId}.png");

    // The showcase's miner walks, opens doors and rides the lift, so a frame lost or run differently shows.
    private static readonly int[] Moments = { 1, 12, 30 };

    // Drawn once for both ways of asking: the reference costs most of the test.
    private static readonly Lazy<bool> EveryFrameDrawn = new(() =>
    {
        Shoot("all", drawOnlyScreenshots: false, fromUpdate: false);
        return true;
    });

    private static void Shoot(string mode, bool drawOnlyScreenshots, bool fromUpdate)
    {
        using var test = TestHost.Builder().NoRenderer().Build();
        var rt = test.Runtime;
        using var window = new DesktopHost(rt, new DesktopHostOptions { DrawOnlyScreenshots = drawOnlyScreenshots });
        window.Open();
        var host = new HeadlessHost(rt);
        WorldShowcase.Build(rt);
        var asker = new GameObject("Asker").AddComponent<ScreenshotAsker>();
        for (int frame = 0, shot = 0; shot < Moments.Length; frame++)
        {
            if (frame == Moments[shot])
            {
                var path = ShotPath(mode, shot);
                File.Delete(path);
                // Asked for between frames (as the tests do) or from inside a frame, before it is drawn.
                if (fromUpdate) asker.Path = path;
                else Assert.True(rt.Renderer!.RequestScreenshot(path));
                host.Step();
                Assert.True(File.Exists(path), path);
                shot++;
            }
            else host.Step();
        }
        rt.Shutdown();
    }

    private sealed class ScreenshotAsker : Behaviour
    {
        public string? Path;

        protected override void Update()
        {
            if (Path == null) return;
            GameObject.Runtime.Renderer!.RequestScreenshot(Path);
            Path = null;
        }
    }

    [WindowedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_between_undrawn_frames_match_those_with_every_frame_drawn(bool fromUpdate)
    {
        Assert.True(EveryFrameDrawn.Value);
        Shoot("only", drawOnlyScreenshots: true, fromUpdate);
        for (int i = 0; i < Moments.Length; i++)
        {
            string all = ShotPath("all", i), only = ShotPath("only", i);
            Assert.True(File.ReadAllBytes(all).AsSpan().SequenceEqual(File.ReadAllBytes(only)),
                $"picture {i} differs: {ScreenshotPixels.Differing(all, only, step: 1)} pixels clearly");
        }
        // The pictures are of a moving scene, so equal pictures mean the same moments, not a still frame.
        Assert.True(ScreenshotPixels.Differing(ShotPath("only", 0), ShotPath("only", 2)) > 0);
    }
}
