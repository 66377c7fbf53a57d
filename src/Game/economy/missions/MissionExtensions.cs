/*
 * Lets code that holds a Mission read and change its state: calls go to the controller's instance,
 * which finds the stack record by the mission's id.
 */
using Tarnwick.Data.Inventory;

namespace Tarnwick.Data.Missions;

/// <summary>A mission's state in the player's stack, through the mission module.</summary>
public static class MissionExtensions
{
    public const string kProgressDelimiter = "/";

    private static MissionController? Controller => MissionController.Instance;

    /// <summary>
    /// Without a controller, or for a mission outside the stack, queries answer false, 0 or null.
    /// </summary>
    public static bool IsCanSkip(this Mission m) => Controller?.IsCanSkip(m.Id) ?? false;
    public static bool IsSkipped(this Mission m) => Controller?.IsSkipped(m.Id) ?? false;
    public static bool IsCompleted(this Mission m) => Controller?.IsCompleted(m.Id) ?? false;
    public static bool IsRewarded(this Mission m) => Controller?.IsRewarded(m.Id) ?? false;
    public static void Reward(this Mission m) => Controller?.RewardMission(m);
    public static bool Skip(this Mission m) => Controller?.SkipMission(m.Id) ?? false;
    public static int MaxProgress(this Mission m) => Controller?.MaxProgress(m.Id) ?? 0;
    public static int CurrentProgress(this Mission m) => Controller?.CurrentProgress(m.Id) ?? 0;
    /// <summary>
    /// Reads the price stored in the stack record, not the mission's own SkipPrice.
    /// </summary>
    public static Currency? GetSkipPrice(this Mission m) => Controller?.GetSkipPrice(m.Id);

    /// <summary>
    /// Gives "3/10" for 3 of 10, and "0/0" when there is no record.
    /// </summary>
    public static string GetStringifyProgress(this Mission m) =>
        m.CurrentProgress().ToString(System.Globalization.CultureInfo.InvariantCulture) + kProgressDelimiter +
        m.MaxProgress().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
