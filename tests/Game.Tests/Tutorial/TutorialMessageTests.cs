/*
 * Drives the message panel through a queue of texts and checks what is on screen after each
 * dismissal. Message phases hand their texts to the one panel of the world, so texts of different
 * phases share a queue, and a phase completes only when the panel finally closes. Showing and
 * hiding take time, which is why the tests settle the world before they read the label, the
 * highlight or the position. The last test leaves phases out and feeds the panel directly, one
 * placement at a time.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>The shipped tutorial message panel, driven by message phases and dismissed with its own button.</summary>
public class TutorialMessageTests
{
    /// <summary>
    /// Unless told otherwise a text sits at the bottom middle, so tests name a placement only where
    /// it matters.
    /// </summary>
    private static TutorialMessage Text(string term, PositionEnum at = PositionEnum.BottomMiddle) =>
        new() { _term = term, _position = at };

    private static UILabel Label(TutorialWorld w) => w.Message._contentLabel!;

    private static UIButton Next(TutorialWorld w) => w.Message.Transform.Find("Window/Panel/Next")!.GameObject.GetComponent<UIButton>()!;

    [Fact]
    public void Three_queued_messages_show_one_per_dismissal_and_the_phase_completes_when_the_third_closes_the_panel()
    {
        using var w = new TutorialWorld();
        var c = w.AddControl("Wallet", new Vector2(900, 40));
        var phase = w.AddPhase<TutorialMessagePhase>("Intro texts");
        phase._messages.AddRange(new[] { Text("Misc/Simulator", PositionEnum.TopLeft), Text("Misc/NeedConnection"), Text("Misc/Disclaimer") });
        // Targets pair with messages by index: nothing for the first text, the wallet control for
        // the second. The third has no entry at all, and the shorter list must be accepted.
        phase._targets.AddRange(new[] { null!, c.Pointer });

        phase.Init();
        w.Settle();
        var shown = new List<string> { Label(w).Text };
        // The first message's placement moves the panel to the top left.
        var view = w.Message._messageView!;
        // The layout is checked by its exact local position, so moving the top left placement
        // means changing this number as well.
        Assert.Equal(new Vector3(-300, -232, 0), view.LocalPosition);
        Assert.True(view.GameObject.ActiveInHierarchy);

        w.Tap(Next(w).GetComponent<Widget>()!);
        w.Settle();
        shown.Add(Label(w).Text);
        // The second one highlights its control, which cannot be pressed while the text shows.
        Assert.True(c.Pointer.IsHighlighted);
        // The highlight alone would leave the button live; it has to be disabled while the text is
        // up and enabled again after the dismissal, as checked below.
        Assert.False(c.Button.IsEnabled);
        Assert.True(w.Tint.IsOpen);

        w.Tap(Next(w).GetComponent<Widget>()!);
        w.Settle();
        shown.Add(Label(w).Text);
        Assert.False(c.Pointer.IsHighlighted);
        Assert.True(c.Button.IsEnabled);
        // Dismissing a text is not pressing the control it pointed at.
        Assert.Equal(0, c.Clicks);
        // Two of three texts are gone, but the third is still showing, so the phase must not have
        // ended yet.
        Assert.False(phase.IsCompleted);

        w.Tap(Next(w).GetComponent<Widget>()!);
        w.Settle();
        Assert.False(w.Message.IsOpen);
        Assert.True(phase.IsCompleted);
        Assert.Equal(new[]
        {
            "This game is a simulator. No real cryptocurrency is mined, earned or paid out: every coin, rig, price and profit you see exists only inside the game.",
            "An internet connection is needed. Please check your connection and try again.",
            "Disclaimer",
        }, shown);
    }

    [Fact]
    public void A_message_phase_started_while_earlier_texts_still_show_waits_for_all_of_them()
    {
        using var w = new TutorialWorld();
        var first = w.AddPhase<TutorialMessagePhase>("First");
        first._messages.Add(Text("Misc/Error"));
        var second = w.AddPhase<TutorialMessagePhase>("Second");
        second._messages.Add(Text("Misc/Warning", PositionEnum.MiddleCenter));
        first.Init();
        w.Settle();
        // Starting the second phase must queue its text behind the first and not replace it, so
        // the label still reads Error.
        second.Init();
        w.Settle();
        Assert.Equal("Error", Label(w).Text);

        w.Message.Hide();
        w.Settle();
        Assert.Equal("Warning", Label(w).Text);
        // Neither phase is done here: the first one's own text is gone, but the panel has stayed
        // open for the second one's.
        Assert.False(first.IsCompleted || second.IsCompleted);
        w.Message.Hide();
        w.Settle();
        Assert.True(first.IsCompleted && second.IsCompleted);
    }

    [Fact]
    public void Every_placement_has_a_position_inside_the_screen()
    {
        using var w = new TutorialWorld();
        var view = w.Message._messageView!.GameObject.GetComponent<Widget>()!;
        // Collects the positions met so far; adding one that is already there returns false, which
        // exposes two placements that coincide.
        var seen = new HashSet<Vector3>();
        foreach (var at in Enum.GetValues<PositionEnum>())
        {
            w.Message.Show(new[] { Text("Misc/Error", at) });
            w.Settle();
            var screen = w.Manager.SharedRoot!.GetComponent<UIRoot>()!.ScreenSize;
            var r = view.ScreenRect;
            // Touching the screen edge is allowed; only a panel reaching past it fails.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= screen.X && r.Y + r.Height <= screen.Y, $"{at}: {r}");
            Assert.True(seen.Add(view.Transform.LocalPosition), $"{at} shares its position");
            // The panel has to be closed before the next round, or the next text would wait in the
            // queue and the old position would be measured.
            w.Message.Hide();
            w.Settle();
        }
    }
}
