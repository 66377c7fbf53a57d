/*
 * Checks the bill screen against rooms whose type, pay date and electricity counter are set by
 * hand in a BillWorld. A test usually adds its rooms first, then opens the screen, which makes one
 * row per rented room, and steps a frame so that countdowns and buttons catch up with the clock.
 * Rows, the total widget and the rooms are then compared, since a payment has to change all three
 * together. Other cases follow the freelance offer, the reminder notification and the reuse of
 * pooled rows.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Game.World;
using Tarnwick.Network;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Bills;

/// <summary>The bill screen's rows, totals and payments, on the real backend store with a fixed clock.</summary>
public class BillScreenTests
{
    [Theory]
    // A flat pays no rent; an office pays the base price. Electricity is counter x price x multiplier.
    [InlineData(RoomTypeEnum.Flat, 0.0, "$0", "$0", "$0")]
    [InlineData(RoomTypeEnum.Flat, 30.0, "$0", "$30", "$30")]
    [InlineData(RoomTypeEnum.Office, 10.0, "$800", "$10", "$810")]
    public void A_row_bills_rent_by_room_type_and_electricity_at_the_price_and_multiplier(RoomTypeEnum type, double counter,
        string rent, string electricity, string total)
    {
        using var w = new BillWorld();
        // Price 0.5 times multiplier 2 makes one counter unit cost $1, so a counter of 30 shows
        // $30, and the office's counter of 10 gives 800 + 10 = $810.
        w.Settings.KwtPrice = 0.5f;
        w.UseConsumption(2);
        var room = w.Rented(type, "r1", w.Now.AddHours(2), counter);

        w.Open();

        var row = w.Row(room);
        Assert.Equal(room.UniqueId, BillWorld.Shown(row._roomNameLabel));
        Assert.Equal((rent, electricity, total),
            (BillWorld.Shown(row._rentAmountLabel), BillWorld.Shown(row._electricityAmountLabel), BillWorld.Shown(row._totalAmountLabel)));
        Assert.Equal(counter, row.Indications);
        Assert.Equal(row.RentAmount + row.ElectricityAmount, row.TotalAmount);
    }

    [Fact]
    public void Only_rented_rooms_get_a_row_and_an_empty_list_says_so()
    {
        using var w = new BillWorld();
        w.Vacant("v1");
        w.Open();
        Assert.Empty(w.Bill.Bills);
        Assert.True(w.Bill._emptyView!.ActiveSelf);
        // The screen must finish hiding before it is opened again, since its rows are built on
        // opening and the new room has to be among them.
        w.Bill.Hide();
        w.Host.StepUntil(() => !w.Bill.InProcessing);

        var room = w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddHours(2));
        w.Open();
        Assert.Equal(new[] { room.UniqueId }, w.Bill.Bills.Select(b => b.RoomId));
        Assert.False(w.Bill._emptyView!.ActiveSelf);
    }

    [Theory]
    // Minutes until the pay date, against the 15-minute offset: payable only strictly inside the window.
    [InlineData(16.0, false)]
    [InlineData(15.0, false)]
    [InlineData(14.9, true)]
    public void A_row_becomes_payable_the_offset_before_its_pay_date(double minutesToPayDate, bool due)
    {
        using var w = new BillWorld();
        w.Cash = 10_000;
        var room = w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddMinutes(minutesToPayDate), counter: 1);
        w.Open();
        w.Host.Step();

        var row = w.Row(room);
        Assert.Equal(due, row.IsNeedPay);
        Assert.Equal(due, row.PayButton!.IsEnabled);
        // The total adds up payable rows alone, so with 16 or 15 minutes left it stays 0 and its
        // button stays off, although the row already shows an amount.
        Assert.Equal(due ? row.TotalAmount : 0m, w.Bill._totalWidget!.TotalAmount);
        Assert.Equal(due, w.Bill._totalWidget.PayButton!.IsEnabled);
        // The countdown runs to the pay date itself, not to the moment the row becomes payable.
        Assert.Equal(Library.ToOutputString(room.PayDate - w.Clock.UtcNow), BillWorld.Shown(row._timeLeftLabel));

        // Counting down, the row turns payable by itself once inside the window.
        w.Clock.Advance(TimeSpan.FromMinutes(1.2));
        w.Host.Step();
        Assert.True(row.IsNeedPay);
        Assert.True(row.PayButton.IsEnabled);
        Assert.Equal(row.TotalAmount, w.Bill._totalWidget.TotalAmount);
    }

    [Fact]
    public void A_room_in_debt_shows_no_countdown_and_is_due_at_once()
    {
        using var w = new BillWorld();
        w.Cash = 5000;
        var room = w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddHours(-1), counter: 2);
        Assert.True(room.IsHaveDebt());
        w.Open();
        w.Host.StepFrames(3);

        var row = w.Row(room);
        // A room in debt gives its row DateTime.MinValue instead of the date an hour ago, and the
        // label reads "Overdue" where a countdown would be.
        Assert.Equal(DateTime.MinValue, row.PayDate);
        Assert.True(row.IsNeedPay);
        Assert.Equal("Overdue", BillWorld.Shown(row._timeLeftLabel));
        Assert.Equal(row.TotalAmount, w.Bill._totalWidget!.TotalAmount);
        Assert.Equal("Pay all", BillWorld.Shown(w.Bill._totalWidget._payButtonLabel));
    }

    [Theory]
    // Total 123.6: 123 is not enough for the row's button, 124 is; paying takes 123.
    [InlineData(123, false)]
    [InlineData(124, true)]
    public void Paying_a_row_takes_its_whole_units_and_renews_its_room_for_a_cycle(int cash, bool enabled)
    {
        using var w = new BillWorld();
        w.Settings.KwtPrice = 0.5f;
        w.UseConsumption(1);
        w.Cash = cash;
        // A flat has no rent, so the total is electricity alone: 247.2 x 0.5 x 1 = 123.6.
        var flat = w.Rented(RoomTypeEnum.Flat, "home", w.Now.AddMinutes(10), counter: 247.2);
        w.Open();
        var row = w.Row(flat);
        Assert.Equal(123.6m, row.TotalAmount);
        // Checked on opening and again after a frame, because the button's state must hold once
        // the row has updated, not just when it is filled in.
        Assert.Equal(enabled, row.PayButton!.IsEnabled);
        w.Host.Step();
        Assert.Equal(enabled, row.PayButton.IsEnabled);
        if (!enabled) return;

        row.PayButton.OnClick.Invoke();

        // 124 - 123 = 1: the button compares the cash with the full 123.6, but the charge drops
        // the fraction.
        Assert.Equal(1, w.Cash);
        // The cycle starts at the payment, so the ten minutes still left on the old date are not
        // added.
        Assert.Equal(w.Now + w.Cycle, flat.PayDate);
        Assert.Equal(0, flat.Counter);
        Assert.Empty(w.Bill.Bills);
        Assert.Equal(0m, w.Bill._totalWidget!.TotalAmount);
        // The cleared counter must reach the saved record as well, or a reload would bill the same
        // electricity again.
        Assert.Contains("\"Counter\":0", w.Rooms.RecordOnDisk(flat.UniqueId));
    }

    [Fact]
    public void A_row_whose_room_is_gone_is_taken_away_without_a_charge()
    {
        using var w = new BillWorld();
        w.Cash = 5000;
        var room = w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddMinutes(5), counter: 1);
        w.Open();
        var row = w.Row(room);
        GameObject.Destroy(room.GameObject);
        // The step lets the destruction take effect and the screen drop the room, while the test
        // keeps hold of the row. Pay is then called for a row with no room behind it.
        w.Host.Step();
        Assert.DoesNotContain(room, w.Bill.Rooms!);

        w.Bill.Pay(row);

        Assert.Equal(5000, w.Cash);
        Assert.Empty(w.Bill.Bills);
    }

    [Fact]
    public void Paying_all_charges_and_renews_only_the_rooms_that_are_due()
    {
        using var w = new BillWorld();
        w.Settings.KwtPrice = 1f;
        w.UseConsumption(1);
        w.Cash = 2000;
        // Five minutes is inside the 15-minute window and an hour is not, so the total is 800 + 40
        // = 840 and leaves out the later room's 807.
        var due = w.Rented(RoomTypeEnum.Office, "due", w.Now.AddMinutes(5), counter: 40);
        var later = w.Rented(RoomTypeEnum.Office, "later", w.Now.AddHours(1), counter: 7);
        w.Open();
        w.Host.Step();
        Assert.Equal(840m, w.Bill._totalWidget!.TotalAmount);

        w.Bill._totalWidget.PayButton!.OnClick.Invoke();

        Assert.Equal(2000 - 840, w.Cash);
        Assert.Equal((w.Now + w.Cycle, 0.0), (due.PayDate, due.Counter));
        // The room that was not due keeps both its old date and its counter, so its electricity is
        // still billed later.
        Assert.Equal((w.Now.AddHours(1), 7.0), (later.PayDate, later.Counter));
        Assert.Equal(new[] { later.UniqueId }, w.Bill.Bills.Select(b => b.RoomId));
        Assert.Equal(0m, w.Bill._totalWidget.TotalAmount);
    }

    [Fact]
    public void Paying_all_with_exactly_the_total_offers_freelance_work_instead()
    {
        using var w = new BillWorld();
        w.Settings.UnlockBasePrice = 100;
        w.Cash = 100;
        // With the base price at 100 and no counter given, the bill is the rent alone and equals
        // the cash exactly. A single row accepts that; paying all needs more cash than the total.
        var room = w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddMinutes(5));
        w.Open();
        w.Host.Step();
        Assert.Equal("Pay all", BillWorld.Shown(w.Bill._totalWidget!._payButtonLabel));
        // The row itself can be paid with exactly its total.
        Assert.True(w.Row(room).PayButton!.IsEnabled);

        w.Bill.PayAll();
        w.Host.StepUntil(() => w.Message.IsOpen && !w.Message.InProcessing);

        Assert.Equal(100, w.Cash);
        Assert.Equal("Warning", BillWorld.Shown(w.Message._titleLabel));
        Assert.Equal($"You do not have enough cash to pay your bills. Take a freelance job and work them off? It takes {Library.ToOutputString(w.Bill.WorkTime)}.",
            BillWorld.Shown(w.Message._contentLabel));
        Assert.Equal(("Yes", "No"), (BillWorld.Shown(w.Message._leftButtonTitle), BillWorld.Shown(w.Message._rightButtonTitle)));
        Assert.False(w.Message._closeButton!.ActiveSelf);

        w.Message._rightButton!.OnClick.Invoke();
        w.Host.StepUntil(() => !w.Message.IsOpen && !w.Message.InProcessing);
        // Answering "No" leaves the start time at DateTime.MinValue, which means no work has
        // begun, and the player is back on the open bill screen.
        Assert.Equal(DateTime.MinValue, w.Bill.StartFreelance);
        Assert.True(w.Bill.IsOpen);
    }

    [Fact]
    public void The_bill_reminder_is_set_for_the_earliest_room_still_to_become_payable_with_badge_one()
    {
        using var w = new BillWorld();
        w.Rented(RoomTypeEnum.Office, "late", w.Now.AddHours(3));
        var soon = w.Rented(RoomTypeEnum.Office, "soon", w.Now.AddHours(1));
        // Already inside its window: nothing left to remind of.
        w.Rented(RoomTypeEnum.Office, "now", w.Now.AddMinutes(5));
        w.Vacant("vacant");

        w.Bill.ScheduleNotification();

        var reminder = NetworkManager.Notification!.GetScheduled(ProjectConsts.BILL_NOTIFICATION);
        Assert.NotNull(reminder);
        // The reminder fires when the room becomes payable, 60 - 15 = 45 minutes from now. The
        // room due in five minutes passed that point ten minutes ago, and a vacant room has no
        // bill.
        Assert.Equal(soon.PayDate - w.Offset, reminder.FireTimeUtc);
        Assert.Equal(("Ozmarin", "Your rent is due soon. Pay it before your rigs stop.", 1, NotificationRepeat.None),
            (reminder.Title, reminder.Text, reminder.Badge, reminder.Repeat));
        var platform = w.Runtime.Services.Require<ILocalNotifications>();
        Assert.Single(platform.Pending, n => n.Tag == ProjectConsts.BILL_NOTIFICATION);

        // Paying the soonest moves it a cycle on, still before the other room's.
        soon.SetPaymentDate(w.Bill.GetPaymentDate());
        Assert.Equal(w.Now + w.Cycle - w.Offset, NetworkManager.Notification.GetScheduled(ProjectConsts.BILL_NOTIFICATION)!.FireTimeUtc);
        // The new reminder replaces the old one under the same tag, so a single one is pending.
        Assert.Single(platform.Pending, n => n.Tag == ProjectConsts.BILL_NOTIFICATION);
    }

    [Fact]
    public void Closing_returns_every_row_to_the_pool_wiped()
    {
        using var w = new BillWorld();
        w.Cash = 10_000;
        w.Rented(RoomTypeEnum.Office, "o1", w.Now.AddMinutes(5), counter: 3);
        w.Rented(RoomTypeEnum.Office, "o2", w.Now.AddHours(-1), counter: 3);
        w.Open();
        w.Host.Step();
        // Hiding empties the screen's list, so the rows are copied here to be inspected
        // afterwards.
        var rows = w.Bill.Bills.ToList();
        Assert.Equal(2, rows.Count);

        w.Bill.Hide();
        w.Host.StepUntil(() => !w.Bill.InProcessing);

        Assert.Empty(w.Bill.Bills);
        Assert.Equal(0m, w.Bill._totalWidget!.TotalAmount);
        foreach (var row in rows)
        {
            Assert.False(row.GameObject.ActiveSelf);
            // A pooled row may next serve another room, so its id, texts, button and dates must
            // all be reset, or it could show the last room's bill.
            Assert.Equal(("", "$0", "$0", "$0", "00:00:00"), (row.RoomId, BillWorld.Shown(row._rentAmountLabel),
                BillWorld.Shown(row._electricityAmountLabel), BillWorld.Shown(row._totalAmountLabel), BillWorld.Shown(row._timeLeftLabel)));
            Assert.False(row.PayButton!.IsEnabled);
            Assert.Equal((DateTime.MinValue, TimeSpan.Zero, 0.0), (row.PayDate, row.PayOffset, row.Indications));
        }

        // Opened again, the rows come back from the pool.
        w.Open();
        // Both rooms are still rented and unpaid, so rows are needed again, and each must be one
        // of the same objects as before.
        Assert.All(w.Bill.Bills, b => Assert.Contains(b, rows));
    }
}
