/*
 * Keeps five part slots in step with the rig, following the order in which the parts depend on one
 * another: the case first, then the motherboard, then the rest, with the cooler also waiting for a
 * processor. On a rig change the base class calls Refresh while the widget is unlocked and Clear
 * while it is locked. Refresh hands over to Init, which reads the slots from the rig again.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.UI;

/// <summary>Motherboard, memory, storage, processor and cooler: usable once the rig has a case.</summary>
public class BasicWidget : ConfigurationWidget
{
    public SlotView? Motherboard => GetSlotViewOfItemClass(ItemClassEnum.Motherboard);
    public SlotView? RAM => GetSlotViewOfItemClass(ItemClassEnum.RAM);
    public SlotView? Storage => GetSlotViewOfItemClass(ItemClassEnum.Storage);
    public SlotView? CPU => GetSlotViewOfItemClass(ItemClassEnum.CPU);
    public SlotView? Cooler => GetSlotViewOfItemClass(ItemClassEnum.Cooler);

    public override bool GetLocked() => _rig == null || !_rig.IsCreated;

    public override void Refresh(ItemClassEnum itemClass)
    {
        // None is what SetUp passes for the first fill, and Rack counts because the whole widget
        // depends on the case.
        if (itemClass is ItemClassEnum.None or ItemClassEnum.Rack or ItemClassEnum.CPU or ItemClassEnum.Storage
            or ItemClassEnum.RAM or ItemClassEnum.Motherboard or ItemClassEnum.Cooler)
            Init();
    }

    public override void Init()
    {
        if (_rig == null) return;
        var board = Motherboard;
        if (board != null) board.Slot = _rig.GetSlot<Motherboard>();
        var noBoard = board?.Slot == null;
        // Everything else sits on the board: without one its places are locked, and what was in them comes out.
        foreach (var view in GetSlotViewsExceptOfItemClass(ItemClassEnum.Motherboard))
            if (view.IsLocked != noBoard) view.IsLocked = noBoard;
        if (noBoard) return;

        if (RAM is { } ram) ram.Slot = _rig.GetSlot<RandomAccessMemory>();
        if (Storage is { } storage) storage.Slot = _rig.GetSlot<StorageDrive>();
        if (CPU is { } cpu) cpu.Slot = _rig.GetSlot<CentralProcessingUnit>();

        var cooler = Cooler;
        if (cooler == null) return;
        // The CPU view must have its slot by now, since it decides the cooler's lock: with a board
        // but no processor the cooler is locked again, although the loop above has just unlocked
        // it.
        var noProcessor = CPU?.IsAssigned != true;
        if (cooler.IsLocked != noProcessor) cooler.IsLocked = noProcessor;
        if (!noProcessor) cooler.Slot = _rig.GetSlot<Cooler>();
    }

    public override void Clear()
    {
        foreach (var view in _views)
        {
            view.Slot = null;
            view.Close();
        }
    }
}
