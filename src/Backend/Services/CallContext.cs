using Tarnwick.Backend.Storage;

namespace Tarnwick.Backend.Services;

/// <summary>Everything one call may touch: its transaction, its time, its player and the service's setup.</summary>
internal sealed class CallContext
{
    private readonly List<Action> _afterCommit = new();

    public CallContext(Db db, DateTime now, string? playerId, BackendSettings settings)
    {
        Db = db;
        Now = now;
        PlayerId = playerId;
        Settings = settings;
    }

    public Db Db { get; }

    /// <summary>The call's UTC time, to the millisecond, so that stored and returned times agree.</summary>
    public DateTime Now { get; }

    /// <summary>The session's player; null for logins.</summary>
    public string? PlayerId { get; }

    public BackendSettings Settings { get; }

    public string Player => PlayerId ?? throw new BackendException(PlayFabErrorCode.NotAuthenticated, "This call needs a logged-in player.");

    /// <summary>Work that must happen only once the call's writes are committed (a new session, for instance).</summary>
    public void AfterCommit(Action action) => _afterCommit.Add(action);

    internal IReadOnlyList<Action> PendingAfterCommit => _afterCommit;

    private readonly List<Action<Db>> _afterRefusal = new();

    /// <summary>
    /// Writes that stand even though the call is refused: they run in a transaction of their own after the call's
    /// own writes were rolled back (a cart order that failed is closed, for instance).
    /// </summary>
    public void AfterRefusal(Action<Db> write) => _afterRefusal.Add(write);

    internal IReadOnlyList<Action<Db>> PendingAfterRefusal => _afterRefusal;
}
