/*
 * Follows a rig through starting, running and stopping, including its refusals. StartMining runs
 * the readiness and fault checks, raises the static RunningCount, saves the rig as on and makes
 * the first tick of both loops at once: one charges electricity and wears parts, the other credits
 * coins. The tests then advance time through w.Host and compare room, inventory and statistics
 * with values noted earlier. Those snapshots matter because RunningCount is shared by all rigs in
 * the process and because credits arrive after random waits.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>Starting and stopping a rig, and what its two loops do while it runs.</summary>
public class RigMiningTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public RigMiningTests(RigContent content) => _content = content;

    /// <summary>
    /// Adds a card and its riser, both at index 1, to the basic parts. The shared index is what
    /// satisfies the card's dependency in the self-test.
    /// </summary>
    private static (Rig Rig, TestRoom Room, TestRigView View) CompleteRig(RigWorld w, string card = "gpu_volt_surge_580")
    {
        var (rig, room, view) = w.NewRig();
        w.Install(rig, RigWorld.Basics);
        Assert.NotNull(rig.Add(w.Give(card), 1));
        Assert.NotNull(rig.Add(w.Give("riser_link_r1"), 1));
        return (rig, room!, view);
    }

    private static string FullName(RigWorld w, string tag) => w.Profit.GetFullNameByCurrencyTag(tag);

    [Fact]
    public void A_rig_without_a_cooler_is_not_ready_and_stays_off()
    {
        using var w = new RigWorld(_content);
        var (rig, room, _) = w.NewRig();
        w.Install(rig, RigWorld.Basics.Where(id => !id.StartsWith("cooler", StringComparison.Ordinal)).ToArray());
        // The count is static and may not be zero here, so the tests compare it with this
        // snapshot.
        var count = Rig.RunningCount;
        var saves = room!.Saved.Count;

        rig.StartMining();

        Assert.Contains("SYSTEM NOT READY FOR RUNNING!", w.LogLines());
        Assert.False(rig.IsMining);
        Assert.False(rig.Properties.IsOn);
        Assert.Equal(count, Rig.RunningCount);
        // A refused start must not save either, or the room would record a state that never came
        // about.
        Assert.Equal(saves, room.Saved.Count);
        Assert.Equal(RigStateEnum.Off, rig.CurrentState);
    }

    [Fact]
    public void A_worn_part_gets_its_durability_error_and_the_rig_stays_off()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, RigWorld.Basics.Where(id => !id.StartsWith("ram", StringComparison.Ordinal)).ToArray());
        var ram = rig.Add(w.Give("ram_quill_4gb", operationalTime: 0f), 0)!;
        var count = Rig.RunningCount;
        w.ClearLog();

        rig.StartMining();

        // A worn part still counts as present, so readiness passes and it is the self-test that
        // stops the start and marks the part.
        Assert.DoesNotContain("SYSTEM NOT READY FOR RUNNING!", w.LogLines());
        Assert.Equal(SlotErrorEnum.Durability, ram.Error);
        Assert.False(rig.IsMining);
        Assert.Equal(count, Rig.RunningCount);
    }

    [Fact]
    public void Starting_counts_the_rig_reports_active_rigs_and_saves_it_on_and_stopping_undoes_it()
    {
        using var w = new RigWorld(_content);
        var stats = w.Boot.Accounts.GetCloudData<StatisticController>()!;
        var reports = new List<(string, int)>();
        // The handler has to be attached before the start, since the change is reported during
        // StartMining itself.
        stats.OnStatisticChangeEvent += (name, value) => reports.Add((name, value));
        var (rig, room, view) = CompleteRig(w);
        var count = Rig.RunningCount;

        rig.StartMining();
        Assert.True(rig.IsMining);
        Assert.Equal(count + 1, Rig.RunningCount);
        Assert.Equal(count + 1, stats.GetStatisticValue("OneTimeActiveRigs"));
        Assert.Contains(("OneTimeActiveRigs", count + 1), reports);
        Assert.Contains("\"IsOn\":true", room.Saved[^1].Json);
        Assert.Equal(("shelves-1-ON1", true), view.Played[^1]);

        // Starting a running rig does nothing. If it counted again, a single stop could not bring
        // the count back.
        rig.StartMining();
        Assert.Equal(count + 1, Rig.RunningCount);

        rig.StopMining();
        Assert.False(rig.IsMining);
        Assert.Equal(count, Rig.RunningCount);
        Assert.Equal(count, stats.GetStatisticValue("OneTimeActiveRigs"));
        Assert.Contains("\"IsOn\":false", room.Saved[^1].Json);
        Assert.Equal(0d, rig.Consumption);
        Assert.Equal(("shelves-1-OFF", false), view.Played[^1]);
    }

    [Fact]
    public void Each_running_second_adds_its_electricity_to_the_room_counter_without_a_multiplier()
    {
        using var w = new RigWorld(_content);
        var (rig, room, _) = w.NewRig();
        // 300 W processor, 10 W board without a figure of its own, 50 W drive: 0.36 kW with no coin chosen.
        w.Install(rig, "rack_stackframe_mini", "mb_test_plain", "cpu_test_300", "cooler_breeze_basic", "ram_quill_4gb",
            "storage_test_50", "psu_forge_a450");
        Assert.Equal(360, rig.ActivePower);

        rig.StartMining();
        // 0.36 kW for one second is 0.36 / 3600 = 0.0001 kWh, and the first second is charged at
        // the start without waiting.
        Assert.Equal(0.0001, room!.Counter, 9);
        // Thirty frames bring one further tick, and the three seconds after that bring three more:
        // 0.0002, then 0.0005.
        w.Host.StepFrames(30);
        Assert.Equal(0.0002, room.Counter, 9);
        w.Host.StepSeconds(3);
        Assert.Equal(0.0005, room.Counter, 9);

        // The ticks follow the rig's own time line.
        rig.GetComponent<Tarnwick.Engine.TimeLine>()!.TimeScale = 0;
        // With the rig's time scale at zero the host's clock still advances, yet no tick falls due
        // and the counter stays at 0.0005.
        w.Host.StepSeconds(3);
        Assert.Equal(0.0005, room.Counter, 9);
    }

    [Fact]
    public void Wear_runs_down_each_tick_and_a_part_that_wears_out_stops_the_rig()
    {
        using var w = new RigWorld(_content);
        // This is the wear of one tick, taken from the game's settings so that the numbers below
        // hold whatever the multiplier is.
        var step = w.Game.WearMultiplier * Rig.WearStepSeconds;
        var (rig, _, _) = w.NewRig();
        // The stock drive is left out because a rig takes one drive, and this test needs one with
        // a chosen remaining life.
        w.Install(rig, RigWorld.Basics.Where(id => !id.StartsWith("riser", StringComparison.Ordinal) && !id.StartsWith("storage", StringComparison.Ordinal)).ToArray());
        var drive = (HardwareSlot)rig.Add(w.Give("storage_ferro_hdd_500", operationalTime: 1.5f * step), 0)!;
        var count = Rig.RunningCount;

        rig.StartMining();
        Assert.True(rig.IsMining);
        // The tick made at the start takes one step from 1.5 and leaves 0.5, so the rig may go on
        // running.
        Assert.Equal(0.5f * step, drive.OperationalTime, 5);
        var cpu = rig.GetSlot<CentralProcessingUnit>()!;
        Assert.Equal(1440f - step, cpu.OperationalTime, 3);

        // Just over a second brings the second tick. It takes the drive from 0.5 of a step to
        // -0.5, which counts as worn out and stops the rig.
        w.Host.StepSeconds(1.01);
        Assert.False(rig.IsMining);
        Assert.Equal(SlotErrorEnum.Durability, drive.Error);
        Assert.Equal(count, Rig.RunningCount);
        Assert.False(rig.Properties.IsOn);
    }

    [Fact]
    public void Coins_are_credited_at_once_and_then_after_waits_of_one_to_five_seconds()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = CompleteRig(w);
        rig.SetCurrency(ItemClassEnum.GPU, FullName(w, "ETH"));
        rig.SetCurrency(ItemClassEnum.CPU, FullName(w, "XMR"));
        Assert.Equal(("ETH", "XMR"), (rig.GetCurrency(ItemClassEnum.GPU), rig.GetCurrency(ItemClassEnum.CPU)));
        // Memory mines nothing, so asking for its coin gives an empty string.
        Assert.Equal("", rig.GetCurrency(ItemClassEnum.RAM));
        var eth = w.Inventory.GetCryptoCurrency("ETH");
        var xmr = w.Inventory.GetCryptoCurrency("XMR");

        rig.StartMining();
        // The credit is the subsystem's profit times the game's multiplier, read after the start
        // so that it reflects the chosen coins.
        var gpuStep = rig.SubSystemGPU!.Profit * w.Game.GpuProfitMultiplier;
        var cpuStep = rig.SubSystemCPU!.Profit * w.Game.CpuProfitMultiplier;
        Assert.True(gpuStep > 0 && cpuStep > 0);
        Assert.Equal(eth + gpuStep, w.Inventory.GetCryptoCurrency("ETH"), 12);
        Assert.Equal(xmr + cpuStep, w.Inventory.GetCryptoCurrency("XMR"), 12);

        // Over a minute, one credit per wait of 1 to 5 s: between 12 and 61 steps in all.
        w.Host.StepSeconds(60);
        var steps = (w.Inventory.GetCryptoCurrency("ETH") - eth) / gpuStep;
        // The balance was noted before the start, so the first credit is included: 1 + 60 / 5 = 13
        // at the fewest and 1 + 60 / 1 = 61 at the most, with 0.01 left for rounding.
        Assert.InRange(steps, 12.99, 61.01);
        // A whole number of steps shows that credits are never scaled by the length of the wait.
        Assert.Equal(Math.Round(steps), steps, 6);
        // Both coins must show the same number of steps, so one wait serves cards and processor
        // alike.
        Assert.Equal(steps, (w.Inventory.GetCryptoCurrency("XMR") - xmr) / cpuStep, 6);
    }

    [Fact]
    public void Choosing_no_coin_for_the_cards_restarts_a_running_rig_that_then_mines_only_with_the_processor()
    {
        using var w = new RigWorld(_content);
        var (rig, room, _) = CompleteRig(w);
        rig.SetCurrency(ItemClassEnum.GPU, FullName(w, "ETH"));
        rig.SetCurrency(ItemClassEnum.CPU, FullName(w, "XMR"));
        rig.StartMining();
        var count = Rig.RunningCount;
        var cpuStep = rig.SubSystemCPU!.Profit * w.Game.CpuProfitMultiplier;
        w.Host.StepSeconds(2);
        // Balances are noted after the two seconds, since random waits leave open how many credits
        // came in that time.
        var eth = w.Inventory.GetCryptoCurrency("ETH");
        var xmr = w.Inventory.GetCryptoCurrency("XMR");
        var saves = room.Saved.Count;

        // "N/A" is the choice of no coin and is stored as an empty string, as the checks below
        // show.
        rig.SetCurrency(ItemClassEnum.GPU, "N/A");

        Assert.True(rig.IsMining);
        // The restart stops and starts the rig, so the count goes down by one and up again.
        Assert.Equal(count, Rig.RunningCount);
        Assert.Equal("", rig.Properties.CurrencyGPU);
        Assert.Equal("", rig.SubSystemGPU!.Currency);
        Assert.True(room.Saved.Count > saves);
        // The restart credited the processor's coin at once and the cards nothing.
        Assert.Equal(xmr + cpuStep, w.Inventory.GetCryptoCurrency("XMR"), 12);
        w.Host.StepSeconds(30);
        // Compared without tolerance: not even a tiny credit may reach the cards' former coin.
        Assert.Equal(eth, w.Inventory.GetCryptoCurrency("ETH"));
        Assert.True(w.Inventory.GetCryptoCurrency("XMR") > xmr + cpuStep);

        // The same coin again changes and saves nothing.
        saves = room.Saved.Count;
        rig.SetCurrency(ItemClassEnum.GPU, "N/A");
        Assert.Equal(saves, room.Saved.Count);
    }

    [Fact]
    public void Toggling_twice_in_one_frame_leaves_a_running_rig_whose_new_loop_credits_at_once()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = CompleteRig(w);
        rig.SetCurrency(ItemClassEnum.GPU, FullName(w, "ETH"));
        rig.StartMining();
        var count = Rig.RunningCount;
        var before = w.Inventory.GetCryptoCurrency("ETH");

        // The first toggle stops the rig and the second starts it again before any frame passes,
        // so the old loop gets no chance to end on its own.
        rig.ToggleMining();
        rig.ToggleMining();

        Assert.True(rig.IsMining);
        Assert.Equal(count, Rig.RunningCount);
        // Exactly one credit is expected. A second one would mean that the old loop was still
        // paying beside the new one.
        Assert.Equal(before + rig.SubSystemGPU!.Profit * w.Game.GpuProfitMultiplier, w.Inventory.GetCryptoCurrency("ETH"), 12);
    }

    [Fact]
    public void A_room_in_debt_refuses_the_start_and_stops_a_running_rig_at_its_next_tick()
    {
        using var w = new RigWorld(_content);
        var (rig, room, _) = CompleteRig(w);
        room.Debt = true;
        rig.StartMining();
        Assert.Contains("ROOM DEBT! Cannot start mining!", w.LogLines());
        Assert.False(rig.IsMining);

        room.Debt = false;
        rig.StartMining();
        var count = Rig.RunningCount;
        room.Debt = true;
        // Debt is looked at on a tick, not continuously. Half a second is too early, and the
        // further 0.6 makes 1.1 s and passes the tick at one second.
        w.Host.StepSeconds(0.5);
        Assert.True(rig.IsMining);
        w.Host.StepSeconds(0.6);
        Assert.False(rig.IsMining);
        // This count was taken while the rig ran, so one less means it has been removed.
        Assert.Equal(count - 1, Rig.RunningCount);
        Assert.False(rig.Properties.IsOn);
    }
}
