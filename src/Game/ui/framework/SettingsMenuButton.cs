using Tarnwick.Engine;
using Tarnwick.Game.Core;

namespace Tarnwick.UI;

/// <summary>
/// A small gear in the corner that opens the settings screen; it appears once the first scene is in place and
/// stays for the rest of the game. Closing the screen frees the camera the screen held.
/// </summary>
public class SettingsMenuButton : Behaviour
{
    public string m_buttonTemplate = "SettingsButton";
    public string m_menuTemplate = "Settings";

    public GameObject? Button { get; private set; }
    public SettingsMenu? Menu { get; private set; }

    protected override void Awake()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        var templates = UITemplateLibrary.For(GameObject.Runtime);
        Button = Build(templates, m_buttonTemplate);
        Menu = Build(templates, m_menuTemplate)?.GetComponent<SettingsMenu>();
        Button?.SetActive(false);
        Button?.GetComponentInChildren<UIButton>(includeInactive: true)?.OnClick.Add(Open);
        if (Menu != null) Menu.OnCloseEvent += () => GameManager.SetCameraLock(false);
        GameManager.OnInitCompleteEvent += OnInitComplete;
    }

    protected override void OnDestroy() => GameManager.OnInitCompleteEvent -= OnInitComplete;

    private void OnInitComplete()
    {
        if (Button is { IsDestroyed: false }) Button.SetActive(true);
    }

    public void Open() => Menu?.Show();

    private GameObject? Build(UITemplateLibrary templates, string name)
    {
        var template = templates.Get(name);
        if (template == null)
        {
            EngineLog.Error($"UI template {name} is missing.");
            return null;
        }
        try { return UITools.AddChild(GameObject, template); }
        catch (SceneBuildException e)
        {
            EngineLog.Error($"UI template {name} could not be built: {e.Message}");
            return null;
        }
    }
}
