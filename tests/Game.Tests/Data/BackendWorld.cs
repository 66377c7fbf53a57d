using Tarnwick.Backend;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Data;

/// <summary>
/// What the worlds of the data modules share: a host on a root folder (kept across restarts when the test gives
/// it), the device in its "device" folder, the real local backend seeded from its "content" folder, a manual clock
/// for both, and the backend-client state the modules read, driven by hand.
/// </summary>
internal abstract class BackendWorld : IDisposable
{
    private readonly bool _ownsRoot;

    protected BackendWorld(string? root, ManualClock clock, Action<string> writeContent, bool debugBuild = true)
    {
        _ownsRoot = root == null;
        root ??= TestHost.NewFolder();
        var content = Path.Combine(root, "content");
        writeContent(content);
        Test = TestHost.Builder().InFolder(root).DataIn("device").DebugBuild(debugBuild).WithClock(clock)
            .DeviceStore().LocalBackend(contentFolder: content).LogTo(OnLog).Build();
        Backend = new FakeBackendState { Client = Client };
    }

    public TestHost Test { get; }
    public string Root => Test.Root;
    public string DeviceFolder => Test.DataFolder;
    public ManualClock Clock => Test.Clock!;
    public Runtime Runtime => Test.Runtime;
    public HeadlessHost Host => Test.Host;
    public BackendService Service => Test.Backend!;
    public BackendClient Client => Test.Client!;
    public FakeBackendState Backend { get; }

    /// <summary>Leave the root folder behind on dispose, for a restart on it.</summary>
    public bool KeepFolder { get; set; }

    /// <summary>Every log line of the world, from its first on (the backend's seeding included).</summary>
    protected virtual void OnLog(LogLevel level, string line) { }

    /// <summary>Makes the hand-driven client state the one the modules read.</summary>
    protected void UseFakeBackendState()
    {
        Runtime.Services.Set<IBackendAvailability>(Backend);
        Runtime.Services.Set<ILoginPayloadSource>(Backend);
    }

    /// <summary>A module on its own child of the (inactive) manager object, set up as the boot scene sets it.</summary>
    protected static T Module<T>(GameObject parent, CloudDataTypeEnum type, int priority) where T : Component, new()
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(parent.Transform);
        var module = go.AddComponent<T>();
        switch (module)
        {
            case UserDataController u: Setup(u, type, priority); break;
            case TitleDataController t: Setup(t, type, priority); break;
            case InventoryController i: Setup(i, type, priority); break;
            case StoreController s: Setup(s, type, priority); break;
        }
        return module;
    }

    public static void Setup<T, TModel>(BaseCloudData<T, TModel> module, CloudDataTypeEnum type, int priority)
        where T : BaseCloudData<T, TModel> where TModel : BaseCloudModel<TModel>
    {
        module.m_dataType = type;
        module.m_syncPriority = priority;
        module.m_automatic = true;
        module.m_debugLevel = DebugEnum.Verbose;
    }

    /// <summary>Runs one synchronisation to its end; true when it succeeded.</summary>
    public bool Sync(ICloudData module) => Host.Sync(module);

    /// <summary>Makes one call of the game's session and runs frames until it is answered.</summary>
    public T Call<T>(Action<Action<T>, Action<PlayFabError>> call) where T : class => Host.Call(call);

    public static void DeleteRoot(string root) => TestHost.DeleteFolder(root);

    public void Dispose()
    {
        Test.Dispose();
        if (_ownsRoot && !KeepFolder) DeleteRoot(Root);
    }
}
