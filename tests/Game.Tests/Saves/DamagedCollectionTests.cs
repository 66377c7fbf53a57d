/*
 * Each test plays a first session to create a real player and save, damages one stored collection,
 * then boots again on the same folder and checks the log and the loaded data. The device test
 * writes straight into the key-value store between sessions, while the tutorial test sends its
 * damaged record through a backend client. The worlds must not overlap, so each is disposed before
 * the next opens the folder.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Saves;

/// <summary>
/// Saved collections holding nulls or unreadable elements, on the real device store and the real local backend:
/// the bad elements are dropped with one warning, the rest is kept, and the start still becomes ready.
/// </summary>
public sealed class DamagedCollectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case damages its own
    /// folder.
    /// </summary>
    private readonly string _folder = BootWorld.NewFolder();
    /// <summary>
    /// Filters by exact level, so warnings and errors can be counted separately.
    /// </summary>
    private static List<string> Lines(BootWorld world, LogLevel level) =>
        world.Test.Lines.Where(l => l.Level == level).Select(l => l.Line).ToList();

    /// <summary>
    /// Returns the player id, which prefixes the stored keys, and the balance that an online
    /// restart must restore. The extra two seconds let the session run on after becoming ready
    /// before it is closed.
    /// </summary>
    private (string Player, int Money) FirstSession()
    {
        using var world = new BootWorld(_folder);
        world.BootUntilReady();
        world.Host.StepSeconds(2);
        var inventory = world.Accounts.GetCloudData<InventoryController>()!;
        return (world.PlayFab.PlayFabId, inventory.GameCurrency);
    }

    private void Damage(string storedKey, string text)
    {
        using var store = new SqliteKeyValueStore(_folder);
        // Without this check a wrong key would simply add an unused entry, and the test would
        // damage nothing.
        Assert.True(store.HasKey(storedKey), storedKey);
        store.SetString(storedKey, text);
    }

    /// <summary>
    /// The values are the collection, its damaged text and whether the restart is offline. The last
    /// row holds two bad elements, null and 42, but still expects a single warning, because
    /// warnings are counted per collection and not per element.
    /// </summary>
    [Theory]
    [InlineData("UserData", "{\"Data\":null}", false)]
    [InlineData("UserData", "{\"Data\":null}", true)]
    [InlineData("VirtualCurrencies", "{\"GC\":null}", false)]
    [InlineData("VirtualCurrencies", "{\"GC\":null}", true)]
    [InlineData("VirtualCurrencies", "{\"GC\":{\"Name\":\"GC\",\"LocalAmount\":7,\"CloudAmount\":7},\"EC\":{\"LocalAmount\":\"lots\"}}", true)]
    [InlineData("InventoryItems", "[null]", false)]
    [InlineData("InventoryItems", "[null]", true)]
    [InlineData("InventoryItems", "[null,42,{\"ItemInstanceId\":\"A1\",\"ItemId\":\"gpu_basic\"}]", true)]
    public void A_device_copy_with_nulls_loses_only_the_bad_elements_and_the_start_becomes_ready(string key, string damaged, bool offline)
    {
        var (player, money) = FirstSession();
        Damage(player + key, damaged);

        using var world = new BootWorld(_folder, offline: offline);
        world.BootUntilReady();

        var warnings = Lines(world, LogLevel.Warning).Where(l => l.Contains(key, StringComparison.Ordinal)).ToList();
        // Assert.True is used so that a wrong count prints all the warnings.
        Assert.True(warnings.Count == 1, string.Join("\n", Lines(world, LogLevel.Warning)));
        Assert.Empty(Lines(world, LogLevel.Error));
        Assert.Equal(player, world.Accounts.Account);
        var inventory = world.Accounts.GetCloudData<InventoryController>()!;
        Assert.True(world.UserData.IsAvailable);
        Assert.True(inventory.IsAvailable);
        Assert.DoesNotContain(inventory.Items, i => i is null);
        // Checked only for the row that has a readable item: A1 must be the sole survivor.
        if (key == "InventoryItems" && damaged.Contains("A1")) Assert.Equal("A1", Assert.Single(inventory.Items).ItemInstanceId);
        // Online, the backend's balance fills in what the device lost; offline the readable balance stays.
        if (!offline) Assert.Equal(money, inventory.GameCurrency);
        // In this row GC is readable and EC is not, so losing EC must leave the 7 intact.
        if (damaged.Contains("\"LocalAmount\":7")) Assert.Equal(7, inventory.GameCurrency);
    }

    [Fact]
    public void A_backend_tutorial_record_with_a_null_entry_keeps_the_readable_progress()
    {
        var (player, _) = FirstSession();
        // This world is never booted to ready, so the game's own tutorial code does not get to
        // overwrite the damaged record. The block disposes it before the restart.
        using (var world = new BootWorld(_folder))
        {
            // Another client of the same player writes the damaged record, as an older build on another device might.
            var device = world.Runtime.Services.Require<IDeviceInformation>().DeviceUniqueIdentifier;
            var client = new Tarnwick.Backend.BackendClient(world.Backend, world.Runtime.Dispatcher);
            // Logging in with the same device id must reach the existing player. The assertion
            // after it stops the test from damaging a different account.
            var login = world.Host.Call<LoginResult>((ok, err) =>
                client.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = device }, ok, err));
            Assert.Equal(player, login.PlayFabId);
            // The record is sent as a string holding JSON, so the backend accepts it and the
            // damage only shows when the game parses the value.
            world.Host.Call<UpdateUserDataResult>((ok, err) => client.UpdateUserData(new UpdateUserDataRequest
            {
                Data = new() { [TutorialController.StorageKey] = "[null,{\"Key\":\"Intro\",\"IsCompleted\":true}]" },
            }, ok, err));
        }

        using var restart = new BootWorld(_folder);
        restart.BootUntilReady();
        // Gives the tutorial controller a few frames after readiness before its data is inspected.
        restart.Host.StepFrames(5);

        var tutorial = TutorialController.Instance!;
        Assert.NotNull(tutorial.Data);
        Assert.DoesNotContain(tutorial.Data!, r => r is null);
        // Intro follows the null entry in the array, so this shows that reading continued past the
        // bad element.
        Assert.True(tutorial.GetState("Intro"));
        var warnings = Lines(restart, LogLevel.Warning).Where(l => l.Contains(TutorialController.StorageKey, StringComparison.Ordinal)).ToList();
        Assert.True(warnings.Count == 1, string.Join("\n", Lines(restart, LogLevel.Warning)));
        Assert.Empty(Lines(restart, LogLevel.Error));
    }

    public void Dispose() => BootWorld.DeleteFolder(_folder);
}
