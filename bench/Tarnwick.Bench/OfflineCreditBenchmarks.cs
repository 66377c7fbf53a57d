using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnwick.Game.Tests.Perf;

namespace Tarnwick.Bench;

/// <summary>
/// The rooms of a farm of 1000 running rigs loading after the game was closed for a day or for thirty days: every
/// rig rebuilds from its room's record and is credited for the time away, and each room writes its record once.
/// </summary>
// Each iteration builds a fresh farm first, so the runtime finishes compiling the load's code only after several
// of them; the warm-up covers that, and the cold first loads are given apart in docs/performance.md.
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, warmupCount: 25, invocationCount: 1)]
public class OfflineCreditBenchmarks : IDisposable
{
    private OfflineFarm _farm = null!;

    [Params(1, 30)]
    public int Days { get; set; }

    [GlobalSetup]
    public void Setup() => _farm = new OfflineFarm(1000, debug: false);

    [IterationSetup]
    public void Leave() => _farm.LeaveFor(TimeSpan.FromDays(Days));

    [Benchmark]
    public void LoadRooms() => _farm.LoadRooms();

    [GlobalCleanup]
    public void Dispose()
    {
        _farm.Dispose();
        GC.SuppressFinalize(this);
    }
}
