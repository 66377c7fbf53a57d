using Tarnwick.Backend;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Network;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Statistics;

/// <summary>The backend-client state as the data modules read it, taken from the hub's client.</summary>
internal sealed class HubBackendState : IBackendAvailability, ILoginPayloadSource
{
    public bool IsActive => NetworkManager.PlayFab?.IsActive ?? false;
    public GetPlayerCombinedInfoResultPayload? Payload { get; set; }
}

/// <summary>
/// A debug-build game with the statistics module under the account manager and its model reading title data from
/// the device copy (the shipped "Statistics" document unless a test gives another), optionally on the real local
/// backend with "updateStatistics" registered and one signing key on both ends.
/// </summary>
internal sealed class StatsWorld : IDisposable
{
    public const string Key = "stats-test-key";

    public StatsWorld(bool backend = true, bool offline = false, string? statisticsDocument = null, string? dataFolder = null, string account = "P1")
    {
        Net = new NetWorld(debugBuild: true, backend: backend, offline: offline, dataFolder: dataFolder);
        if (backend)
        {
            MessageHandler.UseKey(Key);
            Net.Backend!.CloudScripts.SigningKey = Key;
            StatisticScripts.Register(Net.Backend.CloudScripts);
        }
        var managers = new GameObject("AccountManager", Runtime, null);
        managers.SetActive(false);
        TitleData = Child<TitleDataController>(managers, "TitleData");
        Tarnwick.Game.Tests.Data.DataWorld.Setup(TitleData, CloudDataTypeEnum.TitleData, 0);
        Stats = Child<StatisticController>(managers, "Statistics");
        Tarnwick.Game.Tests.Data.DataWorld.Setup(Stats, CloudDataTypeEnum.UserStatistics, 5);
        Accounts = managers.AddComponent<AccountManager>();
        Accounts.Account = account;

        var models = new GameObject("ModelManager", Runtime, null);
        models.SetActive(false);
        Model = Child<StatisticModel>(models, "Statistics");
        Model.m_modelType = CloudModelTypeEnum.Statistics;
        models.AddComponent<ModelManager>();

        managers.SetActive(true);
        models.SetActive(true);
        // After the account manager, as in the boot scene: the hub's parts look it up when they wake.
        Net.CreateHub();
        // The hub signs in by itself on its first connectivity report; let that settle so a test's own login wins.
        if (backend && !offline)
        {
            Assert.True(Host.StepUntil(() => NetworkManager.PlayFab?.IsLoggedIn == true, 300), "the hub never signed in");
            Host.StepFrames(30);
        }
        // After the hub woke: its backend client registers itself as these, and this world drives them by hand.
        Runtime.Services.Set<IBackendAvailability>(State);
        Runtime.Services.Set<ILoginPayloadSource>(State);

        // Title data as an earlier run left it on the device: loading it reloads the model.
        Accounts.UnSecureSave(TitleData.DataType, new Dictionary<string, string> { ["Statistics"] = statisticsDocument ?? ShippedStatistics() });
        TitleData.Load();
        Stats.Load();
    }

    public NetWorld Net { get; }
    public Runtime Runtime => Net.Runtime;
    public HeadlessHost Host => Net.Host;
    public BackendClient? Client => Net.Client;
    public HubBackendState State { get; } = new();
    public AccountManager Accounts { get; }
    public TitleDataController TitleData { get; }
    public StatisticController Stats { get; }
    public StatisticModel Model { get; }
    public PlayFabController PlayFab => NetworkManager.PlayFab!;

    public static string ShippedStatistics()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx")))
                return File.ReadAllText(Path.Combine(d.FullName, "content", "backend", "title-data", "Statistics.json"));
        throw new InvalidOperationException("Repository root not found.");
    }

    private static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        // Under the (inactive) parent before the component is added, so it wakes with its manager.
        var go = new GameObject(name, parent.Runtime, null);
        go.Transform.SetParent(parent.Transform);
        return go.AddComponent<T>();
    }

    /// <summary>Logs in, asking for the player's statistics with the login as the game does; the payload is kept for the modules.</summary>
    public LoginResult Login(string customId = "player-one")
    {
        LoginResult? result = null;
        PlayFabError? error = null;
        Client!.LoginWithCustomID(new LoginWithCustomIDRequest
        {
            CustomId = customId, CreateAccount = true,
            InfoRequestParameters = new GetPlayerCombinedInfoRequestParams { GetPlayerStatistics = true },
        }, r => result = r, e => error = e);
        Host.Step();
        Assert.Null(error);
        State.Payload = result!.InfoResultPayload;
        return result;
    }

    /// <summary>Writes the logged-in player's backend statistics directly, as another device's upload would.</summary>
    public void SetBackend(params (string Name, int Value)[] values)
    {
        var done = false;
        PlayFab.RunCloudScript(StatisticController.kUpdateAction,
            new { Statistics = values.Select(v => new StatisticUpdate { StatisticName = v.Name, Value = v.Value }).ToList() },
            false, _ => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        Assert.True(Host.StepUntil(() => done));
        // The other device's envelope is its own: the game's next upload of the same values is a later call.
        Net.Clock.Advance(TimeSpan.FromSeconds(1));
    }

    public List<(string, int)> Backend()
    {
        List<StatisticValue>? list = null;
        Client!.GetPlayerStatistics(new GetPlayerStatisticsRequest(), r => list = r.Statistics, e => Assert.Fail(e.GenerateErrorReport()));
        Assert.True(Host.StepUntil(() => list != null));
        return list!.Select(s => (s.StatisticName, s.Value)).OrderBy(s => s.StatisticName, StringComparer.Ordinal).ToList();
    }

    public static List<(string, int)> Values(IEnumerable<StatisticValue> list) =>
        list.Select(s => (s.StatisticName, s.Value)).OrderBy(s => s.Item1, StringComparer.Ordinal).ToList();

    public static List<StatisticValue> List(params (string Name, int Value)[] values) =>
        values.Select(v => new StatisticValue { StatisticName = v.Name, Value = v.Value }).ToList();

    /// <summary>Runs one synchronisation until either callback; the pair counts how often each ran.</summary>
    public (int Ok, int Failed) Sync()
    {
        var ok = 0;
        var failed = 0;
        Stats.Synchronize(() => ok++, () => failed++);
        Host.StepUntil(() => ok + failed > 0);
        // A little longer, so a second answer would show.
        Host.StepFrames(3);
        return (ok, failed);
    }

    /// <summary>The portion sizes the module reported sending, in order.</summary>
    public List<int> SentPortions() => Net.LogLines()
        .Where(l => l.StartsWith("UserStatistics: Sended statistic count: ", StringComparison.Ordinal))
        .Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture))
        .ToList();

    public void ClearLog()
    {
        lock (Net.Log) Net.Log.Clear();
    }

    public void Dispose() => Net.Dispose();
}
