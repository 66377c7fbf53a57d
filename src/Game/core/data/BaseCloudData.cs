using Tarnwick.Backend;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// A data module under the account manager: loads its device copy, saves it, and synchronises it with the backend.
/// The module supplies the exchange itself (<see cref="InternalSynchronize"/>); the status bookkeeping lives here.
/// </summary>
public abstract class BaseCloudData<T, TModel> : ModelBased<TModel>, IHaveInstance<T>, ICloudData
    where T : BaseCloudData<T, TModel>
    where TModel : BaseCloudModel<TModel>
{
    private static T? m_instance;

    // Set on the module object in the scene.
    public DebugEnum m_debugLevel;
    public CloudDataTypeEnum m_dataType;
    public bool m_automatic;
    public int m_syncPriority;

    public bool IsQuiting { get; private set; }

    /// <summary>Scratch parameters for analytics events; emptied at every load.</summary>
    public Dictionary<string, object> AnalyticsData { get; private set; } = new();

    public CloudDataStatusEnum BeforeSyncStatus { get; protected set; }
    public CloudDataStatusEnum Status { get; protected set; }

    public event Action? OnSynchronizationCompleteEvent;
    public event Action? OnReloadEvent;

    /// <summary>The module of exact type T among the account manager's modules; null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            // Tests and restarts make new runtimes: a module of an earlier one is never handed out.
            if (m_instance is { IsDestroyed: false } cached && Runtime.HasCurrent && cached.GameObject.Runtime == Runtime.Current)
                return cached;
            // Returned from the local: a world on another thread may swap the shared cache meanwhile.
            var found = AccountManager.Instance?.GetCloudData<T>();
            m_instance = found;
            return found;
        }
    }

    public virtual T? GetInstance() => Instance;

    protected static AccountManager? DataProvider => AccountManager.Instance;

    /// <summary>The backend client of this module's runtime; null when the runtime has none.</summary>
    protected BackendClient? CloudProvider => GameObject.Runtime.Services.Get<BackendClient>();

    public virtual bool IsActive => GameObject.Runtime.Services.Get<IBackendAvailability>()?.IsActive ?? false;

    /// <summary>
    /// True while the module holds data: also during a synchronisation of data it already had, and after a failed one.
    /// </summary>
    public virtual bool IsAvailable =>
        !IsQuiting && (HoldsData(Status) || HoldsData(BeforeSyncStatus));

    private static bool HoldsData(CloudDataStatusEnum s) =>
        s is CloudDataStatusEnum.FromCache or CloudDataStatusEnum.Synchronized;

    public virtual string DataType => m_dataType.ToString();

    public virtual int SyncPriority => m_syncPriority;

    public virtual bool Automatic
    {
        get => m_automatic;
        set => m_automatic = value;
    }

    public virtual void Synchronize(Action? onSuccess, Action? onError)
    {
        // A running exchange keeps the status it began from; a refused second call must not overwrite it, or the
        // running one's failure would "restore" InProgress and the module could never synchronise again.
        if (Status != CloudDataStatusEnum.InProgress) BeforeSyncStatus = Status;
        if (IsActive && Status != CloudDataStatusEnum.InProgress)
        {
            Status = CloudDataStatusEnum.InProgress;
            try
            {
                InternalSynchronize(() =>
                {
                    onSuccess?.Invoke();
                    FireSyncEvent();
                }, onError);
            }
            catch
            {
                // A fault is not an exchange in progress: left InProgress, the module could never try again.
                Status = BeforeSyncStatus;
                throw;
            }
        }
        else
        {
            onError?.Invoke();
        }
    }

    /// <summary>Every module's load calls this first, then reads its device copy.</summary>
    public virtual void Load()
    {
        AnalyticsData = new Dictionary<string, object>();
        Status = CloudDataStatusEnum.NotAvailable;
    }

    public virtual void Save() { }

    protected override void OnDestroy()
    {
        IsQuiting = true;
        base.OnDestroy();
    }

    protected virtual void OnSyncErrorEventHandler(CloudDataStatusEnum status, PlayFabError error, Action? onError)
    {
        Status = status;
        HandlePlayFabError(error, onError);
    }

    protected virtual void OnSyncErrorEventHandler(CloudDataStatusEnum status, Action? onError)
    {
        Status = status;
        onError?.Invoke();
    }

    /// <summary>The module's own exchange: sets Synchronized before it calls onSuccess, restores BeforeSyncStatus on failure.</summary>
    protected abstract void InternalSynchronize(Action onSuccess, Action? onError);

    protected void FireReloadEvent() => OnReloadEvent?.Invoke();

    protected void FireSyncEvent() => OnSynchronizationCompleteEvent?.Invoke();

    /// <summary>Debug builds only, and only up to the module's own log level.</summary>
    protected void Debug(string text, DebugEnum level, LogLevel kind = LogLevel.Info)
    {
        if (!BuildFlags.IsDebugBuild || m_debugLevel == DebugEnum.None || m_debugLevel < level) return;
        var line = $"{DataType}: {text}";
        switch (kind)
        {
            case LogLevel.Error: EngineLog.Error(line); break;
            case LogLevel.Warning: EngineLog.Warning(line); break;
            default: EngineLog.Info(line); break;
        }
    }

    // How every backend error is reported before the caller's error action runs.
    private static void HandlePlayFabError(PlayFabError error, Action? onError)
    {
        Debugger.Log("ERROR CODE: " + (int)error.Error);
        Debugger.Log(error.GenerateErrorReport());
        onError?.Invoke();
    }
}
