/*
 * Drives TutorialPointer over real controls in a TutorialWorld, which supplies buttons with
 * widgets, pointers and click counters, and the shared dimming tint. A highlight moves the control
 * under TutorialHighlightLayer and a release moves it back, so the tests compare parents,
 * rectangles and depths before, during and after. Settle or host steps run between an action and
 * its check, because layers and dialogs change over frames. Each test builds and disposes its own
 * world, so no highlight carries over to the next.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>The pointer's highlight and click interception on real buttons under the real dimming layer.</summary>
public class TutorialPointerTests
{
    /// <summary>
    /// Both cases expect the same call order, click count and return to place. Only the sign of
    /// dimming differs: IsOpen and Depth of the shared tint, or ActiveSelf of the object in
    /// _tintObject.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a dimming object of its own instead of the shared layer
    public void An_activated_pointer_takes_the_tap_then_replays_the_buttons_action_once_and_reports_it(bool ownTint)
    {
        using var w = new TutorialWorld();
        var c = w.AddControl("Build", new Vector2(300, 200));
        GameObject? dim = null;
        if (ownTint)
        {
            // It starts inactive, so the later ActiveSelf checks show that activation switched it
            // on and the tap switched it off.
            dim = UITools.AddChild(w.Screen, "Dim");
            dim.SetActive(false);
            c.Pointer._tintObject = dim;
        }
        // Both callbacks write to one list, so it proves order as well as count: the button's own
        // action has to run before the pointer reports.
        var order = new List<string>();
        c.Button.OnClick.Add(() => order.Add("button"));
        c.Pointer.OnClickEvent += () => order.Add("reported");
        // Taken before activation, because the lift changes the parent; the same two values are
        // compared again after the tap.
        var parent = c.Object.Transform.Parent;
        var before = c.Widget.ScreenRect;

        c.Pointer.Activate();
        w.Settle();
        if (ownTint) Assert.True(dim!.ActiveSelf);
        else
        {
            // Lifted above the layer, on the very spot it was, with the layer just below it.
            Assert.Same(TutorialHighlightLayer.For(w.Tint).Transform, c.Object.Transform.Parent);
            Assert.Equal(before, c.Widget.ScreenRect);
            // The tint sits one below kHighlightDepth, which keeps it under the lifted control and
            // over the rest of the screen.
            Assert.Equal((true, TutorialPointer.kHighlightDepth - 1), (w.Tint.IsOpen, w.Tint.Depth));
        }

        w.Tap(c.Widget);

        Assert.Equal(new[] { "button", "reported" }, order);
        Assert.Equal(1, c.Clicks);
        Assert.Same(parent, c.Object.Transform.Parent);
        Assert.Equal(before, c.Widget.ScreenRect);
        Assert.True(c.Button.Enabled);
        // Passes only when both flags are cleared.
        Assert.False(c.Pointer.IsActivated || c.Pointer.IsHighlighted);
        // The control is back in place right after the tap, but the dimming is given time to close
        // before it is checked.
        w.Settle();
        Assert.False(w.Tint.IsOpen);
        if (ownTint) Assert.False(dim!.ActiveSelf);

        // Back to a plain button: the next tap is the button's alone.
        w.Tap(c.Widget);
        Assert.Equal(new[] { "button", "reported", "button" }, order);
    }

    /// <summary>
    /// Ways for a highlight to be disturbed without a tap on the target: a request beneath it is
    /// released, a message box comes and goes, or its own request is taken off the tint.
    /// </summary>
    public enum Interference { OtherPointerReleased, DialogOpenedAndClosed, LayerTopReleasedByOthers }

    [Theory]
    [InlineData(Interference.OtherPointerReleased)]
    [InlineData(Interference.DialogOpenedAndClosed)]
    [InlineData(Interference.LayerTopReleasedByOthers)]
    public void Releases_made_by_others_never_press_the_control_nor_complete_its_phase(Interference what)
    {
        using var w = new TutorialWorld();
        var target = w.AddControl("Target", new Vector2(100, 100));
        // Highlighted before the target, so the target's request sits on top of it.
        var other = w.AddControl("Other", new Vector2(500, 100));
        if (what == Interference.OtherPointerReleased)
        {
            other.Pointer.Activate();
            w.Settle();
        }
        var phase = w.AddPhase<TutorialActionPhase>("Tap target");
        // Set before Init, which activates this pointer; from then on a tap on the control
        // completes the phase.
        phase._target = target.Pointer;
        phase.Init();
        w.Settle();

        switch (what)
        {
            case Interference.OtherPointerReleased:
                other.Pointer.Deactivate();
                w.Settle();
                Assert.Equal(0, other.Clicks);
                // One request is left, the target's, so the tint stays open at the highlight's
                // depth.
                Assert.Equal((1, TutorialPointer.kHighlightDepth - 1), (w.Tint.Applied.Count, w.Tint.Depth));
                break;
            case Interference.DialogOpenedAndClosed:
                var box = w.Manager.Message!;
                box.Show("Misc/Warning", "Misc/Simulator", null, null, new ButtonData { TitleTerm = "Misc/Apply", IsActive = true }, translate: true, closeButton: true, autoClose: true);
                w.Settle();
                // IsOpen alone is not enough: the box must also have finished its opening before
                // Hide is called.
                Assert.True(w.Host.StepUntil(() => box.IsOpen && !box.InProcessing));
                box.Hide();
                Assert.True(w.Host.StepUntil(() => !box.IsOpen && !box.InProcessing));
                w.Settle();
                break;
            case Interference.LayerTopReleasedByOthers:
                // Hide drops the top request, here the target's own. The control must leave the
                // layer, yet that must not count as a press.
                w.Tint.Hide();
                w.Settle();
                Assert.False(target.Pointer.IsHighlighted);
                Assert.NotSame(TutorialHighlightLayer.For(w.Tint).Transform, target.Object.Transform.Parent);
                break;
        }

        Assert.False(phase.IsCompleted);
        Assert.Equal(0, target.Clicks);
        // When its own request was released the target is no longer highlighted, so that case ends
        // with the two checks above.
        if (what != Interference.LayerTopReleasedByOthers)
        {
            // The target's highlight is intact and its tap still completes the phase.
            Assert.True(w.Tint.IsOpen);
            w.Tap(target.Widget);
            Assert.True(phase.IsCompleted);
            Assert.Equal(1, target.Clicks);
        }
    }

    [Fact]
    public void A_first_row_pointer_lifts_the_rows_inner_target_and_finds_the_new_first_row_after_each_use()
    {
        using var w = new TutorialWorld();
        var list = UITools.AddChild(w.Screen, "List");
        var pointer = list.AddComponent<TutorialPointer>();
        // The pointer sits on the list and is given no target; with this flag it looks up the
        // first row itself on each activation.
        pointer._selectFirst = true;
        var gridWidget = UITools.AddWidget<UIGrid>(list, "Grid");
        gridWidget.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(300, 400));
        gridWidget.CellHeight = 90;
        var rows = new List<Control>();
        foreach (var name in new[] { "Row A", "Row B" })
        {
            var row = w.AddControl(name, Vector2.Zero, new Vector2(280, 80), gridWidget.GameObject);
            // AddControl gives each control a pointer of its own. They are removed so that the
            // list's pointer is the only one acting on the rows.
            GameObject.Destroy(row.Pointer);
            var buy = w.AddControl(name + " Buy", new Vector2(180, 20), new Vector2(80, 40), row.Object);
            GameObject.Destroy(buy.Pointer);
            // Marks the button inside the row as the object to lift, so TargetGO is expected to be
            // the Buy button and not the row.
            buy.Object.AddComponent<TutorialInnerTarget>();
            rows.Add(buy);
        }
        // The rows were added at zero and get their places here; which row is first, and where a
        // tap lands, depends on it.
        gridWidget.Reposition();
        w.Host.Step();
        var reported = 0;
        pointer.OnClickEvent += () => reported++;

        pointer.Activate();
        w.Settle();
        Assert.Same(rows[0].Object, pointer.TargetGO);
        w.Tap(rows[0].Widget);
        Assert.Equal((1, 1, 0), (rows[0].Clicks, reported, rows[1].Clicks));

        // The first row goes; the next use finds the row that is first now.
        rows[0].Object.Transform.Parent!.GameObject.SetActive(false);
        gridWidget.Reposition();
        w.Host.Step();
        // The completed tap ended the first activation, so the pointer has to be activated again
        // before it searches anew.
        pointer.Activate();
        w.Settle();
        Assert.Same(rows[1].Object, pointer.TargetGO);
        w.Tap(rows[1].Widget);
        Assert.Equal((1, 2, 1), (rows[0].Clicks, reported, rows[1].Clicks));
    }

    [Fact]
    public void A_control_whose_screen_went_while_it_was_lifted_goes_too_instead_of_staying_on_the_layer()
    {
        using var w = new TutorialWorld();
        var screen = UITools.AddChild(w.Screen, "Shop");
        var c = w.AddControl("Buy", new Vector2(300, 200), parent: screen);
        var other = w.AddControl("Other", new Vector2(600, 200));
        // Highlighted first, so its request lies under the one for Buy and has to survive that
        // one's removal.
        other.Pointer.AddHighlight();
        c.Pointer.AddHighlight();
        w.Settle();
        // The lifted control hangs under the layer at this moment, so destroying its screen does
        // not take it along. RemoveHighlight has to find that the old parent is gone and destroy
        // the control.
        GameObject.Destroy(screen);
        w.Host.Step();

        c.Pointer.RemoveHighlight();
        w.Host.Step();

        Assert.True(c.Object.IsDestroyed);
        // The other highlight is untouched.
        Assert.Equal((true, 1), (w.Tint.IsOpen, w.Tint.Applied.Count));
        Assert.Same(TutorialHighlightLayer.For(w.Tint).Transform, other.Object.Transform.Parent);
    }

    [Fact]
    public void A_lifted_control_stays_above_the_dimming_but_under_a_dialog_opened_in_front_of_it()
    {
        using var w = new TutorialWorld();
        var c = w.AddControl("Buy", new Vector2(540, 320));
        // A nested panel has a depth of its own, which must be raised with the control and put
        // back to 3 on release.
        var inner = UITools.AddWidget<UIPanel>(c.Object, "Badge");
        inner.Depth = 3;
        c.Pointer.Activate();
        w.Settle();
        var layer = TutorialHighlightLayer.For(w.Tint);
        // The layer's panel and the badge are both one above the tint, so the badge's own 3 does
        // not count while it is lifted.
        Assert.Equal((w.Tint.Depth + 1, w.Tint.Depth + 1), (layer.GetComponent<UIPanel>()!.Depth, inner.Depth));

        var box = w.Manager.Message!;
        box.Show("Misc/Error", "Misc/ErrorWhileUpdate", null, null, new ButtonData { TitleTerm = "Misc/Close", IsActive = true },
            translate: true, closeButton: false, autoClose: true);
        // Waiting must reach zero too, so that the depths are read after the tint has handled its
        // queued requests.
        Assert.True(w.Host.StepUntil(() => box.IsOpen && !box.InProcessing && w.Tint.Waiting == 0));
        w.Host.Step();
        var boxDepth = box.Target!.Depth;
        // The badge may share the box's depth but must be strictly above the dimming; the raycast
        // below settles who wins the overlap.
        Assert.True(inner.Depth <= boxDepth && inner.Depth > w.Tint.Depth, $"lifted {inner.Depth}, box {boxDepth}, dimming {w.Tint.Depth}");
        // Where they overlap, the box takes the tap.
        var at = w.Manager.SharedRoot!.GetComponent<UIRoot>()!.Raycast(c.Widget.ScreenRect.Center);
        Assert.True(at != null && at.Transform.IsChildOf(box.Transform), $"the tap went to {at}");

        box.Hide();
        w.Settle();
        c.Pointer.Deactivate();
        w.Settle();
        Assert.Equal(3, inner.Depth);
    }
}
