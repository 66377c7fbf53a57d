using System.Collections;
using System.Globalization;
using Tarnwick.Backend;
using Tarnwick.Engine;

namespace Tarnwick.Network;

/// <summary>
/// A login that fails while the device is connected is tried again, so one bad answer does not leave the whole run
/// offline. A first launch has nothing to play without the backend: it asks for a connection and tries every few
/// seconds. A later start plays from its device copies and backs off, doubling the wait up to a limit.
/// </summary>
internal sealed class LoginRetry(PlayFabController owner)
{
    private Routine? _pending;
    private double _lastWait;
    private bool _warned;

    private static bool IsConnected => NetworkManager.Connection?.IsConnected ?? false;

    /// <summary>A login attempt ended in failure.</summary>
    public void Failed(PlayFabError error)
    {
        Cancel();
        if (!IsConnected || owner.IsLoggedIn || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy) return;
        var accounts = owner.DataProvider;
        var firstLaunch = accounts?.FirstLaunch ?? false;
        var wait = firstLaunch || _lastWait <= 0
            ? owner.m_loginRetrySeconds
            : Math.Min(_lastWait * 2, owner.m_loginRetryMaxSeconds);
        _lastWait = wait;
        if (firstLaunch && !(accounts?.IsReady ?? false)) owner.Messages.ShowNotConnected();

        var seconds = wait.ToString("0.#", CultureInfo.InvariantCulture);
        if (!_warned)
        {
            _warned = true;
            EngineLog.Warning($"PlayFab: the login failed ({(int)error.Error} {error.Error}: {error.ErrorMessage}); trying again in {seconds} s.");
        }
        else PlayFabController.Log("Trying the login again in " + seconds + " s.");
        _pending = owner.StartRoutine(WaitAndRetry(wait));
    }

    /// <summary>A login went through: the next failure starts from the shortest wait again.</summary>
    public void Succeeded()
    {
        Reset();
        _warned = false;
        owner.Messages.HideNotConnected();
    }

    /// <summary>A fresh connection: its login is tried at once, and a failure waits the shortest time.</summary>
    public void Reset()
    {
        Cancel();
        _lastWait = 0;
    }

    public void Cancel()
    {
        if (_pending != null) owner.StopRoutine(_pending);
        _pending = null;
    }

    private IEnumerator WaitAndRetry(double seconds)
    {
        var time = owner.Runtime.Time;
        var until = time.UnscaledTime + seconds;
        while (time.UnscaledTime < until)
        {
            // A start that became playable from its copies must not sit under a box without buttons.
            if (owner.DataProvider?.IsReady ?? false) owner.Messages.HideNotConnected();
            yield return null;
        }
        _pending = null;
        if (!IsConnected || owner.IsLoggedIn) yield break;
        owner.Connectivity.Retry();
    }
}
