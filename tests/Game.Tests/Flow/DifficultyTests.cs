/*
 * Pins the arithmetic that turns the player's fortune into multipliers, and the events that
 * trigger it. The first tests call GameManager.ComputeDifficulty directly on settings built here.
 * The last boots a whole world and reports statistics, to see when the live game manager computes
 * again.
 */
using Tarnwick.Data;
using Tarnwick.Data.Statistics;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>The multipliers that follow the player's fortune, and what makes them follow it.</summary>
public class DifficultyTests
{
    /// <summary>
    /// CPU, GPU and consumption share one pair of values, so a single expected integer serves for
    /// all three.
    /// </summary>
    private static SettingsDataTemplate Settings(int initialCpu = 10, int targetCpu = 2, float initialWear = 4f, int targetWear = 1) => new()
    {
        TargetFortune = 1_000_000,
        InitialCpuProfitMultiplier = initialCpu, TargetCpuProfitMultiplier = targetCpu,
        InitialGpuProfitMultiplier = initialCpu, TargetGpuProfitMultiplier = targetCpu,
        InitialConsumptionMultiplier = initialCpu, TargetConsumptionMultiplier = targetCpu,
        InitialWearMultiplier = initialWear, TargetWearMultiplier = targetWear,
    };

    /// <summary>
    /// The initial value shrinks by the fortune's share of the target fortune and stops at the
    /// target value; it is not a straight line between the two. At 250,000 of 1,000,000, 10 times
    /// 0.75 is 7.5 and rounds to 8, while wear is 4 times 0.75, so 3. At 350,000, 6.5 rounds to the
    /// even 6. At 800,000 wear would be 0.8 and is held at 1.
    /// </summary>
    [Theory]
    // fortune, percent, integer multiplier (10 towards 2, halves to even), wear (4.0 towards 1)
    [InlineData(0, 0f, 10, 4f)]
    [InlineData(250_000, 25f, 8, 3f)]
    [InlineData(350_000, 35f, 6, 2.6f)]
    [InlineData(500_000, 50f, 5, 2f)]
    [InlineData(800_000, 80f, 2, 1f)]
    [InlineData(1_000_000, 100f, 2, 1f)]
    [InlineData(2_000_000, 200f, 2, 1f)]
    public void Multipliers_slide_from_initial_towards_target_with_the_fortune(int fortune, float percent, int multiplier, float wear)
    {
        var v = GameManager.ComputeDifficulty(Settings(), fortune);
        Assert.Equal(percent, v.RealismPercent, 3);
        Assert.Equal(multiplier, v.CpuProfit);
        Assert.Equal(multiplier, v.GpuProfit);
        Assert.Equal(multiplier, v.Consumption);
        Assert.Equal(wear, v.Wear, 4);
    }

    /// <summary>
    /// The target acts as a lower limit, so with a start of 1 the limit of 3 applies from the first
    /// coin on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(400_000)]
    [InlineData(5_000_000)]
    public void A_wear_target_above_the_initial_value_holds_at_every_fortune(int fortune) =>
        Assert.Equal(3f, GameManager.ComputeDifficulty(Settings(initialWear: 1f, targetWear: 3), fortune).Wear);

    [Fact]
    public void A_zero_target_fortune_puts_every_multiplier_at_its_target_even_from_a_zero_start()
    {
        // Dividing by a zero target fortune gives infinity, and a zero start times infinity would
        // be NaN. The multipliers must still come out as their targets.
        var settings = Settings(initialCpu: 0, targetCpu: 2);
        settings.TargetFortune = 0;
        var v = GameManager.ComputeDifficulty(settings, 10);
        Assert.True(float.IsPositiveInfinity(v.RealismPercent));
        Assert.Equal((2, 2, 2, 1f), (v.CpuProfit, v.GpuProfit, v.Consumption, v.Wear));
    }

    [Fact]
    public void Only_a_change_of_the_all_time_game_money_recomputes_and_the_data_ready_report_computes_first()
    {
        using var content = new FlowContent();
        using var w = new FlowWorld(content);
        w.Boot();
        Assert.True(w.StepUntil(() => w.World.Accounts.IsReady));
        var world = w.World;
        var game = GameManager.Current!;
        var settings = ModelManager.GetModel<SettingsModel>()!.Data;
        // The shipped settings were applied at data ready.
        Assert.Equal(GameManager.ComputeDifficulty(settings, 0).CpuProfit, game.CpuProfitMultiplier);
        // Guards the line above, which would also pass if both values were still zero.
        Assert.NotEqual(0, game.CpuProfitMultiplier);

        // Edits the live settings in place. Nothing follows from that until a report triggers the
        // computation: 10 times 0.75, rounded to 8.
        settings.TargetFortune = 1_000_000;
        settings.InitialCpuProfitMultiplier = 10;
        settings.TargetCpuProfitMultiplier = 2;
        var stats = world.Accounts.GetCloudData<StatisticController>()!;
        stats.Report(StatisticEnum.GameCurrency, 250_000, CollectionTypeEnum.AllTime);
        Assert.Equal(8, game.CpuProfitMultiplier);
        Assert.Equal(25f, game.RealismPercent, 3);

        // Acts as a tripwire: any recomputation would now give 20 times 0.75, so 15. Neither
        // another statistic nor a one-time amount of game money may cause it, and the value stays
        // 8.
        settings.InitialCpuProfitMultiplier = 20;
        stats.Report(StatisticEnum.Exchange, 5, CollectionTypeEnum.AllTime);
        stats.Report(StatisticEnum.GameCurrency, 1, CollectionTypeEnum.OneTime);
        Assert.Equal(8, game.CpuProfitMultiplier);

        // All-time reports add up, so the fortune is now 350,000 and 20 times 0.65 gives 13.
        stats.Report(StatisticEnum.GameCurrency, 100_000, CollectionTypeEnum.AllTime);
        Assert.Equal(13, game.CpuProfitMultiplier);
        Assert.Equal(settings.DeliveryMultiplier, game.DeliveryMultiplier);
        Assert.Same(game, world.Runtime.Services.Get<Tarnwick.Data.Inventory.IDeliveryMultiplierSource>());
    }
}
