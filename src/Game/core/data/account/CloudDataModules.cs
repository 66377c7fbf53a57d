using Tarnwick.Engine;

namespace Tarnwick.Data;

/// <summary>The data modules under the account manager's object, in ascending sync priority.</summary>
internal sealed class CloudDataModules
{
    private readonly Transform _root;
    private List<ICloudData>? _modules;

    public CloudDataModules(Transform root) => _root = root;

    public IReadOnlyList<ICloudData> All => _modules ??= Collect();

    public void Refresh() => _modules = Collect();

    /// <summary>
    /// Automatic modules that count as loaded: with the backend usable, those synchronised (now or when their last
    /// exchange began); without it, those holding data.
    /// </summary>
    public int LoadedCount => All.Count(m => m.Automatic && (m.IsActive
        ? m.Status == CloudDataStatusEnum.Synchronized || m.BeforeSyncStatus == CloudDataStatusEnum.Synchronized
        : m.IsAvailable));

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
