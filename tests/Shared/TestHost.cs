using Tarnwick.Engine;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Tests.Shared;

/// <summary>
/// The one way tests build a world: a headless runtime made current for the test, on a temporary data folder, with
/// the wall clock, the device store and (where the project has it) the local backend as asked, and every log line
/// captured. An Error the test did not declare with <see cref="ExpectError"/> fails the test when the host is
/// disposed, so an exception swallowed by the loop (a behaviour's Update that throws) never passes unseen.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();
    private readonly List<Func<string, bool>> _expected = new();
    private readonly Runtime? _previous;
    private readonly bool _ownsRoot;
    private readonly Action<Runtime>? _release;
    private bool _disposed;

    internal TestHost(TestHostBuilder b)
    {
        _previous = Runtime.CurrentOrNull;
        _ownsRoot = b.RootFolder == null;
        Root = b.RootFolder ?? NewFolder();
        DataFolder = b.DataSubfolder == null ? Root : Path.Combine(Root, b.DataSubfolder);
        Directory.CreateDirectory(DataFolder);
        foreach (var e in b.Expected) _expected.Add(e);
        Clock = b.Clock;
        Log = new LogChannel { WriteToConsole = false };
        Log.AddSink((level, line) => { lock (_lines) _lines.Add((level, line)); });
        foreach (var sink in b.Sinks) Log.AddSink(sink);

        var options = new RuntimeOptions
        {
            DataDirectory = DataFolder,
            Headless = true,
            DebugBuild = b.Debug,
            Clock = Clock,
            Log = Log,
            RandomSeed = b.Seed,
        };
        if (b.ApplicationVersion != null) options.ApplicationVersion = b.ApplicationVersion;
        Runtime = (b.Factory?.Invoke(options) ?? new Runtime(options)).MakeCurrent();
        _release = b.Release;
        if (b.Renderer != null) Runtime.Renderer = b.Renderer;
        Host = new HeadlessHost(Runtime, b.FramesPerSecond, b.RecordingRenderer);
        if (b.WithStore)
        {
            Store = new SqliteKeyValueStore(DataFolder);
            Runtime.Services.Set<IKeyValueStore>(Store);
        }
        StartBackend(b);
    }

    /// <summary>A builder of a host; nothing is made until <see cref="TestHostBuilder.Build"/>.</summary>
    public static TestHostBuilder Builder() => new();

    /// <summary>A fresh folder under the system's temporary folder; nothing is created.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "tarnwick-tests", Guid.NewGuid().ToString("N"));

    public string Root { get; }
    public string DataFolder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public LogChannel Log { get; }

    /// <summary>The fixed wall clock, when the test asked for one.</summary>
    public ManualClock? Clock { get; }

    /// <summary>The device store, when the test asked for one.</summary>
    public SqliteKeyValueStore? Store { get; }

    /// <summary>Every line logged so far, with its level.</summary>
    public List<(LogLevel Level, string Line)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public List<string> LogLines() => Lines.Select(l => l.Line).ToList();

    /// <summary>Warnings and errors logged so far.</summary>
    public List<string> Problems() => Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Line).ToList();

    public void ClearLog()
    {
        lock (_lines) _lines.Clear();
    }

    /// <summary>Declares that Errors containing the text are part of what the test checks.</summary>
    public TestHost ExpectError(string contains)
    {
        lock (_expected) _expected.Add(line => line.Contains(contains, StringComparison.Ordinal));
        return this;
    }

    /// <summary>Errors logged that no declaration covers.</summary>
    public List<string> UnexpectedErrors()
    {
        List<Func<string, bool>> expected;
        lock (_expected) expected = _expected.ToList();
        return Lines.Where(l => l.Level == LogLevel.Error && !expected.Any(e => e(l.Line))).Select(l => l.Line).ToList();
    }

    /// <summary>Fails at once when an undeclared Error was logged.</summary>
    public void AssertNoUnexpectedErrors()
    {
        var errors = UnexpectedErrors();
        if (errors.Count > 0)
            Assert.Fail("Errors were logged that the test did not expect:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Quits the world (the quit sequence runs and is logged like the rest), releases what the host made and deletes
    /// an owned folder. Then fails the test on any undeclared Error.
    /// </summary>
    public void Dispose() => Close(checkErrors: true);

    /// <summary>Quits and releases like <see cref="Dispose"/> but leaves the error check to the caller.</summary>
    public void Close(bool checkErrors)
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            if (_release != null) _release(Runtime);
            else Runtime.Dispose();
            StopBackend();
            Store?.Dispose();
        }
        finally
        {
            if (_previous != null && !_previous.HasQuit) _previous.MakeCurrent();
            if (_ownsRoot) DeleteFolder(Root);
        }
        if (checkErrors) AssertNoUnexpectedErrors();
    }

    /// <summary>Copies a folder with everything below it (content a test then changes).</summary>
    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    partial void StartBackend(TestHostBuilder b);
    partial void StopBackend();
}

/// <summary>A fresh temporary folder for a test that outlives several hosts (restarts); deleted on dispose.</summary>
public sealed class TestFolder : IDisposable
{
    public string Path { get; } = TestHost.NewFolder();

    public static implicit operator string(TestFolder folder) => folder.Path;

    public void Dispose() => TestHost.DeleteFolder(Path);
}

/// <summary>What a test host is to hold. Every part is off (or the system's) unless asked for.</summary>
public sealed partial class TestHostBuilder
{
    internal string? RootFolder;
    internal string? DataSubfolder;
    internal bool Debug;
    internal ManualClock? Clock;
    internal int? Seed;
    internal bool WithStore;
    internal string? ApplicationVersion;
    internal int FramesPerSecond = 30;
    internal bool RecordingRenderer = true;
    internal IRenderBackend? Renderer;
    internal Func<RuntimeOptions, Runtime>? Factory;
    internal Action<Runtime>? Release;
    internal readonly List<Func<string, bool>> Expected = new();
    internal readonly List<Action<LogLevel, string>> Sinks = new();

    /// <summary>Every log line also goes here, from the runtime's first line on.</summary>
    public TestHostBuilder LogTo(Action<LogLevel, string> sink) { Sinks.Add(sink); return this; }

    /// <summary>Works in this folder, which outlives the host (a restart of the game on the same folder).</summary>
    public TestHostBuilder InFolder(string root) { RootFolder = root; return this; }

    /// <summary>The runtime's data folder is this subfolder of the root (files written beside it show in the root).</summary>
    public TestHostBuilder DataIn(string subfolder) { DataSubfolder = subfolder; return this; }

    public TestHostBuilder DebugBuild(bool debug = true) { Debug = debug; return this; }

    /// <summary>A wall clock that stands at the instant until the test moves it.</summary>
    public TestHostBuilder ClockAt(DateTime utcNow) { Clock = new ManualClock(utcNow); return this; }

    public TestHostBuilder WithClock(ManualClock clock) { Clock = clock; return this; }

    public TestHostBuilder RandomSeed(int seed) { Seed = seed; return this; }

    /// <summary>The SQLite device store in the data folder, registered as the runtime's key-value store.</summary>
    public TestHostBuilder DeviceStore() { WithStore = true; return this; }

    public TestHostBuilder Version(string applicationVersion) { ApplicationVersion = applicationVersion; return this; }

    public TestHostBuilder Frames(int framesPerSecond) { FramesPerSecond = framesPerSecond; return this; }

    /// <summary>Draws into this device instead of the recording one.</summary>
    public TestHostBuilder DrawTo(IRenderBackend renderer) { Renderer = renderer; return this; }

    /// <summary>No render device at all: frames skip drawing.</summary>
    public TestHostBuilder NoRenderer() { RecordingRenderer = false; return this; }

    /// <summary>Builds the runtime another way (the executable's own set-up) from the host's options.</summary>
    public TestHostBuilder RuntimeFrom(Func<RuntimeOptions, Runtime> factory, Action<Runtime>? release = null)
    {
        Factory = factory;
        Release = release;
        return this;
    }

    /// <summary>Errors containing the text are expected for the whole life of the host.</summary>
    public TestHostBuilder ExpectError(string contains)
    {
        Expected.Add(line => line.Contains(contains, StringComparison.Ordinal));
        return this;
    }

    public TestHost Build() => new(this);
}
