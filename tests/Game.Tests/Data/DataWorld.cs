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
internal sealed class DataWorld : BackendWorld
{
    public static readonly DateTime Start = new(2030, 1, 15, 10, 0, 0, DateTimeKind.Utc);

    public DataWorld(IReadOnlyDictionary<string, string>? titleData = null, string? root = null, ManualClock? clock = null)
        : base(root, clock ?? new ManualClock(Start), content => WriteTitleData(content, titleData))
    {
        UseFakeBackendState();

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

    public AccountManager Accounts { get; }
    public UserDataController UserData { get; }
    public TitleDataController TitleData { get; }
    public SettingsModel Settings { get; }
    public RatesModel Rates { get; }
    public CharactersModel Characters { get; }
    public List<(LogLevel Level, string Line)> Log { get; } = new();

    protected override void OnLog(LogLevel level, string line)
    {
        lock (Log) Log.Add((level, line));
    }
    public IKeyValueStore Store => Test.Store!;

    private static void WriteTitleData(string content, IReadOnlyDictionary<string, string>? titleData)
    {
        if (titleData == null) return;
        var dir = Path.Combine(content, "title-data");
        Directory.CreateDirectory(dir);
        foreach (var (key, text) in titleData) File.WriteAllText(Path.Combine(dir, key + ".json"), text);
    }

    public List<string> LogLines()
    {
        lock (Log) return Log.Select(l => l.Line).ToList();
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
}
