using Tarnwick.Engine;

namespace Tarnwick.Game.World;

/// <summary>
/// When each room was last credited for offline time in this run, by room key. A runtime service, so a room
/// object built again in the same run never credits the same stretch of time twice.
/// </summary>
internal sealed class RoomCreditLedger
{
    private readonly Dictionary<string, DateTime> _lastCredit = new();

    public static RoomCreditLedger Of(Runtime runtime)
    {
        var ledger = runtime.Services.Get<RoomCreditLedger>();
        if (ledger == null)
        {
            ledger = new RoomCreditLedger();
            runtime.Services.Set(ledger);
        }
        return ledger;
    }

    public bool TryGetLastCredit(string roomKey, out DateTime when) => _lastCredit.TryGetValue(roomKey, out when);

    public void SetLastCredit(string roomKey, DateTime when) => _lastCredit[roomKey] = when;
}
