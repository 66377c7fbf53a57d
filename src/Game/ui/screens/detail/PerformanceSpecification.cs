using System.Globalization;
using Tarnwick.Game.Currency;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>A drop-down of coins whose value label shows how fast the reference hardware mines the chosen one.</summary>
public class PerformanceSpecification : DropDownSpecification
{
    /// <summary>The reference model of the profit tables the figures are for.</summary>
    public string Reference = "";

    protected override void Awake()
    {
        base.Awake();
        _dropdownList?.OnChange.Add(_ => UpdatePerfomance());
    }

    public void UpdatePerfomance()
    {
        var value = _dropdownList?.Value ?? "";
        if (value.Length == 0 || value == ProjectConsts.NOT_ACTIVE || string.IsNullOrEmpty(Reference)) return;
        var database = ProfitDatabase.Instance;
        if (database == null) return;
        var entry = database.GetPerfomanceByCurrency(Reference, database.GetCurrencyTagByFullName(value));
        // A coin the hardware cannot mine leaves the last figure standing.
        if (entry == null || _valueLabel == null) return;
        _valueLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", entry.Hashrate, entry.Unit);
    }
}
