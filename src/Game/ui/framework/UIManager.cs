using Tarnwick.Engine;
using Tarnwick.UI.Tutorial;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The one way to the shared screens, the UI pool and the screen fade, and the object every menu runs its
/// transitions on. Lives from the boot scene to the end of the process. Links left empty are filled from the
/// shared menu templates (logo, message box, toast, dimming layer, fade, load screen, HUD toolbar, rig configurator, bill
/// screen, delivery list, interior mode) when it wakes.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public const string MessageTemplate = "MessageBox";
    public const string ToastTemplate = "Toast";
    public const string TintTemplate = "Tint";
    public const string FadeTemplate = "Fade";
    public const string LoadScreenTemplate = "LoadScreen";
    public const string ToolbarTemplate = "Toolbar";
    public const string LeaderboardTemplate = "Leaderboard";
    public const string ConfigurationTemplate = "Configuration";
    public const string BillTemplate = "Bill";
    public const string DeliveryTemplate = "Delivery";
    public const string InteriorTemplate = "Interior";
    public const string TutorialMessageTemplate = "TutorialMessage";
    /// <summary>The logo the intro shows over its ride.</summary>
    public const string SplashMenuTemplate = "Logo";

    /// <summary>Screen depth of the shared menus' UI tree: above the world's screens.</summary>
    public const int UIRootDepth = 100;

    public Menu? _splashMenu;
    public TintMenu? _tint;
    public Menu? _loadScreen;
    public MessageMenu? _message;
    public Menu? _configuration;
    public ToolbarMenu? _toolbar;
    public NotificationMenu? _notification;
    public DeliveryMenu? _delivery;
    public BillMenu? _bill;
    public SpawnPool? _pool;
    public FadeController? _fade;
    public TutorialMessageMenu? _tutorialMessage;
    public Menu? _interior;
    public ForceMenu? _leaderboard;

    private UIRoot? _root;

    public Menu? SplashMenu => _splashMenu;
    public TintMenu? Tint => _tint;
    public Menu? LoadScreen => _loadScreen;
    public MessageMenu? Message => _message;
    public Menu? Configuration => _configuration;
    public ToolbarMenu? Toolbar => _toolbar;
    public NotificationMenu? Notification => _notification;
    public DeliveryMenu? Delivery => _delivery;
    public BillMenu? Bill => _bill;
    public SpawnPool? Pool => _pool;
    public FadeController? Fade => _fade;
    public TutorialMessageMenu? TutorialMessage => _tutorialMessage;
    public Menu? Interior => _interior;
    public ForceMenu? Leaderboard => _leaderboard;

    /// <summary>The UI tree the shared menus were built into; none when every link was set in the scene.</summary>
    public UIRoot? SharedRoot => _root;

    protected override void Awake()
    {
        base.Awake();
        // The menus' bundle extensions and the toasts load through the game's content bundles.
        var services = GameObject.Runtime.Services;
        if (services.Get<IMenuBundles>() == null) services.Set<IMenuBundles>(new ControllerMenuBundles(GameObject.Runtime));
        BuildSharedMenus(UITemplateLibrary.For(GameObject.Runtime));
    }

    /// <summary>Builds the template of every empty shared link, and a pool when there is none.</summary>
    public void BuildSharedMenus(UITemplateLibrary templates)
    {
        _splashMenu ??= Build<Menu>(templates, SplashMenuTemplate);
        _tint ??= Build<TintMenu>(templates, TintTemplate);
        _message ??= Build<MessageMenu>(templates, MessageTemplate);
        _notification ??= Build<NotificationMenu>(templates, ToastTemplate);
        _loadScreen ??= Build<Menu>(templates, LoadScreenTemplate);
        _fade ??= Build<FadeController>(templates, FadeTemplate);
        _toolbar ??= Build<ToolbarMenu>(templates, ToolbarTemplate);
        _leaderboard ??= Build<ForceMenu>(templates, LeaderboardTemplate);
        _configuration ??= Build<ConfigurationMenu>(templates, ConfigurationTemplate);
        _bill ??= Build<BillMenu>(templates, BillTemplate);
        // Built with the registry: the delivery watcher runs from the boot scene on, open or not.
        _delivery ??= Build<DeliveryMenu>(templates, DeliveryTemplate);
        _interior ??= Build<InteriorMenu>(templates, InteriorTemplate);
        _tutorialMessage ??= Build<TutorialMessageMenu>(templates, TutorialMessageTemplate);
        if (_pool == null)
        {
            var pool = UITools.AddChild(GameObject, "UI Pool");
            _pool = pool.AddComponent<SpawnPool>();
        }
    }

    private T? Build<T>(UITemplateLibrary templates, string name) where T : Component
    {
        var template = templates.Get(name);
        if (template == null) return null;
        if (_root == null)
        {
            var go = UITools.AddChild(GameObject, "Shared UI");
            _root = go.AddComponent<UIRoot>();
            _root.Depth = UIRootDepth;
        }
        try
        {
            var built = UITools.AddChild(_root.GameObject, template);
            var component = built.GetComponent<T>();
            if (component == null) EngineLog.Error($"UI template {name} has no {typeof(T).Name}.");
            return component;
        }
        catch (SceneBuildException e)
        {
            EngineLog.Error($"UI template {name} could not be built: {e.Message}");
            return null;
        }
    }
}
