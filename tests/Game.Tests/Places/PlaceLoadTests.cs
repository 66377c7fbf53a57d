/*
 * Checks that a saved room record puts decor and cover back on a place when the room wakes. The
 * test seeds the inventory and the record, builds a matching room by hand and activates it, which
 * sets off the load. Two more loads and a save then show that repeated loading does not pile up
 * objects and that saving rewrites the record from what stands on the place.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Tests.World;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Places;

/// <summary>Saved decor is rebuilt from the shipped templates of the downloaded content bundles.</summary>
public sealed class PlaceLoadTests : IDisposable
{
    private readonly string _folder = BootWorld.NewFolder();
    // The game and its backend share this clock, so signed calls agree with it.
    private readonly ManualClock _clock = new(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    [Fact]
    public void Loading_rebuilds_decor_and_cover_skips_a_lost_instance_and_never_doubles()
    {
        using var w = BusinessCentreRunTests.Launch(_folder, _clock);
        var inventory = w.Accounts.GetCloudData<InventoryController>()!;
        var plant = new ItemInstance { ItemId = "decor_plant_fern", ItemClass = "Interior", ItemInstanceId = "plant-1" };
        inventory.AddItem(plant);
        // The key joins the room's type and unique id with a dash, so it must match the room built
        // below. Of the two decor ids, plant-1 is in the inventory and sold is not.
        w.Accounts.PersistentSave("Flat-test", new RoomProperties
        {
            Type = RoomTypeEnum.Flat,
            IsUnlocked = true,
            Places =
            {
                ["floor"] = new PlaceProperties { CoverId = "cover_floor_oak", Decorations = { ["plant-1"] = new MyVector3(new Vector3(-2, -3, 0)), ["sold"] = new MyVector3() } },
            },
        });

        var go = new GameObject("Flat test", w.Runtime, null);
        // Kept inactive during assembly, so the id, type and floor are set before the components
        // wake.
        go.SetActive(false);
        go.AddComponent<UniqueId>().uniqueId = "test";
        go.AddComponent<RoomController>()._type = RoomTypeEnum.Flat;
        var floor = PlaceWorld.AddPlace(w.Runtime, go, "floor", PlaceTypeEnum.Floor, new Vector3(0, -3, 0), new Vector2(12, 1));
        go.SetActive(true);
        w.Host.Step();

        var decor = Assert.Single(floor.Decorations).Value;
        Assert.Equal("decor-plant", decor.GameObject.Name);
        // Saved points are world points: the floor stands at y -3 and the plant keeps y -3, not
        // -6.
        Assert.Equal(new Vector3(-2, -3, 0), decor.Transform.Position);
        Assert.True(inventory.IsLocked("plant-1"));
        Assert.Equal(new Color(0xB9, 0x7A, 0x42), floor._colorRenderers[0].Color);
        Assert.Contains(w.Log, l => l.Contains("saved decor sold cannot be rebuilt", StringComparison.Ordinal));

        // The room loading again (as after a rent payment) leaves one plant on screen.
        floor.Load();
        floor.Load();
        w.Host.Step();
        Assert.Single(w.Runtime.AllObjects(includeInactive: true), o => o.GetComponent<DecorView>() != null);

        // The next full save drops what could not be rebuilt.
        floor.Save();
        var record = JsonNode.Parse(w.UserData.GetString("Flat-test"))!;
        Assert.Equal(["plant-1"], record["Places"]!["floor"]!["Decorations"]!.AsObject().Select(p => p.Key));
    }

    public void Dispose()
    {
        // Runs after the test method has disposed its world; a file still held must not fail the
        // test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
