/*
 * Packs the shipped content into a temporary store, opens world.hd from it, and holds the rig
 * skeleton and its atlas against the shipped catalog. Load does the packing and returns the rig
 * with its atlas, while Hardware and Templates turn catalog entries into slot and attachment
 * names. One test fills in the slot templates of parts for the places they can take; the other
 * starts from the cases and checks animation names and attachments. The temporary folder belongs
 * to one test instance and goes with Dispose.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Backend.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Game.Tests.Network;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>
/// The rig skeleton as the world bundle ships it, against the shipped catalog: every place a part can be installed
/// at has its slot, every case's base animation has every running state, and everything shown is in its atlas.
/// </summary>
public sealed class RigSkeletonContentTests : IDisposable
{
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test packs into a folder of
    /// its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnwick-rig-skeleton-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => NetWorld.DeleteFolder(_root);

    private (SkeletonDefinition Rig, SpriteAtlas Atlas) Load()
    {
        var store = ContentStoreBuild.EnsurePacked(Shipped, Path.Combine(_root, "store"));
        var world = ContentBundle.Open(File.ReadAllBytes(Path.Combine(store, "bundles", "v2", "Android", "rev1", "Generic", "world.hd")), null);
        var skeletons = new SkeletonLibrary();
        // The library must be attached before the load: the result of LoadAsset is ignored and the
        // rig is read back from the library.
        world.SkeletonLibrary = skeletons;
        world.LoadAsset("skeletons/rig");
        var rig = skeletons.Get("skeletons/rig")!;
        Assert.NotNull(rig);
        return (rig, world.LoadAsset<SpriteAtlas>(rig.Atlas)!);
    }

    /// <summary>
    /// Yields the items whose custom data has an "attachment" key; an item without custom data
    /// counts as empty and is skipped. Cases (class Rack) and parts both come through, so callers
    /// filter by class.
    /// </summary>
    private static IEnumerable<(string ItemId, string Class, Dictionary<string, string> Data)> Hardware()
    {
        var catalog = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, "backend", "catalog.json")))!["Catalog"]!.AsArray();
        foreach (var item in catalog)
        {
            var data = item!["CustomData"]?.Deserialize<Dictionary<string, string>>() ?? new();
            if (data.ContainsKey("attachment")) yield return ((string)item["ItemId"]!, (string)item["ItemClass"]!, data);
        }
    }

    /// <summary>
    /// The "attachment" value is a JSON array stored as a string, hence the second parse:
    /// [{"slot":"a","attachment":"b"}] gives the one pair (a, b).
    /// </summary>
    private static List<(string Slot, string Attachment)> Templates(Dictionary<string, string> data) =>
        JsonNode.Parse(data["attachment"])!.AsArray().Select(p => ((string)p!["slot"]!, (string)p["attachment"]!)).ToList();

    [Fact]
    public void Every_place_a_catalog_part_can_take_names_a_slot_and_a_sprite_of_the_rig()
    {
        var (rig, atlas) = Load();
        var slots = rig.Slots.Select(s => s.Name).ToHashSet();
        var cases = Hardware().Where(h => h.Class == "Rack").ToList();
        // The largest case sets how many places are tried. Max throws on an empty sequence, so a
        // catalog without cases fails here instead of passing unchecked.
        var maxCards = cases.Max(c => int.Parse(c.Data["gpuCount"]));
        var maxSupplies = cases.Max(c => int.Parse(c.Data["psuCount"]));

        foreach (var (itemId, itemClass, data) in Hardware().Where(h => h.Class != "Rack"))
            foreach (var (slotTemplate, attachment) in Templates(data))
            {
                Assert.True(atlas.Contains(attachment), $"{itemId}: {rig.Atlas} has no '{attachment}'");
                // Cards go five to a shelf: number 5 gives (1, 5) and number 6 gives (2, 1).
                // Supplies stay on unit 1, with places 1 up to the largest count and also -1;
                // other classes have just unit 1, place 0.
                IEnumerable<(int Unit, int Place)> places = itemClass switch
                {
                    // Cards and risers: every shelf and place of the biggest case.
                    "GPU" or "Riser" => Enumerable.Range(1, maxCards).Select(i => ((i - 1) / 5 + 1, (i - 1) % 5 + 1)),
                    "PSU" => Enumerable.Range(1, maxSupplies).Select(i => (1, i)).Append((1, -1)),
                    _ => new[] { (1, 0) },
                };
                foreach (var (unit, place) in places)
                {
                    // A template that lacks one of the placeholders passes through that Replace
                    // unchanged, so several places may lead to the same slot.
                    var slot = slotTemplate.Replace(ProjectConsts.RigUnit, unit.ToString()).Replace(ProjectConsts.RigIndex, place.ToString());
                    Assert.True(slots.Contains(slot), $"{itemId} at shelf {unit}, place {place}: no slot '{slot}'");
                }
            }
    }

    [Fact]
    public void Every_case_has_every_running_state_and_every_state_shows_only_sprites_of_the_atlas()
    {
        var (rig, atlas) = Load();
        var postfixes = new[]
        {
            ProjectConsts.RigAnimPostfixOff, ProjectConsts.RigAnimPostfixOn1, ProjectConsts.RigAnimPostfixOn2,
            ProjectConsts.RigAnimPostfixOnHot, ProjectConsts.RigAnimPostfixOnBurning, ProjectConsts.RigAnimPostfixOnHotBurning,
        };
        foreach (var (itemId, _, data) in Hardware().Where(h => h.Class == "Rack"))
        {
            // Single throws unless the case has exactly one template, so a case with none or two
            // fails the test.
            var (_, baseName) = Templates(data).Single();
            foreach (var postfix in postfixes) Assert.True(rig.Animations.ContainsKey(baseName + postfix), $"{itemId}: no '{baseName}{postfix}'");
            // The level is the second piece between dashes, so "x-3-y" gives "3"; the burnt
            // animation is looked up by level, not by case.
            var level = baseName.Split('-')[1];
            Assert.True(rig.Animations.ContainsKey(ProjectConsts.RigAnimRigBurnt.Replace("%level%", level)), $"{itemId}: no burnt state");
        }

        // Joins the slots' own attachments with those keyed in the animations; OfType drops the
        // null names, which have no sprite to look up.
        var named = rig.Slots.Select(s => s.Attachment)
            .Concat(rig.Animations.Values.SelectMany(a => a.Slots.Values).SelectMany(t => t.Attachment).Select(k => k.Name))
            .OfType<string>().Distinct().ToList();
        Assert.All(named, n => Assert.True(atlas.Contains(n), $"{rig.Atlas} has no '{n}'"));
        // A slot keeps its last attachment when the next state starts, so every state keys the same effect slots.
        var keyed = rig.Animations.Values.Select(a => string.Join(",", a.Slots.Where(s => s.Value.Attachment.Count > 0).Select(s => s.Key).Order())).Distinct();
        // Each animation is reduced to its sorted list of slots with attachment keys, so one
        // distinct string means equal sets. A single animation with an extra slot would make two
        // strings and fail.
        Assert.Single(keyed);
    }
}
