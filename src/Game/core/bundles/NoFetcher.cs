using Tarnwick.Engine;
using Tarnwick.Engine.Content;

namespace Tarnwick.Data;

/// <summary>Answers every GET with a network error when the runtime has no HTTP fetcher; says why once.</summary>
internal sealed class NoFetcher : IHttpFetcher
{
    private readonly IMainThreadDispatcher _dispatcher;
    private bool _told;

    public NoFetcher(IMainThreadDispatcher dispatcher) => _dispatcher = dispatcher;

    public void Get(string url, Action<HttpResult> callback)
    {
        if (!_told)
        {
            _told = true;
            EngineLog.Error("No HTTP fetcher is registered: content bundles cannot be downloaded.");
        }
        _dispatcher.Post(() => callback(new HttpResult { Url = url, IsNetworkError = true, Error = "No HTTP fetcher is registered." }));
    }
}
