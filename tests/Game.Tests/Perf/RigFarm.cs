using System.Globalization;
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
            var copy = GameObject.Instantiate(template.GameObject, near.Transform.Parent);
            copy.GetComponent<UniqueId>()!.uniqueId = "rig-x" + i.ToString(CultureInfo.InvariantCulture);
            rigs.Add(copy.GetComponent<Rig>()!);
        }
        world.Host.Step();
        foreach (var rig in rigs)
        {
            world.Build(rig, "gpu_nexa_wren_75");
            rig.StartMining();
        }
        world.Host.Step();
        return rigs;
    }
}
