using System.Collections;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Unit;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The configurator's button for the coin a rig's processors (or cards) mine, with their live hashrate and profit;
/// it opens the currency picker for them.
/// </summary>
public class SubSystemSpecification : Behaviour
{
    public const string TermCryptocurrency = "Configuration/Cryptocurrency";

    public ItemClassEnum _type = ItemClassEnum.CPU;
    public UILabel? _profitLabel;
    public UILabel? _hashrateLabel;
    public UIButton? _button;
    public UILabel? _buttonLabel;

    private IRigConfigurator? _root;
    private Routine? _routine;

    /// <summary>The tag of the coin the button shows; "" for none.</summary>
    public string CurrencyTag = "";

    public ItemClassEnum Type => _type;
    public IRigConfigurator? Root => _root ??= GameObject.GetComponentInParent<IRigConfigurator>(includeInactive: true);
    public Rig? Rig => Root?.Rig is { IsDestroyed: false } rig ? rig : null;

    public RigSubSystem? System => _type switch
    {
        ItemClassEnum.CPU => Rig?.SubSystemCPU,
        ItemClassEnum.GPU => Rig?.SubSystemGPU,
        _ => null,
    };

    public UILabel? ProfitLabel => _profitLabel;
    public UILabel? HashrateLabel => _hashrateLabel;

    protected override void Awake() => _button?.OnClick.Add(OnClickEventHandler);

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateButton();
        _routine = StartRoutine(Readout());
    }

    protected override void OnDisable()
    {
        CurrencyTag = "";
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
        base.OnDisable();
    }

    private IEnumerator Readout()
    {
        while (true)
        {
            var system = System;
            if (Rig is { IsMining: true } && system != null)
            {
                if (_hashrateLabel != null) _hashrateLabel.Text = system.DisplayHashrate();
                if (_profitLabel != null) _profitLabel.Text = system.DisplayProfit();
            }
            else
            {
                UpdateButton();
                if (_hashrateLabel != null) _hashrateLabel.Text = "0";
                if (_profitLabel != null) _profitLabel.Text = "0";
            }
            yield return new WaitForSeconds(GameRandom.Range(0f, 1f));
        }
    }

    /// <summary>The button can be pressed while the rig has this kind of hardware and names the coin it mines.</summary>
    public void UpdateButton()
    {
        var system = System;
        if (_button != null) _button.IsEnabled = system != null;
        if (system == null || string.IsNullOrEmpty(system.Currency))
        {
            CurrencyTag = "";
            if (_buttonLabel != null) _buttonLabel.Text = Library.GetTranslation(TermCryptocurrency);
            return;
        }
        CurrencyTag = system.Currency;
        if (_buttonLabel != null)
            _buttonLabel.Text = ProfitDatabase.Instance?.GetFullNameByCurrencyTag(system.Currency) ?? ProjectConsts.NOT_ACTIVE;
    }

    /// <summary>The rig mines the coin of this full name ("Name (TAG)") from now on.</summary>
    public void SetCurrency(string fullName)
    {
        var rig = Rig;
        if (rig == null) return;
        rig.SetCurrency(_type, fullName);
        CurrencyTag = rig.GetCurrency(_type);
        if (_buttonLabel != null) _buttonLabel.Text = fullName;
    }

    public void OnClickEventHandler()
    {
        if (System == null) return;
        Root?.CryptocurrencyMenu?.Show(this);
    }
}
