/*
 * Checks that a scene document in JSON creates game components by type name and fills in their
 * values, and that Debugger writes its lines in debug builds alone. Each test runs in its own
 * TestWorld, the first built from a scene and the second with the debug flag under test.
 */
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Core;

public class GameComponentsTests
{
    [Fact]
    public void Scene_documents_can_place_ids_pools_and_the_account_manager()
    {
        using var world = TestWorld.WithGameScene("""
            {"name":"Bootstrap","objects":[
              {"name":"Managers","components":[{"type":"AccountManager"},{"type":"SpawnPool"}]},
              {"name":"Flat","components":[{"type":"UniqueId","values":{"uniqueId":"a7"}}]}]}
            """);

        Assert.Equal("a7", GameObject.Find("Flat")!.GetComponent<UniqueId>()!.uniqueId);
        Assert.Equal("Managers", AccountManager.Instance!.Name);
        Assert.NotNull(GameObject.Find("Managers")!.GetComponent<SpawnPool>());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void Debug_lines_are_written_only_in_debug_builds(bool debug, int lines)
    {
        using var world = new TestWorld(debugBuild: debug);
        // Announced in both cases, although the build without debug writes neither error.
        world.Test.ExpectError("three").ExpectError("four");
        Debugger.Log("one");
        Debugger.Log("Tag", "two", null);
        Debugger.LogError("three");
        Debugger.LogError("Tag", "four", world);
        Assert.Equal(lines, world.Log.Count);
        if (debug) Assert.Equal(new[] { "one", "two", "three", "four" }, world.Log);
    }
}
