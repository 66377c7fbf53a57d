/*
 * Runs one rented office through two launches that share a data folder and a clock. The first
 * launch sets up the rig, mines for a few seconds and notes the balance and the processor's
 * remaining operational time before shutting down. The clock then moves an hour, and the second
 * launch must find the same rig still mining, with the hour credited and worn off exactly once.
 * Launch does the booting and Buy the shopping; Room and RigOf look up scene objects, so they only
 * work once the business centre is loaded.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Game.World;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.World;

/// <summary>
/// The whole game on the shipped content: a player past the tutorial rents an office in the business centre, builds
/// a rig there and runs it, quits, and comes back an hour later.
/// </summary>
public sealed class BusinessCentreRunTests : IDisposable
{
    /// <summary>
    /// Both launches read and write this folder, which is how the office, rig and balance reach the
    /// second one.
    /// </summary>
    private readonly string _folder = BootWorld.NewFolder();
    /// <summary>
    /// One clock serves both launches, so advancing it between them is what the game sees as time
    /// away.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    /// <summary>
    /// One complete set of parts; its length is also the number of slots expected to be filled
    /// after the restart.
    /// </summary>
    private static readonly string[] Parts =
    {
        "rack_stackframe_mini", "mb_basalt_q4_micro", "cpu_corvex_c3_413", "cooler_breeze_basic", "ram_quill_4gb",
        "storage_ferro_hdd_500", "psu_forge_a450",
    };

    /// <summary>Boots the game into the business centre, answering the first launch's questions as a player would.</summary>
    internal static BootWorld Launch(string folder, ManualClock clock)
    {
        var w = new BootWorld(folder, clock: clock);
        var initComplete = 0;
        // Kept in a variable because the same delegate has to be removed again in the finally
        // block.
        Action onInit = () => initComplete++;
        GameManager.OnInitCompleteEvent += onInit;
        try
        {
            w.Boot(withContentBundles: true);
            var tutorial = GameManager.Current!.Tutorial!;
            // These flags are set before the first frame is stepped, so the game starts with the
            // tutorial already past the rent step.
            tutorial.SetState(TutorialKeys.Intro, true);
            tutorial.SetState(TutorialKeys.RoomEnd, true);
            tutorial.SetState(TutorialKeys.BCRent, true);
            // Bundles come over the loopback content store; downloads are waited for between frames.
            for (var frame = 0; initComplete == 0 && frame < 3000; frame++)
            {
                var box = w.Box;
                if (box.IsOpen && box.Shown[^1].Title == SplashController.TermDisclaimer)
                {
                    // The box is hidden before its first button is invoked, so a box opened by
                    // that button's handler is not closed by this Hide.
                    box.Hide();
                    box.Shown[^1].Buttons[0].OnClick?.Invoke();
                }
                w.Host.Step();
                // Content arrives outside the frame loop, so stepping alone could use up the 3000
                // frames before a download lands.
                w.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
            }
            // The log is the failure message, since a boot that stalls leaves no other trace here.
            Assert.True(initComplete > 0, string.Join("\n", w.LogLines()));
            Assert.True(w.Runtime.Scenes.IsLoaded("BusinessCenter"));
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler during later
            // launches.
            GameManager.OnInitCompleteEvent -= onInit;
        }
        // The world is handed over still running; the caller owns it and disposes it.
        return w;
    }

    /// <summary>
    /// Inactive rooms count too, and Single fails the test on a missing or a repeated id.
    /// </summary>
    private static RoomController Room(string key) =>
        GameObject.FindObjectsOfType<RoomController>(includeInactive: true).Single(r => r.UniqueId == key);

    private static Rig RigOf(RoomController room, string id) =>
        room.GetComponentsInChildren<Rig>(includeInactive: true).Single(r => r.UniqueId == id);

    /// <summary>
    /// The purchase ends through one of two callbacks, so frames are stepped until either has
    /// fired; a failed purchase then fails the test under the item's id.
    /// </summary>
    internal static ItemInstance Buy(BootWorld w, string itemId)
    {
        var store = w.Accounts.GetCloudData<StoreController>()!;
        ItemInstance? bought = null;
        var failed = false;
        store.Buy(store.GetItemPreview(itemId)!, false, item => bought = item, () => failed = true);
        Assert.True(w.StepUntil(() => bought != null || failed, 300), "the purchase of " + itemId + " never ended");
        Assert.False(failed, itemId);
        return bought!;
    }

    [Fact]
    public void Rigs_mine_in_the_business_centre_and_a_restart_an_hour_later_credits_the_hour_once()
    {
        string coin;
        double minedAtQuit;
        float cpuTimeAtQuit;
        using (var w = Launch(_folder, _clock))
        {
            // Every office starts vacant.
            Assert.All(GameObject.FindObjectsOfType<RoomController>(includeInactive: true), r => Assert.False(r.IsUnlocked));
            var office = Room("Office-1A");
            // What the bill screen does when the player rents it.
            office.SetPaymentDate(GameClock.UtcNow.AddSeconds(3600 + 900));
            var rig = RigOf(office, "rig-1");
            foreach (var part in Parts) Assert.NotNull(rig.Add(Buy(w, part), 0));
            coin = ProfitDatabase.Instance!.GetAvailableCryptoCurrencies(Currency.AlgorithmsEnum.CryptoNight, fullName: true).First();
            rig.SetCurrency(ItemClassEnum.CPU, coin);
            rig.StartMining();
            Assert.True(rig.IsMining);
            w.Host.StepSeconds(12);
            // Read back from the rig, so that the balance is looked up under the key the rig
            // itself holds.
            coin = rig.Properties.CurrencyCPU;
            var inventory = w.Accounts.GetCloudData<InventoryController>()!;
            minedAtQuit = inventory.GetCryptoCurrency(coin);
            Assert.True(minedAtQuit > 0);
            cpuTimeAtQuit = rig.GetConstraints<ICentralProcessingUnit>().OfType<IHasDurability>().Single().OperationalTime;
            // Shut down inside the using block, after the figures are noted, so nothing mined
            // later can slip in between.
            w.Runtime.Shutdown();
        }

        _clock.Advance(TimeSpan.FromHours(1));
        using (var w = Launch(_folder, _clock))
        {
            var office = Room("Office-1A");
            Assert.True(office.IsUnlocked);
            var rig = RigOf(office, "rig-1");
            Assert.Equal(Parts.Length, rig.Slots.Count);
            Assert.True(rig.IsMining);

            // Uses the restored rig's own profit, so the expected credit follows the content and
            // holds no fixed amount.
            var perSecond = rig.SubSystemCPU!.Profit * GameManager.Current!.CpuProfitMultiplier;
            var credited = w.Accounts.GetCloudData<InventoryController>()!.GetCryptoCurrency(coin) - minedAtQuit;
            // The hour, once, and the few live credits since the room loaded.
            Assert.InRange(credited, 3600 * perSecond, 3605 * perSecond);
            var cpu = rig.GetConstraints<ICentralProcessingUnit>().OfType<IHasDurability>().Single();
            // Operational time counts down, so the longer span gives the lower bound: between 3600
            // and 3605 seconds of wear must be gone. Wear applied twice would fall below that
            // range.
            var rate = GameManager.Current.WearMultiplier * Rig.WearStepSeconds;
            Assert.InRange(cpu.OperationalTime, cpuTimeAtQuit - 3605 * rate, cpuTimeAtQuit - 3600 * rate);
            // A second line of this kind would mean the time away was paid out more than once.
            Assert.Single(w.LogLines(), l => l.Contains("CPU PROFIT: "));
        }
    }

    public void Dispose() => BootWorld.DeleteFolder(_folder);
}
