using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The content-bundle module: keeps the right bundles on the device. Its device load checks the cached bundles
/// and opens the dependency manifest; its synchronisation fetches the bundle list, asks the player to confirm the
/// download of what is missing or changed, downloads and checks it, and only then replaces the cached copies.
/// Loading and asset lookup are in the other parts of this class.
/// </summary>
public partial class BundleController : BaseCloudData<BundleController, BundlesModel>
{
    /// <summary>The sub-target the game always asks for; the manifest bundle has the same name.</summary>
    public const string SubTarget = "Generic";
    public const int ClientVersion = 2;

    public BundleVariantsEnum m_variant;
    public bool m_thruCDN;
    public bool m_emulation;
    public int m_retryCount = 3;
    public string m_mobileSubTarget = SubTarget;

    private readonly List<string> _inLoading = new();
    private string? _variant;
    private HttpFetcher? _ownFetcher;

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

    protected override void Awake()
    {
        base.Awake();
        CloudAssetBundle.SceneSource(GameObject.Runtime);
    }

    protected override void OnDestroy()
    {
        if (_ownFetcher != null)
        {
            if (ReferenceEquals(GameObject.Runtime.Services.Get<IHttpFetcher>(), _ownFetcher)) GameObject.Runtime.Services.Remove<IHttpFetcher>();
            _ownFetcher.Dispose();
            _ownFetcher = null;
        }
        base.OnDestroy();
    }

    // ---------------- device copy ----------------

    public override void Save() =>
        DataProvider?.UnSecureSave(DataType, BundleDatas.Select(b => b.GetCopy<BundleMetadata>()).ToList());

    public override void Load()
    {
        base.Load();
        Debug("Ready Status: " + IsReady, DebugEnum.Info);
        if (InProcess) return;
        if (IsReady)
        {
            Status = CloudDataStatusEnum.FromCache;
            return;
        }
        InProcess = true;
        Model?.Setup(GetVariant());
        ReloadStoredList();
        if (IsActive)
        {
            InProcess = false;
            return;
        }
        // Offline the cached manifest stands in for the backend's, so readiness means the same as online.
        if (Model is { BundleDatas.Count: 0 } model) model.Reload(SubTarget, null, null);
        if (BundleDatas.Count == 0)
        {
            Debug("Bundles cannot be empty.", DebugEnum.Info);
            DisplayMessage(null);
            // Finished: a later device load (another login's reload) must run again, not find one under way.
            InProcess = false;
            return;
        }
        var failed = BundleDatas.Where(b => !b.Check()).ToList();
        if (failed.Count == 0)
        {
            Debug("Checking completed.", DebugEnum.Info);
            LoadManifest(() =>
            {
                Status = CloudDataStatusEnum.FromCache;
                InProcess = false;
            }, () => InProcess = false);
            return;
        }
        foreach (var b in failed) Debug($"{b.Name} - checking failed.", DebugEnum.Info);
        DisplayMessage(null);
        InProcess = false;
    }

    private void ReloadStoredList()
    {
        foreach (var b in BundleDatas)
        {
            Debug($"unloading of {b.Name}", DebugEnum.Verbose);
            b.Unload();
        }
        Manifest = null;
        var stored = DataProvider?.UnSecureLoad(DataType, new List<BundleMetadata>()) ?? new List<BundleMetadata>();
        var variant = GetVariant();
        BundleDatas = stored
            .Where(m => m != null && IsAllowedName(m.Name))
            .Select(m => m.GetCopy<CloudAssetBundle>())
            .Where(b => !b.IsVariant || b.Variant == variant)
            .ToList();
    }

    /// <summary>Opens the "Generic" bundle of the device's list and reads the dependency manifest from it.</summary>
    public void LoadManifest(Action? onSuccess, Action? onError) =>
        OpenManifest(BundleDatas.FirstOrDefault(b => b.IsManifest), onSuccess, onError);

    private void OpenManifest(CloudAssetBundle? bundle, Action? onSuccess, Action? onError)
    {
        if (bundle == null)
        {
            Debug("Cannot find asset bundle manifest.", DebugEnum.Info);
            onError?.Invoke();
            return;
        }
        if (bundle.InMemory && Manifest != null)
        {
            Debug("Manifest already loaded!", DebugEnum.Info);
            onSuccess?.Invoke();
            return;
        }
        bundle.Load((b, error) =>
        {
            var manifest = error.Length == 0 ? ReadManifest(b) : null;
            if (manifest == null)
            {
                Debug("AssetBundleManifest loading failed: " + (error.Length == 0 ? "no manifest asset" : error), DebugEnum.Info);
                onError?.Invoke();
                return;
            }
            Manifest = manifest;
            Debug("AssetBundleManifest loading completed.", DebugEnum.Info);
            onSuccess?.Invoke();
        });
    }

    private static BundleManifest? ReadManifest(CloudAssetBundle bundle)
    {
        try
        {
            return bundle.Bundle?.LoadAsset<BundleManifest>(BundleManifest.AssetName);
        }
        catch (ContentBundleException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    // ---------------- synchronisation ----------------

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        // Bundles in use are never replaced under a running scene.
        if (BeforeSyncStatus == CloudDataStatusEnum.FromCache && BundleDatas.Any(b => b.IsLoaded))
        {
            Status = CloudDataStatusEnum.Synchronized;
            onSuccess();
            return;
        }
        var model = Model;
        if (model == null)
        {
            Debug("There is no bundles model.", DebugEnum.Info);
            Fail(onError);
            return;
        }
        if (!model.IsConfigured) model.Setup(GetVariant());
        model.Reload(SubTarget, () =>
        {
            Debug("Successfully getting manifest.", DebugEnum.Info);
            OnManifest(model, onSuccess, onError);
        }, () =>
        {
            Debug("Failed to reload manifest", DebugEnum.Info);
            Debug("Cloud manifest reloading failed.", DebugEnum.Info);
            Fail(onError);
        });
    }

    private void OnManifest(BundlesModel model, Action onSuccess, Action? onError)
    {
        var wanted = model.GetBundles() ?? new List<CloudAssetBundle>();
        var outdated = new List<CloudAssetBundle>();
        foreach (var entry in wanted)
        {
            var local = GetBundle(entry.Name);
            var isOutdated = local == null || !local.IsEqual(entry) || !local.Check();
            Debug($"{entry.Name} is outdated? {isOutdated}", DebugEnum.Verbose);
            if (isOutdated) outdated.Add(entry.GetCopy<CloudAssetBundle>());
        }
        if (outdated.Count == 0)
        {
            Complete(wanted, new List<CloudAssetBundle>(), onSuccess, onError);
            return;
        }

        var total = outdated.Sum(b => b.Size);
        var text = Translate(ProjectConsts.TermMiscWarningNeedUpdate).Replace(ProjectConsts.SizeMarker, SizeText(total));
        ToLoadSize = total;
        LoadedSize = 0;
        MessageBoxes.Get(GameObject.Runtime).Show(Translate(ProjectConsts.TermMiscWarning), text,
            new MessageBoxOptions(Translate: false, CloseButton: false, AutoClose: true),
            new MessageBoxButton(Translate(ProjectConsts.TermMiscApply), () => DownloadAll(outdated, passed =>
            {
                if (passed)
                {
                    Debug("Downloading bundles completed.", DebugEnum.Info);
                    Complete(wanted, outdated, onSuccess, onError);
                    return;
                }
                foreach (var b in outdated.Where(b => !b.IsChecked)) Debug($"{b.Name} - not downloaded or corrupted.", DebugEnum.Info);
                Fail(onError);
            }, commit: false), MessageBoxButtonPosition.Center, Active: true));
    }

    /// <summary>
    /// Every new copy has passed its check: open the new manifest, then replace the cached copies, store the list,
    /// and only then delete what the list no longer names. A failure before that leaves the device as it was.
    /// </summary>
    private void Complete(List<CloudAssetBundle> wanted, List<CloudAssetBundle> downloaded, Action onSuccess, Action? onError)
    {
        var fresh = downloaded.ToDictionary(b => b.Name, StringComparer.Ordinal);
        var next = wanted.Select(w => fresh.GetValueOrDefault(w.Name) ?? GetBundle(w.Name)!).ToList();
        var oldManifest = BundleDatas.FirstOrDefault(b => b.IsManifest);
        var newManifest = next.FirstOrDefault(b => b.IsManifest);
        // A new manifest bundle replaces the dependency answers only once it has opened.
        OpenManifest(newManifest, () =>
        {
            foreach (var b in downloaded)
            {
                // The earlier copy is closed before it is dropped; the new bytes take its cache key.
                foreach (var old in BundleDatas.Where(o => o.Name == b.Name)) old.Unload();
                b.Commit();
            }
            var names = next.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
            var stale = BundleDatas.Where(b => !names.Contains(b.Name)).ToList();
            BundleDatas = next;
            Status = CloudDataStatusEnum.Synchronized;
            Save();
            foreach (var b in stale)
            {
                Debug($"Removing: {b.Name}", DebugEnum.Info);
                b.Remove();
            }
            onSuccess();
        }, () =>
        {
            if (!ReferenceEquals(oldManifest, newManifest)) newManifest?.Unload();
            Fail(onError);
        });
    }

    /// <summary>The download size as the player reads it: a tilde and two decimals, in the device's culture.</summary>
    public static string SizeText(double total) =>
        string.Format(CultureInfo.CurrentCulture, ProjectConsts.CurrencyAbout + "{0:0.00}", total);

    private void Fail(Action? onError)
    {
        // Also on a first launch: without bundles there is nothing to play, so the player needs a way to try again.
        DisplayMessage(Retry);
        Status = BeforeSyncStatus;
        onError?.Invoke();
    }

    /// <summary>The update warning; its button tries again when given an action.</summary>
    public void DisplayMessage(Action? onApply) =>
        MessageBoxes.Get(GameObject.Runtime).Show(ProjectConsts.TermMiscWarning, ProjectConsts.TermMiscErrorWhileUpdate,
            new MessageBoxOptions(Translate: true, CloseButton: true, AutoClose: true),
            new MessageBoxButton(ProjectConsts.TermMiscApply, onApply, MessageBoxButtonPosition.Center, Active: true));

    private void Retry()
    {
        if (IsDestroyed) return;
        Synchronize(null, null);
    }

    private static string Translate(string term)
    {
        var text = Library.GetTranslation(term);
        return string.IsNullOrEmpty(text) ? term : text;
    }
}
