/*
 * Keeps typed values and raw blobs in two dictionaries guarded by one lock, so nothing outlives
 * the object. The setters go through Set, which stores the value with its kind, and the getters
 * through Get, which demands the same kind back. InTransaction copies the key dictionary before
 * the work and puts it back on a throw; blobs take no part.
 */
namespace Tarnwick.Engine.Storage;

/// <summary>An in-memory store with the same semantics as <see cref="SqliteKeyValueStore"/>, for tests of other code.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly object _gate = new();
    /// <summary>
    /// Ordinal comparison keeps keys case-sensitive. Values are boxed, and the kind stored beside
    /// each one tells which cast is valid.
    /// </summary>
    private readonly Dictionary<string, (StoredKind Kind, object Value)> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public bool HasKey(string key) { ArgumentNullException.ThrowIfNull(key); lock (_gate) return _values.ContainsKey(key); }

    public StoredKind? GetKind(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public void SetString(string key, string value) { ArgumentNullException.ThrowIfNull(value); Set(key, StoredKind.String, value); }
    public void SetInt(string key, int value) => Set(key, StoredKind.Int, value);
    public void SetFloat(string key, float value) => Set(key, StoredKind.Float, value);

    /// <summary>
    /// The cast cannot fail, since Get succeeds only for entries stored as String, and SetString
    /// rejects null.
    /// </summary>
    public string GetString(string key, string defaultValue) => Get(key, StoredKind.String, out var v) ? (string)v : defaultValue;
    public int GetInt(string key, int defaultValue) => Get(key, StoredKind.Int, out var v) ? (int)v : defaultValue;
    public float GetFloat(string key, float defaultValue) => Get(key, StoredKind.Float, out var v) ? (float)v : defaultValue;

    public void InTransaction(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Dictionary<string, (StoredKind, object)> before;
        // A shallow copy is enough because strings and boxed numbers are never changed in place. A
        // nested call takes its own copy, and a later throw in the outer call still undoes the
        // inner writes.
        lock (_gate) before = new(_values, StringComparer.Ordinal);
        try { work(); }
        catch
        {
            // A throw undoes the keys, as the database's rollback would.
            lock (_gate)
            {
                // Cleared first so that keys added by the work vanish too: with a=1 before, and
                // a=2 and b=3 written, only a=1 remains.
                _values.Clear();
                foreach (var (k, v) in before) _values[k] = v;
            }
            throw;
        }
    }

    public void DeleteKey(string key) { ArgumentNullException.ThrowIfNull(key); lock (_gate) _values.Remove(key); }
    public void DeleteAll() { lock (_gate) _values.Clear(); }

    public void WriteFile(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        // Stores a copy, so later changes to the caller's array do not reach the blob.
        lock (_gate) _files[name] = (byte[])bytes.Clone();
    }

    public byte[]? ReadFile(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Hands out a copy for the same reason: editing the result leaves the stored bytes alone.
        lock (_gate) return _files.TryGetValue(name, out var b) ? (byte[])b.Clone() : null;
    }

    public bool FileExists(string name) { ArgumentNullException.ThrowIfNull(name); lock (_gate) return _files.ContainsKey(name); }
    public void DeleteFile(string name) { ArgumentNullException.ThrowIfNull(name); lock (_gate) _files.Remove(name); }

    public void Dispose() { }

    private void Set(string key, StoredKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Replaces value and kind together: after SetInt and then SetString on one key, GetInt
        // gives its default.
        lock (_gate) _values[key] = (kind, value);
    }

    private bool Get(string key, StoredKind kind, out object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var v) && v.Kind == kind) { value = v.Value; return true; }
        }
        // Only fills the out parameter; callers read it just when the result is true.
        value = null!;
        return false;
    }
}
