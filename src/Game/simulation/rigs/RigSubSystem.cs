using System.Globalization;
using Tarnwick.Game.Currency;
using Tarnwick.Utils;
using Tarnwick.Game.Unit.Abstract;

namespace Tarnwick.Game.Unit;

/// <summary>
/// All processors or all graphics cards of one rig, mining one coin together: their reference hashrates and watts
/// for that coin's algorithm summed, and what the sum earns per second.
/// </summary>
public class RigSubSystem
{
    private readonly HashrateEntry _perfomance = new();

    public string Currency = "";

    /// <summary>Coins per second for the summed hashrate.</summary>
    public double Profit;

    public float Hashrate => _perfomance.Hashrate;
    public int Consumption => _perfomance.Consumption;
    public string Unit => _perfomance.Unit ?? "";
    public AlgorithmsEnum Algorithm => _perfomance.Algorithm;
    public bool IsReady => _perfomance != null;

    /// <summary>Recomputes the sums for the units on the coin; a unit without a row for its algorithm adds nothing.</summary>
    public void Update(IEnumerable<IComputationalUnit> units, string? currency) =>
        Update(units as IReadOnlyList<IComputationalUnit> ?? [.. units], currency);

    /// <summary>As above, walking the list by place: the rig passes its own lists, and a walk by enumerator would box.</summary>
    public void Update(IReadOnlyList<IComputationalUnit> units, string? currency)
    {
        Clear();
        Currency = currency ?? "";
        var database = ProfitDatabase.Instance;
        if (database == null) return;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            var row = database.GetPerfomanceByCurrency(unit.Reference, Currency);
            if (row == null) continue;
            _perfomance.Algorithm = row.Algorithm;
            _perfomance.Unit = row.Unit;
            _perfomance.Hashrate += row.Hashrate;
            _perfomance.Consumption += row.Consumption;
        }
        Profit = database.GetProfit(_perfomance.Hashrate, Currency);
    }

    /// <summary>The summed hashrate with one decimal and its unit, jittering a little like a live reading.</summary>
    public string DisplayHashrate()
    {
        var value = Library.GetRandomized(Hashrate, Hashrate * Rig.DisplayJitter);
        return string.Format(CultureInfo.InvariantCulture, "{0:F1} {1}", value, Unit);
    }

    /// <summary>The coins per second with ten decimals, jittering a little.</summary>
    public string DisplayProfit() =>
        Library.GetRandomized(Profit, Profit * Rig.DisplayJitter).ToString("F10", CultureInfo.InvariantCulture);

    public void Clear()
    {
        Currency = "";
        Profit = 0;
        _perfomance.Hashrate = 0;
        _perfomance.Consumption = 0;
        _perfomance.Algorithm = AlgorithmsEnum.None;
        _perfomance.Unit = "";
    }
}
