using Tarnwick.Engine;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.UI;

// Paying one row, or everything that is due, with game money; the next due date of a room paid now.
public partial class BillMenu
{
    public const string TermPayAll = "Bill/PayAll";
    public const string TermWork = "Bill/Work";
    public const string TermWarning = "Misc/Warning";
    public const string TermWarningText = "Freelance/WarningText";
    public const string TermYes = "Misc/Yes";
    public const string TermNo = "Misc/No";

    /// <summary>The next due date for a room paid now: one cycle, plus the lead time the bill is payable early.</summary>
    public DateTime GetPaymentDate() => GameClock.UtcNow.AddSeconds(PaymentCycleSeconds + PaymentOffsetSeconds);

    /// <summary>
    /// Pays one row: takes its total in whole units and renews its room. A row whose room has left the list is only
    /// taken away; nothing is charged for a room that cannot be renewed.
    /// </summary>
    public void Pay(BillView? bill)
    {
        if (bill == null) return;
        var room = FindRoom(bill.RoomId);
        if (room == null)
        {
            Debugger.Log("Bill of a room that is gone: " + bill.RoomId);
            RemoveBill(bill);
            UpdateTotalBill();
            return;
        }
        if (!Charge(bill.TotalAmount)) return;
        room.SetPaymentDate(GetPaymentDate());
        RemoveBill(bill);
        UpdateTotalBill();
    }

    /// <summary>
    /// Pays everything due at once when the cash covers it, renewing exactly the rooms that were due; rooms not due
    /// yet keep their date and their counter. Without the cash it offers freelance work instead.
    /// </summary>
    public void PayAll()
    {
        var due = DueBills();
        if (due.Count == 0) return;
        var total = DueTotal(due);
        if (GameCurrency > (double)total)
        {
            if (!Charge(total)) return;
            foreach (var bill in due) FindRoom(bill.RoomId)?.SetPaymentDate(GetPaymentDate());
            foreach (var bill in due) RemoveBill(bill);
            UpdateTotalBill();
            return;
        }
        ShowFreelanceOffer();
    }

    // Takes the whole units of the amount; less than one unit is nothing to take.
    private static bool Charge(decimal amount)
    {
        var whole = amount >= int.MaxValue ? int.MaxValue : (int)amount;
        if (whole <= 0) return true;
        return Inventory?.SubstractVirtualCurrency(nameof(VirtualCurrencyEnum.GC), whole) ?? false;
    }

    private void ShowFreelanceOffer()
    {
        var box = UIProvider?.Message;
        if (box == null) return;
        var text = Library.GetTranslation(TermWarningText).Replace("%time%", Library.ToOutputString(WorkTime), StringComparison.Ordinal);
        box.Show(Library.GetTranslation(TermWarning), text,
            new ButtonData { TitleTerm = Library.GetTranslation(TermYes), OnClick = GoFreelance, IsActive = true },
            new ButtonData { TitleTerm = Library.GetTranslation(TermNo), OnClick = () => Debugger.Log("No clicked."), IsActive = true },
            null, translate: false, closeButton: false, autoClose: true);
    }
}
