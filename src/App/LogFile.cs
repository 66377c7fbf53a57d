using Tarnwick.Engine;

namespace Tarnwick.App;

/// <summary>Copies the engine log into logs/game.log in the data folder (the last run's log is kept as game.prev.log).</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly Action<LogLevel, string> _sink;
    private readonly object _gate = new();
    private readonly LogChannel _log;

    private LogFile(StreamWriter? writer, LogChannel log)
    {
        _writer = writer;
        _log = log;
        _sink = Write;
        if (writer != null) log.AddSink(_sink);
    }

    /// <summary>Copies the given log (the one the runtime will write to) into the data folder.</summary>
    public static LogFile Open(string dataDirectory, LogChannel log)
    {
        try
        {
            var dir = Path.Combine(dataDirectory, "logs");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "game.log");
            if (File.Exists(path)) File.Move(path, Path.Combine(dir, "game.prev.log"), overwrite: true);
            return new LogFile(new StreamWriter(path, append: false) { AutoFlush = true }, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"No log file: {e.Message}");
            return new LogFile(null, log);
        }
    }

    private void Write(LogLevel level, string message)
    {
        lock (_gate) _writer?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {message}");
    }

    public void Dispose()
    {
        _log.RemoveSink(_sink);
        lock (_gate) _writer?.Dispose();
    }
}
