/*
 * Turns the command line into one run of the game and an exit code. Main parses the arguments and
 * hands good ones to Run, which prepares the data folder, opens the log, creates the runtime and
 * then takes a headless or a windowed path. Both paths install audio before booting the game, run
 * the host until it stops and then back up the backend. The runtime is released on the way out,
 * whether the run ended well, early or with an exception.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;

namespace Tarnwick.App;

internal static class Program
{
    /// <summary>
    /// Exit code 2 means the arguments did not parse, and no folder, log or runtime has been
    /// created by then. Run's own codes, 0 and 1, come back through Invoke.
    /// </summary>
    private static int Main(string[] args)
    {
        var command = AppOptions.CreateCommand();
        command.SetAction(parsed => Run(AppOptions.From(parsed)));
        var result = command.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        // The game, or the help and version texts when asked for.
        return result.Invoke();
    }

    private static int Run(AppOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDirectory ?? AppOptions.DefaultDataDirectory());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        // The runtime's log exists before the runtime, so the file holds every start-up line.
        var log = new LogChannel();
        // Declared outside the try, so it is disposed after the finally block: lines logged while
        // the runtime is released still reach the file.
        using var logFile = LogFile.Open(dataDir, log);
        log.Write(LogLevel.Info, $"Tarnwick {GameApp.Version} starting; data in {dataDir}");
        Runtime? rt = null;
        try
        {
            rt = GameApp.CreateRuntime(options, dataDir, log: log);
            if (options.Headless)
            {
                var host = new HeadlessHost(rt);
                GameApp.InstallAudio(rt, new SilentAudioDevice());
                GameApp.Boot(rt);
                HeadlessAnswers.Install(rt);
                host.Run(options.Seconds, paced: !options.Unpaced);
                BackUpBackend(rt);
            }
            else if (DisplayCheck.Problem() is { } problem)
            {
                log.Write(LogLevel.Error, $"Cannot open the game window: {problem} Run it with --headless, or under a virtual display (xvfb-run -a).");
                return 1;
            }
            else
            {
                // ScreenshotAfter is multiplied by 30 and rounded to whole frames, at least 1: 2
                // gives 60, 0 gives 1, and no value gives 20. The screenshot path is made absolute
                // here, before the working directory changes below.
                using var host = new DesktopHost(rt, new DesktopHostOptions
                {
                    GameSeconds = options.Seconds,
                    Msaa = options.Msaa,
                    ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
                    ScreenshotAfterFrames = options.ScreenshotAfter is { } after ? Math.Max(1, (int)Math.Round(after * 30)) : 20,
                });
                // The window's own F12 capture writes into the working directory as it was when the window opened:
                // point it at the data folder first.
                ScreenshotKey.Install(rt, dataDir);
                // Install has just created this folder; SetCurrentDirectory throws when the folder
                // is missing.
                Directory.SetCurrentDirectory(ScreenshotKey.FolderFor(dataDir));
                host.Open();
                GameApp.InstallAudio(rt, RaylibAudioDevice.CreateOrSilent());
                GameApp.Boot(rt);
                host.Run();
                BackUpBackend(rt);
                if (options.ScreenshotPath != null && !host.ScreenshotWritten)
                {
                    EngineLog.Error("The screenshot was not written.");
                    return 1;
                }
            }
            EngineLog.Info("Stopped cleanly.");
            return 0;
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, $"The game stopped on an error: {e}");
            return 1;
        }
        finally
        {
            // Still null when CreateRuntime itself threw, and then there is nothing to release.
            if (rt != null) GameApp.Release(rt);
        }
    }

    // After a clean quit the backend's database is copied aside, so a damaged one later costs only the play since.
    private static void BackUpBackend(Runtime rt) => rt.Services.Get<Tarnwick.Backend.BackendService>()?.BackUp();
}
