using System.Diagnostics;

namespace Tarnwick.Game.Tests.App;

/// <summary>Runs the real executable, as a player would, and gives back its exit code and everything it printed.</summary>
internal static class GameProcess
{
    // The copy published beside the tests, compiled ahead of time (see the test project), so a start costs little JIT.
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "launched");

    /// <summary>Starts the executable with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(params string[] args) => Start(null, args);

    /// <param name="environment">Variables set (or, with a null value, removed) for the game's process.</param>
    public static Process Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Folder };
        psi.ArgumentList.Add(Path.Combine(Folder, "Tarnwick.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return Process.Start(psi)!;
    }

    public static (int Code, string Output) Run(params string[] args) => Run(null, args);

    public static (int Code, string Output) Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var p = Start(environment, args);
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
