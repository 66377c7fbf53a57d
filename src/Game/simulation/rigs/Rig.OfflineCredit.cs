using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Core;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit;

// Rebuilding from the room's record and crediting the time the game was closed.
public partial class Rig
{
    /// <summary>
    /// Rebuilds the rig from its room's record, then, for the time the room may be credited for, wears its parts
    /// and, if it was running, credits the coins and the electricity of that time (cut at the first part that wore
    /// out) and starts it again.
    /// </summary>
    public virtual void Load()
    {
        if (_demoMode || RoomRecord is not { IsLoaded: true } room) return;
        if (room.LoadGeneration == _loadedGeneration) return;
        _loadedGeneration = room.LoadGeneration;
        // Parts are built once; a later load of the room (after an unlock) finds this rig already standing.
        if (_slots.Count > 0) return;

        _properties = ReadRecord(room);

        var span = room.PassWorkTime;
        var seconds = span.TotalSeconds;
        if (span != TimeSpan.Zero && Debugger.IsEnabled) Debugger.Log("SECONDS FROM LAST LAUNCH: " + seconds.ToString(CultureInfo.InvariantCulture));
        // Wear per second as the running tick counts it, at the target frame time.
        var rate = WearMultiplier * WearStepSeconds;
        var wearOverAll = seconds * rate;

        var database = ProfitDatabase.Instance;
        float cpuHashrate = 0f, gpuHashrate = 0f;
        BeginPlacing();
        try
        {
            // By place rather than by enumerator: placing a part writes its index back into the record (the same
            // key, so the order stays), which an enumerator would not survive.
            var components = _properties.Components;
            var count = components.Count;
            _slots.EnsureCapacity(count);
            _positions.EnsureCapacity(count);
            var inventory = Inventory;
            for (int i = 0; i < count; i++)
            {
                var (itemId, index) = components.GetAt(i);
                var item = inventory?.GetItem(itemId);
                if (item == null) continue;
                var itemClass = ClassOf(item);
                var slot = CreateSlot(item, itemClass);
                if (slot == null) continue;
                slot.Index = index;
                AddToPosition(itemClass, slot, index);
                if (!_properties.IsOn) continue;

                if (slot is IHasDurability part && part.OperationalTime - wearOverAll <= 0)
                {
                    // The rig stopped when its first part wore out.
                    var left = part.OperationalTime <= 0f || rate <= 0f ? 0d : part.OperationalTime / rate;
                    if (left < seconds) seconds = left;
                }
                if (slot is CentralProcessingUnit cpu && _properties.IsMiningCPU())
                    cpuHashrate += database?.GetPerfomanceByCurrency(cpu.Reference, _properties.CurrencyCPU)?.Hashrate ?? 0f;
                if (slot is GraphicsProcessingUnit gpu && _properties.IsMiningGPU())
                    gpuHashrate += database?.GetPerfomanceByCurrency(gpu.Reference, _properties.CurrencyGPU)?.Hashrate ?? 0f;
            }
        }
        finally
        {
            EndPlacing();
        }

        foreach (var slot in _slots)
            if (slot is IHasDurability part) part.OperationalTime -= (float)(rate * seconds);

        if (_properties.IsOn)
        {
            var game = GameManager.Current;
            if (_properties.IsMiningCPU())
            {
                var profit = seconds * (database?.GetProfit(cpuHashrate, _properties.CurrencyCPU) ?? 0) * (game?.CpuProfitMultiplier ?? 1);
                if (Debugger.IsEnabled) Debugger.Log("CPU PROFIT: " + profit.ToString(CultureInfo.InvariantCulture));
                Inventory?.AddCryptoCurrency(_properties.CurrencyCPU, profit);
            }
            // Raw kWh like the running tick; the bill applies the consumption multiplier.
            var consumption = seconds * (double)(ActivePower / 1000f) / 3600d;
            if (_properties.IsMiningGPU())
            {
                var profit = seconds * (database?.GetProfit(gpuHashrate, _properties.CurrencyGPU) ?? 0) * (game?.GpuProfitMultiplier ?? 1);
                if (Debugger.IsEnabled) Debugger.Log("GPU PROFIT: " + profit.ToString(CultureInfo.InvariantCulture));
                Inventory?.AddCryptoCurrency(_properties.CurrencyGPU, profit);
            }
            if (Debugger.IsEnabled) Debugger.Log("CONSUMPTION FROM LAST LAUNCH: " + consumption.ToString(CultureInfo.InvariantCulture));
            room.Counter += consumption;
            StartMining();
        }
        Save();
    }
}
