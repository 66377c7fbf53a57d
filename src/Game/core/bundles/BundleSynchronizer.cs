using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The update against the backend: fetch the bundle list, ask the player to confirm the download of what is
/// missing or changed, download and check it, and only then replace the cached copies.
/// </summary>
internal sealed class BundleSynchronizer
{
    private readonly BundleController _owner;

    public BundleSynchronizer(BundleController owner) => _owner = owner;

    public void Run(Action onSuccess, Action? onError)
    {
        var c = _owner;
        // Bundles in use are never replaced under a running scene.
        if (c.BeforeSyncStatus == CloudDataStatusEnum.FromCache && c.BundleDatas.Any(b => b.IsLoaded))
        {
            c.SetStatus(CloudDataStatusEnum.Synchronized);
            onSuccess();
            return;
        }
        var model = c.Model;
        if (model == null)
        {
            c.Trace("There is no bundles model.");
            Fail(onError);
            return;
        }
        if (!model.IsConfigured) model.Setup(c.GetVariant());
        model.Reload(BundleController.SubTarget, () =>
        {
            c.Trace("Successfully getting manifest.");
            OnManifest(model, onSuccess, onError);
        }, () =>
        {
            c.Trace("Failed to reload manifest");
            c.Trace("Cloud manifest reloading failed.");
            Fail(onError);
        });
    }

    private void OnManifest(BundlesModel model, Action onSuccess, Action? onError)
    {
        var c = _owner;
        var wanted = model.GetBundles() ?? new List<CloudAssetBundle>();
        var outdated = BundleManifestComparer.Outdated(c, wanted);
        if (outdated.Count == 0)
        {
            Complete(wanted, new List<CloudAssetBundle>(), onSuccess, onError);
            return;
        }
        BundleSizeQuestion.Ask(c, outdated, () => c.Downloader.DownloadAll(outdated, passed =>
        {
            if (passed)
            {
                c.Trace("Downloading bundles completed.");
                Complete(wanted, outdated, onSuccess, onError);
                return;
            }
            foreach (var b in outdated.Where(b => !b.IsChecked)) c.Trace($"{b.Name} - not downloaded or corrupted.");
            Fail(onError);
        }, commit: false));
    }

    /// <summary>
    /// Every new copy has passed its check: open the new manifest, then replace the cached copies, store the list,
    /// and only then delete what the list no longer names. A failure before that leaves the device as it was.
    /// </summary>
    private void Complete(List<CloudAssetBundle> wanted, List<CloudAssetBundle> downloaded, Action onSuccess, Action? onError)
    {
        var c = _owner;
        var fresh = downloaded.ToDictionary(b => b.Name, StringComparer.Ordinal);
        var next = wanted.Select(w => fresh.GetValueOrDefault(w.Name) ?? c.GetBundle(w.Name)!).ToList();
        var oldManifest = c.BundleDatas.FirstOrDefault(b => b.IsManifest);
        var newManifest = next.FirstOrDefault(b => b.IsManifest);
        // A new manifest bundle replaces the dependency answers only once it has opened.
        c.Manifests.Open(newManifest, () =>
        {
            foreach (var b in downloaded)
            {
                // The earlier copy is closed before it is dropped; the new bytes take its cache key.
                foreach (var old in c.BundleDatas.Where(o => o.Name == b.Name)) old.Unload();
                b.Commit();
            }
            var names = next.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
            var stale = c.BundleDatas.Where(b => !names.Contains(b.Name)).ToList();
            c.BundleDatas = next;
            c.SetStatus(CloudDataStatusEnum.Synchronized);
            c.Save();
            foreach (var b in stale)
            {
                c.Trace($"Removing: {b.Name}");
                b.Remove();
            }
            onSuccess();
        }, () =>
        {
            if (!ReferenceEquals(oldManifest, newManifest)) newManifest?.Unload();
            Fail(onError);
        });
    }

    private void Fail(Action? onError)
    {
        var c = _owner;
        // Also on a first launch: without bundles there is nothing to play, so the player needs a way to try again.
        ShowUpdateWarning(c.GameObject.Runtime, Retry);
        c.SetStatus(c.BeforeSyncStatus);
        onError?.Invoke();
    }

    /// <summary>The update warning; its button tries again when given an action.</summary>
    public static void ShowUpdateWarning(Runtime runtime, Action? onApply) =>
        MessageBoxes.Get(runtime).Show(ProjectConsts.TermMiscWarning, ProjectConsts.TermMiscErrorWhileUpdate,
            new MessageBoxOptions(Translate: true, CloseButton: true, AutoClose: true),
            new MessageBoxButton(ProjectConsts.TermMiscApply, onApply, MessageBoxButtonPosition.Center, Active: true));

    private void Retry()
    {
        if (_owner.IsDestroyed) return;
        _owner.Synchronize(null, null);
    }
}
