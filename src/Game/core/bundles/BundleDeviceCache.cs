using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The bundles kept on the device: the stored list, the check of the cached bytes at a device load, and deleting
/// a bundle's copy.
/// </summary>
internal sealed class BundleDeviceCache
{
    private readonly BundleController _owner;

    public BundleDeviceCache(BundleController owner) => _owner = owner;

    /// <summary>Stores the list of the bundles on the device.</summary>
    public void Save() =>
        BundleController.Accounts?.UnSecureSave(_owner.DataType, _owner.BundleDatas.Select(b => b.GetCopy<BundleMetadata>()).ToList());

    /// <summary>The device load: the stored list, and offline the check of its bytes and the dependency manifest.</summary>
    public void LoadFromDevice()
    {
        var c = _owner;
        c.Trace("Ready Status: " + c.IsReady);
        if (c.InProcess) return;
        if (c.IsReady)
        {
            c.SetStatus(CloudDataStatusEnum.FromCache);
            return;
        }
        c.InProcess = true;
        c.Model?.Setup(c.GetVariant());
        ReloadStoredList();
        if (c.IsActive)
        {
            c.InProcess = false;
            return;
        }
        // Offline the cached manifest stands in for the backend's, so readiness means the same as online.
        if (c.Model is { BundleDatas.Count: 0 } model) model.TakeCachedManifest();
        if (c.BundleDatas.Count == 0)
        {
            c.Trace("Bundles cannot be empty.");
            c.DisplayMessage(null);
            // Finished: a later device load (another login's reload) must run again, not find one under way.
            c.InProcess = false;
            return;
        }
        var failed = c.BundleDatas.Where(b => !b.Check()).ToList();
        if (failed.Count == 0)
        {
            c.Trace("Checking completed.");
            c.LoadManifest(() =>
            {
                c.SetStatus(CloudDataStatusEnum.FromCache);
                c.InProcess = false;
            }, () => c.InProcess = false);
            return;
        }
        foreach (var b in failed) c.Trace($"{b.Name} - checking failed.");
        c.DisplayMessage(null);
        c.InProcess = false;
    }

    /// <summary>
    /// After a failed update: the cached manifest and the cached bundles, when every one of them is here and
    /// passes its check, are used as an offline start would use them. done(true) when the module is FromCache.
    /// </summary>
    public void PlayFromCache(Action<bool> done)
    {
        var c = _owner;
        var model = c.Model;
        if (model == null || !model.TakeCachedManifest())
        {
            done(false);
            return;
        }
        if (!model.IsConfigured) model.Setup(c.GetVariant());
        var wanted = model.GetBundles();
        if (c.BundleDatas.Count == 0 || wanted == null || wanted.Count != c.BundleDatas.Count)
        {
            done(false);
            return;
        }
        var failed = c.BundleDatas.Where(b => !b.Check()).Select(b => b.Name).ToList();
        if (failed.Count > 0)
        {
            Tarnwick.Engine.EngineLog.Warning("Cached content bundles failed their check: " + string.Join(", ", failed));
            done(false);
            return;
        }
        c.LoadManifest(() =>
        {
            c.SetStatus(CloudDataStatusEnum.FromCache);
            done(true);
        }, () => done(false));
    }

    /// <summary>Closes what is open and reads the stored list again, keeping the device's variant and allowed names.</summary>
    public void ReloadStoredList()
    {
        var c = _owner;
        foreach (var b in c.BundleDatas)
        {
            c.Trace($"unloading of {b.Name}", DebugEnum.Verbose);
            b.Unload();
        }
        c.Manifest = null;
        var stored = BundleController.Accounts?.UnSecureLoad(c.DataType, new List<BundleMetadata>()) ?? new List<BundleMetadata>();
        var variant = c.GetVariant();
        c.BundleDatas = stored
            .Where(m => m != null && BundleController.IsAllowedName(m.Name))
            .Select(m => m.GetCopy<CloudAssetBundle>())
            .Where(b => !b.IsVariant || b.Variant == variant)
            .ToList();
    }

    /// <summary>Deletes the bundle from the device and from the list.</summary>
    public void Remove(CloudAssetBundle bundle)
    {
        Debugger.Log($"Removing: {bundle.Name}");
        bundle.Remove();
        _owner.BundleDatas.RemoveAll(b => b.Name == bundle.Name);
    }
}
