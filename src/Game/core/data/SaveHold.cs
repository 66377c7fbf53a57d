using System.Runtime.CompilerServices;
using Tarnwick.Engine;

namespace Tarnwick.Data;

/// <summary>
/// Holds an owner's device saves: while held, a save asked for is only noted, and it is written once when the last
/// hold ends. A pause or a quit makes every running rig (and every room) ask its data owners to save; held across
/// the runtime's pause and quit saves, each owner writes once instead of once per asker.
/// </summary>
public sealed class SaveHold
{
    private readonly Action _write;
    private int _depth;
    private bool _pending;
    private Runtime? _followed;

    public SaveHold(Action write) => _write = write;

    public bool IsHeld => _depth > 0;

    public void Hold() => _depth++;

    /// <summary>Ends one hold; the last one writes what was asked for meanwhile.</summary>
    public void Release()
    {
        if (_depth == 0 || --_depth > 0 || !_pending) return;
        _pending = false;
        _write();
    }

    /// <summary>Ends every hold at once and writes what was held: the owner is going away.</summary>
    public void ReleaseAll()
    {
        if (_depth == 0) return;
        _depth = 1;
        Release();
    }

    /// <summary>True when a save asked for now is held (the caller writes nothing); false when it is to be written.</summary>
    public bool Defer()
    {
        if (_depth == 0) return false;
        _pending = true;
        return true;
    }

    /// <summary>
    /// Holds from the start to the end of each of the runtime's pause and quit saves. A store that other owners
    /// write into as they save (the user data holds their records) follows <paramref name="last"/>: it is written
    /// after them, so their writes join its one write.
    /// </summary>
    public void Follow(Runtime runtime, bool last = false)
    {
        if (ReferenceEquals(_followed, runtime)) return;
        Unfollow();
        _followed = runtime;
        Followers.GetValue(runtime, static rt => new SavePoint(rt)).Add(this, last);
    }

    /// <summary>Stops following the runtime; a hold it left open is ended and written.</summary>
    public void Unfollow()
    {
        if (_followed == null) return;
        if (Followers.TryGetValue(_followed, out var point)) point.Remove(this);
        _followed = null;
        ReleaseAll();
    }

    /// <summary>
    /// Holds every owner following the runtime while <paramref name="saves"/> runs, and writes each once after it
    /// (also when it threw). A scene's activation does the same: its rooms loading together write the user data once.
    /// </summary>
    public static void Together(Runtime runtime, Action saves)
    {
        if (!Followers.TryGetValue(runtime, out var point))
        {
            saves();
            return;
        }
        point.HoldAll();
        try
        {
            saves();
        }
        finally
        {
            point.ReleaseAll();
        }
    }

    private static readonly ConditionalWeakTable<Runtime, SavePoint> Followers = new();

    // The holds of one runtime, released in two rounds: owners first, then the stores they write into.
    private sealed class SavePoint
    {
        private readonly List<SaveHold> _first = new();
        private readonly List<SaveHold> _last = new();

        public SavePoint(Runtime runtime)
        {
            runtime.Saving += HoldAll;
            runtime.Saved += ReleaseAll;
            // The rooms of a scene load as it comes alive, each writing its record into the user data.
            runtime.Scenes.SceneActivating += _ => HoldAll();
            runtime.Scenes.SceneActivated += _ => ReleaseAll();
        }

        public void HoldAll()
        {
            foreach (var hold in _first.ToArray()) hold.Hold();
            foreach (var hold in _last.ToArray()) hold.Hold();
        }

        // An owner that started following meanwhile was never held: its Release does nothing.
        public void ReleaseAll()
        {
            foreach (var hold in _first.ToArray()) hold.Release();
            foreach (var hold in _last.ToArray()) hold.Release();
        }

        public void Add(SaveHold hold, bool last) => (last ? _last : _first).Add(hold);

        public void Remove(SaveHold hold)
        {
            _first.Remove(hold);
            _last.Remove(hold);
        }
    }
}
