/*
 * Checks that a debt can be worked off by waiting: the work time follows from the debt, the start
 * time is saved, and when the time is up the rented rooms are renewed and their counters cleared.
 * Each test builds its own BillWorld, sets up what the player owes, then goes to work through the
 * pay button (StartWork) or straight through GoFreelance. Tests move time by advancing the manual
 * clock, and a host step must follow before the message text or the end of the work can be read.
 */
using System.Text.Json;
using Tarnwick.Engine.Platform;
using Tarnwick.Game.World;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Bills;

/// <summary>Working the bills off instead of paying them, with the real message box and the stand-in video.</summary>
public class FreelanceTests
{
    /// <summary>
    /// Takes the player's own route to work: pay button, warning box, left button. The warning and
    /// the work message share one message box, so the last wait needs both IsFreelancing and a box
    /// that has finished its transition; otherwise a test could read the warning's text.
    /// </summary>
    private static void StartWork(BillWorld w)
    {
        w.Open();
        w.Host.Step();
        w.Bill._totalWidget!.PayButton!.OnClick.Invoke();
        Assert.True(w.Host.StepUntil(() => w.Message.IsOpen && !w.Message.InProcessing));
        w.Message._leftButton!.OnClick.Invoke();
        // The warning closes, the bill screen goes, and the work's message comes up.
        Assert.True(w.Host.StepUntil(() => w.Bill.IsFreelancing && !w.Message.InProcessing, 120));
    }

    private static string Left(BillWorld w) => BillWorld.Shown(w.Message._contentLabel);

    [Fact]
    public void Work_counts_the_debt_down_a_video_shortens_it_and_the_end_renews_every_rented_room()
    {
        using var w = new BillWorld();
        w.Settings.KwtPrice = 1f;
        w.UseConsumption(1);
        // With no cash against a debt of 815, the pay button leads to the warning box that
        // StartWork waits for.
        w.Cash = 0;
        var office = w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddHours(-1), counter: 10);
        var flat = w.Rented(RoomTypeEnum.Flat, "home", w.Now.AddHours(2), counter: 5);
        var vacant = w.Vacant("v");
        var ads = AppodealManager.Instance!;
        // The video has to be loaded before the work starts, because the centre button is expected
        // to be enabled as soon as the box is up.
        Assert.True(w.Host.StepUntil(() => ads.IsLoaded(AdsType.Rewarded), 300));
        // Office 800 + 10 kWh, flat 5 kWh, two seconds of work per unit.
        Assert.Equal(815, w.Bill.GetTotalDebt(), 6);
        // 815 units at two seconds each are 1630 seconds, the 00:27:10 that the message shows
        // first.
        Assert.Equal(TimeSpan.FromSeconds(1630), w.Bill.WorkTime);

        StartWork(w);

        Assert.False(w.Bill.IsOpen);
        Assert.Equal(w.Now, w.Bill.StartFreelance);
        // The default is DateTime.MinValue, so a start time that was never saved would fail here.
        Assert.Equal(w.Now, w.Rooms.Accounts.SecureLoad(ProjectConsts.KeyFreelance, DateTime.MinValue));
        Assert.Equal("At work", BillWorld.Shown(w.Message._titleLabel));
        Assert.Equal("You are working off your bills. Time left: 00:27:10", Left(w));
        Assert.False(w.Message._closeButton!.ActiveSelf);
        Assert.Equal(("MediaIcon_4", "Watch: -10 min", true),
            (w.Message._centerButtonIcon!.SpriteName, BillWorld.Shown(w.Message._centerButtonLabel), w.Message._centerButton!.IsEnabled));

        w.Clock.Advance(TimeSpan.FromMinutes(10));
        w.Host.Step();
        Assert.Equal("You are working off your bills. Time left: 00:17:10", Left(w));

        // A video watched to the end: the work started ten minutes earlier, and the box stays for more.
        w.Message._centerButton.OnClick.Invoke();
        // Now stays at the instant the world began while the clock moves on. The start therefore
        // goes to ten minutes before that instant, and 27:10 less the 10 minutes passed and the 10
        // gained leaves 07:10.
        Assert.True(w.Host.StepUntil(() => w.Bill.StartFreelance == w.Now.AddMinutes(-10), 30 * 30));
        w.Host.Step();
        Assert.True(w.Message.IsOpen);
        Assert.Equal("You are working off your bills. Time left: 00:07:10", Left(w));
        Assert.Equal(w.Now.AddMinutes(-10), w.Rooms.Accounts.SecureLoad(ProjectConsts.KeyFreelance, DateTime.MinValue));
        // The video moves only the start time; the debt itself stays at 815.
        Assert.Equal(800 + 10 + 5, w.Bill.GetTotalDebt(), 6);

        // 7.2 minutes are 432 seconds, two more than the 430 left, so a single step ends the work.
        w.Clock.Advance(TimeSpan.FromMinutes(7.2));
        w.Host.Step();

        // The new pay dates count from the moment the work ends, so they are compared with the
        // moved clock and not with Now.
        Assert.Equal(w.Clock.UtcNow + w.Cycle, office.PayDate);
        Assert.Equal(w.Clock.UtcNow + w.Cycle, flat.PayDate);
        Assert.Equal((0.0, 0.0), (office.Counter, flat.Counter));
        Assert.False(vacant.IsUnlocked);
        Assert.Equal(0, w.Cash);
        Assert.Equal(DateTime.MinValue, w.Bill.StartFreelance);
        // Here the default is Now, so the check passes only if MinValue was really written over
        // the old start time.
        Assert.Equal(DateTime.MinValue, w.Rooms.Accounts.SecureLoad(ProjectConsts.KeyFreelance, w.Now));
        Assert.True(w.Host.StepUntil(() => !w.Message.IsOpen && !w.Message.InProcessing));
        Assert.False(w.Bill.IsOpen);
    }

    [Fact]
    public void Without_a_video_to_show_the_button_is_off_and_a_debt_of_nothing_is_worked_off_at_once()
    {
        using var w = new BillWorld();
        // The kWh price is left as the template has it, since a counter of 0 makes it irrelevant.
        w.UseConsumption(1);
        // A flat with its counter at nothing owes nothing.
        var flat = w.Rented(RoomTypeEnum.Flat, "home", w.Now.AddHours(2));
        Assert.False(AppodealManager.Instance!.IsLoaded(AdsType.Rewarded));

        w.Bill.GoFreelance();
        Assert.True(w.Host.StepUntil(() => w.Message.IsOpen, 60));
        Assert.False(w.Message._centerButton!.IsEnabled);
        // Nobody presses a button: zero debt gives zero work time, and the box closes by itself.
        Assert.True(w.Host.StepUntil(() => !w.Message.IsOpen, 30));

        Assert.Equal(w.Now + w.Cycle, flat.PayDate);
        Assert.Equal(DateTime.MinValue, w.Bill.StartFreelance);
        Assert.Contains(w.Rooms.Boot.LogLines(), l => l.Contains("Grats complete working."));
    }

    [Fact]
    public void Going_to_work_reports_the_balances_the_work_time_and_the_debt()
    {
        using var w = new BillWorld(debug: false);
        w.Settings.KwtPrice = 1f;
        w.UseConsumption(1);
        w.Cash = 12;
        w.Inventory.ExtraCurrency = 3;
        w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddHours(-1), counter: 10);

        w.Bill.GoFreelance();

        // The file is read without a host step in between, so the event must be on disk when
        // GoFreelance returns.
        var line = File.ReadAllLines(Path.Combine(w.Rooms.Boot.DataFolder, FileAnalytics.FileName)).Last(l => l.Contains("\"freelance\""));
        var values = JsonDocument.Parse(line).RootElement.GetProperty("parameters");
        // The debt is 800 + 10 = 810, which gives 1620 seconds of work. The report writes the hour
        // with one digit, unlike the message on screen.
        Assert.Equal((12, 3, "0:27:00", 810.0), (values.GetProperty("gcBalance").GetInt32(), values.GetProperty("ecBalance").GetInt32(),
            values.GetProperty("workTime").GetString(), values.GetProperty("debt").GetDouble()));
    }

    [Fact]
    public void Work_started_before_a_restart_comes_back_with_the_time_left_and_grows_with_the_counters()
    {
        var folder = Tarnwick.Game.Tests.Startup.BootWorld.NewFolder();
        try
        {
            DateTime start;
            using (var w = new BillWorld(folder))
            {
                w.Settings.KwtPrice = 1f;
                w.UseConsumption(1);
                w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddHours(-1), counter: 10);
                w.Bill.GoFreelance();
                start = w.Bill.StartFreelance;
                w.Runtime.Shutdown();
            }

            // Declared inside the try, so this world is disposed before the finally block deletes
            // its folder.
            using var again = new BillWorld(folder);
            again.Settings.KwtPrice = 1f;
            again.UseConsumption(1);
            // No record is seeded this time; the room has to find the one the first world left in
            // the folder.
            var office = again.Rooms.CreateRoom(RoomTypeEnum.Office, "o1").Controller;
            // Its counter grew while the game was closed (the rigs' offline credit).
            office.Counter = 20;
            again.Clock.Advance(TimeSpan.FromMinutes(5));

            // What the game manager's init-complete event does on the way into a scene.
            again.Bill.CheckFreelance();
            Assert.True(again.Host.StepUntil(() => again.Bill.IsFreelancing && !again.Message.InProcessing, 60));

            Assert.Equal(start, again.Bill.StartFreelance);
            // Only the start time is kept over the restart. The work time is reckoned from the
            // present debt, 800 + 20 = 820 units or 1640 seconds, against 1620 when the work
            // began.
            var left = start + TimeSpan.FromSeconds(2 * 820) - again.Clock.UtcNow;
            Assert.Equal("You are working off your bills. Time left: " + Library.ToOutputString(left), Left(again));
        }
        finally { Tarnwick.Game.Tests.Startup.BootWorld.DeleteFolder(folder); }
    }
}
