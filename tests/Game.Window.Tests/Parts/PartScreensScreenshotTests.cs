/*
 * Walks through the part screens of an office rig in a desktop window by tapping their buttons.
 * ConfiguratorPlay opens the rig and installs its parts, while the test taps picker rows and slots
 * and checks the details panel after each tap. The order matters: the rig is half built for the
 * details, then completed, then given a coin, and powered on last. The pictures are examined
 * together once the rig is mining.
 */
using Raylib_cs;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Configurator;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>
/// The real game in a real window, with the player's taps: the configurator of an office rig with the part details
/// of a store offer, of a part on its way and of an installed card, then the coin picker for the cards and the
/// running rig's mining buttons. The pictures are kept for review.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class PartScreensScreenshotTests
{
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-parts-{step}.png");

    [WindowedFact]
    public void The_part_details_and_the_coin_picker_look_like_the_game()
    {
        using var world = BusinessCentreWorld.InWindow(out var host);
        using var _ = host;
        var play = new ConfiguratorPlay(world);
        var rig = play.OpenEmptyRig();
        play.InstallHalf();
        var menu = play.Menu;
        // One details panel serves the three cases that follow; its State tells a store offer, a
        // parcel and an installed part apart.
        var detail = (DetailPreviewMenu)play.Picker._previewMenu!;

        // The cooler's picker is open: the player taps the cheapest offer.
        var offer = play.Picker.Rows.First(r => r.State == ItemStateEnum.Preview);
        Tap(world, offer._button!);
        world.Host.StepSeconds(0.4);
        Assert.Equal(ItemStateEnum.Preview, detail.State);
        Shot(world, "preview");

        // Makes an owned part count as still on its way, by giving it a purchase time of now and a
        // delivery time. This is done before the RAM slot is tapped, so the picker opens with the
        // parcel already there.
        var parcel = world.Give("ram_quill_8gb");
        parcel.PurchaseDate = GameClock.UtcNow;
        parcel.UpdateDeliveryTime(754);
        Tap(world, menu.Basic().RAM!._button!);
        // The picker needs some frames to fill after the slot is tapped; its rows are read only
        // once it reports ready.
        Assert.True(world.Host.StepUntil(() => play.Picker.IsReady, 60));
        // Matched by instance and not by item id, so a store offer of the same part cannot be
        // tapped by mistake.
        Tap(world, play.Picker.Rows.First(r => r.ItemInstance == parcel)._button!);
        world.Host.StepSeconds(0.4);
        Assert.Equal(ItemStateEnum.Delivery, detail.State);
        Shot(world, "delivery");

        Tap(world, menu.Cards().Views.First(v => v.ItemClass == ItemClassEnum.GPU)._button!);
        world.Host.StepSeconds(0.4);
        // For an installed part the buy button turns into the remove button, so the label is
        // checked along with the state.
        Assert.Equal(("Remove", ItemStateEnum.Normal), (detail._buyLabel!.Text, detail.State));
        Shot(world, "installed");

        // The remaining parts go in before the rig is powered on, and the picker is hidden before
        // the coin picker is opened.
        play.InstallRest();
        play.Picker.Hide();
        world.Host.StepSeconds(0.3);
        var gpu = menu.GetComponentsInChildren<SubSystemSpecification>(includeInactive: true).Single(s => s.Type == ItemClassEnum.GPU);
        Tap(world, gpu._button!);
        world.Host.StepSeconds(0.4);
        var coins = menu.CryptocurrencyMenu!;
        Assert.True(coins.IsOpen);
        Tap(world, coins._contentGrid!.GetChildList()[0].GameObject.GetComponent<PerformanceView>()!._button!);
        world.Host.StepSeconds(0.3);
        Shot(world, "coins");

        // The coin picker is closed again before the power button is pressed.
        Tap(world, coins._closeButton!);
        world.Host.StepSeconds(0.3);
        play.PressPower();
        Assert.True(rig.IsMining);
        world.Host.StepSeconds(1.5);
        Shot(world, "mining");

        // Checked only after the last picture, so a failure here still leaves the whole set on
        // disk to look at.
        foreach (var step in new[] { "preview", "delivery", "installed", "coins", "mining" }) AssertLooksLikeAGame(ShotPath(step));
        world.Runtime.Shutdown();
    }

    /// <summary>
    /// Taps go through the widget on the button's own object, so a button without one there cannot
    /// be tapped this way.
    /// </summary>
    private static void Tap(BusinessCentreWorld world, UIButton button) => world.TapWidget(button.GameObject.GetComponent<Widget>()!);

    private static void Shot(BusinessCentreWorld world, string step) => world.Screenshot(ShotPath(step));

    /// <summary>
    /// Reads every fourth pixel in both directions, so a 1280 by 720 picture would give 320 by 180
    /// samples. Each colour is packed into one number without its alpha, and more than 300
    /// different ones are required, which a blank or flat screen cannot reach.
    /// </summary>
    private static void AssertLooksLikeAGame(string path)
    {
        // The image is native memory that the garbage collector does not free, so it is unloaded
        // in the finally block even when the check fails.
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(colours.Count > 300, $"{path} shows only {colours.Count} colours");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
