/*
 * Shortcuts for code that holds an Achievement, passed on to the controller's instance; without a
 * controller, IsRewarded answers false and Reward does nothing.
 */
using System.Globalization;

namespace Tarnwick.Data.Achievements;

public static class AchievementExtensions
{
    public const string kProgressDelimiter = "/";

    public static bool IsRewarded(this Achievement a) => AchievementController.Instance?.IsRewarded(a.GlobalIdentifier) ?? false;

    public static void Reward(this Achievement a) => AchievementController.Instance?.Reward(a);

    /// <summary>
    /// Progress 7 towards a threshold of 10 gives "7/10".
    /// </summary>
    public static string GetStringifyProgress(this Achievement a) =>
        a.CurrentProgress.ToString(CultureInfo.InvariantCulture) + kProgressDelimiter +
        a.CurrentLevel.Threshold.ToString(CultureInfo.InvariantCulture);
}
