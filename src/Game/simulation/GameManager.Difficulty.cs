/*
 * Recomputes the profit, consumption and wear multipliers from the player's fortune and keeps them
 * in fields that the properties expose. A change of the all-time currency statistic, or a finished
 * load of the exit time, leads to UpdateDifficulty, which gathers the inputs from the scene and
 * stores the outcome. The arithmetic sits in static methods that depend only on their arguments,
 * so it can be run without a world.
 */
using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.Core;

/// <summary>The multipliers of one difficulty update.</summary>
public readonly record struct DifficultyValues(float RealismPercent, int CpuProfit, int GpuProfit, int Consumption, float Wear);

// The game gets harder as the player gets richer: the fortune as a share of the target slides each multiplier
// from its initial value towards its target.
public partial class GameManager
{
    /// <summary>
    /// Must equal the full name the statistics build from collection, empty prefix and statistic; a
    /// mismatch would silently stop the updates on currency changes.
    /// </summary>
    public const string AllTimeGameCurrency = "AllTimeGameCurrency";

    /// <summary>
    /// These four stay 0 until UpdateDifficulty first runs.
    /// </summary>
    private int _cpuCurrentProfit;
    private int _gpuCurrentProfit;
    private int _currentConsumption;
    private float _currentWearMultiplier;

    public float RealismPercent { get; private set; }

    public int CpuProfitMultiplier => _cpuCurrentProfit;
    public int GpuProfitMultiplier => _gpuCurrentProfit;
    public int ConsumptionMultiplier => _currentConsumption;
    public float WearMultiplier => _currentWearMultiplier;
    /// <summary>
    /// Read from the settings on each access and not scaled by the fortune.
    /// </summary>
    public float DeliveryMultiplier => Settings.DeliveryMultiplier;

    private static SettingsDataTemplate Settings => ModelManager.GetModel<SettingsModel>()?.Data ?? new SettingsDataTemplate();

    private void OnStatisticChangeEventHandler(string name, int value)
    {
        if (name == AllTimeGameCurrency) UpdateDifficulty();
    }

    public void UpdateDifficulty()
    {
        Debugger.Log("Updating difficulty...");
        var statistics = GameObject.FindObjectOfType<StatisticController>(includeInactive: true);
        var inventory = GameObject.FindObjectOfType<InventoryController>(includeInactive: true);
        // A missing controller counts as 0, so the update still completes.
        var fortune = (statistics?.GetStatisticValue(StatisticEnum.GameCurrency) ?? 0) + (inventory?.GetEstimatedMoney() ?? 0);
        var settings = Settings;
        var values = ComputeDifficulty(settings, fortune);
        RealismPercent = values.RealismPercent;
        Debugger.Log("Difficulty: " + values.RealismPercent.ToString(CultureInfo.InvariantCulture));
        _cpuCurrentProfit = values.CpuProfit;
        _gpuCurrentProfit = values.GpuProfit;
        _currentConsumption = values.Consumption;
        _currentWearMultiplier = values.Wear;
        Debugger.Log("CPU Profit multiplier: " + _cpuCurrentProfit.ToString(CultureInfo.InvariantCulture));
        Debugger.Log("GPU Profit multiplier: " + _gpuCurrentProfit.ToString(CultureInfo.InvariantCulture));
        Debugger.Log("Consumption: " + _currentConsumption.ToString(CultureInfo.InvariantCulture));
        Debugger.Log("Wear: " + _currentWearMultiplier.ToString(CultureInfo.InvariantCulture));
        Debugger.Log("Delivery: " + settings.DeliveryMultiplier.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The multipliers for a fortune under the given settings.</summary>
    public static DifficultyValues ComputeDifficulty(SettingsDataTemplate settings, int fortune)
    {
        var p = Library.GetPercentage(settings.TargetFortune, fortune);
        return new DifficultyValues(p,
            Slide(settings.InitialCpuProfitMultiplier, settings.TargetCpuProfitMultiplier, p),
            Slide(settings.InitialGpuProfitMultiplier, settings.TargetGpuProfitMultiplier, p),
            Slide(settings.InitialConsumptionMultiplier, settings.TargetConsumptionMultiplier, p),
            SlideWear(settings.InitialWearMultiplier, settings.TargetWearMultiplier, p));
    }

    /// <summary>
    /// The value falls by p percent of the initial one and stops at the target, not at p = 100:
    /// from 10 to 4, p = 25 gives 7.5, rounded to 8, and p = 60 already gives 4.
    /// </summary>
    private static int Slide(int initial, int target, float p)
    {
        var v = MathF.Round((float)initial - p / 100f * (float)initial, MidpointRounding.ToEven);
        // An endless share times a zero initial value is no number at all; the target is where it ends up anyway.
        if (float.IsNaN(v) || target >= v) return target;
        // Caps before the cast, since a float this large does not fit an int.
        return v >= int.MaxValue ? int.MaxValue : (int)v;
    }

    /// <summary>
    /// Unrounded, so wear moves in fractions: from 2 to 1, p = 25 gives 1.5.
    /// </summary>
    private static float SlideWear(float initial, int target, float p)
    {
        var e = initial - p / 100f * initial;
        // A comparison with NaN is false, so that case also ends at the target; Math.Max would
        // return NaN.
        return e > (float)target ? e : (float)target;
    }
}
