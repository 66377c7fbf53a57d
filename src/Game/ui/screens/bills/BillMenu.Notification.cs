using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

// The one bill reminder: at the earliest time a rented room's bill becomes payable.
public partial class BillMenu
{
    public const string TermPushBillsText = "Push/BillsText";

    /// <summary>(Re)schedules the bill-due reminder for the earliest rented room that is still to become payable.</summary>
    public void ScheduleNotification()
    {
        if (_rooms == null || _rooms.Count == 0)
        {
            Debugger.Log("Cannot schedule notifications - not exists any room!");
            return;
        }
        var now = GameClock.UtcNow;
        DateTime? earliest = null;
        foreach (var room in _rooms)
        {
            if (room.IsDestroyed || !room.IsUnlocked) continue;
            var time = room.NotificationTime;
            // The maximum date is a room's way of saying it has no bill to remind of.
            if (time <= now || time == DateTime.MaxValue) continue;
            if (earliest == null || time < earliest) earliest = time;
        }
        if (earliest is not { } when) return;
        NetworkManager.Notification?.CreateNotification(ProjectConsts.BILL_NOTIFICATION, when, NotificationRepeatIntervalEnum.NONE,
            ProjectConsts.PROJECT_PUSH, Library.GetTranslation(TermPushBillsText), 1);
    }
}
