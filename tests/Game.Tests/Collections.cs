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
