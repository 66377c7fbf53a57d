using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>One coin of the currency picker: what the rig's hardware would draw, hash and earn per day mining it.</summary>
public class PerformanceView : UISpawnBehaviour
{
    /// <summary>The coin atlas's picture for a tag it does not know.</summary>
    public const string UnknownCoinSprite = "coin-unknown";

    public UISprite? _icon;
    public Color _selectedColor = Color.White;
    public UILabel? _title;
    public UILabel? _consumption;
    public UILabel? _performance;
    public UILabel? _profit;
    public UILabel? _notAvailableLabel;
    public UIButton? _button;

    private Color _defaultColor = Color.White;
    private Color _hoverColor = Color.White;
    private CryptocurrencyMenu? _root;

    public string CurrencyName = "";
    public string CurrencyTag = "";

    /// <summary>Game money per day; the list sorts by it.</summary>
    public float ProfitValue;

    public string Title { get => _title?.Text ?? ""; set { if (_title != null) _title.Text = value; } }
    public string Consumption { get => _consumption?.Text ?? ""; set { if (_consumption != null) _consumption.Text = value; } }
    public string Performance { get => _performance?.Text ?? ""; set { if (_performance != null) _performance.Text = value; } }
    public string Profit { get => _profit?.Text ?? ""; set { if (_profit != null) _profit.Text = value; } }
    public UISprite? Icon => _icon;
    public UIButton? Button => _button;

    /// <summary>The row is the picked coin.</summary>
    public bool IsCurrent => _button != null && _button.DefaultColor.Equals(_selectedColor);

    protected override void Awake()
    {
        base.Awake();
        _button?.OnClick.Add(OnSelectEventHandler);
    }

    public void Init(CryptocurrencyMenu root, string? name, string? tag)
    {
        _root = root;
        CurrencyName = name ?? "";
        CurrencyTag = tag ?? "";
        if (_button != null)
        {
            _button.IsEnabled = true;
            _defaultColor = _button.DefaultColor;
            _hoverColor = _button.HoverColor;
        }
        // Plain text: picking the row hands this exact full name to the rig.
        Title = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", CurrencyName, CurrencyTag);
        _notAvailableLabel?.GameObject.SetActive(false);
        if (_icon == null) return;
        var atlas = root.Atlas;
        _icon.Atlas = atlas;
        _icon.SpriteName = atlas == null || atlas.GetSprite(CurrencyTag) != null ? CurrencyTag : UnknownCoinSprite;
    }

    public void OnSelectEventHandler() => _root?.OnSelect(this);

    /// <summary>Highlights the row as the picked coin.</summary>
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
        _button.SetState(_button.IsEnabled ? UIButtonState.Normal : UIButtonState.Disabled, immediate: true);
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        ResetStyle();
        _root = null;
        ProfitValue = 0;
        if (_icon == null) return;
        _icon.SpriteName = "";
        _icon.Atlas = null;
    }
}
