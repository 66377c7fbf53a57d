namespace Tarnwick.Engine;

/// <summary>
/// Build-wide switches of the current runtime. Debug-build behaviour is chosen at run time (--debug, tests) through
/// <see cref="RuntimeOptions.DebugBuild"/> rather than by compilation.
/// </summary>
public static class BuildFlags
{
    /// <summary>True when the game runs with debug-build behaviour: unhashed save keys, debug logging, no analytics.</summary>
    public static bool IsDebugBuild => Runtime.CurrentOrNull?.Options.DebugBuild ?? false;
}
