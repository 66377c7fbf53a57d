using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Unit;

// Demo rigs decorate a scene: built from random catalog parts on their first frame, never saved, never locking
// an owned item, never joined to a room.
public partial class Rig
{
    protected override void Start()
    {
        if (!_demoMode) return;
        _properties = new RigProperties();
        DemoBuild();
    }

    /// <summary>One random part of every class, cards with their risers, then the power supplies; drawn off.</summary>
    public void DemoBuild()
    {
        foreach (var itemClass in new[] { ItemClassEnum.Rack, ItemClassEnum.Motherboard, ItemClassEnum.RAM,
                     ItemClassEnum.Storage, ItemClassEnum.CPU, ItemClassEnum.Cooler })
            Place(itemClass, GetRandomDemoSlot(itemClass), 0);

        var n = GPUCount;
        var cards = GetRandomDemoSlots(ItemClassEnum.GPU, n);
        var risers = GetRandomDemoSlots(ItemClassEnum.Riser, n);
        for (var i = 0; i < n; i++)
        {
            if (i < cards.Count) Place(ItemClassEnum.GPU, cards[i], i + 1);
            if (i < risers.Count) Place(ItemClassEnum.Riser, risers[i], i + 1);
        }

        var supplies = GetRandomDemoSlots(ItemClassEnum.PSU, PSUCount);
        var server = supplies.OfType<PowerSupplyUnit>().FirstOrDefault(p => p.Type == PsuTypeEnum.server);
        if (server != null) Place(ItemClassEnum.PSU, server, -1);
        else
            for (var i = 0; i < supplies.Count; i++) Place(ItemClassEnum.PSU, supplies[i], i + 1);

        ChangeState(RigStateEnum.Off);
    }

    private void Place(ItemClassEnum itemClass, ISlot? slot, int index)
    {
        if (slot != null) AddToPosition(itemClass, slot, index);
    }

    public ISlot? GetRandomDemoSlot(ItemClassEnum itemClass) => GetRandomDemoSlots(itemClass, 1).FirstOrDefault();

    /// <summary>
    /// Parts of the class made from catalog entries for new item instances: with count -1 one part from the first
    /// entry of a shuffled catalog, otherwise count parts each from an entry picked at random (repeats possible).
    /// </summary>
    public List<ISlot> GetRandomDemoSlots(ItemClassEnum itemClass, int count)
    {
        var slots = new List<ISlot>();
        var entries = StoreController.Instance?.GetItemPreviewsByClass(itemClass)
            .Select(p => (Key: GameRandom.Value, Preview: p))
            .OrderBy(e => e.Key)
            .Select(e => e.Preview)
            .ToList();
        if (entries == null || entries.Count == 0) return slots;
        var picks = count == -1
            ? new[] { entries[0] }
            : Enumerable.Range(0, Math.Max(0, count)).Select(_ => entries[GameRandom.Range(0, entries.Count)]).ToArray();
        foreach (var entry in picks)
        {
            var item = new ItemInstance
            {
                ItemInstanceId = Guid.NewGuid().ToString("N"),
                ItemId = entry.ItemId,
                ItemClass = entry.ItemClass,
            };
            var slot = CreateSlot(item, itemClass);
            if (slot != null) slots.Add(slot);
        }
        return slots;
    }
}
