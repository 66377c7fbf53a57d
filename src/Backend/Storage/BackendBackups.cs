using System.Globalization;
using Microsoft.Data.Sqlite;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Storage;

/// <summary>
/// Dated copies of the backend database in "backups/" beside it, made with SQLite's online backup, so a damaged or
/// lost database costs at most the play since the last copy rather than the player's account. Each copy is checked
/// before it is kept; the newest few are kept.
/// </summary>
internal static class BackendBackups
{
    public const string FolderName = "backups";
    public const int Kept = 3;
    private const string Prefix = "backend-";
    private const string Suffix = ".db";
    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Copies the open database; a copy that fails its check is not kept. Returns the copy's path, or null.</summary>
    public static string? Take(SqliteConnection source, string dataFolder, DateTime utcNow)
    {
        var folder = Folder(dataFolder);
        Directory.CreateDirectory(folder);
        // Left by a copy that was cut off (the game killed while making it).
        foreach (var stale in Directory.EnumerateFiles(folder, ".*.tmp")) TryDelete(stale);
        var target = Path.Combine(folder, Prefix + utcNow.ToString(StampFormat, CultureInfo.InvariantCulture) + Suffix);
        var temp = Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var copy = Open(temp, SqliteOpenMode.ReadWriteCreate))
            {
                source.BackupDatabase(copy);
                // The copy is a plain rollback-journal file, complete on disk once closed.
                if (!IsGood(copy)) throw new InvalidDataException("the copy failed its integrity check");
            }
            Flush(temp);
            File.Move(temp, target, overwrite: true);
            Prune(folder);
            return target;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            TryDelete(temp);
            EngineLog.Warning($"Backend: no copy of the database could be made ({e.Message}).");
            return null;
        }
    }

    /// <summary>The newest copy that passes its check, with the time it was made.</summary>
    public static (string Path, DateTime MadeAt)? NewestGood(string dataFolder)
    {
        foreach (var (path, madeAt) in Copies(dataFolder))
        {
            try
            {
                using var db = Open(path, SqliteOpenMode.ReadOnly);
                if (IsGood(db)) return (path, madeAt);
            }
            catch (SqliteException) { }
            EngineLog.Warning($"Backend: the database copy {path} is damaged and was passed over.");
        }
        return null;
    }

    /// <summary>The time of the newest copy, good or not; null when there is none.</summary>
    public static DateTime? NewestTime(string dataFolder) => Copies(dataFolder).Select(c => (DateTime?)c.MadeAt).FirstOrDefault();

    /// <summary>Puts a copy in place of the database file (which must be gone): written beside it, then renamed.</summary>
    public static void Restore(string copy, string databasePath)
    {
        var temp = databasePath + ".restore.tmp";
        File.Copy(copy, temp, overwrite: true);
        Flush(temp);
        File.Move(temp, databasePath, overwrite: false);
    }

    // Newest first, by the time in the name.
    private static List<(string Path, DateTime MadeAt)> Copies(string dataFolder)
    {
        var folder = Folder(dataFolder);
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, Prefix + "*" + Suffix)
            .Select(p => (Path: p, Stamp: System.IO.Path.GetFileName(p)[Prefix.Length..^Suffix.Length]))
            .Select(c => DateTime.TryParseExact(c.Stamp, StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? (c.Path, t) : (c.Path, DateTime.MinValue))
            .Where(c => c.Item2 != DateTime.MinValue)
            .OrderByDescending(c => c.Item2)
            .ToList();
    }

    private static void Prune(string folder)
    {
        foreach (var (path, _) in Copies(Path.GetDirectoryName(folder)!).Skip(Kept)) TryDelete(path);
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = mode, Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    private static bool IsGood(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check;";
        return string.Equals(cmd.ExecuteScalar() as string, "ok", StringComparison.Ordinal);
    }

    private static void Flush(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        fs.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
