using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Levels;
using Tarnwick.Game.Tests.World;
using Tarnwick.Game.Unit;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Places;

/// <summary>
/// The walls and floors of the business centre's offices on the shipped content and the real local backend:
/// decor bought and placed there, drawn between the room and its rigs and sorted against the character, kept off the
/// doorway, and back after a restart.
/// </summary>
public sealed class BusinessCentrePlaceTests : IDisposable
{
    private readonly string _folder = BootWorld.NewFolder();
    private readonly ManualClock _clock = new(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    internal static RoomController Room(string key) =>
        GameObject.FindObjectsOfType<RoomController>(includeInactive: true).Single(r => r.UniqueId == key);

    internal static PlaceView Place(RoomController room, string id) =>
        room.GetComponentsInChildren<PlaceView>(includeInactive: true).Single(p => p.UniqueId == id);

    /// <summary>Builds the bought decor from its template and puts it on the place as near the wanted point as it may stand.</summary>
    internal static DecorView Put(BootWorld w, PlaceView place, ItemInstance bought, Vector3 wanted)
    {
        var item = w.Accounts.GetCloudData<StoreController>()!.GetItemPreview(bought.ItemId)!;
        var go = UITools.AddChild(place.PlaceRoot, item.GetTemplateFromBundle()!);
        var decor = go.GetComponent<DecorView>()!;
        place.Fit(decor);
        go.Transform.Position = place.GetRestrictedPosition(wanted, decor, world: true);
        place.Attach(bought, decor);
        return decor;
    }

    private static Renderer RendererOf(Component c) => c.GetComponent<Renderer>()!;

    [Fact]
    public void Decor_and_paint_of_a_rented_office_come_back_after_a_restart()
    {
        Vector3 plantAt;
        string plantId, paintingId;
        using (var w = BusinessCentreRunTests.Launch(_folder, _clock))
        {
            var office = Room("Office-1B");
            office.SetPaymentDate(GameClock.UtcNow.AddDays(2));
            w.Host.Step();
            var floor = Place(office, "floor");
            var wall = Place(office, "wall");

            var plant = Put(w, floor, BusinessCentreRunTests.Buy(w, "decor_plant_fern"), office.Transform.Position + new Vector3(1.6f, 0.1f, 0));
            var painting = Put(w, wall, BusinessCentreRunTests.Buy(w, "decor_painting_abstract"), office.Transform.Position + new Vector3(0.9f, 1.2f, 0));
            wall.ApplyCoverPreview("cover_wall_cream");
            wall.CheckCoverPay(new List<ItemInstance> { BusinessCentreRunTests.Buy(w, "cover_wall_cream") });
            plantAt = plant.Transform.Position;
            plantId = plant.ItemInstanceId;
            paintingId = painting.ItemInstanceId;
            w.Host.Step();
            w.Runtime.Shutdown();
        }

        _clock.Advance(TimeSpan.FromMinutes(10));
        using (var w = BusinessCentreRunTests.Launch(_folder, _clock))
        {
            var office = Room("Office-1B");
            Assert.True(office.IsUnlocked);
            var floor = Place(office, "floor");
            var wall = Place(office, "wall");
            var inventory = w.Accounts.GetCloudData<InventoryController>()!;

            var plant = Assert.Single(floor.Decorations).Value;
            Assert.Equal(plantId, plant.ItemInstanceId);
            Assert.Equal(plantAt, plant.Transform.Position);
            Assert.True(inventory.IsLocked(plantId));
            // Shown at the office's size and above the floor, and facing the room's middle on the right half.
            Assert.Equal(0.42f, plant.Transform.LossyScale.X, 3);
            Assert.Equal(4 + floor.SortingBase, RendererOf(plant).SortingOrder);
            Assert.True(plant.GetComponent<SpriteRenderer>()!.FlipX);

            Assert.Equal(paintingId, Assert.Single(wall.Decorations).Key);
            Assert.Equal("cover_wall_cream", wall.CoverId);
            Assert.Equal(Color.FromHex("#EDE3CF"), wall._colorRenderers[0].Color);
            // Nothing else of the building took the decor: the other rooms stay bare.
            Assert.Equal(2, w.Runtime.AllObjects(includeInactive: true).Count(o => o.GetComponent<DecorView>() != null));
        }
    }

    [Fact]
    public void Office_decor_draws_over_the_room_and_its_door_and_behind_the_rigs_and_leaves_taps_to_the_rigs()
    {
        using var w = BusinessCentreRunTests.Launch(_folder, _clock);
        var office = Room("Office-1A");
        office.SetPaymentDate(GameClock.UtcNow.AddDays(2));
        w.Host.Step();
        var floor = Place(office, "floor");
        var wall = Place(office, "wall");
        var rig = office.GetComponentsInChildren<Rig>(includeInactive: true).Single(r => r.UniqueId == "rig-1");
        var rigAt = rig.Transform.Position;

        var carpet = Put(w, floor, BusinessCentreRunTests.Buy(w, "decor_carpet_round"), rigAt);
        var chair = Put(w, floor, BusinessCentreRunTests.Buy(w, "decor_chair_office"), rigAt + new Vector3(1.2f, 0, 0));
        var shelf = Put(w, wall, BusinessCentreRunTests.Buy(w, "decor_shelf_wall"), rigAt + new Vector3(0, 1.2f, 0));
        w.Host.Step();

        int Order(string path) => office.Transform.Parent!.Find(path)!.GameObject.GetComponent<Renderer>()!.SortingOrder;
        var rigView = rig.GetComponentsInChildren<SkeletonRenderer>(includeInactive: true).Single().SortingOrder;
        var wallSurface = RendererOf(wall).SortingOrder;
        var floorSurface = RendererOf(floor).SortingOrder;
        var fixtures = Order("Lease/Interior");
        var door = Order("Door");

        Assert.True(wallSurface < fixtures && floorSurface < fixtures, "the window and lamp are drawn over the painted wall");
        Assert.True(RendererOf(shelf).SortingOrder > fixtures, "a wall shelf hangs in front of the wall");
        Assert.True(RendererOf(carpet).SortingOrder >= fixtures, "a carpet lies on the floor");
        Assert.True(RendererOf(chair).SortingOrder > door, "furniture stands in front of the door");
        Assert.True(RendererOf(chair).SortingOrder < rigView, "furniture stands behind the rigs");
        Assert.True(RendererOf(shelf).SortingOrder < RendererOf(chair).SortingOrder);

        // The character passing the chair is drawn in front of it with its feet nearer than the chair's, else behind.
        var proxy = chair.GetComponent<SortingOrderProxy>()!;
        var feet = chair.Collider!.Bounds.Min.Y;
        Assert.True(proxy.GetSortingOrder(new Vector3(chair.Transform.Position.X, feet - 0.02f, 0)) > RendererOf(chair).SortingOrder);
        Assert.True(proxy.GetSortingOrder(new Vector3(chair.Transform.Position.X, feet + 0.02f, 0)) < RendererOf(chair).SortingOrder);
        Assert.Null(carpet.GetComponent<SortingOrderProxy>());
        // Seated at a desk the character is drawn over the desk, still within the office's layers.
        var desk = Put(w, floor, BusinessCentreRunTests.Buy(w, "decor_desk_work"), rigAt + new Vector3(-0.6f, 0, 0));
        Assert.Equal(RendererOf(desk).SortingOrder + 1, desk.GetComponent<PlayerPlace>()!.SortingOrder);

        // The wall and floor lie over the whole room; a tap on a rig still reaches the rig.
        var hit = rig.Transform.Find("Hit")!.GameObject.GetComponent<BoxCollider2D>()!;
        var tapAt = new Vector2(hit.Bounds.Center.X, hit.Bounds.Max.Y - 0.05f);
        Assert.Same(hit, Physics2D.OverlapPoint(tapAt));
    }

    [Fact]
    public void A_decor_brought_in_from_the_store_is_blocked_by_office_furniture_of_its_layer()
    {
        using var w = BusinessCentreRunTests.Launch(_folder, _clock);
        var office = Room("Office-1A");
        office.SetPaymentDate(GameClock.UtcNow.AddDays(2));
        w.Host.Step();
        var floor = Place(office, "floor");
        var chair = Put(w, floor, BusinessCentreRunTests.Buy(w, "decor_chair_office"), office.Transform.Position + new Vector3(-1.8f, 0, 0));

        // A store drag makes the decor from its template, outside any place, and moves it over the chair.
        var item = w.Accounts.GetCloudData<StoreController>()!.GetItemPreview("decor_plant_fern")!;
        var dragged = UITools.AddChild(office.GameObject, item.GetTemplateFromBundle()!).GetComponent<DecorView>()!;
        dragged.ItemId = item.ItemId;
        dragged.Transform.Position = chair.Transform.Position;
        w.Host.StepFrames(3);

        Assert.True(dragged.IsLocked);
        Assert.Same(chair, dragged.LastDecorIntersect);
        Assert.False(chair.IsLocked);
    }

    [Theory]
    // a left office has its door on the right, a right office on the left
    [InlineData("Office-1A", 1)]
    [InlineData("Office-1B", -1)]
    public void Decor_keeps_inside_its_place_and_off_the_doorway(string key, int doorSide)
    {
        using var w = BusinessCentreRunTests.Launch(_folder, _clock);
        var office = Room(key);
        office.SetPaymentDate(GameClock.UtcNow.AddDays(2));
        w.Host.Step();
        var floor = Place(office, "floor");
        var wall = Place(office, "wall");
        var door = office.Transform.Parent!.Find("Door")!.GameObject.GetComponent<BoxCollider2D>()!;

        foreach (var (place, itemId) in new[] { (floor, "decor_sofa_lounge"), (wall, "decor_blinds") })
        {
            var decor = Put(w, place, BusinessCentreRunTests.Buy(w, itemId), new Vector3(door.Bounds.Center, 5)  with { Y = door.Bounds.Center.Y + 5, Z = 0 });
            var inner = decor.Collider!.Bounds;
            var outer = place.Collider!.Bounds;
            Assert.InRange(inner.Min.X, outer.Min.X - 1e-3f, outer.Max.X + 1e-3f);
            Assert.InRange(inner.Max.X, outer.Min.X - 1e-3f, outer.Max.X + 1e-3f);
            Assert.InRange(inner.Min.Y, outer.Min.Y - 1e-3f, outer.Max.Y + 1e-3f);
            Assert.InRange(inner.Max.Y, outer.Min.Y - 1e-3f, outer.Max.Y + 1e-3f);
            // Pushed towards the door it stops short of the door frame.
            var frameEdge = doorSide > 0 ? door.Bounds.Min.X : door.Bounds.Max.X;
            Assert.True(doorSide > 0 ? inner.Max.X <= frameEdge + 1e-3f : inner.Min.X >= frameEdge - 1e-3f, $"{itemId} reaches into the doorway");
        }
    }

    public void Dispose() => BootWorld.DeleteFolder(_folder);
}
