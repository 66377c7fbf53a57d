using Tarnwick.Backend.Models;
using Tarnwick.Engine.Content;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

// Download addresses, fetching with retries, and downloading one bundle or a list.
public partial class BundleController
{
    /// <summary>The download address of a bundle: asked from the backend, or the bare name while it cannot be used.</summary>
    public void GetBundleURL(string rootPath, string bundleName, Action<string>? onSuccess, Action? onError)
    {
        if (!IsActive)
        {
            // Not an address: the fetch that follows fails as a network error.
            onSuccess?.Invoke(bundleName);
            return;
        }
        var client = CloudProvider;
        if (client == null)
        {
            onError?.Invoke();
            return;
        }
        client.GetContentDownloadUrl(
            new GetContentDownloadUrlRequest { Key = rootPath + bundleName, HttpMethod = "GET", ThruCDN = m_thruCDN },
            result => onSuccess?.Invoke(result.URL),
            error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    private IHttpFetcher Fetcher
    {
        get
        {
            var services = GameObject.Runtime.Services;
            var fetcher = services.Get<IHttpFetcher>();
            if (fetcher != null) return fetcher;
            _ownFetcher = new HttpFetcher(GameObject.Runtime.Dispatcher);
            services.Set<IHttpFetcher>(_ownFetcher);
            return _ownFetcher;
        }
    }

    /// <summary>
    /// GETs the address, trying again at once after a network error, at most <see cref="RetryCount"/> times in all
    /// (at least once). Any HTTP answer ends the attempts; its body goes to the success action, also for an error status.
    /// </summary>
    public void Fetch(string url, Action<byte[]> onSuccess, Action<string> onError)
    {
        var attempts = Math.Max(1, m_retryCount);
        var fetcher = Fetcher;
        void Attempt(int i) => fetcher.Get(url, result =>
        {
            if (!result.IsNetworkError)
            {
                onSuccess(result.Bytes ?? Array.Empty<byte>());
                return;
            }
            Debugger.Log("Downloading error: " + result.Error);
            if (i >= attempts - 1)
            {
                onError(result.Error ?? "network error");
                return;
            }
            Debugger.Log("Downloading attempt: " + i);
            Attempt(i + 1);
        });
        Attempt(0);
    }

    /// <summary>Downloads one bundle, checks it and stores it; a bundle that passes replaces its earlier copy.</summary>
    public void Download(CloudAssetBundle bundle, Action<CloudAssetBundle>? onComplete) =>
        DownloadOne(bundle, commit: true, onComplete);

    /// <summary>Downloads the bundles side by side; the success action when every one passed its check.</summary>
    public void Download(IReadOnlyList<CloudAssetBundle> bundles, Action? onSuccess, Action? onError) =>
        DownloadAll(bundles, passed =>
        {
            if (passed) onSuccess?.Invoke();
            else onError?.Invoke();
        }, commit: true);

    private void DownloadAll(IReadOnlyList<CloudAssetBundle> bundles, Action<bool> onDone, bool commit)
    {
        if (bundles.Count == 0)
        {
            onDone(true);
            return;
        }
        var outstanding = bundles.Count;
        foreach (var bundle in bundles.ToArray())
            DownloadOne(bundle, commit, _ =>
            {
                if (--outstanding == 0) onDone(bundles.All(b => b.IsChecked));
            });
    }

    // With commit off the checked bytes stay in memory: a synchronisation stores them once everything has passed.
    private void DownloadOne(CloudAssetBundle bundle, bool commit, Action<CloudAssetBundle>? onComplete)
    {
        GetBundleURL(RootPath, bundle.Name, url =>
        {
            Debugger.Log($"URL for {bundle.Name} - {url}");
            Debugger.Log($"Start downloading - {bundle.Name}.");
            Fetch(url, bytes =>
            {
                if (IsDestroyed) return;
                var passed = commit ? bundle.SetData(bytes) : bundle.Verify(bytes);
                if (passed)
                {
                    Debugger.Log($"{bundle.Name} - Checking completed.");
                    if (commit) Replace(bundle);
                    LoadedSize += bundle.Size;
                }
                else Debugger.LogError($"{bundle.Name} - Checking failed.");
                Debugger.Log($"Finish downloading - {bundle.Name}. ({BundleDatas.Count} of {Model?.GetBundles()?.Count ?? 0})");
                onComplete?.Invoke(bundle);
            }, error =>
            {
                Debugger.Log($"Failed downloading - {bundle.Name}. Message: {error}");
                onComplete?.Invoke(bundle);
            });
        }, () =>
        {
            Debugger.LogError($"Error when trying to get URL for - {bundle.Name}");
            onComplete?.Invoke(bundle);
        });
    }

    private void Replace(CloudAssetBundle bundle)
    {
        foreach (var old in BundleDatas.Where(b => b.Name == bundle.Name && !ReferenceEquals(b, bundle))) old.Unload();
        BundleDatas.RemoveAll(b => b.Name == bundle.Name);
        BundleDatas.Add(bundle);
    }

    /// <summary>Deletes the bundle from the device and from the list.</summary>
    public void Remove(CloudAssetBundle bundle)
    {
        Debugger.Log($"Removing: {bundle.Name}");
        bundle.Remove();
        BundleDatas.RemoveAll(b => b.Name == bundle.Name);
    }

    public void Remove(IEnumerable<CloudAssetBundle> bundles)
    {
        foreach (var b in bundles.ToArray()) Remove(b);
    }
}
