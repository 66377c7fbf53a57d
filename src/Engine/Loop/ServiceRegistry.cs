using System.Collections.Concurrent;

namespace Tarnwick.Engine;

/// <summary>Platform services of a runtime (storage, backend, connectivity …), found by interface.</summary>
public sealed class ServiceRegistry
{
    // Looked up many times a frame, from the loop and from worker threads: reads take no lock.
    private readonly ConcurrentDictionary<Type, object> _services = new();
    private readonly Lock _adding = new();

    public void Set<T>(T service) where T : class { lock (_adding) _services[typeof(T)] = service; }

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of that type, made and kept on first use: state that belongs to one world.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        lock (_adding)
        {
            if (_services.TryGetValue(typeof(T), out s)) return (T)s;
            var made = create();
            _services[typeof(T)] = made;
            return made;
        }
    }

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} is not available.");
    public bool Remove<T>() where T : class { lock (_adding) return _services.TryRemove(typeof(T), out _); }
}
