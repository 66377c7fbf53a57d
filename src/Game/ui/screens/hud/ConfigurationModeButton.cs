namespace Tarnwick.UI;

/// <summary>
/// The edit-mode button: in edit mode the player taps rigs to configure them. Entering it while the interior
/// mode is open closes that first; leaving it closes the configurator at once.
/// </summary>
public class ConfigurationModeButton : ToggleModeButton
{
    // The interior screen this button waits to close; pressing again while it asks does not wait twice.
    private Menu? _waitingFor;

    public Menu? InteriorMenu => UIManager.Instance?.Interior;

    public override void OnStateChanged(bool state)
    {
        var interior = InteriorMenu;
        if (state && interior != null && interior.IsOpen)
        {
            // Edit mode starts only once interior mode has really closed (the player may decline leaving it).
            if (!ReferenceEquals(_waitingFor, interior))
            {
                _waitingFor = interior;
                interior.OnCloseEvent += AfterClose;
            }
            interior.Hide();
            return;
        }
        base.OnStateChanged(state);
    }

    private void AfterClose()
    {
        if (_waitingFor != null) _waitingFor.OnCloseEvent -= AfterClose;
        _waitingFor = null;
        // Switched off again while the interior screen asked: nothing to enter.
        if (IsToggleExists && !IsEnabled) return;
        OnChangeStateTrigger(true);
    }

    public override void OnExit()
    {
        if (UIManager.Instance?.Configuration is { } configuration && configuration is IConfigurationScreen { InEditMode: true })
        {
            // The second hide breaks the close transition the first started, so the configurator goes at once.
            configuration.Hide();
            configuration.Hide();
        }
        base.OnExit();
        base.OnStateChanged(false);
    }
}
