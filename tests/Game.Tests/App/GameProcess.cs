using System.Diagnostics;

namespace Tarnwick.Game.Tests.App;

/// <summary>Runs the real executable, as a player would, and gives back its exit code and everything it printed.</summary>
internal static class GameProcess
{
    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "Tarnwick.dll");

    public static (int Code, string Output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not stop.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// A headless run of some seconds of game time on the data folder, unpaced: frames run as fast as they go and
    /// the loop waits for downloads instead, so the seconds take far less time on the wall.
    /// </summary>
    public static (int Code, string Output) RunHeadless(double seconds, string dataDir, params string[] extra) =>
        Run(["--headless", "--unpaced", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir, .. extra]);
}
