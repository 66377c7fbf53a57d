using Tarnwick.Data;
using Tarnwick.Utils;

namespace Tarnwick.Game.Currency;

// Look-ups and formulas over the tables and the backend's rates. Tag look-ups go through the index built with the coin
// lists, since every running rig asks for its profit. Before the first build the tables count as empty.
public partial class ProfitDatabase
{
    /// <summary>
    /// The model's row for the algorithm; none when the model or its row is missing (only a missing model is logged).
    /// The row is the table's own: read it, do not change it.
    /// </summary>
    public HashrateEntry? GetPerfomanceByAlgorithm(string? type, string? algo)
    {
        if (type == null || _hardwareHashrates == null || !_hardwareHashrates.TryGetValue(type, out var rows))
        {
            Debugger.Log("REFERENCE TYPE: " + type + ", not exists!");
            return null;
        }
        foreach (var row in rows)
        {
            if (string.Equals(EnumLookup.NameOf(row.Algorithm), algo, StringComparison.Ordinal)) return row;
        }
        return null;
    }

    /// <summary>The model's row for the algorithm that mines the coin; the first algorithm listing it wins (XVG is Groestl).</summary>
    public HashrateEntry? GetPerfomanceByCurrency(string? type, string? currency)
    {
        if (string.IsNullOrEmpty(type) || string.IsNullOrEmpty(currency)) return null;
        // Every part of a farm asks this as its rig loads; the answer stands until the coin lists or the table change.
        if (_performanceByCurrency.TryGetValue((type, currency), out var known)) return known;
        var found = FindPerfomanceByCurrency(type, currency);
        _performanceByCurrency[(type, currency)] = found;
        return found;
    }

    private readonly Dictionary<(string Type, string Currency), HashrateEntry?> _performanceByCurrency = new();

    private HashrateEntry? FindPerfomanceByCurrency(string type, string currency)
    {
        if (_algorithmCurrencies != null)
        {
            foreach (var (algorithm, tags) in _algorithmCurrencies)
            {
                // A loop rather than Contains with a comparer, which walks the list through a boxed enumerator.
                foreach (var tag in tags)
                    if (string.Equals(tag, currency, StringComparison.Ordinal)) return GetPerfomanceByAlgorithm(type, algorithm);
            }
        }
        Debugger.Log("CURRENCY: " + currency + ", not exists!");
        return null;
    }

    /// <summary>"Name (Tag)" of the first rate row with exactly this tag, or "N/A".</summary>
    public string GetFullNameByCurrencyTag(string? tag)
    {
        var row = FirstRate(tag, StringComparison.Ordinal);
        return row != null ? row.GetFullName() : ProjectConsts.NOT_ACTIVE;
    }

    /// <summary>The tag of the first rate row whose full name is exactly this, or "N/A".</summary>
    public string GetCurrencyTagByFullName(string? fullname)
    {
        foreach (var row in GetHashrates())
        {
            if (row.Tag != null && string.Equals(row.GetFullName(), fullname, StringComparison.Ordinal)) return row.Tag;
        }
        return ProjectConsts.NOT_ACTIVE;
    }

    /// <summary>
    /// <see cref="AlgorithmsEnum.None"/>: every rate row. Otherwise the rate rows whose tag is in the algorithm's coin
    /// list, in the backend's order; an algorithm without a list gives none.
    /// </summary>
    public List<HashrateResult> GetDataForCryptocurrencies(AlgorithmsEnum algorithm)
    {
        var rates = GetHashrates();
        if (algorithm == AlgorithmsEnum.None) return rates;
        if (_algorithmCurrencies == null || !_algorithmCurrencies.TryGetValue(EnumLookup.NameOf(algorithm), out var tags)) return [];
        return rates.FindAll(row => row.Tag != null && tags.Contains(row.Tag, StringComparer.Ordinal));
    }

    /// <summary>The coins of <see cref="GetDataForCryptocurrencies"/> as full names or as tags.</summary>
    public List<string> GetAvailableCryptoCurrencies(AlgorithmsEnum algorithm, bool fullName) =>
        GetDataForCryptocurrencies(algorithm).ConvertAll(row => fullName ? row.GetFullName() : row.Tag ?? string.Empty);

    /// <summary>Coins mined per second by the hashrate (in the unit of the coin's algorithm); 0 for a coin the rates lack.</summary>
    public double GetProfit(float hashRate, string? currencyTag)
    {
        if (string.IsNullOrEmpty(currencyTag) || IsZero(hashRate)) return 0;
        var row = RateIgnoringCase(currencyTag);
        if (row == null) return 0;
        // The rewards are per day for REFERENCE_HASHRATE units; the scaling is done in float, the rest in double.
        var scale = (float)(hashRate / REFERENCE_HASHRATE);
        return (double)scale * (double)row.EstimatedRewards / ProjectConsts.SECONDS_IN_DAY;
    }

    /// <summary>Game-money value of a coin amount; the tag must match exactly. 0 for a coin the rates lack.</summary>
    public float GetRawCalculatedValue(string? tag, double amount)
    {
        var row = FirstRate(tag, StringComparison.Ordinal);
        if (row == null) return 0;
        var btcRate = CurrentRates()?.Data.BtcRate ?? 0m;
        return (float)((double)row.ExchangeRate * amount * (double)btcRate);
    }

    /// <summary>The raw value rounded to a whole number, halves to the even neighbour.</summary>
    public int GetCalculatedValue(string? tag, double amount) =>
        (int)MathF.Round(GetRawCalculatedValue(tag, amount), MidpointRounding.ToEven);

    private HashrateResult? FirstRate(string? tag, StringComparison comparison)
    {
        if (tag == null) return null;
        if (comparison == StringComparison.Ordinal) return CurrentRateIndex().Exact.GetValueOrDefault(tag);
        foreach (var row in GetHashrates())
        {
            // A row without a tag matches nothing.
            if (row.Tag != null && string.Equals(row.Tag, tag, comparison)) return row;
        }
        return null;
    }

    private HashrateResult? RateIgnoringCase(string tag) => CurrentRateIndex().IgnoringCase.GetValueOrDefault(tag);

    // The engine's tolerance for "approximately equal", against zero.
    private static bool IsZero(float value) => Math.Abs(value) < float.Epsilon * 8f;
}
