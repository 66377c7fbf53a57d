using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit;

// Putting parts in and taking them out. Refusals are debug lines only: the configurator offers only what fits
// and shows its own messages.
public partial class Rig
{
    /// <summary>Installs the item at the rack index when the rules allow; none when refused.</summary>
    public ISlot? Add(ItemInstance? item, int index)
    {
        if (item == null)
        {
            Debugger.Log("Cannot add component to rig from null.");
            return null;
        }
        var itemClass = Library.GetEnumByString<ItemClassEnum>(item.ItemClass);
        var slot = CreateSlot(item, itemClass);
        if (slot == null) return null;
        AddToPosition(itemClass, slot, index);
        return slot;
    }

    private ISlot? CreateSlot(ItemInstance item, ItemClassEnum itemClass)
    {
        switch (itemClass)
        {
            case ItemClassEnum.Rack:
                if (IsExists<Case>()) return Refuse("Rig already have some Case, first remove current Case.");
                return new Case(item);

            case ItemClassEnum.GPU:
                if (!_demoMode && IsFull(CountSlots<GraphicsProcessingUnit>()))
                    return Refuse("Cannot add more GPU's to rig with current MOTHERBOARD or CASE.");
                SubSystemGPU ??= new RigSubSystem();
                SubSystemGPU.Currency = _properties.CurrencyGPU;
                return new GraphicsProcessingUnit(item);

            case ItemClassEnum.CPU:
            {
                var cpu = new CentralProcessingUnit(item);
                if (!_demoMode && HasOtherSocket(cpu))
                    return Refuse(string.Format(CultureInfo.InvariantCulture,
                        "Cannot insert this CPU with SOCKET: {0}, because some components of rig have other SOCKET.", cpu.Socket));
                SubSystemCPU ??= new RigSubSystem();
                SubSystemCPU.Currency = _properties.CurrencyCPU;
                return cpu;
            }

            case ItemClassEnum.Storage:
                if (IsExists<StorageDrive>()) return Refuse("Cannot add STORAGE to rig, because other STORAGE is installed.");
                return new StorageDrive(item);

            case ItemClassEnum.RAM:
                if (IsExists<RandomAccessMemory>()) return Refuse("Cannot add RAM to rig, because other RAM is installed.");
                return new RandomAccessMemory(item);

            case ItemClassEnum.Motherboard:
                if (IsExists<Motherboard>()) return Refuse("Cannot add MOTHERBOARD to rig, because other MOTHERBOARD is installed");
                return new Motherboard(item);

            case ItemClassEnum.Riser:
                if (!_demoMode && IsFull(CountSlots<Riser>()))
                    return Refuse("Cannot add more RISER's to rig with current MOTHERBOARD or CASE.");
                return new Riser(item);

            case ItemClassEnum.PSU:
            {
                var count = CountSlots<PowerSupplyUnit>();
                if ((!_demoMode && IsServerSupplyInstalled()) || IsCaseFullOfSupplies(count))
                    return Refuse("Cannot add more PSU to rig with current CASE.");
                _wires?.SetActive(true);
                return new PowerSupplyUnit(item);
            }

            case ItemClassEnum.Cooler:
            {
                if (IsExists<Cooler>()) return Refuse("Cannot add COOLER to rig, because other COOLER is installed");
                var cooler = new Cooler(item);
                var cpu = GetSlot<CentralProcessingUnit>();
                if (!_demoMode && cpu != null && !SocketsFit(cooler.Socket, cpu.Socket))
                    return Refuse(string.Format(CultureInfo.InvariantCulture,
                        "Cannot add COOLER with SOCKET: {0}, to CPU with SOCKET: {1}", cooler.Socket, cpu.Socket));
                return cooler;
            }

            default:
                // Fans and everything that is not rig hardware: silently no part.
                return null;
        }
    }

    private static ISlot? Refuse(string line)
    {
        Debugger.Log(line);
        return null;
    }

    // A universal part fits any socket, whichever side of the pair it is on.
    private static bool SocketsFit(string a, string b) =>
        a == b || a == ProjectConsts.RigSocketUniversal || b == ProjectConsts.RigSocketUniversal;

    // Cards and risers are limited by the case and by the board alike.
    private bool IsFull(int installed)
    {
        foreach (var slot in _slots)
            if (slot is IGraphicsProcessingUnitConstraint c && c.GPUCount <= installed) return true;
        return false;
    }

    // Another installed part with a socket that the processor does not fit (the same item, placed again, is not
    // another part).
    private bool HasOtherSocket(CentralProcessingUnit cpu)
    {
        foreach (var slot in _slots)
            if (slot is IHaveSocketConstraint s && s.ItemInstanceId != cpu.ItemInstanceId && !SocketsFit(s.Socket, cpu.Socket))
                return true;
        return false;
    }

    private bool IsServerSupplyInstalled()
    {
        foreach (var slot in _slots)
            if (slot.GetType() == typeof(PowerSupplyUnit) && ((PowerSupplyUnit)slot).Type == PsuTypeEnum.server) return true;
        return false;
    }

    private bool IsCaseFullOfSupplies(int installed)
    {
        foreach (var slot in _slots)
            if (slot.GetType() == typeof(Case) && ((Case)slot).PSUCount <= installed) return true;
        return false;
    }

    /// <summary>Places a created part at the rack index: drawn, recorded, locked in the inventory, saved.</summary>
    public void AddToPosition(ItemClassEnum itemClass, ISlot slot, int index)
    {
        var id = slot.ItemInstanceId;
        if (itemClass != ItemClassEnum.Rack)
        {
            var rack = GetSlot<Case>();
            var perUnit = rack?.MaxComponentsPerUnit ?? 5;
            var unit = rack?.GetLevelForIndex(index) ?? 1;
            // The rig keeps a part's positions as the part gives them (shared, only read): no list per part.
            var place = GetSlotIndex(unit, index, perUnit);
            var positions = slot is Slot.Slot part ? part.GetSharedPositions(place, unit) : [.. slot.GetPositions(place, unit)];
            foreach (var position in positions) Draw(position);
            if (positions.Length > 0)
                _positions[id] = _positions.TryGetValue(id, out var earlier) ? [.. earlier, .. positions] : positions;
        }
        else
        {
            // The case is not drawn as a part: its position names the rig's animation.
            var first = slot is Slot.Slot rack ? rack.GetFirstPosition(-1, -1) : slot.GetPositions(-1, -1).FirstOrDefault();
            if (first != null) _positions[id] = [first];
        }

        _properties.Components[id] = index;
        _slots.Add(slot);
        if (!_demoMode) Inventory?.LockItem(id);
        if (_placing != null)
        {
            // The case's state goes to the picture at once, as the parts that follow are drawn on top of it.
            if (itemClass == ItemClassEnum.Rack) ChangeState(RigStateEnum.Off);
            if (!_placing.Contains(itemClass)) _placing.Add(itemClass);
            return;
        }
        TriggerUpdate(itemClass);
        Save();
    }

    // The classes placed while a rebuild places all its parts; null when each part placed refreshes at once.
    private List<ItemClassEnum>? _placing;

    /// <summary>
    /// Starts placing many parts as one change, up to <see cref="EndPlacing"/>: the figures are refreshed and the
    /// listeners told once per class placed, after the last part, and the record is left for the caller to save.
    /// A rebuild of nine parts would otherwise refresh and tell nine times, with a half-built rig each time.
    /// </summary>
    private void BeginPlacing() => _placing = new List<ItemClassEnum>(PlacedClassesCapacity);

    // Room for every class of part a rig takes, so a rebuild does not grow the list.
    private const int PlacedClassesCapacity = 10;

    private void EndPlacing()
    {
        var placed = _placing;
        _placing = null;
        if (placed is not { Count: > 0 }) return;
        foreach (var itemClass in placed) Refresh(itemClass);
        _consumption = ActivePower / 1000f;
        _isNeedCheck = true;
        foreach (var itemClass in placed) OnRigUpdatedEvent?.Invoke(this, itemClass);
    }

    /// <summary>Takes the part out, with every part that depends on it.</summary>
    public void Remove(ISlot? slot)
    {
        if (slot == null) return;
        var itemClass = ClassOf(slot);
        switch (itemClass)
        {
            case ItemClassEnum.Rack:
                foreach (var other in _slots.ToArray())
                    if (!ReferenceEquals(other, slot)) Remove(other);
                break;
            case ItemClassEnum.CPU:
                Remove(GetSlot<Cooler>());
                break;
            case ItemClassEnum.Motherboard:
                foreach (var riser in GetSlots<Riser>()) Remove(riser);
                foreach (var card in GetSlots<GraphicsProcessingUnit>()) Remove(card);
                Remove(GetSlot<StorageDrive>());
                Remove(GetSlot<RandomAccessMemory>());
                Remove(GetSlot<CentralProcessingUnit>());
                break;
        }

        // Membership decides, not the drawn positions: a part the catalog gives no picture is still taken out.
        if (_slots.Contains(slot))
        {
            var id = slot.ItemInstanceId;
            if (_positions.TryGetValue(id, out var positions))
            {
                if (itemClass != ItemClassEnum.Rack)
                    foreach (var p in positions) Clear(p);
                _positions.Remove(id);
            }
            _properties.Components.Remove(id);
            _slots.Remove(slot);
            if (itemClass == ItemClassEnum.PSU && !IsExists<PowerSupplyUnit>()) _wires?.SetActive(false);
            if (!_demoMode) Inventory?.UnlockItem(id);
            TriggerUpdate(itemClass);
            Save();
        }

        if (IsMining && !GetReady()) StopMining();
    }

    /// <summary>Refreshes what depends on the changed class, then tells the listeners.</summary>
    public void TriggerUpdate(ItemClassEnum itemClass)
    {
        Refresh(itemClass);
        _consumption = ActivePower / 1000f;
        _isNeedCheck = true;
        OnRigUpdatedEvent?.Invoke(this, itemClass);
    }

    private void Refresh(ItemClassEnum itemClass)
    {
        switch (itemClass)
        {
            case ItemClassEnum.CPU:
                if (!HasConstraint<ICentralProcessingUnit>() || SubSystemCPU == null) SubSystemCPU = null;
                else SubSystemCPU.Update(GetConstraints<ICentralProcessingUnit>(), _properties.CurrencyCPU);
                break;
            case ItemClassEnum.GPU:
                if (!HasConstraint<IGraphicsProcessingUnit>() || SubSystemGPU == null) SubSystemGPU = null;
                else SubSystemGPU.Update(GetConstraints<IGraphicsProcessingUnit>(), _properties.CurrencyGPU);
                break;
            case ItemClassEnum.Rack:
                ChangeState(IsExists<Case>() ? RigStateEnum.Off : RigStateEnum.None);
                break;
        }
    }

    /// <summary>The place number within its shelf of a rack index; -1 stays -1 (a lone server supply).</summary>
    public static int GetSlotIndex(int unit, int index, int maxSlotsPerLevel) =>
        index == -1 ? -1 : index - maxSlotsPerLevel * (unit - 1);

    /// <summary>The last character of a skeleton slot name as a digit; the lowest int when there is none.</summary>
    public static int GetSlotIndex(string? slotName)
    {
        if (string.IsNullOrEmpty(slotName)) return int.MinValue;
        var last = slotName[^1];
        return last is >= '0' and <= '9' ? last - '0' : int.MinValue;
    }
}
