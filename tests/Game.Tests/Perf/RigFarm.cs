using System.Numerics;
using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Unit;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Perf;

/// <summary>
/// The business centre with many running rigs: every office rented, and the offices' rig places copied until there
/// are as many as asked for, each built with the starter parts and a card, and switched on.
/// </summary>
internal static class RigFarm
{
    private const float Spacing = 2.5f;

    public static readonly string[] Offices = { "Office-1A", "Office-1B", "Office-2A", "Office-2B" };

    public static List<Rig> Fill(BusinessCentreWorld world, int count)
    {
        var rooms = Offices.Select(world.Rent).ToList();
        var places = rooms.SelectMany(r => r.GetComponentsInChildren<Rig>(includeInactive: true)).ToList();
        var template = places[0];
        var rigs = new List<Rig>(places.Take(count));
        for (int i = rigs.Count; i < count; i++)
        {
            // Copies stand in the same rooms as the shipped places, spread over them, with ids of their own.
            var near = places[i % places.Count];
            // Side by side to the right of the room's places, so no two rigs overlap.
            var copy = GameObject.Instantiate(template.GameObject, near.Transform.Parent);
            copy.Transform.LocalPosition = near.Transform.LocalPosition + new Vector3(Spacing * (1 + i / places.Count), 0, 0);
            copy.GetComponent<UniqueId>()!.uniqueId = "rig-x" + i.ToString(CultureInfo.InvariantCulture);
            rigs.Add(copy.GetComponent<Rig>()!);
        }
        world.Host.Step();
        foreach (var rig in rigs)
        {
            world.Build(rig, "gpu_nexa_wren_75");
            rig.SetCurrency(ItemClassEnum.CPU, "Monero (XMR)");
            rig.SetCurrency(ItemClassEnum.GPU, "Ether (ETH)");
            rig.StartMining();
        }
        world.Host.Step();
        return rigs;
    }
}
