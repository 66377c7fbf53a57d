using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit.Abstract;

namespace Tarnwick.Game.Unit.Slot;

/// <summary>A processor: mines with its reference model, needs a socket that fits and a cooler.</summary>
public class CentralProcessingUnit : HardwareSlot, ICentralProcessingUnit
{
    public CentralProcessingUnit(ItemInstance itemInstance) : base(itemInstance)
    {
    }

    public virtual string Reference => GetAttribute(ItemAttributeEnum.reference);
    public virtual string Socket => ReadSocket();
    public virtual int Consumption => GetIntAttribute(ItemAttributeEnum.consumption, 0);
}

/// <summary>A graphics card: mines with its reference model and needs a riser in its place.</summary>
public class GraphicsProcessingUnit : HardwareSlot, IGraphicsProcessingUnit
{
    public GraphicsProcessingUnit(ItemInstance itemInstance) : base(itemInstance)
    {
    }

    public virtual string Reference => GetAttribute(ItemAttributeEnum.reference);
    public virtual int Consumption => GetIntAttribute(ItemAttributeEnum.consumption, 0);
}
