using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Unit;
using Tarnwick.Utils;

namespace Tarnwick.Game.Currency;

/// <summary>
/// The game's mining knowledge: the coin lists per algorithm, kept to the coins the backend's rates know, and the
/// reference-hardware table. The tables appear with the first rates reload after the database is enabled; the coin
/// lists follow every reload, the hardware table is built once.
/// </summary>
public partial class ProfitDatabase : Singleton<ProfitDatabase>
{
    /// <summary>The hashrate the backend's estimated rewards are given for.</summary>
    public const int REFERENCE_HASHRATE = 100;

    // Insertion order matters: the first algorithm that lists a coin is the one it is mined with.
    private OrderedDictionary<string, List<string>>? _algorithmCurrencies;
    private OrderedDictionary<string, List<HashrateEntry>>? _hardwareHashrates;

    // The first rate row of each tag among GetHashrates(), by exact tag and ignoring case; rebuilt with the coin lists,
    // and again when the rates list is not the one it was built from.
    private RateIndex _rateIndex = RateIndex.Empty;

    // The model subscribed to, so that disabling leaves the same one.
    private RatesModel? _followedRates;

    internal IReadOnlyDictionary<string, List<string>>? AlgorithmCurrencies => _algorithmCurrencies;
    internal IReadOnlyDictionary<string, List<HashrateEntry>>? HardwareHashrates => _hardwareHashrates;

    protected override void OnEnable()
    {
        base.OnEnable();
        _followedRates = CurrentRates();
        if (_followedRates != null) _followedRates.OnReloadEvent += Init;
    }

    protected override void OnDisable()
    {
        if (_followedRates != null) _followedRates.OnReloadEvent -= Init;
        _followedRates = null;
        base.OnDisable();
    }

    /// <summary>Rebuilds the coin lists against the current rates; builds the hardware table the first time.</summary>
    public void Init()
    {
        BuildCoinLists();
        if (_hardwareHashrates == null) BuildHardwareTable();
    }

    /// <summary>The backend's rate rows of algorithms that have a coin list, in the backend's order; a new list each call.</summary>
    public List<HashrateResult> GetHashrates()
    {
        var result = new List<HashrateResult>();
        var rows = CurrentRates()?.Data.Hashrates;
        if (rows == null || _algorithmCurrencies == null) return result;
        foreach (var row in rows)
        {
            if (row?.Algorithm != null && _algorithmCurrencies.ContainsKey(row.Algorithm)) result.Add(row);
        }
        return result;
    }

    private void BuildCoinLists()
    {
        _performanceByCurrency.Clear();
        if (_algorithmCurrencies != null) _algorithmCurrencies.Clear();
        else _algorithmCurrencies = new OrderedDictionary<string, List<string>>(Enum.GetValues<AlgorithmsEnum>().Length);

        foreach (var (algorithm, tags) in ProfitTables.CoinLists)
            _algorithmCurrencies.Add(algorithm.ToString(), tags.Select(t => t.ToString()).ToList());

        // A coin stays when any known rate row has its tag, whatever algorithm that row names.
        var rates = GetHashrates();
        foreach (var tags in _algorithmCurrencies.Values)
            tags.RemoveAll(tag => !rates.Exists(rate => TagsMatchIgnoringCase(rate.Tag, tag)));
        _rateIndex = RateIndex.Build(CurrentRates()?.Data.Hashrates, rates);
    }

    private RateIndex CurrentRateIndex()
    {
        if (_algorithmCurrencies == null) return RateIndex.Empty;
        var source = CurrentRates()?.Data.Hashrates;
        if (!ReferenceEquals(source, _rateIndex.Source)) _rateIndex = RateIndex.Build(source, GetHashrates());
        return _rateIndex;
    }

    private sealed class RateIndex
    {
        public static readonly RateIndex Empty = new(null);

        private RateIndex(List<HashrateResult>? source) => Source = source;

        public List<HashrateResult>? Source { get; }
        public Dictionary<string, HashrateResult> Exact { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, HashrateResult> IgnoringCase { get; } = new(StringComparer.OrdinalIgnoreCase);

        public static RateIndex Build(List<HashrateResult>? source, List<HashrateResult> rows)
        {
            var index = new RateIndex(source);
            foreach (var row in rows)
            {
                // A row without a tag matches nothing; the first row of a tag wins, as a scan would find it.
                if (row.Tag == null) continue;
                index.Exact.TryAdd(row.Tag, row);
                index.IgnoringCase.TryAdd(row.Tag, row);
            }
            return index;
        }
    }

    private void BuildHardwareTable()
    {
        var table = new OrderedDictionary<string, List<HashrateEntry>>(Enum.GetValues<ReferenceEnum>().Length);
        foreach (var (model, hashrates, watts) in ProfitTables.Gpus)
        {
            var rows = new List<HashrateEntry>(ProfitTables.GpuAlgorithms.Length);
            for (var i = 0; i < ProfitTables.GpuAlgorithms.Length; i++)
                rows.Add(Row(ProfitTables.GpuAlgorithms[i], hashrates[i], watts[i]));
            table.Add(model.ToString(), rows);
        }
        foreach (var (model, hashrate, watts) in ProfitTables.Cpus)
            table.Add(model.ToString(), [Row(AlgorithmsEnum.CryptoNight, hashrate, watts)]);
        _hardwareHashrates = table;
        _performanceByCurrency.Clear();
    }

    private static HashrateEntry Row(AlgorithmsEnum algorithm, float hashrate, int watts) => new()
    {
        Algorithm = algorithm,
        Hashrate = hashrate,
        Consumption = watts,
        Unit = ProfitTables.UnitOf(algorithm),
    };

    /// <summary>
    /// The rates model, without conjuring an empty model manager when there is none yet
    /// (asking a singleton for itself creates it).
    /// </summary>
    private RatesModel? CurrentRates()
    {
        if (_followedRates is { IsDestroyed: false }) return _followedRates;
        if (GameObject.FindObjectOfType<ModelManager>(includeInactive: true) == null) return null;
        return RatesModel.Instance;
    }

    // Tags from the backend may differ in case from the built-in ones. The comparison is linguistic but pinned to
    // the invariant culture, so a player's system language (Turkish dotted i) cannot make INN and "inn" differ.
    private static bool TagsMatchIgnoringCase(string? rateTag, string tag) =>
        rateTag != null && string.Equals(rateTag, tag, StringComparison.InvariantCultureIgnoreCase);
}
