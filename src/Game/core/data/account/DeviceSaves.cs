using System.Buffers;
using Tarnwick.Engine;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Storage;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// Typed values and raw blobs in the device store under the account manager's key schemes. Strings, ints and
/// floats are stored natively, everything else as JSON text.
/// </summary>
internal sealed class DeviceSaves
{
    private readonly Func<IKeyValueStore> _store;
    private readonly Func<string> _account;

    public DeviceSaves(Func<IKeyValueStore> store, Func<string> account)
    {
        _store = store;
        _account = account;
    }

    private string Key(string key, bool secure, bool hash) => SaveKeyScheme.StoredKey(_account(), key, secure, hash);

    public bool Exists(string key, bool secure, bool hash) => _store().HasKey(Key(key, secure, hash));

    /// <summary>Whether the unsecure key holds a value or names a raw blob.</summary>
    public bool UnSecureExists(string key)
    {
        var k = Key(key, secure: false, hash: true);
        var store = _store();
        return store.HasKey(k) || store.FileExists(k);
    }

    /// <summary>Deletes the unsecure key's value, or else the raw blob of that name.</summary>
    public void UnSecureDelete(string key)
    {
        var k = Key(key, secure: false, hash: true);
        var store = _store();
        if (store.HasKey(k)) store.DeleteKey(k);
        else if (store.FileExists(k)) store.DeleteFile(k);
    }

    public void DeleteAll() => _store().DeleteAll();

    public void InTransaction(Action work) => _store().InTransaction(work);

    public void SaveRawData(string key, byte[] value)
    {
        if (string.IsNullOrEmpty(key) || value == null) return;
        // The store encodes the name, so a key never reaches outside its folder.
        _store().WriteFile(Key(key, secure: false, hash: true), value);
    }

    public byte[]? LoadRawData(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        return _store().ReadFile(Key(key, secure: false, hash: true));
    }

    public void Save<T>(string key, bool secure, bool hash, T value)
    {
        if (string.IsNullOrEmpty(key) || value is null) return;
        var k = Key(key, secure, hash);
        var store = _store();
        switch (value)
        {
            case string s: store.SetString(k, s); break;
            case int i: store.SetInt(k, i); break;
            case float f: store.SetFloat(k, f); break;
            case byte[]: Debugger.Log("Unsupported, use SaveRawData instead"); break;
            default: SaveJson(store, k, value); break;
        }
    }

    // The user data's container is written whole at every save and holds every room's record: written as UTF-8
    // into a buffer kept for the next save, it costs neither a string of its text nor the store's encoding of one.
    // Taken while in use rather than locked: a save inside another thread's store transaction must not wait on it.
    private ArrayBufferWriter<byte>? _json = new();

    private void SaveJson<T>(IKeyValueStore store, string key, T value)
    {
        var buffer = Interlocked.Exchange(ref _json, null) ?? new ArrayBufferWriter<byte>();
        try
        {
            JsonText.Serialize(buffer, value);
            store.SetUtf8String(key, buffer.WrittenMemory);
        }
        finally
        {
            buffer.ResetWrittenCount();
            _json = buffer;
        }
    }

    public T Load<T>(string key, bool secure, bool hash, T defaultValue)
    {
        if (string.IsNullOrEmpty(key)) return defaultValue;
        var k = Key(key, secure, hash);
        // The default's own type picks the form; a null default falls back to the declared type.
        var type = defaultValue?.GetType() ?? typeof(T);
        var store = _store();
        if (type == typeof(string)) return store.HasKey(k) ? (T)(object)store.GetString(k, (string?)(object?)defaultValue ?? "") : defaultValue;
        if (type == typeof(int)) return store.HasKey(k) ? (T)(object)store.GetInt(k, (int)(object)defaultValue!) : defaultValue;
        if (type == typeof(float)) return store.HasKey(k) ? (T)(object)store.GetFloat(k, (float)(object)defaultValue!) : defaultValue;
        if (type == typeof(byte[]))
        {
            Debugger.Log("Unsupported, use LoadRawData instead");
            return default!;
        }
        var text = store.GetString(k, "");
        if (string.IsNullOrEmpty(text)) return defaultValue;
        // Named by both keys: the caller's says what it is, the stored one (a hash in release builds) where it is.
        var value = SavedJson.Read(text, defaultValue, k == key ? key : $"{key} ({k})", out var dropped);
        // The repaired copy replaces the damaged one, so the warning is given once, not at every load.
        if (dropped) store.SetString(k, Library.ToJson(value));
        return value;
    }

    // Saved data can be damaged (a crash of an older build, a hand-edited file): a bad value costs that value,
    // or only its bad elements, never the game.
    public static T ParseOrDefault<T>(string text, T defaultValue, string key) => SavedJson.Read(text, defaultValue, key);
}
