using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

// Loading by reference count with dependencies, unloading, and asset lookup across the open bundles.
public partial class BundleController
{
    // What a dependency walk took, so a failed load can give it back.
    private sealed class Taken
    {
        public readonly List<string> Names = new();
        public bool Failed;
    }

    /// <summary>The device's bundle for a name; a name with a variant is read with the device's variant ("ui.hd" → "ui.md").</summary>
    public CloudAssetBundle? GetBundle(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var dot = name.IndexOf(CloudAssetBundle.VariantDelimiter, StringComparison.Ordinal);
        var wanted = dot < 0 ? name : name[..dot] + CloudAssetBundle.VariantDelimiter + GetVariant();
        return BundleDatas.FirstOrDefault(b => b.Name == wanted);
    }

    public CloudAssetBundle? GetBundle(BundleLink? link) => GetBundle(link?.Bundle);

    public List<CloudAssetBundle> GetBundles(string[]? names) =>
        (names ?? Array.Empty<string>()).Select(n => GetBundle(n)).OfType<CloudAssetBundle>().ToList();

    public bool IsLoaded(string? name) => GetBundle(name)?.InMemory ?? false;

    public bool IsLoaded(CloudAssetBundle? bundle) => bundle is { InMemory: true };

    /// <summary>Every bundle the named one needs, directly or not, deepest first; none before the manifest is open.</summary>
    public string[] GetDependencies(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Array.Empty<string>();
        if (Manifest == null)
        {
            Debugger.Log("Before getting dependencies need load manifest!");
            return Array.Empty<string>();
        }
        return Manifest.GetAllDependencies(name);
    }

    public IEnumerator LoadBundle(string? name) => LoadRoutine(name, null, null);

    public IEnumerator LoadBundle(BundleLink? link) => LoadRoutine(link?.Bundle, null, null);

    /// <summary>Loads the bundle with its dependencies on this object; success once it is open, error otherwise.</summary>
    public Routine LoadBundle(string? name, Action? onSuccess, Action? onError) => StartRoutine(LoadRoutine(name, onSuccess, onError));

    private IEnumerator LoadRoutine(string? name, Action? onSuccess, Action? onError)
    {
        var bundle = GetBundle(name);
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
        var taken = new Taken();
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

    private IEnumerator LoadDependencies(string name, Taken taken)
    {
        if (string.IsNullOrEmpty(name)) yield break;
        Debugger.Log($"Loading dependencies for {name}");
        foreach (var dependency in GetDependencies(name))
        {
            var d = GetBundle(dependency);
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
    private void Release(CloudAssetBundle bundle, Taken taken)
    {
        bundle.References--;
        EngineLog.Error($"Bundle {bundle.Name} could not be loaded.");
        foreach (var name in taken.Names) UnloadBundle(name);
    }

    /// <summary>The same load at once: dependencies first, then the bundle from its cached bytes. True when it is open.</summary>
    public bool LoadBundleSync(string? name)
    {
        var bundle = GetBundle(name);
        if (bundle == null) return false;
        bundle.References++;
        if (bundle.InMemory) return true;
        var taken = new Taken();
        foreach (var dependency in GetDependencies(bundle.Name))
        {
            var d = GetBundle(dependency);
            if (d is { InMemory: true }) d.References++;
            else if (!LoadBundleSync(dependency))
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
    public void UnloadBundle(string? name)
    {
        var bundle = GetBundle(name);
        if (bundle is not { InMemory: true }) return;
        bundle.References--;
        Debugger.Log($"Unloading {bundle.Name}; References: {bundle.References}");
        if (bundle.References > 0) return;
        if (bundle.IsManifest) Manifest = null;
        foreach (var dependency in GetDependencies(bundle.Name))
        {
            Debugger.Log($"BundleName: {bundle.Name}; Dependency: {dependency}");
            UnloadBundle(dependency);
        }
        bundle.Unload();
        Debugger.Log($"Completed unloading {bundle.Name}. Status: {bundle.Status}");
    }

    public IEnumerator LoadAssetsFromBundle(string? name)
    {
        var bundle = GetBundle(name);
        if (bundle == null) yield break;
        yield return bundle.LoadAssets();
    }

    // ---------------- assets ----------------

    /// <summary>The asset from the first open bundle that holds it; a path keeps only its last part ("Atlases/Main" → "Main").</summary>
    public static T? GetAsset<T>(string? assetName) where T : class
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        var slash = assetName.LastIndexOf('/');
        var name = slash < 0 ? assetName : assetName[(slash + 1)..];
        var controller = Instance;
        if (controller != null)
            foreach (var bundle in controller.BundleDatas.ToArray())
                if (bundle.InMemory && bundle.ContainsAsset<T>(name)) return bundle.GetAsset<T>(name);
        Debugger.Log("Bundles not contains atlas!");
        return null;
    }

    /// <summary>The asset from that bundle; a bundle not yet open is opened at once and stays referenced.</summary>
    public static T? GetAsset<T>(string? bundleName, string? assetName) where T : class
    {
        if (string.IsNullOrEmpty(bundleName) || string.IsNullOrEmpty(assetName)) return null;
        var controller = Instance;
        var bundle = controller?.GetBundle(bundleName);
        if (bundle == null) return null;
        if (!bundle.InMemory) controller!.LoadBundleSync(bundleName);
        return bundle.GetAsset<T>(assetName);
    }

    public static T? GetAssetFromCachedBundles<T>(string? assetName) where T : class => GetAsset<T>(assetName);
}
