namespace Tarnwick.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A runtime's log: echoed to the console unless told not to, and copied to its sinks (file, test capture).</summary>
public sealed class LogChannel
{
    private readonly object _gate = new();
    private Action<LogLevel, string>[] _sinks = [];

    /// <summary>Whether lines are echoed to the console (off in tests that capture).</summary>
    public bool WriteToConsole { get; set; } = true;

    public void AddSink(Action<LogLevel, string> sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public void Write(LogLevel level, string message)
    {
        if (WriteToConsole) EngineLog.WriteConsole(level, message);
        // Sinks are swapped as a whole, so a snapshot needs no lock.
        foreach (var s in _sinks)
        {
            try { s(level, message); } catch { /* a broken sink must not break logging */ }
        }
    }
}

/// <summary>
/// The engine's log, written in every build, to the current runtime's <see cref="Runtime.Log"/>; to the console
/// when no runtime runs on this flow.
/// </summary>
public static class EngineLog
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, string message)
    {
        var log = Runtime.CurrentOrNull?.Log;
        if (log != null) log.Write(level, message);
        else WriteConsole(level, message);
    }

    internal static void WriteConsole(LogLevel level, string message)
    {
        var line = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" } + message;
        if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
    }
}
