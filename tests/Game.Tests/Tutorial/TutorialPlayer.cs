using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>
/// A player who follows the tutorial: reads each text and taps it away, and taps the control the tutorial points
/// at. Everything goes through taps on the screen; nothing is called on the phases.
/// </summary>
internal sealed class TutorialPlayer
{
    private readonly BusinessCentreWorld _world;

    public TutorialPlayer(BusinessCentreWorld world) => _world = world;

    public List<string> Read { get; } = new();
    public List<string> Tapped { get; } = new();
    public List<string> Answered { get; } = new();

    public static TutorialController Controller => GameManager.Current!.Tutorial!;
    public static TutorialMessageMenu? Messages => UIManager.Instance?.TutorialMessage;

    public bool MessageShown => Messages is { IsOpen: true } or { InProcessing: true };

    /// <summary>The tutorial whose walk waits on a phase now.</summary>
    public static BaseTutorial? Running =>
        Controller.Tutorials.FirstOrDefault(t => t.IsActive && t.CurrentPhase != null && !t.IsCompleted);

    /// <summary>Does what the screen asks for, if it asks for anything; false when there is nothing to do.</summary>
    public bool Act()
    {
        // A question of the game: the first offer that can be taken (yes; tokens for a faster delivery), else close it.
        if (UIManager.Instance?.Message is { IsOpen: true, InProcessing: false } box)
        {
            var answer = new[] { box._leftButton, box._rightButton, box._centerButton }
                .FirstOrDefault(b => b != null && b.GameObject.ActiveInHierarchy && b.IsEnabled)?.GameObject
                ?? (box._closeButton is { ActiveInHierarchy: true } close ? close : null);
            if (answer?.GetComponent<Widget>() is { } w)
            {
                Answered.Add(box._titleLabel?.Text ?? "");
                _world.TapWidget(w);
                _world.Host.StepFrames(5);
                return true;
            }
        }
        var messages = Messages;
        if (messages is { IsOpen: true, InProcessing: false } && Dismiss(messages) is { } dismiss)
        {
            Read.Add(messages._contentLabel?.Text ?? "");
            _world.TapWidget(dismiss);
            _world.Host.StepFrames(3);
            return true;
        }
        if (messages is { InProcessing: true }) return false;
        var pointer = GameObject.FindObjectsOfType<TutorialPointer>()
            .FirstOrDefault(p => p.IsHighlighted && Target(p) is { } w && w.GameObject.ActiveInHierarchy && w.ScreenRect.Width > 0);
        if (pointer == null) return false;
        var widget = Target(pointer)!;
        Tapped.Add(widget.GameObject.Name);
        _world.TapWidget(widget);
        _world.Host.StepFrames(3);
        return true;
    }

    /// <summary>The panel's own button that takes the text away.</summary>
    private static Widget? Dismiss(TutorialMessageMenu messages) =>
        messages.GetComponentsInChildren<UIButton>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy)?.GameObject.GetComponent<Widget>();

    private static Widget? Target(TutorialPointer p) => p.TargetWidget ?? p.TargetGO?.GetComponent<Widget>();

    /// <summary>A tap on the rig in the world, as in edit mode.</summary>
    public void TapRig(Tarnwick.Game.Unit.Rig rig)
    {
        _world.Tap(_world.ScreenOf(rig.Transform.Position + new Vector3(0, 0.3f, 0)));
        _world.Host.StepFrames(5);
    }
}
