using System.Collections;
using System.Globalization;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data.Inventory;

/// <summary>
/// Everything the player owns: item instances, the game-money and token balances, and the mined coin balances. The
/// device is the authority: changes happen here at once, and each synchronisation merges the backend's inventory in
/// and sends back what changed on the device. Saves under keys of its own rather than its data type.
/// </summary>
public partial class InventoryController : BaseCloudData<InventoryController, DummyModel>
{
    public const string kCryptoVirtualCurrency = "CryptoVirtualCurrencies";
    public const string kVirtualCurrency = "VirtualCurrencies";
    public const string kItems = "InventoryItems";
    public const string kUpdateItems = "updateItems";
    public const int kUpdateLimit = 10;

    /// <summary>Game time between two "updateItems" portions.</summary>
    public const float UpdatePortionDelaySeconds = 5f;

    // Ids of the items installed in rigs; a set, since every part of every rig asks when it is built.
    private readonly HashSet<string> _lockedItems = new(StringComparer.Ordinal);
    private Dictionary<string, VirtualCurrency> _currencies = new();
    private Dictionary<string, double> _cryptoCurrencies = new();
    private List<ItemInstance> _items = new();

    /// <summary>The owned instances in the order of the last merge. A merge replaces the list: do not keep it.</summary>
    public IReadOnlyList<ItemInstance> Items => _items;

    public IReadOnlyDictionary<string, VirtualCurrency> Currencies => _currencies;

    // ---------------- balances ----------------

    public int GameCurrency
    {
        get => GetVirtualCurrency(VirtualCurrencyEnum.GC);
        set
        {
            _currencies.SetVirtualCurrency(nameof(VirtualCurrencyEnum.GC), value);
            Save();
        }
    }

    public int ExtraCurrency
    {
        get => GetVirtualCurrency(VirtualCurrencyEnum.EC);
        set
        {
            _currencies.SetVirtualCurrency(nameof(VirtualCurrencyEnum.EC), value);
            Save();
        }
    }

    public int GetVirtualCurrency(VirtualCurrencyEnum currency) => GetVirtualCurrency(currency.ToString());

    public int GetVirtualCurrency(string code) => _currencies.GetVirtualCurrency(code);

    /// <summary>Adds to a known currency; the balances are saved either way.</summary>
    public void AddVirtualCurrency(string code, int amount)
    {
        if (_currencies.TryGetValue(code, out var c)) c.Amount += amount;
        Save(false);
    }

    public void AddVirtualCurrency(Currency currency) => AddVirtualCurrency(currency.Name, currency.Amount);

    /// <summary>
    /// Spends from a known currency; false, with nothing changed, when it does not cover the amount. A spend of
    /// nothing or less would be a grant in disguise, so it is refused too.
    /// </summary>
    public bool SubstractVirtualCurrency(string code, int amount)
    {
        if (amount <= 0)
        {
            EngineLog.Warning($"Refused to take {amount} {code}: an amount to take must be above 0.");
            return false;
        }
        if (!_currencies.TryGetValue(code, out var c) || c.Amount < amount) return false;
        c.Amount -= amount;
        Save(false);
        return true;
    }

    public bool SubstractVirtualCurrency(Currency currency) => SubstractVirtualCurrency(currency.Name, currency.Amount);

    /// <summary>Subscribes to every currency known now; one created later does not get the handler.</summary>
    public event Action OnVirtualCurrencyChangeEvent
    {
        add
        {
            foreach (var c in _currencies.Values) c.OnChangeEvent += value;
        }
        remove
        {
            foreach (var c in _currencies.Values) c.OnChangeEvent -= value;
        }
    }

    // ---------------- mined coins ----------------

    public List<string> GetAvailableCryptoCurrenciesTag() => _cryptoCurrencies.Keys.ToList();

    public double GetCryptoCurrency(string tag) => _cryptoCurrencies.TryGetValue(tag, out var v) ? v : 0d;

    /// <summary>The player's mined wealth in game money: every balance valued at the current rates.</summary>
    public int GetEstimatedMoney()
    {
        var profit = Tarnwick.Game.Currency.ProfitDatabase.Instance;
        int sum = 0;
        if (profit != null)
            foreach (var (tag, balance) in _cryptoCurrencies)
                sum += profit.GetCalculatedValue(tag, balance);
        Debugger.Log("Portfel: " + sum.ToString(CultureInfo.InvariantCulture));
        return sum;
    }

    /// <summary>Credits mined coins; not saved here (the miners save).</summary>
    public void AddCryptoCurrency(string tag, double amount)
    {
        if (string.IsNullOrEmpty(tag)) return;
        _cryptoCurrencies[tag] = GetCryptoCurrency(tag) + amount;
    }

    /// <summary>Takes mined coins; false, with nothing changed, for an amount that is not above 0 or not covered.</summary>
    public bool SubstractCryptoCurrency(string tag, double amount)
    {
        // NaN fails every comparison, so it is tested first: it would pass the balance check and poison the balance.
        if (double.IsNaN(amount) || amount <= 0)
        {
            EngineLog.Warning($"Refused to take {amount.ToString(CultureInfo.InvariantCulture)} {tag}: an amount to take must be above 0.");
            return false;
        }
        if (!_cryptoCurrencies.TryGetValue(tag, out var balance) || balance < amount) return false;
        _cryptoCurrencies[tag] = balance - amount;
        Save(true);
        return true;
    }

    public static bool IsCrypto(string code) =>
        code != nameof(VirtualCurrencyEnum.EC) && code != nameof(VirtualCurrencyEnum.GC);

    // ---------------- items ----------------

    public ItemInstance? GetItem(string itemInstanceId)
    {
        if (string.IsNullOrEmpty(itemInstanceId)) return null;
        // A room of many rigs looks up every part as it loads; a scan of the list for each would grow with the square
        // of the farm. The index is made again when the list was replaced or grew, or an id changed in place.
        if (!ReferenceEquals(_indexedItems, _items) || _indexedCount != _items.Count) IndexItems();
        if (_itemIndex.TryGetValue(itemInstanceId, out var at) && at < _items.Count && _items[at].ItemInstanceId == itemInstanceId)
            return _items[at];
        return FindAndIndex(itemInstanceId);
    }

    // Apart from the look-up above, so that its fast path makes no closure.
    private ItemInstance? FindAndIndex(string itemInstanceId)
    {
        var found = _items.FirstOrDefault(i => i.ItemInstanceId == itemInstanceId);
        if (found != null) IndexItems();
        return found;
    }

    private Dictionary<string, int> _itemIndex = new(StringComparer.Ordinal);
    private List<ItemInstance>? _indexedItems;
    private int _indexedCount;

    private void IndexItems()
    {
        _itemIndex = new Dictionary<string, int>(_items.Count, StringComparer.Ordinal);
        // The first of equal ids wins, as a scan from the start finds it.
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].ItemInstanceId is { } id) _itemIndex.TryAdd(id, i);
        _indexedItems = _items;
        _indexedCount = _items.Count;
    }

    public ItemInstance? GetItemById(string itemId) =>
        string.IsNullOrEmpty(itemId) ? null : _items.FirstOrDefault(i => i.ItemId == itemId);

    /// <summary>An instance of the item not in use: the first delivered one, else the first.</summary>
    public ItemInstance? GetNotLockedItemById(string itemId)
    {
        ItemInstance? first = null;
        foreach (var i in _items)
        {
            if (i.ItemId != itemId || IsLocked(i.ItemInstanceId)) continue;
            if (i.IsDelivered()) return i;
            first ??= i;
        }
        return first;
    }

    public int GetItemCount(string itemId) => _items.Count(i => i.ItemId == itemId);

    public int GetNotLockedCount(string itemId) => _items.Count(i => i.ItemId == itemId && !IsLocked(i.ItemInstanceId));

    public bool ItemExists(string itemId) => GetItemById(itemId) != null;

    public bool IsExists(string itemInstanceId) => GetItem(itemInstanceId) != null;

    public bool IsDuplicate(string itemId) => GetItemCount(itemId) > 1;

    public List<ItemInstance> GetItemsByItemClass(ItemClassEnum itemClass) => GetItemsByItemClass(itemClass.ToString());

    public List<ItemInstance> GetItemsByItemClass(string itemClass) => _items.Where(i => i.ItemClass == itemClass).ToList();

    /// <summary>Parts still on their way; instances that expire are never deliveries.</summary>
    public List<ItemInstance> GetNotDeliveredItems() => _items.Where(i => !i.IsDelivered() && i.Expiration == null).ToList();

    public List<ItemInstance> GetPotions() => _items.Where(i => i.ContainsTag(ItemTagsEnum.Potion) && i.IsCanConsume()).ToList();

    /// <summary>Graphics cards with working time left.</summary>
    public int GetAliveAdaptersCount() =>
        _items.Count(i => i.ItemClass == nameof(ItemClassEnum.GPU) && i.GetOperationalTime() > 0f);

    public void AddItem(ItemInstance item)
    {
        if (!_items.Any(i => ReferenceEquals(i, item))) _items.Add(item);
    }

    public void AddItem(IEnumerable<ItemInstance> items)
    {
        foreach (var item in items) AddItem(item);
    }

    /// <summary>Uses one use of a consumable on the device; the backend hears of it at the next synchronisation.</summary>
    public bool Consume(string itemInstanceId)
    {
        var item = GetItem(itemInstanceId);
        if (item == null || !item.IsCanConsume()) return false;
        item.RemainingUses -= 1;
        item.UsesIncrementedBy = (item.UsesIncrementedBy ?? 0) + 1;
        Save();
        return true;
    }

    /// <summary>Some use has not been reported to the backend yet.</summary>
    public bool IsConsumed => _items.Any(i => i.UsesIncrementedBy > 0);

    public bool IsLocked(string itemInstanceId) => _lockedItems.Contains(itemInstanceId);

    public void LockItem(string itemInstanceId)
    {
        _lockedItems.Add(itemInstanceId);
    }

    public void UnlockItem(string itemInstanceId) => _lockedItems.Remove(itemInstanceId);

    public void RemoveLocks() => _lockedItems.Clear();

    // ---------------- device copy ----------------

    // While the game pauses or quits every running rig writes its parts' wear into the items and asks for a save:
    // held until all of them have, the inventory is written once instead of once per rig.
    private SaveHold? _saveHold;

    private SaveHold Hold => _saveHold ??= new SaveHold(Save);

    protected override void OnEnable()
    {
        base.OnEnable();
        Hold.Follow(GameObject.Runtime);
    }

    protected override void OnDisable()
    {
        Hold.Unfollow();
        base.OnDisable();
    }

    public override void Save()
    {
        if (Hold.Defer()) return;
        var provider = DataProvider;
        if (provider == null) return;
        // One transaction: a crash between the three would leave items, balances and mined coins out of step.
        provider.InTransaction(() =>
        {
            provider.SecureSave(kItems, _items);
            Save(true);
            Save(false);
        });
    }

    /// <summary>Saves the mined balances (true) or the currency balances (false).</summary>
    public void Save(bool crypto)
    {
        var provider = DataProvider;
        if (provider == null) return;
        if (crypto) provider.PersistentSave(kCryptoVirtualCurrency, _cryptoCurrencies);
        else provider.SecureSave(kVirtualCurrency, _currencies);
    }

    public override void Load()
    {
        base.Load();
        var provider = DataProvider;
        if (provider == null) return;
        if (provider.SecureExists(kItems) && provider.SecureExists(kVirtualCurrency)) Status = CloudDataStatusEnum.FromCache;
        _items = provider.SecureLoad(kItems, new List<ItemInstance>());
        _currencies = provider.SecureLoad(kVirtualCurrency, new Dictionary<string, VirtualCurrency>());
        _cryptoCurrencies = provider.PersistentLoad(kCryptoVirtualCurrency, new Dictionary<string, double>());
        FireReloadEvent();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();
}
