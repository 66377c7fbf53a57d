/*
 * Checks the list of enabled rigs and the texts that show consumption, hashrate and profit.
 * Build285 assembles a rig with a known draw, and the tests parse the displayed text back into
 * numbers and compare them with the exact property behind it. The display varies at random around
 * that value, so readings are sampled repeatedly and checked against a range, while the exact
 * value must stay as it was.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tarnwick.Data.Inventory;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>The rig's live read-outs: exact values shown with a small jitter, in the formats the screens use.</summary>
public class RigDisplayTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public RigDisplayTests(RigContent content) => _content = content;

    // Draws 95 + 15 + 5 + 80 + 90 = 285 W running without a coin: the processor, board, drive and two cards.
    private static readonly string[] Rig285 =
    {
        "rack_stackframe_5", "mb_basalt_q3_classic", "cpu_corvex_c5_357k", "cooler_breeze_basic", "ram_quill_4gb",
        "storage_test_5",
    };

    /// <summary>
    /// Adds the cards and supply one by one because they need explicit indexes. Each card gets a
    /// riser at its own index, without which the self-test would keep the rig from starting.
    /// </summary>
    private static Unit.Rig Build285(RigWorld w)
    {
        var (rig, _, _) = w.NewRig();
        w.Install(rig, Rig285);
        Assert.NotNull(rig.Add(w.Give("psu_forge_a450"), 1));
        Assert.NotNull(rig.Add(w.Give("gpu_nexa_wren_75"), 1));
        Assert.NotNull(rig.Add(w.Give("riser_link_r1"), 1));
        Assert.NotNull(rig.Add(w.Give("gpu_nexa_kestrel_106"), 2));
        Assert.NotNull(rig.Add(w.Give("riser_link_r1"), 2));
        return rig;
    }

    [Fact]
    public void The_enabled_rigs_are_listed_once_each_in_the_order_they_woke_and_leave_as_they_sleep()
    {
        using var w = new RigWorld(_content);
        var (a, _, _) = w.NewRig(id: "rig-a");
        var (b, _, _) = w.NewRig(id: "rig-b");
        Assert.Equal(new[] { a, b }, Unit.Rig.GetRigs(w.Runtime));

        a.GameObject.SetActive(false);
        Assert.Equal(new[] { b }, Unit.Rig.GetRigs(w.Runtime));
        a.GameObject.SetActive(true);
        // The second activation changes nothing, so the rig must not be listed twice. Having
        // slept, it now comes after b.
        a.GameObject.SetActive(true);
        Assert.Equal(new[] { b, a }, Unit.Rig.GetRigs(w.Runtime));

        // Destroying a rig must take it off the list just as deactivating does.
        Tarnwick.Engine.GameObject.DestroyImmediate(b.GameObject);
        Assert.Equal(new[] { a }, Unit.Rig.GetRigs(w.Runtime));
    }

    [Fact]
    public void Consumption_reads_within_two_per_cent_with_three_decimals_and_the_unit_while_running_and_a_dash_otherwise()
    {
        using var w = new RigWorld(_content);
        var rig = Build285(w);
        Assert.Equal("-", rig.DisplayConsumption());

        rig.StartMining();
        Assert.True(rig.IsMining);
        // 285 W is 0.285 kW. The cast widens the float literal to the same double, since 0.285
        // written as a double differs slightly and the comparison has no tolerance.
        Assert.Equal((double)0.285f, rig.Consumption);
        var readings = Enumerable.Range(0, 300).Select(_ => rig.DisplayConsumption()).ToList();
        var values = readings.Select(r =>
        {
            var m = Regex.Match(r, @"^(\d+\.\d{3}) kWh$");
            Assert.True(m.Success, r);
            return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }).ToList();
        // Two per cent around 0.285 is 0.2793 to 0.2907, which three decimals round to 0.279 and
        // 0.291.
        Assert.All(values, v => Assert.InRange(v, 0.279, 0.291));
        Assert.True(values.Distinct().Count() > 3, "the reading is lively");
        // Three hundred readings must not have altered the value they are drawn from.
        Assert.Equal((double)0.285f, rig.Consumption);

        rig.StopMining();
        Assert.Equal("-", rig.DisplayConsumption());
    }

    [Fact]
    public void Hashrate_and_profit_of_a_subsystem_read_within_two_per_cent_in_their_formats()
    {
        using var w = new RigWorld(_content);
        var rig = Build285(w);
        rig.SetCurrency(ItemClassEnum.GPU, w.Profit.GetFullNameByCurrencyTag("ETH"));
        // Choosing a coin on a stopped rig does not recalculate its sums, so the update is
        // triggered by hand before the figures are read.
        rig.TriggerUpdate(ItemClassEnum.GPU);
        var gpu = rig.SubSystemGPU!;
        Assert.True(gpu.Hashrate > 0 && gpu.Profit > 0);

        for (int i = 0; i < 100; i++)
        {
            var hashrate = Regex.Match(gpu.DisplayHashrate(), @"^(\d+\.\d) (\S+)$");
            Assert.True(hashrate.Success, gpu.DisplayHashrate());
            Assert.Equal(gpu.Unit, hashrate.Groups[2].Value);
            // The extra 0.05 is half of the last shown decimal, room for rounding on top of the
            // two per cent.
            Assert.InRange(double.Parse(hashrate.Groups[1].Value, CultureInfo.InvariantCulture), gpu.Hashrate * 0.98 - 0.05, gpu.Hashrate * 1.02 + 0.05);

            var profit = gpu.DisplayProfit();
            Assert.Matches(@"^\d+\.\d{10}$", profit);
            // Ten decimals are shown, so rounding can add up to half of 1e-10, which is 5e-11.
            Assert.InRange(double.Parse(profit, CultureInfo.InvariantCulture), gpu.Profit * 0.98 - 5e-11, gpu.Profit * 1.02 + 5e-11);
        }
    }
}
