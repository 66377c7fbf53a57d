using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// The room's goal window: install a number of graphics cards in the rig and get a one-time cash bonus. Sits on the
/// object of the tutorial it belongs to; once the bonus was given (a secure save), showing it only marks that
/// tutorial completed.
/// </summary>
public class TaskMenu : Menu
{
    public const string kGrant = "TUTORIAL_GRANT";

    public BaseTutorialPhase? _waitPhase;
    public int _grantCount;
    public int _targetCount;
    public UILabel? _countLabel;
    public Rig? _rig;

    private Rig? _watched;

    /// <summary>The watched rig: the linked one, else the first rig under the room's root, inactive ones included.</summary>
    public Rig? Rig
    {
        get
        {
            if (_rig is { IsDestroyed: false }) return _rig;
            var root = GameObject.FindWithTag(ProjectConsts.TagRoomRoot);
            _rig = root?.GetComponentsInChildren<Rig>(includeInactive: true).FirstOrDefault();
            return _rig;
        }
    }

    private static AccountManager? Accounts => AccountManager.Instance;

    private static bool IsGranted => Accounts?.SecureLoad(kGrant, false) ?? false;

    [DesignerCallable]
    public override void Show()
    {
        if (!IsGranted)
        {
            base.Show();
            return;
        }
        // The bonus is the player's already: the goal counts as met.
        var tutorial = GetComponent<UITutorial>();
        if (tutorial != null) TutorialController.Instance?.SetState(tutorial.Id, true);
    }

    protected override void OnPostOpen()
    {
        base.OnPostOpen();
        var rig = Rig;
        UpdateCount(rig, ItemClassEnum.GPU);
        if (rig == null) return;
        _watched = rig;
        rig.OnRigUpdatedEvent += UpdateCount;
    }

    protected override void OnPostClose()
    {
        if (_watched != null) _watched.OnRigUpdatedEvent -= UpdateCount;
        _watched = null;
        base.OnPostClose();
    }

    public void UpdateCount(Rig? rig, ItemClassEnum itemClass)
    {
        if (rig == null || itemClass != ItemClassEnum.GPU || !IsOpen) return;
        var count = rig.GetSlots<GraphicsProcessingUnit>().Count;
        Debugger.Log("Updated: " + count);
        _countLabel?.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", count, _targetCount));
        if (count != _targetCount) return;
        // Taking a card out and putting it back must not pay twice: the saved flag is checked here too.
        if (!IsGranted)
        {
            if (InventoryController.Instance is { } inventory) inventory.GameCurrency += _grantCount;
            Accounts?.SecureSave(kGrant, true);
        }
        _waitPhase?.Complete();
    }
}
