using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Finds assets by name in the open bundles, or in one named bundle.</summary>
internal static class BundleAssetLookup
{
    /// <summary>The asset from the first open bundle that holds it; a path keeps only its last part ("Atlases/Main" → "Main").</summary>
    public static T? Find<T>(BundleController? controller, string? assetName) where T : class
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        var slash = assetName.LastIndexOf('/');
        var name = slash < 0 ? assetName : assetName[(slash + 1)..];
        if (controller != null)
            foreach (var bundle in controller.BundleDatas.ToArray())
                if (bundle.InMemory && bundle.ContainsAsset<T>(name)) return bundle.GetAsset<T>(name);
        Debugger.Log("Bundles not contains atlas!");
        return null;
    }

    /// <summary>The asset from that bundle; a bundle not yet open is opened at once and stays referenced.</summary>
    public static T? Find<T>(BundleController? controller, string? bundleName, string? assetName) where T : class
    {
        if (controller == null || string.IsNullOrEmpty(bundleName) || string.IsNullOrEmpty(assetName)) return null;
        var bundle = controller.GetBundle(bundleName);
        if (bundle == null) return null;
        if (!bundle.InMemory) controller.LoadBundleSync(bundleName);
        return bundle.GetAsset<T>(assetName);
    }
}
