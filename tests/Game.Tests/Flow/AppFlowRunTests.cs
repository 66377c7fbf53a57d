using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Startup;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>The executable's headless run carries a fresh install past the disclaimer into the first scene.</summary>
public sealed class AppFlowRunTests : IDisposable
{
    private readonly string _dataDir = BootWorld.NewFolder();

    private (int code, string output) Run(params string[] extra) => GameProcess.RunHeadless(20, _dataDir, extra);

    [Fact]
    public void A_fresh_headless_run_reaches_the_first_scene_and_an_offline_run_then_opens_it_from_the_cache()
    {
        var (code, output) = Run();
        Assert.True(code == 0, output);
        Assert.Contains("Headless: answering \"Misc/Disclaimer\" with \"Misc/Apply\".", output);
        Assert.Single(output.Split('\n'), l => l.Contains("Scene change complete: Intro"));
        Assert.Contains("Stopped cleanly.", output);
        var cached = Directory.GetFiles(Path.Combine(_dataDir, "raw"));
        Assert.NotEmpty(cached);

        // No network: no download question, the bundles come from the device and the same scene opens.
        var (offlineCode, offline) = Run("--offline");
        Assert.True(offlineCode == 0, offline);
        Assert.DoesNotContain("has to be downloaded", offline);
        Assert.Single(offline.Split('\n'), l => l.Contains("Scene change complete: Intro"));
        Assert.Equal(cached.Order(), Directory.GetFiles(Path.Combine(_dataDir, "raw")).Order());
    }

    public void Dispose() => BootWorld.DeleteFolder(_dataDir);
}
