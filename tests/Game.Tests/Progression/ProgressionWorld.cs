/*
 * Boots a game through BootWorld and gives tests direct access to the data modules held by its
 * account manager. The constructor returns only after booting, so the module properties can be
 * used straight away. Tests build missions with Mission, install them with UseMissions and run a
 * backend round trip with Sync. Disposing this object disposes the boot world with it.
 */
using Tarnwick.Data;
using Tarnwick.Data.Achievements;
using Tarnwick.Data.Daily;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Missions;
using Tarnwick.Data.Statistics;
using Tarnwick.Game.Tests.Startup;

namespace Tarnwick.Game.Tests.Progression;

/// <summary>The real game booted on the real local backend until its data is ready, with the progression modules at hand.</summary>
internal sealed class ProgressionWorld : IDisposable
{
    public ProgressionWorld(bool debug = true, string? dataFolder = null, bool offline = false, Tarnwick.Engine.ManualClock? clock = null)
    {
        Boot = new BootWorld(dataFolder, offline: offline, debug: debug, clock: clock);
        Boot.BootUntilReady();
    }

    public BootWorld Boot { get; }
    public AccountManager Accounts => Boot.Accounts;
    /// <summary>
    /// Looked up again on each access, and the null-forgiving mark relies on the boot having
    /// registered the module.
    /// </summary>
    public MissionController Missions => Accounts.GetCloudData<MissionController>()!;
    public AchievementController Achievements => Accounts.GetCloudData<AchievementController>()!;
    public DailyTaskController Daily => Accounts.GetCloudData<DailyTaskController>()!;
    public StatisticController Statistics => Accounts.GetCloudData<StatisticController>()!;
    public InventoryController Inventory => Accounts.GetCloudData<InventoryController>()!;

    /// <summary>
    /// Base and Max get the same threshold, which fixes the target at that number. The statistic is
    /// parsed by name, so a misspelt one throws.
    /// </summary>
    public static Mission Mission(string id, string statistic = "Exchange", CollectionTypeEnum collection = CollectionTypeEnum.AllTime,
        int threshold = 10, int reward = 100, float clientVersion = 1.0f) => new()
    {
        Id = id,
        SkipPrice = new Tarnwick.Data.Inventory.Currency { Name = "EC", Amount = 1 },
        Objective = new MissionObjective
        {
            Type = MissionTypeEnum.Progress, Collection = collection,
            Statistic = Enum.Parse<StatisticEnum>(statistic), Prefix = "",
            Threshold = new MissionThreshold { Base = threshold, Max = threshold },
        },
        Reward = new MissionReward { Currency = new Tarnwick.Data.Inventory.Currency { Name = "GC", Amount = reward } },
        ClientVersion = clientVersion,
    };

    /// <summary>Puts a missions document in place of the shipped one, as a title-data update would.</summary>
    public void UseMissions(int count, params Mission[] missions)
    {
        // Only the model's data is swapped. Records already in MissionData stay, so a test that
        // wants a new draw must clear them itself.
        var model = Missions.Model!;
        model.Data = new MissionsDataTemplate
        {
            MissionCount = count,
            Pools = new List<MissionPool> { new() { Id = "pool", MissionsIds = missions.Select(m => m.Id!).ToList() } },
            Missions = missions.ToList(),
        };
    }

    /// <summary>Runs one synchronisation of a module until either callback.</summary>
    public (int Ok, int Failed) Sync(ICloudData module)
    {
        var ok = 0;
        var failed = 0;
        module.Synchronize(() => ok++, () => failed++);
        Boot.StepUntil(() => ok + failed > 0);
        // Three more frames give a repeated or contradictory callback time to arrive, so a result
        // of (1, 0) means success was reported once.
        Boot.Host.StepFrames(3);
        return (ok, failed);
    }

    public void Dispose() => Boot.Dispose();
}
