/*
 * Checks how ProfitDatabase finds hardware rows, coin names and tags, and how it computes mining
 * yields and coin values. Each test builds its own ProfitWorld, whose constructor logs in,
 * synchronises the title data so the database is rebuilt from the fixed rates, and then clears the
 * log. A log assertion therefore sees only what the call under test wrote. Expected values depend
 * on the rows, their order and the letter case in ProfitWorld.Rates, so an edit there can break
 * several tables here.
 */
using Tarnwick.Game.Currency;

namespace Tarnwick.Game.Tests.Simulation;

public class ProfitMathsTests
{
    [Theory]
    [InlineData("RX580", "XVG", AlgorithmsEnum.Groestl, 18.5f, 115, "MH/s")]  // the first list naming XVG wins
    [InlineData("GTX1080TI", "DCR", AlgorithmsEnum.Blake14R, 4350f, 210, "MH/s")]
    [InlineData("INTEL_CORE_I5_4670", "XMR", AlgorithmsEnum.CryptoNight, 125f, 84, "h/s")]
    public void A_coin_finds_the_model_row_of_its_algorithm(string model, string coin, AlgorithmsEnum algorithm, float hashrate, int watts, string unit)
    {
        using var world = new ProfitWorld();
        var row = world.Database.GetPerfomanceByCurrency(model, coin)!;
        Assert.Equal((algorithm, hashrate, watts, unit), (row.Algorithm, row.Hashrate, row.Consumption, row.Unit));
        // A successful look-up must stay silent; the log was emptied when the world was built.
        Assert.Empty(world.LogLines());
    }

    /// <summary>
    /// All these cases give null, but only an unknown model or an unlisted coin is logged. A null
    /// coin, an empty model, or a known model and coin without a matching row stays silent.
    /// </summary>
    [Theory]
    [InlineData("RX580", "BWK", null)]                                    // NIST5: listed, but no hardware hashes it
    [InlineData("INTEL_CORE_I5_4670", "ETH", null)]                       // a processor has no Ethash row
    [InlineData("", "ETH", null)]
    [InlineData("RX580", null, null)]
    [InlineData("GTX2080", "ETH", "REFERENCE TYPE: GTX2080, not exists!")]
    [InlineData("RX580", "DOGE", "CURRENCY: DOGE, not exists!")]         // in no list
    [InlineData("RX580", "ETP", "CURRENCY: ETP, not exists!")]           // pruned: the rates lack it
    [InlineData("RX580", "xvg", "CURRENCY: xvg, not exists!")]           // the lists are matched case-sensitively
    public void A_coin_without_a_row_gives_none(string model, string? coin, string? line)
    {
        using var world = new ProfitWorld();
        Assert.Null(world.Database.GetPerfomanceByCurrency(model, coin));
        // A null line demands an empty log, otherwise exactly one entry, so a message written
        // twice fails too.
        Assert.Equal(line == null ? [] : [line], world.LogLines());
    }

    /// <summary>
    /// A known model with a misspelt or unsupported algorithm gives null silently; only the model
    /// name is reported when it is unknown.
    /// </summary>
    [Theory]
    [InlineData("RX580", "groestl", null)]
    [InlineData("INTEL_CORE_I7_5820K", "Ethash", null)]
    [InlineData("rx580", "Groestl", "REFERENCE TYPE: rx580, not exists!")]
    [InlineData("None", "Ethash", "REFERENCE TYPE: None, not exists!")]
    public void An_algorithm_look_up_matches_names_exactly(string model, string algorithm, string? line)
    {
        using var world = new ProfitWorld();
        Assert.Null(world.Database.GetPerfomanceByAlgorithm(model, algorithm));
        Assert.Equal(line == null ? [] : [line], world.LogLines());
    }

    [Fact]
    public void Missing_rows_are_not_logged_in_release_builds()
    {
        using var world = new ProfitWorld();
        // Switched off after the world is built, so the flag has to be read at the time of the
        // look-up. Both calls below would log a line in a debug build, as the earlier table shows.
        world.Data.Runtime.Options.DebugBuild = false;
        Assert.Null(world.Database.GetPerfomanceByCurrency("GTX2080", "ETH"));
        Assert.Null(world.Database.GetPerfomanceByCurrency("RX580", "DOGE"));
        Assert.Empty(world.LogLines());
    }

    [Theory]
    [InlineData("ETH", "Ether (ETH)")]
    [InlineData("xvg", "Verge (xvg)")]
    [InlineData("eth", "N/A")]
    [InlineData("LBC", "N/A")]  // its algorithm has no coin list
    [InlineData("DOGE", "N/A")]
    [InlineData(null, "N/A")]
    public void Full_name_of_a_tag(string? tag, string fullName)
    {
        using var world = new ProfitWorld();
        Assert.Equal(fullName, world.Database.GetFullNameByCurrencyTag(tag));
    }

    /// <summary>
    /// The reverse of the look-up above: the whole "Name (TAG)" text must match, including its
    /// case.
    /// </summary>
    [Theory]
    [InlineData("Ether (ETH)", "ETH")]
    [InlineData("Verge (xvg)", "xvg")]
    [InlineData("ether (ETH)", "N/A")]
    [InlineData("LBRY Credits (LBC)", "N/A")]
    [InlineData("Nameless ()", "N/A")]  // a row without a tag matches nothing
    [InlineData(null, "N/A")]
    public void Tag_of_a_full_name(string? fullName, string tag)
    {
        using var world = new ProfitWorld();
        Assert.Equal(tag, world.Database.GetCurrencyTagByFullName(fullName));
    }

    /// <summary>
    /// None means no filter. The trailing comma in its row is the empty tag of the Nameless coin,
    /// which is kept, while LBC and KR are missing because their algorithm text matches no coin
    /// list. With a filter, a row also needs its exact tag in that algorithm's list, so Nameless
    /// disappears from Ethash.
    /// </summary>
    [Theory]
    [InlineData(AlgorithmsEnum.None, "ETH,xvg,ETC,XMR,DCR,BWK,")]
    [InlineData(AlgorithmsEnum.Ethash, "ETH,ETC")]       // the backend's order, not the list's
    [InlineData(AlgorithmsEnum.Groestl, "")]             // XVG is listed, but the row says xvg
    [InlineData(AlgorithmsEnum.CryptoNight, "XMR")]
    [InlineData(AlgorithmsEnum.NIST5, "BWK")]
    [InlineData(AlgorithmsEnum.Lbry, "")]                // no coin list
    public void Coins_of_an_algorithm(AlgorithmsEnum algorithm, string tags)
    {
        using var world = new ProfitWorld();
        Assert.Equal(tags, string.Join(",", world.Database.GetDataForCryptocurrencies(algorithm).Select(r => r.Tag)));
        Assert.Equal(tags, string.Join(",", world.Database.GetAvailableCryptoCurrencies(algorithm, fullName: false)));
    }

    [Fact]
    public void Available_coins_by_full_name()
    {
        using var world = new ProfitWorld();
        Assert.Equal(["Ether (ETH)", "Ether Classic (ETC)"], world.Database.GetAvailableCryptoCurrencies(AlgorithmsEnum.Ethash, fullName: true));
    }

    /// <summary>
    /// The yield is hashrate / 100 * EstimatedRewards / 86400. For ETH that is 1.5 * 0.864 / 86400
    /// = 0.000015, and for XVG 0.5 * 12 / 86400, about 0.0000694. Unknown, empty and null tags give
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(150f, "eth", 0.000015)]  // case is ignored here
    [InlineData(150f, "ETH", 0.000015)]
    [InlineData(0f, "ETH", 0)]
    [InlineData(150f, "", 0)]
    [InlineData(150f, null, 0)]
    [InlineData(150f, "DOGE", 0)]
    [InlineData(150f, "LBC", 0)]        // dropped with its algorithm
    [InlineData(50f, "XVG", 0.0000694444444444)]
    public void Coins_mined_per_second(float hashrate, string? tag, double expected)
    {
        using var world = new ProfitWorld();
        // The tolerance absorbs the shortened decimal in the XVG case.
        Assert.Equal(expected, world.Database.GetProfit(hashrate, tag), 1e-15);
    }

    [Fact]
    public void Profit_scales_the_hashrate_in_single_precision_and_the_rest_in_double()
    {
        using var world = new ProfitWorld();
        var scaled = (double)(33.3f / 100f);
        // Proves that the input tells the two precisions apart; with a value such as 50 both
        // divisions agree and the next assertion would show nothing.
        Assert.NotEqual(33.3 / 100, scaled);
        // Compared without a tolerance, so changing the type or order of the operations in
        // GetProfit can break this.
        Assert.Equal(scaled * 0.864 / 86400, world.Database.GetProfit(33.3f, "ETH"));
    }

    /// <summary>
    /// ETH is worth 0.05 * 8192 = 409.6 for one coin and half of that for 0.5. A tag that is not
    /// found is worth zero.
    /// </summary>
    [Theory]
    [InlineData("ETH", 1, 409.6f)]    // ExchangeRate x BtcRate
    [InlineData("eth", 1, 0f)]        // the tag must match exactly here
    [InlineData("ETH", 0.5, 204.8f)]
    [InlineData("DOGE", 1, 0f)]
    [InlineData(null, 1, 0f)]
    public void Value_of_a_coin_amount(string? tag, double amount, float expected)
    {
        using var world = new ProfitWorld();
        Assert.Equal(expected, world.Database.GetRawCalculatedValue(tag, amount));
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-0.4, 0)]
    [InlineData(-2.5, -2)]
    [InlineData(0.5, 0)]
    [InlineData(2.6, 3)]
    public void Values_round_halves_to_even(double amount, int expected)
    {
        // DCR is worth exactly its amount.
        using var world = new ProfitWorld();
        // Shows that the raw value still carries the fraction, so the rounding checked next
        // happens in GetCalculatedValue. DCR's rate times BtcRate is exactly 1, which keeps 2.5
        // and 3.5 true halves.
        Assert.Equal((float)amount, world.Database.GetRawCalculatedValue("DCR", amount));
        Assert.Equal(expected, world.Database.GetCalculatedValue("DCR", amount));
    }
}
