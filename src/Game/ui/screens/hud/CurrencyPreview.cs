using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>A HUD counter of one of the player's balances, as cash or as a plain number.</summary>
public class CurrencyPreview : Behaviour
{
    public VirtualCurrencyEnum _currency = VirtualCurrencyEnum.GC;
    public UILabel? _amountLabel;
    public bool _asCurrency;

    private InventoryController? _subscribed;
    private int? _shown;

    private static InventoryController? Inventory => InventoryController.Instance;

    // The balance's key, asked every frame: made once per currency rather than by a ToString each time.
    private (VirtualCurrencyEnum Currency, string Key)? _key;
    private string CurrencyKey => _key is { } k && k.Currency == _currency ? k.Key : (_key = (_currency, _currency.ToString())).Value.Key;

    protected override void OnEnable()
    {
        _subscribed = Inventory;
        if (_subscribed != null) _subscribed.OnVirtualCurrencyChangeEvent += UpdateView;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnVirtualCurrencyChangeEvent -= UpdateView;
        _subscribed = null;
    }

    protected override void Start() => UpdateView();

    // The change event reaches only the balances that existed when it was subscribed; a load or a
    // synchronisation replaces them, so a balance that moved without a notice is caught here.
    protected override void LateUpdate()
    {
        if (Inventory is { } inventory && inventory.GetVirtualCurrency(CurrencyKey) != _shown) UpdateView();
    }

    public void UpdateView()
    {
        var balance = Inventory?.GetVirtualCurrency(CurrencyKey) ?? 0;
        _shown = balance;
        if (_amountLabel == null) return;
        _amountLabel.Text = _asCurrency ? Library.GetCurrencyString(balance) : balance.ToString(CultureInfo.InvariantCulture);
    }
}
