using Tarnwick.Engine;

namespace Tarnwick.Data;

/// <summary>The data modules under the account manager's object, in ascending sync priority.</summary>
internal sealed class CloudDataModules
{
    private readonly Transform _root;
    private List<ICloudData>? _modules;
    private readonly HashSet<ICloudData> _failed = new(ReferenceEqualityComparer.Instance);

    public CloudDataModules(Transform root) => _root = root;

    public IReadOnlyList<ICloudData> All => _modules ??= Collect();

    /// <summary>Modules whose load or synchronisation threw during this run.</summary>
    public IReadOnlyList<ICloudData> Failed => _failed.ToList();

    /// <summary>Usable, or failed: either way the start-up does not wait for it any longer.</summary>
    public bool IsSettled(ICloudData module) => module.IsAvailable || _failed.Contains(module);

    /// <summary>Reports a module's fault once, at Error; from then on readiness does not wait for it.</summary>
    public void MarkFailed(ICloudData module, string what, Exception e)
    {
        if (_failed.Add(module))
            EngineLog.Error($"{module.DataType}: {what} failed; the game goes on without it. {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Every module loads its device copy, in list order; one that throws is reported and the others still load.</summary>
    public void LoadAll()
    {
        foreach (var module in All)
        {
            try { module.Load(); }
            catch (Exception e) when (e is not OutOfMemoryException) { MarkFailed(module, "loading its device copy", e); }
        }
    }

    /// <summary>
    /// Automatic modules that count as loaded: with the backend usable, those synchronised (now or when their last
    /// exchange began); without it, those holding data.
    /// </summary>
    public int LoadedCount => All.Count(m => m.Automatic && (_failed.Contains(m) || (m.IsActive
        ? m.Status == CloudDataStatusEnum.Synchronized || m.BeforeSyncStatus == CloudDataStatusEnum.Synchronized
        : m.IsAvailable)));

    public T? Get<T>() where T : class, ICloudData
    {
        foreach (var module in All)
            if (module.GetType() == typeof(T) && module is Component { IsDestroyed: false }) return (T)module;
        return null;
    }

    private List<ICloudData> Collect()
    {
        var found = new List<ICloudData>();
        // Walked by hand rather than by "active in hierarchy": a model may ask before this object is woken, and
        // what counts is whether each child is switched on beneath the manager.
        void Walk(Transform t)
        {
            foreach (var c in t.GameObject.Components)
                if (c is ICloudData module && !c.IsDestroyed) found.Add(module);
            foreach (var child in t.Children)
                if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) Walk(child);
        }
        Walk(_root);
        return found.OrderBy(m => m.SyncPriority).ToList(); // stable: equal priorities keep hierarchy order
    }
}
