/*
 * Rents two offices in a real window, fills them with rigs, decor and paint, and checks the saved
 * pictures by counting colours and differing pixels. Furnish and Paint change a room through the
 * helpers of BusinessCentrePlaceTests, time is stepped, and Shot then writes the picture. The
 * checks at the end read the files back through ShotPath, so a step must be shot before it is
 * measured.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.Places;

/// <summary>
/// The real game in a real window: two rented offices furnished and painted, one with its rigs running, seen from
/// the building and close up. The pictures are kept for review.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class BusinessCentreFurnishedScreenshotTests
{
    /// <summary>
    /// The process id keeps runs in different processes from overwriting each other's pictures,
    /// while within a run one step name gives one path, which is how the assertions find what Shot
    /// wrote.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-bc-decor-{step}-{Environment.ProcessId}.png");

    [WindowedFact]
    public void Furnished_offices_look_like_the_game()
    {
        using var world = BusinessCentreWorld.InWindow(out var host);
        using var _ = host;
        var left = world.Rent("Office-1A");
        var right = world.Rent("Office-1B");
        var rig = BusinessCentreWorld.RigOf(left, "rig-1");
        world.Build(rig, "gpu_nexa_wren_75", "gpu_nexa_kestrel_105");
        rig.StartMining();
        world.Build(BusinessCentreWorld.RigOf(right, "rig-1"), "gpu_volt_surge_580");

        Furnish(world, left, ("decor_plant_fern", -2.0f, 0f), ("decor_lamp_floor", 1.1f, 0f), ("decor_carpet_round", -0.5f, 0f),
            ("decor_painting_abstract", -1.8f, 1.2f), ("decor_shelf_wall", 0.6f, 1.7f));
        Paint(world, left, "cover_wall_slate", "cover_floor_oak");
        Furnish(world, right, ("decor_sofa_lounge", -0.9f, 0f), ("decor_plant_fern", 2.0f, 0f),
            ("decor_blinds", 0f, 1.1f), ("decor_painting_abstract", -1.0f, 1.2f));
        Paint(world, right, "cover_wall_cream", "cover_floor_tiles");

        world.Host.StepSeconds(1.3);
        Shot(world, "building");
        world.Frame(left.Transform.Position + new Vector3(0, 1.0f, 0), 1.3f);
        world.Host.StepSeconds(0.4);
        Shot(world, "left");
        world.Frame(right.Transform.Position + new Vector3(0, 1.0f, 0), 1.3f);
        world.Host.StepSeconds(0.4);
        Shot(world, "right");
        // A paint tried on in the cover store: the wall shows it with the preview badge until it is bought.
        var wall = BusinessCentrePlaceTests.Place(right, "wall");
        wall.ApplyCoverPreview("cover_wall_mint");
        world.Host.StepSeconds(0.2);
        Shot(world, "right-preview");
        Assert.True(wall._previewIcon!.Enabled);

        foreach (var step in new[] { "left", "right" })
        {
            // A blank or flat picture has few colours, so more than 400 shows that the room was
            // really drawn.
            var colours = ScreenshotPixels.Measure(ShotPath(step), step: 4).Colours;
            Assert.True(colours > 400, $"{step} shows only {colours} colours");
        }
        Assert.True(ScreenshotPixels.Differing(ShotPath("left"), ShotPath("right")) > 300);
        // The camera is not framed again between these two pictures, so the tried-on paint has to
        // show up as changed pixels.
        Assert.True(ScreenshotPixels.Differing(ShotPath("right"), ShotPath("right-preview")) > 300);
        world.Runtime.Shutdown();
    }

    private static void Furnish(BusinessCentreWorld world, RoomController room, params (string ItemId, float X, float Y)[] decor)
    {
        foreach (var (itemId, x, y) in decor)
        {
            // Height picks the place: the painting at 1.2 is above 0.5 and goes on the wall, the
            // fern at 0 on the floor. Put may shift the wanted point to where the decor is allowed
            // to stand.
            var place = BusinessCentrePlaceTests.Place(room, y > 0.5f ? "wall" : "floor");
            BusinessCentrePlaceTests.Put(world.Boot, place, world.Give(itemId), room.Transform.Position + new Vector3(x, y, 0));
        }
    }

    private static void Paint(BusinessCentreWorld world, RoomController room, string wallCover, string floorCover)
    {
        foreach (var (id, cover) in new[] { ("wall", wallCover), ("floor", floorCover) })
        {
            var place = BusinessCentrePlaceTests.Place(room, id);
            // The preview has to come first: the payment turns a previewed cover into the place's
            // own when the bought items include it.
            place.ApplyCoverPreview(cover);
            place.CheckCoverPay(new List<Tarnwick.Backend.Models.ItemInstance> { world.Give(cover) });
        }
    }

    private static void Shot(BusinessCentreWorld world, string step) => world.Screenshot(ShotPath(step));
}
