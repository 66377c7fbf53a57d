using Tarnwick.Data.Store;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Unit.Abstract;

public interface IHavePosition
{
    /// <summary>The part's place number on its shelf once placed; the lowest int while not placed.</summary>
    int Index { get; set; }

    IEnumerable<SlotPosition> GetPositions(int index, int unit);
}

/// <summary>One installed part of a rig.</summary>
public interface ISlot : IHavePosition
{
    SlotErrorEnum Error { get; set; }
    ItemPreview? ItemData { get; }
    string ItemInstanceId { get; }
    int Unit { get; }
}

/// <summary>A part that wears while its rig runs.</summary>
public interface IHasDurability : ISlot
{
    int LifeTime { get; }
    /// <summary>Remaining working time in seconds; 0 or less is worn out.</summary>
    float OperationalTime { get; set; }
    float Durability { get; }
}

public interface IHaveConsumption : ISlot
{
    /// <summary>Catalog draw in watts.</summary>
    int Consumption { get; }
}

public interface IHaveSocketConstraint : ISlot
{
    string Socket { get; }
}

/// <summary>A part that mines: its reference model keys the hashrate tables.</summary>
public interface IComputationalUnit : ISlot
{
    string Reference { get; }
}

public interface ICentralProcessingUnit : IComputationalUnit, IHaveSocketConstraint, IHaveConsumption
{
}

public interface IGraphicsProcessingUnit : IComputationalUnit, IHaveConsumption
{
}

/// <summary>A part that limits how many graphics cards (and risers) the rig takes.</summary>
public interface IGraphicsProcessingUnitConstraint : ISlot
{
    int GPUCount { get; }
}

/// <summary>A part that limits how many power supplies the rig takes.</summary>
public interface IPowerSupplyUnitConstraint : ISlot
{
    int PSUCount { get; }
}

/// <summary>Reserved for parts with a temperature; no part has one yet.</summary>
public interface IHaveTemperature : ISlot
{
}
