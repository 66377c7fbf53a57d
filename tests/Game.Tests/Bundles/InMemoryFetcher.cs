using Tarnwick.Engine;
using Tarnwick.Engine.Content;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>
/// Serves a content store's folder without a socket: a GET under <see cref="BaseUrl"/> answers with the file's
/// bytes (200) or a 404 body, on the next frame as the real fetcher does. While <see cref="Offline"/> every GET is
/// a network error. Counts the GETs that reach it.
/// </summary>
internal sealed class InMemoryFetcher : IHttpFetcher
{
    private readonly IMainThreadDispatcher _dispatcher;

    public InMemoryFetcher(IMainThreadDispatcher dispatcher, string root, string baseUrl)
    {
        _dispatcher = dispatcher;
        Root = root;
        BaseUrl = baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
    }

    public string Root { get; }
    public string BaseUrl { get; }
    public bool Offline { get; set; }
    public int Count { get; private set; }

    /// <summary>Every address asked for, in order.</summary>
    public List<string> Urls { get; } = new();

    public void Get(string url, Action<HttpResult> callback)
    {
        Count++;
        Urls.Add(url);
        _dispatcher.Post(() => callback(Answer(url)));
    }

    private HttpResult Answer(string url)
    {
        if (Offline || !url.StartsWith(BaseUrl, StringComparison.Ordinal))
            return new HttpResult { Url = url, IsNetworkError = true, Error = "Connection refused." };
        var relative = url[BaseUrl.Length..];
        var path = Path.GetFullPath(Path.Combine(Root, Path.Combine(relative.Split('/'))));
        if (!path.StartsWith(Path.GetFullPath(Root), StringComparison.Ordinal) || !File.Exists(path))
            return new HttpResult { Url = url, StatusCode = 404, IsHttpError = true, Bytes = "Not found"u8.ToArray(), Error = "HTTP 404 Not Found" };
        return new HttpResult { Url = url, StatusCode = 200, Bytes = File.ReadAllBytes(path) };
    }
}
