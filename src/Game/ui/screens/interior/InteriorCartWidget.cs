using System.Collections;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The decoration cart: one line per item dragged into a room and not bought yet, the total in game money, and
/// the buy button, which pays for everything as one order.
/// </summary>
public class InteriorCartWidget : Behaviour
{
    public const string CartAnnotation = "Item buyed by Cart widget.";
    /// <summary>Real seconds between two tries to bring a confirmed order into the inventory.</summary>
    public const float SyncRetrySeconds = 3f;
    public const int SyncRetries = 10;

    public UILabel? _totalLabel;
    public UIButton? _buyButton;

    private List<ItemPurchaseRequest> _items = new();
    private int _totalPrice;
    private bool _buying;

    /// <summary>Raised with the instances a purchase brought, once the backend confirmed it.</summary>
    public event Action<List<ItemInstance>>? OnBuyEvent;

    public IReadOnlyList<ItemPurchaseRequest> Items => _items;
    public bool IsBuying => _buying;

    public int TotalPrice
    {
        get => _totalPrice;
        set
        {
            _totalPrice = value;
            _totalLabel?.SetBoldText(Library.GetCurrencyString(value));
        }
    }

    protected override void Awake()
    {
        _items = new List<ItemPurchaseRequest>();
        TotalPrice = 0;
    }

    protected override void Start() => UpdateButton();

    public void UpdateButton()
    {
        if (_buyButton != null) _buyButton.IsEnabled = _items.Count > 0 && !_buying;
    }

    public void Add(ItemPreview preview)
    {
        var line = _items.FirstOrDefault(i => i.ItemId == preview.ItemId);
        if (line != null) line.Quantity++;
        else _items.Add(new ItemPurchaseRequest { ItemId = preview.ItemId, Annotation = CartAnnotation, Quantity = 1 });
        TotalPrice += preview.VirtualCurrencyPrice;
        UpdateButton();
        var inventory = InventoryController.Instance;
        GameAnalytics.CustomEvent(AnalyticsEvents.InteriorPreview, new Dictionary<string, object>
        {
            [AnalyticsKeys.ItemId] = preview.ItemId,
            [AnalyticsKeys.Category] = preview.ItemClass ?? "",
            [AnalyticsKeys.GcBalance] = inventory?.GameCurrency ?? 0,
            [AnalyticsKeys.EcBalance] = inventory?.ExtraCurrency ?? 0,
            [AnalyticsKeys.CatalogVersion] = preview.CatalogVersion ?? "",
        });
    }

    public void Remove(ItemPreview preview)
    {
        Debugger.Log("Remove: " + preview.ItemId);
        var line = _items.FirstOrDefault(i => i.ItemId == preview.ItemId);
        if (line == null) return;
        TotalPrice -= preview.VirtualCurrencyPrice;
        if (line.Quantity < 2) _items.Remove(line);
        else line.Quantity--;
        UpdateButton();
    }

    public void Clear()
    {
        _items.Clear();
        TotalPrice = 0;
        UpdateButton();
    }

    /// <summary>Pays for the whole cart in game money.</summary>
    [DesignerCallable]
    public void Buy()
    {
        if (_buying || _items.Count == 0) return;
        var store = StoreController.Instance;
        var inventory = InventoryController.Instance;
        if (store == null || inventory == null) return;
        if (inventory.GameCurrency < TotalPrice)
        {
            store.ShowInsufficientFunds(null);
            return;
        }
        _buying = true;
        UpdateButton();
        var order = _items.Select(i => new ItemPurchaseRequest { ItemId = i.ItemId, Quantity = i.Quantity, Annotation = i.Annotation }).ToList();
        store.Buy(order, bought =>
        {
            _buying = false;
            Debugger.Log("Successfully buy items by cart.");
            OnBuyEvent?.Invoke(bought);
            // What the places did not take out yet is paid for all the same: it must never be paid again.
            Clear();
            BringIn(inventory, bought);
        }, () =>
        {
            _buying = false;
            Debugger.Log("Failed buy items by cart.");
            UpdateButton();
        });
    }

    // A confirmed order whose instances the synchronisation after it did not bring is asked for again, so the
    // previews waiting for them turn into placed decor.
    private static void BringIn(InventoryController inventory, List<ItemInstance> bought)
    {
        if (inventory.IsDestroyed || bought.All(i => inventory.GetItem(i.ItemInstanceId) != null)) return;
        inventory.StartRoutine(RetrySync(inventory, bought));
    }

    private static IEnumerator RetrySync(InventoryController inventory, List<ItemInstance> bought)
    {
        for (int attempt = 0; attempt < SyncRetries; attempt++)
        {
            yield return new WaitForSecondsRealtime(SyncRetrySeconds);
            if (bought.All(i => inventory.GetItem(i.ItemInstanceId) != null)) yield break;
            var done = false;
            var ok = false;
            inventory.Synchronize(() => { done = true; ok = true; }, () => done = true);
            while (!done) yield return null;
            if (ok) yield break;
        }
        Debugger.Log("Cart: the bought items did not reach the inventory yet; the next synchronisation brings them.");
    }
}
