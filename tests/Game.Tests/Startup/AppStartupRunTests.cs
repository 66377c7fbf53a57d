/*
 * Launches the game headless three times on one data folder and judges each run by its exit code
 * and output. The order matters: the offline run at the end relies on the copies the online run
 * leaves behind.
 */
using Tarnwick.Game.Tests.App;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>The executable's headless start-up, online, offline with device copies and offline on a first launch.</summary>
public sealed class AppStartupRunTests : IDisposable
{
    private readonly string _dataDir = BootWorld.NewFolder();

    private string Run(params string[] options)
    {
        var (code, output) = GameProcess.RunHeadless(10, _dataDir, options);
        // A failing run shows its whole output as the assertion message.
        Assert.True(code == 0, output);
        return output;
    }

    [Fact]
    public void Headless_runs_sign_in_or_start_from_the_copies_and_say_when_the_data_is_ready()
    {
        // The folder is still new here, so there is nothing to start from and the connection box
        // must appear.
        var firstOffline = Run("--offline", "--debug");
        Assert.Contains("Message box: Misc/Error / Misc/NeedConnection (no buttons)", firstOffline);
        Assert.DoesNotContain("Data ready", firstOffline);

        var online = Run("--debug");
        Assert.Contains("PlayFab: PlayerId - ", online);
        Assert.Contains("Data ready", online);
        Assert.True(File.Exists(Path.Combine(_dataDir, "save.db")));
        Assert.True(File.Exists(Path.Combine(_dataDir, "backend", "backend.db")));

        // Same switches as the first run; only the folder's contents differ.
        var offline = Run("--offline", "--debug");
        Assert.Contains("PlayFab: First launch: False", offline);
        Assert.Contains("Data ready", offline);
        Assert.DoesNotContain("NeedConnection", offline);
    }

    public void Dispose() => BootWorld.DeleteFolder(_dataDir);
}
