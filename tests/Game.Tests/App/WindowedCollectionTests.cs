using System.Reflection;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// The window library holds one native state per process: two windowed tests running side by side crash the whole
/// test run, so every class with a windowed test must take its turn in the window collection.
/// </summary>
public class WindowedCollectionTests
{
    [Fact]
    public void Every_class_with_a_windowed_test_runs_in_the_window_collection()
    {
        var loose = GetType().Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.IsDefined(typeof(WindowedFactAttribute)) || m.IsDefined(typeof(WindowedTheoryAttribute))))
            .Where(t => CollectionName(t) != DesktopWindow.Name)
            .Select(t => t.FullName)
            .ToList();
        Assert.True(loose.Count == 0, "outside the window collection: " + string.Join(", ", loose));
    }

    private static string? CollectionName(Type t) =>
        t.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?
            .ConstructorArguments.FirstOrDefault().Value as string;
}
