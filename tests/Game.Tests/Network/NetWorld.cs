using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Engine.Storage;
using Tarnwick.Network;
using Tarnwick.Tests.Shared;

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

    /// <summary>The title id the boot scene gives the hub.</summary>
    public const string TitleId = "TARNWICK";

    public NetWorld(bool debugBuild = false, string? dataFolder = null, bool backend = false, bool offline = false,
        GameServiceSettings? gameService = null, bool launchedFromNotification = false)
    {
        // The backend keeps its own hand-set clock, so the game's and the backend's time can part.
        var builder = TestHost.Builder().DebugBuild(debugBuild).ClockAt(Start).DeviceStore().LogTo((_, line) => { lock (Log) Log.Add(line); });
        if (dataFolder != null) builder.InFolder(dataFolder);
        if (backend)
        {
            BackendTime = new FixedTime(new DateTimeOffset(Start));
            builder.LocalBackend(clock: BackendTime);
        }
        Test = builder.Build();
        Platform = PlatformServices.Register(Runtime, new PlatformOptions
        {
            Offline = offline,
            LaunchedFromNotification = launchedFromNotification,
            GameService = gameService ?? new GameServiceSettings(),
        });
    }

    public TestHost Test { get; }
    public string DataFolder => Test.DataFolder;
    public Runtime Runtime => Test.Runtime;
    public HeadlessHost Host => Test.Host;
    public ManualClock Clock => Test.Clock!;
    public PlatformServices Platform { get; }
    public BackendService? Backend => Test.Backend;
    public BackendClient? Client => Test.Client;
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
        if (withPlayFab) go.AddComponent<PlayFabController>().m_titleId = TitleId;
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

    public void Dispose() => Test.Dispose();

    public static void DeleteFolder(string folder) => TestHost.DeleteFolder(folder);
}
