using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Engine.Storage;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Network;

/// <summary>A backend clock the tests set by hand.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// A headless runtime with the device store, the platform stand-ins and (optionally) the real in-process backend on a
/// data folder that can be handed to a second world, as a restart would. Build flag, clock, log and signing key are
/// restored on dispose.
/// </summary>
internal sealed class NetWorld : IDisposable
{
    public static readonly DateTime Start = new(2031, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private readonly bool _wasDebug = BuildFlags.IsDebugBuild;
    private readonly bool _wasConsole = EngineLog.WriteToConsole;
    private readonly IClock _wasClock = GameClock.Source;
    private readonly Action<LogLevel, string> _sink;
    private readonly bool _ownsFolder;
    private readonly SqliteKeyValueStore _store;

    public NetWorld(bool debugBuild = false, string? dataFolder = null, bool backend = false, bool offline = false,
        GameServiceSettings? gameService = null, bool launchedFromNotification = false)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tarnwick-net-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        BuildFlags.IsDebugBuild = debugBuild;
        EngineLog.WriteToConsole = false;
        Clock = new ManualClock(Start);
        GameClock.Source = Clock;
        MessageHandler.Reset();
        _sink = (_, line) => { lock (Log) Log.Add(line); };
        EngineLog.AddSink(_sink);

        Runtime = new Runtime(new RuntimeOptions { DataDirectory = DataFolder, Headless = true });
        Host = new HeadlessHost(Runtime);
        _store = new SqliteKeyValueStore(DataFolder);
        Runtime.Services.Set<IKeyValueStore>(_store);
        Platform = PlatformServices.Register(Runtime, new PlatformOptions
        {
            Offline = offline,
            LaunchedFromNotification = launchedFromNotification,
            GameService = gameService ?? new GameServiceSettings(),
        });
        if (backend)
        {
            BackendTime = new FixedTime(new DateTimeOffset(Start));
            Backend = BackendService.Open(new BackendSettings { DataFolder = Path.Combine(DataFolder, "backend"), Clock = BackendTime });
            Client = new BackendClient(Backend, Runtime.Dispatcher);
            Runtime.Services.Set(Backend);
            Runtime.Services.Set(Client);
        }
    }

    public string DataFolder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public ManualClock Clock { get; }
    public PlatformServices Platform { get; }
    public BackendService? Backend { get; }
    public BackendClient? Client { get; }
    public FixedTime? BackendTime { get; }
    public List<string> Log { get; } = new();

    public List<string> LogLines()
    {
        lock (Log) return Log.ToList();
    }

    /// <summary>The hub as the boot scene places it: every network component on one object, waking together.</summary>
    public NetworkManager CreateHub(bool withConnection = true, bool withGameService = true, bool withPlayFab = true,
        bool withNotification = true, bool withFacebook = true)
    {
        var go = new GameObject("Network", Runtime, null);
        go.SetActive(false);
        if (withConnection) go.AddComponent<ConnectionController>();
        if (withGameService) go.AddComponent<GameServiceController>();
        if (withPlayFab) go.AddComponent<PlayFabController>();
        if (withNotification) go.AddComponent<NotificationController>();
        if (withFacebook) go.AddComponent<FacebookController>();
        var hub = go.AddComponent<NetworkManager>();
        go.SetActive(true);
        return hub;
    }

    /// <summary>Logs the client in with a custom id and delivers the answer.</summary>
    public LoginResult Login(string customId = "player-one")
    {
        LoginResult? result = null;
        PlayFabError? error = null;
        Client!.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = customId, CreateAccount = true },
            r => result = r, e => error = e);
        Host.Step();
        Assert.Null(error);
        return result!;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Backend?.Dispose();
        _store.Dispose();
        EngineLog.RemoveSink(_sink);
        EngineLog.WriteToConsole = _wasConsole;
        BuildFlags.IsDebugBuild = _wasDebug;
        GameClock.Source = _wasClock;
        MessageHandler.Reset();
        if (_ownsFolder) DeleteFolder(DataFolder);
    }

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
