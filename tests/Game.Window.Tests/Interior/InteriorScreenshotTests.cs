/*
 * Takes the interior mode through a purchase and a restart in a desktop window. The first world
 * drags a plant from the store to an office floor, buys it, then tries a wall paint and backs out
 * of it. The second world opens on the same data folder with the clock moved on, and must find the
 * plant standing there. Folder, clock and office position are the state shared by the two, and the
 * first world has to be shut down and disposed before the second is launched. Pictures are taken
 * along the way, and two of them are compared at the end.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.World;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Interior;

/// <summary>
/// The interior mode in the real game, in a real window: the player opens it from the toolbar, drags a plant from
/// the furniture store onto an office floor, buys the cart, and finds the plant there after a restart. A picture of
/// each step is kept for review.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class InteriorScreenshotTests
{
    /// <summary>
    /// The numbers in the step names are not the order of shooting: 6 and 7 are taken in the first
    /// world, 5 and 8 in the second.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-interior-{step}.png");

    [WindowedFact]
    public void A_plant_dragged_into_an_office_is_bought_and_stands_there_after_a_restart()
    {
        // Created outside both worlds, so the second one reads what the first one saved.
        var folder = BootWorld.NewFolder();
        var clock = new ManualClock(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        // Kept from the first world so that the second can frame the same spot.
        Vector3 officeAt;
        using (var world = Launch(folder, clock, out var host))
        using (host)
        {
            var office = world.Rent("Office-1A");
            officeAt = office.Transform.Position;
            world.Frame(officeAt + new Vector3(1.2f, 0.8f, 0), 2.4f);
            world.TapWidget(world.Toolbar.InteriorMode!._widget!);
            world.Host.StepSeconds(1);
            var interior = (InteriorMenu)UIManager.Instance!.Interior!;
            Assert.True(interior.InFurnitureStore, string.Join("\n", world.LogLines().TakeLast(30)));
            Shot(world, "1-open");

            var floor = Place(office, "floor");
            var row = interior.FurnitureStore!.GetComponentsInChildren<InteriorPreview>().Single(r => r.ItemId == "decor_plant_fern");
            var from = Centre(row._iconSprite!);
            var centre = floor.Collider!.Bounds.Center;
            var to = world.ScreenOf(new Vector3(centre.X - 0.6f, centre.Y, 0));
            // Guards the drag's own premise: if the layout changed and the drop point reached the
            // store's left edge, this would fail here with a clear reason and not later as a
            // missing plant.
            Assert.True(to.X < interior.Target!.CachedObject!.GetComponent<Widget>()!.ScreenRect.X, "the drop point is left of the store");
            world.Input.MoveTo(from);
            world.Host.Step();
            world.Input.Press(from);
            world.Host.Step();
            // Spreads the drag over 24 frames; i = 12 is halfway, and i = 24 lies on the drop
            // point.
            for (int i = 1; i <= 24; i++)
            {
                world.Input.MoveTo(Vector2.Lerp(from, to, i / 24f));
                world.Host.Step();
            }
            world.Host.StepFrames(2);
            Shot(world, "2-drag");
            world.Input.Release();
            world.Host.StepFrames(3);
            // A dropped but unpaid piece is listed in the floor's Previews; it counts among its
            // Decorations only once bought.
            var preview = Assert.Single(floor.Previews);
            Assert.Equal("decor_plant_fern", preview.ItemId);
            Assert.Equal(80, interior.Cart!.TotalPrice);
            Shot(world, "3-in-cart");

            world.TapWidget(interior.Cart._buyButton!.GetComponent<Widget>()!);
            // The purchase takes a number of frames to come through, so the test waits for the
            // decoration and does not expect it right after the tap.
            Assert.True(world.Boot.StepUntil(() => floor.Decorations.Count == 1, 600), string.Join("\n", world.LogLines().TakeLast(30)));
            world.Host.StepSeconds(1);
            Assert.Empty(interior.Cart.Items);
            // The cart's 80 taken from a balance of 1000 leaves 920.
            Assert.Equal(920, world.Inventory.GameCurrency);
            Shot(world, "4-bought");

            // Paint tried on the wall and left unbought: leaving asks, and yes takes it back.
            world.TapWidget(interior.CoveringStore!.Toggle!.GetComponent<Widget>()!);
            world.Host.StepSeconds(0.5);
            var wall = Place(office, "wall");
            var paint = interior.CoveringStore.GetComponentsInChildren<InteriorCoverPreview>().Single(r => r.ItemId == "cover_wall_cream");
            var wallCentre = wall.Collider!.Bounds.Center;
            world.Input.MoveTo(Centre(paint._iconSprite!));
            world.Host.Step();
            world.Input.Press(Centre(paint._iconSprite!));
            world.Host.Step();
            var paintTo = world.ScreenOf(new Vector3(wallCentre.X - 1.0f, wallCentre.Y, 0));
            for (int i = 1; i <= 16; i++)
            {
                world.Input.MoveTo(Vector2.Lerp(Centre(paint._iconSprite!), paintTo, i / 16f));
                world.Host.Step();
            }
            world.Input.Release();
            world.Host.StepSeconds(0.5);
            // The covering is tried on as a preview only; nothing is bought, which is what makes
            // leaving raise the question below.
            Assert.Equal("cover_wall_cream", wall.CoverPreviewId);
            Shot(world, "6-paint-preview");
            // Hide does not finish the leaving by itself here: the message has to open first, and
            // the menu is checked as closed only after its left button has been answered.
            interior.Hide();
            world.Host.StepSeconds(0.6);
            Assert.True(UIManager.Instance.Message!.IsOpen);
            Shot(world, "7-leave-question");
            UIManager.Instance.Message._leftButton!.RunClickActions();
            world.Host.StepSeconds(1);
            Assert.False(interior.IsOpen);
            Assert.False(wall.IsCoverPreviewExists);
            world.Runtime.Shutdown();
        }

        // The parcel arrives while the game is closed.
        clock.Advance(TimeSpan.FromHours(1));
        // A fresh world on the old folder and the advanced clock: this run places nothing, so the
        // plant can only come from saved data.
        using (var world = Launch(folder, clock, out var host))
        using (host)
        {
            var office = BusinessCentreWorld.Room("Office-1A");
            world.Host.StepSeconds(1);
            var plant = Assert.Single(Place(office, "floor").Decorations.Values);
            Assert.Equal("decor_plant_fern", plant.ItemId);
            world.Frame(officeAt + new Vector3(1.2f, 0.8f, 0), 2.4f);
            world.Host.StepSeconds(0.5);
            Shot(world, "5-after-restart");

            // Held down in the furniture store, the plant shows the ring that takes it away when full.
            world.TapWidget(world.Toolbar.InteriorMode!._widget!);
            world.Host.StepSeconds(1);
            var feet = plant.Collider!.Bounds.Center;
            var at = world.ScreenOf(new Vector3(feet.X, feet.Y, 0));
            world.Input.MoveTo(at);
            world.Host.Step();
            world.Input.Press(at);
            // Held still for 1.7 seconds, which is long enough for the ring to open but not to
            // fill. The checks after the release rely on both: the ring closes and the plant is
            // still there.
            world.Host.StepSeconds(1.7);
            var ring = ((InteriorMenu)UIManager.Instance!.Interior!).RemoveWidget!;
            Assert.True(ring.IsOpen);
            Shot(world, "8-remove-ring");
            world.Input.Release();
            world.Host.StepFrames(3);
            Assert.False(ring.IsOpen);
            Assert.False(plant.GameObject.IsDestroyed);
            world.Runtime.Shutdown();
        }
        // Any difference at all passes. Both pictures come from the first world with the same
        // framing, before and after the drop.
        Assert.True(ScreenshotPixels.Differing(ShotPath("1-open"), ShotPath("3-in-cart")) > 0, "the plant and the cart show");
    }

    /// <summary>
    /// Hands back the world and, through the out parameter, its window; the caller owns both and
    /// disposes them.
    /// </summary>
    private static BusinessCentreWorld Launch(string folder, ManualClock clock, out DesktopHost window) =>
        BusinessCentreWorld.InWindow(out window, dataFolder: folder, clock: clock);

    /// <summary>
    /// Searches inactive objects as well, so a place that is switched off is still found; Single
    /// throws if the id is missing or occurs twice.
    /// </summary>
    private static PlaceView Place(RoomController room, string id) =>
        room.GetComponentsInChildren<PlaceView>(includeInactive: true).Single(p => p.UniqueId == id);

    /// <summary>
    /// Gives the point to press in screen coordinates: a widget at X 100 with a width of 40 is
    /// pressed at X 120.
    /// </summary>
    private static Vector2 Centre(Widget widget)
    {
        var rect = widget.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    private static void Shot(BusinessCentreWorld world, string step) => world.Screenshot(ShotPath(step));
}
