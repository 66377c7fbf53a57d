using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The wallet's list of coins: the row template, the bitcoin price above the list, the grid and its scroll view.</summary>
public class CurrencyWidget : Behaviour
{
    public CurrencyView? _template;
    public UILabel? _btcRateLabel;
    public UIGrid? _container;
    public UIScrollView? _scrollView;
    /// <summary>Shown while there is no mined coin to list.</summary>
    public GameObject? _statusGo;

    public CurrencyView? Template => _template;
    public UILabel? BtcRateLabel => _btcRateLabel;
    public UIGrid? Container => _container;
    public UIScrollView? ScrollView => _scrollView;
    public GameObject? StatusGo => _statusGo;
}
