/*
 * Follows the "ui.hd" bundle from loading to release, once for a toast and once for a menu with a
 * bundle loader extension. Both tests boot the whole game through Started, open something that
 * needs the bundle, check that its reference count is one, then close it and check that the count
 * is zero and the bundle has left memory. The counts are exact, so nothing else may hold the
 * bundle when a test looks.
 */
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>The menus' bundles in the running game: the toast and the bundle extensions go through the real bundle module.</summary>
public class MenuBundleFlowTests : IDisposable
{
    private readonly FlowContent _content = new();

    /// <summary>
    /// Boots a world past the disclaimer and the first scene load. The caller owns the returned
    /// world and must dispose it.
    /// </summary>
    private static FlowWorld Started(FlowContent content)
    {
        var w = new FlowWorld(content);
        w.Boot();
        Assert.True(w.StepUntil(() => w.DisclaimerShown), string.Join("\n", w.World.LogLines()));
        w.PressDisclaimer();
        Assert.True(w.StepUntil(() => w.InitComplete > 0));
        return w;
    }

    private static CloudAssetBundle Ui => BundleController.Instance!.GetBundle("ui.hd")!;

    [Fact]
    public void A_delivery_toast_shows_its_small_icon_from_the_ui_bundle_and_gives_the_bundle_back()
    {
        using var w = Started(_content);
        Assert.IsType<ControllerMenuBundles>(w.Runtime.Services.Get<IMenuBundles>());
        var library = w.Runtime.Services.Require<AtlasLibrary>();
        // Remembered before the toast opens, to compare by reference once the bundle is gone.
        var common = library.Get(UITemplateLibrary.UIAtlas);
        var toast = UIManager.Instance!.Notification!;
        var view = toast.Views.Single(v => v.Type == NotificationTypeEnum.Delivery);

        toast.Show(new Notification { Type = NotificationTypeEnum.Delivery, Icon = "part-gpu-64", Message = "GPU - delivered" });
        Assert.True(w.World.Host.StepUntil(() => toast.IsOpen, 300));

        var icon = view._icon!;
        Assert.Equal(NotificationMenu.AtlasAsset, icon.Atlas?.Name);
        Assert.Equal(64, icon.Atlas!.GetSprite("part-gpu-64")!.Rect.Width);
        Assert.Equal(1, Ui.References);
        Assert.True(Ui.InMemory);

        // Nothing here hides the toast: it has to close by itself within 600 frames, with no
        // further notification waiting.
        Assert.True(w.World.Host.StepUntil(() => !toast.IsOpen && !toast.InProcessing && toast.Waiting == 0, 600));
        // The release may come after the closing has ended, so a few more frames run before the
        // count is read.
        w.World.Host.StepFrames(5);
        Assert.Equal(0, Ui.References);
        Assert.False(Ui.InMemory);
        Assert.Null(icon.Atlas);
        // The menus' own art, which the bundle's copy hid while it was open, is there again.
        Assert.Same(common, library.Get(UITemplateLibrary.UIAtlas));
    }

    [Fact]
    public void A_bundle_loader_extension_holds_its_bundle_through_the_real_module_while_its_menu_is_open()
    {
        using var w = Started(_content);
        var root = new GameObject("Shop", w.Runtime, null);
        // Kept inactive while the components are added and their fields filled in, so that the
        // menu is activated only when fully wired.
        root.SetActive(false);
        var panel = new GameObject("Shop Panel", w.Runtime, null);
        panel.Transform.SetParent(root.Transform, worldPositionStays: false);
        var menu = root.AddComponent<Menu>();
        menu.m_target = root.AddComponent<PanelTarget>();
        ((PanelTarget)menu.m_target).m_panel = panel.AddComponent<UIPanel>();
        var selector = root.AddComponent<MenuBundleSelector>();
        selector.m_bundle = "ui.md"; // any variant is read with the device's
        selector.m_loadAllAssets = true;
        var loader = root.AddComponent<BundleLoaderExtension>();
        // Loading before the opening and releasing after the closing makes the hold span the whole
        // time the menu is visible.
        loader.m_show = new ExtensionStartup(ExtensionTypeEnum.PreOpen, 0);
        loader.m_hide = new ExtensionStartup(ExtensionTypeEnum.PostClose);
        root.SetActive(true);

        menu.Show();
        Assert.True(w.World.Host.StepUntil(() => menu.IsOpen && !menu.InProcessing, 600));
        // The selector asked for "ui.md" but the count rises on "ui.hd", which shows the variant
        // was exchanged for the device's.
        Assert.Equal(1, Ui.References);
        Assert.True(Ui.IsLoaded);

        menu.Hide();
        Assert.True(w.World.Host.StepUntil(() => !menu.InProcessing, 600));
        w.World.Host.StepFrames(5);
        Assert.Equal(0, Ui.References);
        Assert.False(Ui.InMemory);
    }

    public void Dispose() => _content.Dispose();
}
