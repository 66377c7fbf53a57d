using System.Collections.Concurrent;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>Ad kinds; the values are the ad network's type flags.</summary>
public enum AdsType
{
    None = 0,
    Interstitial = 3,
    Rewarded = 128,
}

/// <summary>
/// The engine's own ad service, which the ad wrapper tries before the ad network. It is a second ad slot beside the
/// ad network's <see cref="IAdService"/>: a runtime has one only when a deployment registers it, already initialised,
/// with <c>Services.Set(new EngineAdService(service))</c>. By default there is none and every ad comes from the network.
/// </summary>
public sealed class EngineAdService
{
    public EngineAdService(IAdService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Service = service;
    }

    public IAdService Service { get; }
}

/// <summary>
/// Rewarded video: shows one ad at a time, mutes the music while it plays and turns the ad network's callbacks
/// (which may come from its own thread) into the caller's success or error callback on the main thread, one queued
/// outcome per frame. A rewarded video watched to the end counts in the statistic VideoAds.
/// </summary>
public class AppodealManager : Singleton<AppodealManager>
{
    /// <summary>The environment setting that carries the deployment's ad network key (48 hexadecimal digits).</summary>
    public const string AppKeySetting = "TARNWICK_AD_APP_KEY";

    // Never logged. Null leaves the choice to the ad service's own deployment setting.
    private string? m_appKey;
    // Outcomes waiting for the main thread, one run per frame.
    private readonly ConcurrentQueue<Action> _events = new();
    private volatile bool _isShowing;
    // A request is out (shown or about to be) until its outcome runs: a second one must not take its callbacks.
    private bool _requested;
    private bool _engineShowing;
    private volatile bool _networkWatchedToEnd;
    private IAdService? _network;
    private IAdService? _engine;

    /// <summary>Whether the music was muted before the current ad.</summary>
    public bool Mute { get; private set; }

    public Action? OnSuccessEvent { get; private set; }
    public Action? OnErrorEvent { get; private set; }

    /// <summary>Kind of the current ad; None when no ad is pending.</summary>
    public AdsType LastAdsType { get; private set; }

    /// <summary>An ad is on the screen.</summary>
    public bool IsShowing => _isShowing;

    public bool IsConnected => NetworkManager.Connection?.IsConnected ?? false;

    private AudioManager? Audio => GameObject.Runtime.Services.Get<AudioManager>();

    protected override void Awake()
    {
        base.Awake();
        m_appKey = ReadAppKey();
    }

    protected override void Start()
    {
        // The stand-in network has no user settings, log level, permissions or mediation switches: registering
        // for its rewarded-video callbacks and starting it for rewarded video is all there is to do.
        var services = GameObject.Runtime.Services;
        _network = services.Get<IAdService>();
        _engine = services.Get<EngineAdService>()?.Service;
        if (ReferenceEquals(_engine, _network)) _engine = null;
        if (_network != null)
        {
            _network.Loaded += OnNetworkLoaded;
            _network.Failed += OnNetworkFailed;
            _network.Shown += OnNetworkShown;
            _network.Finished += OnNetworkFinished;
            _network.Closed += OnNetworkClosed;
            _network.Initialize(AdKind.Rewarded, m_appKey);
        }
        if (_engine != null)
        {
            _engine.Failed += OnEngineFailed;
            _engine.Finished += OnEngineFinished;
        }
    }

    protected override void Update()
    {
        if (_events.TryDequeue(out var next)) next();
    }

    protected override void OnDestroy()
    {
        if (_network != null)
        {
            _network.Loaded -= OnNetworkLoaded;
            _network.Failed -= OnNetworkFailed;
            _network.Shown -= OnNetworkShown;
            _network.Finished -= OnNetworkFinished;
            _network.Closed -= OnNetworkClosed;
        }
        if (_engine != null)
        {
            _engine.Failed -= OnEngineFailed;
            _engine.Finished -= OnEngineFinished;
        }
        base.OnDestroy();
    }

    // ---------------- showing ----------------

    public void ShowRewarded(Action? onSuccess, Action? onError) => ShowAds(AdsType.Rewarded, onSuccess, onError);

    public void ShowInterstitial() => ShowAds(AdsType.Interstitial, null, null);

    /// <summary>Whether the ad network can show an ad of that kind now.</summary>
    public bool IsLoaded(AdsType type) => _network?.IsLoaded((AdKind)type) ?? false;

    public void ShowSkippable() { }

    public void ShowAd(string zone) { }

    public void ShowAds(AdsType type, Action? onSuccess, Action? onError)
    {
        if (_isShowing || _requested)
        {
            Debugger.Log("ADS: Multiple times show ads not allowed.");
            return;
        }
        var audio = Audio;
        LastAdsType = type;
        Mute = audio?.PlaylistsMuted ?? false;

        var kind = (AdKind)type;
        var engineReady = _engine != null && _engine.IsLoaded(kind);
        if (!engineReady && !IsLoaded(type))
        {
            LastAdsType = AdsType.None;
            onError?.Invoke();
            return;
        }
        if (type == AdsType.None)
        {
            onSuccess?.Invoke();
            return;
        }
        if (type is AdsType.Rewarded or AdsType.Interstitial)
        {
            Debugger.Log("ADS: muting playlists.");
            audio?.MuteAllPlaylists();
        }

        OnSuccessEvent = onSuccess;
        OnErrorEvent = onError;
        Debugger.Log("Showing: " + type);
        _requested = true;
        if (engineReady)
        {
            _isShowing = true;
            _engineShowing = true;
            _engine!.Show(kind);
        }
        else
        {
            // Showing begins when the network reports it shown.
            _network!.Show(kind);
        }
    }

    /// <summary>The current ad ended well: music back, the reward counted, the caller's success once.</summary>
    public void FireSuccessEvent()
    {
        // A late or repeated success of an ad that already ended.
        if (!_isShowing) return;
        _isShowing = false;
        _requested = false;
        RestoreMusic();
        if (LastAdsType == AdsType.Rewarded)
            StatisticController.Instance?.Report(StatisticEnum.VideoAds, 1, CollectionTypeEnum.Default, "");
        var callback = OnSuccessEvent;
        Clear();
        // Last, so a caller that asks for the next ad from here is not refused or cleared.
        callback?.Invoke();
    }

    public void FireErrorEvent()
    {
        if (LastAdsType is AdsType.Rewarded or AdsType.Interstitial) RestoreMusic();
        var callback = OnErrorEvent;
        _isShowing = false;
        _requested = false;
        Clear();
        callback?.Invoke();
    }

    private void Clear()
    {
        OnSuccessEvent = null;
        OnErrorEvent = null;
        LastAdsType = AdsType.None;
    }

    private void RestoreMusic()
    {
        var audio = Audio;
        if (audio != null) audio.PlaylistsMuted = Mute;
    }

    // ---------------- the engine's ad service (main thread) ----------------

    private void OnEngineFailed(AdKind kind, string reason)
    {
        if (!_engineShowing) return;
        _engineShowing = false;
        EngineLog.Info("I swear this has never happened to me before");
        FireErrorEvent();
    }

    private void OnEngineFinished(AdKind kind, bool watchedToEnd)
    {
        if (!_engineShowing) return;
        _engineShowing = false;
        if (watchedToEnd)
        {
            EngineLog.Info("Ad Finished. Rewarding player...");
            FireSuccessEvent();
        }
        else
        {
            EngineLog.Info("Ad skipped. Son, I am dissapointed in you");
            FireErrorEvent();
        }
    }

    // ---------------- the ad network's events, as its rewarded-video listener ----------------

    private void OnNetworkLoaded(AdKind kind)
    {
        if (kind == AdKind.Rewarded) onRewardedVideoLoaded();
    }

    private void OnNetworkFailed(AdKind kind, string reason)
    {
        if (kind == AdKind.Rewarded) onRewardedVideoFailedToLoad();
    }

    private void OnNetworkShown(AdKind kind)
    {
        if (kind == AdKind.Rewarded) onRewardedVideoShown();
    }

    private void OnNetworkFinished(AdKind kind, bool watchedToEnd)
    {
        if (kind != AdKind.Rewarded) return;
        _networkWatchedToEnd = watchedToEnd;
        onRewardedVideoFinished(0, "");
    }

    private void OnNetworkClosed(AdKind kind)
    {
        if (kind == AdKind.Rewarded) onRewardedVideoClosed(_networkWatchedToEnd);
    }

    // These may be called from the network's own thread: they only log, set the flag or queue an outcome.

    public virtual void onRewardedVideoLoaded() => EngineLog.Info("APPODEAL: Rewarded video loaded.");

    public virtual void onRewardedVideoFailedToLoad()
    {
        EngineLog.Info("APPODEAL: Failed to load rewarded video.");
        if (!_isShowing) _events.Enqueue(FireErrorEvent);
    }

    public virtual void onRewardedVideoShown()
    {
        EngineLog.Info("APPODEAL: Rewarded video was shown.");
        _isShowing = true;
    }

    public virtual void onRewardedVideoFinished(double amount, string name) => EngineLog.Info("APPODEAL: Rewarded video was finished.");

    public virtual void onRewardedVideoClosed(bool finished)
    {
        EngineLog.Info("APPODEAL: Rewarded video was closed.");
        _events.Enqueue(finished ? FireSuccessEvent : FireErrorEvent);
    }

    public virtual void writeExternalStorageResponse(int result) =>
        EngineLog.Info("APPODEAL: Write external storage response - " + result.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public virtual void accessCoarseLocationResponse(int result) =>
        EngineLog.Info("APPODEAL: Access coarse location response - " + result.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Interstitial and skippable-video callbacks, handled alike; the network is started for rewarded video only,
    // so nothing registers them.

    public void onInterstitialLoaded(bool isPrecache) => EngineLog.Info("APPODEAL: Interstitial was loaded.");

    public void onInterstitialFailedToLoad()
    {
        EngineLog.Info("APPODEAL: Failed to load interstitial.");
        if (!_isShowing) _events.Enqueue(FireErrorEvent);
    }

    public void onInterstitialShown()
    {
        EngineLog.Info("APPODEAL: Interstitial was showned.");
        _isShowing = true;
    }

    public void onInterstitialClosed()
    {
        EngineLog.Info("APPODEAL: Interstitial was closed.");
        _events.Enqueue(FireSuccessEvent);
    }

    public void onInterstitialClicked() => EngineLog.Info("APPODEAL: Interstitial was clicked.");

    public void onSkippableVideoLoaded() => EngineLog.Info("APPODEAL: Skippable video was loaded.");

    public void onSkippableVideoFailedToLoad()
    {
        EngineLog.Info("APPODEAL: Failed to load skippable video.");
        if (!_isShowing) _events.Enqueue(FireErrorEvent);
    }

    public void onSkippableVideoShown()
    {
        EngineLog.Info("APPODEAL: Skippable video was shown.");
        _isShowing = true;
    }

    public void onSkippableVideoFinished() => EngineLog.Info("APPODEAL: Skippable video was finished.");

    public void onSkippableVideoClosed(bool finished)
    {
        EngineLog.Info("APPODEAL: Skippable video was closed.");
        _events.Enqueue(FireSuccessEvent);
    }

    // ---------------- settings ----------------

    private static string? ReadAppKey()
    {
        var key = Environment.GetEnvironmentVariable(AppKeySetting)?.Trim();
        if (string.IsNullOrEmpty(key)) return null;
        if (key.Length == 48 && key.All(Uri.IsHexDigit)) return key;
        // The value itself is a secret of the deployment: only its name is worth a line.
        EngineLog.Warning($"ADS: the setting {AppKeySetting} is not 48 hexadecimal digits and is not used.");
        return null;
    }
}
