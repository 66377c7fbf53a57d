/*
 * Runs the shared toast menu frame by frame and checks its queue, its display time and its use of
 * the "ui.hd" bundle. The tests set `_openedTime`, queue toasts with Show and let Watch step the
 * host; Watch turns the menu's changes between open and closed into a list of what was seen. That
 * list and the bundle counters are then compared, so toasts have to be queued before Watch is
 * called.
 */
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The shared toast menu as shipped in content/ui.</summary>
public class ToastTests
{
    private static Notification Toast(string text, NotificationTypeEnum type = NotificationTypeEnum.Simple) =>
        new() { Type = type, Icon = "part-gpu", Message = text };

    /// <summary>Steps frames and writes down each toast's text while it is fully open, with the game time it stayed so.</summary>
    private static List<(string Text, double GameSeconds, bool HadAtlas)> Watch(MenuWorld w, NotificationMenu menu, int frames)
    {
        var shown = new List<(string, double, bool)>();
        // Null means that no toast is fully open at the moment, so this value is both the start
        // time and the flag for a change.
        double? since = null;
        string text = "";
        bool atlas = false;
        for (int i = 0; i < frames; i++)
        {
            w.Host.Step();
            // Frames of the opening and closing are left out, so the measured span is only the
            // time the toast stands still.
            var open = menu.IsOpen && !menu.InProcessing;
            if (open && since == null)
            {
                // Text and icon are read on the first open frame because the views may be emptied
                // by the time the toast is written down. Single also fails the test if two views
                // are active at once.
                since = w.Runtime.Time.Time;
                var view = menu.Views.Single(v => v.GameObject.ActiveSelf);
                text = view._descriptionLabel!.Text;
                atlas = view._icon!.Sprite != null;
            }
            else if (!open && since != null)
            {
                // An entry is made only when the toast stops being open, so one still showing when
                // the frames run out is missing from the list. The frame count must leave room for
                // the last closing.
                shown.Add((text, w.Runtime.Time.Time - since.Value, atlas));
                since = null;
            }
        }
        return shown;
    }

    [Fact]
    public void Queued_toasts_show_one_after_another_each_for_its_time_in_game_time_and_each_balances_its_bundle()
    {
        using var w = new MenuWorld(shared: true);
        var menu = w.Manager.Notification!;
        menu._openedTime = 1f;
        w.Runtime.Time.TimeScale = 2f;
        var references = new List<int>();
        // The count is taken inside the close event, where the toast still holds its reference;
        // that is why each reading is 1 while the final count is 0.
        menu.OnCloseEvent += () => references.Add(w.Bundles.References("ui.hd"));

        menu.Show(Toast("one"));
        menu.Show(Toast("two", NotificationTypeEnum.Delivery));
        menu.Show(Toast("three"));
        var shown = Watch(w, menu, 200);

        Assert.Equal(new[] { "one", "two", "three" }, shown.Select(s => s.Text));
        // At time scale 2 a frame of 1/30 s moves game time by 2/30 s, so a toast may overrun its
        // second by one such frame. The 1e-6 is for rounding.
        Assert.All(shown, s => Assert.InRange(s.GameSeconds, 1.0, 1.0 + 2.0 / 30 + 1e-6));
        Assert.All(shown, s => Assert.True(s.HadAtlas, "the icon comes from the configurator atlas"));
        Assert.Equal(new[] { 1, 1, 1 }, references); // loaded once for the toast being shown
        Assert.Equal((3, 3, 0), (w.Bundles.Loads, w.Bundles.Releases, w.Bundles.References("ui.hd")));
        Assert.All(menu.Views, v => Assert.False(v.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_toast_no_view_shows_ends_the_loop_and_the_next_Show_picks_up_the_rest()
    {
        using var w = new MenuWorld(shared: true);
        var menu = w.Manager.Notification!;
        menu._openedTime = 0.2f;

        menu.Show(Toast("one"));
        // No view takes the type None. The loop uses this toast up and stops there, which leaves
        // only "two" waiting until another Show starts the loop again.
        menu.Show(Toast("lost", NotificationTypeEnum.None));
        menu.Show(Toast("two"));
        var first = Watch(w, menu, 90);
        Assert.Equal(new[] { "one" }, first.Select(s => s.Text));
        Assert.Equal(1, menu.Waiting);

        menu.Show(Toast("three"));
        var rest = Watch(w, menu, 120);
        Assert.Equal(new[] { "two", "three" }, rest.Select(s => s.Text));
        Assert.Equal(0, w.Bundles.References("ui.hd"));
    }

    [Fact]
    public void Hiding_a_toast_closes_the_menu_empties_the_views_and_the_next_toast_still_shows()
    {
        using var w = new MenuWorld(shared: true);
        var menu = w.Manager.Notification!;
        menu._openedTime = 1f;
        menu.Show(Toast("one"));
        Assert.True(w.Host.StepUntil(() => menu.IsOpen && !menu.InProcessing));

        menu.Hide();
        // No frame is stepped after Hide, so the labels have to be emptied within the call itself.
        Assert.All(menu.Views, v => Assert.Equal("", v._descriptionLabel!.Text));
        // The menu may still be closing when this toast is queued. Watch starts after "one" was
        // hidden, so only "two" can appear in its list.
        menu.Show(Toast("two"));
        var shown = Watch(w, menu, 300);

        Assert.Equal(new[] { "two" }, shown.Select(s => s.Text));
        Assert.Equal(0, w.Bundles.References("ui.hd"));
    }
}
