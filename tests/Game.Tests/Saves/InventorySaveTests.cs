/*
 * Checks that an inventory save does not put some of its parts on disk ahead of the others. The
 * test swaps the account manager's user data for a wrapper that calls back after each record
 * write, and the callback reads the database file over a second connection. The first such view
 * must equal the one taken before the changes. Once the save is over, the new item and the changed
 * money must both be there.
 */
using Microsoft.Data.Sqlite;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.Startup;

namespace Tarnwick.Game.Tests.Saves;

/// <summary>
/// Passes the account manager's persistent records through to the real user data, looking at the database file
/// from a second connection at the moment the mined balances are written: what a start after a kill there finds.
/// </summary>
internal sealed class PeekingUserData(IUserDataModule inner, Action onWrite) : IUserDataModule
{
    public bool IsAvailable => inner.IsAvailable;
    public bool ContainsRecord(string key) => inner.ContainsRecord(key);
    public string? GetRecord(string key) => inner.GetRecord(key);
    public void SetRecord(string key, string json)
    {
        // The record is passed on first, so the callback looks at the file after the inner module
        // has taken the write.
        inner.SetRecord(key, json);
        onWrite();
    }
    public void RemoveRecord(string key) => inner.RemoveRecord(key);
    public event Action OnDataReloadEvent
    {
        add => inner.OnDataReloadEvent += value;
        remove => inner.OnDataReloadEvent -= value;
    }
}

public class InventorySaveTests
{
    [Fact]
    public void One_inventory_save_reaches_the_disk_whole_or_not_at_all()
    {
        using var world = new BootWorld();
        world.BootUntilReady();
        var inventory = world.Accounts.GetCloudData<InventoryController>()!;
        var itemsKey = world.Accounts.Account + InventoryController.kItems;
        var moneyKey = world.Accounts.Account + InventoryController.kVirtualCurrency;

        // A separate connection sees only committed rows, so changes in a transaction that is
        // still open do not show. Without pooling, disposing it closes the file.
        using var reader = new SqliteConnection($"Data Source={Path.Combine(world.DataFolder, SqliteKeyValueStore.DatabaseFileName)};Mode=ReadOnly;Pooling=False");
        reader.Open();
        string OnDisk(string key)
        {
            using var cmd = reader.CreateCommand();
            cmd.CommandText = "SELECT value FROM kv WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            return cmd.ExecuteScalar() as string ?? "";
        }
        var before = (Items: OnDisk(itemsKey), Money: OnDisk(moneyKey));
        (string Items, string Money)? midway = null;
        var userData = world.Accounts.UserData!;
        // Only the first write is kept, through ??=. With no write at all midway stays null and
        // the comparison with before fails.
        world.Accounts.UserData = new PeekingUserData(userData, () => midway ??= (OnDisk(itemsKey), OnDisk(moneyKey)));

        inventory.AddItem(new ItemInstance { ItemId = "gpu_basic", ItemInstanceId = "0123456789ABCDEF" });
        inventory.AddCryptoCurrency("BTC", 0.25);
        inventory.GameCurrency += 5; // saves items, mined balances and money

        world.Accounts.UserData = userData;
        Assert.Equal(before, midway);
        Assert.Contains("0123456789ABCDEF", OnDisk(itemsKey));
        Assert.NotEqual(before.Money, OnDisk(moneyKey));
    }
}
