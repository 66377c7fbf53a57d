/*
 * Draws the player's flat twice in a desktop window: furnished from a saved record, and with a
 * sofa held where it may not stand. The test gives the inventory six pieces, writes a room record
 * that refers to them, saves it and makes the room load it. It then puts a test menu in the
 * services and drags with scripted input, one frame per move. The second half depends on the
 * first, since the dragged sofa and the table in its way both come from that record.
 */
using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Places;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.World;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// The player's flat from its bundle in a real window, furnished from a saved record with a painted wall, then a
/// sofa dragged onto the desk in the furniture store; a picture of each.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class RoomDecorScreenshotTests
{
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-room-{step}.png");

    [WindowedFact]
    public void A_furnished_flat_and_a_blocked_drag_are_drawn()
    {
        using var world = new BootWorld(debug: false);
        using var host = WindowedBoot.OpenWindow(world, scriptedPointer: true);
        var input = world.Host.Input;
        WindowedBoot.ToFirstScene(world, TutorialKeys.Intro);
        Assert.Equal(2, GameObject.FindObjectsOfType<PlaceView>().Count);

        var inventory = world.Accounts.GetCloudData<InventoryController>()!;
        // The height also picks the place: pieces with Y above zero go on the wall, the others on
        // the floor. Here the painting (1.1) and the shelf (1.4) become wall pieces and the other
        // four floor pieces.
        var furniture = new (string Item, Vector3 At)[]
        {
            ("decor_sofa_lounge", new(-2.4f, -3.35f, 0)), ("decor_lamp_floor", new(-4.2f, -3.3f, 0)),
            ("decor_table_coffee", new(-0.6f, -3.6f, 0)), ("decor_plant_fern", new(2.3f, -3.3f, 0)),
            ("decor_painting_abstract", new(-1.2f, 1.1f, 0)), ("decor_shelf_wall", new(2.2f, 1.4f, 0)),
        };
        var record = new RoomProperties { Type = RoomTypeEnum.Flat, IsUnlocked = true };
        var floor = new PlaceProperties { CoverId = "cover_floor_tiles" };
        var wall = new PlaceProperties { CoverId = "cover_wall_slate" };
        for (int i = 0; i < furniture.Length; i++)
        {
            // The same id names the item in the inventory and keys its decoration in the record,
            // which holds only a position; it is what ties the two together.
            var id = "shot-" + i;
            inventory.AddItem(new ItemInstance { ItemId = furniture[i].Item, ItemClass = "Interior", ItemInstanceId = id });
            (furniture[i].At.Y > 0 ? wall : floor).Decorations[id] = new(furniture[i].At);
        }
        record.Places["floor"] = floor;
        record.Places["wall"] = wall;
        // The record must be complete and saved before the room's Load below, which is what brings
        // the furniture in.
        world.Accounts.PersistentSave("Flat-home", record);
        // The room reads its record again, as a load does, and its places follow.
        GameObject.FindObjectsOfType<RoomController>().Single().Load();
        world.Host.StepFrames(3);
        // The counts must match exactly, so a missing piece and a stray one both fail; the last 30
        // log lines go into the message.
        Assert.True(GameObject.FindObjectsOfType<DecorView>().Count == furniture.Length, string.Join("\n", world.LogLines().TakeLast(30)));
        Shot(world, "furnished");

        // In the furniture store, the sofa is dragged over the coffee table in front of it.
        var menu = new TestInteriorMenu();
        world.Runtime.Services.Set<IInteriorMenu>(menu);
        var room = GameObject.FindObjectsOfType<RoomController>().Single();
        Assert.NotEmpty(room.Phantoms);
        room.SetVisibilityPhantoms(false);
        world.Host.StepFrames(2);
        // The press lands 0.1 above the sofa's saved position, and the drag runs 1.6 units right
        // and 0.2 down, towards the table at X -0.6.
        var from = UITools.WorldToScreen(new Vector3(-2.4f, -3.25f, 0));
        var to = UITools.WorldToScreen(new Vector3(-0.8f, -3.45f, 0));
        input.Press(from);
        world.Host.Step();
        // Twelve moves with a frame after each let the game see a drag and not a jump; i = 3 is a
        // quarter of the way, and i = 12 lands on the target.
        for (int i = 1; i <= 12; i++) { input.MoveTo(Vector2.Lerp(from, to, i / 12f)); world.Host.Step(); }
        world.Host.StepFrames(3);
        // Checked and drawn while the pointer is still down, because the block belongs to the drag
        // in progress; the release comes after the picture.
        var sofa = GameObject.FindObjectsOfType<DecorView>().Single(d => d.ItemId == "decor_sofa_lounge");
        Assert.True(sofa.IsLocked, "the sofa over the table is blocked");
        Shot(world, "dragging");
        input.Release();
        world.Host.StepFrames(2);
        world.Runtime.Shutdown();
    }

    private static void Shot(BootWorld world, string step)
    {
        // Deleting the old file makes the later check prove that this run wrote it; the request is
        // served by the step that follows.
        var path = ShotPath(step);
        File.Delete(path);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(path));
        world.Host.Step();
        Assert.True(File.Exists(path), path);
    }

}
