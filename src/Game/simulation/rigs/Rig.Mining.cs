using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit;

// Running: a tick every second (electricity, wear, errors, debt) and a coin credit at once and then every 1 to 5
// seconds, both on the rig's own time line.
public partial class Rig
{
    /// <summary>
    /// Wear per running second is this frame time times the wear multiplier: the game's target frame time, so a
    /// part's life does not depend on how fast the device draws.
    /// </summary>
    public const float WearStepSeconds = 1f / 30f;

    private Routine? _runningRoutine;
    private Routine? _miningRoutine;

    // Running rigs are counted per game world, not per process.
    private sealed class RunningCounter { public int Value; }
    private static readonly ConditionalWeakTable<Runtime, RunningCounter> RunningCounters = new();

    /// <summary>The number of running rigs; setting it reports the "ActiveRigs" statistic.</summary>
    public static int RunningCount
    {
        get => Runtime.HasCurrent ? RunningCounters.GetOrCreateValue(Runtime.Current).Value : 0;
        set { if (Runtime.HasCurrent) SetRunningCount(Runtime.Current, value); }
    }

    private static void SetRunningCount(Runtime runtime, int value)
    {
        RunningCounters.GetOrCreateValue(runtime).Value = value;
        AccountManager.Instance?.GetCloudData<StatisticController>()?.Report(StatisticEnum.ActiveRigs, value, CollectionTypeEnum.Default, "");
    }

    private void ChangeRunningCount(int change) =>
        SetRunningCount(GameObject.Runtime, RunningCounters.GetOrCreateValue(GameObject.Runtime).Value + change);

    public bool IsMining => _runningRoutine != null;

    public bool IsRoomHaveDebt => _room != null && _room.IsHaveDebt();

    public void ToggleMining()
    {
        if (IsMining) StopMining();
        else StartMining();
    }

    public void StartMining()
    {
        if (IsMining) return;
        if (IsRoomHaveDebt)
        {
            Debugger.Log("ROOM DEBT! Cannot start mining!");
            return;
        }
        var handle = StartRoutine(RunningRoutine());
        if (handle.IsDone)
        {
            // Refused in its first step: not ready, a faulty part, or a part that wore out in the first tick.
            StopRoutine(_miningRoutine);
            _miningRoutine = null;
            ChangeState(RigStateEnum.Off);
            _properties.IsOn = false;
            return;
        }
        _runningRoutine = handle;
        ChangeState(RigStateEnum.On);
        _properties.IsOn = true;
        Save();
        ChangeRunningCount(+1);
    }

    public void StopMining()
    {
        if (!IsMining) return;
        StopAllRoutines();
        _runningRoutine = null;
        _miningRoutine = null;
        ChangeState(RigStateEnum.Off);
        _properties.IsOn = false;
        _consumption = 0;
        Save();
        ChangeRunningCount(-1);
    }

    private IEnumerator RunningRoutine()
    {
        if (!GetReady())
        {
            Debugger.Log("SYSTEM NOT READY FOR RUNNING!");
            yield break;
        }
        if (HasFaultyPart()) yield break;
        var wearing = GetConstraints<IHasDurability>();

        _isNeedCheck = false;
        _miningRoutine = StartRoutine(MiningRoutine());
        var power = ActivePower;
        if (Debugger.IsEnabled) Debugger.Log("POWER: " + power.ToString(CultureInfo.InvariantCulture));
        _consumption = power / 1000f;

        while (true)
        {
            if (IsRoomHaveDebt)
            {
                StopMining();
                yield break;
            }
            if (_room != null) _room.Counter += _consumption / 3600d;

            var wear = WearMultiplier * WearStepSeconds;
            foreach (var part in wearing)
            {
                part.OperationalTime -= wear;
                if (part.OperationalTime <= 0f) _isNeedCheck = true;
            }
            // Once set (by wear or by a change of parts) the test runs on every later tick.
            if (_isNeedCheck && HasFaultyPart())
            {
                StopMining();
                yield break;
            }
            yield return (_wearWait ??= _timeProvider!.CreateReusableWait()).For(1f);
        }
    }

    private IEnumerator MiningRoutine()
    {
        SubSystemCPU?.Update(GetConstraints<ICentralProcessingUnit>(), _properties.CurrencyCPU);
        SubSystemGPU?.Update(GetConstraints<IGraphicsProcessingUnit>(), _properties.CurrencyGPU);
        while (true)
        {
            // Each step credits one second of profit, however long the wait before the next one.
            var game = GameManager.Current;
            if (_properties.IsMiningCPU() && SubSystemCPU != null)
                Inventory?.AddCryptoCurrency(SubSystemCPU.Currency, SubSystemCPU.Profit * (game?.CpuProfitMultiplier ?? 1));
            if (_properties.IsMiningGPU() && SubSystemGPU != null)
                Inventory?.AddCryptoCurrency(SubSystemGPU.Currency, SubSystemGPU.Profit * (game?.GpuProfitMultiplier ?? 1));
            yield return (_miningWait ??= _timeProvider!.CreateReusableWait()).For(GameRandom.Range(1f, 5f));
        }
    }

    private static float WearMultiplier => GameManager.Current?.WearMultiplier ?? 1f;

    /// <summary>The coin the processors (CPU) or the cards (GPU) mine; "" for other classes or none.</summary>
    public string GetCurrency(ItemClassEnum itemClass) => itemClass switch
    {
        ItemClassEnum.CPU => _properties.CurrencyCPU,
        ItemClassEnum.GPU => _properties.CurrencyGPU,
        _ => "",
    };

    /// <summary>Chooses the coin by its full name ("N/A" for none); a running rig restarts on it at once.</summary>
    public void SetCurrency(ItemClassEnum itemClass, string? fullName)
    {
        var tag = ProfitDatabase.Instance?.GetCurrencyTagByFullName(fullName) ?? ProjectConsts.NOT_ACTIVE;
        if (tag == ProjectConsts.NOT_ACTIVE) tag = "";
        switch (itemClass)
        {
            case ItemClassEnum.CPU:
                if (tag == _properties.CurrencyCPU) return;
                _properties.CurrencyCPU = tag;
                if (SubSystemCPU != null) SubSystemCPU.Currency = tag;
                break;
            case ItemClassEnum.GPU:
                if (tag == _properties.CurrencyGPU) return;
                _properties.CurrencyGPU = tag;
                if (SubSystemGPU != null) SubSystemGPU.Currency = tag;
                break;
        }
        Save();
        if (IsMining)
        {
            StopMining();
            StartMining();
        }
    }
}
