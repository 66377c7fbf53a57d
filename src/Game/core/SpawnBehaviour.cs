using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>Base of pooled objects: remembers its pool, resets on spawn, and goes back to the pool once per spawn.</summary>
public class SpawnBehaviour : Behaviour, ISpawnNotified
{
    private Transform? m_transform;

    public Transform transform => m_transform ??= Transform;

    /// <summary>The pool that spawned this object; null for one placed in a scene by hand.</summary>
    public SpawnPool? Pool { get; private set; }

    /// <summary>Set once a despawn was asked for; cleared when the pool spawns the object again.</summary>
    public bool IsDespawning { get; private set; }

    public virtual void OnSpawned(SpawnPool pool)
    {
        IsDespawning = false;
        Pool = pool;
        transform.LocalScale = Vector3.One;
    }

    public virtual void OnDespawned()
    {
        if (Pool != null) transform.SetParent(Pool.Transform, worldPositionStays: false);
    }

    /// <summary>Returns the object to its pool, or only deactivates it when it has none. Later calls before the next spawn do nothing.</summary>
    public void Despawn()
    {
        if (IsDespawning) return;
        IsDespawning = true;
        if (Pool == null) GameObject.SetActive(false);
        else Pool.Despawn(transform);
    }
}
