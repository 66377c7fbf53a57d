using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit.Abstract;

namespace Tarnwick.Game.Unit.Slot;

/// <summary>
/// The rig's frame: it holds cards and risers on shelves ("units") of <see cref="MaxComponentsPerUnit"/> places
/// and limits the power supplies. It does not wear.
/// </summary>
public class Case : Slot, IGraphicsProcessingUnitConstraint, IPowerSupplyUnitConstraint
{
    public Case(ItemInstance itemInstance) : base(itemInstance)
    {
        MaxComponentsPerUnit = 5;
    }

    public int MaxComponentsPerUnit { get; set; }

    public virtual int GPUCount => GetIntAttribute(ItemAttributeEnum.gpuCount, 0);
    public virtual int PSUCount => GetIntAttribute(ItemAttributeEnum.psuCount, 0);
    public int FANCount => GPUCount;
    public int Units => GPUCount / MaxComponentsPerUnit;

    /// <summary>
    /// The shelf that holds a rack index: whole shelves first, and anything past them (or any index of a case
    /// with less than one whole shelf) on the first.
    /// </summary>
    public int GetLevelForIndex(int index)
    {
        for (var i = 1; ; i++)
        {
            if (GPUCount / MaxComponentsPerUnit < i) return 1;
            if (MaxComponentsPerUnit * i >= index) return i;
        }
    }
}
