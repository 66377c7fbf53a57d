namespace Tarnwick.Game.World;

/// <summary>
/// The bill screen as rooms see it: it lists the loaded rooms, owns the payment-date rule and the bill reminder,
/// and rents rooms out. Registered as a runtime service by the screen; rooms work without one.
/// </summary>
public interface IRoomBills
{
    void Add(RoomController room);
    void Remove(RoomController room);

    /// <summary>The next due date for a room paid now.</summary>
    DateTime GetPaymentDate();

    /// <summary>How long before its due date a bill becomes payable and is notified, in seconds.</summary>
    double PaymentOffsetSeconds { get; }

    /// <summary>(Re)schedules the bill-due reminder.</summary>
    void ScheduleNotification();

    /// <summary>Offers the player to rent the room.</summary>
    void UnlockRoom(RoomController room, bool byTutorial);
}

/// <summary>A room's door, locked while the room is not rented.</summary>
public interface IRoomDoor
{
    void SetLocked(bool locked);
}

/// <summary>A decor stand-in of a room, shown transparent while the player decorates.</summary>
public interface IRoomPhantom
{
    void SetNormal();
    void SetTransparent();
}

/// <summary>Whether the interior-decoration mode is on; registered as a runtime service by that mode.</summary>
public interface IInteriorMode
{
    bool InInteriorMode { get; }
}
