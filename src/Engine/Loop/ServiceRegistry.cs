namespace Tarnwick.Engine;

/// <summary>Platform services of a runtime (storage, backend, connectivity …), found by interface.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} is not available.");
    public bool Remove<T>() where T : class => _services.Remove(typeof(T));
}
