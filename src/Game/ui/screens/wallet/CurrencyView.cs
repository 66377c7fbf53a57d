/*
 * Rows are spawned by WalletMenu.Refresh, which calls Init with the coin's rate entry and current
 * balance. While the wallet lists rows, its Update passes each one the inventory balance through
 * UpdateBalance. A click goes back through the menu to ExchangeWidget, which calls SetCurrent on
 * the chosen row and ResetStyle on the one it replaces. Despawning clears the icon and the
 * remembered balance so the row can be initialised again.
 */
using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>One coin of the wallet: its icon, name, mined balance and rate; a coin without a rate cannot be picked.</summary>
public class CurrencyView : UISpawnBehaviour
{
    /// <summary>The coin atlas's picture for a tag it does not know.</summary>
    public const string UnknownCoinSprite = "coin-unknown";

    public WalletMenu? _root;
    public UISprite? _icon;
    public Color _selectedColor = Color.White;
    public UILabel? _title;
    public UILabel? _balance;
    public UILabel? _rate;
    public UILabel? _notAvailableLabel;
    public UIButton? _button;
    public Color _defaultColor = Color.White;
    public Color _hoverColor = Color.White;

    public HashrateResult? Data { get; private set; }

    public string Title { get => _title?.Text ?? ""; set { if (_title != null) _title.Text = value; } }
    public string Balance { get => _balance?.Text ?? ""; set { if (_balance != null) _balance.Text = value; } }
    public string Rate { get => _rate?.Text ?? ""; set { if (_rate != null) _rate.Text = value; } }

    /// <summary>
    /// True before Init too. WalletMenu gives a coin missing from the rates an entry with rate 0,
    /// so it ends up disabled here.
    /// </summary>
    public bool IsDisabled => Data == null || Data.ExchangeRate == 0;

    protected override void Awake()
    {
        base.Awake();
        _button?.OnClick.Add(OnSelectEventHandler);
    }

    public void Init(WalletMenu root, double balance, HashrateResult entry)
    {
        _root = root;
        Data = entry;
        // A coin the rates do not know has no name: the tag alone.
        _title?.SetBoldText(string.Format(CultureInfo.InvariantCulture, "{0} ({1})", entry.Name, entry.Tag).Trim());
        UpdateBalance(balance);
        // Both branches set the button and both labels, so a reused row keeps no state from its
        // former coin.
        if (IsDisabled)
        {
            _notAvailableLabel?.GameObject.SetActive(true);
            if (_button != null) _button.IsEnabled = false;
            _rate?.GameObject.SetActive(false);
        }
        else
        {
            if (_button != null) _button.IsEnabled = true;
            _notAvailableLabel?.GameObject.SetActive(false);
            _rate?.GameObject.SetActive(true);
            Rate = entry.ExchangeRate.ToString("F10", CultureInfo.InvariantCulture);
        }
        if (_icon != null)
        {
            var atlas = root.Atlas;
            _icon.Atlas = atlas;
            var tag = entry.Tag ?? "";
            // The fallback needs a loaded atlas that lacks the tag; with no atlas the tag itself
            // stays as the name.
            _icon.SpriteName = atlas == null || atlas.GetSprite(tag) != null ? tag : UnknownCoinSprite;
        }
    }

    /// <summary>
    /// NaN equals no real balance, so the first update after a spawn writes the text.
    /// </summary>
    private double _shownBalance = double.NaN;

    /// <summary>Shows the balance; the text is only made again when the balance moved.</summary>
    public void UpdateBalance(double balance)
    {
        if (balance.Equals(_shownBalance)) return;
        _shownBalance = balance;
        // ExchangeWidget.Open parses this text back as the amount to share out, so it must stay an
        // invariant-culture number.
        Balance = balance.ToString("F10", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the row as the one being exchanged.</summary>
    public void SetCurrent()
    {
        if (_button == null) return;
        _button.DefaultColor = _selectedColor;
        _button.HoverColor = _selectedColor;
        _button.SetState(UIButtonState.Normal, immediate: true);
    }

    public void ResetStyle()
    {
        if (_button == null) return;
        _button.DefaultColor = _defaultColor;
        _button.HoverColor = _hoverColor;
        // The menu selects the first row without a click, even a disabled one, so the state to
        // return to depends on IsEnabled.
        _button.SetState(_button.IsEnabled ? UIButtonState.Normal : UIButtonState.Disabled, immediate: true);
    }

    public void OnSelectEventHandler() => _root?.ToExchange(this);

    public override void OnDespawned()
    {
        base.OnDespawned();
        _shownBalance = double.NaN;
        if (_icon == null) return;
        _icon.SpriteName = "";
        _icon.Atlas = null;
    }
}
