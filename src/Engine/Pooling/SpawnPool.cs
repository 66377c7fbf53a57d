namespace Tarnwick.Engine;

/// <summary>
/// An object pool. Spawning reuses an instance of the same template that was despawned earlier, or clones the
/// template. Despawned instances are deactivated and kept under the pool's own transform.
/// Notices (<see cref="ISpawnNotified"/>) go, like a broadcast, only to components whose objects are active in the
/// hierarchy at that moment: an instance spawned under an inactive parent, or despawned while inactive, hears
/// nothing from the pool, and callers that need the notice deliver it themselves.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    // Instances waiting in the pool, by the template they were cloned from.
    private readonly Dictionary<GameObject, Stack<Transform>> _free = new(ReferenceEqualityComparer.Instance);
    // Instances out of the pool, with their template.
    private readonly Dictionary<Transform, GameObject> _spawned = new(ReferenceEqualityComparer.Instance);

    /// <summary>Puts an instance of the template under the parent (a root of the active scene when null), active.</summary>
    public Transform Spawn(Transform template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.GameObject.IsDestroyed) throw new InvalidOperationException($"Cannot spawn destroyed template '{template.GameObject.Name}'.");

        var instance = TakeFree(template.GameObject);
        if (instance == null)
        {
            instance = GameObject.Instantiate(template.GameObject, parent).Transform;
        }
        else
        {
            instance.SetParent(parent, worldPositionStays: false);
            instance.LocalPosition = template.LocalPosition;
            instance.LocalRotation = template.LocalRotation;
        }
        _spawned[instance] = template.GameObject;
        instance.GameObject.SetActive(true);
        Notify(instance, spawned: true);
        return instance;
    }

    /// <summary>Returns a spawned instance to the pool: notice first (while it is still active), then deactivated and re-parented under the pool.</summary>
    public void Despawn(Transform instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!IsSpawned(instance))
        {
            EngineLog.Warning($"SpawnPool '{Name}': '{instance.GameObject.Name}' was not spawned by this pool.");
            return;
        }
        var template = _spawned[instance];
        _spawned.Remove(instance);
        Notify(instance, spawned: false);
        if (instance.GameObject.IsDestroyed) return; // a notice handler may destroy its own object
        instance.GameObject.SetActive(false);
        instance.SetParent(Transform, worldPositionStays: false);
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<Transform>();
        stack.Push(instance);
    }

    /// <summary>Whether the instance came from this pool and has not been despawned (or destroyed) since.</summary>
    public bool IsSpawned(Transform instance)
    {
        if (!_spawned.ContainsKey(instance)) return false;
        if (!instance.GameObject.IsDestroyed) return true;
        _spawned.Remove(instance);
        return false;
    }

    private Transform? TakeFree(GameObject template)
    {
        if (!_free.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.GameObject.IsDestroyed) return t;
        }
        return null;
    }

    private void Notify(Transform instance, bool spawned)
    {
        if (!instance.GameObject.ActiveInHierarchy) return;
        foreach (var receiver in instance.GameObject.GetComponentsInChildren<ISpawnNotified>(includeInactive: false))
        {
            try
            {
                if (spawned) receiver.OnSpawned(this);
                else receiver.OnDespawned();
            }
            catch (Exception e)
            {
                EngineLog.Error($"SpawnPool '{Name}': {receiver} failed on {(spawned ? "spawn" : "despawn")}: {e}");
            }
        }
    }
}
