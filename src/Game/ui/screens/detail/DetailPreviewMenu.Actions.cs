/*
 * Decides what the detail panel's button does from the state of the part shown. With an item
 * instance held, a press removes it, installs it or offers faster delivery; with only a catalog
 * preview, it starts a purchase. A successful purchase reopens the panel on the bought instance,
 * so the next press takes the instance path.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

// The one action button: buy the offer, speed its delivery up, install it or take it out.
public partial class DetailPreviewMenu
{
    public const string TermError = "Misc/Error";
    public const string TermPurchaseFailed = "Store/PurchaseFailed";
    public const string TermClose = "Misc/Close";

    public void OnButtonPressed()
    {
        var instance = _itemInstance;
        if (instance != null)
        {
            // Checked before delivery, so an equipped part is always taken out; inserting null
            // empties the slot.
            if (IsItemEquiped)
            {
                Debugger.Log("UnEquip Event!");
                _slotView?.Insert(null);
            }
            else if (instance.IsDelivered())
            {
                Debugger.Log("Equip Event!");
                _slotView?.Insert(instance);
                SidebarDetailMenu?.Refresh();
            }
            else
            {
                Debugger.Log("Delivery Event!");
                // A registered IFasterDelivery service wins over the delivery screen. GetFaster
                // only opens a dialog, so UpdateButton is also passed along to run once a choice
                // has gone through.
                if ((GameObject.Runtime.Services.Get<IFasterDelivery>() ?? UIProvider?.Delivery) is { } delivery) delivery.GetFaster(instance, UpdateButton);
                else Debugger.Log("Delivery: no delivery screen to speed the part up.");
            }
            UpdateButton();
            return;
        }
        var preview = _itemPreview;
        var store = StoreController.Instance;
        if (preview == null || store == null) return;
        Debugger.Log("Buy Event!");
        // Captured now because the field may point elsewhere by the time the purchase callback
        // runs.
        var slotView = _slotView;
        // Short funds and a missing connection get the store's own message; a refusal by the backend gets ours.
        store.Buy(preview, bought =>
        {
            if (bought == null)
            {
                UpdateButton();
                return;
            }
            Show(slotView, preview, bought);
            // Raised after Show, so listeners run once the panel has been given the bought
            // instance.
            OnBuyEvent?.Invoke();
        }, null, OnPurchaseRefused);
    }

    private void OnPurchaseRefused(PlayFabError error)
    {
        var box = UIProvider?.Message is { IsDestroyed: false } shared ? shared : MessageBoxes.Get(GameObject.Runtime);
        box.Show(TermError, TermPurchaseFailed, new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
            new MessageBoxButton(TermClose, null, MessageBoxButtonPosition.Center));
    }
}
