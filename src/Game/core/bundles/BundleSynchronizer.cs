using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The update against the backend: fetch the bundle list, ask the player to confirm the download of what is
/// missing or changed, download and check it, and only then replace the cached copies. A failure shows the update
/// warning, whose retry runs the same update again; once the player closes it, or the retries are spent, the game
/// plays from the verified cache as an offline start does.
/// </summary>
internal sealed class BundleSynchronizer
{
    /// <summary>Tries of one update the warning offers before the cache is used without asking.</summary>
    public const int RetriesOffered = 3;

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
        new Attempt(this, onSuccess, onError).Start();
    }

    // One update as the caller sees it: it ends once, whatever the player retries in between.
    private sealed class Attempt
    {
        private readonly BundleSynchronizer _sync;
        private readonly Action _onSuccess;
        private readonly Action? _onError;
        private int _tries;

        public Attempt(BundleSynchronizer sync, Action onSuccess, Action? onError)
        {
            _sync = sync;
            _onSuccess = onSuccess;
            _onError = onError;
        }

        private BundleController C => _sync._owner;

        public void Start()
        {
            _tries++;
            var c = C;
            var model = c.Model;
            if (model == null)
            {
                c.Trace("There is no bundles model.");
                Fail("there is no bundles model");
                return;
            }
            if (!model.IsConfigured) model.Setup(c.GetVariant());
            model.Reload(BundleController.SubTarget, () =>
            {
                c.Trace("Successfully getting manifest.");
                OnManifest(model);
            }, (Action<string>)(why =>
            {
                c.Trace("Failed to reload manifest");
                c.Trace("Cloud manifest reloading failed.");
                Fail("the bundle list could not be fetched: " + why);
            }));
        }

        private void OnManifest(BundlesModel model)
        {
            var c = C;
            var wanted = model.GetBundles() ?? new List<CloudAssetBundle>();
            var outdated = BundleManifestComparer.Outdated(c, wanted);
            if (outdated.Count == 0)
            {
                Complete(model, wanted, new List<CloudAssetBundle>());
                return;
            }
            BundleSizeQuestion.Ask(c, outdated, () => c.Downloader.DownloadAll(outdated, passed =>
            {
                if (c.IsDestroyed) return;
                if (passed)
                {
                    c.Trace("Downloading bundles completed.");
                    Complete(model, wanted, outdated);
                    return;
                }
                var missing = outdated.Where(b => !b.IsChecked).Select(b => b.Name).ToList();
                foreach (var name in missing) c.Trace($"{name} - not downloaded or corrupted.");
                Fail("not downloaded or damaged: " + string.Join(", ", missing));
            }, commit: false));
        }

        /// <summary>
        /// Every new copy has passed its check: open the new manifest, then replace the cached copies, store the
        /// list and the manifest, and only then delete what the list no longer names. A failure before that leaves
        /// the device as it was.
        /// </summary>
        private void Complete(BundlesModel model, List<CloudAssetBundle> wanted, List<CloudAssetBundle> downloaded)
        {
            var c = C;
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
                model.StoreManifest();
                foreach (var b in stale)
                {
                    c.Trace($"Removing: {b.Name}");
                    b.Remove();
                }
                _onSuccess();
            }, () =>
            {
                if (!ReferenceEquals(oldManifest, newManifest)) newManifest?.Unload();
                Fail("the new dependency manifest did not open");
            });
        }

        private void Fail(string why)
        {
            var c = C;
            EngineLog.Warning($"Content update failed ({_tries} of {RetriesOffered} tries): {why}");
            // The fetched list is not the device's: what the warning falls back on is the cached one.
            c.Model?.TakeCachedManifest();
            if (_tries >= RetriesOffered)
            {
                PlayFromCache();
                return;
            }
            // Also on a first launch: without bundles there is nothing to play, so the player needs a way to try again.
            MessageBoxes.Get(c.GameObject.Runtime).Show(ProjectConsts.TermMiscWarning, ProjectConsts.TermMiscErrorWhileUpdate,
                new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
                new MessageBoxButton(ProjectConsts.TermMiscClose, PlayFromCache, MessageBoxButtonPosition.Left, Active: true),
                new MessageBoxButton(ProjectConsts.TermMiscRetry, Retry, MessageBoxButtonPosition.Right, Active: true));
        }

        private void Retry()
        {
            if (C.IsDestroyed) return;
            // The backend refuses a signed call it has seen, and the same manifest request in the same second is
            // the same call: the next try waits for the next second.
            C.StartRoutine(AfterASecond());
        }

        private System.Collections.IEnumerator AfterASecond()
        {
            yield return new WaitForSecondsRealtime(1f);
            if (!C.IsDestroyed) Start();
        }

        private void PlayFromCache()
        {
            var c = C;
            if (c.IsDestroyed) return;
            c.Cache.PlayFromCache(ok =>
            {
                if (ok) EngineLog.Warning("Content update failed: playing with the content bundles already on this device.");
                else c.SetStatus(c.BeforeSyncStatus);
                _onError?.Invoke();
            });
        }
    }

    /// <summary>The update warning; its button tries again when given an action.</summary>
    public static void ShowUpdateWarning(Runtime runtime, Action? onApply) =>
        MessageBoxes.Get(runtime).Show(ProjectConsts.TermMiscWarning, ProjectConsts.TermMiscErrorWhileUpdate,
            new MessageBoxOptions(Translate: true, CloseButton: true, AutoClose: true),
            new MessageBoxButton(ProjectConsts.TermMiscApply, onApply, MessageBoxButtonPosition.Center, Active: true));
}
