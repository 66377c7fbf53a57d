/*
 * Plays the bill cycle end to end in a full game world, going through the same taps and buttons a
 * player uses. Each test rents an office, moves the shared manual clock past the pay date, and
 * then clears the debt, in one test by paying cash and in the other by freelance work. The helpers
 * must run in that order: an office has to be rented before the bill screen has a row for it. The
 * restart test builds two worlds in turn over one data folder and one clock, so what the second
 * finds comes from what the first saved.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.World;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Bills;

/// <summary>
/// The whole game on the shipped content, in the business centre: an office rented through its locked view, a rig
/// running in it, the bill left unpaid, and the player paying it or working it off from the toolbar's bill screen.
/// </summary>
public sealed class BillDebtRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has a folder of its own, and
    /// both worlds of the restart test share it.
    /// </summary>
    private readonly string _folder = BootWorld.NewFolder();
    // The game and its backend share this clock, so signed calls agree with it.
    private readonly ManualClock _clock = new(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    private static BillMenu Bill => UIManager.Instance!.Bill!;
    private static MessageMenu Message => UIManager.Instance!.Message!;

    /// <summary>
    /// Being open is not enough: the message must also have finished processing before its buttons
    /// are pressed.
    /// </summary>
    private static void WaitForMessage(BusinessCentreWorld w) =>
        Assert.True(w.Host.StepUntil(() => Message.IsOpen && !Message.InProcessing, 120));

    /// <summary>Taps the office's locked view and rents it for cash in the dialog that comes up.</summary>
    private static RoomController RentByTap(BusinessCentreWorld w, string key)
    {
        var office = BusinessCentreWorld.Room(key);
        w.Inventory.GameCurrency = 5000;
        var vacant = office._lockedView!.Transform.Position;
        w.Frame(vacant, 3);
        // The screen point is worked out after Frame has run, because it depends on what the view
        // shows at that moment.
        w.Tap(w.ScreenOf(vacant));
        WaitForMessage(w);
        Assert.Equal("For $800", BillWorld.Shown(Message._leftButtonTitle));
        Message._leftButton!.OnClick.Invoke();
        // The room unlocks and the cash goes within the click itself, 5000 - 800 = 4200; the wait
        // further down is just for the message to close.
        Assert.True(office.IsUnlocked);
        Assert.Equal(4200, w.Inventory.GameCurrency);
        w.Host.StepUntil(() => !Message.IsOpen && !Message.InProcessing);
        return office;
    }

    private static void OpenBillsFromToolbar(BusinessCentreWorld w)
    {
        w.TapWidget(UIManager.Instance!.Toolbar!.Transform.Find("Bar/Bills")!.GameObject.GetComponent<UIPanel>()!);
        Assert.True(w.Host.StepUntil(() => Bill.IsOpen && !Bill.InProcessing, 120));
    }

    [Fact]
    public void A_room_in_debt_stops_its_rigs_until_its_bill_is_paid()
    {
        using var w = new BusinessCentreWorld(dataFolder: _folder, clock: _clock);
        var office = RentByTap(w, "Office-1A");
        var rig = BusinessCentreWorld.RigOf(office, "rig-1");
        w.Build(rig);
        rig.SetCurrency(ItemClassEnum.CPU, ProfitDatabase.Instance!.GetAvailableCryptoCurrencies(AlgorithmsEnum.CryptoNight, fullName: true).First());
        rig.ToggleMining();
        Assert.True(rig.IsMining);
        w.Host.StepSeconds(3);

        // The pay date passes without a payment: the running rig stops on its next tick and will not start.
        _clock.Advance(TimeSpan.FromSeconds(3600 + 900 + 1));
        w.Host.StepSeconds(2);
        Assert.True(office.IsHaveDebt());
        Assert.False(rig.IsMining);
        rig.ToggleMining();
        Assert.False(rig.IsMining);
        Assert.Contains(w.LogLines(), l => l.Contains("ROOM DEBT! Cannot start mining!"));
        Assert.Equal("This room's bill is unpaid. Pay it to start the rig.", Library.GetTranslation(ProjectConsts.TermConfigurationErrorsBill));

        OpenBillsFromToolbar(w);
        var row = Bill.Bills.Single(b => b.RoomId == office.UniqueId);
        Assert.Equal("Overdue", BillWorld.Shown(row._timeLeftLabel));
        Assert.True(row.IsNeedPay);
        var total = row.TotalAmount;
        Assert.True(total > 800m, "rent and the electricity the rig used");
        Assert.True(row.PayButton!.IsEnabled);
        row.PayButton.OnClick.Invoke();

        // The cast drops the fraction, so a total of 800.40 would take 800 from the cash.
        Assert.Equal(4200 - (int)total, w.Inventory.GameCurrency);
        Assert.False(office.IsHaveDebt());
        // The new pay date counts from the moment of payment, not from the date that was missed.
        Assert.Equal(_clock.UtcNow.AddSeconds(3600 + 900), office.PayDate);
        // Paying does not restart the rig by itself; it is still off here, so this toggle turns it
        // on.
        rig.ToggleMining();
        Assert.True(rig.IsMining);
        w.Host.StepSeconds(2);
        Assert.True(rig.IsMining);
    }

    [Fact]
    public void Freelance_work_goes_on_after_a_restart_and_renews_the_rooms_when_done()
    {
        TimeSpan workTime;
        using (var w = new BusinessCentreWorld(dataFolder: _folder, clock: _clock))
        {
            var office = RentByTap(w, "Office-1A");
            _clock.Advance(TimeSpan.FromSeconds(3600 + 900 + 60));
            // Ten is far below the $800 owed, which makes the total's button offer work instead of
            // payment.
            w.Inventory.GameCurrency = 10;
            OpenBillsFromToolbar(w);
            w.Host.Step();
            Assert.Equal("Go to work", BillWorld.Shown(Bill._totalWidget!._payButtonLabel));
            Bill._totalWidget.PayButton!.OnClick.Invoke();
            WaitForMessage(w);
            Message._leftButton!.OnClick.Invoke();
            Assert.True(w.Host.StepUntil(() => Bill.IsFreelancing && !Message.InProcessing, 120));
            Assert.False(Bill.IsOpen);
            workTime = Bill.WorkTime;
            // Work takes two seconds for each unit owed. No rig was built, so the bill is the rent
            // alone: 2 x 800 = 1600 s.
            Assert.Equal(TimeSpan.FromSeconds(2 * 800), workTime);
            Assert.True(office.IsHaveDebt());
            w.Runtime.Shutdown();
        }

        _clock.Advance(TimeSpan.FromMinutes(5));
        using (var w = new BusinessCentreWorld(dataFolder: _folder, clock: _clock))
        {
            // Back in the business centre, the work's message is up again with the time that is left.
            Assert.True(w.Host.StepUntil(() => Bill.IsFreelancing, 60));
            w.Host.Step();
            // Time spent with the game closed counts as work: 1600 - 300 = 1300 s remain.
            var left = workTime - TimeSpan.FromMinutes(5);
            Assert.Equal("You are working off your bills. Time left: " + Library.ToOutputString(left), BillWorld.Shown(Message._contentLabel));

            _clock.Advance(left + TimeSpan.FromSeconds(1));
            w.Host.StepFrames(2);
            var office = BusinessCentreWorld.Room("Office-1A");
            Assert.False(office.IsHaveDebt());
            Assert.Equal(_clock.UtcNow.AddSeconds(3600 + 900), office.PayDate);
            // The work settles the bill directly: the cash is neither charged nor topped up.
            Assert.Equal(10, w.Inventory.GameCurrency);
            Assert.True(w.Host.StepUntil(() => !Message.IsOpen, 60));
        }
    }

    public void Dispose() => BootWorld.DeleteFolder(_folder);
}
