using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The exchange panel of the wallet: a slider picks the share of the selected coin's balance, the panel shows the
/// coins given and the game money got, and the exchange button trades them. Covered while exchange is unavailable.
/// </summary>
public class ExchangeWidget : Behaviour
{
    public float _step = 0.05f;
    public UILabel? _currency;
    public UISlider? _amountSlider;
    /// <summary>The slider's touch area: it takes the pointer only while a coin is selected.</summary>
    public Widget? _collider2D;
    public UILabel? _giveLabel;
    public UILabel? _getLabel;
    public UILabel? _exchangeRateLabel;
    public UIButton? _exchangeButton;
    public UIButton? _increaseButton;
    public UIButton? _decreaseButton;
    public GameObject? _disabledContainer;

    private decimal _exchangeRate, _balance, _give, _get;
    private CurrencyView? _currencyView;

    public decimal BtcRate { get; set; }
    public bool State { get; private set; }

    public HashrateResult? Data => _currencyView?.Data;
    public bool IsExists => _currencyView != null && !_currencyView.IsDisabled;
    public CurrencyView? Selected => _currencyView;
    public decimal Give => _give;
    public decimal Get => _get;
    public bool IsTouchable => _collider2D?.RaycastTarget ?? false;

    protected override void Awake()
    {
        _exchangeButton?.OnClick.Add(Exchange);
        _increaseButton?.OnClick.Add(Increase);
        _decreaseButton?.OnClick.Add(Descrease);
        _amountSlider?.OnChange.Add(_ => UpdateValues());
    }

    public void ChangeState(bool state)
    {
        State = state;
        _disabledContainer?.SetActive(!state);
        if (!state) Clear();
    }

    public void Open(CurrencyView? view)
    {
        if (_currencyView != null)
        {
            if (ReferenceEquals(_currencyView, view)) return;
            if (!_currencyView.IsDestroyed) _currencyView.ResetStyle();
        }
        Clear();
        _currencyView = view;
        if (view == null) return;
        view.SetCurrent();
        if (_collider2D != null) _collider2D.RaycastTarget = true;
        // The balance as the row shows it: what the player was offered is what the slider shares out.
        _balance = decimal.TryParse(view.Balance, NumberStyles.Float, CultureInfo.InvariantCulture, out var shown) ? shown : 0m;
        _exchangeRate = view.Data?.ExchangeRate ?? 0m;
        UpdateView();
        _amountSlider?.Set(1f, notify: true);
        UpdateValues();
    }

    public void UpdateValues()
    {
        _give = _balance * (decimal)(_amountSlider?.Value ?? 0f);
        _get = _give * _exchangeRate * BtcRate;
        if (_exchangeButton != null) _exchangeButton.IsEnabled = _get >= 1m;
        UpdateView();
    }

    public void UpdateView()
    {
        _currency?.SetBoldText(IsExists ? Data!.Tag ?? "" : "");
        if (_giveLabel != null) _giveLabel.Text = _give.ToString("F10", CultureInfo.InvariantCulture);
        if (_getLabel != null) _getLabel.Text = Library.GetCurrencyString(WholeMoney(_get));
        if (_exchangeRateLabel != null) _exchangeRateLabel.Text = _exchangeRate.ToString("F10", CultureInfo.InvariantCulture);
    }

    /// <summary>The whole game money of an amount: the fraction is cut off exactly, never rounded through a float.</summary>
    public static int WholeMoney(decimal amount)
    {
        var whole = decimal.Floor(amount);
        if (whole <= 0) return 0;
        return whole >= int.MaxValue ? int.MaxValue : (int)whole;
    }

    public void Exchange()
    {
        var amount = WholeMoney(_get);
        var tag = Data?.Tag;
        var inventory = InventoryController.Instance;
        if (amount <= 0 || string.IsNullOrEmpty(tag) || inventory == null) return;

        // The shown balance is rounded to ten decimals and may lie a hair above the real one.
        var taken = Math.Min((double)_give, inventory.GetCryptoCurrency(tag));
        if (!inventory.SubstractCryptoCurrency(tag, taken)) return;
        inventory.AddVirtualCurrency(nameof(VirtualCurrencyEnum.GC), amount);

        var statistics = StatisticController.Instance;
        statistics?.Report(StatisticEnum.GameCurrency, amount, CollectionTypeEnum.Default, "");
        statistics?.Report(StatisticEnum.Exchange, 1, CollectionTypeEnum.Default, "");

        ResetValues();
        _balance = ToDecimal(inventory.GetCryptoCurrency(tag));
        UpdateView();

        var loadScreen = UIManager.Instance?.LoadScreen;
        loadScreen?.Show();
        inventory.Synchronize(() => loadScreen?.Hide(), () => loadScreen?.Hide());
    }

    public void Increase()
    {
        if (IsTouchable && _amountSlider != null) _amountSlider.Value += _step;
    }

    public void Descrease()
    {
        if (IsTouchable && _amountSlider != null) _amountSlider.Value -= _step;
    }

    public void ResetValues()
    {
        _balance = _give = _get = 0m;
        _amountSlider?.Set(0f, notify: true);
    }

    public void Clear()
    {
        _currencyView = null;
        ResetValues();
        _exchangeRate = 0m;
        if (_collider2D != null) _collider2D.RaycastTarget = false;
        if (_exchangeButton != null) _exchangeButton.IsEnabled = false;
        UpdateView();
    }

    private static decimal ToDecimal(double value) =>
        double.IsFinite(value) && Math.Abs(value) < 7.9e28 ? (decimal)value : 0m;
}
