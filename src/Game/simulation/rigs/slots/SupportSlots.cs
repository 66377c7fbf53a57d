using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit.Abstract;

namespace Tarnwick.Game.Unit.Slot;

/// <summary>The board: limits the cards, has a socket and draws power (10 W when the catalog gives none).</summary>
public class Motherboard : HardwareSlot, IGraphicsProcessingUnitConstraint, IHaveConsumption, IHaveSocketConstraint
{
    public Motherboard(ItemInstance itemInstance) : base(itemInstance)
    {
    }

    public virtual int GPUCount => GetIntAttribute(ItemAttributeEnum.gpuCount, 0);
    public virtual int Consumption => GetIntAttribute(ItemAttributeEnum.consumption, 10);
    public virtual string Socket => ReadSocket();
}

public class Cooler : HardwareSlot, IHaveSocketConstraint
{
    public Cooler(ItemInstance itemInstance) : base(itemInstance)
    {
    }

    public virtual string Socket => ReadSocket();
}

/// <summary>A storage drive: draws power (10 W when the catalog gives none).</summary>
public class StorageDrive : HardwareSlot, IHaveConsumption
{
    public StorageDrive(ItemInstance itemInstance) : base(itemInstance)
    {
    }

    public virtual int Consumption => GetIntAttribute(ItemAttributeEnum.consumption, 10);
}

public class PowerSupplyUnit : HardwareSlot
{
    public PowerSupplyUnit(ItemInstance itemInstance) : base(itemInstance)
    {
    }

    /// <summary>What the supply gives, in watts.</summary>
    public int Power => GetIntAttribute(ItemAttributeEnum.power, 0);

    /// <summary>The form factor; none when the catalog names neither "atx" nor "server".</summary>
    public PsuTypeEnum? Type => GetAttribute(ItemAttributeEnum.type) switch
    {
        nameof(PsuTypeEnum.atx) => PsuTypeEnum.atx,
        nameof(PsuTypeEnum.server) => PsuTypeEnum.server,
        _ => null,
    };
}

public class RandomAccessMemory : HardwareSlot
{
    public RandomAccessMemory(ItemInstance itemInstance) : base(itemInstance)
    {
    }
}

public class Riser : HardwareSlot
{
    public Riser(ItemInstance itemInstance) : base(itemInstance)
    {
    }
}
