using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Unit;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.World;

/// <summary>The bill screen as rooms see it, recording what the rooms ask of it.</summary>
internal sealed class RecordingBills : IRoomBills
{
    public List<RoomController> Rooms { get; } = new();
    public List<(RoomController Room, bool ByTutorial)> Unlocks { get; } = new();
    public int Scheduled { get; private set; }
    public DateTime NextPaymentDate { get; set; }
    public double PaymentOffsetSeconds { get; set; } = 900;

    public void Add(RoomController room) { if (!Rooms.Contains(room)) Rooms.Add(room); }
    public void Remove(RoomController room) => Rooms.Remove(room);
    public DateTime GetPaymentDate() => NextPaymentDate;
    public void ScheduleNotification() => Scheduled++;
    public void UnlockRoom(RoomController room, bool byTutorial) => Unlocks.Add((room, byTutorial));
}

/// <summary>A door that only remembers whether it is locked.</summary>
internal sealed class TestDoor : Behaviour, IRoomDoor
{
    public bool? Locked { get; private set; }
    public void SetLocked(bool locked) => Locked = locked;
}

internal sealed class TestPhantom : Behaviour, IRoomPhantom
{
    public string State { get; private set; } = "untouched";
    public void SetNormal() => State = "normal";
    public void SetTransparent() => State = "transparent";
}

internal sealed class FixedInteriorMode : IInteriorMode
{
    public bool InInteriorMode { get; set; }
}

/// <summary>
/// The real game booted from "Bootstrap" to data ready on the local backend, with a manual clock that the backend
/// shares (so signed calls agree with it) and rooms built in code the way a scene would hold them.
/// </summary>
internal sealed class RoomWorld : IDisposable
{
    public static readonly DateTime Start = new(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    public RoomWorld(string? dataFolder = null, bool debug = true)
    {
        Now = Start;
        Clock = new ManualClock(Now);
        Boot = new BootWorld(dataFolder, debug: debug, clock: Clock);
        Boot.BootUntilReady();
    }

    public DateTime Now { get; }
    public ManualClock Clock { get; }
    public BootWorld Boot { get; }
    public Runtime Runtime => Boot.Runtime;
    public AccountManager Accounts => Boot.Accounts;
    public GameManager Game => GameManager.Current!;
    public InventoryController Inventory => Accounts.GetCloudData<InventoryController>()!;
    public StoreController Store => Accounts.GetCloudData<StoreController>()!;

    private int _nextItem;

    /// <summary>A new owned, delivered instance of the catalog item, with its remaining time when given.</summary>
    public ItemInstance Give(string itemId, float? operationalTime = null)
    {
        var preview = Store.GetItemPreview(itemId) ?? throw new ArgumentException("not in the catalog: " + itemId);
        var item = new ItemInstance
        {
            ItemId = itemId,
            ItemClass = preview.ItemClass,
            ItemInstanceId = "I" + (++_nextItem).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        if (operationalTime is { } t) item.SetCustomData(ItemAttributeEnum.operationalTime, t);
        Inventory.AddItem(item);
        return item;
    }

    /// <summary>Puts a rig with the id under the room's rig parent before the room wakes.</summary>
    public static Action<GameObject> WithRig(string id) => room =>
    {
        var rig = new GameObject("Rig " + id, room.Runtime, null);
        rig.Transform.SetParent(room.Transform.Find("Rigs")!);
        rig.AddComponent<UniqueId>().uniqueId = id;
        rig.AddComponent<Rig>();
    };

    /// <summary>Saves the exit time (or none) and lets the game manager read it as at data ready.</summary>
    public void SetExitTime(DateTime exit)
    {
        Accounts.SecureSave(GameManager.kExitTime, exit);
        Game.Load();
    }

    public RecordingBills UseBills()
    {
        var bills = new RecordingBills { NextPaymentDate = Now.AddHours(1) };
        Runtime.Services.Set<IRoomBills>(bills);
        return bills;
    }

    public void Seed(string key, RoomProperties record) => Accounts.PersistentSave(key, record);

    public void SeedRaw(string key, string json) => Boot.UserData.SetString(key, json);

    /// <summary>The room's record as the device store holds it now, read afresh; null when there is none.</summary>
    public string? RecordOnDisk(string key)
    {
        var container = Accounts.SecureLoad(CloudDataTypeEnum.UserData.ToString(), new DataContainer());
        return container.Exists(key) ? container.GetString(key) : null;
    }

    public sealed record Room(RoomController Controller, GameObject RigRoot, GameObject? LockedView, TestDoor Door);

    /// <summary>A room object with its rig parent, door and (optionally) locked view, woken as a scene load would.</summary>
    public Room CreateRoom(RoomTypeEnum type, string id, bool lockedView = true, Action<GameObject>? beforeWake = null)
    {
        var go = new GameObject($"{type} {id}", Runtime, null);
        go.SetActive(false);
        go.AddComponent<UniqueId>().uniqueId = id;
        var rigs = new GameObject("Rigs", Runtime, null);
        rigs.Transform.SetParent(go.Transform);
        GameObject? locked = null;
        if (lockedView)
        {
            locked = new GameObject("Locked", Runtime, null);
            locked.Transform.SetParent(go.Transform);
        }
        var doorObject = new GameObject("Door", Runtime, null);
        doorObject.Transform.SetParent(go.Transform);
        var door = doorObject.AddComponent<TestDoor>();
        var room = go.AddComponent<RoomController>();
        room._type = type;
        room._rigRoot = rigs;
        room._lockedView = locked;
        room._door = door;
        beforeWake?.Invoke(go);
        go.SetActive(true);
        return new Room(room, rigs, locked, door);
    }

    public void Dispose() => Boot.Dispose();
}
