using System.Collections;
using System.Globalization;
using Tarnwick.Backend;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// Start-up: first-launch detection, the priority synchronisation after a login, the offline start from the device
/// copies, and the one readiness signal the rest of the game waits for. Its routines run on the account manager.
/// </summary>
internal sealed class StartupSequencer
{
    private readonly AccountManager _host;
    private string _appVersion = "";
    private string _version = "";
    private Routine? _waiting;
    private Routine? _priority;
    private ConnectionController? _connection;
    private PlayFabController? _playFab;
    // Ready from the device copies without a full synchronisation: the next login synchronises as a start-up would.
    private bool _readyFromCopies;

    public StartupSequencer(AccountManager host) => _host = host;

    public event OnAccountReadyEventHandler? OnDataReady;

    public bool FirstLaunch { get; private set; }
    public bool IsReady { get; private set; }
    public bool IsWaiting => _waiting != null;
    public string AppVersion => _appVersion;

    /// <summary>Reads the running and the stored version; a missing or other "major.minor" is a first launch.</summary>
    public void DetectFirstLaunch(bool hasStore)
    {
        var v = Library.GetVersion();
        _appVersion = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", v.Major, v.Minor);
        _version = hasStore ? _host.UnSecureLoad(ProjectConsts.KeyAppVersion, "") : "";
        FirstLaunch = _version.Length == 0 || !string.Equals(_version, _appVersion, StringComparison.Ordinal);
    }

    // The hub may wake after the manager; both are up by the first frame, well before the first connectivity report.
    public void Hook()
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

    public void Unhook()
    {
        if (_connection != null) _connection.OnNetworkStatusChanged -= OnNetworkStatusChangedEventHandler;
        if (_playFab != null)
        {
            _playFab.OnPlayFabAuthComplete -= OnPlayFabAuthCompleteEventHandler;
            _playFab.OnPlayFabAuthError -= OnPlayFabAuthErrorEventHandler;
        }
        _connection = null;
        _playFab = null;
        // The engine ends the host's routines with it.
        _waiting = null;
        _priority = null;
    }

    public void SynchronizeByPriority()
    {
        if (_priority != null) _host.StopRoutine(_priority);
        _priority = Running(_host.StartRoutine(PriorityRoutine()));
    }

    // ---------------- handlers ----------------

    private void OnPlayFabAuthCompleteEventHandler(LinkTypesEnum linkType, string playerId)
    {
        if (string.IsNullOrEmpty(_host.Account) || _host.Account != playerId) _host.Account = playerId;
        // A login supersedes the offline start and any earlier priority run.
        _host.StopAllRoutines();
        _waiting = null;
        _priority = null;
        if (!IsReady || _readyFromCopies) SynchronizeByPriority();
    }

    private void OnPlayFabAuthErrorEventHandler(LinkTypesEnum linkType, PlayFabError error)
    {
        if (string.IsNullOrEmpty(_host.Account)) _host.Account = _host.UnSecureLoad(ProjectConsts.KeyAccount, "");
        if (_waiting != null || IsReady) return;
        // From here the device copies decide; what an earlier priority run was still waiting for no longer counts.
        if (_priority != null)
        {
            _host.StopRoutine(_priority);
            _priority = null;
        }
        _waiting = Running(_host.StartRoutine(OfflineRoutine()));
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
        var modules = _host.CloudData;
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
                try { module.Synchronize(() => succeeded = true, () => succeeded = false); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    _host.MarkFailed(module, "synchronising", e);
                    everyOneSynchronized = false;
                    break;
                }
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
                yield return new WaitForSecondsRealtime(_host.m_retrySeconds);
            }
        }

        // Only a start that synchronised everything proves this version has its data on the backend.
        if (everyOneSynchronized)
        {
            _version = _appVersion;
            _host.UnSecureSave(ProjectConsts.KeyAppVersion, _appVersion);
            _readyFromCopies = false;
        }
        _priority = null;
        MarkReady();
    }

    private IEnumerator OfflineRoutine()
    {
        _host.Reload();
        while (_host.CloudData.Any(m => m.Automatic && !_host.IsSettled(m))) yield return null;
        _waiting = null;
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
        OnDataReady?.Invoke();
    }
}
