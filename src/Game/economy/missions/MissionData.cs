/*
 * Caps a mission's progress at its target and derives from that and the saved flags whether it
 * still blocks a new stack.
 */
using Tarnwick.Data.Inventory;

namespace Tarnwick.Data.Missions;

/// <summary>One mission of the player's stack, as saved in the user data.</summary>
public class MissionData
{
    private int m_currentProgress;

    public int CurrentProgress
    {
        get => m_currentProgress;
        // With MaxProgress 10, assigning 12 stores 10.
        set => m_currentProgress = Math.Min(value, MaxProgress);
    }

    public string? Id { get; set; }
    public string MatchingStatistic { get; set; } = "";
    public Currency SkipPrice { get; set; } = new();
    public int MaxProgress { get; set; }
    public bool IsSkipped { get; set; }
    public bool IsRewarded { get; set; }
    public bool IsNotified { get; set; }

    public bool IsCompleted => CurrentProgress >= MaxProgress;

    /// <summary>
    /// A skip suffices alone; a completed mission stays open until rewarded.
    /// </summary>
    public bool IsFullfilled => (IsCompleted && IsRewarded) || IsSkipped;
}
