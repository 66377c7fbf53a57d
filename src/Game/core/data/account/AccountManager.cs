using System.Globalization;
using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The one gateway for everything the game stores: secure saves (bound to the account), unsecure saves (per
/// device), direct saves (the same, unhashed), raw blobs, and persistent records of the user data; and the
/// start-up that turns a login, or the lack of one, into one readiness signal. The work is done by the small
/// classes beside it; this is their common face.
/// </summary>
public sealed class AccountManager : Singleton<AccountManager>
{
    /// <summary>Seconds between tries of a module whose start-up synchronisation failed and has no usable copy.</summary>
    public float m_retrySeconds = 3f;

    private string _account = "";
    private readonly DeviceSaves _device;
    private readonly PersistentRecords _persistent = new();
    private readonly StartupSequencer _startup;
    private CloudDataModules? _modules;

    public AccountManager()
    {
        _device = new DeviceSaves(() => GameObject.Runtime.Services.Require<IKeyValueStore>(), () => _account);
        _startup = new StartupSequencer(this);
        _startup.OnDataReady += FireDataReady;
    }

    // ---------------- account and readiness ----------------

    /// <summary>Raised once, when every automatic module can be used.</summary>
    public event OnAccountReadyEventHandler? OnDataReadyEvent;

    /// <summary>Raised after every module has loaded its device copy again.</summary>
    public event OnAccountReadyEventHandler? OnReloadEvent;

    /// <summary>No version stored yet, or the stored "major.minor" is not the running one.</summary>
    public bool FirstLaunch => _startup.FirstLaunch;

    public bool IsReady => _startup.IsReady;

    /// <summary>The offline start is under way.</summary>
    public bool IsWaiting => _startup.IsWaiting;

    /// <summary>
    /// The backend player id; empty before the first login, when secure keys equal unsecure ones. A new id makes
    /// every module load its copy for that player, then is kept on the device.
    /// </summary>
    public string Account
    {
        get => _account;
        set
        {
            var id = value ?? "";
            if (id == _account) return;
            _account = id;
            Reload();
            UnSecureSave(ProjectConsts.KeyAccount, id);
        }
    }

    /// <summary>The running version as "major.minor".</summary>
    public string GetAppVersion() => _startup.AppVersion;

    /// <summary>The running version as "major.minor" read as one number (1.10 gives 1.1).</summary>
    public static float Version
    {
        get
        {
            var v = Library.GetVersion();
            return float.Parse(string.Format(CultureInfo.InvariantCulture, "{0}.{1}", v.Major, v.Minor), CultureInfo.InvariantCulture);
        }
    }

    public SettingsModel? Settings => ModelManager.GetModel<SettingsModel>();

    // ---------------- modules ----------------

    private CloudDataModules ModuleList
    {
        get
        {
            if (_modules == null)
            {
                _modules = new CloudDataModules(Transform);
                AdoptUserData();
            }
            return _modules;
        }
    }

    /// <summary>The data modules on this object and its active children, in ascending sync priority.</summary>
    public IReadOnlyList<ICloudData> CloudData => ModuleList.All;

    public int Modules => CloudData.Count;

    /// <summary>
    /// Automatic modules that count as loaded: with the backend usable, those synchronised (now or when their last
    /// exchange began); without it, those holding data.
    /// </summary>
    public int LoadedModules => ModuleList.LoadedCount;

    /// <summary>The first module, in priority order, whose exact type is T; null when there is none.</summary>
    public T? GetCloudData<T>() where T : class, ICloudData => ModuleList.Get<T>();

    /// <summary>Every module loads its device copy, in list order; then <see cref="OnReloadEvent"/>.</summary>
    public void Reload()
    {
        ModuleList.LoadAll();
        OnReloadEvent?.Invoke();
    }

    /// <summary>Modules whose load or synchronisation threw during this run; the start-up does not wait for them.</summary>
    public IReadOnlyList<ICloudData> FailedModules => ModuleList.Failed;

    internal bool IsSettled(ICloudData module) => ModuleList.IsSettled(module);

    internal void MarkFailed(ICloudData module, string what, Exception e) => ModuleList.MarkFailed(module, what, e);

    /// <summary>Starts a synchronisation of every module at once, without waiting for any.</summary>
    public void Synchronize()
    {
        foreach (var module in CloudData) module.Synchronize(null, null);
    }

    /// <summary>Synchronises the automatic modules one after another, then becomes ready.</summary>
    public void SynchronizeByPriority() => _startup.SynchronizeByPriority();

    public void FireDataReady() => OnDataReadyEvent?.Invoke();

    private void AdoptUserData()
    {
        if (UserData == null && _modules!.All.OfType<UserDataController>().FirstOrDefault() is { } userData) UserData = userData;
    }

    // ---------------- life cycle ----------------

    protected override void Awake()
    {
        base.Awake();
        _modules = new CloudDataModules(Transform);
        AdoptUserData();
        _startup.DetectFirstLaunch(GameObject.Runtime.Services.Get<IKeyValueStore>() != null);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _startup.Hook();
    }

    protected override void Start()
    {
        base.Start();
        _startup.Hook();
    }

    protected override void OnDisable()
    {
        _startup.Unhook();
        base.OnDisable();
    }

    // ---------------- device values ----------------

    public void SecureSave<T>(string key, T value) => _device.Save(key, secure: true, hash: true, value);
    public void UnSecureSave<T>(string key, T value) => _device.Save(key, secure: false, hash: true, value);
    public void DirectSecureSave<T>(string key, T value) => _device.Save(key, secure: true, hash: false, value);
    public void DirectUnSecureSave<T>(string key, T value) => _device.Save(key, secure: false, hash: false, value);

    public T SecureLoad<T>(string key, T defaultValue) => _device.Load(key, secure: true, hash: true, defaultValue);
    public T UnSecureLoad<T>(string key, T defaultValue) => _device.Load(key, secure: false, hash: true, defaultValue);
    public T DirectSecureLoad<T>(string key, T defaultValue) => _device.Load(key, secure: true, hash: false, defaultValue);
    public T DirectUnSecureLoad<T>(string key, T defaultValue) => _device.Load(key, secure: false, hash: false, defaultValue);

    public bool SecureExists(string key) => _device.Exists(key, secure: true, hash: true);
    public bool SecureDirectExists(string key) => _device.Exists(key, secure: true, hash: false);

    /// <summary>Whether the unsecure key holds a value or names a raw blob.</summary>
    public bool UnSecureExists(string key) => _device.UnSecureExists(key);

    /// <summary>Deletes the unsecure key's value, or else the raw blob of that name.</summary>
    public void UnSecureDelete(string key) => _device.UnSecureDelete(key);

    /// <summary>Deletes every saved value of every scheme; raw blobs stay.</summary>
    public void ResetData() => _device.DeleteAll();

    /// <summary>
    /// Runs <paramref name="work"/> with every device save it makes (persistent records included, as the user data
    /// is saved on the device) committed together: a crash leaves all of them or none.
    /// </summary>
    public void InTransaction(Action work) => _device.InTransaction(work);

    public void SaveRawData(string key, byte[] value) => _device.SaveRawData(key, value);

    /// <summary>The blob's bytes, or null when there is none.</summary>
    public byte[]? LoadRawData(string key) => _device.LoadRawData(key);

    // ---------------- persistent records ----------------

    /// <summary>The user-data container behind the persistent operations; null until it exists.</summary>
    public IUserDataModule? UserData
    {
        get => _persistent.UserData;
        set => _persistent.UserData = value;
    }

    /// <summary>Raised whenever the user data reloads (from the device or after a synchronisation).</summary>
    public event Action? OnPersistentDataReloadEvent
    {
        add => _persistent.OnReload += value;
        remove => _persistent.OnReload -= value;
    }

    public bool PersistentAvailable => _persistent.Available;

    /// <summary>Stores the value's JSON as record K of the user data; skipped (with a log line) while it is not available.</summary>
    public void PersistentSave<T>(string key, T value) => _persistent.Save(key, value);

    public T PersistentLoad<T>(string key, T defaultValue) => _persistent.Load(key, defaultValue);

    /// <summary>Whether the user data holds record K, whether or not it is available yet.</summary>
    public bool PersistentExists(string key) => _persistent.Exists(key);

    public void PersistentRemove(string key) => _persistent.Remove(key);

    // ---------------- JSON ----------------

    public string ToJson<T>(T value) => Library.ToJson(value);

    /// <exception cref="JsonException">The text is not well-formed or does not fit <typeparamref name="T"/>.</exception>
    public T? FromJson<T>(string? json) => Library.FromJson<T>(json);
}
