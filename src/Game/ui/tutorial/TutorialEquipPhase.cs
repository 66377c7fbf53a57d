using System.Collections;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// Takes the player through fitting one part on the configurator: open the slot, pick a part, buy it, wait for the
/// delivery (perhaps faster), install it. Each time a step ends, the next one is chosen from what the configurator
/// shows now; the phase is done exactly when its slot holds a part, however the player got there.
/// </summary>
public class TutorialEquipPhase : BaseTutorialPhase
{
    public bool _dynamicSlot;
    public UIGrid? _grid;
    public ItemClassEnum _type = ItemClassEnum.None;
    public SlotView? _slot;
    public TutorialMessagePhase? _slotMessagePhase;
    public TutorialActionPhase? _slotActionPhase;
    public TutorialMessagePhase? _selectionMessagePhase;
    public TutorialActionPhase? _selectionActionPhase;
    public TutorialActionPhase? _buyActionPhase;
    public TutorialMessagePhase? _deliveryMessagePhase;
    public TutorialActionPhase? _deliveryActionPhase;
    public TutorialActionPhase? _deliveryFasterPhase;
    public TutorialMessagePhase? _equipMessagePhase;
    public TutorialActionPhase? _equipActionPhase;

    private ComponentPreview? _selectedItem;
    private Routine? _fasterWatch;

    public override bool IsCompleted
    {
        get => _slot != null && !_slot.IsDestroyed && _slot.IsAssigned;
        set => base.IsCompleted = value;
    }

    public SlotView? Slot => _slot;
    public ComponentPreview? SelectedItem => _selectedItem;

    public static MessageMenu? MessageMenu => UIManager.Instance?.Message;
    public static Menu? LoaderMenu => UIManager.Instance?.LoadScreen;
    public static SidebarDetailMenu? DetailMenu => (UIManager.Instance?.Configuration as ConfigurationMenu)?.DetailMenu;
    public static DetailPreviewMenu? Preview => DetailMenu?._previewMenu as DetailPreviewMenu;

    protected override void OnInit()
    {
        if (_dynamicSlot)
            _slot = _grid?.GetComponentsInChildren<SlotView>().FirstOrDefault(s => s.ItemClass == _type);
        if (_slot == null)
        {
            Debugger.Log("Failed to init phase: " + GameObject.Name + " - slot is null.");
            return;
        }
        if (_slot.IsAssigned) return;
        m_onInit?.Invoke();
        NextState();
    }

    public void NextState()
    {
        if (_selectedItem == null)
        {
            if (Pending(_slotMessagePhase) is { } slotMessage) Begin(slotMessage, NextState);
            else if (Pending(_slotActionPhase) is { } slotAction)
            {
                var slot = _slot;
                if (_dynamicSlot && slot != null && slot.GetComponent<TutorialPointer>() is { } pointer) slotAction.Target = pointer;
                Begin(slotAction, () => StartRoutine(WatchDetailRoutine(slot?.ItemClass ?? _type)));
            }
            else if (Pending(_selectionMessagePhase) is { } selectionMessage) Begin(selectionMessage, NextState);
            else if (Pending(_selectionActionPhase) is { } selectionAction) Begin(selectionAction, OnSelectEventHandler);
            return;
        }

        switch (Preview?.State ?? ItemStateEnum.None)
        {
            case ItemStateEnum.Normal:
                if (Pending(_equipMessagePhase) is { } equipMessage) Begin(equipMessage, NextState);
                else if (Pending(_equipActionPhase) is { } equipAction) Begin(equipAction, NextState);
                else Finish();
                break;
            case ItemStateEnum.Delivery:
                if (Pending(_deliveryMessagePhase) is { } deliveryMessage) Begin(deliveryMessage, NextState);
                else if (Pending(_deliveryActionPhase) is { } deliveryAction)
                {
                    Begin(deliveryAction, NextState);
                    StartRoutine(WatchDeliveryRoutine());
                }
                else if (Pending(_deliveryFasterPhase) != null) _fasterWatch ??= StartRoutine(WatchFasterRoutine());
                else Finish();
                break;
            case ItemStateEnum.Preview:
                if (Pending(_buyActionPhase) is { } buy)
                {
                    Begin(buy, NextState);
                    StartRoutine(WatchBuyRoutine());
                }
                else Finish();
                break;
            default:
                Finish();
                break;
        }
    }

    public void OnSelectEventHandler()
    {
        _selectionActionPhase?.m_onComplete?.RemoveListener(OnSelectEventHandler);
        _selectedItem = DetailMenu?.Selected;
        NextState();
    }

    private static T? Pending<T>(T? phase) where T : BaseTutorialPhase =>
        phase != null && !phase.IsDestroyed && !phase.IsCompleted ? phase : null;

    private static void Begin(BaseTutorialPhase phase, Action onComplete)
    {
        // Already under way (a second look at the same state): it has its listener.
        if (phase.IsInit) return;
        (phase.m_onComplete ??= new()).AddListener(onComplete);
        phase.Init();
    }

    // Every step is done: the walk moves on once the slot holds the part.
    private void Finish()
    {
        if (!IsCompleted && IsInit) OnComplete();
    }

    private IEnumerator WatchDetailRoutine(ItemClassEnum itemClass)
    {
        while (true)
        {
            var menu = DetailMenu;
            Debugger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IsOpen: {0}; InProcessing: {1};",
                menu?.IsOpen ?? false, menu?.InProcessing ?? false));
            if (menu != null && menu.IsReady && menu.PreviewsType == itemClass) break;
            yield return null;
        }
        NextState();
    }

    private IEnumerator WatchBuyRoutine()
    {
        // A part that arrives at once goes straight from offer to owned; waiting for its delivery would never end.
        while (Preview?.State is not (ItemStateEnum.Delivery or ItemStateEnum.Normal)
               || LoaderMenu is { } loader && (loader.IsOpen || loader.InProcessing))
            yield return null;
        var buy = _buyActionPhase;
        if (buy == null || buy.IsCompleted) yield break;
        buy.Complete();
        buy.ExternalComplete();
    }

    private IEnumerator WatchDeliveryRoutine()
    {
        while (Preview?.State != ItemStateEnum.Normal) yield return null;
        // Delivered: a dialog that comes up from now on has nothing to do with the delivery.
        if (_fasterWatch != null) StopRoutine(_fasterWatch);
        if (Pending(_deliveryActionPhase) is { } deliveryAction) deliveryAction.Complete();
        if (Pending(_deliveryFasterPhase) is { } faster)
        {
            faster.Complete();
            // Only the dialog this phase saw open for the faster step is taken away; any other box is the player's.
            if (faster.IsInit && IsFasterDialogShown())
            {
                var box = MessageMenu!;
                while (!box.IsOpen || box.InProcessing) yield return null;
                box.Hide();
                while (box.IsOpen || box.InProcessing) yield return null;
            }
        }
        NextState();
    }

    private IEnumerator WatchFasterRoutine()
    {
        yield return WaitMessageMenuRoutine(true);
        _deliveryFasterPhase?.Init();
    }

    public IEnumerator WaitMessageMenuRoutine(bool waitOpen)
    {
        while (MessageMenu is { } box && (box.IsOpen != waitOpen || box.InProcessing)) yield return null;
    }

    private static bool IsFasterDialogShown() =>
        MessageMenu is { IsDestroyed: false, IsOpen: true } box && box.ShownTitle == Library.GetTranslation(ProjectConsts.TermDeliveryFasterTitle);
}
