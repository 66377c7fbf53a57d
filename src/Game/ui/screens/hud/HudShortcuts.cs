using Tarnwick.Engine;
using Tarnwick.Game.Core;

namespace Tarnwick.UI;

/// <summary>
/// The HUD's balances and the buttons to the wallet and the delivery list, at the top right beside the settings
/// gear. They show and hide with the HUD toolbar, so a scene or a tutorial step without the toolbar has none of
/// them either. A screen they open holds the camera while it is open.
/// </summary>
public class HudShortcuts : Behaviour
{
    public string m_barTemplate = "HudShortcuts";
    public string m_walletTemplate = "Wallet";

    private ToolbarMenu? _toolbar;

    public GameObject? Bar { get; private set; }
    public WalletMenu? Wallet { get; private set; }
    public UIButton? WalletButton { get; private set; }
    public UIButton? DeliveryButton { get; private set; }

    protected override void Awake()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        var templates = UITemplateLibrary.For(GameObject.Runtime);
        Bar = Build(GameObject, templates, m_barTemplate);
        // The wallet lies among the shared menus: above the toolbar, under the message box and the load screen.
        var shared = UIManager.Instance?.SharedRoot?.GameObject ?? GameObject;
        Wallet = Build(shared, templates, m_walletTemplate)?.GetComponent<WalletMenu>();
        Bar?.SetActive(false);
        WalletButton = FindButton("WalletButton");
        DeliveryButton = FindButton("DeliveryButton");
        WalletButton?.OnClick.Add(OpenWallet);
        DeliveryButton?.OnClick.Add(OpenDelivery);
        HoldCamera(Wallet);
        HoldCamera(UIManager.Instance?.Delivery);
        _toolbar = UIManager.Instance?.Toolbar;
        if (_toolbar == null) return;
        _toolbar.OnOpenEvent += ShowBar;
        _toolbar.OnCloseEvent += HideBar;
        if (_toolbar.IsOpen) ShowBar();
    }

    protected override void OnDestroy()
    {
        if (_toolbar == null) return;
        _toolbar.OnOpenEvent -= ShowBar;
        _toolbar.OnCloseEvent -= HideBar;
    }

    private void ShowBar()
    {
        if (Bar is { IsDestroyed: false }) Bar.SetActive(true);
    }

    private void HideBar()
    {
        if (Bar is { IsDestroyed: false }) Bar.SetActive(false);
    }

    public void OpenWallet() => Wallet?.Show();

    public void OpenDelivery() => UIManager.Instance?.Delivery?.Show();

    private static void HoldCamera(Menu? menu)
    {
        if (menu == null) return;
        menu.OnOpenEvent += () => GameManager.SetCameraLock(true);
        menu.OnCloseEvent += () => GameManager.SetCameraLock(false);
    }

    private UIButton? FindButton(string name) =>
        Bar?.GetComponentsInChildren<UIButton>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == name);

    private static GameObject? Build(GameObject parent, UITemplateLibrary templates, string name)
    {
        var template = templates.Get(name);
        if (template == null)
        {
            EngineLog.Error($"UI template {name} is missing.");
            return null;
        }
        try { return UITools.AddChild(parent, template); }
        catch (SceneBuildException e)
        {
            EngineLog.Error($"UI template {name} could not be built: {e.Message}");
            return null;
        }
    }
}
