using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// Loading by reference count: a bundle is opened with every bundle it depends on, and closed with them when its
/// last user gives it back. A load that fails gives back every reference it took.
/// </summary>
internal sealed class BundleReferences
{
    private readonly BundleController _owner;

    // Bundles being opened, so two routines never open the same one twice.
    private readonly List<string> _inLoading = new();

    public BundleReferences(BundleController owner) => _owner = owner;

    /// <summary>Every bundle the named one needs, directly or not, deepest first; none before the manifest is open.</summary>
    public string[] GetDependencies(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Array.Empty<string>();
        if (_owner.Manifest == null)
        {
            Debugger.Log("Before getting dependencies need load manifest!");
            return Array.Empty<string>();
        }
        return _owner.Manifest.GetAllDependencies(name);
    }

    public IEnumerator LoadRoutine(string? name, Action? onSuccess, Action? onError)
    {
        var bundle = _owner.GetBundle(name);
        if (bundle == null)
        {
            onError?.Invoke();
            yield break;
        }
        bundle.References++;
        Debugger.Log($"Bundle: {bundle.Name}; References: {bundle.References}");
        if (bundle.InMemory)
        {
            onSuccess?.Invoke();
            yield break;
        }
        if (_inLoading.Contains(bundle.Name))
        {
            // Another routine is opening it: one open, every caller answered.
            while (_inLoading.Contains(bundle.Name)) yield return null;
            if (bundle.InMemory) onSuccess?.Invoke();
            else
            {
                bundle.References--;
                onError?.Invoke();
            }
            yield break;
        }

        _inLoading.Add(bundle.Name);
        Debugger.Log($"Start loading {bundle.Name} bundle.");
        var taken = new TakenReferences();
        yield return LoadDependencies(bundle.Name, taken);
        if (!taken.Failed) yield return bundle.Load();
        Debugger.Log($"Finish loading {bundle.Name} bundle.");
        _inLoading.Remove(bundle.Name);
        if (bundle.InMemory)
        {
            onSuccess?.Invoke();
            yield break;
        }
        Release(bundle, taken);
        onError?.Invoke();
    }

    private IEnumerator LoadDependencies(string name, TakenReferences taken)
    {
        if (string.IsNullOrEmpty(name)) yield break;
        Debugger.Log($"Loading dependencies for {name}");
        foreach (var dependency in GetDependencies(name))
        {
            var d = _owner.GetBundle(dependency);
            if (d is { InMemory: true })
            {
                d.References++;
                Debugger.Log($"{dependency} already in memory.");
                taken.Names.Add(dependency);
                continue;
            }
            var loaded = false;
            yield return LoadRoutine(dependency, () => loaded = true, null);
            if (!loaded)
            {
                taken.Failed = true;
                yield break;
            }
            taken.Names.Add(dependency);
        }
        Debugger.Log($"All dependencies for {name} was loaded.");
    }

    // A bundle that did not open gives back its own reference and those of the dependencies it loaded.
    private void Release(CloudAssetBundle bundle, TakenReferences taken)
    {
        bundle.References--;
        EngineLog.Error($"Bundle {bundle.Name} could not be loaded.");
        foreach (var name in taken.Names) Unload(name);
    }

    /// <summary>The same load at once: dependencies first, then the bundle from its cached bytes. True when it is open.</summary>
    public bool LoadSync(string? name)
    {
        var bundle = _owner.GetBundle(name);
        if (bundle == null) return false;
        bundle.References++;
        if (bundle.InMemory) return true;
        var taken = new TakenReferences();
        foreach (var dependency in GetDependencies(bundle.Name))
        {
            var d = _owner.GetBundle(dependency);
            if (d is { InMemory: true }) d.References++;
            else if (!LoadSync(dependency))
            {
                taken.Failed = true;
                break;
            }
            taken.Names.Add(dependency);
        }
        if (!taken.Failed) bundle.LoadSync();
        if (bundle.InMemory) return true;
        Release(bundle, taken);
        return false;
    }

    /// <summary>Gives back one reference; the last one closes the bundle and gives back its dependencies.</summary>
    public void Unload(string? name)
    {
        var bundle = _owner.GetBundle(name);
        if (bundle is not { InMemory: true }) return;
        bundle.References--;
        Debugger.Log($"Unloading {bundle.Name}; References: {bundle.References}");
        if (bundle.References > 0) return;
        if (bundle.IsManifest) _owner.Manifest = null;
        foreach (var dependency in GetDependencies(bundle.Name))
        {
            Debugger.Log($"BundleName: {bundle.Name}; Dependency: {dependency}");
            Unload(dependency);
        }
        bundle.Unload();
        Debugger.Log($"Completed unloading {bundle.Name}. Status: {bundle.Status}");
    }
}
