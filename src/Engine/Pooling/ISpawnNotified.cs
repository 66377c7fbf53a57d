namespace Tarnwick.Engine;

/// <summary>A component that wants to hear when its object leaves or returns to a <see cref="SpawnPool"/>.</summary>
public interface ISpawnNotified
{
    void OnSpawned(SpawnPool pool);
    void OnDespawned();
}
