using Tarnwick.Engine;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Game.Tests.Core;

/// <summary>A runtime on a fresh temporary data folder with the device store, debug flag and log captured; undone on dispose.</summary>
internal sealed class TestWorld : IDisposable
{
    private readonly bool _wasDebug = BuildFlags.IsDebugBuild;
    private readonly bool _wasConsole = EngineLog.WriteToConsole;
    private readonly Action<LogLevel, string> _sink;
    private SqliteKeyValueStore? _store;

    public TestWorld(bool debugBuild = false, bool withStore = false)
    {
        Root = Path.Combine(Path.GetTempPath(), "tarnwick-game-tests", Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataFolder);
        BuildFlags.IsDebugBuild = debugBuild;
        EngineLog.WriteToConsole = false;
        _sink = (_, line) => { lock (Log) Log.Add(line); };
        EngineLog.AddSink(_sink);
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = DataFolder, Headless = true });
        if (withStore)
        {
            _store = new SqliteKeyValueStore(DataFolder);
            Runtime.Services.Set<IKeyValueStore>(_store);
        }
    }

    public string Root { get; }
    public string DataFolder { get; }
    public Runtime Runtime { get; }
    public List<string> Log { get; } = new();
    public SqliteKeyValueStore Store => _store ?? throw new InvalidOperationException("No store in this world.");

    public void Dispose()
    {
        Runtime.Dispose();
        _store?.Dispose();
        EngineLog.RemoveSink(_sink);
        EngineLog.WriteToConsole = _wasConsole;
        BuildFlags.IsDebugBuild = _wasDebug;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
