using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Tarnwick.Game.Tests.LongestFirst", "Tarnwick.Game.Tests")]

namespace Tarnwick.Game.Tests;

/// <summary>Tests that change the process's environment (time zone, settings read from it) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "process environment";
}

/// <summary>
/// The window library is one native state per process: tests that open its window or read images with it take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopWindow
{
    public const string Name = "desktop window";
}

/// <summary>
/// A test that takes long on its own (many runs of the executable). It starts with the window collection, so it runs
/// beside the short tests instead of after them. Its classes take turns, so keep it to the few that need it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LongRun
{
    public const string Name = "long run";
}

/// <summary>
/// Starts the collections that take longest first: the window collection (its tests take turns) and the long runs.
/// Parallel collections start in this order, so the run ends when its longest chain does, not a chain started last.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName switch
        {
            DesktopWindow.Name => 0,
            LongRun.Name => 1,
            _ => 2,
        });
}
