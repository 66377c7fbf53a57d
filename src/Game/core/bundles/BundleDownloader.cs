using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Download addresses, GETs with retries on network errors, and downloading one bundle or a list with the CRC check.</summary>
internal sealed class BundleDownloader
{
    private readonly BundleController _owner;
    public BundleDownloader(BundleController owner)
    {
        _owner = owner;
        _missing = new NoFetcher(owner.GameObject.Runtime.Dispatcher);
    }

    /// <summary>The download address of a bundle: asked from the backend, or the bare name while it cannot be used.</summary>
    public void GetBundleURL(string rootPath, string bundleName, Action<string>? onSuccess, Action? onError)
    {
        if (!_owner.IsActive)
        {
            // Not an address: the fetch that follows fails as a network error.
            onSuccess?.Invoke(bundleName);
            return;
        }
        var client = _owner.Backend;
        if (client == null)
        {
            onError?.Invoke();
            return;
        }
        client.GetContentDownloadUrl(
            new GetContentDownloadUrlRequest { Key = rootPath + bundleName, HttpMethod = "GET", ThruCDN = _owner.m_thruCDN },
            result => onSuccess?.Invoke(result.URL),
            error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    // The App registers the fetcher; without one every GET fails as a network error, told once.
    private IHttpFetcher Fetcher => _owner.GameObject.Runtime.Services.Get<IHttpFetcher>() ?? _missing;

    private readonly IHttpFetcher _missing;

    /// <summary>
    /// GETs the address, trying again at once after a network error, at most the retry count of times in all
    /// (at least once). Any HTTP answer ends the attempts; its body goes to the success action, also for an error status.
    /// </summary>
    public void Fetch(string url, Action<byte[]> onSuccess, Action<string> onError) =>
        Fetch(url, (Action<HttpResult>)(result => onSuccess(result.Bytes ?? Array.Empty<byte>())), onError);

    private void Fetch(string url, Action<HttpResult> onAnswer, Action<string> onError)
    {
        var attempts = Math.Max(1, _owner.m_retryCount);
        var fetcher = Fetcher;
        void Attempt(int i) => fetcher.Get(url, result =>
        {
            if (!result.IsNetworkError)
            {
                onAnswer(result);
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

    /// <summary>Downloads the bundles side by side; done(true) when every one passed its check.</summary>
    public void DownloadAll(IReadOnlyList<CloudAssetBundle> bundles, Action<bool> onDone, bool commit)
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

    /// <summary>
    /// Downloads, checks and (with commit) stores one bundle. With commit off the checked bytes stay in memory: a
    /// synchronisation stores them once everything has passed.
    /// </summary>
    public void DownloadOne(CloudAssetBundle bundle, bool commit, Action<CloudAssetBundle>? onComplete)
    {
        var c = _owner;
        GetBundleURL(c.RootPath, bundle.Name, url =>
        {
            Debugger.Log($"URL for {bundle.Name} - {url}");
            Debugger.Log($"Start downloading - {bundle.Name}.");
            Fetch(url, (Action<HttpResult>)(answer =>
            {
                if (c.IsDestroyed) return;
                var bytes = answer.Bytes ?? Array.Empty<byte>();
                var passed = commit ? bundle.SetData(bytes) : bundle.Verify(bytes);
                if (passed)
                {
                    Debugger.Log($"{bundle.Name} - Checking completed.");
                    if (commit) Replace(bundle);
                    c.LoadedSize += bundle.Size;
                }
                else
                {
                    Debugger.LogError($"{bundle.Name} - Checking failed.");
                    EngineLog.Warning($"Bundle {bundle.Name} from {url} failed its check: {(answer.IsHttpError ? answer.Error + "; " : "")}{bundle.LastCheckError}");
                }
                Debugger.Log($"Finish downloading - {bundle.Name}. ({c.BundleDatas.Count} of {c.Model?.GetBundles()?.Count ?? 0})");
                onComplete?.Invoke(bundle);
            }), error =>
            {
                Debugger.Log($"Failed downloading - {bundle.Name}. Message: {error}");
                EngineLog.Warning($"Bundle {bundle.Name} was not downloaded from {url}: {error}");
                onComplete?.Invoke(bundle);
            });
        }, () =>
        {
            Debugger.LogError($"Error when trying to get URL for - {bundle.Name}");
            EngineLog.Warning($"Bundle {bundle.Name} was not downloaded: the backend gave no download address.");
            onComplete?.Invoke(bundle);
        });
    }

    private void Replace(CloudAssetBundle bundle)
    {
        var list = _owner.BundleDatas;
        foreach (var old in list.Where(b => b.Name == bundle.Name && !ReferenceEquals(b, bundle))) old.Unload();
        list.RemoveAll(b => b.Name == bundle.Name);
        list.Add(bundle);
    }
}
