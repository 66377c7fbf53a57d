using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The player's own records that follow the player between devices, in one container saved on the device after
/// every change and mirrored to the backend's user data. The account manager's persistent operations land here.
/// </summary>
public class UserDataController : BaseDataController<UserDataController, DummyModel>, IUserDataModule
{
    // The user data has one container, without an id.
    private const string NoId = "";

    public DataContainer Data = new();

    public bool Exists(string key) => Data.Exists(key);
    public string GetString(string key) => GetString(NoId, key);
    public void SetString(string key, string value) => SetString(NoId, key, value);
    public void Add(string key, string value) => SetString(NoId, key, value);
    public int GetInt(string key) => GetInt(NoId, key);
    public void SetInt(string key, int value) => SetInt(NoId, key, value);
    public void Remove(string key) => RemoveData(NoId, key);
    public TValue GetData<TValue>(string key, TValue defaultValue) => GetData(NoId, key, defaultValue);
    public void SetData<TValue>(string key, TValue value) => SetData(NoId, key, value);

    public override DataContainer? GetContainer(string containerId) => Data;

    public override DataContainer[] GetContainers() => new[] { Data };

    // Every room writes its record when the game pauses or quits (and the inventory its mined coins), and each
    // write is the whole container: held across those saves and written after them, the container is written once.
    private SaveHold? _saveHold;

    private SaveHold Hold => _saveHold ??= new SaveHold(Save);

    protected override void OnEnable()
    {
        base.OnEnable();
        Hold.Follow(GameObject.Runtime, last: true);
    }

    protected override void OnDisable()
    {
        Hold.Unfollow();
        base.OnDisable();
    }

    public override void Save()
    {
        if (Hold.Defer()) return;
        DataProvider?.SecureSave(DataType, Data);
    }

    public override void Save(DataContainer container) => Save();

    public override void Load()
    {
        base.Load();
        var provider = DataProvider;
        if (provider == null) return;
        Data = provider.SecureLoad(DataType, new DataContainer());
        if (!provider.SecureExists(DataType)) return;
        if (Data.Data is null)
        {
            EngineLog.Warning($"Saved value '{DataType}' held no record list; it starts empty and takes the backend's records.");
            Data.Data = new();
            Save();
        }

        Data.Remove(ProjectConsts.KeyFreelance);
        // Oversized records stay: they are the player's, and the merge leaves them out of uploads.
        Status = CloudDataStatusEnum.FromCache;
        if (!IsActive) FireReloadEvent();
    }

    public override void GetCloudData(DataContainer container, Action<uint, Dictionary<string, UserDataRecord>> onSuccess, Action<PlayFabError> onError)
    {
        var client = CloudProvider;
        if (client == null)
        {
            onError(NoBackend());
            return;
        }
        client.GetUserData(new GetUserDataRequest { IfChangedFromDataVersion = container.LastDataVersion },
            result => onSuccess(result.DataVersion, result.Data), onError);
    }

    public override void SetCloudData(DataContainer container, Action<uint> onSuccess, Action<PlayFabError> onError)
    {
        var difference = container.GetDifference();
        if (difference == null || difference.Count == 0)
        {
            // Nothing to send: the container is level with the version it was just merged against. Keeping the
            // older one would make the next merge take new device records for ones deleted on the backend.
            container.MarkSynchronized();
            onSuccess(container.MergedCloudVersion ?? container.CloudVersion);
            return;
        }
        var client = CloudProvider;
        if (client == null)
        {
            onError(NoBackend());
            return;
        }
        client.UpdateUserData(new UpdateUserDataRequest { Data = new Dictionary<string, string?>(difference) }, result =>
        {
            container.ResetDifference();
            container.MarkSynchronized();
            onSuccess(result.DataVersion);
        }, onError);
    }

    private static PlayFabError NoBackend() =>
        new(PlayFabErrorCode.ServiceUnavailable, "No backend client in this runtime.");

    // ---------------- the account manager's view ----------------

    bool IUserDataModule.IsAvailable => IsAvailable;
    bool IUserDataModule.ContainsRecord(string key) => Exists(key);
    string? IUserDataModule.GetRecord(string key) => Exists(key) ? GetString(key) : null;
    void IUserDataModule.SetRecord(string key, string json) => SetString(key, json);
    void IUserDataModule.RemoveRecord(string key) => Remove(key);

    event Action IUserDataModule.OnDataReloadEvent
    {
        add => OnReloadEvent += value;
        remove => OnReloadEvent -= value;
    }
}
