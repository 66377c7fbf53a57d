/*
 * Exercises the shared tint layer, which sits one depth below the request it shows (20 gives 19),
 * and the camera lock that goes with it. Most tests wrap a MenuWorld in Setup, which adds a camera
 * and a TintMenu and hands the menu to the manager, then open dialogs that ask for dimming through
 * a TintExtension or call Show on the layer directly. Requests wait in a queue until a frame takes
 * them, so a test has to step the host, by Settle or by hand, before it reads Depth, Applied or
 * Waiting.
 */
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

public class TintTests
{
    private sealed class Setup
    {
        public readonly MenuWorld W;
        public readonly TintMenu Tint;
        public readonly CameraPanZoom Camera;

        /// <summary>
        /// The manager gets its `_tint` here, so a Setup has to exist before a dialog made by
        /// Dialog is shown.
        /// </summary>
        public Setup(MenuWorld w)
        {
            W = w;
            var cam = new GameObject("Main Camera", w.Runtime, null);
            cam.AddComponent<Camera2D>();
            Camera = cam.AddComponent<CameraPanZoom>();
            Tint = w.AddMenu<TintMenu>("Tint", TintMenu.kDefaultDepth);
            w.Manager._tint = Tint;
        }

        /// <summary>
        /// Dimming is tied to PreOpen and PostClose, so it is asked for before the dialog's opening
        /// and given back only after its closing. The callback fills in the extension while the
        /// menu is being built.
        /// </summary>
        public Menu Dialog(string name, int depth, bool hideByPointer = false) => W.AddMenu<Menu>(name, depth, root =>
        {
            var e = root.AddComponent<TintExtension>();
            e.m_show = new ExtensionStartup(ExtensionTypeEnum.PreOpen);
            e.m_hide = new ExtensionStartup(ExtensionTypeEnum.PostClose);
            e.m_hideByPointer = hideByPointer;
        });

        /// <summary>
        /// Waiting must be checked as well as the two InProcessing flags: a request still in the
        /// queue leaves both menus idle although the layer has yet to move. The assert turns a menu
        /// that never settles into a failure here, not in a later comparison.
        /// </summary>
        public void Settle(Menu m)
        {
            Assert.True(W.Host.StepUntil(() => !m.InProcessing && !Tint.InProcessing && Tint.Waiting == 0));
            W.Host.Step();
        }

        public (int Depth, bool Open, bool Locked) State => (Tint.Depth, Tint.IsOpen, Camera.Locked);
    }

    /// <summary>
    /// The dialogs at 20 and 40 put the layer at 19 and then 39. Closing B first drops it back to
    /// A's 19, while closing A first leaves B's request in charge at 39. Only the second closing
    /// brings back -1.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { -1, 19, 39, 19, -1 })]
    [InlineData(true, new[] { -1, 19, 39, 39, -1 })] // the front dialog stays dimmed under
    public void Two_dialogs_stack_the_layer_below_the_front_one_and_the_camera_is_locked_exactly_while_it_shows(bool closeFirstOpenedFirst, int[] depths)
    {
        using var w = new MenuWorld();
        var s = new Setup(w);
        var a = s.Dialog("A", 20);
        var b = s.Dialog("B", 40);
        // The state before the first Show is stored too, which makes five entries to match the
        // five expected depths.
        var states = new List<(int Depth, bool Open, bool Locked)> { s.State };

        a.Show(); s.Settle(a); states.Add(s.State);
        b.Show(); s.Settle(b); states.Add(s.State);
        var (first, second) = closeFirstOpenedFirst ? (a, b) : (b, a);
        first.Hide(); s.Settle(first); states.Add(s.State);
        second.Hide(); s.Settle(second); states.Add(s.State);

        Assert.Equal(depths, states.Select(x => x.Depth));
        Assert.Equal(new[] { false, true, true, true, false }, states.Select(x => x.Open));
        Assert.All(states, x => Assert.Equal(x.Open, x.Locked));
        Assert.Empty(s.Tint.Applied);
    }

    [Fact]
    public void Two_requests_made_in_one_frame_are_applied_in_two_frames()
    {
        using var w = new MenuWorld();
        var s = new Setup(w);

        // Both requests are queued before a frame runs. The first step applies only the one for
        // 20, giving one entry and depth 19; the second step applies the one for 50, giving two
        // entries and depth 49.
        s.Tint.Show(new TintHistory(20));
        s.Tint.Show(new TintHistory(50));
        w.Host.Step();
        Assert.Equal((1, 19), (s.Tint.Applied.Count, s.Tint.Depth));
        w.Host.Step();
        Assert.Equal((2, 49), (s.Tint.Applied.Count, s.Tint.Depth));
    }

    [Fact]
    public void A_request_waits_while_the_layer_is_opening()
    {
        using var w = new MenuWorld();
        var cam = new GameObject("Main Camera", w.Runtime, null);
        cam.AddComponent<Camera2D>();
        // The fade on PostOpen keeps the layer in processing for a while after the first request,
        // which gives the second one something to wait for. Setup is not used because its layer
        // has no such extension.
        var tint = w.AddMenu<TintMenu>("Tint", -1, root => root.AddComponent<FadeAnimationExtension>().m_show = new ExtensionStartup(ExtensionTypeEnum.PostOpen));
        w.Manager._tint = tint;

        tint.Show(new TintHistory(20));
        w.Host.Step();
        tint.Show(new TintHistory(50));
        // The check comes before each step, so it covers the frames in which the layer is still
        // busy. The frame after the loop is the one that takes the waiting request and moves the
        // layer to 49.
        while (tint.InProcessing)
        {
            Assert.Single(tint.Applied);
            w.Host.Step();
        }
        w.Host.Step();
        Assert.Equal(49, tint.Depth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_a_request_that_still_waits_leaves_the_screen_undimmed(bool byBrokenDialog)
    {
        using var w = new MenuWorld();
        var s = new Setup(w);
        if (byBrokenDialog)
        {
            var dialog = w.AddMenu<Menu>("A", 20, root =>
            {
                root.AddComponent<TintExtension>().m_show = new ExtensionStartup(ExtensionTypeEnum.PreOpen);
                var slow = root.AddComponent<Probe>();
                slow.m_show = new ExtensionStartup(ExtensionTypeEnum.PreOpen, 1);
                // The probe stretches the dialog's opening over several frames, so Hide interrupts
                // a dialog that is still on its way up.
                slow.Frames = 5;
            });
            dialog.Show();
            dialog.Hide(); // broken before the layer took the request
        }
        else s.Tint.Release(s.Tint.Show(new TintHistory(20))!);

        // Eight frames outlast the probe's five, so a request that had wrongly survived would have
        // time to dim the screen.
        w.Host.StepFrames(8);

        Assert.Equal((-1, false, false), s.State);
        Assert.Equal(0, s.Tint.Waiting);
        Assert.Empty(s.Tint.Applied);
    }

    [Fact]
    public void A_dialog_that_closes_releases_its_own_dimming_and_never_another_dialogs()
    {
        using var w = new MenuWorld();
        var s = new Setup(w);
        var a = s.Dialog("A", 20);
        var b = s.Dialog("B", 40);
        a.Show(); s.Settle(a);
        b.Show(); s.Settle(b);

        b.Hide(); s.Settle(b);
        b.Hide(); // already closed: nothing of A's goes
        b.Break();
        s.Settle(a);

        Assert.Equal((19, true, true), s.State);
        Assert.Single(s.Tint.Applied);
    }

    [Fact]
    public void The_depth_of_a_request_is_the_dialogs_when_it_asks()
    {
        using var w = new MenuWorld();
        var s = new Setup(w);
        var a = s.Dialog("A", 20);

        a.Show();
        // The depth changes after Show but before any frame has run. The layer still ends at 20 -
        // 1 = 19 and not at 59, so the request carries the depth read at the time of asking.
        a.Target!.Depth = 60;
        s.Settle(a);

        Assert.Equal(19, s.Tint.Depth);
    }

    public enum TopRequest { MenuThatAllowsIt, MenuThatDoesNot, Tutorial }

    [Theory]
    [InlineData(TopRequest.MenuThatAllowsIt, true)]
    [InlineData(TopRequest.MenuThatDoesNot, false)]
    [InlineData(TopRequest.Tutorial, false)]
    public void A_tap_on_the_layer_closes_the_top_dialog_only_when_it_allows_that(TopRequest top, bool closes)
    {
        using var w = new MenuWorld();
        var s = new Setup(w);
        var dialog = s.Dialog("A", 20, hideByPointer: top == TopRequest.MenuThatAllowsIt);
        dialog.Show(); s.Settle(dialog);
        if (top == TopRequest.Tutorial)
        {
            // This request has no dialog behind it. Its depth of 110 puts it above the dialog's
            // 20, so the tap meets it first and the dialog stays open.
            s.Tint.Show(new TintHistory(110));
            w.Host.Step();
            Assert.Equal(109, s.Tint.Depth);
        }

        s.Tint.HideByPointer();
        s.Settle(dialog);

        Assert.Equal(!closes, dialog.IsOpen);
    }
}
