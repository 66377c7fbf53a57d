using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game;
using Tarnwick.Game.Core;
using Tarnwick.Network;

namespace Tarnwick.UI;

/// <summary>
/// The start-up screen of the boot scene: a bar that creeps towards the share of loaded data modules, the content
/// download and the player's id; on a first launch the attention look and the disclaimer. When the bar is full it
/// hands over to the game manager, and once the first scene is in place it removes the boot scene and itself.
/// </summary>
public class SplashController : Behaviour
{
    public const string TermBundleLoad = "Misc/BundleLoad";
    public const string TermDisclaimer = "Misc/Disclaimer";
    public const string TermSimulator = "Misc/Simulator";
    public const string TermApply = "Misc/Apply";

    /// <summary>The frame rate the start-up asks for.</summary>
    public const int FrameRate = 30;

    public Color _attentionColor = Color.FromHex("#F5B942");
    public Widget? _splash;
    public List<UISprite> _attentionSprites = new();
    public GameObject? _attentionContainer;
    public UILabel? _bundleLabel;
    public UILabel? _accountLabel;
    public GameObject? _tint;
    public List<GameObject> m_toDestroy = new();
    public UIProgressBar? m_progressBar;
    public int m_loadedModules;

    private bool _isRun;
    private bool _handedOver;
    private bool _firstFrame = true;
    private AccountManager? _accounts;
    private FadeController? _fade;
    private PlayFabController? _playFab;

    public Tween? ProgressTweener { get; private set; }

    public UIProgressBar? ProgressBar => m_progressBar;
    public GameManager? GameProvider => GameManager.Current;
    public AccountManager? DataProvider => GameObject.FindObjectOfType<AccountManager>(includeInactive: true);
    public UIManager? UIProvider => UIManager.Instance;

    public int Modules => DataProvider?.Modules ?? 0;
    public int LoadedModules => (DataProvider?.LoadedModules ?? 0) + m_loadedModules;

    /// <summary>
    /// The share of loaded data modules, 0 to 1; full when there are none to load. While the content downloads, the
    /// bundle module counts with the share of it downloaded so far, so the bar moves with the label's megabytes
    /// and still only fills once every module is in.
    /// </summary>
    public float Progress
    {
        get
        {
            var modules = Modules;
            if (modules <= 0) return 1f;
            // Ready is ready: a module that kept its device copy after a failed exchange does not count as
            // synchronised, and must not hold the game at the splash.
            if (DataProvider is { IsReady: true }) return 1f;
            return Math.Clamp((LoadedModules + DownloadShare(BundleController.Instance)) / modules, 0f, 1f);
        }
    }

    private static float DownloadShare(BundleController? bundles)
    {
        if (bundles == null || bundles.Status != CloudDataStatusEnum.InProgress || bundles.ToLoadSize <= 0) return 0f;
        // A module already counted as loaded (it synchronised before) must not count twice.
        if (bundles.BeforeSyncStatus == CloudDataStatusEnum.Synchronized) return 0f;
        return (float)Math.Clamp(bundles.LoadedSize / bundles.ToLoadSize, 0d, 1d);
    }

    /// <summary>The download label's text: the term's format filled with both sizes in megabytes, two decimals.</summary>
    public static string FormatBundleLoad(string format, double loadedMB, double totalMB)
    {
        var loaded = loadedMB.ToString("F2", CultureInfo.InvariantCulture);
        var total = totalMB.ToString("F2", CultureInfo.InvariantCulture);
        try { return string.Format(CultureInfo.InvariantCulture, format, loaded, total); }
        catch (FormatException) { return format; }
    }

    /// <summary>True once the hand-over to the game manager was made (or asked of the player).</summary>
    public bool IsRun => _isRun;

    protected override void Awake()
    {
        // A desktop never dims on its own while a game runs; the frame rate is the runtime's to keep.
        GameObject.Runtime.Options.TargetFrameRate = FrameRate;
    }

    protected override void OnEnable()
    {
        _accounts = DataProvider;
        if (_accounts != null) _accounts.OnDataReadyEvent += OnDataReadyEventHandler;
        _fade = UIProvider?.Fade;
        if (_fade != null) _fade.OnFadeInStartEvent += OnFadeInStartEventHandler;
        GameManager.OnInitCompleteEvent += OnInitCompleteEventHandler;
        _playFab = NetworkManager.PlayFab;
        if (_playFab != null) _playFab.OnPlayFabAuthComplete += OnAuthEventHandler;
    }

    protected override void OnDisable()
    {
        if (_accounts != null) _accounts.OnDataReadyEvent -= OnDataReadyEventHandler;
        if (_fade != null) _fade.OnFadeInStartEvent -= OnFadeInStartEventHandler;
        GameManager.OnInitCompleteEvent -= OnInitCompleteEventHandler;
        if (_playFab != null) _playFab.OnPlayFabAuthComplete -= OnAuthEventHandler;
        _accounts = null;
        _fade = null;
        _playFab = null;
    }

    // The splash reads the module counts itself each frame.
    private void OnDataReadyEventHandler() { }

    private void OnFadeInStartEventHandler()
    {
        if (_tint != null && !_tint.IsDestroyed) _tint.SetActive(true);
        foreach (var go in m_toDestroy)
            if (go != null && !go.IsDestroyed) GameObject.Destroy(go);
    }

    private void OnInitCompleteEventHandler()
    {
        ProgressTweener?.Kill(complete: true);
        ProgressTweener = null;
        LoadManager.UnloadScene(GameSetup.BootSceneName, null);
        if (!IsDestroyed) GameObject.Destroy(this);
    }

    private void OnAuthEventHandler(LinkTypesEnum linkType, string playerId)
    {
        if (_accountLabel != null && !_accountLabel.IsDestroyed) _accountLabel.Text = "ID: " + playerId;
    }

    protected override void Update()
    {
        if (_firstFrame)
        {
            _firstFrame = false;
            ApplyLook();
        }
        UpdateBundleLabel();
        TryHandOver();
        UpdateBar();
    }

    private void ApplyLook()
    {
        if (DataProvider is { FirstLaunch: true })
        {
            foreach (var sprite in _attentionSprites)
                if (sprite != null && !sprite.IsDestroyed) sprite.Color = _attentionColor;
            if (_splash != null && !_splash.IsDestroyed) _splash.Color = _attentionColor;
            if (_attentionContainer != null && !_attentionContainer.IsDestroyed) _attentionContainer.SetActive(true);
        }
        if (_tint != null && !_tint.IsDestroyed) _tint.SetActive(false);
    }

    private void UpdateBundleLabel()
    {
        if (_bundleLabel == null || _bundleLabel.IsDestroyed) return;
        var bundles = BundleController.Instance;
        if (bundles == null) return;
        switch (bundles.Status)
        {
            case CloudDataStatusEnum.InProgress when bundles.ToLoadSize > 0:
                _bundleLabel.GameObject.SetActive(true);
                // The manifest gives sizes in megabytes; the term carries the unit.
                _bundleLabel.Text = FormatBundleLoad(Translate(TermBundleLoad), bundles.LoadedSize, bundles.ToLoadSize);
                break;
            case CloudDataStatusEnum.Synchronized:
            case CloudDataStatusEnum.FromCache:
                _bundleLabel.GameObject.SetActive(false);
                break;
        }
    }

    private void TryHandOver()
    {
        if (_isRun || m_progressBar == null || m_progressBar.IsDestroyed || m_progressBar.Value < 1f) return;
        _isRun = true;
        if (DataProvider is { FirstLaunch: true })
        {
            MessageBoxes.Get(GameObject.Runtime).Show(TermDisclaimer, TermSimulator,
                new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
                new MessageBoxButton(TermApply, HandOver, MessageBoxButtonPosition.Center, Active: true));
        }
        else HandOver();
    }

    // The button may be pressed more than once before the box closes; the game starts once.
    private void HandOver()
    {
        if (_handedOver) return;
        _handedOver = true;
        GameManager.Current?.Init();
    }

    private void UpdateBar()
    {
        var bar = m_progressBar;
        if (bar == null || bar.IsDestroyed) return;
        if (bar.Value > 0f && ProgressTweener == null) return;
        if (ProgressTweener is { IsPlaying: true }) return;
        // A step that would not move the bar would still hold the start for its 1 to 3 s; wait for real progress.
        var target = Progress;
        if (target == bar.Value) return;
        var duration = GameRandom.Range(1f, 3f);
        ProgressTweener = Tweens.To(() => bar.Value, v => bar.Set(v, notify: true), target, duration).SetTarget(this);
    }

    private string Translate(string term) => GameObject.Runtime.Services.Get<ILocalizer>()?.GetTranslation(term) ?? term;
}
