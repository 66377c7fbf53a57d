using Microsoft.Data.Sqlite;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Data;

/// <summary>The backend-client state as the data modules see it: online flag, login and the login payload.</summary>
internal sealed class FakeBackendState : IBackendAvailability, ILoginPayloadSource
{
    public BackendClient? Client { get; set; }
    public bool Online { get; set; } = true;
    public bool IsActive => Online && (Client?.IsClientLoggedIn() ?? true);
    public GetPlayerCombinedInfoResultPayload? Payload { get; set; }
}

/// <summary>
/// A headless runtime on a data folder (kept across restarts), with the device store, the real local backend
/// seeded with fixture title data, the account manager with the user-data and title-data modules, and the
/// model manager with the design-data models. The game clock is a manual one; everything is undone on dispose.
/// </summary>
internal sealed class DataWorld : IDisposable
{
    public static readonly DateTime Start = new(2030, 1, 15, 10, 0, 0, DateTimeKind.Utc);

    public DataWorld(IReadOnlyDictionary<string, string>? titleData = null, string? root = null, ManualClock? clock = null)
    {
        _ownsRoot = root == null;
        root ??= TestHost.NewFolder();
        var content = Path.Combine(root, "content");
        if (titleData != null)
        {
            var dir = Path.Combine(content, "title-data");
            Directory.CreateDirectory(dir);
            foreach (var (key, text) in titleData) File.WriteAllText(Path.Combine(dir, key + ".json"), text);
        }
        Test = TestHost.Builder().InFolder(root).DataIn("device").DebugBuild().WithClock(clock ?? new ManualClock(Start))
            .DeviceStore().LocalBackend(contentFolder: content).Build();
        Test.Log.AddSink((level, line) => { lock (Log) Log.Add((level, line)); });
        Backend = new FakeBackendState { Client = Client };
        Runtime.Services.Set<IBackendAvailability>(Backend);
        Runtime.Services.Set<ILoginPayloadSource>(Backend);

        var managers = new GameObject("AccountManager");
        managers.SetActive(false);
        UserData = Module<UserDataController>(managers, CloudDataTypeEnum.UserData, priority: 1);
        TitleData = Module<TitleDataController>(managers, CloudDataTypeEnum.TitleData, priority: 0);
        Accounts = managers.AddComponent<AccountManager>();
        Accounts.Account = "P1";
        managers.SetActive(true);

        var models = new GameObject("ModelManager");
        models.SetActive(false);
        Settings = Model<SettingsModel>(models, CloudModelTypeEnum.Settings);
        Rates = Model<RatesModel>(models, CloudModelTypeEnum.Rates);
        Characters = Model<CharactersModel>(models, CloudModelTypeEnum.Characters);
        models.AddComponent<ModelManager>();
        models.SetActive(true);
    }

    private readonly bool _ownsRoot;

    public TestHost Test { get; }
    public string Root => Test.Root;
    public string DeviceFolder => Test.DataFolder;
    public ManualClock Clock => Test.Clock!;
    public Runtime Runtime => Test.Runtime;
    public HeadlessHost Host => Test.Host;
    public BackendService Service => Test.Backend!;
    public BackendClient Client => Test.Client!;
    public FakeBackendState Backend { get; }
    public AccountManager Accounts { get; }
    public UserDataController UserData { get; }
    public TitleDataController TitleData { get; }
    public SettingsModel Settings { get; }
    public RatesModel Rates { get; }
    public CharactersModel Characters { get; }
    public List<(LogLevel Level, string Line)> Log { get; } = new();
    public IKeyValueStore Store => Test.Store!;

    public List<string> LogLines()
    {
        lock (Log) return Log.Select(l => l.Line).ToList();
    }

    private static T Module<T>(GameObject parent, CloudDataTypeEnum type, int priority) where T : Component, new()
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(parent.Transform);
        var module = go.AddComponent<T>();
        switch (module)
        {
            case UserDataController u: Setup(u, type, priority); break;
            case TitleDataController t: Setup(t, type, priority); break;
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

    private static T Model<T>(GameObject parent, CloudModelTypeEnum type) where T : BaseCloudModel<T>, new()
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(parent.Transform);
        var model = go.AddComponent<T>();
        model.m_modelType = type;
        return model;
    }

    /// <summary>Logs in with a custom id and waits for the answer.</summary>
    public string Login(string customId = "player-1") => Login(Client, customId);

    public string Login(BackendClient client, string customId)
    {
        string? id = null;
        client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = customId, CreateAccount = true },
            r => id = r.PlayFabId, e => throw new InvalidOperationException(e.GenerateErrorReport()));
        Assert.True(Host.StepUntil(() => id != null, 60));
        return id!;
    }

    /// <summary>Runs one synchronisation to its end; true when it succeeded.</summary>
    public bool Sync(ICloudData module) => Host.Sync(module);

    /// <summary>Runs one backend call of another client (another device of the same player) to its end.</summary>
    public T Call<T>(Action<Action<T>, Action<PlayFabError>> call) where T : class => Host.Call(call);

    public Dictionary<string, UserDataRecord> BackendRecords(BackendClient? client = null) =>
        Call<GetUserDataResult>((ok, err) => (client ?? Client).GetUserData(new GetUserDataRequest(), ok, err)).Data;

    /// <summary>The player's data version as the backend's database holds it.</summary>
    public long BackendDataVersion(string playerId)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Service.DatabasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString();
        using var db = new SqliteConnection(cs);
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT data_version FROM players WHERE player_id = $p";
        cmd.Parameters.AddWithValue("$p", playerId);
        return (long)cmd.ExecuteScalar()!;
    }

    public void Dispose()
    {
        Test.Dispose();
        if (_ownsRoot) DeleteRoot(Root);
    }

    public static void DeleteRoot(string root) => TestHost.DeleteFolder(root);
}
