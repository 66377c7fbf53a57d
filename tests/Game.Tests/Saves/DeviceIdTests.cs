/*
 * Boots the game, deletes the device-id file or overwrites it with text that is no id, then boots
 * again on the same folder. The second start must end with the same player id, both at the backend
 * login and as the device's account.
 */
using Tarnwick.Engine.Platform;
using Tarnwick.Game.Tests.Startup;

namespace Tarnwick.Game.Tests.Saves;

/// <summary>A lost device-id file costs nothing: the next start logs in as the same player.</summary>
public class DeviceIdTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_or_unreadable_device_id_file_logs_in_as_the_same_player(bool deleted)
    {
        var folder = BootWorld.NewFolder();
        try
        {
            string player;
            // The first world is disposed before the file is touched, so it is not running when
            // the file changes.
            using (var first = new BootWorld(folder))
            {
                first.BootUntilReady();
                player = first.PlayFab.PlayFabId;
            }
            var file = Path.Combine(folder, DeviceInformation.IdFileName);
            if (deleted) File.Delete(file);
            else File.WriteAllText(file, "not an id");

            using var restart = new BootWorld(folder);
            restart.BootUntilReady();
            Assert.Equal(player, restart.PlayFab.PlayFabId);
            Assert.Equal(player, restart.Accounts.Account);
        }
        finally { BootWorld.DeleteFolder(folder); }
    }
}
