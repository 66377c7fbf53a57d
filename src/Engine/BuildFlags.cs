namespace Tarnwick.Engine;

/// <summary>Build-wide switches. Debug-build behaviour is chosen at run time (--debug, tests) rather than by compilation.</summary>
public static class BuildFlags
{
    /// <summary>True when the game runs with debug-build behaviour: unhashed save keys, debug logging, no analytics.</summary>
    public static bool IsDebugBuild { get; set; }
}
