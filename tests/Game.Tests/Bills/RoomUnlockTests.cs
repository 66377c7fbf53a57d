/*
 * Checks the price of the next room, the dialog that offers it for cash (GC) or tokens (EC), and
 * the payment itself. UnlockRoom has two forms that the tests use apart: with the tutorial flag it
 * opens the dialog, whose buttons do the charging, and with a currency and a price it tries to
 * charge at once and returns whether the room is rented. The rental test also boots a second world
 * on the same folder to read back what was saved.
 */
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.Bills;

/// <summary>Renting rooms out for cash or tokens through the real message box.</summary>
public class RoomUnlockTests
{
    /// <summary>
    /// The price is the base times the rooms rented plus one: with two rented, 3 x 800 = 2400 cash
    /// or 3 x 5 = 15 tokens.
    /// </summary>
    [Theory]
    [InlineData(0, 800, 5)]
    [InlineData(2, 2400, 15)]
    public void The_next_room_costs_one_base_price_more_for_every_room_rented(int rented, int cash, int tokens)
    {
        using var w = new BillWorld();
        // Each room needs an id of its own, because its saved record is keyed by type and id.
        for (int i = 0; i < rented; i++) w.Rented(RoomTypeEnum.Office, "r" + i, w.Now.AddHours(1));
        var vacant = w.Vacant("v");

        Assert.Equal(cash, w.Bill.GetUnlockPrice(vacant, VirtualCurrencyEnum.GC));
        Assert.Equal(tokens, w.Bill.GetUnlockPrice(vacant, VirtualCurrencyEnum.EC));
    }

    /// <summary>
    /// The last row is one short in both currencies, 799 against 800 and 4 against 5, so both
    /// buttons are off while the box can still be closed.
    /// </summary>
    [Theory]
    // The tutorial's form has no close button and takes no tokens, however many the player has.
    [InlineData(true, 1000, 100, true, false, false)]
    [InlineData(false, 1000, 100, true, true, true)]
    [InlineData(false, 799, 4, false, false, true)]
    public void The_unlock_dialog_offers_cash_and_tokens_as_the_balances_and_the_tutorial_allow(bool byTutorial, int cash, int tokens,
        bool cashEnabled, bool tokensEnabled, bool closeButton)
    {
        using var w = new BillWorld();
        w.Cash = cash;
        w.Inventory.ExtraCurrency = tokens;
        var vacant = w.Vacant("v");

        w.Bill.UnlockRoom(vacant, byTutorial);
        Assert.True(w.Host.StepUntil(() => w.Message.IsOpen && !w.Message.InProcessing));

        var box = w.Message;
        Assert.Equal(("Rent this room", "For $800", "For 5"), (BillWorld.Shown(box._titleLabel),
            BillWorld.Shown(box._leftButtonTitle), BillWorld.Shown(box._rightButtonTitle)));
        Assert.Equal("icon-token-mono-32", box._rightButtonIcon!.SpriteName);
        Assert.Equal("", box._leftButtonIcon!.SpriteName);
        Assert.Equal((cashEnabled, tokensEnabled, closeButton), (box._leftButton!.IsEnabled, box._rightButton!.IsEnabled, box._closeButton!.ActiveSelf));
    }

    /// <summary>
    /// From 1000 cash and 10 tokens, one purchase leaves either 200 and 10 or 1000 and 5; the
    /// currency not chosen must stay untouched.
    /// </summary>
    [Theory]
    [InlineData("GC")]
    [InlineData("EC")]
    public void Renting_takes_the_price_and_the_rented_room_and_the_balance_are_on_disk_together(string currency)
    {
        var folder = BootWorld.NewFolder();
        try
        {
            DateTime payDate;
            using (var w = new BillWorld(folder))
            {
                w.Cash = 1000;
                w.Inventory.ExtraCurrency = 10;
                var vacant = w.Vacant("v");
                w.Bill.UnlockRoom(vacant, byTutorial: false);
                w.Host.StepUntil(() => w.Message.IsOpen && !w.Message.InProcessing);

                (currency == "GC" ? w.Message._leftButton : w.Message._rightButton)!.OnClick.Invoke();

                // No host step comes after the click, so the room is rented and paid for within
                // the button's handler.
                Assert.True(vacant.IsUnlocked);
                Assert.False(vacant._lockedView!.ActiveSelf);
                payDate = vacant.PayDate;
                Assert.Equal(w.Now + w.Cycle, payDate);
                Assert.Equal(currency == "GC" ? (200, 10) : (1000, 5), (w.Cash, w.Inventory.ExtraCurrency));
                w.Host.StepUntil(() => !w.Message.IsOpen && !w.Message.InProcessing);
                // Rented already: never charged again.
                Assert.True(w.Bill.UnlockRoom(vacant, currency, 800));
                // Neither balance covers a price of 800 by now, so the true answer above also
                // shows that a rented room is recognised before the balance is looked at.
                Assert.Equal(currency == "GC" ? (200, 10) : (1000, 5), (w.Cash, w.Inventory.ExtraCurrency));
            }

            // What the device holds right after, read by a fresh start.
            using var again = new BillWorld(folder);
            Assert.Equal(currency == "GC" ? (200, 10) : (1000, 5), (again.Cash, again.Inventory.ExtraCurrency));
            // The record is read under the same type-id key that BillWorld.Rented seeds; the null
            // default makes a missing record show up.
            var record = again.Rooms.Accounts.PersistentLoad<RoomProperties?>("Office-v", null);
            Assert.NotNull(record);
            Assert.True(record.IsUnlocked);
            Assert.Equal(payDate, record.PayDate);
        }
        finally { BootWorld.DeleteFolder(folder); }
    }

    /// <summary>
    /// One unit short is enough for a refusal: the call returns false at once, and the message box
    /// needs some steps to open.
    /// </summary>
    [Fact]
    public void A_refused_payment_shows_the_insufficient_funds_message_and_the_room_stays_locked()
    {
        using var w = new BillWorld();
        w.Cash = 799;
        var vacant = w.Vacant("v");

        Assert.False(w.Bill.UnlockRoom(vacant, "GC", 800));

        Assert.False(vacant.IsUnlocked);
        Assert.Equal(799, w.Cash);
        Assert.True(w.Host.StepUntil(() => w.Message.IsOpen && !w.Message.InProcessing));
        Assert.Equal("You do not have enough money for this purchase.", BillWorld.Shown(w.Message._contentLabel));
    }
}
