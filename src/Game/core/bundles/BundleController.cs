using System.Collections;
using Tarnwick.Backend;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The content-bundle module: keeps the right bundles on the device and hands them out by reference count. This
/// class holds the module's state and its public face; the work is done by one helper per concern (device cache,
/// manifest opening, comparison, size question, download, synchronisation, references, asset lookup).
/// </summary>
public class BundleController : BaseCloudData<BundleController, BundlesModel>
{
    /// <summary>The sub-target the game always asks for; the manifest bundle has the same name.</summary>
    public const string SubTarget = "Generic";
    public const int ClientVersion = 2;

    public BundleVariantsEnum m_variant;
    public bool m_thruCDN;
    public bool m_emulation;
    public int m_retryCount = 3;
    public string m_mobileSubTarget = SubTarget;

    private string? _variant;
    private BundleDeviceCache? _cache;
    private DependencyManifestLoader? _manifests;
    private BundleDownloader? _downloader;
    private BundleSynchronizer? _synchronizer;
    private BundleReferences? _references;

    /// <summary>The bundles on this device.</summary>
    public List<CloudAssetBundle> BundleDatas = new();

    /// <summary>The dependency manifest from the "Generic" bundle; null until it is opened.</summary>
    public BundleManifest? Manifest;

    /// <summary>A device load is under way.</summary>
    public bool InProcess;

    /// <summary>Total size of the bundles of the current update.</summary>
    public double ToLoadSize;

    /// <summary>Size of the bundles of the current update downloaded and verified so far.</summary>
    public double LoadedSize;

    public string MobileSubTarget
    {
        get => SubTarget;
        set => m_mobileSubTarget = value;
    }

    public bool IsSubtarget => SubTarget != BundleUtility.DefaultSubTarget;
    public int Version => ClientVersion;
    public int RetryCount => m_retryCount;
    public bool ThruCDN => m_thruCDN;
    public bool IsEmulation => m_emulation;
    public string RootPath => Model?.TemplatePath ?? "";

    /// <summary>The manifest is open and every bundle of the device's list is here and passed its check.</summary>
    public bool IsReady =>
        Manifest != null && Model is { IsConfigured: true } model && model.GetBundles() is { } list
        && BundleDatas.Count == list.Count && BundleDatas.All(b => b.IsChecked);

    /// <summary>Bundle names come from data: only names on the content allow-list are ever used.</summary>
    public static bool IsAllowedName(string? name)
    {
        if (ContentNames.IsValid(name)) return true;
        EngineLog.Warning($"Bundle name '{name}' is refused.");
        return false;
    }

    internal static bool BackendIsActive(Runtime runtime) =>
        runtime.Services.Get<IBackendAvailability>()?.IsActive ?? NetworkManager.PlayFab?.IsActive ?? false;

    public override bool IsActive => BackendIsActive(GameObject.Runtime);

    /// <summary>"md" below 1024 MB of memory, else "hd"; worked out once.</summary>
    public string GetVariant()
    {
        if (_variant != null) return _variant;
        var quality = Library.GetQuality();
        _variant = quality.ToString().ToLowerInvariant();
        Debugger.Log("variant: " + quality);
        return _variant;
    }

    // The helpers are made on first use: scene documents set the editor values before Awake, tests after it.
    internal BundleDeviceCache Cache => _cache ??= new BundleDeviceCache(this);
    internal DependencyManifestLoader Manifests => _manifests ??= new DependencyManifestLoader(this);
    internal BundleDownloader Downloader => _downloader ??= new BundleDownloader(this);
    internal BundleSynchronizer Synchronizer => _synchronizer ??= new BundleSynchronizer(this);
    internal BundleReferences ReferenceCounts => _references ??= new BundleReferences(this);

    // What the helpers need of the module base.
    internal void SetStatus(CloudDataStatusEnum status) => Status = status;
    internal void Trace(string text, DebugEnum level = DebugEnum.Info) => Debug(text, level);
    internal BackendClient? Backend => CloudProvider;
    internal static AccountManager? Accounts => DataProvider;

    protected override void Awake()
    {
        base.Awake();
        CloudAssetBundle.SceneSource(GameObject.Runtime);
    }


    // ---------------- device copy ----------------

    public override void Save() => Cache.Save();

    public override void Load()
    {
        base.Load();
        Cache.LoadFromDevice();
    }

    /// <summary>Opens the "Generic" bundle of the device's list and reads the dependency manifest from it.</summary>
    public void LoadManifest(Action? onSuccess, Action? onError) =>
        Manifests.Open(BundleDatas.FirstOrDefault(b => b.IsManifest), onSuccess, onError);

    // ---------------- synchronisation ----------------

    protected override void InternalSynchronize(Action onSuccess, Action? onError) => Synchronizer.Run(onSuccess, onError);

    /// <summary>The download size as the player reads it: a tilde and two decimals, in the device's culture.</summary>
    public static string SizeText(double total) => BundleSizeQuestion.SizeText(total);

    /// <summary>The update warning; its button tries again when given an action.</summary>
    public void DisplayMessage(Action? onApply) => BundleSynchronizer.ShowUpdateWarning(GameObject.Runtime, onApply);

    // ---------------- download ----------------

    /// <summary>The download address of a bundle: asked from the backend, or the bare name while it cannot be used.</summary>
    public void GetBundleURL(string rootPath, string bundleName, Action<string>? onSuccess, Action? onError) =>
        Downloader.GetBundleURL(rootPath, bundleName, onSuccess, onError);

    /// <summary>
    /// GETs the address, trying again at once after a network error, at most <see cref="RetryCount"/> times in all
    /// (at least once). Any HTTP answer ends the attempts; its body goes to the success action, also for an error status.
    /// </summary>
    public void Fetch(string url, Action<byte[]> onSuccess, Action<string> onError) => Downloader.Fetch(url, onSuccess, onError);

    /// <summary>Downloads one bundle, checks it and stores it; a bundle that passes replaces its earlier copy.</summary>
    public void Download(CloudAssetBundle bundle, Action<CloudAssetBundle>? onComplete) =>
        Downloader.DownloadOne(bundle, commit: true, onComplete);

    /// <summary>Downloads the bundles side by side; the success action when every one passed its check.</summary>
    public void Download(IReadOnlyList<CloudAssetBundle> bundles, Action? onSuccess, Action? onError) =>
        Downloader.DownloadAll(bundles, passed =>
        {
            if (passed) onSuccess?.Invoke();
            else onError?.Invoke();
        }, commit: true);

    /// <summary>Deletes the bundle from the device and from the list.</summary>
    public void Remove(CloudAssetBundle bundle) => Cache.Remove(bundle);

    public void Remove(IEnumerable<CloudAssetBundle> bundles)
    {
        foreach (var b in bundles.ToArray()) Cache.Remove(b);
    }

    // ---------------- loading ----------------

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
    public string[] GetDependencies(string? name) => ReferenceCounts.GetDependencies(name);

    public IEnumerator LoadBundle(string? name) => ReferenceCounts.LoadRoutine(name, null, null);

    public IEnumerator LoadBundle(BundleLink? link) => ReferenceCounts.LoadRoutine(link?.Bundle, null, null);

    /// <summary>Loads the bundle with its dependencies on this object; success once it is open, error otherwise.</summary>
    public Routine LoadBundle(string? name, Action? onSuccess, Action? onError) => StartRoutine(ReferenceCounts.LoadRoutine(name, onSuccess, onError));

    /// <summary>The same load at once: dependencies first, then the bundle from its cached bytes. True when it is open.</summary>
    public bool LoadBundleSync(string? name) => ReferenceCounts.LoadSync(name);

    /// <summary>Gives back one reference; the last one closes the bundle and gives back its dependencies.</summary>
    public void UnloadBundle(string? name) => ReferenceCounts.Unload(name);

    public IEnumerator LoadAssetsFromBundle(string? name)
    {
        var bundle = GetBundle(name);
        if (bundle == null) yield break;
        yield return bundle.LoadAssets();
    }

    // ---------------- assets ----------------

    /// <summary>The asset from the first open bundle that holds it; a path keeps only its last part ("Atlases/Main" → "Main").</summary>
    public static T? GetAsset<T>(string? assetName) where T : class => BundleAssetLookup.Find<T>(Instance, assetName);

    /// <summary>The asset from that bundle; a bundle not yet open is opened at once and stays referenced.</summary>
    public static T? GetAsset<T>(string? bundleName, string? assetName) where T : class =>
        BundleAssetLookup.Find<T>(Instance, bundleName, assetName);

    public static T? GetAssetFromCachedBundles<T>(string? assetName) where T : class => GetAsset<T>(assetName);
}
