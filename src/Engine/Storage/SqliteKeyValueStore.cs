using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The device save: one SQLite database ("save.db") in the data folder, raw blobs as files in "raw/" beside it.
/// Each write is a single auto-committed statement, so it is one transaction: a crash at any instant leaves the
/// old value or the new one; <see cref="InTransaction"/> commits several writes together. A database that cannot be read is moved aside under a dated name and a fresh one
/// is started, so a damaged save never keeps the game from starting.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string DatabaseFileName = "save.db";
    public const string RawFolderName = "raw";

    // Blobs are written here first; encoded names never start with '.', so these never clash with a blob.
    private const string TempPrefix = ".";
    private const string TempSuffix = ".tmp";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly SqliteConnection _db;
    private readonly SqliteCommand _select, _upsert, _upsertUtf8, _delete;
    private bool _disposed;
    private SqliteTransaction? _transaction;

    public string DataFolder { get; }
    public string DatabasePath { get; }
    public string RawFolder { get; }

    /// <param name="dataFolder">The player's data folder; created when missing.</param>
    public SqliteKeyValueStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        DatabasePath = Path.Combine(DataFolder, DatabaseFileName);
        RawFolder = Path.Combine(DataFolder, RawFolderName);
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(RawFolder);
        RemoveLeftoverTempFiles();

        _db = OpenOrReplace();
        _select = Prepare("SELECT kind, value FROM kv WHERE key = $key;", "$key");
        _upsert = Prepare("INSERT OR REPLACE INTO kv (key, kind, value) VALUES ($key, $kind, $value);", "$key", "$kind", "$value");
        // The bytes go in as a blob (the client binds text only from a string) and become the same TEXT value a
        // string would: SQLite reads a blob cast to text in the database's encoding, UTF-8. The length lets a
        // buffer larger than its text be bound as it is, without a copy.
        _upsertUtf8 = Prepare("INSERT OR REPLACE INTO kv (key, kind, value) VALUES ($key, $kind, CAST(substr($value, $start, $length) AS TEXT));",
            "$key", "$kind", "$value", "$start", "$length");
        _delete = Prepare("DELETE FROM kv WHERE key = $key;", "$key");
    }

    public void InTransaction(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        // Held for the whole transaction: a write from another thread must neither join it nor slip between.
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_transaction != null)
            {
                work();
                return;
            }
            _transaction = _db.BeginTransaction();
            Enlist(_transaction);
            try
            {
                work();
                _transaction.Commit();
            }
            catch
            {
                _transaction.Rollback();
                throw;
            }
            finally
            {
                _transaction.Dispose();
                _transaction = null;
                Enlist(null);
            }
        }
    }

    private void Enlist(SqliteTransaction? transaction)
    {
        _select.Transaction = transaction;
        _upsert.Transaction = transaction;
        _upsertUtf8.Transaction = transaction;
        _delete.Transaction = transaction;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return Read(key, out _, out _);
    }

    public StoredKind? GetKind(string key)
    {
        lock (_gate)
        {
            return Read(key, out var kind, out _) && Enum.IsDefined(kind) ? kind : null;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredKind.String, value);
    }

    // A large value (the user data holds every room's record) is written without a string or a second copy of it.
    public void SetUtf8String(string key, ReadOnlyMemory<byte> utf8Text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!MemoryMarshal.TryGetArray(utf8Text, out var bytes)) bytes = new ArraySegment<byte>(utf8Text.ToArray());
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _upsertUtf8.Parameters[0].Value = key;
            _upsertUtf8.Parameters[1].Value = (long)StoredKind.String;
            _upsertUtf8.Parameters[2].Value = bytes.Array;
            _upsertUtf8.Parameters[3].Value = (long)bytes.Offset + 1;
            _upsertUtf8.Parameters[4].Value = (long)bytes.Count;
            try
            {
                _upsertUtf8.ExecuteNonQuery();
            }
            finally
            {
                // Not kept alive by the command until the next write.
                _upsertUtf8.Parameters[2].Value = null;
            }
        }
    }

    public void SetInt(string key, int value) => Write(key, StoredKind.Int, (long)value);

    // The bit pattern as an integer: a REAL column would turn NaN into NULL.
    public void SetFloat(string key, float value) => Write(key, StoredKind.Float, (long)BitConverter.SingleToInt32Bits(value));

    public string GetString(string key, string defaultValue)
    {
        lock (_gate) return Read(key, out var kind, out var v) && kind == StoredKind.String && v is string s ? s : defaultValue;
    }

    public int GetInt(string key, int defaultValue)
    {
        lock (_gate) return Read(key, out var kind, out var v) && kind == StoredKind.Int && v is long l ? (int)l : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        lock (_gate)
            return Read(key, out var kind, out var v) && kind == StoredKind.Float && v is long l
                ? BitConverter.Int32BitsToSingle((int)l)
                : defaultValue;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var cmd = _db.CreateCommand();
            cmd.Transaction = _transaction;
            cmd.CommandText = "DELETE FROM kv;";
            cmd.ExecuteNonQuery();
        }
    }

    public void WriteFile(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var path = RawPath(name);
        Directory.CreateDirectory(RawFolder);
        var temp = Path.Combine(RawFolder, TempPrefix + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // A rename within one folder is atomic: readers see the old file or the new one, never a partial one.
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public byte[]? ReadFile(string name)
    {
        var path = RawPath(name);
        try { return File.ReadAllBytes(path); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    public bool FileExists(string name) => File.Exists(RawPath(name));

    public void DeleteFile(string name) => File.Delete(RawPath(name));

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _select.Dispose();
            _upsert.Dispose();
            _upsertUtf8.Dispose();
            _delete.Dispose();
            _db.Dispose(); // the last connection to close checkpoints the WAL into the database
        }
    }

    private void Write(string key, StoredKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = (long)kind;
            _upsert.Parameters[2].Value = value;
            _upsert.ExecuteNonQuery();
        }
    }

    // Caller holds _gate.
    private bool Read(string key, out StoredKind kind, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _select.Parameters[0].Value = key;
        using var reader = _select.ExecuteReader();
        if (!reader.Read()) { kind = default; value = null; return false; }
        kind = (StoredKind)reader.GetInt64(0);
        value = reader.GetValue(1);
        return true;
    }

    private string RawPath(string name)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var full = Path.GetFullPath(Path.Combine(RawFolder, RawFileName.Encode(name)));
        // The encoding already rules out separators and dot names; this is the last line of defence.
        if (!string.Equals(Path.GetDirectoryName(full), RawFolder, StringComparison.Ordinal))
            throw new InvalidOperationException($"Raw file name '{name}' resolves outside the raw data folder.");
        return full;
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter { ParameterName = p });
        return cmd;
    }

    private SqliteConnection OpenOrReplace()
    {
        try
        {
            return Open();
        }
        catch (Exception e) when (IsDamage(e))
        {
            var aside = MoveAside();
            EngineLog.Error($"Save database '{DatabasePath}' could not be opened ({e.Message}); moved it to '{aside}' and started a fresh one.");
            return Open();
        }
    }

    // Only damage moves a save aside; a locked or unreadable file is someone else's problem and must not be lost.
    private static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private SqliteConnection Open()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pooling: Dispose must really close the file (reopen, moving a damaged file aside, deleting test folders).
            Pooling = false,
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException("quick_check: " + (result ?? "no answer"));
            }
            using var setup = db.CreateCommand();
            // WAL with synchronous=FULL: each commit is synced to disk before the call returns, so a write that
            // returned survives a power cut too (NORMAL in WAL mode may lose the last commits, never consistency).
            setup.CommandText =
                "PRAGMA journal_mode=WAL;" +
                "PRAGMA synchronous=FULL;" +
                "CREATE TABLE IF NOT EXISTS kv (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";
            setup.ExecuteNonQuery();
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>Renames the database and its WAL and shared-memory files aside; a stale WAL must not meet a fresh database.</summary>
    private string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{DatabasePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{DatabasePath}.damaged-{stamp}-{n}";
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(DatabasePath + suffix)) File.Move(DatabasePath + suffix, aside + suffix);
        }
        return aside;
    }

    private void RemoveLeftoverTempFiles()
    {
        foreach (var temp in Directory.EnumerateFiles(RawFolder, TempPrefix + "*" + TempSuffix))
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
