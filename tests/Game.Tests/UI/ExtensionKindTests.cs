/*
 * Attaches extensions to menus in a headless MenuWorld and checks what they do when the menu
 * opens, closes or is broken off. Each test configures a menu through AddMenu, where the extension
 * is given a stage for showing and one for hiding, then calls Show or Hide and steps frames until
 * InProcessing clears. Calling Hide while a menu is still in process acts as a break, which many
 * tests use to check that state is put back. The bundle tests also count loads, releases and
 * references.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

public class ExtensionKindTests
{
    private const int Fps = 40; // 0.025 s a frame: the default durations fall on whole frames

    /// <summary>
    /// Meant for the configure callback of AddMenu, so the stages are set before the menu is first
    /// shown. The priority applies to showing only; the hide startup keeps its own default.
    /// </summary>
    private static T Add<T>(GameObject root, ExtensionTypeEnum show, ExtensionTypeEnum hide, int showPriority = 0) where T : BaseExtension, new()
    {
        var e = root.AddComponent<T>();
        e.m_show = new ExtensionStartup(show, showPriority);
        e.m_hide = new ExtensionStartup(hide);
        return e;
    }

    /// <summary>
    /// Samples after each step, so the value that Show or Hide sets by itself is not in the list.
    /// Rounding to three decimals lets floats be compared exactly, and the limit of 40 frames, one
    /// second at this rate, makes a stuck menu fail on its samples instead of looping for ever.
    /// </summary>
    private static List<float> StepWhile(MenuWorld w, Menu menu, Func<float> sample)
    {
        var samples = new List<float>();
        for (int i = 0; i < 40 && menu.InProcessing; i++)
        {
            w.Host.Step();
            samples.Add(MathF.Round(sample(), 3));
        }
        return samples;
    }

    [Fact]
    public void The_fade_takes_an_eighth_of_a_second_linearly_each_way_while_the_game_is_paused()
    {
        using var w = new MenuWorld(fps: Fps);
        var menu = w.AddMenu<Menu>("Dialog", configure: root => Add<FadeAnimationExtension>(root, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.PreClose));
        var target = menu.Target!;
        // With game time stopped, the samples can change only if the fade runs on unscaled time.
        w.Runtime.Time.TimeScale = 0;

        menu.Show();
        Assert.Equal(0f, target.Alpha); // shown fully transparent
        // Five frames of 0.025 s make 0.125 s, so a linear fade gains 1/5 in each.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f }, StepWhile(w, menu, () => target.Alpha));

        menu.Hide();
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f }, StepWhile(w, menu, () => target.Alpha));
        Assert.False(target.CachedObject!.ActiveSelf);
    }

    [Fact]
    public void A_fade_without_animated_hide_closes_at_once_and_leaves_the_alpha_read_at_opening()
    {
        using var w = new MenuWorld(fps: Fps);
        var menu = w.AddMenu<Menu>("Dialog", configure: root =>
            Add<FadeAnimationExtension>(root, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.PreClose).m_animatedHide = false);
        // Set before Show, because the fade reads the alpha to restore as the menu opens.
        menu.Target!.Alpha = 0.7f;
        menu.Show();
        w.Host.StepUntil(() => !menu.InProcessing);
        // The fade always ends at full alpha, not at the 0.7 it read.
        Assert.Equal(1f, menu.Target.Alpha);

        menu.Hide();

        // No frame has been stepped since Hide, so both the closing and the restored alpha come
        // from that call.
        Assert.False(menu.InProcessing);
        Assert.Equal(0.7f, menu.Target.Alpha);
    }

    [Fact]
    public void Breaking_a_fade_kills_it_where_it_is_and_restores_the_alpha_read_at_opening()
    {
        using var w = new MenuWorld(fps: Fps);
        FadeAnimationExtension fade = null!;
        var menu = w.AddMenu<Menu>("Dialog", configure: root => fade = Add<FadeAnimationExtension>(root, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.PreClose));
        menu.Target!.Alpha = 0.9f;
        menu.Show();
        // Two of the fade's five frames, which leaves the menu in process and the alpha part way
        // up.
        w.Host.StepFrames(2);

        menu.Hide();
        // One frame more than a whole fade: a tween that had survived the break would have moved
        // the alpha away from 0.9 by now.
        w.Host.StepFrames(6);

        Assert.False(fade.IsPlaying);
        Assert.Equal(0.9f, menu.Target.Alpha);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_scale_pulse_lasts_a_quarter_second_while_paused_and_ends_at_the_scale_it_started_from()
    {
        using var w = new MenuWorld(fps: Fps);
        // Hiding is disabled for this extension, so the pulse belongs to the opening alone.
        var menu = w.AddMenu<Menu>("Dialog", configure: root => Add<ScaleAnimationExtension>(root, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.Disabled));
        var t = menu.Target!.CachedTransform!;
        w.Runtime.Time.TimeScale = 0;

        menu.Show();
        var scales = StepWhile(w, menu, () => t.LocalScale.X);

        // Ten frames of 0.025 s make the quarter second; index 4 is the fifth frame, 0.125 s in,
        // which is half way through the pulse.
        Assert.Equal(10, scales.Count);
        Assert.Equal(1.05f, scales[4]);
        Assert.Equal(1f, scales[^1]);
        // Compared without rounding, so the pulse must leave no float remainder that would build
        // up over repeated openings.
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void The_slide_moves_out_and_back_to_the_rest_position_and_a_break_returns_it_there()
    {
        using var w = new MenuWorld(fps: Fps);
        SliderAnimationExtension slide = null!;
        var menu = w.AddMenu<Menu>("Toast", configure: root =>
        {
            slide = Add<SliderAnimationExtension>(root, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.PreClose);
            // Four frames at this rate, so the two steps taken after Hide below stop in the middle
            // of the slide.
            slide.m_duration = 0.1f;
            slide.m_slidePosition = new Vector3(0, 24, 0);
        });
        var t = menu.Target!.CachedTransform!;
        // The rest position is set after the menu is built but before Show, and it is the one the
        // slide must come back to.
        t.LocalPosition = new Vector3(0, -100, 0);

        menu.Show();
        w.Host.StepUntil(() => !menu.InProcessing);
        // m_slidePosition is a local position and not an offset: added to the rest position it
        // would have given a Y of -76.
        Assert.Equal(new Vector3(0, 24, 0), t.LocalPosition);
        menu.Hide();
        w.Host.StepFrames(2);
        menu.Hide(); // break mid-slide

        // Checked straight after the second Hide, so the break puts the menu back without needing
        // another frame.
        Assert.Equal(new Vector3(0, -100, 0), t.LocalPosition);
    }

    [Fact]
    public void A_menu_hider_closes_its_menus_one_after_the_other_and_opens_them_again_in_the_same_order()
    {
        using var w = new MenuWorld();
        // Makes a menu that writes its stages to the world's shared log under its own prefix.
        // AddMenu has already added the LoggedMenu when configure runs, so it is fetched here and
        // not added.
        LoggedMenu Hidden(string name) => w.AddMenu<LoggedMenu>(name, configure: root =>
        {
            var m = root.GetComponent<LoggedMenu>()!;
            m.Log = w.Log;
            m.Prefix = name + ":";
            // The fade makes each opening last several frames. A hider that did not wait for A
            // would therefore log B's pre-open before A's post-open.
            root.AddComponent<FadeAnimationExtension>().m_show = new ExtensionStartup(ExtensionTypeEnum.PostOpen);
        });
        var a = Hidden("A");
        var b = Hidden("B");
        a.Show();
        b.Show();
        w.Host.StepUntil(() => !a.InProcessing && !b.InProcessing);
        var dialog = w.AddMenu<Menu>("Dialog", configure: root =>
            Add<MenuHiderExtension>(root, ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PostClose).m_toHide.AddRange(new Menu[] { a, b }));
        // Drops the lines written while A and B opened, so the log holds only what the dialog
        // causes.
        w.Log.Clear();

        dialog.Show();
        w.Host.StepUntil(() => !dialog.InProcessing);
        // The last "shown" is the dialog's own: at PreOpen the hider finishes with both menus
        // before the dialog appears.
        Assert.Equal(new[] { "A:pre-close", "hidden", "A:post-close", "B:pre-close", "hidden", "B:post-close", "shown" }, w.Log);
        w.Log.Clear();

        dialog.Hide();
        w.Host.StepUntil(() => !dialog.InProcessing);
        // Here the first "hidden" is the dialog's, since PostClose brings the menus back only
        // after it has gone.
        Assert.Equal(new[] { "hidden", "A:pre-open", "shown", "A:post-open", "B:pre-open", "shown", "B:post-open" }, w.Log);
        Assert.True(a.IsOpen && b.IsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_process_close_extension_reopens_its_menus_on_closing_only_when_asked(bool openOnHide)
    {
        using var w = new MenuWorld();
        var other = w.AddMenu<Menu>("Other");
        other.Show();
        var dialog = w.AddMenu<Menu>("Dialog", configure: root =>
        {
            var e = Add<ProcessCloseExtension>(root, ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PostClose);
            e.m_toCloseMenus.Add(other);
            e.m_openOnHide = openOnHide;
        });

        dialog.Show();
        // No frame is stepped, so the other menu must be closed within the call to Show; the
        // reopening below is checked in the same way.
        Assert.False(other.IsOpen);
        dialog.Hide();

        Assert.Equal(openOnHide, other.IsOpen);
    }

    [Fact]
    public void A_set_state_extension_follows_the_menu_and_leaves_its_colliders_off_after_a_break()
    {
        using var w = new MenuWorld();
        BoxCollider2D collider = null!;
        var menu = w.AddMenu<Menu>("Dialog", configure: root =>
        {
            collider = UITools.AddChild(root, "Hit").AddComponent<BoxCollider2D>();
            Add<SetStateExtension>(root, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.PreClose);
            // Runs for three frames at priority 1 and so holds the menu in process after the
            // collider has been switched on, which turns the Hide below into a break.
            Add<Probe>(root, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.Disabled, 1).Frames = 3;
        });
        // Starts disabled, so the assertion after Show can hold only if the extension enabled it.
        collider.Enabled = false;

        menu.Show();
        Assert.True(collider.Enabled);
        menu.Hide(); // the probe still runs: a break

        Assert.False(collider.Enabled);
    }

    /// <summary>
    /// How far the dialog gets before it is closed. BreakAfterOpening calls Break on a dialog that
    /// is fully open and then hides it.
    /// </summary>
    public enum BundleCase { OpenAndClose, BreakBeforeLoading, BreakWhileLoading, BreakAfterOpening }

    /// <summary>A load screen that takes two frames to open and close, and bundles that note whether it was up.</summary>
    private static (Menu LoadScreen, RecordingBundles Bundles) LoadScreenWithRecordedBundles(MenuWorld w)
    {
        // The two frames of opening leave a gap between the dialog's Show and the first load,
        // which BreakBeforeLoading needs.
        var loadScreen = w.AddMenu<Menu>("Load", configure: root => Add<Probe>(root, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.PreClose).Frames = 2);
        w.Manager._loadScreen = loadScreen;
        // Wraps the world's bundles, so calls are recorded here while reference counts are still
        // read from w.Bundles. The delegate asks for the load screen's state at the time of each
        // call.
        var bundles = new RecordingBundles(w.Bundles, () => loadScreen.IsOpen);
        // Has to replace the service before a dialog is shown, otherwise the loader's calls would
        // not be recorded.
        w.Runtime.Services.Set<IMenuBundles>(bundles);
        return (loadScreen, bundles);
    }

    /// <summary>
    /// The numbers are expected loads and releases. The dialog has two selectors, so a full opening
    /// gives 2 and 2, while a break during the first load gives 1 and 1 because the second is never
    /// started.
    /// </summary>
    [Theory]
    [InlineData(BundleCase.OpenAndClose, 2, 2)]
    [InlineData(BundleCase.BreakBeforeLoading, 0, 0)]
    [InlineData(BundleCase.BreakWhileLoading, 1, 1)]
    [InlineData(BundleCase.BreakAfterOpening, 2, 2)]
    public void A_bundle_loader_releases_exactly_what_it_loaded(BundleCase scenario, int loads, int releases)
    {
        using var w = new MenuWorld();
        var (loadScreen, bundles) = LoadScreenWithRecordedBundles(w);
        var dialog = w.AddMenu<Menu>("Dialog", configure: root =>
        {
            root.AddComponent<MenuBundleSelector>().m_bundle = "rigs";
            root.AddComponent<MenuBundleSelector>().m_bundle = "decor";
            Add<BundleLoaderExtension>(root, ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PostClose);
        });

        dialog.Show();
        switch (scenario)
        {
            case BundleCase.BreakBeforeLoading:
                // One frame is less than the load screen needs to open, so nothing has been
                // requested yet.
                w.Host.Step();
                dialog.Hide();
                break;
            case BundleCase.BreakWhileLoading:
                // The first recorded call is the request for "rigs", so the break comes before
                // that load is reported as finished.
                Assert.True(w.Host.StepUntil(() => bundles.Calls.Count == 1));
                dialog.Hide();
                break;
            default:
                Assert.True(w.Host.StepUntil(() => !dialog.InProcessing));
                Assert.True(dialog.IsOpen);
                if (scenario == BundleCase.BreakAfterOpening) dialog.Break();
                dialog.Hide();
                break;
        }
        // Time for a load still under way to end and be released, and for the load screen to
        // close.
        w.Host.StepFrames(30);

        // The space after "load" matters: without it "loaded rigs" would be counted as a second
        // load.
        Assert.Equal(loads, bundles.Calls.Count(c => c.StartsWith("load ")));
        Assert.Equal(releases, bundles.Calls.Count(c => c.StartsWith("release ")));
        // Equal call counts could still hide a release of the wrong bundle, so the references of
        // both are checked as well.
        Assert.Equal((0, 0), (w.Bundles.References("rigs"), w.Bundles.References("decor")));
        Assert.False(loadScreen.IsOpen || loadScreen.InProcessing);
        Assert.False(dialog.IsOpen || dialog.InProcessing);
    }

    [Fact]
    public void A_bundle_loader_loads_each_selector_completely_before_the_next_behind_the_load_screen()
    {
        using var w = new MenuWorld();
        var (loadScreen, bundles) = LoadScreenWithRecordedBundles(w);
        var dialog = w.AddMenu<Menu>("Dialog", configure: root =>
        {
            var first = root.AddComponent<MenuBundleSelector>();
            first.m_bundle = "rigs";
            // Set on the first selector only, which is why "all rigs" is expected below without a
            // matching line for "decor".
            first.m_loadAllAssets = true;
            root.AddComponent<MenuBundleSelector>().m_bundle = "decor";
            Add<BundleLoaderExtension>(root, ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PostClose);
        });

        dialog.Show();
        Assert.True(w.Host.StepUntil(() => !dialog.InProcessing));

        // "load decor" comes after "all rigs", so the second selector waits for the first one's
        // assets and not just for its bundle.
        Assert.Equal(new[] { "load rigs", "loaded rigs", "all rigs", "load decor", "loaded decor" }, bundles.Calls);
        Assert.False(loadScreen.IsOpen);
        // One reference to each bundle is held while the dialog stays open.
        Assert.Equal((1, 1), (w.Bundles.References("rigs"), w.Bundles.References("decor")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_menu_built_from_a_bundle_exists_while_open_and_leaves_nothing_behind(bool breakIt)
    {
        using var w = new MenuWorld();
        // Registers the template under the name that m_asset gives below, so it has to be there
        // before the dialog is shown.
        w.Runtime.Services.Get<UITemplateLibrary>()!.Add("Shop", ObjectDocument.Parse("""{"name":"Shop","components":[{"type":"UISprite"}]}"""));
        CreateMenuFromBundleExtension ext = null!;
        var dialog = w.AddMenu<Menu>("Dialog", configure: root =>
        {
            ext = Add<CreateMenuFromBundleExtension>(root, ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PostClose);
            ext.m_bundle = "shop";
            ext.m_asset = "Shop";
        });

        dialog.Show();
        Assert.True(w.Host.StepUntil(() => !dialog.InProcessing));
        Assert.True(ext.IsSpawned);
        Assert.Same(dialog.Transform, ext.Menu!.Transform.Parent);
        // Kept in a local because the extension is reset on closing, and the destroyed instance
        // must still be checked afterwards.
        var instance = ext.Menu;

        if (breakIt) dialog.Break();
        dialog.Hide();
        w.Host.StepFrames(3);

        Assert.True(instance.IsDestroyed);
        Assert.False(ext.IsSpawned);
        Assert.Equal(0, w.Bundles.References("shop"));
        // One release on both paths: Hide after a Break must not release the bundle again.
        Assert.Equal(1, w.Bundles.Releases);
    }
}
