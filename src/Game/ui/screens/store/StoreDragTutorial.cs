using Tarnwick.Game.Core;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.UI;

/// <summary>
/// Store drags report to the construction tutorial while it runs: the pointer's highlight steps aside while the
/// player drags (so the room can be seen), a good drop completes the tutorial's action phase, a bad one brings the
/// highlight back.
/// </summary>
internal static class StoreDragTutorial
{
    /// <summary>The tutorial runs a sequence and decorating is not learnt yet.</summary>
    public static bool IsInProgress =>
        TutorialController.Instance is { IsActive: true } controller && !controller.GetState(TutorialKeys.Construction);

    /// <summary>The construction tutorial, looked up when not known yet.</summary>
    public static BaseTutorial? Find(BaseTutorial? known) =>
        known ?? TutorialController.Instance?.GetTutorial(TutorialKeys.Construction);

    private static TutorialActionPhase? Phase(BaseTutorial? tutorial) =>
        IsInProgress && tutorial != null ? tutorial.CurrentPhase as TutorialActionPhase : null;

    public static void Begin(BaseTutorial? tutorial) => Phase(tutorial)?.Target?.RemoveHighlight();

    public static void Dropped(BaseTutorial? tutorial, bool success)
    {
        if (Phase(tutorial) is not { } phase) return;
        if (success) phase.ExternalComplete();
        else phase.Target?.AddHighlight();
    }
}
