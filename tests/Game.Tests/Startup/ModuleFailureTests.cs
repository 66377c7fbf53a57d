using System.Text.Json.Nodes;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>A data module that throws where it should have answered: at load, at the start of its synchronisation, or both.</summary>
public sealed class FaultyModule : BaseCloudData<FaultyModule, DummyModel>
{
    public bool m_throwOnLoad;
    public bool m_throwOnSync;

    public override void Load()
    {
        base.Load();
        if (m_throwOnLoad) throw new InvalidOperationException("the device copy is unreadable");
        Status = CloudDataStatusEnum.FromCache;
    }

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        if (m_throwOnSync) throw new InvalidOperationException("the exchange broke");
        Status = CloudDataStatusEnum.Synchronized;
        onSuccess();
    }
}

/// <summary>A module that fails by throwing is reported once at Error and the start-up becomes ready without it.</summary>
public class ModuleFailureTests
{
    private static Action<JsonObject> WithFaultyModule(bool onLoad, bool onSync) => doc =>
    {
        var manager = doc["objects"]!.AsArray().Single(o => (string?)o!["name"] == "AccountManager")!;
        manager["children"]!.AsArray().Add(new JsonObject
        {
            ["name"] = "Faulty",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = nameof(FaultyModule),
                ["values"] = new JsonObject
                {
                    ["m_dataType"] = "Missions", ["m_syncPriority"] = 5, ["m_automatic"] = true,
                    ["m_throwOnLoad"] = onLoad, ["m_throwOnSync"] = onSync,
                },
            }),
        });
    };

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_module_that_throws_is_reported_failed_and_the_start_is_ready_once(bool onLoad, bool onSync, bool offline)
    {
        using var folder = new TestFolder();
        // A first session leaves the device copies an offline start needs.
        BootWorld.FirstStart(folder);
        using var world = new BootWorld(folder, offline: offline);
        var errors = new List<string>();
        world.Runtime.Log.AddSink((level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); });
        world.Test.ExpectError("Missions:");
        world.Runtime.Components.Register<FaultyModule>();
        world.BootUntilReady(WithFaultyModule(onLoad, onSync));
        world.Host.StepSeconds(2);

        Assert.Equal(1, world.ReadyCount);
        var faulty = world.Accounts.CloudData.OfType<FaultyModule>().Single();
        Assert.Contains(faulty, world.Accounts.FailedModules);
        // Whatever did work still counts: a readable copy, or a synchronisation after a broken load.
        Assert.Equal(!onLoad || (!offline && !onSync), faulty.IsAvailable);
        Assert.Equal(world.Accounts.Modules, world.Accounts.LoadedModules);
        List<string> mine;
        lock (errors) mine = errors.Where(e => e.StartsWith("Missions:", StringComparison.Ordinal)).ToList();
        Assert.True(mine.Count == 1, string.Join("\n", errors));
        // The other modules went on as usual.
        Assert.True(world.UserData.IsAvailable);
        Assert.True(world.TitleData.IsAvailable);
    }
}
