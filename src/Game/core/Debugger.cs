using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>Development logging: silent unless the game runs with debug-build behaviour.</summary>
public static class Debugger
{
    /// <summary>Whether debug lines are written: a line built on a hot path is only worth building then.</summary>
    public static bool IsEnabled => BuildFlags.IsDebugBuild;

    public static void Log(string message)
    {
        if (BuildFlags.IsDebugBuild) EngineLog.Info(message);
    }

    /// <summary>The tag only groups calls in code; it is not written.</summary>
    public static void Log(string tag, string message, object? context)
    {
        if (BuildFlags.IsDebugBuild) EngineLog.Info(context == null ? message : $"{message} ({context})");
    }

    public static void LogError(string message)
    {
        if (BuildFlags.IsDebugBuild) EngineLog.Error(message);
    }

    /// <summary>Tag and context are not written.</summary>
    public static void LogError(string tag, string message, object? context)
    {
        if (BuildFlags.IsDebugBuild) EngineLog.Error(message);
    }
}
