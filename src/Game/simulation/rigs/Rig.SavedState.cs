using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit;

// The rig restores itself from its room's record whenever the room loads.
public partial class Rig : IData
{
    private int _loadedGeneration = -1;

    private IRigRoomRecord? RoomRecord => _room as IRigRoomRecord;

    partial void OnRigEnabled()
    {
        if (_demoMode || RoomRecord is not { } room) return;
        room.OnRoomLoaded += _load ??= Load;
        // A room wakes before the rigs under it and may have loaded before this rig could listen.
        if (room.IsLoaded && room.LoadGeneration != _loadedGeneration) Load();
    }

    partial void OnRigDisabled()
    {
        if (RoomRecord is { } room && _load != null) room.OnRoomLoaded -= _load;
    }

    // One delegate for the rig's whole life, so waking and sleeping it makes none.
    private Action? _load;

    /// <summary>The rig's record from the room, or a new one; older saves lose their drawn positions.</summary>
    private RigProperties ReadRecord(IRigRoomRecord room)
    {
        RigProperties record;
        try
        {
            record = room.LoadRig(UniqueId) ?? new RigProperties();
        }
        catch (Exception e)
        {
            Debugger.Log("Rig " + UniqueId + ": its record could not be read: " + e.Message);
            record = new RigProperties();
        }
        record.Components ??= new();
        record.CurrencyCPU ??= "";
        record.CurrencyGPU ??= "";
        // Their parts are not restored; the next save writes the record without them.
        record.LegacyPositions = null;
        return record;
    }

    /// <summary>
    /// Turns the drawn positions of an older save into installed parts by rack index: each owned item at the place
    /// number its first position names.
    /// </summary>
    public OrderedDictionary<string, int> RestoreLegacy(Dictionary<string, List<Slot.SlotPosition>>? legacy)
    {
        var components = new OrderedDictionary<string, int>();
        if (legacy == null) return components;
        foreach (var (itemId, positions) in legacy)
        {
            if (Inventory?.GetItem(itemId) == null || positions == null || positions.Count == 0 || positions[0] == null) continue;
            components[itemId] = GetSlotIndex(positions[0].Slot);
        }
        return components;
    }

    private static ItemClassEnum ClassOf(ItemInstance item) => Library.GetEnumByString<ItemClassEnum>(item.ItemClass);
}
