using System.Numerics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Unit;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Perf;

/// <summary>
/// The business centre with many running rigs: the offices' rig places copied until there are as many as asked for,
/// each with the starter parts and a card in its room's record, switched on; then every office is rented, so the
/// rigs build themselves from the record the way they do when a saved game loads.
/// </summary>
internal static class RigFarm
{
    private const float Spacing = 2.5f;

    public static readonly string[] Offices = { "Office-1A", "Office-1B", "Office-2A", "Office-2B" };

    public const string CpuCoin = "XMR";
    public const string CardCoin = "ETH";

    public static List<Rig> Fill(BusinessCentreWorld world, int count)
    {
        var rooms = Offices.Select(BusinessCentreWorld.Room).ToList();
        Assert.All(rooms, r => Assert.False(r.IsUnlocked));
        var rigs = AddCopies(rooms, count);
        foreach (var rig in rigs) WriteRecord(world, rig);
        // Renting loads each room once, with all its rigs.
        foreach (var room in rooms) world.Rent(room.UniqueId);
        world.Host.Step();
        return rigs;
    }

    /// <summary>The rooms' own rig places and copies of them, placed side by side, until there are enough.</summary>
    private static List<Rig> AddCopies(List<RoomController> rooms, int count)
    {
        var places = rooms.SelectMany(r => r.GetComponentsInChildren<Rig>(includeInactive: true))
            .Where(r => r.GameObject.ActiveSelf && !r.UniqueId.StartsWith("rig-x", StringComparison.Ordinal)).ToList();
        var template = places[0];
        var rigs = new List<Rig>(places.Take(count));
        for (int i = rigs.Count; i < count; i++)
        {
            // Copies stand in the same rooms as the shipped places, spread over them, with ids of their own.
            var near = places[i % places.Count];
            var copy = GameObject.Instantiate(template.GameObject, near.Transform.Parent);
            copy.Transform.LocalPosition = near.Transform.LocalPosition + new Vector3(Spacing * (1 + i / places.Count), 0, 0);
            copy.GetComponent<UniqueId>()!.uniqueId = "rig-x" + i.ToString(CultureInfo.InvariantCulture);
            rigs.Add(copy.GetComponent<Rig>()!);
        }
        return rigs;
    }

    /// <summary>The starter parts and a card with its riser, owned and delivered, in the rig's record, running.</summary>
    private static void WriteRecord(BusinessCentreWorld world, Rig rig)
    {
        var record = new RigProperties { IsOn = true, CurrencyCPU = CpuCoin, CurrencyGPU = CardCoin };
        foreach (var part in BusinessCentreWorld.StarterParts.Append("gpu_nexa_wren_75").Append("riser_link_r1"))
        {
            var item = world.Give(part);
            // Supplies, cards and risers take their places from 1, everything else sits at 0.
            var index = part.StartsWith("psu_", StringComparison.Ordinal) || part.StartsWith("gpu_", StringComparison.Ordinal)
                        || part.StartsWith("riser_", StringComparison.Ordinal) ? 1 : 0;
            record.Components[item.ItemInstanceId!] = index;
        }
        rig.GameObject.GetComponentInParent<RoomController>(includeInactive: true)!.SaveRig(rig.UniqueId, record);
    }
}
