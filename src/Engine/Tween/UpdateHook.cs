namespace Tarnwick.Engine;

/// <summary>
/// Lets engine services (tweens, audio) run once per frame in the Update phase without a place in the loop:
/// a behaviour on a persistent object, made on first use and made again if something destroyed it.
/// </summary>
internal sealed class UpdateHook : Behaviour
{
    public const string ObjectName = "[Engine Update]";

    private sealed class Ticks
    {
        public readonly List<Action> Actions = new();
        public UpdateHook? Hook;
    }

    private Ticks? _ticks;
    private readonly List<Action> _batch = new();

    public static void Add(Runtime runtime, Action tick)
    {
        Of(runtime).Actions.Add(tick);
        Ensure(runtime);
    }

    public static void Ensure(Runtime runtime)
    {
        var ticks = Of(runtime);
        if (ticks.Hook is { IsDestroyed: false } || runtime.HasQuit) return;
        var go = new GameObject(ObjectName, runtime, runtime.Scenes.PersistentScene);
        var hook = new UpdateHook { _ticks = ticks };
        go.AddComponent(hook);
        ticks.Hook = hook;
    }

    private static Ticks Of(Runtime runtime)
    {
        var t = runtime.Services.Get<Ticks>();
        if (t == null) { t = new Ticks(); runtime.Services.Set(t); }
        return t;
    }

    protected internal override void Update()
    {
        if (_ticks == null) return;
        // A copy, since a tick may add or remove ticks; kept between frames so the copy allocates nothing.
        var batch = _batch;
        batch.Clear();
        batch.AddRange(_ticks.Actions);
        foreach (var tick in batch)
        {
            try { tick(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        batch.Clear();
    }
}
