using System.Globalization;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data.Store;

/// <summary>
/// Buying with game money or tokens. The backend checks and takes the price and makes the instance; the local
/// balance only drops when the inventory synchronisation that follows reconciles it with the backend.
/// </summary>
public partial class StoreController
{
    public const string NoConnectionUnlockMessage = "Need ethernet connection for unlock container item.";

    public const string TermBuyConfirmTitle = "Store/BuyConfirmTitle";
    public const string TermBuyConfirmText = "Store/BuyConfirmText";
    public const string TermInsufficientFunds = "Store/InsufficientFunds";
    public const string TermError = "Misc/Error";
    public const string TermNeedConnection = "Misc/NeedConnection";
    public const string TermClose = "Misc/Close";
    public const string TermYes = "Misc/Yes";
    public const string TermNo = "Misc/No";

    /// <summary>The only currency cart orders are paid in.</summary>
    public const string CartCurrency = nameof(VirtualCurrencyEnum.GC);

    /// <summary>True while a single purchase is under way; a second one is ignored until it ends.</summary>
    public bool IsProcessingPurchase { get; set; }

    // The registry's box when the menus are up; the runtime's (or its logging stand-in) otherwise.
    private IMessageBox MessageBox =>
        UIProvider?.Message is { IsDestroyed: false } box ? box : MessageBoxes.Get(GameObject.Runtime);

    private void ShowLoadScreen() => UIProvider?.LoadScreen?.Show();

    private void HideLoadScreen() => UIProvider?.LoadScreen?.Hide();

    // ---------------- single purchase ----------------

    /// <summary>Buys one item, after a yes/no question when asked for; "no" calls onError.</summary>
    public void Buy(ItemPreview ip, bool confirmation, Action<ItemInstance?>? onSuccess, Action? onError)
    {
        if (!confirmation)
        {
            Buy(ip, onSuccess, onError);
            return;
        }
        var title = Library.GetTranslation(TermBuyConfirmTitle);
        var text = Library.GetTranslation(TermBuyConfirmText).Replace("%item%", ip.LocalizedName, StringComparison.Ordinal);
        // Already translated: the box must not look the texts up again.
        MessageBox.Show(title, text, new MessageBoxOptions(Translate: false, CloseButton: false, AutoClose: true),
            new MessageBoxButton(Library.GetTranslation(TermYes), () => Buy(ip, onSuccess, onError), MessageBoxButtonPosition.Left),
            new MessageBoxButton(Library.GetTranslation(TermNo), () => onError?.Invoke(), MessageBoxButtonPosition.Right));
    }

    /// <summary>
    /// Buys one item on the backend. onSuccess gets the inventory's instance of it once the inventory has been
    /// synchronised (none when that synchronisation did not bring it, as for a container, which is opened at once).
    /// </summary>
    public void Buy(ItemPreview ip, Action<ItemInstance?>? onSuccess, Action? onError) => Buy(ip, onSuccess, onError, null);

    /// <summary>
    /// As <see cref="Buy(ItemPreview, Action{ItemInstance}, Action)"/>, but a refusal by the backend goes to
    /// onBackendError (when given) instead of onError: the store shows nothing for it, so the caller has to, while
    /// short funds and a missing connection have had their message already.
    /// </summary>
    public void Buy(ItemPreview ip, Action<ItemInstance?>? onSuccess, Action? onError, Action<PlayFabError>? onBackendError)
    {
        var client = CloudProvider;
        if (!IsActive || client == null)
        {
            MessageBox.Show(TermError, TermNeedConnection, new MessageBoxOptions(Translate: true, CloseButton: true, AutoClose: true),
                new MessageBoxButton(TermClose, null, MessageBoxButtonPosition.Center, Active: false));
            // The caller is waiting for an outcome; leaving it without one would strand its screen.
            onError?.Invoke();
            return;
        }
        if (IsProcessingPurchase) return;
        IsProcessingPurchase = true;

        var price = ip.GetVirtualCurrencyPrice();
        var balance = Inventory?.Currencies.GetVirtualCurrency(ip.VirtualCurrencyName) ?? 0;
        if (balance < price)
        {
            ShowInsufficientFunds(onError);
            IsProcessingPurchase = false;
            return;
        }

        ShowLoadScreen();
        client.PurchaseItem(new PurchaseItemRequest
        {
            ItemId = ip.ItemId,
            CatalogVersion = _catalogVersion,
            StoreId = ip.StoreId,
            Price = price,
            VirtualCurrency = ip.VirtualCurrencyName,
        }, result =>
        {
            SendBuyEvent(ip);
            var boughtId = result.Items.Count > 0 ? result.Items[0].ItemInstanceId : "";
            AfterPurchase(ip, () => onSuccess?.Invoke(Inventory?.GetItem(boughtId)));
        }, error =>
        {
            PlayFabErrorHandler.HandlePlayFabError(error);
            HideLoadScreen();
            IsProcessingPurchase = false;
            if (onBackendError != null) onBackendError(error);
            else onError?.Invoke();
        });
    }

    // The backend has the purchase: it counts as done whatever the follow-up does.
    private void AfterPurchase(ItemPreview ip, Action then)
    {
        IsProcessingPurchase = false;
        ShowLoadScreen();
        void Done()
        {
            HideLoadScreen();
            then();
        }

        if (ip.IsContainer)
        {
            UnlockContainerItem(ip.ItemId, _ => Done(), Done);
            return;
        }
        var inventory = Inventory;
        if (inventory == null) Done();
        else inventory.Synchronize(Done, Done);
    }

    /// <summary>Opens the player's oldest instance of a container; onSuccess gets what it held, after the inventory synchronised.</summary>
    public void UnlockContainerItem(string containerItemId, Action<List<ItemInstance>>? onSuccess, Action? onError)
    {
        var client = CloudProvider;
        if (!IsActive || client == null)
        {
            Debugger.Log(NoConnectionUnlockMessage);
            onError?.Invoke();
            return;
        }
        client.UnlockContainerItem(new UnlockContainerItemRequest { ContainerItemId = containerItemId }, result =>
        {
            var inventory = Inventory;
            if (inventory == null)
            {
                onError?.Invoke();
                return;
            }
            inventory.Synchronize(() => onSuccess?.Invoke(result.GrantedItems), onError);
        }, error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    // ---------------- messages and analytics ----------------

    /// <summary>The shared short-funds message; its button runs onClose.</summary>
    public void ShowInsufficientFunds(Action? onClose) =>
        MessageBox.Show(TermError, TermInsufficientFunds, new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
            new MessageBoxButton(TermClose, onClose, MessageBoxButtonPosition.Center));

    /// <summary>Reports one bought item with the balances as they are now.</summary>
    public void SendBuyEvent(ItemPreview ip)
    {
        var data = AnalyticsData;
        data.Clear();
        var inventory = Inventory;
        data[AnalyticsKeys.GcBalance] = inventory?.GameCurrency ?? 0;
        data[AnalyticsKeys.EcBalance] = inventory?.ExtraCurrency ?? 0;
        data[AnalyticsKeys.ItemId] = ip.ItemId;
        data[AnalyticsKeys.Currency] = ip.VirtualCurrencyName;
        data[AnalyticsKeys.Category] = ip.ItemClass ?? "";
        data[AnalyticsKeys.Price] = ip.GetVirtualCurrencyPrice();
        data[AnalyticsKeys.CatalogVersion] = _catalogVersion;
        // The map is refilled for the next event; a sender that keeps what it got must not see that.
        GameAnalytics.CustomEvent(AnalyticsEvents.VirtualPurchase, new Dictionary<string, object>(data));
    }

    // ---------------- the cart ----------------

    /// <summary>
    /// Buys the lines as one order: start, pay in game money, confirm. The caller compares the total with the
    /// balance first; no connectivity or busy check is made here. onSuccess gets every granted instance.
    /// </summary>
    public void Buy(List<ItemPurchaseRequest> items, Action<List<ItemInstance>>? onSuccess, Action? onError)
    {
        ShowLoadScreen();
        StartPurchase(items, null, start =>
            PayForPurchase(start.OrderId, payment =>
            {
                Debugger.Log("status: " + (payment.Status?.ToString() ?? ""));
                if (payment.Status == TransactionStatus.Init)
                    ConfirmPurchase(payment.OrderId, CartSucceeded, () => CartFailed(payment.OrderId));
                else CartFailed(payment.OrderId);
            }, () => CartFailed(start.OrderId)),
            () => CartFailed(null));

        void CartFailed(string? orderId)
        {
            if (!string.IsNullOrEmpty(orderId)) AbandonOrder(orderId);
            HideLoadScreen();
            onError?.Invoke();
        }

        void CartSucceeded(List<ItemInstance> bought)
        {
            HideLoadScreen();
            foreach (var instance in bought)
                if (GetItemPreview(instance.ItemId) is { } ip) SendBuyEvent(ip);
            onSuccess?.Invoke(bought);
        }
    }

    // The backend takes the money only when an order is confirmed, so an order that failed before that holds
    // nothing; it is dropped here and never paid or confirmed again.
    private static void AbandonOrder(string orderId) =>
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Order {0} failed and is abandoned.", orderId));

    public void StartPurchase(List<ItemPurchaseRequest> items, string? storeId, Action<StartPurchaseResult>? onSuccess, Action? onError)
    {
        var client = CloudProvider;
        if (client == null)
        {
            onError?.Invoke();
            return;
        }
        client.StartPurchase(new StartPurchaseRequest { CatalogVersion = _catalogVersion, Items = items, StoreId = storeId },
            result => onSuccess?.Invoke(result), error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    public void PayForPurchase(string orderId, Action<PayForPurchaseResult>? onSuccess, Action? onError)
    {
        var client = CloudProvider;
        if (client == null)
        {
            onError?.Invoke();
            return;
        }
        client.PayForPurchase(new PayForPurchaseRequest { OrderId = orderId, Currency = CartCurrency, ProviderName = ProjectConsts.TitleProvider },
            result => onSuccess?.Invoke(result), error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    /// <summary>
    /// Confirms a paid order, then synchronises the inventory. Once the backend confirmed, the order is a success
    /// even when that synchronisation fails: the instances and the balance arrive with the next one.
    /// </summary>
    public void ConfirmPurchase(string orderId, Action<List<ItemInstance>>? onSuccess, Action? onError)
    {
        var client = CloudProvider;
        if (client == null)
        {
            onError?.Invoke();
            return;
        }
        client.ConfirmPurchase(new ConfirmPurchaseRequest { OrderId = orderId }, result =>
        {
            void Done() => onSuccess?.Invoke(result.Items);
            var inventory = Inventory;
            if (inventory == null) Done();
            else inventory.Synchronize(Done, Done);
        }, error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }
}
