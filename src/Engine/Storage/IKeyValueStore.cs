namespace Tarnwick.Engine.Storage;

/// <summary>How a value was stored: the three kinds the store keeps natively.</summary>
public enum StoredKind { String = 0, Int = 1, Float = 2 }

/// <summary>
/// The device's key-value save: strings, 32-bit ints and floats stored natively (callers JSON-encode anything
/// else), plus raw byte blobs kept as files. Keys are case-sensitive and used exactly as given.
/// A typed get of a key stored as another kind gives the default. Every write is durable when it returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);
    /// <summary>The kind the key's value was stored as, or null when the key is absent.</summary>
    StoredKind? GetKind(string key);

    void SetString(string key, string value);
    /// <summary>Stores the same string as <see cref="SetString(string, string)"/> of the text's decoding; the text must be valid UTF-8.</summary>
    void SetUtf8String(string key, ReadOnlyMemory<byte> utf8Text) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8Text.Span));
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    int GetInt(string key, int defaultValue);
    /// <summary>Stores the float bit for bit (NaN, -0 and subnormals included).</summary>
    void SetFloat(string key, float value);
    float GetFloat(string key, float defaultValue);

    /// <summary>Removes the key; nothing when it is absent.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every key (the whole default save). Raw files stay.</summary>
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="work"/> with its key writes committed together: a crash at any instant leaves all of
    /// them or none, and a throw undoes them. Calls nest (the outermost commits). Raw files are not part of it.
    /// </summary>
    void InTransaction(Action work);

    /// <summary>Writes a raw blob under the name, replacing any earlier one; readers see the old or the new bytes, never a mix.</summary>
    void WriteFile(string name, byte[] bytes);
    /// <summary>The blob's bytes (a fresh array), or null when there is none.</summary>
    byte[]? ReadFile(string name);
    bool FileExists(string name);
    /// <summary>Removes the blob; nothing when it is absent.</summary>
    void DeleteFile(string name);
}
