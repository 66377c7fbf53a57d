using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>The foot of the bill screen: what is due now, and the button that pays it all (or offers work instead).</summary>
public class BillTotalWidget : Behaviour
{
    public UILabel? _totalAmountLabel;
    public UIButton? _payButton;
    public UILabel? _payButtonLabel;

    private decimal _totalAmount;

    public decimal TotalAmount
    {
        get => _totalAmount;
        set
        {
            _totalAmount = value;
            _totalAmountLabel?.SetText(Library.GetCurrencyString(value));
        }
    }

    public UIButton? PayButton => _payButton;

    protected override void Awake()
    {
        _payButton?.OnClick.Add(Pay);
        Clear();
    }

    public void SetButtonText(string text) => _payButtonLabel?.SetBoldText(text);

    public void Clear() => TotalAmount = 0;

    /// <summary>The pay-all button.</summary>
    public void Pay() => UIManager.Instance?.Bill?.PayAll();
}
