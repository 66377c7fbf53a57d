/*
 * The single test loads the room scene from the content copy into a booted game, finds its rig by
 * tag, builds it from owned parts and lets it mine for ten seconds, so it covers the scene's own
 * wiring where other rig tests assemble the object by hand.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Unit;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>The rig the shipped room scene places is one the player's parts can be built into and run.</summary>
public class RoomSceneRigTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public RoomSceneRigTests(RigContent content) => _content = content;

    [Fact]
    public void The_room_scene_s_rig_takes_the_starter_parts_and_mines_on_its_own_time_line()
    {
        using var w = new RigWorld(_content);
        var file = Path.Combine(_content.Root, "bundles", "scenes", "room", "Room.json");
        var doc = SceneDocument.Parse(File.ReadAllText(file));
        w.Runtime.Scenes.AddDocument(doc);
        // Additive loading keeps the scenes the boot already loaded.
        w.Runtime.Scenes.LoadScene(doc.Name, LoadSceneMode.Additive);

        var rig = Assert.Single(GameObject.FindGameObjectsWithTag("Rig")).GetComponent<Rig>()!;
        Assert.Equal("rig-1", rig.UniqueId);
        w.Install(rig, RigWorld.Basics);
        Assert.NotNull(rig.Add(w.Give("gpu_nexa_wren_75"), 1));
        Assert.NotNull(rig.Add(w.Give("riser_link_r1"), 1));
        // SetCurrency is given the full name, looked up from the tag, while the balance is read by
        // the tag itself.
        rig.SetCurrency(Tarnwick.Data.Inventory.ItemClassEnum.GPU, w.Profit.GetFullNameByCurrencyTag("XVG"));
        var before = w.Inventory.GetCryptoCurrency("XVG");

        rig.StartMining();
        w.Host.StepSeconds(10);

        Assert.True(rig.IsMining);
        Assert.True(w.Inventory.GetCryptoCurrency("XVG") > before);
        // The small tolerance absorbs rounding from adding up many frame times.
        Assert.True(rig.GetComponent<TimeLine>()!.Time >= 10 - 1e-6);
    }
}
