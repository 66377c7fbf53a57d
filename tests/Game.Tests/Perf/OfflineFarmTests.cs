using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Utils;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.Perf;

/// <summary>
/// Rooms full of running rigs loaded again after time away: each rig rebuilds from its record and is credited
/// once, up to the lifetime of its parts, and the room's record written after its rigs loaded holds what they used.
/// </summary>
public sealed class OfflineFarmTests
{
    [Fact]
    public void Rooms_loaded_after_time_away_credit_every_rig_once_up_to_its_parts_lifetime_and_keep_the_electricity()
    {
        using var farm = new OfflineFarm(40);
        var inventory = farm.World.Inventory;
        double Credit(TimeSpan away)
        {
            farm.LeaveFor(away);
            Assert.Equal(0d, inventory.GetCryptoCurrency(RigFarm.CardCoin));
            var used = farm.Rooms.Select(r => r.Counter).ToList();
            farm.LoadRooms();
            Assert.All(farm.Rigs, r => Assert.Equal(9, r.Slots.Count));
            // Each room's record, written once its rigs had loaded, holds the electricity of the time away.
            for (int i = 0; i < farm.Rooms.Count; i++)
            {
                var room = farm.Rooms[i];
                Assert.True(room.Counter > used[i], $"{room.UniqueId} used no electricity");
                Assert.Equal(room.Counter, AccountManager.Instance!.PersistentLoad<RoomProperties?>(room.UniqueId, null)!.Counter);
            }
            return inventory.GetCryptoCurrency(RigFarm.CardCoin);
        }

        var hour = Credit(TimeSpan.FromHours(1));
        var day = Credit(TimeSpan.FromDays(1));
        var month = Credit(TimeSpan.FromDays(30));
        Assert.True(hour > 0, "nothing was credited for an hour");
        // The parts last less than a day: a day and a month both credit their whole lifetime, the same amount.
        Assert.True(day > 2 * hour, $"a day credited {day} against {hour} for an hour");
        Assert.Equal(day, month, 6);
        // Loading the same rooms again in the same run credits nothing more.
        farm.LoadRooms();
        Assert.Equal(month, inventory.GetCryptoCurrency(RigFarm.CardCoin));
    }

    [Fact]
    public void A_rebuilding_rig_tells_its_listeners_once_per_class_placed_and_only_when_it_is_whole()
    {
        using var farm = new OfflineFarm(4);
        farm.LeaveFor(TimeSpan.FromHours(1));
        var rig = farm.Rigs[0];
        var told = new List<(ItemClassEnum Class, int Parts, double Consumption)>();
        rig.OnRigUpdatedEvent += (r, c) => told.Add((c, r.Slots.Count, r.Consumption));
        farm.LoadRooms();

        Assert.Equal(9, rig.Slots.Count);
        var classes = rig.Slots.Select(s => Library.GetEnumByString<ItemClassEnum>(farm.World.Inventory.GetItem(s.ItemInstanceId)!.ItemClass)).Distinct();
        Assert.Equal(classes.Order(), told.Select(t => t.Class).Order());
        // Every listener sees the whole rig with its figures worked out, never a half-built one.
        Assert.All(told, t => Assert.Equal(9, t.Parts));
        Assert.All(told, t => Assert.Equal(told[0].Consumption, t.Consumption));
    }
}
