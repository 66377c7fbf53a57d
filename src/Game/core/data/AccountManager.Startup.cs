using System.Collections;
using System.Globalization;
using Tarnwick.Backend;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Handlers of the account manager's readiness and reload events.</summary>
public delegate void OnAccountReadyEventHandler();

// Start-up: first-launch detection, the priority synchronisation after a login, the offline start from the device
// copies, and the one readiness signal the rest of the game waits for.
public partial class AccountManager
{
    /// <summary>Seconds between tries of a module whose start-up synchronisation failed and has no usable copy.</summary>
    public float m_retrySeconds = 3f;

    private string m_appVersion = "";
    private string m_version = "";
    private Routine? m_waiting;
    private Routine? m_priority;
    private ConnectionController? _connection;
    private PlayFabController? _playFab;
    // Ready from the device copies without a full synchronisation: the next login synchronises as a start-up would.
    private bool _readyFromCopies;

    /// <summary>Raised once, when every automatic module can be used.</summary>
    public event OnAccountReadyEventHandler? OnDataReadyEvent;

    /// <summary>Raised after every module has loaded its device copy again.</summary>
    public event OnAccountReadyEventHandler? OnReloadEvent;

    /// <summary>No version stored yet, or the stored "major.minor" is not the running one.</summary>
    public bool FirstLaunch { get; private set; }

    public bool IsReady { get; private set; }

    /// <summary>The offline start is under way.</summary>
    public bool IsWaiting => m_waiting != null;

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
    public string GetAppVersion() => m_appVersion;

    public int Modules => CloudData.Count;

    /// <summary>
    /// Automatic modules that count as loaded: with the backend usable, those synchronised (now or when their last
    /// exchange began); without it, those holding data.
    /// </summary>
    public int LoadedModules => CloudData.Count(m => m.Automatic && (m.IsActive
        ? m.Status == CloudDataStatusEnum.Synchronized || m.BeforeSyncStatus == CloudDataStatusEnum.Synchronized
        : m.IsAvailable));

    // ---------------- life cycle ----------------

    protected override void Awake()
    {
        base.Awake();
        m_cloudData = CollectCloudData();
        var v = Library.GetVersion();
        m_appVersion = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", v.Major, v.Minor);
        m_version = GameObject.Runtime.Services.Get<IKeyValueStore>() != null ? UnSecureLoad(ProjectConsts.KeyAppVersion, "") : "";
        FirstLaunch = m_version.Length == 0 || !string.Equals(m_version, m_appVersion, StringComparison.Ordinal);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Hook();
    }

    // The hub may wake after this manager; both are up by the first frame, well before the first connectivity report.
    protected override void Start()
    {
        base.Start();
        Hook();
    }

    protected override void OnDisable()
    {
        if (_connection != null) _connection.OnNetworkStatusChanged -= OnNetworkStatusChangedEventHandler;
        if (_playFab != null)
        {
            _playFab.OnPlayFabAuthComplete -= OnPlayFabAuthCompleteEventHandler;
            _playFab.OnPlayFabAuthError -= OnPlayFabAuthErrorEventHandler;
        }
        _connection = null;
        _playFab = null;
        // The engine ends this object's routines with it.
        m_waiting = null;
        m_priority = null;
        base.OnDisable();
    }

    private void Hook()
    {
        if (_connection == null && NetworkManager.Connection is { } connection)
        {
            _connection = connection;
            connection.OnNetworkStatusChanged += OnNetworkStatusChangedEventHandler;
        }
        if (_playFab == null && NetworkManager.PlayFab is { } playFab)
        {
            _playFab = playFab;
            playFab.OnPlayFabAuthComplete += OnPlayFabAuthCompleteEventHandler;
            playFab.OnPlayFabAuthError += OnPlayFabAuthErrorEventHandler;
        }
    }

    // ---------------- operations ----------------

    /// <summary>Every module loads its device copy, in list order; then <see cref="OnReloadEvent"/>.</summary>
    public void Reload()
    {
        foreach (var module in CloudData) module.Load();
        OnReloadEvent?.Invoke();
    }

    /// <summary>Starts a synchronisation of every module at once, without waiting for any.</summary>
    public void Synchronize()
    {
        foreach (var module in CloudData) module.Synchronize(null, null);
    }

    /// <summary>Synchronises the automatic modules one after another, then becomes ready.</summary>
    public void SynchronizeByPriority()
    {
        if (m_priority != null) StopRoutine(m_priority);
        m_priority = Running(StartRoutine(PriorityRoutine()));
    }

    public void FireDataReady() => OnDataReadyEvent?.Invoke();

    // ---------------- handlers ----------------

    private void OnPlayFabAuthCompleteEventHandler(LinkTypesEnum linkType, string playerId)
    {
        if (string.IsNullOrEmpty(Account) || Account != playerId) Account = playerId;
        // A login supersedes the offline start and any earlier priority run.
        StopAllRoutines();
        m_waiting = null;
        m_priority = null;
        if (!IsReady || _readyFromCopies) SynchronizeByPriority();
    }

    private void OnPlayFabAuthErrorEventHandler(LinkTypesEnum linkType, PlayFabError error)
    {
        if (string.IsNullOrEmpty(Account)) Account = UnSecureLoad(ProjectConsts.KeyAccount, "");
        if (m_waiting != null || IsReady) return;
        // From here the device copies decide; what an earlier priority run was still waiting for no longer counts.
        if (m_priority != null)
        {
            StopRoutine(m_priority);
            m_priority = null;
        }
        m_waiting = Running(StartRoutine(OfflineRoutine()));
    }

    private void OnNetworkStatusChangedEventHandler(bool connected)
    {
        // Returning connectivity reaches the backend client, whose login lands in the handler above.
        if (connected || FirstLaunch || IsReady) return;
        OnPlayFabAuthErrorEventHandler(_playFab?.LinkType ?? LinkTypesEnum.None, new PlayFabError());
    }

    // ---------------- routines ----------------

    private IEnumerator PriorityRoutine()
    {
        if (IsReady && !_readyFromCopies) yield break;
        var modules = CloudData;
        if (modules.Count == 0)
        {
            EngineLog.Error("Cloud data is null or empty!");
            yield break;
        }

        var everyOneSynchronized = true;
        foreach (var module in modules.Where(m => m.Automatic).OrderBy(m => m.SyncPriority))
        {
            while (true)
            {
                bool? succeeded = null;
                module.Synchronize(() => succeeded = true, () => succeeded = false);
                while (succeeded == null && module.Status != CloudDataStatusEnum.Synchronized) yield return null;
                // Refused because an exchange of someone else's is running: that one decides.
                while (module.Status == CloudDataStatusEnum.InProgress) yield return null;
                if (module.Status == CloudDataStatusEnum.Synchronized) break;

                if (!FirstLaunch)
                {
                    if (!module.IsAvailable) module.Load();
                    if (module.IsAvailable)
                    {
                        Debugger.Log(module.DataType + ": synchronisation failed; the device copy is used.");
                        everyOneSynchronized = false;
                        break;
                    }
                }
                // A first launch has nothing to fall back on. Without connectivity the backend client shows the
                // need-connection box and logs in again when it returns, which restarts this routine.
                Debugger.Log(module.DataType + ": synchronisation failed; trying again.");
                yield return new WaitUntil(() => module.IsActive);
                yield return new WaitForSecondsRealtime(m_retrySeconds);
            }
        }

        // Only a start that synchronised everything proves this version has its data on the backend.
        if (everyOneSynchronized)
        {
            m_version = m_appVersion;
            UnSecureSave(ProjectConsts.KeyAppVersion, m_appVersion);
            _readyFromCopies = false;
        }
        m_priority = null;
        MarkReady();
    }

    private IEnumerator OfflineRoutine()
    {
        Reload();
        while (CloudData.Any(m => m.Automatic && !m.IsAvailable)) yield return null;
        m_waiting = null;
        if (!IsReady) _readyFromCopies = true;
        MarkReady();
    }

    // A routine can finish inside the call that starts it; its handle is then no longer a running one.
    private static Routine? Running(Routine handle) => handle.IsDone ? null : handle;

    private void MarkReady()
    {
        if (IsReady) return;
        IsReady = true;
        EngineLog.Info("Data ready");
        FireDataReady();
    }
}
