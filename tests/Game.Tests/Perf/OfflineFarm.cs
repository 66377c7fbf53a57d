using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Unit;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Perf;

/// <summary>
/// A farm of running rigs that can be left and come back to, the way a quit and a later start do it to the rooms of
/// the business centre: the rigs go, the exit time is kept, the clock moves on, and fresh unbuilt rigs stand in
/// their places until the rooms load again, when each rebuilds from its record and is credited for the time away.
/// </summary>
internal sealed class OfflineFarm : IDisposable
{
    private readonly GameObject _template;
    private readonly List<(string Id, Transform Parent, System.Numerics.Vector3 At)> _places;

    /// <param name="debug">False for a player's build, which writes none of the rigs' debug lines as they load.</param>
    public OfflineFarm(int count, bool debug = true)
    {
        Clock = new ManualClock(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        World = new BusinessCentreWorld(clock: Clock, debug: debug);
        Rooms = RigFarm.Offices.Select(BusinessCentreWorld.Room).ToList();
        // An unbuilt rig kept aside, copied for every place at each return.
        var place = Rooms[0].GetComponentsInChildren<Rig>(includeInactive: true)[0];
        _template = GameObject.Instantiate(place.GameObject, place.Transform.Parent);
        _template.SetActive(false);
        _template.GetComponent<UniqueId>()!.uniqueId = "rig-template";
        Rigs = RigFarm.Fill(World, count);
        // Rented far ahead: no debt cuts the time away short.
        foreach (var room in Rooms) room.SetPaymentDate(Clock.UtcNow.AddDays(365));
        World.Host.Step();
        _places = Rigs.Select(r => (r.UniqueId, r.Transform.Parent!, r.Transform.LocalPosition)).ToList();
        Items = World.Inventory.Items.Where(i => i.ItemId != null).ToList();
    }

    public ManualClock Clock { get; }
    public BusinessCentreWorld World { get; }
    public List<RoomController> Rooms { get; }
    public List<Rig> Rigs { get; private set; }
    public List<Backend.Models.ItemInstance> Items { get; }

    /// <summary>Quits the rooms, lets the time pass and puts unbuilt rigs in the places; parts are new again.</summary>
    public void LeaveFor(TimeSpan away)
    {
        // Held as the quit holds it: the rigs going write the inventory and the records once, not once a rig.
        SaveHold.Together(World.Runtime, () =>
        {
            GameManager.Current!.Save();
            foreach (var room in Rooms) room._rigRoot!.SetActive(false);
            foreach (var rig in Rigs) GameObject.DestroyImmediate(rig.GameObject);
        });
        // A frame passes, as frames pass in a game before its rooms load: what waited for one (the starts of the
        // objects that woke at the last load, and its routines) is done and gone.
        World.Host.Step();
        // Every return starts from new parts, so each credit covers the whole time away up to the parts' lifetime.
        foreach (var item in Items) item.CustomData?.Remove(nameof(ItemAttributeEnum.operationalTime));
        // and the rigs that stopped when their parts wore out are on again.
        // (The records are the rooms' own; each room writes once.)
        var switched = new HashSet<RoomController>();
        foreach (var (id, parent, _) in _places)
        {
            var room = parent.GameObject.GetComponentInParent<RoomController>(includeInactive: true)!;
            var record = room.LoadRig(id);
            if (record.IsOn) continue;
            record.IsOn = true;
            switched.Add(room);
        }
        foreach (var room in switched) room.Save();
        var rigs = new List<Rig>(_places.Count);
        foreach (var (id, parent, at) in _places)
        {
            var copy = GameObject.Instantiate(_template, parent);
            copy.Transform.LocalPosition = at;
            copy.GetComponent<UniqueId>()!.uniqueId = id;
            copy.SetActive(true);
            rigs.Add(copy.GetComponent<Rig>()!);
        }
        Rigs = rigs;
        // The coins were exchanged before leaving, so the fortune, and with it the multipliers, is the same at
        // every return.
        var inventory = World.Inventory;
        foreach (var coin in new[] { RigFarm.CpuCoin, RigFarm.CardCoin })
            if (inventory.GetCryptoCurrency(coin) is > 0 and var held) inventory.SubstractCryptoCurrency(coin, held);
        // The rent stays paid far ahead: a benchmark's many returns would otherwise run into debt, which cuts the
        // time credited and keeps the rigs off.
        foreach (var room in Rooms)
            if (room.PayDate <= Clock.UtcNow + away) room.SetPaymentDate(Clock.UtcNow + away + TimeSpan.FromDays(365));
        Clock.Advance(away);
        GameManager.Current!.Load();
    }

    /// <summary>
    /// The rooms load as after a start, together as their scene comes alive: their rigs rebuild from the records and
    /// are credited, and the user data holding the records is written once.
    /// </summary>
    public void LoadRooms() => SaveHold.Together(World.Runtime, () =>
    {
        foreach (var room in Rooms) room.Load();
    });

    public void Dispose() => World.Dispose();
}
