using BenchmarkDotNet.Attributes;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Tests.Perf;

namespace Tarnwick.Bench;

/// <summary>One headless frame of the business centre (loop, rig loops, HUD and the drawing walk) with running rigs.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IDisposable
{
    private BusinessCentreWorld _world = null!;

    [Params(10, 100, 1000)]
    public int Rigs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new BusinessCentreWorld();
        RigFarm.Fill(_world, Rigs);
        // Past the start of every loop, so what is measured is the steady state.
        _world.Host.StepSeconds(6);
    }

    [Benchmark]
    public void Frame() => _world.Host.Step();

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }
}
