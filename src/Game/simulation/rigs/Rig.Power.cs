using System.Globalization;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit;

// The power budget, readiness and the self-test that gives each part its error.
public partial class Rig
{
    // The figures below are read for every part a rig builds and every test it runs, so they walk the parts
    // directly instead of building lists.

    /// <summary>How many cards (and risers) fit: the smaller of the case's and the board's places.</summary>
    public int GPUCount
    {
        get
        {
            if (!IsCreated) return 0;
            int? least = null;
            foreach (var slot in _slots)
                if (slot is IGraphicsProcessingUnitConstraint c && (least == null || c.GPUCount < least)) least = c.GPUCount;
            return least ?? 0;
        }
    }

    public int PSUCount
    {
        get
        {
            if (!IsCreated) return 0;
            int? least = null;
            foreach (var slot in _slots)
                if (slot.GetType() == typeof(Case) && (least == null || ((Case)slot).PSUCount < least)) least = ((Case)slot).PSUCount;
            return least ?? 0;
        }
    }

    /// <summary>What the power supplies give, in watts.</summary>
    public int TotalPower
    {
        get
        {
            if (!IsCreated) return 0;
            var watts = 0;
            foreach (var slot in _slots)
                if (slot.GetType() == typeof(PowerSupplyUnit)) watts = checked(watts + ((PowerSupplyUnit)slot).Power);
            return watts;
        }
    }

    /// <summary>What the parts draw by their catalog figures, in watts.</summary>
    public int LoadPower
    {
        get
        {
            if (!IsCreated) return 0;
            var watts = 0;
            foreach (var slot in _slots)
                if (slot is IHaveConsumption c) watts = checked(watts + c.Consumption);
            return watts;
        }
    }

    /// <summary>
    /// What the rig draws while running, in watts: processors and cards draw their reference watts for the coin
    /// they mine (their catalog figures while none is chosen), the other parts their catalog figures.
    /// </summary>
    public int ActivePower
    {
        get
        {
            if (!IsCreated) return 0;
            var watts = 0;
            if (SubSystemCPU != null)
                watts += _properties.IsMiningCPU() ? SubSystemCPU.Consumption : FirstCpuConsumption();
            if (SubSystemGPU != null)
                watts += _properties.IsMiningGPU() ? SubSystemGPU.Consumption : CardsConsumption();
            foreach (var part in _slots)
                if (part is IHaveConsumption c and not ICentralProcessingUnit and not IGraphicsProcessingUnit) watts += c.Consumption;
            return watts;
        }
    }

    private int FirstCpuConsumption()
    {
        foreach (var slot in _slots)
            if (slot is ICentralProcessingUnit cpu) return cpu.Consumption;
        return 0;
    }

    private int CardsConsumption()
    {
        var watts = 0;
        foreach (var slot in _slots)
            if (slot is IGraphicsProcessingUnit card) watts = checked(watts + card.Consumption);
        return watts;
    }

    /// <summary>The active power in kW, as of the last assembly change or start; 0 while stopped after running.</summary>
    public double Consumption => _consumption;

    /// <summary>Every part a rig needs to run is installed; cards and risers are optional.</summary>
    public bool GetReady() =>
        IsExists<Case>() && IsExists<Motherboard>() && IsExists<StorageDrive>() && IsExists<RandomAccessMemory>()
        && IsExists<CentralProcessingUnit>() && IsExists<Cooler>() && IsExists<PowerSupplyUnit>();

    public List<ISlot> SelfTest() => CheckErrors(_slots);

    /// <summary>Tests each part (setting its error) and returns the faulty ones.</summary>
    public List<ISlot> CheckErrors(IEnumerable<ISlot> slots)
    {
        var faulty = new List<ISlot>();
        foreach (var slot in slots.ToArray())
            if (TestAndTell(slot) is { } result) faulty.Add(result);
        return faulty;
    }

    /// <summary>
    /// Tests every installed part as <see cref="SelfTest"/> does and tells whether one is faulty, without making the
    /// lists: the running loop asks on every tick once a part has worn out.
    /// </summary>
    private bool HasFaultyPart()
    {
        var faulty = false;
        for (int i = 0; i < _slots.Count; i++)
            if (TestAndTell(_slots[i]) != null) faulty = true;
        return faulty;
    }

    // One part's test, with its debug line when faulty.
    private ISlot? TestAndTell(ISlot slot)
    {
        var result = CheckErrors(slot);
        if (result != null && Debugger.IsEnabled) Debugger.Log(ClassOf(result) + "; ERROR: " + result.Error);
        return result;
    }

    /// <summary>Tests one part; the part when it is faulty, else none. A passing test clears an old error.</summary>
    public ISlot? CheckErrors(ISlot? slot)
    {
        if (slot == null) return null;
        var error = SlotErrorEnum.None;
        if (slot is IHasDurability worn && worn.OperationalTime <= 0f)
        {
            if (Debugger.IsEnabled)
                Debugger.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1} of {2}", ClassOf(slot), worn.OperationalTime, worn.LifeTime));
            error = SlotErrorEnum.Durability;
        }
        else
        {
            error = slot switch
            {
                PowerSupplyUnit when TotalPower < LoadPower => SlotErrorEnum.Overload,
                CentralProcessingUnit when !IsExists<Cooler>() => SlotErrorEnum.Dependency,
                GraphicsProcessingUnit when GetSlotForIndex<Riser>(RackIndexOf(slot)) == null => SlotErrorEnum.Dependency,
                _ => SlotErrorEnum.None,
            };
        }
        slot.Error = error;
        return error == SlotErrorEnum.None ? null : slot;
    }

    /// <summary>The rack index the part was placed at.</summary>
    public int RackIndexOf(ISlot slot) =>
        _properties.Components.TryGetValue(slot.ItemInstanceId, out var index) ? index : slot.Index;

    /// <summary>
    /// The installed part of exactly this class drawn at the rack index: for cards and risers the shelf and place
    /// must both match, for power supplies the place. Numbers are compared whole, so place 1 is never place 11.
    /// </summary>
    public T? GetSlotForIndex<T>(int index) where T : class, ISlot
    {
        var rack = GetSlot<Case>();
        var perUnit = rack?.MaxComponentsPerUnit ?? 5;
        var unit = rack?.GetLevelForIndex(index) ?? 1;
        var place = GetSlotIndex(unit, index, perUnit);
        var placeOnly = typeof(T) == typeof(PowerSupplyUnit);
        foreach (var slot in _slots)
        {
            if (slot.GetType() != typeof(T) || !_positions.TryGetValue(slot.ItemInstanceId, out var positions)) continue;
            foreach (var p in positions)
            {
                if (NumberAfter(p.Slot, ProjectConsts.RigSlotName) != place) continue;
                if (placeOnly || NumberAfter(p.Slot, ProjectConsts.RigUnitName) == unit) return (T)slot;
            }
        }
        return null;
    }

    /// <summary>
    /// The whole number written right after the first mention of the name that has one ("unit2-gpu-slot3" gives 3
    /// after "slot"), an optional minus sign included; none without one, or when it does not fit an int.
    /// </summary>
    internal static int? NumberAfter(string? slotName, string name)
    {
        if (string.IsNullOrEmpty(slotName) || name.Length == 0) return null;
        for (var at = slotName.IndexOf(name, StringComparison.Ordinal); at >= 0;
             at = slotName.IndexOf(name, at + 1, StringComparison.Ordinal))
        {
            var start = at + name.Length;
            var digits = start < slotName.Length && slotName[start] == '-' ? start + 1 : start;
            var end = digits;
            while (end < slotName.Length && char.IsAsciiDigit(slotName[end])) end++;
            if (end == digits) continue;
            return int.TryParse(slotName.AsSpan(start, end - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? n
                : null;
        }
        return null;
    }
}
