/*
 * Takes five pictures of the part screens in a real window and checks that each is more than a
 * blank or nearly flat frame. The test boots the business centre with a desktop host, builds a rig
 * with two cards, assembles the screens by hand under one root, and then moves them from state to
 * state. Shot writes each picture to the path that ShotPath gives, and AssertLooksLikeAGame reads
 * it back from there. Each state is given some time to settle before its picture.
 */
using Raylib_cs;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>
/// The real game in a real window, in the business centre with a rented office: the part detail panel as a store
/// offer, as a part on its way and as an installed part, then the coin picker for the rig's cards. The pictures
/// are kept for review.
/// </summary>
public sealed class PartScreensScreenshotTests
{
    /// <summary>
    /// The name depends on the step alone, so a new run replaces the pictures of the last one in
    /// the temp folder.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-parts-{step}.png");

    [WindowedFact]
    public void The_detail_panel_and_the_coin_picker_look_like_the_game()
    {
        // Assigned inside the boot callback, because the host needs the boot's runtime, and kept
        // outside it so the test can dispose of it.
        DesktopHost? host = null;
        using var world = new BusinessCentreWorld(boot =>
        {
            host = new DesktopHost(boot.Runtime, new DesktopHostOptions());
            host.Open();
        });
        // Declared after the world, so it is disposed of first: the window closes before the world
        // behind it goes.
        using var _ = host;
        var office = world.Rent("Office-1A");
        var rig = BusinessCentreWorld.RigOf(office, "rig-1");
        world.Build(rig, "gpu_nexa_wren_75", "gpu_nexa_wren_75");
        // The atlases have to be loaded before the configurator looks one up by name below.
        var content = Path.Combine(Tarnwick.Game.GameSetup.DefaultContentDirectory, "atlases");
        UITemplateLibrary.LoadAtlas(world.Runtime, content, "UIConfiguratorAtlas");
        UITemplateLibrary.LoadAtlas(world.Runtime, content, "UICryptocurrencyAtlas");

        var root = new GameObject("Screens");
        root.AddComponent<UIRoot>().Depth = 50;
        var configuratorObject = new GameObject("Configurator");
        configuratorObject.Transform.SetParent(root.Transform);
        var configurator = configuratorObject.AddComponent<TestConfigurator>();
        configurator.Rig = rig;
        configurator.Atlas = world.Runtime.Services.Get<AtlasLibrary>()!.Get("UIConfiguratorAtlas");
        configurator.DetailMenu = configuratorObject.AddComponent<CountingPicker>();
        configurator.CryptocurrencyMenu = PartScreens.BuildCryptocurrencyMenu(configuratorObject.Transform);
        var detail = PartScreens.BuildDetailPreview(configuratorObject.Transform)!;
        var subSystems = PartScreens.BuildSubSystems(configuratorObject.Transform);
        var gpu = subSystems.Single(s => s.Type == ItemClassEnum.GPU);
        // The mining buttons sit in the configurator's left column; they come up for the last picture.
        var buttons = gpu.Transform.Parent!.Parent!.GameObject;
        buttons.Transform.LocalPosition = new System.Numerics.Vector3(-380, 120, 0);
        buttons.SetActive(false);
        var store = StoreController.Instance!;
        world.Frame(office.Transform.Position + new System.Numerics.Vector3(0.2f, 1.0f, 0), 1.6f);

        // With neither a slot view nor an instance, the panel shows the item as a store offer.
        detail.Show(null, store.GetItemPreview("gpu_volt_surge_580")!, null);
        world.Host.StepSeconds(0.6);
        Shot(world, "preview");

        var parcel = world.Give("cpu_corvex_c5_467");
        parcel.PurchaseDate = GameClock.UtcNow;
        // 754 seconds from the purchase date, so the countdown starts at 12 minutes 34 seconds.
        parcel.UpdateDeliveryTime(754);
        detail.Show(null, store.GetItemPreview(parcel.ItemId)!, parcel);
        world.Host.StepSeconds(0.6);
        Assert.Equal(ItemStateEnum.Delivery, detail.State);
        Shot(world, "delivery");

        var installed = rig.GetSlot<Tarnwick.Game.Unit.Slot.GraphicsProcessingUnit>()!;
        // A view holding the installed slot makes the panel offer Remove; the earlier shows passed
        // no view.
        var view = new TestSlotView(rig, 1) { Slot = installed };
        detail.Show(view, installed.ItemData!, installed.ItemInstance);
        world.Host.StepSeconds(0.6);
        Assert.Equal("Remove", detail._buyLabel!.Text);
        Shot(world, "installed");

        // Hidden first, so the detail panel does not stand in the coin picker's picture.
        detail.Hide();
        gpu.OnClickEventHandler();
        world.Host.StepSeconds(0.6);
        var coins = configurator.CryptocurrencyMenu!;
        coins._contentGrid!.GetChildList()[0].GameObject.GetComponent<PerformanceView>()!.OnSelectEventHandler();
        world.Host.StepSeconds(0.3);
        Shot(world, "coins");

        coins.Hide();
        buttons.SetActive(true);
        subSystems.Single(s => s.Type == ItemClassEnum.CPU).SetCurrency("Monero (XMR)");
        // The check below keeps a rig that failed to start from being pictured as a mining one.
        rig.StartMining();
        Assert.True(rig.IsMining);
        world.Host.StepSeconds(1.5);
        Shot(world, "mining");

        // Checked after the last picture is taken, so one poor picture still leaves the full set
        // on disk for review.
        foreach (var step in new[] { "preview", "delivery", "installed", "coins", "mining" }) AssertLooksLikeAGame(ShotPath(step));
        world.Runtime.Shutdown();
    }

    private static void Shot(BusinessCentreWorld world, string step)
    {
        var path = ShotPath(step);
        // An old picture is removed first, so the file found after the step is one this run wrote.
        // The request is only queued here; the step that follows draws the frame and saves it.
        File.Delete(path);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(path));
        world.Host.Step();
        Assert.True(File.Exists(path), path);
    }

    private static void AssertLooksLikeAGame(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Samples every fourth pixel both ways and packs red, green and blue into one number,
            // so 255, 128, 0 becomes 0xFF8000. Alpha is left out, so it cannot add to the count.
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(colours.Count > 400, $"{path} shows only {colours.Count} colours");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
