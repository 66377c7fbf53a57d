using System.Text.Json.Nodes;
using Tarnwick.App;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Engine.Storage;
using Tarnwick.Network;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>The message box as the start-up sees it: every request is kept, and a test can press a button.</summary>
internal sealed class RecordingMessageBox : IMessageBox
{
    public List<(string Title, string Text, MessageBoxOptions Options, MessageBoxButton[] Buttons)> Shown { get; } = new();
    public int Hidden { get; private set; }
    public bool IsOpen { get; private set; }

    /// <summary>Questions the box answers by itself on the next frame, as a player who wants to play would.</summary>
    public Func<string, bool>? AnswersYes { get; set; }
    public IMainThreadDispatcher? Dispatcher { get; set; }

    public IMessageBoxHandle Show(string titleTerm, string textTerm, MessageBoxOptions options, params MessageBoxButton[] buttons)
    {
        Shown.Add((titleTerm, textTerm, options, buttons));
        IsOpen = true;
        if (AnswersYes?.Invoke(textTerm) == true && buttons.Length > 0 && Dispatcher != null)
            Dispatcher.Post(() => { Hide(); buttons[^1].OnClick?.Invoke(); });
        return new SingleMessageHandle(Hide);
    }

    public void Hide()
    {
        Hidden++;
        IsOpen = false;
    }

    public void Press(string caption) => Shown[^1].Buttons.Single(b => b.CaptionTerm == caption).OnClick?.Invoke();
}

/// <summary>
/// A data module whose backend exchange the test answers by hand, so the order and timing of the start-up
/// synchronisation can be seen. Its device copy is a marker saved after each good exchange.
/// </summary>
public sealed class ScriptedModule : BaseCloudData<ScriptedModule, DummyModel>
{
    private Action? _succeed;
    private Action? _fail;

    /// <summary>Shared by the modules of one test: "start X", "ok X", "fail X".</summary>
    public List<string>? Journal;

    public bool IsPending => _succeed != null;

    public override void Load()
    {
        base.Load();
        if (DataProvider?.UnSecureExists(DataType) ?? false) Status = CloudDataStatusEnum.FromCache;
    }

    public override void Save() => DataProvider?.UnSecureSave(DataType, "copy");

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        Journal?.Add("start " + DataType);
        _succeed = () =>
        {
            Status = CloudDataStatusEnum.Synchronized;
            Save();
            onSuccess();
        };
        _fail = () => OnSyncErrorEventHandler(BeforeSyncStatus, onError);
    }

    public void Answer(bool ok)
    {
        var answer = ok ? _succeed : _fail;
        _succeed = _fail = null;
        Journal?.Add((ok ? "ok " : "fail ") + DataType);
        answer!();
    }
}

/// <summary>
/// The game as the executable builds it (device store, platform stand-ins, the in-process backend, the real
/// "Bootstrap" scene) on a data folder that can be handed to the next world, as a restart would. A recording
/// message box stands in for the menus. Flags, log and signing key are restored on dispose.
/// </summary>
internal sealed class BootWorld : IDisposable
{
    public BootWorld(string? dataFolder = null, bool offline = false, bool debug = true, string? appVersion = null, string? contentFolder = null,
        ManualClock? clock = null)
    {
        var args = new List<string> { "--headless" };
        if (offline) args.Add("--offline");
        if (debug) args.Add("--debug");
        var builder = TestHost.Builder().LogTo((_, line) => { lock (Log) Log.Add(line); })
            .RuntimeFrom(o => GameApp.CreateRuntime(AppOptions.Parse(args), o.DataDirectory, contentFolder, o.Log, o.Clock), GameApp.Release);
        if (dataFolder != null) builder.InFolder(dataFolder);
        if (clock != null) builder.WithClock(clock);
        Test = builder.Build();
        if (appVersion != null) Runtime.Options.ApplicationVersion = appVersion;
        Runtime.Services.Set<IMessageBox>(Box);
    }

    public static string NewFolder() => TestHost.NewFolder();

    public TestHost Test { get; }
    public string DataFolder => Test.DataFolder;
    public Runtime Runtime => Test.Runtime;
    public HeadlessHost Host => Test.Host;
    public RecordingMessageBox Box { get; } = new();
    public List<string> Log { get; } = new();

    public IKeyValueStore Store => Runtime.Services.Require<IKeyValueStore>();
    public BackendService Backend => Runtime.Services.Require<BackendService>();
    public BackendClient Client => Runtime.Services.Require<BackendClient>();
    public LocalConnectivity Connectivity => Runtime.Services.Require<PlatformServices>().Connectivity;
    public AccountManager Accounts => AccountManager.Instance!;
    public PlayFabController PlayFab => NetworkManager.PlayFab!;
    public UserDataController UserData => Accounts.GetCloudData<UserDataController>()!;
    public TitleDataController TitleData => Accounts.GetCloudData<TitleDataController>()!;

    /// <summary>What the start-up told its listeners, in order.</summary>
    public List<string> Events { get; } = new();

    public int ReadyCount => Events.Count(e => e == "ready");

    public List<string> LogLines()
    {
        lock (Log) return Log.ToList();
    }

    /// <summary>
    /// The backend's content store is read from memory instead of over its socket, and bundles open on the main
    /// thread: a run then depends on frames alone.
    /// </summary>
    public Tarnwick.Game.Tests.Bundles.InMemoryFetcher ServeContentFromMemory()
    {
        var store = Backend.ContentStore ?? throw new InvalidOperationException("The backend has no content store.");
        (Runtime.Services.Get<Tarnwick.Engine.Content.IHttpFetcher>() as IDisposable)?.Dispose();
        var fetcher = new Tarnwick.Game.Tests.Bundles.InMemoryFetcher(Runtime.Dispatcher, store.RootFolder, store.BaseUrl!);
        Runtime.Services.Set<Tarnwick.Engine.Content.IHttpFetcher>(fetcher);
        Runtime.Services.Set<Tarnwick.Engine.Content.IBundleOpener>(new Tarnwick.Engine.Content.ImmediateBundleOpener());
        return fetcher;
    }

    /// <summary>
    /// Boots "Bootstrap" and listens to the start-up's events. <paramref name="editScene"/> may change the scene
    /// document first (extra modules under the account manager).
    /// </summary>
    /// <param name="withContentBundles">
    /// Keep the content-bundle module of the boot scene. The start-up tests leave it out: its download question and
    /// its own synchronisation are covered by the bundle tests, and here it would only add a box to every first launch.
    /// </param>
    public void Boot(Action<JsonObject>? editScene = null, bool withContentBundles = false)
    {
        var path = Path.Combine(GameSetup.DefaultContentDirectory, "scenes", GameSetup.BootSceneName + ".json");
        var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        if (!withContentBundles)
        {
            var manager = doc["objects"]!.AsArray().Single(o => (string?)o!["name"] == "AccountManager")!;
            var children = manager["children"]!.AsArray();
            var bundles = children.SingleOrDefault(c => (string?)c!["name"] == "Bundles");
            if (bundles != null) children.Remove(bundles);
            // Without the module no scene bundle is ever there, so the first scene, once asked for, cannot open.
            Test.ExpectError("is not loaded; the scene is not loaded");
        }
        editScene?.Invoke(doc);
        Runtime.Components.Register<ScriptedModule>();
        Runtime.Scenes.AddDocument(SceneDocument.Parse(doc.ToJsonString()));
        GameApp.Boot(Runtime);
        if (!withContentBundles) WithoutSceneBundles();
        // The boot scene's menus install the real message box; these tests watch the start-up through theirs.
        Runtime.Services.Set<IMessageBox>(Box);
        // The first-launch content download is accepted, so the start-up can finish; tests of other boxes press by hand.
        var loc = Runtime.Services.Get<ILocalizer>();
        var download = loc?.GetTranslation("Misc/WarningNeedUpdate").Split("%size%")[0] ?? "";
        Box.Dispatcher = Runtime.Dispatcher;
        Box.AnswersYes = text => download.Length > 0 && text.StartsWith(download, StringComparison.Ordinal);
        PlayFab.OnPlatformCheckCompleteEvent += t => Events.Add("platform " + t);
        PlayFab.OnPlayFabAuthComplete += (t, id) => Events.Add($"complete {t} {id}");
        PlayFab.OnPlayFabAuthError += (t, e) => Events.Add($"error {t} {(int)e.Error}");
        Accounts.OnDataReadyEvent += () => Events.Add("ready");
        Accounts.OnReloadEvent += () => Events.Add("reload");
    }

    // Without the bundle module the game's scenes cannot come from bundles: the scene flow loads small built-in
    // stand-ins instead, so a start-up that gets past the splash lands in a scene rather than at its load error.
    private void WithoutSceneBundles()
    {
        var game = Tarnwick.Game.Core.GameManager.Current;
        if (game == null) return;
        foreach (var link in new[] { game.m_introScene, game.m_roomScene, game.m_businessScene })
        {
            Runtime.Scenes.AddDocument(SceneDocument.Parse($$"""{"name":"{{link.Asset}}","objects":[{"name":"{{link.Asset}}"}]}"""));
            link.Bundle = "";
        }
    }

    /// <summary>Adds scripted modules (data type, priority) as children of the account manager, in the order given.</summary>
    public static Action<JsonObject> WithScriptedModules(params (string Type, int Priority)[] modules) => doc =>
    {
        var manager = doc["objects"]!.AsArray().Single(o => (string?)o!["name"] == "AccountManager")!;
        var children = manager["children"]!.AsArray();
        foreach (var (type, priority) in modules)
            children.Add(new JsonObject
            {
                ["name"] = type,
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = nameof(ScriptedModule),
                    ["values"] = new JsonObject { ["m_dataType"] = type, ["m_syncPriority"] = priority, ["m_automatic"] = true },
                }),
            });
    };

    /// <summary>
    /// A first start on the folder that runs until the data is ready, lets the test change what it left behind, and
    /// quits; gives the player it signed in.
    /// </summary>
    public static string FirstStart(string folder, Action<BootWorld>? then = null)
    {
        using var first = new BootWorld(folder);
        first.BootUntilReady();
        then?.Invoke(first);
        return first.PlayFab.PlayFabId;
    }

    /// <summary>The scripted module the restart tests add.</summary>
    public static readonly (string Type, int Priority) Missions = ("Missions", 5);

    /// <summary>
    /// A second start on the folder: a first start (with the scripted "Missions" module unless told otherwise) runs
    /// until ready and quits; the second is booted with "Missions" and not stepped yet.
    /// </summary>
    public static BootWorld SecondStart(string folder, bool missionsBefore = true, bool offline = false)
    {
        using (var first = new BootWorld(folder)) first.BootUntilReady(missionsBefore ? WithScriptedModules(Missions) : null);
        var world = new BootWorld(folder, offline: offline);
        world.Boot(WithScriptedModules(Missions));
        return world;
    }

    public List<ScriptedModule> Scripted(List<string> journal)
    {
        var modules = Accounts.CloudData.OfType<ScriptedModule>().ToList();
        foreach (var m in modules) m.Journal = journal;
        return modules;
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames);

    /// <summary>Boots and runs until the data is ready, answering every scripted module's exchange with success.</summary>
    public void BootUntilReady(Action<JsonObject>? editScene = null)
    {
        Boot(editScene);
        Assert.True(StepUntil(() =>
        {
            foreach (var m in Accounts.CloudData.OfType<ScriptedModule>().Where(m => m.IsPending)) m.Answer(true);
            return Accounts.IsReady;
        }), string.Join("\n", LogLines()));
    }

    /// <summary>A player of the same backend made by another client, as another device would.</summary>
    public LoginResult SeedPlayer(Action<BackendClient, Action<LoginResult>, Action<PlayFabError>> login)
    {
        var other = new BackendClient(Backend, Runtime.Dispatcher);
        LoginResult? result = null;
        PlayFabError? error = null;
        login(other, r => result = r, e => error = e);
        Assert.True(Host.StepUntil(() => result != null || error != null, 10));
        Assert.True(error == null, error?.GenerateErrorReport());
        return result!;
    }

    public void Dispose() => Test.Dispose();

    public static void DeleteFolder(string folder) => TestHost.DeleteFolder(folder);
}
