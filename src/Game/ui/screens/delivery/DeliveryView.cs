/*
 * Binds a spawned row to one undelivered parcel and polls it every frame. DeliveryMenu calls Init
 * after spawning; Update then refreshes the countdown until the parcel arrives and hands the row
 * back through WasDelivered. OnDespawned clears the references, so the row sits idle until the
 * next Init.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>One parcel on its way: the part, its countdown and a button to speed it up. It announces its own arrival.</summary>
public class DeliveryView : UISpawnBehaviour
{
    public UILabel? _itemLabel;
    public UILabel? _timeLeftLabel;
    public UISprite? _targetIcon;
    public UIButton? _fasterButton;

    private DeliveryMenu? _root;
    private ItemInstance? _itemInstance;
    private ItemPreview? _itemPreview;

    public bool IsItemExists => _itemInstance != null;
    public string DisplayName => _itemPreview?.LocalizedName ?? _itemInstance?.DisplayName ?? "";
    public ItemPreview? Ip => _itemPreview;
    public ItemInstance? Item => _itemInstance;

    protected override void Awake()
    {
        base.Awake();
        _fasterButton?.OnClick.Add(GetFaster);
    }

    public void Init(DeliveryMenu root, ItemInstance item)
    {
        _root = root;
        _itemInstance = item;
        // Must be set before DisplayName is read below, since the localized name comes from the
        // preview.
        _itemPreview = item.GetItemPreview();
        if (_itemLabel != null) _itemLabel.Text = DisplayName;
        if (_timeLeftLabel != null) _timeLeftLabel.Text = item.DeliveryTimeLeft().ToString();
        if (_targetIcon != null)
        {
            _targetIcon.Atlas = root.Atlas;
            _targetIcon.SpriteName = _itemPreview?.GetNotificationIconName(IconSizeEnum.Medium) ?? "";
        }
    }

    protected override void Update()
    {
        // The root doubles as the bound flag: it is null before Init and after Clear.
        if (_root == null) return;
        // A bound row without an item counts as arrived, so it is removed too. The return matters
        // because the call can clear this row, leaving no item for the countdown.
        if (!IsItemExists || _itemInstance.IsDelivered())
        {
            _root.WasDelivered(this);
            return;
        }
        _timeLeftLabel?.SetBoldText(Library.ToOutputString(_itemInstance.DeliveryTimeLeft()));
    }

    public void GetFaster()
    {
        // No completion callback is needed: Update reads the new time left on the next frame.
        if (_root != null && _itemInstance != null && !_itemInstance.IsDelivered()) _root.GetFaster(_itemInstance, null);
    }

    public void Clear()
    {
        _root = null;
        _itemInstance = null;
        _itemPreview = null;
        if (_itemLabel != null) _itemLabel.Text = "";
        if (_timeLeftLabel != null) _timeLeftLabel.Text = "";
        if (_targetIcon == null) return;
        _targetIcon.SpriteName = "";
        _targetIcon.Atlas = null;
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        Clear();
    }
}
