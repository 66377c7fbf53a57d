namespace Tarnwick.Engine;

/// <summary>Platform services of a runtime (storage, backend, connectivity …), found by interface.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class { lock (_services) _services[typeof(T)] = service; }

    public T? Get<T>() where T : class
    {
        lock (_services) return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    /// <summary>The service of that type, made and kept on first use: state that belongs to one world.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        lock (_services)
        {
            if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = create();
            _services[typeof(T)] = made;
            return made;
        }
    }

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} is not available.");
    public bool Remove<T>() where T : class { lock (_services) return _services.Remove(typeof(T)); }
}
