/*
 * Describes the achievements listed in the title data and works out their state on demand.
 * Achievement takes its count of unlocked levels from AchievementController and its statistic's
 * value from StatisticController; CurrentLevel follows from the count, and progress, completion
 * and reward follow from CurrentLevel.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Missions;
using Tarnwick.Data.Statistics;
using Tarnwick.Utils;

namespace Tarnwick.Data.Achievements;

public enum RewardTypeEnum
{
    Currency = 0,
    Item = 1,
}

/// <summary>The achievements document of the title data.</summary>
public class AchievementsDataTemplate
{
    public List<Achievement>? Achievements { get; set; }
}

public class Level
{
    /// <summary>
    /// Compared with the statistic's full value, not the gain since the last level: with thresholds
    /// 10 and 25 and a statistic of 30, the second level is complete as soon as the first is
    /// rewarded.
    /// </summary>
    public int Threshold { get; set; }
    public Currency? Reward { get; set; }
}

public class Reward
{
    public RewardTypeEnum RewardType { get; set; }
    public Currency? Currency { get; set; }
}

/// <summary>A levelled goal on one statistic; its state comes from the achievement module and the statistics.</summary>
public class Achievement : AbstractContent
{
    public string? GlobalIdentifier { get; set; }
    public string? MatchingStatistic { get; set; }
    public Level[] Levels { get; set; } = Array.Empty<Level>();
    public int MaxPoints { get; set; }
    public bool IsHidden { get; set; }

    private static AchievementController? Controller => AchievementController.Instance;

    public override string LocalizedTitle => Library.GetTranslation(GlobalIdentifier ?? "");

    public override string LocalizedDescription => Library.GetTranslation((GlobalIdentifier ?? "") + "_desc");

    public int UnlockedLevels => Controller?.GetLevel(GlobalIdentifier) ?? 0;

    public bool Unlocked => UnlockedLevels >= Levels.Length;

    /// <summary>
    /// Levels must not be empty: zero levels count as unlocked and Levels[^1] would throw;
    /// AchivementsModel.Reload removes such entries. With three levels, a count of 1 gives
    /// Levels[1] and a count of 3 stays on Levels[2].
    /// </summary>
    public Level CurrentLevel => Unlocked ? Levels[^1] : Levels[UnlockedLevels];

    public int MaxProgress => CurrentLevel.Threshold;

    public int CurrentProgress
    {
        get
        {
            if (Unlocked) return CurrentLevel.Threshold;
            var value = StatisticController.Instance?.GetStatisticValue(MatchingStatistic ?? "") ?? 0;
            return Math.Min(value, CurrentLevel.Threshold);
        }
    }

    public bool IsCompleted => CurrentProgress >= CurrentLevel.Threshold;

    public double PercentageCompleted => CurrentLevel.Threshold == 0 ? 100d : (double)CurrentProgress / CurrentLevel.Threshold * 100d;

    public Currency? Reward => CurrentLevel.Reward;

    /// <summary>
    /// The division is between integers: 100 points over three levels give 33 a level, so 99 with
    /// all three unlocked.
    /// </summary>
    public int Points => UnlockedLevels == 0 || Levels.Length == 0 ? 0 : UnlockedLevels * (MaxPoints / Levels.Length);
}

/// <summary>One achievement's saved state.</summary>
public class AchievementData
{
    public bool IsNotified { get; set; }
    public bool IsRewarded { get; set; }
    /// <summary>Levels unlocked so far.</summary>
    public int Level { get; set; }
}
