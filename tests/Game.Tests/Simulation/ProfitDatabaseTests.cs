/*
 * Checks the tables behind mining profit: a fixed hardware table with hashrate, consumption and
 * unit per model and algorithm, and coin lists per algorithm that are cut down to the coins in the
 * current rates. Most tests build a ProfitWorld from a rates JSON, read the tables through its
 * Database and call Reload to swap the rates. The life cycle tests start from a DataWorld or a
 * bare TestWorld instead, because they need the moment before the tables exist. Coin lists are
 * compared as one text, with the algorithms in a fixed order.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Unit;
using static Tarnwick.Game.Tests.Simulation.ProfitWorld;

namespace Tarnwick.Game.Tests.Simulation;

/// <summary>
/// A change to the design figures, the model order or the coin lists has to be made here as well,
/// since the expected values are written out and not read from the database.
/// </summary>
public class ProfitDatabaseTests
{
    /// <summary>
    /// The order in which every graphics card must list its rows. The twelve units expected for the
    /// RX580 below follow the same positions, for example Lyra2REv2 sixth in kH/s and Blake2B ninth
    /// in GH/s.
    /// </summary>
    private static readonly AlgorithmsEnum[] GpuOrder =
    [
        AlgorithmsEnum.Ethash, AlgorithmsEnum.Groestl, AlgorithmsEnum.X11Gost, AlgorithmsEnum.CryptoNight,
        AlgorithmsEnum.Equihash, AlgorithmsEnum.Lyra2REv2, AlgorithmsEnum.NeoScrypt, AlgorithmsEnum.Lbry,
        AlgorithmsEnum.Blake2B, AlgorithmsEnum.Blake14R, AlgorithmsEnum.Pascal, AlgorithmsEnum.Skunkhash,
    ];

    [Fact]
    public void Hardware_table_holds_every_model_in_order_with_its_rows_and_units()
    {
        using var world = new ProfitWorld();
        var table = world.Database.HardwareHashrates!;

        // Enum.GetValues sorts by value, so the table's keys must follow the enum's numeric order,
        // with None left out.
        var models = Enum.GetValues<ReferenceEnum>().Where(m => m != ReferenceEnum.None).Select(m => m.ToString());
        Assert.Equal(models, table.Keys);
        foreach (var (model, rows) in table)
        {
            // Relies on the enum keeping all processors from INTEL_CORE_I3_4130 upwards; a card
            // added after that value would be expected to have a single CryptoNight row.
            var isCpu = Enum.Parse<ReferenceEnum>(model) >= ReferenceEnum.INTEL_CORE_I3_4130;
            Assert.Equal(isCpu ? [AlgorithmsEnum.CryptoNight] : GpuOrder, rows.Select(r => r.Algorithm));
        }
        var units = table["RX580"].Select(r => r.Unit);
        Assert.Equal(["MH/s", "MH/s", "MH/s", "h/s", "h/s", "kH/s", "kH/s", "MH/s", "GH/s", "MH/s", "MH/s", "MH/s"], units);
        Assert.All(table.Values.SelectMany(r => r).Where(r => r.Algorithm == AlgorithmsEnum.CryptoNight), r => Assert.Equal("h/s", r.Unit));
    }

    // The odd figures are design data and stay: 1250 W, the GTX1080 under the GTX1070 on Ethash, zero rows.
    [Theory]
    [InlineData("R9380", "Lyra2REv2", 6400f, 1250, "kH/s")]
    [InlineData("GTX1080", "Ethash", 23.3f, 140, "MH/s")]
    [InlineData("GTX1070", "Ethash", 30f, 120, "MH/s")]
    [InlineData("R9280X", "Skunkhash", 0f, 0, "MH/s")]
    [InlineData("GTX1060", "Blake2B", 0f, 80, "GH/s")]
    [InlineData("VEGA64", "Blake2B", 2f, 250, "GH/s")]
    [InlineData("GTX750TI", "Ethash", 0.5f, 45, "MH/s")]
    [InlineData("RX570", "Skunkhash", 16.3f, 110, "MH/s")]
    [InlineData("RX480", "Equihash", 290f, 120, "h/s")]
    [InlineData("R9FURYX", "Blake14R", 1900f, 270, "MH/s")]
    [InlineData("GTX1080TI", "Lyra2REv2", 64000f, 190, "kH/s")]
    [InlineData("VEGA56", "NeoScrypt", 290f, 160, "kH/s")]
    [InlineData("INTEL_CORE_I3_4130", "CryptoNight", 80f, 54, "h/s")]
    [InlineData("INTEL_CORE_I5_4670", "CryptoNight", 125f, 84, "h/s")]
    [InlineData("INTEL_CORE_I7_5960X", "CryptoNight", 750f, 140, "h/s")]
    public void Rows_hold_the_reference_figures(string model, string algorithm, float hashrate, int watts, string unit)
    {
        using var world = new ProfitWorld();
        var row = world.Database.GetPerfomanceByAlgorithm(model, algorithm)!;
        // Compared as one tuple, so a failure shows all four figures together. The hashrate must
        // equal the float literal exactly, with no tolerance.
        Assert.Equal((Enum.Parse<AlgorithmsEnum>(algorithm), hashrate, watts, unit), (row.Algorithm, row.Hashrate, row.Consumption, row.Unit));
    }

    // Column sums per card catch a figure mistyped anywhere in a row.
    [Theory]
    [InlineData("R9280X", 17447.7, 2510)]
    [InlineData("R9380", 9196.2, 2745)]
    [InlineData("R9FURYX", 18939.1, 2170)]
    [InlineData("RX470", 7670.8, 1420)]
    [InlineData("RX480", 8827.2, 1605)]
    [InlineData("RX570", 8990.3, 1400)]
    [InlineData("RX580", 9579.1, 1550)]
    [InlineData("VEGA56", 19912.0, 2450)]
    [InlineData("VEGA64", 20458, 2640)]
    [InlineData("GTX750TI", 8056.8, 715)]
    [InlineData("GTX1050TI", 16984.8, 870)]
    [InlineData("GTX1060", 23868.2, 1050)]
    [InlineData("GTX1070", 41244.5, 1480)]
    [InlineData("GTX1070TI", 41306.5, 1480)]
    [InlineData("GTX1080", 53719.8, 1715)]
    [InlineData("GTX1080TI", 73587.0, 2220)]
    public void Card_rows_add_up(string model, double hashrates, int watts)
    {
        using var world = new ProfitWorld();
        var rows = world.Database.HardwareHashrates![model];
        // The sum mixes units and serves only as a checksum. Floats such as 23.3 are slightly off
        // once widened to double, hence the tolerance; the watts are integers and must match
        // exactly.
        Assert.Equal(hashrates, rows.Sum(r => (double)r.Hashrate), 0.001);
        Assert.Equal(watts, rows.Sum(r => r.Consumption));
    }

    /// <summary>
    /// Each entry pairs a rates JSON with the expected lists, written as algorithm, colon, tags,
    /// and parted by semicolons. Tags match in any case, algorithm names do not. In the second
    /// entry XMR lands under CryptoNight although its row says Ethash, while ETH, BWK and XLR
    /// vanish because Lbry, Sha256 and lower-case xevan have no list.
    /// </summary>
    public static TheoryData<string, string> Prunes => new()
    {
        // Case is ignored; a coin stays under every algorithm that lists it.
        {
            RatesOf(Coin("ETH", "Ethash"), Coin("xvg", "Groestl")),
            "Ethash:ETH;Groestl:XVG;X11Gost:;CryptoNight:;Equihash:;Lyra2REv2:XVG;NeoScrypt:;Blake14R:XVG;Pascal:;Skunkhash:;NIST5:;Xevan:"
        },
        // A tag counts whatever algorithm its row names, as long as that algorithm has a list; neighbours go together.
        {
            RatesOf(Coin("XMR", "Ethash"), Coin("KR", "Ethash"), Coin("ETH", "Lbry"), Coin("BWK", "Sha256"), Coin("XLR", "xevan")),
            "Ethash:KR;Groestl:;X11Gost:;CryptoNight:XMR;Equihash:;Lyra2REv2:;NeoScrypt:;Blake14R:;Pascal:;Skunkhash:;NIST5:;Xevan:"
        },
        // No rates: every list stays, empty.
        {
            """{"BtcRate": 1}""",
            "Ethash:;Groestl:;X11Gost:;CryptoNight:;Equihash:;Lyra2REv2:;NeoScrypt:;Blake14R:;Pascal:;Skunkhash:;NIST5:;Xevan:"
        },
    };

    [Theory]
    [MemberData(nameof(Prunes))]
    public void Coin_lists_keep_only_the_coins_the_rates_know(string rates, string lists)
    {
        using var world = new ProfitWorld(rates);
        // The whole text is compared, so a missing list, a surplus coin or a changed order fails
        // too.
        Assert.Equal(lists, world.CoinLists());
    }

    /// <summary>
    /// UBQ, KR and GRS are absent from the first rates and must appear after the second. Each build
    /// therefore has to start from the full lists; cutting down the already shortened ones would
    /// lose these coins for good.
    /// </summary>
    [Fact]
    public void Each_reload_refills_the_coin_lists_and_leaves_the_hardware_table_alone()
    {
        using var world = new ProfitWorld(RatesOf(Coin("ETH", "Ethash"), Coin("xvg", "Groestl")));
        // Both references are taken before the reload, so the later checks prove that the same
        // objects survive, not just equal figures.
        var hardware = world.Database.HardwareHashrates;
        var rx580 = world.Database.GetPerfomanceByAlgorithm("RX580", "Ethash");

        world.Reload(RatesOf(Coin("UBQ", "Ethash"), Coin("ETH", "Ethash"), Coin("KR", "Ethash"), Coin("GRS", "Groestl"),
            Coin("PASL", "Pascal"), Coin("PASC", "Pascal")));

        // Tags keep the database's own order, not that of the rates: UBQ comes first in the rates
        // but last in the list, and PASL stands before PASC there but after it here.
        Assert.Equal(
            "Ethash:ETH,KR,UBQ;Groestl:GRS;X11Gost:;CryptoNight:;Equihash:;Lyra2REv2:;NeoScrypt:;Blake14R:;Pascal:PASC,PASL;Skunkhash:;NIST5:;Xevan:",
            world.CoinLists());
        Assert.Same(hardware, world.Database.HardwareHashrates);
        Assert.Same(rx580, world.Database.GetPerfomanceByAlgorithm("RX580", "Ethash"));

        // Going back to the first rates must remove the added coins again, so GRS gives way to
        // XVG.
        world.Reload(RatesOf(Coin("ETH", "Ethash"), Coin("xvg", "Groestl")));
        Assert.StartsWith("Ethash:ETH;Groestl:XVG;", world.CoinLists());
    }

    [Fact]
    public void Tables_appear_with_the_first_reload_and_a_disabled_database_stops_following()
    {
        // DataWorld leaves login and synchronisation to the test, which makes the state before the
        // first build visible.
        using var data = new Data.DataWorld(new Dictionary<string, string> { ["Rates"] = RatesOf(Coin("ETH", "Ethash")) });
        var database = ProfitDatabase.Instance!;
        Assert.Null(database.AlgorithmCurrencies);
        Assert.Null(database.HardwareHashrates);
        // Asked before the first build, the look-ups find nothing rather than fail.
        Assert.Empty(database.GetHashrates());
        Assert.Equal(0, database.GetProfit(100, "ETH"));
        Assert.Equal("N/A", database.GetFullNameByCurrencyTag("ETH"));
        Assert.Null(database.GetPerfomanceByCurrency("RX580", "ETH"));

        // The tables depend on the title data, which arrives with the synchronisation after the
        // login.
        data.Login();
        data.Sync(data.TitleData);
        Assert.Equal(["ETH"], database.AlgorithmCurrencies!["Ethash"]);
        // One entry per model in ReferenceEnum, None not counted.
        Assert.Equal(22, database.HardwareHashrates!.Count);
        // What was asked before the build is asked again, not remembered.
        Assert.NotNull(database.GetPerfomanceByCurrency("RX580", "ETH"));

        // The rates still reload while the database is disabled, but its lists must keep ETH and
        // not take up ETC.
        database.Enabled = false;
        data.TitleData.TitleData!["Rates"] = RatesOf(Coin("ETC", "Ethash"));
        data.Rates.Reload();
        Assert.Equal(["ETH"], database.AlgorithmCurrencies!["Ethash"]);

        database.Enabled = true;
        // A fresh reload follows the enabling, and this is the one that brings ETC in.
        data.Rates.Reload();
        Assert.Equal(["ETC"], database.AlgorithmCurrencies!["Ethash"]);
        // The look-up by coin has to follow the new lists: the answer found for ETH earlier must
        // not outlive them.
        Assert.Null(database.GetPerfomanceByCurrency("RX580", "ETH"));
        Assert.NotNull(database.GetPerfomanceByCurrency("RX580", "ETC"));
    }

    [Fact]
    public void Without_a_model_manager_the_database_finds_no_rates_and_creates_no_manager()
    {
        using var world = new Core.TestWorld();
        var database = ProfitDatabase.Instance!;
        Assert.Empty(database.GetHashrates());
        // Inactive objects are searched as well, so a manager created but switched off would also
        // be caught.
        Assert.Null(GameObject.FindObjectOfType<Tarnwick.Data.ModelManager>(includeInactive: true));
    }

    /// <summary>
    /// The filter looks at a row's algorithm, not its tag, and respects case. Tags come through as
    /// the backend spells them, so xvg stays in lower case.
    /// </summary>
    [Fact]
    public void Rate_rows_reach_the_game_only_for_algorithms_with_a_coin_list_in_backend_order()
    {
        using var world = new ProfitWorld();
        var first = world.Database.GetHashrates();

        // LBC (Lbry) and KR ("ethash") are dropped; the row without a tag is kept as a row.
        Assert.Equal(["ETH", "xvg", "ETC", "XMR", "DCR", "BWK", null], first.Select(r => r.Tag));
        // Two calls must give two separate list objects.
        Assert.NotSame(first, world.Database.GetHashrates());
    }
}
