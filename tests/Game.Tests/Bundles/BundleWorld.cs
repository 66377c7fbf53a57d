using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Tarnwick.Backend.Content;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.Network;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>Counts the GETs that leave the fetcher, whether or not anything answers them.</summary>
internal sealed class CountingHandler() : DelegatingHandler(new SocketsHttpHandler())
{
    private int _count;
    public int Count => Volatile.Read(ref _count);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _count);
        return base.SendAsync(request, cancellationToken);
    }
}

internal sealed class RecordingBox : IMessageBox
{
    public readonly List<(string Title, string Text, MessageBoxOptions Options, MessageBoxButton[] Buttons)> Shown = new();
    public IMessageBoxHandle Show(string titleTerm, string textTerm, MessageBoxOptions options, params MessageBoxButton[] buttons)
    {
        Shown.Add((titleTerm, textTerm, options, buttons));
        return new SingleMessageHandle(null);
    }
    public void Hide() { }
}

internal sealed class FixedDevice(int memoryMB) : IDeviceInfo
{
    public int SystemMemoryMB => memoryMB;
    public string DeviceUniqueIdentifier => "test-device";
    public string ApplicationVersion => "1.0.0";
}

/// <summary>Terms come back as themselves, except the size question, which carries the size marker.</summary>
internal sealed class TermLocalizer : ILocalizer
{
    public const string SizeQuestion = "Download %size% MB?";
    public string GetTranslation(string term) => term == ProjectConsts.TermMiscWarningNeedUpdate ? SizeQuestion : "T:" + term;
    public string CurrentLanguage => "en";
    public event Action? LanguageChanged { add { } remove { } }
}

/// <summary>
/// A small content folder packed into a store and a game world on a device folder: the network hub (logged in
/// unless offline), the account manager with the bundle module and the model manager with the bundle model. The
/// store is served from memory and bundles open on the main thread, so the world runs on frames alone; with
/// <c>realHttp</c> the real loopback content store and HTTP fetcher serve it instead, on real threads and time.
/// The folders outlive the world, so a second world on the same root is a restart of the game.
/// </summary>
internal sealed class BundleWorld : IDisposable
{
    public const string Key = "bundle-test-key";

    // Download addresses point here; nothing listens, the in-memory fetcher answers for it.
    private const string MemoryStoreUrl = "http://127.0.0.1:9/";

    private readonly NetWorld _net;
    private readonly HttpFetcher? _httpFetcher;
    private readonly InMemoryFetcher? _memory;
    private readonly CountingHandler? _handler;

    public BundleWorld(BundleContent content, bool offline = false, bool debug = true, int memoryMB = 4096, bool login = true,
        int retryCount = 3, bool realHttp = false)
    {
        Files = content;
        _net = new NetWorld(debugBuild: debug, dataFolder: content.Device, backend: true, offline: offline);
        // A restart happens later than the run before it, so its signed calls are not replays of that run's.
        _net.Clock.Advance(TimeSpan.FromSeconds(10 * content.Starts++));
        _net.Backend!.CloudScripts.SigningKey = Key;
        MessageHandler.UseKey(Key);

        var services = Runtime.Services;
        if (realHttp)
        {
            StoreServer = ContentStore.StartFor(_net.Backend!, content.Store);
            _handler = new CountingHandler();
            // The game's own time-out: a shorter one turns a slow answer on a busy machine into a retry, and the test
            // counts requests.
            _httpFetcher = new HttpFetcher(Runtime.Dispatcher, HttpFetcher.DefaultTimeout, _handler);
            services.Set<IHttpFetcher>(_httpFetcher);
        }
        else
        {
            _net.Backend!.ContentBaseUrl = MemoryStoreUrl;
            ManifestScript.RegisterSigned(_net.Backend.CloudScripts, content.Store);
            _memory = new InMemoryFetcher(Runtime.Dispatcher, content.Store, MemoryStoreUrl);
            services.Set<IHttpFetcher>(_memory);
            services.Set<IBundleOpener>(new ImmediateBundleOpener());
        }
        services.Set<IDeviceInfo>(new FixedDevice(memoryMB));
        services.Set<IMessageBox>(Box);
        services.Set<ILocalizer>(new TermLocalizer());
        services.Set(new AtlasLibrary());
        var managers = new GameObject("AccountManager", Runtime, null);
        managers.SetActive(false);
        var module = new GameObject("Bundles", Runtime, null);
        module.Transform.SetParent(managers.Transform);
        Bundles = module.AddComponent<BundleController>();
        Bundles.m_dataType = CloudDataTypeEnum.Bundles;
        Bundles.m_retryCount = retryCount;
        Bundles.m_debugLevel = DebugEnum.Verbose;
        // The tests run the module's synchronisation themselves; the account manager's start-up leaves it alone.
        Bundles.m_automatic = false;
        Accounts = managers.AddComponent<AccountManager>();
        managers.SetActive(true);

        var models = new GameObject("ModelManager", Runtime, null);
        models.SetActive(false);
        Model = models.AddComponent<BundlesModel>();
        Model.m_modelType = CloudModelTypeEnum.Bundles;
        models.AddComponent<ModelManager>();
        models.SetActive(true);

        // After the managers: the hub's components ask for the account manager, which would otherwise make its own.
        _net.CreateHub();
        // The hub signs in (or starts offline) by itself on its first connectivity report, and the account manager
        // reloads every module for the player; let that settle so it never lands in the middle of a test.
        if (!offline)
            Assert.True(Host.StepUntil(() => NetworkManager.PlayFab?.IsLoggedIn == true && Accounts.IsReady, 300), "the hub never signed in");
        Host.StepFrames(30);
        if (login && !offline) _net.Login();
    }

    public BundleContent Files { get; }
    public Runtime Runtime => _net.Runtime;
    public HeadlessHost Host => _net.Host;
    public NetWorld Net => _net;
    public Tarnwick.Tests.Shared.TestHost Test => _net.Test;
    /// <summary>The loopback server, only with real HTTP.</summary>
    public ContentStore? StoreServer { get; }

    /// <summary>The GETs that left the fetcher so far.</summary>
    public int Requests => _memory?.Count ?? _handler!.Count;

    /// <summary>From now on no GET reaches the store: each is a network error.</summary>
    public void StopStore()
    {
        if (_memory != null) _memory.Offline = true;
        else StoreServer!.Stop();
    }
    public RecordingBox Box { get; } = new();
    public BundleController Bundles { get; }
    public BundlesModel Model { get; }
    public AccountManager Accounts { get; }
    public IKeyValueStore DeviceStore => Runtime.Services.Require<IKeyValueStore>();
    public List<string> LogLines() => _net.LogLines();

    // ---------------- running ----------------

    /// <summary>Steps frames until the condition holds; with real HTTP the answers take real time, so it waits on the clock too.</summary>
    public void StepUntil(Func<bool> done, int frames = 600)
    {
        if (_memory != null)
        {
            if (!Host.StepUntil(done, frames)) throw new TimeoutException($"The world did not get there in {frames} frames.");
            return;
        }
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The world did not get there in time.");
            Host.Step();
            if (!done()) Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Runs a synchronisation until it ends or waits on the update warning (then null); the size box, when it
    /// comes, is accepted. <see cref="Outcome"/> keeps the answer should it come later.
    /// </summary>
    public bool? Synchronize(bool accept = true)
    {
        Outcome = null;
        var boxes = Box.Shown.Count;
        // One second on: the same manifest request again within a second would be a replay.
        _net.Clock.Advance(TimeSpan.FromSeconds(1));
        Bundles.Synchronize(() => Outcome = true, () => Outcome = false);
        StepUntil(() => Outcome != null || Box.Shown.Count > boxes);
        if (Outcome == null && accept && SizeBox(boxes) is { } box)
        {
            var shown = Box.Shown.Count;
            box.Buttons.Single().OnClick!();
            StepUntil(() => Outcome != null || Box.Shown.Count > shown);
        }
        return Outcome;
    }

    /// <summary>The answer of the last <see cref="Synchronize"/>, also when it came after it returned.</summary>
    public bool? Outcome { get; private set; }

    /// <summary>The update warning shown last, if any.</summary>
    public (string Title, string Text, MessageBoxOptions Options, MessageBoxButton[] Buttons)? Warning =>
        Box.Shown.Where(b => b.Text == ProjectConsts.TermMiscErrorWhileUpdate).Cast<(string, string, MessageBoxOptions, MessageBoxButton[])?>().LastOrDefault();

    /// <summary>Presses a button of the update warning shown last and runs until the synchronisation answers or asks again.</summary>
    public void Answer(string caption)
    {
        var boxes = Box.Shown.Count;
        // A retry asks for the manifest again: a second later, or it would be a replay.
        _net.Clock.Advance(TimeSpan.FromSeconds(1));
        Warning!.Value.Buttons.Single(b => b.CaptionTerm == caption).OnClick!();
        StepUntil(() => Outcome != null || Box.Shown.Count > boxes);
        if (Outcome == null && SizeBox(boxes) is { } size)
        {
            boxes = Box.Shown.Count;
            size.Buttons.Single().OnClick!();
            StepUntil(() => Outcome != null || Box.Shown.Count > boxes);
        }
    }

    /// <summary>The size question shown since <paramref name="since"/> boxes, if any.</summary>
    public (string Title, string Text, MessageBoxOptions Options, MessageBoxButton[] Buttons)? SizeBox(int since = 0) =>
        Box.Shown.Skip(since).Where(b => b.Text.StartsWith("Download ", StringComparison.Ordinal)).Cast<(string, string, MessageBoxOptions, MessageBoxButton[])?>().LastOrDefault();

    public bool WarningShown => Box.Shown.Any(b => b.Text == ProjectConsts.TermMiscErrorWhileUpdate);

    /// <summary>A first start on an empty device: device load, then a synchronisation with the size box accepted.</summary>
    public void FirstSync()
    {
        Bundles.Load();
        Assert.True(Synchronize());
        Assert.Equal(CloudDataStatusEnum.Synchronized, Bundles.Status);
    }

    /// <summary>Runs a routine on the bundle controller's object to its end.</summary>
    public void Run(System.Collections.IEnumerator routine)
    {
        var handle = Bundles.StartRoutine(routine);
        StepUntil(() => handle.IsDone);
    }

    public void Dispose()
    {
        _httpFetcher?.Dispose();
        StoreServer?.Dispose();
        _net.Dispose();
    }
}

/// <summary>
/// The folders a game install sees: a small content folder packed into the store at revision 1, and the device
/// folder. They outlive the worlds made on them, so a second world is a restart of the game.
/// </summary>
internal sealed class BundleContent : IDisposable
{
    public BundleContent()
    {
        WriteContent();
        First = Pack(1);
    }

    /// <summary>How many worlds were made on these folders.</summary>
    public int Starts { get; set; }

    /// <summary>The build every world starts with.</summary>
    public PackResult First { get; }

    public uint Crc(string bundle) => First.Bundles.Single(b => b.Name == bundle).Crc;

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-bundle-tests", Guid.NewGuid().ToString("N"));
    public string Content => Path.Combine(Root, "content");
    public string Store => Path.Combine(Root, "store");
    public string Device => Path.Combine(Root, "device");

    /// <summary>The packed file of a bundle in a revision's build.</summary>
    public string Packed(int revision, string bundle) =>
        Path.Combine(Store, "bundles", "v2", "Android", "rev" + revision, "Generic", Path.Combine(bundle.Split('/')));

    public void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public PackResult Pack(int revision) => ContentPacker.Pack(new PackOptions { ContentFolder = Content, OutputFolder = Store, Revision = revision });

    /// <summary>room → ui → common, menus → ui: a chain and a shared dependency.</summary>
    private void WriteContent()
    {
        Write("atlases/Art.png", Png(8, 8));
        Write("atlases/Art.json", """{"sprites":[{"name":"desk","x":0,"y":0,"w":4,"h":4},{"name":"coin","x":4,"y":0,"w":4,"h":4}]}""");
        Write("bundles/common/bundle.json", """{ "assets": [ { "name": "rates", "kind": "json", "file": "rates.json" } ] }""");
        Write("bundles/common/rates.json", """{"btc":1}""");
        Write("bundles/ui/bundle.json", """{ "variants": true, "dependencies": ["common"], "assets": [ { "kind": "atlas", "atlas": "Art" } ] }""");
        Write("bundles/menus/bundle.json", """{ "variants": true, "dependencies": ["ui"], "assets": [ { "name": "Shop", "kind": "template", "file": "Shop.json" } ] }""");
        Write("bundles/menus/Shop.json", """{"name":"Shop"}""");
        Write("bundles/scenes/room/bundle.json", """{ "variants": true, "dependencies": ["ui"], "assets": [ { "name": "Room", "kind": "scene", "file": "Room.json" } ] }""");
        Write("bundles/scenes/room/Room.json", """
            {"name":"Room","objects":[{"name":"Room","children":[
              {"name":"Desk","components":[{"type":"SpriteRenderer","values":{"AtlasName":"Art","SpriteName":"desk"}}]}]}]}
            """);
    }

    public static byte[] Png(int width, int height) => Tarnwick.Tests.Shared.TestPng.Solid(width, height, 0, 0, 0, 0);

    public void Dispose() => NetWorld.DeleteFolder(Root);
}
