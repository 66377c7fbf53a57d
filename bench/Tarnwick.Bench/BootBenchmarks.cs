using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;

namespace Tarnwick.Bench;

/// <summary>
/// A warm start: the boot scene to the first scene in place, on a data folder that already holds the content bundles
/// and the player's data, with frames run as fast as they go (no pacing to the wall clock).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, iterationCount: 5, warmupCount: 1)]
public class BootBenchmarks
{
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = BootWorld.NewFolder();
        // The first launch downloads the bundles and asks for the disclaimer; later ones ask nothing.
        BootToFirstScene(_folder, answerDisclaimer: true);
    }

    // Signed requests carry a time stamp in whole seconds, and the backend refuses a second identical one (same
    // payload, same second) as a replay. Frames run unpaced, so two boots in one second would send the same
    // content request twice: each boot starts in a second of its own, outside the measured time.
    [IterationSetup]
    public void NextSecond()
    {
        var now = DateTime.UtcNow;
        Thread.Sleep(TimeSpan.FromTicks(TimeSpan.TicksPerSecond - now.Ticks % TimeSpan.TicksPerSecond) + TimeSpan.FromMilliseconds(5));
    }

    [Benchmark]
    public void WarmBoot() => BootToFirstScene(_folder, answerDisclaimer: false);

    private static void BootToFirstScene(string folder, bool answerDisclaimer)
    {
        using var world = new BootWorld(folder, debug: true);
        var done = 0;
        void OnInit() => done++;
        GameManager.OnInitCompleteEvent += OnInit;
        try
        {
            world.Boot(withContentBundles: true);
            var until = DateTime.UtcNow.AddSeconds(60);
            while (done == 0 && DateTime.UtcNow < until)
            {
                if (answerDisclaimer && world.Box.IsOpen && world.Box.Shown[^1].Title == SplashController.TermDisclaimer)
                {
                    world.Box.Hide();
                    world.Box.Shown[^1].Buttons[0].OnClick?.Invoke();
                }
                world.Host.Step();
            }
            if (done == 0) throw new InvalidOperationException("The first scene did not come: " + string.Join("\n", world.LogLines()));
        }
        finally
        {
            GameManager.OnInitCompleteEvent -= OnInit;
        }
        world.Runtime.Shutdown();
    }

    [GlobalCleanup]
    public void Cleanup() => BootWorld.DeleteFolder(_folder);
}
