using System.Globalization;
using Microsoft.Data.Sqlite;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Storage;

/// <summary>
/// The backend's SQLite database in the data folder. Opening creates or migrates the schema; a file that is not a
/// readable database is moved aside under a dated name and the newest good copy from its backups takes its place
/// (a fresh one only when there is no copy).
/// </summary>
internal sealed class BackendStore : IDisposable
{
    public const string FileName = "backend.db";

    private readonly SqliteConnection _connection;
    private readonly string _dataFolder;

    public string FilePath { get; }

    private BackendStore(string dataFolder, string filePath, SqliteConnection connection)
    {
        _dataFolder = dataFolder;
        FilePath = filePath;
        _connection = connection;
    }

    public static BackendStore Open(string dataFolder, DateTime utcNow)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) RestoreIfCopied(dataFolder, path, "is missing");
        else if (new FileInfo(path).Length == 0)
        {
            // SQLite would take an emptied file for a new database, and the players in it would be gone unnoticed.
            var movedTo = MoveAside(path, utcNow);
            if (!RestoreIfCopied(dataFolder, path, $"was emptied (moved to {movedTo})"))
                EngineLog.Error($"Backend: database {path} was emptied; moved it to {movedTo} and started a fresh one.");
        }
        try
        {
            return OpenOrThrow(dataFolder, path);
        }
        catch (Exception e) when (e is SqliteException s && IsDamage(s) || e is DamagedDatabaseException)
        {
            var reason = e.Message.TrimEnd('.');
            var movedTo = MoveAside(path, utcNow);
            if (!RestoreIfCopied(dataFolder, path, $"is damaged ({reason}); moved it to {movedTo}"))
                EngineLog.Error($"Backend: database {path} is damaged ({reason}); moved it to {movedTo} and started a fresh one.");
            return OpenOrThrow(dataFolder, path);
        }
    }

    /// <summary>Copies the open database into the backups folder; a failed copy is logged and changes nothing.</summary>
    public string? BackUp(DateTime utcNow) => BackendBackups.Take(_connection, _dataFolder, utcNow);

    // With no database in place, the newest good copy stands in; a new player is made only when there is none.
    private static bool RestoreIfCopied(string dataFolder, string path, string what)
    {
        if (BackendBackups.NewestGood(dataFolder) is not { } copy) return false;
        // A journal left without its database belongs to the lost file and must not be replayed into the copy.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Delete(path + suffix);
        BackendBackups.Restore(copy.Path, path);
        EngineLog.Error($"Backend: database {path} {what}; restored the copy made at {copy.MadeAt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC ({copy.Path}). Play since then is lost.");
        return true;
    }

    /// <summary>Runs work in one transaction: committed when it returns, rolled back when it throws.</summary>
    public T InTransaction<T>(Func<Db, T> work)
    {
        using var tx = _connection.BeginTransaction();
        var result = work(new Db(_connection, tx));
        tx.Commit();
        return result;
    }

    public void Dispose() => _connection.Dispose();

    private static SqliteConnection OpenConnection(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One connection for the service's life; pooling would keep the file open after Dispose and block moving it.
            Pooling = false,
            ForeignKeys = true,
        }.ToString();
        var connection = new SqliteConnection(cs);
        connection.Open();
        return connection;
    }

    private static BackendStore OpenOrThrow(string dataFolder, string path)
    {
        var connection = OpenConnection(path);
        try
        {
            // Reading the header is the first thing that fails on a file that is not a database.
            Pragma(connection, "PRAGMA journal_mode=WAL;");
            Pragma(connection, "PRAGMA synchronous=FULL;");
            var check = Pragma(connection, "PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new DamagedDatabaseException($"integrity check: {check}");
            Migrate(connection);
            return new BackendStore(dataFolder, path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string? Pragma(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar()?.ToString();
    }

    private static void Migrate(SqliteConnection connection)
    {
        using (var create = connection.CreateCommand())
        {
            create.CommandText = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);";
            create.ExecuteNonQuery();
        }

        long version;
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT MAX(version) FROM schema_version;";
            var value = read.ExecuteScalar();
            version = value is null or DBNull ? 0 : Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }

        if (version > Schema.CurrentVersion)
            throw new InvalidOperationException(
                $"The backend database has schema version {version}, newer than this build's {Schema.CurrentVersion}; it was written by a newer version of the game.");

        for (var step = (int)version + 1; step <= Schema.CurrentVersion; step++)
        {
            using var tx = connection.BeginTransaction();
            using (var cmd = connection.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = Schema.Steps[step - 1];
                cmd.ExecuteNonQuery();
            }
            using (var mark = connection.CreateCommand())
            {
                mark.Transaction = tx;
                mark.CommandText = "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ($v);";
                mark.Parameters.AddWithValue("$v", step);
                mark.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    // Only damage moves a file aside; a locked or unreadable folder is a different fault and must not lose data.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */;

    private static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        // The journal files belong to the damaged file; left in place they would be replayed into the fresh one.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        return target;
    }

    private sealed class DamagedDatabaseException(string message) : Exception(message);
}
