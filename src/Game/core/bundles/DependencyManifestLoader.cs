/*
 * Opens the given bundle through its background load, reads the dependency manifest from it and
 * leaves that in the owning controller's Manifest, answering through one of two callbacks.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Content;

namespace Tarnwick.Data;

/// <summary>Opens a "Generic" bundle and reads the dependency manifest from it.</summary>
internal sealed class DependencyManifestLoader
{
    private readonly BundleController _owner;

    public DependencyManifestLoader(BundleController owner) => _owner = owner;

    public void Open(CloudAssetBundle? bundle, Action? onSuccess, Action? onError)
    {
        var c = _owner;
        if (bundle == null)
        {
            c.Trace("Cannot find asset bundle manifest.");
            onError?.Invoke();
            return;
        }
        // Both are needed: a bundle that is open while Manifest is null goes on to Load, which
        // reports success without reopening it, so only the read is repeated.
        if (bundle.InMemory && c.Manifest != null)
        {
            c.Trace("Manifest already loaded!");
            onSuccess?.Invoke();
            return;
        }
        bundle.Load((b, error) =>
        {
            // Load signals success with an empty text, not null.
            var manifest = error.Length == 0 ? Read(b) : null;
            if (manifest == null)
            {
                c.Trace("AssetBundleManifest loading failed: " + (error.Length == 0 ? "no manifest asset" : error));
                onError?.Invoke();
                return;
            }
            // Set before onSuccess so the callback can already use it; a failed load leaves the
            // previous Manifest in place.
            c.Manifest = manifest;
            c.Trace("AssetBundleManifest loading completed.");
            onSuccess?.Invoke();
        });
    }

    private static BundleManifest? Read(CloudAssetBundle bundle)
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
}
