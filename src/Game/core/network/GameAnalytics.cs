using Tarnwick.Engine;
using Tarnwick.Engine.Platform;

namespace Tarnwick.Network;

/// <summary>The one sender of analytics events. Debug builds send nothing, so test play never reaches the figures.</summary>
public static class GameAnalytics
{
    private static IAnalytics? Service => Runtime.HasCurrent ? Runtime.Current.Services.Get<IAnalytics>() : null;

    public static void CustomEvent(string? eventName) => CustomEvent(eventName, null);

    /// <summary>
    /// Sends the event with its values; an absent dictionary stays absent (not an empty one). An event without a name
    /// is a fault of its sender: dropped with a warning in every build, so test play shows it too.
    /// </summary>
    public static void CustomEvent(string? eventName, IReadOnlyDictionary<string, object>? eventData)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            EngineLog.Warning("Analytics: an event without a name was dropped.");
            return;
        }
        if (BuildFlags.IsDebugBuild) return;
        Service?.CustomEvent(eventName, eventData);
    }

    /// <summary>Identifies the player to the analytics service, in every build.</summary>
    public static void SetUserId(string userId) => Service?.SetUserId(userId);
}

/// <summary>Every analytics event the game sends.</summary>
public static class AnalyticsEvents
{
    public const string Intro = "intro";
    public const string Room = "room";
    public const string BusinessCenter = "businessCenter";
    public const string VirtualPurchase = "VirtualPurchase";
    public const string AchievementUnlocked = "AchievementUnlocked";
    public const string DailyCheater = "DailyCheater";
    public const string DailyCompleted = "DailyCompleted";
    public const string DailyWeekCompleted = "DailyWeekCompleted";
    public const string Freelance = "freelance";
    public const string TutorialStart = "tutorialStart";
    public const string TutorialPhaseCompleted = "tutorialPhaseCompleted";
    public const string TutorialCompleted = "tutorialCompleted";
    public const string InteriorPreview = "InteriorPreview";
    public const string LaunchWithLocalNotification = "LaunchWithLocalNotification";
}

/// <summary>The value keys the events carry.</summary>
public static class AnalyticsKeys
{
    public const string GcBalance = "gcBalance";
    public const string EcBalance = "ecBalance";
    public const string ItemId = "itemId";
    public const string Currency = "currency";
    public const string Category = "category";
    public const string Price = "price";
    public const string CatalogVersion = "catalogVersion";
    public const string Id = "id";
    public const string Level = "level";
    public const string Threshold = "threshold";
    public const string DaysCompleted = "daysCompleted";
    public const string CurrentDay = "currentDay";
    public const string WorkTime = "workTime";
    public const string Debt = "debt";
    public const string TutorialId = "tutorialId";
    public const string PhaseName = "phaseName";
}
