/*
 * Syncs one record, lets a second client of the same player change the backend, turns the device
 * clock back an hour and saves again on the device. The next sync must keep both sides' changes:
 * the device's values go up and the other client's record comes down.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Game.Tests.Startup;

namespace Tarnwick.Game.Tests.Saves;

/// <summary>The user-data merge on the real backend, with the device clock set wrong.</summary>
public class UserDataMergeTests
{
    [Fact]
    public void A_device_change_beats_an_unchanged_backend_record_with_the_clock_an_hour_behind_and_a_new_record_is_uploaded()
    {
        var clock = new ManualClock(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        using var world = new BootWorld(clock: clock);
        world.BootUntilReady();
        world.Accounts.PersistentSave("PlayerState", new Dictionary<string, int> { ["x"] = 1 });
        Assert.True(world.Host.Sync(world.UserData));

        // Meanwhile another device of the same player writes a record of its own, so the backend moves on.
        var other = new BackendClient(world.Backend, world.Runtime.Dispatcher);
        // Logging in with the same device id makes the second client act for the same player, so
        // both write to one set of user data.
        var device = world.Runtime.Services.Require<IDeviceInformation>().DeviceUniqueIdentifier;
        world.Host.Call<LoginResult>((ok, err) => other.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = device }, ok, err));
        world.Host.Call<UpdateUserDataResult>((ok, err) => other.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["Elsewhere"] = "\"e\"" } }, ok, err));

        // With the clock back an hour, x = 2 is saved at an earlier device time than x = 1. A
        // merge that simply took the later device time would keep 1.
        clock.Advance(TimeSpan.FromHours(-1));
        world.Accounts.PersistentSave("PlayerState", new Dictionary<string, int> { ["x"] = 2 });
        world.Accounts.PersistentSave("MadeHere", "m");
        Assert.True(world.Host.Sync(world.UserData));

        // Read through the second client, so these values come from the backend and not from the
        // device's copy.
        var backend = world.Host.Call<GetUserDataResult>((ok, err) => other.GetUserData(new GetUserDataRequest(), ok, err)).Data;
        Assert.Equal("{\"x\":2}", backend["PlayerState"].Value);
        Assert.Equal("\"m\"", backend["MadeHere"].Value);
        Assert.Equal("{\"x\":2}", world.UserData.GetString("PlayerState"));
        Assert.Equal("\"m\"", world.UserData.GetString("MadeHere"));
        Assert.Equal("\"e\"", world.UserData.GetString("Elsewhere"));
    }
}
