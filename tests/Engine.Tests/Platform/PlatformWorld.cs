using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

/// <summary>
/// A headless game on a virtual clock over a temporary data folder, with the wall clock fixed. The data folder
/// sits one level below the root, so a file written outside it shows up in the root.
/// </summary>
internal sealed class PlatformWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly IClock _previousClock = GameClock.Source;
    private readonly bool _previousConsole = EngineLog.WriteToConsole;
    private readonly Action<LogLevel, string> _sink;

    public PlatformWorld(string? root = null)
    {
        Root = root ?? Path.Combine(Path.GetTempPath(), "tarnwick-platform-tests", Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(Start);
        GameClock.Source = Clock;
        EngineLog.WriteToConsole = false;
        _sink = (_, m) => { lock (Log) Log.Add(m); };
        EngineLog.AddSink(_sink);
        Boot();
    }

    public string Root { get; }
    public string DataFolder => Path.Combine(Root, "data");
    public ManualClock Clock { get; }
    public List<string> Log { get; } = new();
    public Runtime Runtime { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public RecordingRenderBackend Screen => (RecordingRenderBackend)Runtime.Renderer!;

    /// <summary>Quits the game as a player would and starts it again on the same data folder.</summary>
    public void Restart()
    {
        Runtime.Shutdown();
        Runtime.Dispose();
        Boot();
    }

    private void Boot()
    {
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = DataFolder, Headless = true, ApplicationVersion = "1.4.2" });
        Host = new HeadlessHost(Runtime);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose()
    {
        Runtime.Dispose();
        EngineLog.RemoveSink(_sink);
        EngineLog.WriteToConsole = _previousConsole;
        GameClock.Source = _previousClock;
        try { Directory.Delete(Root, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}
