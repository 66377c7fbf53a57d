using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>A list screen of the store: one category of items.</summary>
public class StoreCategoryMenu : Menu
{
}

/// <summary>
/// A tab of the interior mode (the furniture or the covering store). The tab's toggle shows which store is open;
/// tapping it asks the interior mode to switch.
/// </summary>
public class InteriorCategoryMenu : StoreCategoryMenu
{
    public UIToggle? _toggle;
    public InteriorMenuState _state = InteriorMenuState.Furniture;

    private InteriorMenu? _interiorMenu;
    private bool _bound;

    public InteriorMenuState State => _state;
    public UIToggle? Toggle => _toggle;

    protected override void Awake()
    {
        base.Awake();
        _interiorMenu = GameObject.GetComponentInParent<InteriorMenu>(includeInactive: true);
        if (_toggle == null || _bound) return;
        _bound = true;
        _toggle.OnChange.Add(OnToggle);
    }

    private void OnToggle(bool on)
    {
        if (on) ChangeState();
        // A tap on the open tab would switch it off; tabs behave as one choice.
        else if (IsOpen) _toggle?.Set(true, notify: false);
    }

    /// <summary>Asks the interior mode for this tab's store.</summary>
    [DesignerCallable]
    public void ChangeState() => (_interiorMenu ??= GameObject.GetComponentInParent<InteriorMenu>(includeInactive: true))?.ChangeState(_state);

    /// <summary>Shows the toggle as the tab is (after a switch the player declined).</summary>
    public void SyncToggle() => _toggle?.Set(IsOpen, notify: false);

    protected override void OnPostOpen()
    {
        RaiseOpenEvent();
        _toggle?.Set(true, notify: true);
    }

    protected override void OnPostClose()
    {
        _toggle?.Set(false, notify: true);
        RaiseCloseEvent();
    }
}
