using BenchmarkDotNet.Attributes;
using Tarnwick.Game;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Tests.Simulation;

namespace Tarnwick.Bench;

/// <summary>The profit of one rig as its mining loop asks for it: a processor coin and a card coin, on the shipped rates.</summary>
[MemoryDiagnoser]
public class ProfitBenchmarks : IDisposable
{
    private ProfitWorld _world = null!;
    private ProfitDatabase _database = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new ProfitWorld(File.ReadAllText(Path.Combine(GameSetup.DefaultContentDirectory, "backend", "title-data", "Rates.json")));
        _database = _world.Database;
    }

    [Benchmark]
    public double RigProfit() => _database.GetProfit(320f, "XMR") + _database.GetProfit(28.5f, "ETH");

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }
}
