using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The bundle manifest for this client version, platform and sub-target: every bundle it lists, and the list of
/// the device's variant. Fetched through the signed script "getManifest"; the last one is kept on the device.
/// </summary>
public class BundlesModel : BaseCloudModel<BundlesModel>
{
    public const string ManifestFunction = "getManifest";

    public bool IsConfigured;
    public List<CloudAssetBundle> CachedBundles = new();
    public string ActiveVariant = "";
    public string TemplatePath = "";
    public List<CloudAssetBundle> BundleDatas = new();

    public int Version => BundleController.ClientVersion;
    public string RootPath => TemplatePath;
    public string GetRootPath() => TemplatePath;
    public List<CloudAssetBundle>? CloudAssetBundles => GetBundles();

    /// <summary>
    /// The device key of the cached manifest. It must differ from the controller's key for its bundle list,
    /// which is named after the same word.
    /// </summary>
    public string ManifestKey => ModelType + "Manifest";

    /// <summary>The parameter of "getManifest"; member order is the wire order.</summary>
    public sealed class ManifestParameter
    {
        public int ClientVersion;
        public bool IsDebug;
        public string? Platform;
        public string SubTarget = "";
    }

    public override void Reload() { }

    public override bool GetAvailable() => false;

    public void Setup(string variant)
    {
        if (variant != ActiveVariant) CachedBundles.Clear();
        ActiveVariant = variant;
        IsConfigured = true;
    }

    /// <summary>The bundles of the active variant, then those without a variant; kept once computed.</summary>
    public List<CloudAssetBundle>? GetBundles()
    {
        if (!RequireSetup()) return null;
        if (CachedBundles.Count > 0) return CachedBundles;
        CachedBundles = GetBundles(ActiveVariant)!;
        return CachedBundles;
    }

    public List<CloudAssetBundle>? GetBundles(string variant)
    {
        if (!RequireSetup()) return null;
        return BundleDatas.Where(b => b.Variant == variant).Concat(BundleDatas.Where(b => !b.IsVariant)).ToList();
    }

    public CloudAssetBundle? GetBundle(string name) => RequireSetup() ? BundleDatas.FirstOrDefault(b => b.Name == name) : null;

    /// <summary>Takes a manifest: its bundles (names that fail the allow-list are refused) and its path.</summary>
    public void SetManifest(CloudAssetBundleManifest manifest)
    {
        CachedBundles.Clear();
        BundleDatas.Clear();
        foreach (var entry in manifest.BundleMetadatas ?? new List<BundleMetadata>())
            if (entry != null && BundleController.IsAllowedName(entry.Name))
                BundleDatas.Add(entry.GetCopy<CloudAssetBundle>());
        TemplatePath = manifest.TemplatePath ?? "";
    }

    /// <summary>Fetches the manifest from the backend, or takes the cached one while the backend cannot be used.</summary>
    public void Reload(string subTarget, Action? onSuccess, Action? onError) =>
        Reload(subTarget, onSuccess, onError == null ? null : _ => onError());

    /// <summary>
    /// The same, telling the error action why. A fetched manifest is only taken into the model: it is kept on the
    /// device by <see cref="StoreManifest"/> once its bundles have passed their check, so a failed update leaves
    /// the cached manifest that matches the cached bundles.
    /// </summary>
    internal void Reload(string subTarget, Action? onSuccess, Action<string>? onError)
    {
        var active = BundleController.BackendIsActive(GameObject.Runtime);
        Debugger.Log("PLAYFAB STATUS: " + active);
        if (!active)
        {
            if (TakeCachedManifest()) onSuccess?.Invoke();
            else onError?.Invoke("no manifest is kept on the device");
            return;
        }

        var parameter = new ManifestParameter
        {
            ClientVersion = BundleController.ClientVersion,
            IsDebug = true,
            Platform = BundleUtility.GetPlatformName(),
            SubTarget = subTarget,
        };
        Debugger.Log("CV: " + parameter.ClientVersion);
        Debugger.Log("Platform: " + parameter.Platform);
        Debugger.Log("SubTarget: " + parameter.SubTarget);
        var playFab = NetworkManager.PlayFab;
        if (playFab == null)
        {
            onError?.Invoke("there is no backend client");
            return;
        }
        playFab.RunCloudScript<CloudAssetBundleManifest>(ManifestFunction, parameter, false, answer =>
        {
            if (answer == null)
            {
                Debugger.Log("Is null!");
                onError?.Invoke("\"" + ManifestFunction + "\" gave no answer");
                return;
            }
            SetManifest(answer);
            _fetched = answer;
            onSuccess?.Invoke();
        }, error => onError?.Invoke($"\"{ManifestFunction}\" failed: {error.Error} {error.ErrorMessage}".TrimEnd()));
    }

    // The last manifest fetched and not yet kept on the device.
    private CloudAssetBundleManifest? _fetched;

    /// <summary>Keeps the last fetched manifest on the device; its bundles are all here and checked.</summary>
    internal void StoreManifest()
    {
        if (_fetched == null) return;
        AccountManager.Instance?.UnSecureSave(ManifestKey, _fetched);
        _fetched = null;
    }

    /// <summary>Takes the manifest kept on the device, when there is one.</summary>
    internal bool TakeCachedManifest()
    {
        var accounts = AccountManager.Instance;
        if (accounts == null || !accounts.UnSecureExists(ManifestKey)
            || accounts.UnSecureLoad<CloudAssetBundleManifest?>(ManifestKey, null) is not { } cached)
            return false;
        SetManifest(cached);
        _fetched = null;
        return true;
    }

    private bool RequireSetup()
    {
        if (IsConfigured) return true;
        EngineLog.Error($"{ModelType}: before any call, need to setup model first.");
        return false;
    }
}
