using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit.Slot;

/// <summary>
/// A part that wears. Its remaining time is read from the item once, then kept here while the rig runs, and only
/// written back to the item by <see cref="Apply"/> (on pause and quit), so a running rig does not touch the
/// inventory every second.
/// </summary>
public abstract class HardwareSlot : Slot, IHasDurability
{
    private float _operationalTime = NotRead;

    private const float NotRead = float.MinValue;

    protected HardwareSlot(ItemInstance itemInstance) : base(itemInstance)
    {
    }

    public virtual int LifeTime => _itemPreview?.GetLifeTime() ?? 0;

    public virtual float OperationalTime
    {
        get
        {
            if (ItemInstanceExtensions.IsUnknown(_operationalTime)) _operationalTime = _itemInstance.GetOperationalTime(_itemPreview);
            return _operationalTime;
        }
        set => _operationalTime = value;
    }

    /// <summary>Remaining time as a percentage of the lifetime.</summary>
    public virtual float Durability => Library.GetPercentage(LifeTime, OperationalTime);

    /// <summary>Writes the remaining time into the item's custom data.</summary>
    public virtual void Apply() => _itemInstance.SetCustomData(ItemAttributeEnum.operationalTime, OperationalTime);
}
