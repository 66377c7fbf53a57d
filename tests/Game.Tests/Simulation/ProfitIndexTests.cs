/*
 * Compares ProfitDatabase's look-ups by tag with slow reference calculations written out here,
 * using both the shipped rates and the test rates. Probes supplies the tags, Scan finds the
 * expected row, and results must agree down to the last bit. Two further tests check that a reload
 * replaces the old entries and that profit look-ups allocate no memory.
 */
using Tarnwick.Data;
using Tarnwick.Game.Currency;

namespace Tarnwick.Game.Tests.Simulation;

/// <summary>
/// Tag look-ups go through an index rebuilt with the coin lists; these compare it with a plain scan of the rate rows,
/// which is what the look-ups did before, over the shipped rates and the odd rows of the test rates.
/// </summary>
public sealed class ProfitIndexTests
{
    private static string ShippedRates() =>
        File.ReadAllText(Path.Combine(GameSetup.DefaultContentDirectory, "backend", "title-data", "Rates.json"));

    public static TheoryData<string> RateSets() => new() { "shipped", "test" };

    /// <summary>
    /// Any name other than "shipped" selects the test rates.
    /// </summary>
    private static ProfitWorld World(string set) => new(set == "shipped" ? ShippedRates() : ProfitWorld.Rates);

    // The scan the index replaces: first row of the filtered rates with the tag, compared as the formula's caller asks.
    private static HashrateResult? Scan(ProfitDatabase db, string? tag, StringComparison comparison) =>
        tag == null ? null : db.GetHashrates().Find(r => r.Tag != null && string.Equals(r.Tag, tag, comparison));

    /// <summary>
    /// Besides null, empty and unknown tags, each real tag is tried in its own, lower and upper
    /// case, and with a trailing space that must not be trimmed away.
    /// </summary>
    private static IEnumerable<string?> Probes(ProfitDatabase db)
    {
        yield return null;
        yield return "";
        yield return "NOPE";
        foreach (var row in db.GetHashrates())
        {
            if (row.Tag == null) continue;
            yield return row.Tag;
            yield return row.Tag.ToLowerInvariant();
            yield return row.Tag.ToUpperInvariant();
            yield return row.Tag + " ";
        }
    }

    [Theory]
    [MemberData(nameof(RateSets))]
    public void Look_ups_match_a_scan_of_the_rates_to_the_bit(string set)
    {
        using var w = World(set);
        var db = w.Database;
        Assert.NotEmpty(db.GetHashrates());
        foreach (var tag in Probes(db))
        {
            foreach (var hashrate in new[] { 1f, 37.5f, 1234.567f })
            {
                // Profit ignores the case of the tag, while the name and raw value below need an
                // exact match.
                var row = string.IsNullOrEmpty(tag) ? null : Scan(db, tag, StringComparison.InvariantCultureIgnoreCase);
                // The casts are part of the expected result: the quotient is rounded to float
                // before it is widened, and leaving that out could change the last bits.
                var expected = row == null ? 0 : (double)(float)(hashrate / ProfitDatabase.REFERENCE_HASHRATE) * (double)row.EstimatedRewards / 86400;
                Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(db.GetProfit(hashrate, tag)));
            }
            var exact = Scan(db, tag, StringComparison.Ordinal);
            Assert.Equal(exact?.GetFullName() ?? "N/A", db.GetFullNameByCurrencyTag(tag));
            var value = exact == null ? 0f : (float)((double)exact.ExchangeRate * 2.5 * (double)(db.GetHashrates().Count > 0 ? RatesModel.Instance!.Data.BtcRate : 0m));
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(db.GetRawCalculatedValue(tag, 2.5)));
        }
    }

    [Fact]
    public void A_reload_replaces_the_index()
    {
        using var w = new ProfitWorld();
        Assert.NotEqual(0, w.Database.GetProfit(100, "DCR"));
        w.Reload(ProfitWorld.RatesOf(ProfitWorld.Coin("ETC", "Ethash")));
        Assert.Equal(0, w.Database.GetProfit(100, "DCR"));
        // Hashrate over reference times rewards comes to exactly 1 for this coin, and lower-case
        // etc must still find it.
        Assert.Equal(1d / 86400, w.Database.GetProfit(100, "etc"));
    }

    [Fact]
    public void A_profit_look_up_allocates_nothing()
    {
        using var w = new ProfitWorld();
        var db = w.Database;
        // The first call stays outside the measurement, so any one-time work is done before
        // counting starts.
        double sum = db.GetProfit(50, "eth");
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Lower-case eth is used so that ignoring case is shown to need no temporary string.
        for (int i = 0; i < 1000; i++) sum += db.GetProfit(50, "eth") + db.GetProfit(50, "XMR");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }
}
