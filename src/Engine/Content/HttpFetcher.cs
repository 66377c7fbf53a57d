using System.Net.Sockets;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The answer to one GET. A network error means no HTTP answer came (refused connection, unknown host, time-out,
/// an address that is not absolute http(s)); an HTTP error is an answer with a status outside 200-299, whose body
/// is still in <see cref="Bytes"/>.
/// </summary>
public sealed class HttpResult
{
    public required string Url { get; init; }
    public bool IsNetworkError { get; init; }
    public bool IsHttpError { get; init; }

    /// <summary>The HTTP status; 0 after a network error.</summary>
    public int StatusCode { get; init; }

    /// <summary>The body (also of an HTTP error); null after a network error.</summary>
    public byte[]? Bytes { get; init; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; init; }

    public bool Succeeded => !IsNetworkError && !IsHttpError;

    public override string ToString() => Succeeded ? $"{StatusCode} {Url} ({Bytes?.Length ?? 0} bytes)" : $"{Url}: {Error}";
}

public interface IHttpFetcher
{
    /// <summary>Sends a GET; the callback runs on the main thread on a later frame, never inside this call.</summary>
    void Get(string url, Action<HttpResult> callback);
}

/// <summary>GET requests over <see cref="HttpClient"/>, answered through the main-thread dispatcher.</summary>
public sealed class HttpFetcher : IHttpFetcher, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly IMainThreadDispatcher _dispatcher;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _closing = new();

    /// <param name="handler">The message handler (tests pass their own); a plain socket handler when null.</param>
    public HttpFetcher(IMainThreadDispatcher dispatcher, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _client = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true)
        {
            Timeout = timeout ?? DefaultTimeout,
        };
    }

    public TimeSpan Timeout => _client.Timeout;

    public void Get(string url, Action<HttpResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Nothing but an absolute web address is sent: a bare name or a file path would otherwise be guessed at.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Deliver(callback, NetworkError(url ?? "", "The address is not an absolute http(s) address."));
            return;
        }
        if (_closing.IsCancellationRequested)
        {
            Deliver(callback, NetworkError(url, "The fetcher is closed."));
            return;
        }
        var work = _dispatcher.BeginOutsideWork();
        _ = Task.Run(async () =>
        {
            using (work) Deliver(callback, await Send(url, uri).ConfigureAwait(false));
        });
    }

    private async Task<HttpResult> Send(string url, Uri uri)
    {
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, _closing.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(_closing.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var ok = response.IsSuccessStatusCode;
            return new HttpResult
            {
                Url = url, StatusCode = status, Bytes = body, IsHttpError = !ok,
                Error = ok ? null : $"HTTP {status} {response.ReasonPhrase}",
            };
        }
        catch (TaskCanceledException) when (_closing.IsCancellationRequested)
        {
            return NetworkError(url, "The fetcher was closed.");
        }
        catch (TaskCanceledException)
        {
            return NetworkError(url, $"No answer within {_client.Timeout.TotalSeconds:0.##} s.");
        }
        catch (HttpRequestException e)
        {
            var why = e.InnerException is SocketException s ? $"{s.SocketErrorCode}: {s.Message}" : e.Message;
            return NetworkError(url, why);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever went wrong on the way, the caller gets exactly one answer.
            return NetworkError(url, e.Message);
        }
    }

    private static HttpResult NetworkError(string url, string error) => new() { Url = url, IsNetworkError = true, Error = error };

    private void Deliver(Action<HttpResult> callback, HttpResult result) => _dispatcher.Post(() => callback(result));

    /// <summary>Cancels what is in flight (those answer with a network error) and frees the connection pool.</summary>
    public void Dispose()
    {
        if (_closing.IsCancellationRequested) return;
        _closing.Cancel();
        _client.Dispose();
    }
}
