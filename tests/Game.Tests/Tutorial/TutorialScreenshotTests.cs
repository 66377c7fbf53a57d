/*
 * Runs the business centre in a desktop window and attaches tutorial pointers to two toolbar
 * buttons, since the phases are built here and not taken from a scene. An action phase is
 * completed by a tap on the edit button, then a message phase highlights the bills button.
 * Pictures are taken during and after the first step and during the second, and are compared only
 * once all are saved.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>
/// The real game in a real window, with a tutorial step pointing at the toolbar's edit button and then a tutorial
/// text highlighting the bills button. The pictures are kept for review.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class TutorialScreenshotTests
{
    /// <summary>
    /// The process id keeps test runs in separate processes from overwriting each other's pictures.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-tutorial-{step}-{Environment.ProcessId}.png");

    /// <summary>
    /// The trigger is the button whose click the pointer takes over; the target is the widget's
    /// object that gets highlighted.
    /// </summary>
    private static TutorialPointer PointerOn(ToggleModeButton button)
    {
        var pointer = button.GameObject.AddComponent<TutorialPointer>();
        pointer._trigger = button._button;
        pointer._targetGO = button._widget!.GameObject;
        return pointer;
    }

    /// <summary>
    /// Only creates and names the phase. The caller fills in targets and messages first and then
    /// calls Init to start it.
    /// </summary>
    private static T Phase<T>(string name) where T : BaseTutorialPhase, new()
    {
        var phase = new GameObject(name).AddComponent<T>();
        phase.m_name = name;
        return phase;
    }

    [WindowedFact]
    public void A_step_points_at_a_toolbar_button_and_a_text_highlights_another_as_a_player_sees_them()
    {
        using var world = BusinessCentreWorld.InWindow(out var host);
        using var _ = host;
        world.Host.StepSeconds(1.0);

        var edit = world.Toolbar.EditMode!;
        var tap = Phase<TutorialActionPhase>("Edit");
        tap._target = PointerOn(edit);
        tap._direction = PointerDirectionEnum.Up;
        tap.Init();
        // Gives the highlight and pointer time to appear before the picture.
        world.Host.StepSeconds(0.6);
        Shot(world, "pointer");

        world.TapWidget(edit._widget!);
        Assert.True(tap.IsCompleted);
        // The pointer takes the tap first, so this proves it passed the click on to the button as
        // well as completing the phase.
        Assert.True(edit.IsEnabled, "the edit button's own action did not run");
        world.Host.StepSeconds(0.5);
        Shot(world, "after");

        var billsButton = world.Toolbar.GetComponentsInChildren<BillMenuButton>(includeInactive: true).Single();
        var bills = billsButton.GameObject.AddComponent<TutorialPointer>();
        bills._trigger = billsButton.GetComponent<UIButton>();
        var text = Phase<TutorialMessagePhase>("Bills text");
        text._messages.Add(new TutorialMessage { _term = "Misc/Simulator", _position = PositionEnum.MiddleCenter });
        text._messages.Add(new TutorialMessage { _term = "Misc/NeedConnection", _position = PositionEnum.TopRight });
        text._targets.Add(bills);
        text.Init();
        world.Host.StepSeconds(0.6);
        Shot(world, "message");

        AssertLooksLikeAGame(ShotPath("pointer"));
        AssertLooksLikeAGame(ShotPath("message"));
        // The two pictures were taken on either side of the tap, so the dimming and pointer have
        // to show up as more than 300 differing samples.
        var differ = ScreenshotPixels.Differing(ShotPath("pointer"), ShotPath("after"));
        Assert.True(differ > 300, $"the highlight hardly shows ({differ} samples)");
        world.Runtime.Shutdown();
    }

    private static void Shot(BusinessCentreWorld world, string step) => world.Screenshot(ShotPath(step));

    private static void AssertLooksLikeAGame(string path) => ScreenshotPixels.AssertColourful(path);
}
