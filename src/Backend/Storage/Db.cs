/*
 * Runs SQL on one SQLite connection inside one transaction and turns the results into plain C#
 * values. Execute, Scalar and Query each build their command through Command, which ties it to the
 * transaction and binds the values; the typed scalars go through Scalar. Nothing here commits or
 * rolls back, so that stays with whoever holds the transaction.
 */
using Microsoft.Data.Sqlite;

namespace Tarnwick.Backend.Storage;

/// <summary>One open transaction. Every statement goes through here with its values as parameters.</summary>
internal sealed class Db
{
    private readonly SqliteConnection _connection;
    private readonly SqliteTransaction _transaction;

    public Db(SqliteConnection connection, SqliteTransaction transaction)
    {
        _connection = connection;
        _transaction = transaction;
    }

    public SqliteTransaction Transaction => _transaction;

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(sql, parameters);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// No row and a row holding NULL both come back as null, so a caller cannot tell them apart.
    /// </summary>
    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(sql, parameters);
        var value = cmd.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// Null counts as 0: a SUM over no rows gives 0, not an exception.
    /// </summary>
    public long ScalarLong(string sql, params (string Name, object? Value)[] parameters)
        => Convert.ToInt64(Scalar(sql, parameters) ?? 0L, System.Globalization.CultureInfo.InvariantCulture);

    public string? ScalarString(string sql, params (string Name, object? Value)[] parameters)
        => Scalar(sql, parameters) as string;

    /// <summary>
    /// Reads to the end before returning, so map must copy what it needs while the reader is on
    /// that row.
    /// </summary>
    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        using var cmd = Command(sql, parameters);
        using var reader = cmd.ExecuteReader();
        var list = new List<T>();
        while (reader.Read()) list.Add(map(reader));
        return list;
    }

    /// <summary>
    /// The caller owns the command and disposes it. SQLite's provider rejects a command that lacks
    /// the connection's open transaction, and a parameter whose value is a plain null, hence
    /// DBNull.
    /// </summary>
    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var cmd = _connection.CreateCommand();
        cmd.Transaction = _transaction;
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }
}

/// <summary>
/// The typed getters throw on NULL, so nullable columns are tested first; dates are stored as text.
/// </summary>
internal static class ReaderExtensions
{
    public static string? GetNullableString(this SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
    public static long? GetNullableLong(this SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetInt64(i);
    public static DateTime? GetNullableDate(this SqliteDataReader r, int i) => r.IsDBNull(i) ? null : BackendJson.ParseDate(r.GetString(i));
    public static DateTime GetDate(this SqliteDataReader r, int i) => BackendJson.ParseDate(r.GetString(i));
}
