using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Tests.Perf;

namespace Tarnwick.Bench;

/// <summary>
/// Quitting the game with a farm of 1000 running rigs: the quit sequence writes every rig's wear into the items,
/// saves the inventory, the rooms' records and the rest, and takes the world down.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, iterationCount: 5, warmupCount: 1, invocationCount: 1)]
public class QuitBenchmarks : IDisposable
{
    private BusinessCentreWorld? _world;

    [IterationSetup]
    public void Build()
    {
        // A player's build, with every rig running for a few seconds so each has wear to write.
        _world = new BusinessCentreWorld(debug: false);
        RigFarm.Fill(_world, 1000);
        _world.Host.StepSeconds(3);
    }

    [Benchmark]
    public void Quit() => _world!.Runtime.Shutdown();

    [IterationCleanup]
    public void Release()
    {
        _world?.Dispose();
        _world = null;
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }
}
