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
/// A class whose tests together take long (many runs of the executable or of whole starts, one after another). It
/// starts with the window collection, so it runs beside the short tests instead of ending the run after them.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunAttribute : Attribute;

/// <summary>
/// Starts the collections that take longest first: the window collection (its tests take turns) and the classes
/// marked <see cref="LongRunAttribute"/>. Parallel collections start in this order, so the run ends when its longest
/// chain does, not a chain started last.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    // A class without a collection of its own is in one named after it.
    private static readonly HashSet<string> LongRuns = typeof(LongestFirst).Assembly.GetTypes()
        .Where(t => t.IsDefined(typeof(LongRunAttribute), inherit: false))
        .Select(t => t.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?
            .ConstructorArguments.FirstOrDefault().Value as string ?? "Test collection for " + t.FullName)
        .ToHashSet(StringComparer.Ordinal);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName == DesktopWindow.Name ? 0 : LongRuns.Contains(c.DisplayName) ? 1 : 2);
}
