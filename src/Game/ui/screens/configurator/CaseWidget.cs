/*
 * Ties the case slot, the power button and the LED to the state of one rig. Rig changes arrive
 * through Refresh, which reloads the slot when the case may have changed and then sets the button
 * and LED from the rig's readiness. A press of the button goes to TogglePower, which stops a
 * mining rig at once, or runs FirstError and starts the rig only when no error comes back. The
 * configurator asks IsForgotPower when it closes.
 */
using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>The case slot with the power button and the case LED.</summary>
public class CaseWidget : ConfigurationWidget
{
    public const string HardwareGPU = "GPU";
    public const string HardwareCPU = "CPU";

    public CaseSwitcher? _ledSwitcher;
    public UIButton? _powerButton;

    /// <summary>
    /// Set once the click handler is added, so that another Awake cannot add it twice and make one
    /// press toggle the rig on and off again.
    /// </summary>
    private bool _bound;

    /// <summary>
    /// The case's view carries the item class Rack, while its slot in the rig is looked up by the
    /// type Case.
    /// </summary>
    public SlotView? Case => GetSlotViewOfItemClass(ItemClassEnum.Rack);

    protected override void Awake()
    {
        if (_powerButton == null || _bound) return;
        _bound = true;
        _powerButton.OnClick.Add(TogglePower);
    }

    /// <summary>
    /// A null item means the case is being taken out, and that is confirmed too. The base handler
    /// checks IsInitialized again, so a yes given after TearDown changes nothing.
    /// </summary>
    public override void OnSlotViewItemChangedEventHandler(SlotView view, ItemInstance? item)
    {
        if (!IsInitialized) return;
        // Swapping the case takes every other part out with it, so the player confirms first.
        if (view.IsAssigned)
            ConfiguratorMessages.Ask(GameObject.Runtime, ProjectConsts.TermConfigurationReplaceWarning,
                () => base.OnSlotViewItemChangedEventHandler(view, item));
        else base.OnSlotViewItemChangedEventHandler(view, item);
    }

    public override void Init()
    {
        // Refresh gets here only while the widget is unlocked, and as GetLocked is not overridden,
        // that takes _lockingDisabled.
        if (Case is { } view) view.Slot = _rig?.GetSlot<Case>();
    }

    public override void Clear()
    {
        if (Case is not { } view) return;
        view.Slot = null;
        view.Close();
    }

    public override void Refresh(ItemClassEnum itemClass)
    {
        if (itemClass is ItemClassEnum.None or ItemClassEnum.Rack) Init();
        // Checked whatever the class, because any part, not just the case, can make the rig ready
        // or unready.
        CheckButton();
    }

    public void CheckButton()
    {
        Debugger.Log("Check button.");
        var ready = _rig != null && _rig.GetReady();
        if (_powerButton != null) _powerButton.IsEnabled = ready;
        // Work needs a mining rig with an empty self-test; one that mines with a fault shows Ready
        // or None, as GetReady says.
        var state = _rig != null && _rig.IsMining && _rig.SelfTest().Count == 0 ? CaseStateEnum.Work
            : ready ? CaseStateEnum.Ready : CaseStateEnum.None;
        _ledSwitcher?.ChangeState(state);
    }

    /// <summary>The rig could run but was left off.</summary>
    public bool IsForgotPower() => _rig != null && _rig.GetReady() && !_rig.IsMining;

    /// <summary>The power button: stops a running rig, or checks the rig and starts it.</summary>
    public void TogglePower()
    {
        var rig = _rig;
        if (rig == null) return;
        if (rig.IsMining)
        {
            rig.ToggleMining();
            _ledSwitcher?.ChangeState(CaseStateEnum.Ready);
            return;
        }

        if (_root?.DetailMenu is { IsOpen: true } picker) picker.Hide();
        var runtime = GameObject.Runtime;
        var error = FirstError(rig);
        if (error != null)
        {
            ConfiguratorMessages.Notice(runtime, Library.GetTranslation(ConfiguratorMessages.TermError), error);
            return;
        }
        if (rig.SubSystemGPU != null && rig.SubSystemCPU != null && (!HasCoin(rig, ItemClassEnum.GPU) || !HasCoin(rig, ItemClassEnum.CPU)))
        {
            // FirstError has already turned away a rig with neither coin, so exactly one is
            // missing here: if the GPU has its coin, the text names the CPU. This is only a
            // warning, and the start goes on.
            var text = Library.GetTranslation(ProjectConsts.TermConfigurationWarningsCryptocurrency)
                .Replace("%hardware%", HasCoin(rig, ItemClassEnum.GPU) ? HardwareCPU : HardwareGPU, StringComparison.Ordinal);
            ConfiguratorMessages.Notice(runtime, Library.GetTranslation(ConfiguratorMessages.TermWarning), text);
        }

        rig.ToggleMining();
        // The rig may still refuse (room debt found by the rig itself): the LED tells what really happened.
        _ledSwitcher?.ChangeState(rig.IsMining ? CaseStateEnum.Work : rig.GetReady() ? CaseStateEnum.Ready : CaseStateEnum.None);
    }

    /// <summary>The translated text of the first reason the rig may not start; none when it may.</summary>
    public static string? FirstError(Rig rig)
    {
        // The order decides which reason the player sees: a faulty part hides a room debt, and a
        // debt hides missing coins.
        var faulty = rig.SelfTest();
        if (faulty.Count > 0)
        {
            var slot = faulty[0];
            var partName = Library.GetTranslation(ProjectConsts.TermConfigurationRoot + Rig.ClassOf(slot)).ToUpper(CultureInfo.InvariantCulture);
            return Library.GetTranslation(ProjectConsts.TermConfigurationErrorsRoot + slot.Error)
                .Replace("%class%", partName, StringComparison.Ordinal);
        }
        if (rig.IsRoomHaveDebt) return Library.GetTranslation(ProjectConsts.TermConfigurationErrorsBill);
        // With both subsystems present, one coin is enough to start; only the lack of both is an
        // error.
        if (rig.SubSystemGPU != null && rig.SubSystemCPU != null && !HasCoin(rig, ItemClassEnum.GPU) && !HasCoin(rig, ItemClassEnum.CPU))
            return Library.GetTranslation(ProjectConsts.TermConfigurationErrorsBothCryptocurrencies);
        return null;
    }

    private static bool HasCoin(Rig rig, ItemClassEnum hardware) => !string.IsNullOrEmpty(rig.GetCurrency(hardware));
}
