using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Saves that become records of the cloud-synchronised user data, while that container is available.</summary>
internal sealed class PersistentRecords
{
    private const string UserDataNotAvailable = "UserData not available now!";

    private IUserDataModule? _userData;

    /// <summary>Raised whenever the user data reloads (from the device or after a synchronisation).</summary>
    // Kept here rather than forwarded, so handlers added before the container exists still hear it.
    public event Action? OnReload;

    public IUserDataModule? UserData
    {
        get => _userData;
        set
        {
            if (ReferenceEquals(_userData, value)) return;
            if (_userData != null) _userData.OnDataReloadEvent -= RaiseReload;
            _userData = value;
            if (_userData != null) _userData.OnDataReloadEvent += RaiseReload;
        }
    }

    private void RaiseReload() => OnReload?.Invoke();

    public bool Available => _userData?.IsAvailable ?? false;

    public void Save<T>(string key, T value)
    {
        if (!Available)
        {
            Debugger.Log(UserDataNotAvailable);
            return;
        }
        _userData!.SetRecord(key, Library.ToJson(value));
    }

    public T Load<T>(string key, T defaultValue)
    {
        if (!Available)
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
        return DeviceSaves.ParseOrDefault(text, defaultValue, key);
    }

    public bool Exists(string key) => _userData?.ContainsRecord(key) ?? false;

    public void Remove(string key)
    {
        if (!Available)
        {
            Debugger.Log(UserDataNotAvailable);
            return;
        }
        _userData!.RemoveRecord(key);
    }
}
