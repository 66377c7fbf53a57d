using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The interior-mode button. The mode starts with the toggle and ends only when the interior screen closes, so
/// switching the toggle off by hand does nothing.
/// </summary>
public class InteriorModeButton : ToggleModeButton
{
    private Menu? _subscribed;
    private bool _clickBound;

    public Menu? InteriorMenu => UIManager.Instance?.Interior;

    protected override void Awake()
    {
        base.Awake();
        if (_button != null && !_clickBound)
        {
            _clickBound = true;
            _button.OnClick.Add(OpenInterior);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var menu = InteriorMenu;
        if (menu == null || ReferenceEquals(menu, _subscribed)) return;
        _subscribed = menu;
        menu.OnCloseEvent += Close;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnCloseEvent -= Close;
        _subscribed = null;
        base.OnDisable();
    }

    public override void OnChangeStateTrigger(bool state)
    {
        if (!state) return;
        if (InteriorMenu == null)
        {
            // No interior screen in this build of the scene: the mode cannot start, so the toggle goes back.
            Debugger.Log("Interior: no interior screen to open.");
            _toggle?.Set(false, notify: false);
            return;
        }
        // The two modes exclude each other: decorating leaves edit mode first.
        if (UIManager.Instance?.Toolbar?.EditMode is { IsEnabled: true } edit) edit.OnExit();
        base.OnChangeStateTrigger(true);
    }

    public void Close()
    {
        OnResetState();
        OnStateChanged(false);
    }

    private void OpenInterior() => InteriorMenu?.Show();
}
