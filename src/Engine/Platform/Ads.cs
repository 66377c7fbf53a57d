namespace Tarnwick.Engine.Platform;

/// <summary>Ad kinds; the values are the ad network's type flags, so they combine into a mask.</summary>
[Flags]
public enum AdKind { None = 0, Interstitial = 3, Rewarded = 128 }

/// <summary>What the stand-in video does by itself, for runs nobody watches.</summary>
public enum AdAutoAction
{
    /// <summary>The countdown runs; the player may close early.</summary>
    None,
    /// <summary>Ends watched to the end on the first frame it is up.</summary>
    Finish,
    /// <summary>Closes early on the first frame it is up.</summary>
    Close,
}

/// <summary>Settings of the stand-in ad network.</summary>
public sealed record AdSettings
{
    /// <summary>The deployment's ad network key, used when the game does not pass one. Never logged.</summary>
    public string? AppKey { get; init; }

    /// <summary>How long a video runs before it counts as watched to the end.</summary>
    public double DurationSeconds { get; init; } = 15;

    /// <summary>Real seconds from initialisation to the first ad being ready.</summary>
    public double LoadDelaySeconds { get; init; } = 1;

    /// <summary>Real seconds from an ad closing (or failing to load) to the next one being ready.</summary>
    public double ReloadDelaySeconds { get; init; } = 3;

    public AdAutoAction AutoAction { get; init; }

    /// <summary>The network has nothing to show: every load fails (tests of the failure path).</summary>
    public bool NoFill { get; init; }
}

/// <summary>Rewarded and interstitial ads. Every event is raised on the main thread on a later frame.</summary>
public interface IAdService
{
    /// <summary>Starts the network for the given kinds. A null key takes the deployment's key from the settings.</summary>
    void Initialize(AdKind kinds, string? appKey = null);

    bool IsLoaded(AdKind kind);

    bool IsShowing { get; }

    /// <summary>Shows an ad of the kind; one that cannot be shown raises <see cref="Failed"/>.</summary>
    void Show(AdKind kind);

    event Action<AdKind>? Loaded;

    /// <summary>Loading or showing failed, with the reason.</summary>
    event Action<AdKind, string>? Failed;

    event Action<AdKind>? Shown;

    /// <summary>The ad ended; true when it was watched to the end, false when closed early.</summary>
    event Action<AdKind, bool>? Finished;

    /// <summary>The ad is off the screen (always after <see cref="Finished"/>).</summary>
    event Action<AdKind>? Closed;
}

/// <summary>
/// Ads on the desktop: the "video" is an overlay with a countdown and a Close button. Ads load after a short
/// delay and reload after each one closes.
/// </summary>
public sealed class LocalAdService : IAdService
{
    private static readonly AdKind[] Kinds = { AdKind.Interstitial, AdKind.Rewarded };

    private readonly Runtime _runtime;
    private readonly AdSettings _settings;
    private readonly HashSet<AdKind> _enabled = new();
    private readonly HashSet<AdKind> _loaded = new();
    private readonly HashSet<AdKind> _loading = new();
    private AdOverlay? _overlay;

    public LocalAdService(Runtime runtime, AdSettings? settings = null)
    {
        _runtime = runtime;
        _settings = settings ?? new AdSettings();
    }

    public AdSettings Settings => _settings;
    public bool IsInitialized { get; private set; }
    public bool IsShowing { get; private set; }
    internal AdOverlay? Overlay => _overlay;

    public event Action<AdKind>? Loaded;
    public event Action<AdKind, string>? Failed;
    public event Action<AdKind>? Shown;
    public event Action<AdKind, bool>? Finished;
    public event Action<AdKind>? Closed;

    public void Initialize(AdKind kinds, string? appKey = null)
    {
        var key = appKey ?? _settings.AppKey;
        foreach (var kind in Kinds)
        {
            if ((kinds & kind) != kind || !_enabled.Add(kind)) continue;
            if (string.IsNullOrWhiteSpace(key))
            {
                _enabled.Remove(kind);
                Post(() => Failed?.Invoke(kind, "No app key."));
                continue;
            }
            IsInitialized = true;
            LoadLater(kind, _settings.LoadDelaySeconds);
        }
    }

    public bool IsLoaded(AdKind kind) => !IsShowing && _loaded.Contains(kind);

    public void Show(AdKind kind)
    {
        if (IsShowing) { Post(() => Failed?.Invoke(kind, "An ad is already showing.")); return; }
        if (!_loaded.Remove(kind)) { Post(() => Failed?.Invoke(kind, "No ad is loaded.")); return; }
        IsShowing = true;
        OverlayObject().Begin(kind, (float)_settings.DurationSeconds, _settings.AutoAction);
        Post(() => Shown?.Invoke(kind));
    }

    /// <summary>Called by the overlay when its video ends, either way.</summary>
    internal void OnOverlayEnded(AdKind kind, bool watchedToEnd)
    {
        IsShowing = false;
        Post(() =>
        {
            Finished?.Invoke(kind, watchedToEnd);
            Closed?.Invoke(kind);
        });
        LoadLater(kind, _settings.ReloadDelaySeconds);
    }

    private void LoadLater(AdKind kind, double delay)
    {
        if (!_loading.Add(kind)) return;
        _runtime.Dispatcher.PostDelayed(() =>
        {
            _loading.Remove(kind);
            if (_settings.NoFill)
            {
                Failed?.Invoke(kind, "No fill.");
                LoadLater(kind, _settings.ReloadDelaySeconds);
                return;
            }
            _loaded.Add(kind);
            Loaded?.Invoke(kind);
        }, delay);
    }

    private AdOverlay OverlayObject()
    {
        if (_overlay is { IsDestroyed: false }) return _overlay;
        var go = new GameObject("AdOverlay", _runtime, _runtime.Scenes.PersistentScene);
        go.SetActive(false);
        _overlay = (AdOverlay)go.AddComponent(new AdOverlay(this));
        return _overlay;
    }

    private void Post(Action action) => _runtime.Dispatcher.Post(action);
}
