using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Saves;

/// <summary>
/// A store held while a scene comes alive: everything in the scene that saves as it wakes (the rooms writing their
/// records into the user data) is written once, after the last of them, and saves after that are written at once.
/// </summary>
public sealed class SaveHoldTests : IDisposable
{
    private readonly TestHost _test = TestHost.Builder().NoRenderer().Build();

    public void Dispose() => _test.Dispose();

    /// <summary>A store whose writes are counted, each with what had been asked for by then.</summary>
    private sealed class Store
    {
        public readonly SaveHold Hold;
        public int Asked;
        public readonly List<int> Written = new();

        public Store() => Hold = new SaveHold(() => Written.Add(Asked));

        public void Save()
        {
            Asked++;
            if (!Hold.Defer()) Written.Add(Asked);
        }
    }

    /// <summary>Saves into the runtime's store as it wakes, the way a room writes its record.</summary>
    private sealed class Waker : Behaviour
    {
        protected override void OnEnable() => GameObject.Runtime.Services.Get<Store>()!.Save();
    }

    private Store Follow()
    {
        var store = new Store();
        _test.Runtime.Services.Set(store);
        store.Hold.Follow(_test.Runtime);
        return store;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Everything_a_scene_saves_as_it_wakes_is_written_once_after_it(bool async)
    {
        var rt = _test.Runtime;
        rt.Components.Register<Waker>();
        rt.Scenes.AddDocument(SceneDocument.Parse("""
            { "name": "Offices", "objects": [
              { "name": "A", "components": [ { "type": "Waker" } ] },
              { "name": "B", "components": [ { "type": "Waker" } ], "children": [ { "name": "C", "components": [ { "type": "Waker" } ] } ] } ] }
            """));
        var store = Follow();
        if (async)
        {
            var op = rt.Scenes.LoadSceneAsync("Offices", LoadSceneMode.Single);
            while (!op.IsDone) _test.Host.Step();
        }
        else rt.Scenes.LoadScene("Offices");

        Assert.Equal([3], store.Written);
        // The hold ended with the activation: a later save is written at once.
        store.Save();
        Assert.Equal([3, 4], store.Written);
    }

    [Fact]
    public void Saves_made_together_are_written_once_even_when_the_work_throws()
    {
        var store = Follow();
        SaveHold.Together(_test.Runtime, () => { store.Save(); store.Save(); });
        Assert.Equal([2], store.Written);

        Assert.Throws<InvalidOperationException>(() =>
            SaveHold.Together(_test.Runtime, () => { store.Save(); throw new InvalidOperationException("fault"); }));
        // What was asked before the fault is on disk, and nothing stays held.
        Assert.Equal([2, 3], store.Written);
        store.Save();
        Assert.Equal([2, 3, 4], store.Written);
    }
}
