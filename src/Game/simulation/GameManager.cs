using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;
using Tarnwick.Utils;

namespace Tarnwick.Game.Core;

/// <summary>
/// Carries the player from the boot scene into the world and between its scenes, each change behind the screen
/// fade; keeps the time the player left (rooms credit offline time from it) and the difficulty multipliers.
/// Installs itself as the menus' camera lock and as the item rules' delivery multiplier.
/// </summary>
public partial class GameManager : Singleton<GameManager>, IData, ICameraLock, IDeliveryMultiplierSource
{
    public const string kExitTime = "ExitTime";
    public const string BootScene = GameSetup.BootSceneName;

    public const float QuickFade = 0.05f;
    public const float SlowFade = 3f;

    /// <summary>The error text when the next scene could not be loaded.</summary>
    public const string TermSceneLoadError = "Misc/SceneLoadError";

    /// <summary>The tutorial controller; set in the scene.</summary>
    public TutorialController? _tutorial;

    public BundleLink m_introScene = new("scenes/intro.md", "Intro");
    public BundleLink m_roomScene = new("scenes/room.md", "Room");
    public BundleLink m_businessScene = new("scenes/business.md", "BusinessCenter");

    private DateTime _exitTime = DateTime.MaxValue;
    // The exit time of the last session must survive a pause or quit before this session has even read it.
    private bool _exitTimeLoaded;
    private bool _subscribed;

    private static CameraPanZoom? _panAndZoom;

    // The listeners belong to the world they subscribed in, so a scene change in one world never reaches another.
    private sealed class InitListeners { public Action? Handlers; }

    private static InitListeners ListenersOf(Runtime runtime) => runtime.Services.GetOrAdd(() => new InitListeners());

    /// <summary>Raised at the end of every scene change of the current world.</summary>
    public static event Action? OnInitCompleteEvent
    {
        add
        {
            var listeners = ListenersOf(Runtime.Current);
            lock (listeners) listeners.Handlers += value;
        }
        remove
        {
            if (!Runtime.HasCurrent) return;
            var listeners = ListenersOf(Runtime.Current);
            lock (listeners) listeners.Handlers -= value;
        }
    }

    public DateTime ExitTime => _exitTime;

    public TutorialController? Tutorial => _tutorial;

    /// <summary>The shown camera is moving (dragged, zoomed, or moved by a cinematic).</summary>
    public bool IsPan => Camera2D.Main is { } camera &&
        (camera.GetComponent<CameraRig>() is { IsActiveAndEnabled: true } rig ? rig.IsMoving
            : camera.GetComponent<CameraPanZoom>() is { IsActiveAndEnabled: true } p && p.IsMoving);

    /// <summary>The running game manager, without creating one.</summary>
    public static GameManager? Current => Existing;

    protected override void Awake()
    {
        base.Awake();
        _tutorial ??= GetComponentInChildren<TutorialController>(includeInactive: true);
        var services = GameObject.Runtime.Services;
        services.Set<ICameraLock>(this);
        services.Set<IDeliveryMultiplierSource>(this);
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        var accounts = GameObject.FindObjectOfType<AccountManager>(includeInactive: true);
        if (accounts != null) accounts.OnDataReadyEvent += Load;
        var statistics = GameObject.FindObjectOfType<StatisticController>(includeInactive: true);
        if (statistics != null) statistics.OnStatisticChangeEvent += OnStatisticChangeEventHandler;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var services = GameObject.Runtime.Services;
        if (ReferenceEquals(services.Get<ICameraLock>(), this)) services.Remove<ICameraLock>();
        if (ReferenceEquals(services.Get<IDeliveryMultiplierSource>(), this)) services.Remove<IDeliveryMultiplierSource>();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    // ---------------- exit time ----------------

    public virtual void Save()
    {
        if (!_exitTimeLoaded) return;
        var accounts = AccountManager.Instance;
        accounts?.SecureSave(kExitTime, GameClock.UtcNow);
    }

    public virtual void Load()
    {
        var accounts = AccountManager.Instance;
        if (accounts == null) return;
        _exitTime = accounts.SecureLoad(kExitTime, DateTime.MaxValue);
        _exitTimeLoaded = true;
        UpdateDifficulty();
    }

    // ---------------- scene flow ----------------

    /// <summary>Chooses the first scene from the tutorial's progress and loads it.</summary>
    public void Init()
    {
        var tutorial = _tutorial;
        var introDone = tutorial != null && tutorial.GetState(TutorialKeys.Intro);
        var roomDone = tutorial != null && tutorial.GetState(TutorialKeys.RoomEnd);
        if (!introDone) LoadIntro();
        else if (roomDone) LoadMain();
        else LoadRoom();
    }

    [DesignerCallable]
    public void StartTutorial() => _tutorial?.Init();

    public void LoadIntro()
    {
        ChangeScene(m_introScene, null, LoadIntro, () =>
            LoadManager.UnloadScene(BootScene, () =>
            {
                GameAnalytics.CustomEvent(AnalyticsEvents.Intro);
                FadeOut(null, RaiseInitComplete);
            }));
    }

    public void LoadRoom()
    {
        ChangeScene(m_roomScene, QuickFade, LoadRoom, () =>
            LoadManager.UnloadScene(m_introScene, () =>
            {
                GameAnalytics.CustomEvent(AnalyticsEvents.Room);
                SetCameraLock(true);
                FadeOut(SlowFade, () =>
                {
                    SetCameraLock(false);
                    RaiseInitComplete();
                });
                var toolbar = UIManager.Instance?.Toolbar;
                if (_tutorial != null && _tutorial.GetState(TutorialKeys.EditMode)) toolbar?.Show();
                // Decorating starts in the business centre.
                toolbar?.InteriorMode?.SetInteractable(false);
            }));
    }

    public void LoadMain()
    {
        ChangeScene(m_businessScene, null, LoadMain, () =>
        {
            SetCameraLock(true);
            FadeOut(null, () =>
            {
                SetCameraLock(false);
                RaiseInitComplete();
            });
            ShowToolbarForMain();
            _tutorial?.Reload();
        });
    }

    public void SwitchToMain()
    {
        SetCameraLock(true);
        ChangeScene(m_businessScene, QuickFade, SwitchToMain, () =>
        {
            var inventory = GameObject.FindObjectOfType<InventoryController>(includeInactive: true);
            GameAnalytics.CustomEvent(AnalyticsEvents.BusinessCenter, new Dictionary<string, object>
            {
                [AnalyticsKeys.GcBalance] = inventory?.GameCurrency ?? 0,
                [AnalyticsKeys.EcBalance] = inventory?.ExtraCurrency ?? 0,
            });
            LoadManager.UnloadScene(m_roomScene, () =>
            {
                // The lock taken at the start held the room's camera; the business centre's is shown now.
                SetCameraLock(true);
                FadeOut(SlowFade, () =>
                {
                    SetCameraLock(false);
                    RaiseInitComplete();
                });
                ShowToolbarForMain();
                _tutorial?.Reload();
            });
        });
    }

    /// <summary>
    /// Covers the screen and loads the next scene; once it is there, the change goes on. When it could not be
    /// loaded the scene the player was in stays: the screen clears again and an error offers to try once more.
    /// </summary>
    private void ChangeScene(BundleLink next, float? fadeIn, Action retry, Action onLoaded)
    {
        FadeIn(fadeIn, () => LoadManager.LoadSceneAdditiveAsync(next, (_, loaded) =>
        {
            if (loaded)
            {
                onLoaded();
                return;
            }
            FadeOut(null, () =>
            {
                SetCameraLock(false);
                if (IsDestroyed) return;
                MessageBoxes.Get(GameObject.Runtime).Show(ProjectConsts.TermMiscError, TermSceneLoadError,
                    new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
                    new MessageBoxButton(ProjectConsts.TermMiscRetry, () =>
                    {
                        if (!IsDestroyed) retry();
                    }, MessageBoxButtonPosition.Center, Active: true));
            });
        }));
    }

    private static void ShowToolbarForMain()
    {
        var toolbar = UIManager.Instance?.Toolbar;
        toolbar?.Show();
        toolbar?.InteriorMode?.SetInteractable(true);
    }

    private static void RaiseInitComplete()
    {
        EngineLog.Info("Scene change complete: " + (LoadManager.CurrentScene?.Name ?? ""));
        if (!Runtime.HasCurrent) return;
        var listeners = ListenersOf(Runtime.Current);
        Action? handlers;
        lock (listeners) handlers = listeners.Handlers;
        handlers?.Invoke();
    }

    // Without a fade (no UI in the world) the chain goes on at once.
    private static void FadeIn(float? duration, Action onComplete)
    {
        var fade = UIManager.Instance?.Fade;
        if (fade == null || fade.FadeIn(null, onComplete, duration) == null) onComplete();
    }

    private static void FadeOut(float? duration, Action onComplete)
    {
        var fade = UIManager.Instance?.Fade;
        if (fade == null || fade.FadeOut(null, onComplete, duration) == null) onComplete();
    }

    // ---------------- camera lock ----------------

    /// <summary>True locks the pan and zoom of the camera being shown, false frees them; nothing without a camera.</summary>
    public static void SetCameraLock(bool state)
    {
        var camera = Camera2D.Main;
        if (camera == null || camera.IsDestroyed) return;
        // Read once: another world on another thread may swap the cache meanwhile.
        var panAndZoom = _panAndZoom;
        if (panAndZoom == null || panAndZoom.IsDestroyed || !ReferenceEquals(panAndZoom.GameObject, camera.GameObject))
            _panAndZoom = panAndZoom = camera.GetComponent<CameraPanZoom>();
        if (panAndZoom != null) panAndZoom.Enabled = !state;
    }

    void ICameraLock.SetCameraLock(bool state) => SetCameraLock(state);
}
