/*
 * Drives the coin picker through the buttons of the configurator and compares its rows with the
 * profit tables the rig uses. Open presses a subsystem's button and lets the screens settle, after
 * which CoinRows gives the rows on show; tapping one writes the coin to the rig. The same picker
 * also opens from a part's details as a benchmark, where taps change nothing. The last test
 * follows a chosen coin into the figures of a running rig. Each test builds its own
 * PartScreensWorld over shared content.
 */
using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>The mining-currency picker of the real configurator, over the shipped rates and profit tables.</summary>
public sealed class CryptocurrencyMenuTests : IClassFixture<RigContent>
{
    /// <summary>
    /// xUnit makes one fixture for the whole class but a new class instance for each test, so a
    /// change to this content would show up in the other tests.
    /// </summary>
    private readonly RigContent _content;

    public CryptocurrencyMenuTests(RigContent content) => _content = content;

    private static void Open(PartScreensWorld w, SubSystemSpecification subSystem)
    {
        subSystem._button!.OnClick.Invoke();
        w.Settle();
        Assert.True(w.Coins.IsOpen);
    }

    /// <summary>
    /// Builds the texts a row should show, in the invariant culture so the decimal point does not
    /// depend on the machine. Dividing by 1000f keeps the fraction: 55 watts gives "0.055 kWh",
    /// while whole-number division would give zero.
    /// </summary>
    private static (string, string) Row(float hashrate, int watts, string? unit) =>
        (string.Format(CultureInfo.InvariantCulture, "{0:F1} {1}", hashrate, unit),
         string.Format(CultureInfo.InvariantCulture, "{0:F3} kWh", watts / 1000f));

    [Fact]
    public void The_processor_list_is_the_CryptoNight_coins_most_profitable_first()
    {
        using var w = new PartScreensWorld(_content);
        w.OpenBasicRig();
        Assert.Equal("Choose a coin", w.Cpu._buttonLabel!.Text);

        Open(w, w.Cpu);

        var rows = w.CoinRows();
        var expected = w.Rigs.Profit.GetDataForCryptocurrencies(AlgorithmsEnum.CryptoNight).Select(r => r.Tag).ToList();
        Assert.NotEmpty(expected);
        // Both sides are sorted by tag because only the set of coins matters here; the loop below
        // checks the order on screen, where equal profits may stand side by side.
        Assert.Equal(expected.Order(), rows.Select(r => r.CurrencyTag).Order());
        Assert.Equal("Mining on CPU", w.Coins._titleText!.Text);
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i - 1].ProfitValue >= rows[i].ProfitValue, "not sorted by profit");
        Assert.True(rows[0].ProfitValue > 0, "the starter processor earns something on its best coin");
        foreach (var row in rows)
        {
            Assert.Matches(@"^\d+\.\d{3} kWh$", row.Consumption);
            Assert.Matches(@"^\d+\.\d h/s$", row.Performance);
            Assert.Matches(@"^~\$\d+$", row.Profit);
            Assert.Equal(row.CurrencyName + " (" + row.CurrencyTag + ")", row.Title);
            Assert.True(row.Button!.IsEnabled);
        }
    }

    [Fact]
    public void Picking_a_coin_sets_it_on_the_rig_and_highlights_its_row_again_next_time()
    {
        using var w = new PartScreensWorld(_content);
        var (rig, room) = w.Configurator.NewRig(Tarnwick.Game.Tests.Rigs.RigWorld.Basics);
        w.Configurator.Open(rig);
        Open(w, w.Cpu);
        // Takes the second row first, so the choice cannot be confused with a default to the top
        // row.
        var pick = w.CoinRows()[1];
        var other = w.CoinRows()[0];

        pick._button!.OnClick.Invoke();

        // The choice must reach both the rig's record for the processor and the live subsystem,
        // and then the button's label.
        Assert.Equal(pick.CurrencyTag, rig.GetCurrency(ItemClassEnum.CPU));
        Assert.Equal(pick.CurrencyTag, rig.SubSystemCPU!.Currency);
        Assert.Equal(pick.Title, w.Cpu._buttonLabel!.Text);
        Assert.True(pick.IsCurrent);
        other._button!.OnClick.Invoke();
        Assert.True(other.IsCurrent);
        // Only one row may be highlighted, so choosing another has to clear the earlier one.
        Assert.False(pick.IsCurrent);

        w.Coins._closeButton!.OnClick.Invoke();
        w.Settle();
        Assert.Empty(w.CoinRows());
        Open(w, w.Cpu);
        // Closing emptied the list, so the row is found again by its highlight and compared by
        // tag, not by the old row object.
        var current = Assert.Single(w.CoinRows(), r => r.IsCurrent);
        Assert.Equal(other.CurrencyTag, current.CurrencyTag);
        Assert.Same(current, w.Coins.CurrentView);
        // The same coin again leaves the rig (and its saved record) alone.
        var saves = room.Saved.Count;
        current._button!.OnClick.Invoke();
        Assert.Equal(saves, room.Saved.Count);
        Assert.True(current.IsCurrent);
    }

    [Fact]
    public void Two_equal_cards_double_the_hashrate_and_the_consumption()
    {
        using var w = new PartScreensWorld(_content);
        var rig = w.OpenBasicRig("gpu_nexa_wren_75", "riser_link_r1");
        Open(w, w.Gpu);
        // Copies the texts out at once, because the rows are gone after the picker is hidden.
        var one = w.CoinRows().ToDictionary(r => r.CurrencyTag, r => (r.Performance, r.Consumption));
        w.Coins.Hide();
        w.Settle();

        Assert.NotNull(rig.Add(w.Rigs.Give("gpu_nexa_wren_75"), 2));
        Open(w, w.Gpu);
        var two = w.CoinRows().ToDictionary(r => r.CurrencyTag, r => (r.Performance, r.Consumption));

        // The graphics list covers each coin in the hashrate table, including those this card
        // cannot mine, unlike the processor list, which holds only one algorithm's coins.
        Assert.Equal(w.Rigs.Profit.GetHashrates().Count, two.Count);
        var eth = w.Rigs.Profit.GetPerfomanceByCurrency("GTX750TI", "ETH")!;
        Assert.Equal(Row(eth.Hashrate, eth.Consumption, eth.Unit), one["ETH"]);
        // The raw figures are doubled before rounding, not the text. A hashrate of 4.26 shows as
        // 4.3, yet two cards show 8.5 and not 8.6.
        Assert.Equal(Row(2 * eth.Hashrate, 2 * eth.Consumption, eth.Unit), two["ETH"]);
        // A coin the card cannot mine shows zeros either way.
        var unmineable = two.First(p => w.Rigs.Profit.GetPerfomanceByCurrency("GTX750TI", p.Key) == null);
        // With no table entry there is no unit either, so the text is a bare "0.0"; Row would
        // leave a space after the number.
        Assert.Equal(("0.0", "0.000 kWh"), unmineable.Value);
    }

    [Fact]
    public void The_benchmark_from_the_part_details_lists_the_part_alone_and_takes_no_taps()
    {
        using var w = new PartScreensWorld(_content);
        var rig = w.OpenBasicRig();
        // The installed processor's details come up with its position.
        w.Configurator.OpenPicker(w.Configurator.Basic.CPU!);
        var processor = w.Detail.ItemPreview!;
        // The grid mixes several kinds of specification rows, and GetComponent gives null for the
        // others. Single then fails unless exactly one benchmark row is present.
        var benchmark = w.Detail._specificationGrid!.GetChildList()
            .Select(t => t.GameObject.GetComponent<BenchmarkSpecification>()).Single(b => b != null)!;

        benchmark._button!.OnClick.Invoke();
        w.Settle();

        Assert.True(w.Coins.IsOpen);
        Assert.False(w.Coins.IsSubSystem);
        Assert.Equal("Benchmark: " + processor.LocalizedName, w.Coins._titleText!.Text);
        var rows = w.CoinRows();
        Assert.Equal(w.Rigs.Profit.GetDataForCryptocurrencies(AlgorithmsEnum.CryptoNight).Count, rows.Count);
        Assert.All(rows, r => Assert.False(r.Button!.IsEnabled));
        // The performance table is keyed by the part's "reference" value, not by its item id.
        var xmr = w.Rigs.Profit.GetPerfomanceByCurrency(processor.Data["reference"], "XMR")!;
        Assert.Equal(Row(xmr.Hashrate, xmr.Consumption, xmr.Unit), rows.Where(r => r.CurrencyTag == "XMR").Select(r => (r.Performance, r.Consumption)).Single());
        // Calls the handler directly, past the disabled button, so the handler itself must ignore
        // the choice: the rig keeps no coin and no row becomes current.
        rows[0].OnSelectEventHandler();
        Assert.Equal("", rig.GetCurrency(ItemClassEnum.CPU));
        Assert.Null(w.Coins.CurrentView);
    }

    [Fact]
    public void A_part_that_mines_nothing_closes_the_picker()
    {
        using var w = new PartScreensWorld(_content);
        w.OpenRig();

        // A power supply has nothing to list, so the picker that Show brings up must have closed
        // itself by the time the screens settle.
        w.Coins.Show(w.Item("psu_forge_a450"));
        w.Settle();

        Assert.False(w.Coins.IsOpen);
        Assert.Empty(w.CoinRows());
    }

    [Fact]
    public void The_mining_buttons_read_zero_while_stopped_and_live_figures_while_running()
    {
        using var w = new PartScreensWorld(_content);
        var rig = w.OpenBasicRig();
        // Inactive objects are included, so the label is found even if its object is not showing
        // at that moment.
        var draw = w.Menu.GetComponentInChildren<ConsumptionSpecification>(includeInactive: true)!;
        w.Host.StepSeconds(1.2);
        Assert.Equal(("0", "0"), (w.Cpu._hashrateLabel!.Text, w.Cpu._profitLabel!.Text));
        Assert.Equal("-", draw._consumptionLabel!.Text);
        Assert.False(w.Gpu._button!.IsEnabled);
        Assert.True(w.Cpu._button!.IsEnabled);

        Open(w, w.Cpu);
        // A coin has to be chosen before mining starts. The top row is the most profitable one, so
        // the running figures should be above zero.
        w.CoinRows()[0]._button!.OnClick.Invoke();
        w.Coins.Hide();
        w.Settle();
        rig.StartMining();
        Assert.True(rig.IsMining);
        w.Host.StepSeconds(1.2);

        Assert.Matches(@"^\d+\.\d h/s$", w.Cpu._hashrateLabel.Text);
        // "0.0 h/s" also fits the pattern above, so this line is what proves that the rig really
        // produces something.
        Assert.NotEqual("0.0 h/s", w.Cpu._hashrateLabel.Text);
        Assert.Matches(@"^\d+\.\d{10}$", w.Cpu._profitLabel.Text);
        Assert.Matches(@"^\d+\.\d{3} kWh$", draw._consumptionLabel.Text);
    }
}
