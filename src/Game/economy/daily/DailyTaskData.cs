using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Utils;

namespace Tarnwick.Data.Daily;

/// <summary>The daily streak record: what the device keeps and what "processDaily" takes and answers.</summary>
public class DailyTaskData
{
    public string? WeekId { get; set; }
    public int CurrentDay { get; set; }
    public int CompletedDays { get; set; }
    public int CurrentProgress { get; set; }
    public bool IsNeedReward { get; set; }
    /// <summary>End of the current day, Unix seconds.</summary>
    public long DeadlineTimestamp { get; set; }
    public List<ItemInstance>? RewardedItems { get; set; }
    public bool IsCheater { get; set; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Deadline: {0}; CompletedDays: {1}.", DeadlineTimestamp, CompletedDays);
}

/// <summary>The "Daily" document of the title data.</summary>
public class DailyTaskDataTemplate
{
    public int MaxProgress { get; set; }
    public int MaxDays { get; set; }
    public string? DailyReward { get; set; }
    public string? WeekReward { get; set; }
    /// <summary>Seconds between a deadline and each reminder.</summary>
    public int TimeNotificationOffset { get; set; }

    // The reminder texts come from the localisation, so they follow the player's language.
    public string DailyMessageTitle => Library.GetTranslation("Daily/MessageTitle");
    public string RemainingTimeMessage => Library.GetTranslation("Daily/RemainingTimeMessage");
    public string SynchronizeTimeMessage => Library.GetTranslation("Daily/SynchronizeTimeMessage");
}

public class DailyTaskModel : TitleDataBasedModel<DailyTaskModel, DailyTaskDataTemplate> { }
