/*
 * Checks how a room loads, keeps and writes its record, and what it reports outward. Each test
 * creates rooms through RoomWorld, which wakes them when their object is activated, so stored
 * records, services and event handlers must be in place before that. Results are read from the
 * controller, from the views and door it switches, from the recording bill screen, and from the
 * record as it stands on disk. Some tests pause the application first to give a pending save its
 * chance to be written.
 */
using System.Text.Json.Nodes;
using Tarnwick.Game.Unit;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.World;

/// <summary>The room's saved record, its lock state and what it tells the bill screen.</summary>
public class RoomRecordTests
{
    [Fact]
    public void A_room_never_rented_shows_locked_and_writes_nothing()
    {
        using var w = new RoomWorld();
        var loads = 0;
        // The handler is attached before the object is activated, because the first load happens
        // during the wake and would otherwise go uncounted.
        var room = w.CreateRoom(RoomTypeEnum.Office, "o1", beforeWake: go => go.GetComponent<RoomController>()!.OnRoomLoaded += () => loads++);

        Assert.True(room.Controller.IsLoaded);
        Assert.False(room.Controller.IsUnlocked);
        Assert.True(room.LockedView!.ActiveSelf);
        Assert.False(room.RigRoot.ActiveSelf);
        Assert.True(room.Door.Locked);
        Assert.Equal(1, loads);
        w.Runtime.SetApplicationPaused(true);
        Assert.Null(w.RecordOnDisk("Office-o1"));
    }

    [Theory]
    // a stored record that reads locked is dropped
    [InlineData(RoomTypeEnum.Office, """{"Type":"Office","IsUnlocked":false,"Counter":3}""", false)]
    // a damaged record is kept as it is, by a locked office and by a flat that starts rented
    [InlineData(RoomTypeEnum.Office, """{"Type":"Office","IsUnlocked":tru""", true)]
    [InlineData(RoomTypeEnum.Flat, """{"Type":"Flat","Counter":"many"}""", true)]
    public void Only_a_stored_record_that_reads_locked_is_removed_and_a_default_never_replaces_a_stored_one(RoomTypeEnum type, string stored, bool kept)
    {
        using var w = new RoomWorld();
        var key = $"{type}-r1";
        w.SeedRaw(key, stored);
        var room = w.CreateRoom(type, "r1").Controller;
        // Saving a rig tries to push the room's in-memory record to disk. It must neither bring
        // back the dropped locked record nor overwrite the damaged text.
        room.SaveRig("rig", new RigProperties { IsOn = true });
        w.Runtime.SetApplicationPaused(true);

        // The damaged text is compared as a whole string, so even a reformatted copy would fail.
        Assert.Equal(kept ? stored : null, w.RecordOnDisk(key));
    }

    [Fact]
    public void A_paid_unlock_is_on_disk_at_once_and_shows_the_room_rented()
    {
        using var w = new RoomWorld();
        var bills = w.UseBills();
        var loads = 0;
        var room = w.CreateRoom(RoomTypeEnum.Office, "o1", beforeWake: go => go.GetComponent<RoomController>()!.OnRoomLoaded += () => loads++);
        // A reading from before the rental, which must not reach the first bill: SetPaymentDate
        // puts the counter back to 0.
        room.Controller.Counter = 4;

        room.Controller.SetPaymentDate(w.Now.AddHours(1));

        // Read with no pause in between, so the record must have been written by SetPaymentDate
        // itself.
        var record = JsonNode.Parse(w.RecordOnDisk("Office-o1")!)!;
        Assert.True((bool)record["IsUnlocked"]!);
        Assert.Equal(0, (double)record["Counter"]!);
        Assert.False(room.LockedView!.ActiveSelf);
        Assert.True(room.RigRoot.ActiveSelf);
        Assert.False(room.Door.Locked);
        // One load comes from the wake and one from the unlock, so listeners of OnRoomLoaded must
        // cope with being called again.
        Assert.Equal(2, loads);
        Assert.Equal(1, bills.Scheduled);
    }

    [Fact]
    public void The_record_is_keyed_by_type_and_id_and_written_with_names_and_dates()
    {
        using var w = new RoomWorld();
        var flat = w.CreateRoom(RoomTypeEnum.Flat, "a7").Controller;
        Assert.Equal("Flat-a7", flat.UniqueId);
        // An unknown rig gets a fresh record that is not stored.
        flat.LoadRig("nope").IsOn = true;
        // The second call returns another object, so the change made to the first one is lost. A
        // rig's state is kept by SaveRig, not by editing what LoadRig returned.
        Assert.False(flat.LoadRig("nope").IsOn);

        flat.SetPaymentDate(new DateTime(2031, 2, 3, 4, 5, 6, 789, DateTimeKind.Utc));
        flat.SavePlace("wall", new PlaceProperties { CoverId = "paint_blue" });

        var record = JsonNode.Parse(w.RecordOnDisk("Flat-a7")!)!.AsObject();
        // The sequence is compared in order, so moving or renaming a record property fails here.
        Assert.Equal(["Level", "Position", "Type", "Counter", "PayDate", "IsUnlocked", "Rigs", "Places"], record.Select(p => p.Key));
        Assert.Equal("Flat", (string)record["Type"]!);
        // The date keeps its milliseconds and its UTC mark, and the type above is stored as a
        // name, not a number.
        Assert.Equal("2031-02-03T04:05:06.789Z", (string)record["PayDate"]!);
        Assert.Equal("paint_blue", (string)record["Places"]!["wall"]!["CoverId"]!);
    }

    [Fact]
    public void Rooms_join_the_bill_screen_as_they_load_and_leave_it_when_destroyed()
    {
        using var w = new RoomWorld();
        var bills = w.UseBills();
        var flat = w.CreateRoom(RoomTypeEnum.Flat, "a7").Controller;
        var officeRoom = w.CreateRoom(RoomTypeEnum.Office, "o1");
        var office = officeRoom.Controller;
        Assert.Equal([flat, office], bills.Rooms);

        Tarnwick.Engine.GameObject.Destroy(flat.GameObject);
        // The host takes a step after Destroy so that the removal is carried through before the
        // list is read.
        w.Boot.Host.Step();
        Assert.Equal([office], bills.Rooms);

        // A tap on the locked view rents through the bill screen, in the tutorial's form until "BCRent" is done.
        ((Tarnwick.Engine.IPointerHandler)officeRoom.LockedView!.GetComponent<Tarnwick.Engine.EventListener>()!).OnPointerTap();
        w.Game.Tutorial!.SetState(Tarnwick.Game.Core.TutorialKeys.BCRent, true);
        office.Unlock();
        // The tap came before BCRent was set and passes true; the direct Unlock came after it and
        // passes false.
        Assert.Equal([(office, true), (office, false)], bills.Unlocks);
    }

    [Fact]
    public void In_decoration_mode_a_rented_room_loads_with_its_phantoms_transparent()
    {
        using var w = new RoomWorld();
        // The mode is registered before the rooms are created because they consult it while
        // loading.
        w.Runtime.Services.Set<IInteriorMode>(new FixedInteriorMode { InInteriorMode = true });
        static void AddPhantom(Tarnwick.Engine.GameObject go)
        {
            var child = new Tarnwick.Engine.GameObject("Phantom", go.Runtime, null);
            child.Transform.SetParent(go.Transform);
            // The phantom sits on an inactive child, so the room has to search inactive objects to
            // list it.
            child.SetActive(false);
            child.AddComponent<TestPhantom>();
        }
        var flat = w.CreateRoom(RoomTypeEnum.Flat, "a7", beforeWake: AddPhantom).Controller;
        var office = w.CreateRoom(RoomTypeEnum.Office, "o1", beforeWake: AddPhantom).Controller;

        Assert.Equal("transparent", ((TestPhantom)flat.Phantoms.Single()).State);
        // The office has no record and is therefore locked, so its phantom gets neither call; the
        // flat starts rented.
        Assert.Equal("untouched", ((TestPhantom)office.Phantoms.Single()).State);
        flat.SetVisibilityPhantoms(true);
        Assert.Equal("normal", ((TestPhantom)flat.Phantoms.Single()).State);
    }
}
