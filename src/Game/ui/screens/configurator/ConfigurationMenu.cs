using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game;
using Tarnwick.Game.Core;
using Tarnwick.Game.Unit;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The rig configurator: the rig's parts as groups of slots (the widgets), the part picker beside them and the case
/// with its power button. Opened for one rig by the rig's edit-mode tool; closing it leaves edit mode.
/// </summary>
public class ConfigurationMenu : Menu, IConfigurationScreen, IRigConfigurator
{
    public const string AtlasAsset = "UIConfiguratorAtlas";

    public SidebarInformationMenu? _informationMenu;
    public SidebarDetailMenu? _detailMenu;
    /// <summary>The mining-coin picker, opened by the mining buttons and the part details' benchmark.</summary>
    public CryptocurrencyMenu? _cryptocurrencyMenu;
    public CaseWidget? _case;
    /// <summary>When set, closing never asks whether to switch the rig on.</summary>
    public bool _disableMessages;
    public UIButton? _closeButton;

    private List<ConfigurationWidget>? _widgets;
    private bool _bound;
    // The turn-on question of a close request still waiting for an answer, and whether to close regardless.
    private IMessageBoxHandle? _question;
    private bool _closeAnyway;

    /// <summary>The configurator's sprites, shared by its slot views and picker rows while it is open.</summary>
    public SpriteAtlas? Atlas { get; private set; }

    public Rig? Rig { get; private set; }

    public bool InEditMode => IsOpen;
    public SidebarDetailMenu? DetailMenu => _detailMenu;
    public CryptocurrencyMenu? CryptocurrencyMenu => _cryptocurrencyMenu;
    Menu? IRigConfigurator.DetailMenu => _detailMenu;

    public List<ConfigurationWidget> Widgets => _widgets ??= GetComponentsInChildren<ConfigurationWidget>(includeInactive: true);

    protected override void Awake()
    {
        base.Awake();
        if (_closeButton == null || _bound) return;
        _bound = true;
        _closeButton.OnClick.Add(Hide);
    }

    public void Show(Rig rig)
    {
        if (rig == null || IsOpen) return;
        Rig = rig;
        Show();
    }

    public void ToggleMessages() => _disableMessages = !_disableMessages;

    protected override void Update()
    {
        if (IsOpen) GameManager.SetCameraLock(true);
    }

    /// <summary>
    /// A close request while the turn-on question waits for its answer never asks again: it withdraws the question
    /// and closes at once (the edit-mode button hides twice to get exactly that).
    /// </summary>
    public override void Hide()
    {
        if (_question == null)
        {
            base.Hide();
            return;
        }
        _closeAnyway = true;
        var question = _question;
        _question = null;
        question.Hide();
        UIProvider?.StartRoutine(CloseNow());
        if (InProcessing) Break();
    }

    private IEnumerator CloseNow() => base.Close();

    public override IEnumerator Close()
    {
        if (_detailMenu is { IsOpen: true } picker)
        {
            picker.Hide();
            yield break;
        }
        if (_question != null) yield break;
        if (_case != null && _case.IsForgotPower() && !_disableMessages)
        {
            bool? answer = null;
            _closeAnyway = false;
            var question = ConfiguratorMessages.Ask(GameObject.Runtime, ProjectConsts.TermConfigurationTurnOn,
                () => answer = true, () => answer = false);
            _question = question;
            while (question.IsShown && answer == null && !_closeAnyway) yield return null;
            if (ReferenceEquals(_question, question)) _question = null;
            if (_closeAnyway || answer != true) yield break;
        }
        yield return base.Close();
    }

    protected override void OnPostOpen()
    {
        base.OnPostOpen();
        Atlas = FindAtlas(GameObject.Runtime);
        foreach (var widget in Widgets.OrderBy(w => w.Priority)) widget.SetUp(this);
        _informationMenu?.Show();
    }

    protected override void OnPostClose()
    {
        _informationMenu?.Break();
        _detailMenu?.Break();
        _cryptocurrencyMenu?.Break();
        foreach (var widget in Widgets.OrderBy(w => w.Priority)) widget.TearDown();
        Atlas = null;
        UIProvider?.Toolbar?.EditMode?.Exit();
        // The camera is locked every frame while the screen is open; the world is the player's again.
        GameManager.SetCameraLock(false);
        base.OnPostClose();
    }

    /// <summary>The configurator atlas from the loaded content bundles, else from the shipped atlases.</summary>
    public static SpriteAtlas? FindAtlas(Runtime runtime)
    {
        var atlas = BundleController.GetAsset<SpriteAtlas>(AtlasAsset) ?? runtime.Services.Get<AtlasLibrary>()?.Get(AtlasAsset);
        if (atlas != null) return atlas;
        UITemplateLibrary.LoadAtlas(runtime, Path.Combine(GameSetup.DefaultContentDirectory, "atlases"), AtlasAsset);
        return runtime.Services.Get<AtlasLibrary>()?.Get(AtlasAsset);
    }
}
