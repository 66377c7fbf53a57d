/*
 * Checks rigs in demo mode, which fill themselves from the catalog instead of from the player's
 * inventory. DemoContent rewrites the catalog of a private RigContent first, RigWorld is then
 * built on it, and NewDemoRig wakes a rig with the demo flag set and steps one frame so that it
 * assembles. That order matters because the tests judge the result by what the reduced catalog
 * offers. One test checks places, drawing and ownership, the other a rebuild.
 */
using System.Text.Json.Nodes;
using Tarnwick.Engine;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>
/// Demo rigs on a catalog cut down to the parts the rules single out: a case with four card places and two supply
/// places, a six-card board, and only the supplies a case names.
/// </summary>
public sealed class RigDemoTests
{
    /// <summary>
    /// Owns its RigContent rather than using a class fixture, because it overwrites the catalog
    /// file and other tests would see the change.
    /// </summary>
    private sealed class DemoContent : IDisposable
    {
        private static readonly string[] Kept =
        {
            "cpu_corvex_c3_413", "cooler_breeze_basic", "ram_quill_4gb", "storage_ferro_hdd_500", "gpu_nexa_wren_75",
            "gpu_volt_surge_580", "riser_link_r1", "riser_link_r3",
        };

        public DemoContent(string[] supplies)
        {
            Rig = new RigContent();
            var path = Path.Combine(Rig.Root, "backend", "catalog.json");
            var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            var items = doc["Catalog"]!.AsArray();
            // Nodes are deep-cloned because a JsonNode that already has a parent cannot be added
            // to another array.
            var keep = items.Where(i => Kept.Contains((string?)i!["ItemId"]) || supplies.Contains((string?)i!["ItemId"]))
                .Select(i => i!.DeepClone()).ToList();
            // The case offers four card places and the board below six, so the smaller number, 4,
            // decides how many cards a demo rig gets.
            keep.Add(JsonNode.Parse("""
                { "ItemId": "rack_demo_4", "ItemClass": "Rack", "DisplayName": "Four-card case", "VirtualCurrencyPrices": { "GC": 10 },
                  "CustomData": { "gpuCount": "4", "psuCount": "2", "attachment": "[{\"slot\":\"\",\"attachment\":\"shelves-1\"}]" } }
                """)!);
            keep.Add(JsonNode.Parse("""
                { "ItemId": "mb_demo_6", "ItemClass": "Motherboard", "DisplayName": "Six-card board", "VirtualCurrencyPrices": { "GC": 10 },
                  "CustomData": { "gpuCount": "6", "socket": "universal", "lifetime": "1440", "attachment": "[{\"slot\":\"motherboard\",\"attachment\":\"part-motherboard\"}]" } }
                """)!);
            doc["Catalog"] = new JsonArray(keep.ToArray());
            // The file must be written before a RigWorld is created on this content, which is why
            // the tests construct DemoContent first.
            File.WriteAllText(path, doc.ToJsonString());
        }

        public RigContent Rig { get; }
        public void Dispose() => Rig.Dispose();
    }

    private static Rig NewDemoRig(RigWorld w, out TestRigView view)
    {
        var go = new GameObject("Demo Rig");
        // The object stays inactive while components are added, so that _demoMode is already true
        // when the rig wakes.
        go.SetActive(false);
        view = go.AddComponent<TestRigView>();
        var rig = go.AddComponent<Rig>();
        rig._demoMode = true;
        go.SetActive(true);
        // Built on its first frame.
        w.Host.Step();
        return rig;
    }

    /// <summary>
    /// Converts slots back to rig-wide indexes and sorts them, so the comparison does not depend on
    /// the order in which parts were placed.
    /// </summary>
    private static int[] Indexes<T>(Rig rig) where T : class, Tarnwick.Game.Unit.Abstract.ISlot =>
        rig.GetSlots<T>().Select(rig.RackIndexOf).Order().ToArray();

    /// <summary>
    /// Two ordinary supplies take places 1 and 2. When the catalog offers server supplies, a single
    /// one is placed, at -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "psu_forge_a450", "psu_forge_a650" }, new[] { 1, 2 })]
    [InlineData(new[] { "psu_forge_s2400", "psu_forge_s3600" }, new[] { -1 })]
    public void A_demo_rig_fills_every_card_place_with_its_riser_and_places_its_supplies(string[] supplies, int[] supplyIndexes)
    {
        using var content = new DemoContent(supplies);
        // Using declarations are disposed in reverse order, so the world goes before the content
        // it was built on.
        using var w = new RigWorld(content.Rig);
        var rig = NewDemoRig(w, out var view);

        Assert.Equal(4, rig.GPUCount);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Indexes<GraphicsProcessingUnit>(rig));
        Assert.Equal(new[] { 1, 2, 3, 4 }, Indexes<Riser>(rig));
        Assert.Equal(supplyIndexes, Indexes<PowerSupplyUnit>(rig));
        foreach (var type in new[] { typeof(Case), typeof(Motherboard), typeof(RandomAccessMemory), typeof(StorageDrive), typeof(CentralProcessingUnit), typeof(Cooler) })
            Assert.Single(rig.Slots, s => s.GetType() == type);
        Assert.Contains("unit1-gpu-slot4=part-gpu", view.Shown);
        Assert.Contains("unit1-riser-slot4=part-riser", view.Shown);
        // The server supply's index is written into the name with its minus sign, giving
        // psu-slot-1.
        Assert.Contains(supplyIndexes[0] == -1 ? "psu-slot-1=part-psu" : "psu-slot2=part-psu", view.Shown);
        Assert.Equal(("shelves-1-OFF", false), view.Played[^1]);
        // Decoration only: nothing owned, nothing locked.
        Assert.All(rig.Slots, s => Assert.Null(w.Inventory.GetItem(s.ItemInstanceId)));
        // The ids have 32 lowercase hexadecimal digits, and the check above shows that the
        // inventory knows none of them.
        Assert.All(rig.Slots, s => Assert.Matches("^[0-9a-f]{32}$", s.ItemInstanceId));
    }

    [Fact]
    public void Rebuilding_a_demo_rig_replaces_every_part()
    {
        using var content = new DemoContent(new[] { "psu_forge_a450" });
        using var w = new RigWorld(content.Rig);
        var rig = NewDemoRig(w, out var view);
        // ToList copies the ids now. A lazy query would read the rebuilt slots later and compare
        // them with themselves.
        var before = rig.Slots.Select(s => s.ItemInstanceId).ToList();

        rig.RebuildDemo();
        Assert.Equal(before.Count, rig.Slots.Count);
        // An equal count with no shared id shows that the old parts were removed and new ones
        // made, not kept or added to.
        Assert.Empty(rig.Slots.Select(s => s.ItemInstanceId).Intersect(before));
        Assert.Equal(RigStateEnum.Off, rig.CurrentState);
    }
}
