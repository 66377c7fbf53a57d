/*
 * Checks how HttpFetcher sorts an answer: a network error with status 0, or an HTTP error that
 * keeps its status and body. Most tests put a StubHandler behind the fetcher, so nothing leaves
 * the process; the refused connection uses a real loopback port. Get delivers its result through
 * the dispatcher, so Fetch has to drain that dispatcher on the test's thread until the callback
 * has run. An answer that arrives inside Get fails Fetch at once.
 */
using System.Net;
using System.Net.Sockets;
using Tarnwick.Engine.Content;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>The fetcher's own rules; tests against the real content server are in the backend's tests.</summary>
public sealed class HttpFetcherTests
{
    private readonly MainThreadDispatcher _dispatcher = new(() => 0);

    private sealed class StubHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        /// <summary>
        /// A field rather than a property, because Interlocked.Increment needs a ref to it; the
        /// count stays right if sends overlap on different threads.
        /// </summary>
        public int Requests;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            Interlocked.Increment(ref Requests);
            return answer(request, token);
        }
    }

    private HttpResult Fetch(HttpFetcher fetcher, string url)
    {
        HttpResult? result = null;
        fetcher.Get(url, r => result = r);
        Assert.Null(result); // never inside the call
        // The ten seconds must stay longer than the timeouts the tests give the fetcher (100 ms
        // and 5 s), or Fetch would give up before the fetcher reports its own error.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (result == null && DateTime.UtcNow < deadline)
        {
            _dispatcher.Drain();
            if (result == null) Thread.Sleep(5);
        }
        return result ?? throw new TimeoutException("No answer was delivered.");
    }

    [Theory]
    [InlineData("")]
    [InlineData("ui.hd")]
    [InlineData("bundles/v2/Android/rev1/Generic/ui.hd")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void An_address_that_is_not_absolute_http_is_a_network_error_and_sends_nothing(string url)
    {
        var handler = new StubHandler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)));
        using var fetcher = new HttpFetcher(_dispatcher, handler: handler);

        var r = Fetch(fetcher, url);

        Assert.True(r.IsNetworkError);
        Assert.False(r.IsHttpError);
        Assert.Equal(0, r.StatusCode);
        Assert.Null(r.Bytes);
        Assert.Equal(0, handler.Requests);
    }

    [Fact]
    public void An_error_status_is_an_http_error_with_its_body_not_a_network_error()
    {
        var handler = new StubHandler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new ByteArrayContent([1, 2]) }));
        using var fetcher = new HttpFetcher(_dispatcher, handler: handler);

        var r = Fetch(fetcher, "http://127.0.0.1:9/x");

        Assert.Equal((false, true, 404), (r.IsNetworkError, r.IsHttpError, r.StatusCode));
        Assert.Equal([1, 2], r.Bytes);
    }

    [Fact]
    public void A_slow_answer_times_out_as_a_network_error()
    {
        var handler = new StubHandler(async (_, token) =>
        {
            // Passing the token on lets the fetcher's 100 ms timeout end this wait. The 30 seconds
            // outlast Fetch's deadline, so a result can only come from the timeout.
            await Task.Delay(TimeSpan.FromSeconds(30), token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        using var fetcher = new HttpFetcher(_dispatcher, TimeSpan.FromMilliseconds(100), handler);

        var r = Fetch(fetcher, "http://127.0.0.1:9/slow");

        Assert.True(r.IsNetworkError);
        Assert.Contains("No answer", r.Error);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        // Port 0 lets the system pick a free port. Its number has to be read before Stop, while
        // the listener is still bound.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop(); // nothing listens there now
        using var fetcher = new HttpFetcher(_dispatcher, TimeSpan.FromSeconds(5));

        var r = Fetch(fetcher, $"http://127.0.0.1:{port}/bundle");

        Assert.True(r.IsNetworkError, r.ToString());
        Assert.Equal(0, r.StatusCode);
    }
}
