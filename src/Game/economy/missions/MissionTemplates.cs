/*
 * Describes missions as design data: pools list mission ids, the model resolves them against
 * Missions, and GetData turns a chosen mission into the player's stack record.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Utils;

namespace Tarnwick.Data.Missions;

public enum MissionTypeEnum
{
    Store = 1,
    Progress = 2,
    Collect = 5,
}

/// <summary>The missions document of the title data.</summary>
public class MissionsDataTemplate
{
    public int MissionCount { get; set; }
    /// <summary>
    /// A mission listed in no pool is never drawn, though it can still be found by id.
    /// </summary>
    public List<MissionPool>? Pools { get; set; }
    public List<Mission>? Missions { get; set; }
}

public class MissionPool
{
    public string? Id { get; set; }
    public List<string>? MissionsIds { get; set; }
}

public class Mission : AbstractContent
{
    public string? Id { get; set; }
    public string? Title { get; set; }
    public string? Description { get; set; }
    /// <summary>
    /// GetData takes the currency name from here, but the amount from its caller.
    /// </summary>
    public Currency? SkipPrice { get; set; }
    public MissionObjective? Objective { get; set; }
    public MissionReward? Reward { get; set; }

    public override string LocalizedTitle => Library.GetTranslation(Id ?? "");

    public override string LocalizedDescription => Library.GetTranslation((Id ?? "") + "_desc");

    /// <summary>A fresh stack record of this mission.</summary>
    public MissionData GetData(int maxProgress, int skipPrice) => new()
    {
        Id = Id,
        MatchingStatistic = Objective?.MatchingStatistic ?? "",
        MaxProgress = maxProgress,
        SkipPrice = new Currency { Name = SkipPrice?.Name ?? "", Amount = skipPrice },
    };
}

/// <summary>
/// MatchingStatistic is copied into the saved record, where the controller searches it for the
/// statistic's name and picks the counting rule from it. Renaming an enum member would stop saved
/// records from matching.
/// </summary>
public class MissionObjective
{
    public MissionTypeEnum Type { get; set; }
    public CollectionTypeEnum Collection { get; set; }
    public StatisticEnum Statistic { get; set; }
    public string? Prefix { get; set; }
    public MissionThreshold? Threshold { get; set; }

    /// <summary>The statistic's full name, as the statistics module reports it ("AllTimeGameCurrency").</summary>
    public string MatchingStatistic => Collection.ToString() + (Prefix ?? "") + Statistic.ToString();
}

/// <summary>
/// Base becomes the record's MaxProgress; without a threshold the target is 0, which counts as
/// completed at once.
/// </summary>
public class MissionThreshold
{
    public int Base { get; set; }
    public int Max { get; set; }
}

public class MissionReward
{
    public int Experience { get; set; }
    public string? ItemId { get; set; }
    public Currency? Currency { get; set; }
}
