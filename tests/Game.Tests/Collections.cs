namespace Tarnwick.Game.Tests;

/// <summary>Tests that change the process's environment (time zone, settings read from it) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "process environment";
}

/// <summary>The desktop host's window is one per process: tests that open it take turns.</summary>
[CollectionDefinition(Name)]
public sealed class DesktopWindow
{
    public const string Name = "desktop window";
}
