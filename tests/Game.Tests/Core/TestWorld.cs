using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Core;

/// <summary>A runtime on a fresh temporary data folder, with the device store when asked, and its log captured.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(bool debugBuild = false, bool withStore = false)
    {
        var builder = TestHost.Builder().DataIn("data").DebugBuild(debugBuild).LogTo((_, line) => { lock (Log) Log.Add(line); });
        if (withStore) builder.DeviceStore();
        Test = builder.Build();
    }

    public TestHost Test { get; }
    public string Root => Test.Root;
    public string DataFolder => Test.DataFolder;
    public Runtime Runtime => Test.Runtime;
    public List<string> Log { get; } = new();
    public SqliteKeyValueStore Store => Test.Store ?? throw new InvalidOperationException("No store in this world.");

    /// <summary>A world with the game's component types that knows the scene document and has loaded it.</summary>
    public static TestWorld WithGameScene(string sceneJson)
    {
        var world = new TestWorld();
        GameComponents.RegisterAll(world.Runtime.Components);
        var doc = SceneDocument.Parse(sceneJson);
        world.Runtime.Scenes.AddDocument(doc);
        world.Runtime.Scenes.LoadScene(doc.Name);
        return world;
    }

    public void Dispose() => Test.Dispose();
}
