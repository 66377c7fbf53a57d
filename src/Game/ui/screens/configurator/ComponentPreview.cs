/*
 * Shows one part in the picker and keeps its row up to date while a delivery is running. Init
 * stores the part and the selection callback, then CheckState picks one of three states: Preview
 * for an offer without an item, Normal for a delivered item and Delivery for one on its way. In
 * Delivery, Update rewrites the countdown each frame until the part arrives, then calls CheckState
 * again. A click goes through Show to the callback, and despawning stops the countdown and resets
 * the look.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// One row of the part picker: a part the player owns (delivered or on its way) or a store offer, with its icon,
/// its wear or its delivery countdown.
/// </summary>
public class ComponentPreview : UISpawnBehaviour
{
    public Color _selectedColor = Color.FromHex("#2ECC9A");
    public UIButton? _button;
    public UISprite? _icon;
    public UISprite? _brokenView;
    /// <summary>Shown while the part is on its way.</summary>
    public GameObject? _deliveryView;
    public UILabel? _timeLeftLabel;
    public DurabilityBehaviour? _durabilityBehaviour;
    public UILabel? _nameLabel;
    public UILabel? _priceLabel;
    public Color _cashColor = Color.FromHex("#F5B83D");
    public Color _tokenColor = Color.FromHex("#B9A0FF");

    private Action<ComponentPreview>? _onSelectHandler;
    /// <summary>
    /// True only while ItemInstance is set and not yet delivered, which is why Update can use the
    /// item without a null check.
    /// </summary>
    private bool _update;
    private bool _bound;

    public ItemPreview? ItemPreview { get; private set; }
    public ItemInstance? ItemInstance { get; private set; }
    public ItemStateEnum State { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _button ??= GetComponent<UIButton>();
        if (_button == null || _bound) return;
        _bound = true;
        _button.OnClick.Add(Show);
    }

    /// <summary>
    /// A null item makes the row a store offer; a null preview leaves the icon and name empty.
    /// </summary>
    public void Init(Action<ComponentPreview>? onSelect, ItemPreview? preview, ItemInstance? item)
    {
        State = ItemStateEnum.None;
        _onSelectHandler = onSelect;
        ItemPreview = preview;
        ItemInstance = item;
        if (_icon != null)
        {
            // The atlas comes from the menu above this row, so the row must already be placed
            // under it when Init runs; otherwise the atlas is null.
            _icon.Atlas = GameObject.GetComponentInParent<ConfigurationMenu>(includeInactive: true)?.Atlas;
            _icon.SpriteName = preview?.GetIconName(null, IconSizeEnum.Medium) ?? "";
        }
        _nameLabel?.SetText(preview?.LocalizedName ?? "");
        CheckState();
    }

    public void CheckState()
    {
        // Turned off first because only the delivered branch can turn it on again.
        _brokenView?.GameObject.SetActive(false);
        _update = false;
        if (ItemInstance == null)
        {
            _durabilityBehaviour?.GameObject.SetActive(false);
            _deliveryView?.SetActive(false);
            State = ItemStateEnum.Preview;
        }
        else if (ItemInstance.IsDelivered())
        {
            _deliveryView?.SetActive(false);
            // A lifetime of 0, also used when there is no preview, means no wear to show: the
            // durability display is hidden and the part is not marked broken.
            var lifetime = ItemPreview?.GetLifeTime() ?? 0;
            if (lifetime != 0 && _durabilityBehaviour != null)
            {
                _durabilityBehaviour.SetValue(lifetime, ItemInstance.GetOperationalTime());
                _brokenView?.GameObject.SetActive(ItemInstance.IsBroken());
            }
            else _durabilityBehaviour?.GameObject.SetActive(false);
            State = ItemStateEnum.Normal;
        }
        else
        {
            _durabilityBehaviour?.GameObject.SetActive(false);
            _deliveryView?.SetActive(true);
            _update = true;
            State = ItemStateEnum.Delivery;
            // Written at once, so a reused row does not show its former text until the next
            // Update.
            UpdateTimeLeft();
        }
        // Offers show their price; owned parts are the player's already.
        if (_priceLabel == null) return;
        var preview = ItemPreview;
        if (State != ItemStateEnum.Preview || preview == null || preview.VirtualCurrencyPrice <= 0)
        {
            _priceLabel.Text = "";
            return;
        }
        var tokens = preview.VirtualCurrency == VirtualCurrencyEnum.EC;
        // A price of 250 in EC reads "250 EC" in any culture; other currencies use the shared
        // currency format.
        _priceLabel.Text = tokens ? preview.VirtualCurrencyPrice.ToString(System.Globalization.CultureInfo.InvariantCulture) + " EC"
            : Library.GetCurrencyString(preview.VirtualCurrencyPrice);
        _priceLabel.Color = tokens ? _tokenColor : _cashColor;
    }

    protected override void Update()
    {
        if (!_update) return;
        // On arrival CheckState clears _update and moves the row from Delivery to Normal, so the
        // countdown ends by itself.
        if (ItemInstance.IsDelivered()) CheckState();
        else UpdateTimeLeft();
    }

    private void UpdateTimeLeft() => _timeLeftLabel?.SetText(Library.ToOutputString(ItemInstance.DeliveryTimeLeft()));

    /// <summary>The row's button: highlights the row and selects it.</summary>
    public void Show()
    {
        if (_button != null)
        {
            // The highlight stays until Hide resets it. Other rows are not touched here, so the
            // one selected before needs its own Hide.
            _button.DefaultColor = _selectedColor;
            _button.SnapToNormal();
        }
        _onSelectHandler?.Invoke(this);
    }

    public void Hide()
    {
        if (_button == null) return;
        _button.ResetColors();
        _button.SnapToNormal();
    }

    /// <summary>
    /// Lasts until the next CheckState, which works the mark out again from the item.
    /// </summary>
    public void SetBroken(bool state) => _brokenView?.GameObject.SetActive(state);

    public override void OnDespawned()
    {
        base.OnDespawned();
        if (_icon != null)
        {
            _icon.SpriteName = "";
            _icon.Atlas = null;
        }
        _update = false;
        // Takes off the selection colour, which would otherwise return with the row when the pool
        // hands it out again.
        Hide();
    }
}
