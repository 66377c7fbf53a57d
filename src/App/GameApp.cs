using System.Reflection;
using Tarnwick.Backend;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Platform;
using Tarnwick.Engine.Desktop;
using Tarnwick.Engine.Storage;
using Tarnwick.Game;
using Tarnwick.Network;

namespace Tarnwick.App;

/// <summary>Builds the runtime with its services and boots the first scene; the hosts call it.</summary>
internal static class GameApp
{
    public static string Version =>
        typeof(GameApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameApp).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>The environment setting that carries a deployment's cloud-script signing key.</summary>
    public const string SigningKeySetting = "TARNWICK_SCRIPT_KEY";

    /// <summary>
    /// Creates the runtime, its device store and the game's components and scenes. When a step throws, what was
    /// built so far is released before the exception goes on, so no database or socket stays open.
    /// </summary>
    /// <param name="log">The log made before the runtime (so the log file holds every start-up line); a fresh one when null.</param>
    /// <param name="clock">The wall clock of the game and its backend; the system's when null.</param>
    public static Runtime CreateRuntime(AppOptions options, string dataDirectory, string? contentDirectory = null, LogChannel? log = null,
        TimeProvider? clock = null)
    {
        var rt = new Runtime(new RuntimeOptions
        {
            DataDirectory = dataDirectory,
            ApplicationVersion = Version,
            ProductName = "Tarnwick",
            TargetFrameRate = 30,
            Headless = options.Headless,
            DebugBuild = options.Debug,
            Log = log,
            Clock = clock,
        }).MakeCurrent();
        try
        {
            Build(rt, options, dataDirectory, contentDirectory ?? GameSetup.DefaultContentDirectory);
            return rt;
        }
        catch
        {
            Release(rt);
            throw;
        }
    }

    private static void Build(Runtime rt, AppOptions options, string dataDirectory, string content)
    {
        rt.Services.Set<IKeyValueStore>(new SqliteKeyValueStore(dataDirectory));
        rt.Services.Set(new AtlasLibrary());
        rt.Services.Set(new SkeletonLibrary());
        Tarnwick.UI.UITheme.Install(rt);
        var platform = PlatformServices.Register(rt, new PlatformOptions
        {
            DataFolder = dataDirectory,
            Offline = options.Offline,
            LaunchedFromNotification = options.FromNotification,
            // The local ad network only needs a key to exist; a deployment's own key comes from its setting.
            Ads = new AdSettings { AppKey = LocalAdKey(dataDirectory) },
        });
        // The backend runs in this process, on its own database beside the device save. Its loopback content store
        // serves content/ packed into bundles in the data folder, repacked only when the sources changed.
        var backend = BackendService.Open(new BackendSettings
        {
            DataFolder = Path.Combine(dataDirectory, "backend"),
            ContentFolder = Path.Combine(content, "backend"),
            ContentStoreFolder = Tarnwick.Backend.Content.ContentStoreBuild.EnsurePacked(content, Path.Combine(dataDirectory, "content-store")),
            // The backend lives in the game's process and keeps the game's time: one clock for both ends.
            Clock = rt.Clock,
        });
        rt.Services.Set(backend);
        // One signing key for both ends of the cloud-script envelope: the deployment's setting when given, else the
        // install's own key, made once in the data folder. Never logged.
        var key = Environment.GetEnvironmentVariable(SigningKeySetting);
        if (string.IsNullOrEmpty(key)) key = MessageHandler.LoadOrCreateKey(dataDirectory);
        MessageHandler.UseKey(key);
        backend.CloudScripts.SigningKey = key;
        Tarnwick.Backend.CloudScripts.GameScripts.Register(backend.CloudScripts);
        Tarnwick.Backend.CloudScripts.StatisticScripts.Register(backend.CloudScripts);
        Tarnwick.Backend.CloudScripts.DailyScripts.Register(backend.CloudScripts);
        rt.Services.Set(new BackendClient(backend, rt.Dispatcher));
        // Content bundles are downloaded over HTTP; the fetcher lives as long as the runtime.
        rt.Services.Set<IHttpFetcher>(new HttpFetcher(rt.Dispatcher));
        if (options.Debug) DebugKeys.Install(rt, platform.Connectivity);
        LocalizationManager.FromDirectory(Path.Combine(content, "localization"), rt.Services.Require<IKeyValueStore>()).Install(rt.Services);
        GameSetup.LoadBuiltInAtlases(rt, content);
        GameSetup.RegisterComponents(rt.Components);
        GameSetup.AddSceneDocuments(rt, content);
        rt.Quitting += () => EngineLog.Info("Quitting: saving and closing.");
    }

    /// <summary>Sound goes to the device when one opened, otherwise to the silent stand-in.</summary>
    public static void InstallAudio(Runtime rt, IAudioDevice device)
    {
        var audio = new AudioManager(device, rt.Services.Require<IKeyValueStore>());
        audio.Install(rt);
        SoundSynth.RegisterBuiltIns(audio);
        Tarnwick.UI.GameSounds.Register(audio);
        Tarnwick.Game.Levels.DoorSounds.Register(audio);
        Tarnwick.Cinematic.CinematicSounds.Register(audio);
    }

    /// <summary>The ad network key: the deployment's setting when given, else one made once for this install.</summary>
    private static string LocalAdKey(string dataDirectory)
    {
        var setting = Environment.GetEnvironmentVariable("TARNWICK_AD_APP_KEY");
        if (!string.IsNullOrEmpty(setting)) return setting;
        var path = Path.Combine(dataDirectory, "ad-network.key");
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == 48 && stored.All(Uri.IsHexDigit)) return stored;
            }
            var key = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
            AtomicFile.WriteAllText(path, key);
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"No ad network key could be kept: {e.Message}");
            return Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
        }
    }

    public static void Boot(Runtime rt) => rt.Scenes.LoadScene(GameSetup.BootSceneName);

    /// <summary>
    /// Ends the run: the quit sequence first, while the backend and the device store are still open for the quit-time
    /// saves (on the error path nobody has run it yet), then the services, then the runtime.
    /// </summary>
    public static void Release(Runtime rt)
    {
        try
        {
            rt.Shutdown();
        }
        finally
        {
            rt.Services.Get<AudioManager>()?.Dispose();
            (rt.Services.Get<IHttpFetcher>() as IDisposable)?.Dispose();
            rt.Services.Get<BackendService>()?.Dispose();
            rt.Services.Get<IKeyValueStore>()?.Dispose();
            rt.Dispose();
        }
    }
}
