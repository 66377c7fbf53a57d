using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>Spawning from and returning to object pools, and adding and removing UI children.</summary>
internal static class PooledObjects
{
    // The pool only notifies objects active in the hierarchy; one spawned under an inactive parent hears it from here.
    public static T? Spawn<T>(Transform template, SpawnPool pool, Transform? parent) where T : class
    {
        var instance = pool.Spawn(template, parent);
        if (!instance.GameObject.ActiveInHierarchy)
            instance.GameObject.GetComponent<SpawnBehaviour>()?.OnSpawned(pool);
        return instance as T ?? instance.GameObject as T ?? instance.GameObject.GetComponent<T>();
    }

    public static void Despawn(IEnumerable<Transform>? toDespawn, SpawnPool pool)
    {
        if (toDespawn == null) return;
        // A copy: the sequence is often a parent's child list, which despawning changes.
        foreach (var item in toDespawn.ToArray())
        {
            if (item == null || !pool.IsSpawned(item)) continue;
            if (!item.GameObject.ActiveInHierarchy)
            {
                // Deactivated first (it is hidden anyway): the notice moves it under the pool, which would
                // otherwise make it active again and earn it a second notice from the pool.
                item.GameObject.SetActive(false);
                item.GameObject.GetComponent<SpawnBehaviour>()?.OnDespawned();
            }
            pool.Despawn(item);
        }
    }

    public static T? SpawnUI<T>(Transform parent, GameObject template) where T : class =>
        GameObject.Instantiate(template, parent).GetComponent<T>();

    public static void DespawnUI(Transform parent)
    {
        foreach (var child in parent.Children.ToArray()) DespawnUI(child.GameObject);
    }

    public static void DespawnUI(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Detached at once so a grid laid out later in this frame no longer counts it.
        obj.Transform.SetParent(null);
        GameObject.Destroy(obj);
    }
}
