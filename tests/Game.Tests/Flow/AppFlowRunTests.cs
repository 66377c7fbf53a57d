using System.Diagnostics;
using Tarnwick.Game.Tests.Startup;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>The executable's headless run carries a fresh install past the disclaimer into the first scene.</summary>
public sealed class AppFlowRunTests : IDisposable
{
    private readonly string _dataDir = BootWorld.NewFolder();

    [Fact]
    public async Task A_fresh_headless_run_reaches_the_first_scene_and_exits_cleanly()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwick.dll"));
        foreach (var a in new[] { "--headless", "--seconds", "20", "--data-dir", _dataDir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not stop.");
        }
        var output = await stdout + await stderr;
        Assert.True(p.ExitCode == 0, output);
        Assert.Contains("Headless: answering \"Misc/Disclaimer\" with \"Misc/Apply\".", output);
        Assert.Single(output.Split('\n'), l => l.Contains("Scene change complete: "));
        Assert.Contains("Stopped cleanly.", output);
    }

    public void Dispose() => BootWorld.DeleteFolder(_dataDir);
}
