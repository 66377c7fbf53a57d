using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The one gateway for everything the game stores: secure saves (bound to the account), unsecure saves (per
/// device), direct saves (the same, unhashed), raw blobs, and persistent records of the user data.
/// Strings, ints and floats are stored natively, everything else as JSON text.
/// </summary>
public partial class AccountManager : Singleton<AccountManager>
{
    private const string UserDataNotAvailable = "UserData not available now!";

    private string _account = "";
    private IUserDataModule? _userData;

    /// <summary>The user-data container behind the persistent operations; null until it exists.</summary>
    public IUserDataModule? UserData
    {
        get => _userData;
        set
        {
            if (ReferenceEquals(_userData, value)) return;
            if (_userData != null) _userData.OnDataReloadEvent -= RaisePersistentDataReload;
            _userData = value;
            if (_userData != null) _userData.OnDataReloadEvent += RaisePersistentDataReload;
        }
    }

    /// <summary>Raised whenever the user data reloads (from the device or after a synchronisation).</summary>
    // Kept here rather than forwarded, so handlers added before the container exists still hear it.
    public event Action? OnPersistentDataReloadEvent;

    private void RaisePersistentDataReload() => OnPersistentDataReloadEvent?.Invoke();

    private IKeyValueStore Store => GameObject.Runtime.Services.Require<IKeyValueStore>();

    // ---------------- keys ----------------

    private string GetKey(string key, bool secure, bool hash)
    {
        var baseKey = secure ? _account + key : key;
        // Debug builds keep keys readable, so they never share data with release builds.
        return hash && !BuildFlags.IsDebugBuild ? Library.GenerateMD5(baseKey) : baseKey;
    }

    // ---------------- device values ----------------

    public void SecureSave<T>(string key, T value) => Save(key, secure: true, hash: true, value);
    public void UnSecureSave<T>(string key, T value) => Save(key, secure: false, hash: true, value);
    public void DirectSecureSave<T>(string key, T value) => Save(key, secure: true, hash: false, value);
    public void DirectUnSecureSave<T>(string key, T value) => Save(key, secure: false, hash: false, value);

    public T SecureLoad<T>(string key, T defaultValue) => Load(key, secure: true, hash: true, defaultValue);
    public T UnSecureLoad<T>(string key, T defaultValue) => Load(key, secure: false, hash: true, defaultValue);
    public T DirectSecureLoad<T>(string key, T defaultValue) => Load(key, secure: true, hash: false, defaultValue);
    public T DirectUnSecureLoad<T>(string key, T defaultValue) => Load(key, secure: false, hash: false, defaultValue);

    public bool SecureExists(string key) => Store.HasKey(GetKey(key, secure: true, hash: true));
    public bool SecureDirectExists(string key) => Store.HasKey(GetKey(key, secure: true, hash: false));

    /// <summary>Whether the unsecure key holds a value or names a raw blob.</summary>
    public bool UnSecureExists(string key)
    {
        var k = GetKey(key, secure: false, hash: true);
        return Store.HasKey(k) || Store.FileExists(k);
    }

    /// <summary>Deletes the unsecure key's value, or else the raw blob of that name.</summary>
    public void UnSecureDelete(string key)
    {
        var k = GetKey(key, secure: false, hash: true);
        var store = Store;
        if (store.HasKey(k)) store.DeleteKey(k);
        else if (store.FileExists(k)) store.DeleteFile(k);
    }

    /// <summary>Deletes every saved value of every scheme; raw blobs stay.</summary>
    public void ResetData() => Store.DeleteAll();

    public void SaveRawData(string key, byte[] value)
    {
        if (string.IsNullOrEmpty(key) || value == null) return;
        // The store encodes the name, so a key never reaches outside its folder.
        Store.WriteFile(GetKey(key, secure: false, hash: true), value);
    }

    /// <summary>The blob's bytes, or null when there is none.</summary>
    public byte[]? LoadRawData(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        return Store.ReadFile(GetKey(key, secure: false, hash: true));
    }

    private void Save<T>(string key, bool secure, bool hash, T value)
    {
        if (string.IsNullOrEmpty(key) || value is null) return;
        var k = GetKey(key, secure, hash);
        switch (value)
        {
            case string s: Store.SetString(k, s); break;
            case int i: Store.SetInt(k, i); break;
            case float f: Store.SetFloat(k, f); break;
            case byte[]: Debugger.Log("Unsupported, use SaveRawData instead"); break;
            default: Store.SetString(k, Library.ToJson(value)); break;
        }
    }

    private T Load<T>(string key, bool secure, bool hash, T defaultValue)
    {
        if (string.IsNullOrEmpty(key)) return defaultValue;
        var k = GetKey(key, secure, hash);
        // The default's own type picks the form; a null default falls back to the declared type.
        var type = defaultValue?.GetType() ?? typeof(T);
        var store = Store;
        if (type == typeof(string)) return store.HasKey(k) ? (T)(object)store.GetString(k, (string?)(object?)defaultValue ?? "") : defaultValue;
        if (type == typeof(int)) return store.HasKey(k) ? (T)(object)store.GetInt(k, (int)(object)defaultValue!) : defaultValue;
        if (type == typeof(float)) return store.HasKey(k) ? (T)(object)store.GetFloat(k, (float)(object)defaultValue!) : defaultValue;
        if (type == typeof(byte[]))
        {
            Debugger.Log("Unsupported, use LoadRawData instead");
            return default!;
        }
        var text = store.GetString(k, "");
        return string.IsNullOrEmpty(text) ? defaultValue : ParseOrDefault(text, defaultValue, k);
    }

    // Saved data can be damaged (a crash of an older build, a hand-edited file): a bad value costs that value,
    // never the game.
    private static T ParseOrDefault<T>(string text, T defaultValue, string storedKey)
    {
        try
        {
            var value = Library.FromJson<T>(text);
            return value is null ? defaultValue : value;
        }
        catch (JsonException e)
        {
            // Logged in every build: a damaged save is worth knowing about in the field.
            Tarnwick.Engine.EngineLog.Warning($"Saved value '{storedKey}' could not be read, using the default: {e.Message}");
            return defaultValue;
        }
    }

    // ---------------- persistent records ----------------

    public bool PersistentAvailable => _userData?.IsAvailable ?? false;

    /// <summary>Stores the value's JSON as record K of the user data; skipped (with a log line) while it is not available.</summary>
    public void PersistentSave<T>(string key, T value)
    {
        if (!PersistentAvailable)
        {
            Debugger.Log(UserDataNotAvailable);
            return;
        }
        _userData!.SetRecord(key, Library.ToJson(value));
    }

    public T PersistentLoad<T>(string key, T defaultValue)
    {
        if (!PersistentAvailable)
        {
            Debugger.Log(UserDataNotAvailable);
            return defaultValue;
        }
        var text = _userData!.GetRecord(key);
        if (string.IsNullOrEmpty(text))
        {
            Debugger.Log("Key doesn't contain any data.");
            return defaultValue;
        }
        return ParseOrDefault(text, defaultValue, key);
    }

    /// <summary>Whether the user data holds record K, whether or not it is available yet.</summary>
    public bool PersistentExists(string key) => _userData?.ContainsRecord(key) ?? false;

    public void PersistentRemove(string key)
    {
        if (!PersistentAvailable)
        {
            Debugger.Log(UserDataNotAvailable);
            return;
        }
        _userData!.RemoveRecord(key);
    }

    // ---------------- JSON ----------------

    public string ToJson<T>(T value) => Library.ToJson(value);

    /// <exception cref="JsonException">The text is not well-formed or does not fit <typeparamref name="T"/>.</exception>
    public T? FromJson<T>(string? json) => Library.FromJson<T>(json);
}
