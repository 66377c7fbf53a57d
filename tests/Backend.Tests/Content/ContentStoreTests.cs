/*
 * Starts the content store's HTTP server on a freshly packed folder and checks what it hands out
 * and what it refuses. Ordinary downloads go through the engine's fetcher, whose callbacks arrive
 * when the dispatcher is pumped; odd request targets go over a bare socket, and path resolution is
 * also called directly without the server. A file with known text lies just outside the served
 * folder, so a test can tell from the response whether a path got out.
 */
using System.Net.Sockets;
using System.Text;
using Tarnwick.Backend.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;

namespace Tarnwick.Backend.Tests.Content;

/// <summary>The real loopback server, fetched from with the engine's fetcher and with raw requests.</summary>
public sealed class ContentStoreTests : IDisposable
{
    private const string Secret = "not-for-download";
    private readonly ContentFixture _f = new();
    private readonly PackResult _packed;
    private readonly ContentStore _store;
    private readonly MainThreadDispatcher _dispatcher = new(() => 0);
    private readonly HttpFetcher _fetcher;

    public ContentStoreTests()
    {
        // Packs with the default revision, which has to be 1: the literal paths in the theories
        // below contain "rev1".
        _packed = _f.Pack();
        // Beside the root, where a climbing path would land.
        File.WriteAllText(Path.Combine(_f.Root, "secret.txt"), Secret);
        _store = new ContentStore(_f.Store);
        // The base address exists only while the store runs, so Url and RawGet depend on this
        // call.
        _store.Start();
        _fetcher = new HttpFetcher(_dispatcher, TimeSpan.FromSeconds(5));
    }

    public void Dispose()
    {
        _fetcher.Dispose();
        _store.Dispose();
        _f.Dispose();
    }

    private HttpResult Get(string url)
    {
        HttpResult? result = null;
        _fetcher.Get(url, r => result = r);
        ContentFixture.Pump(_dispatcher, () => result != null);
        return result!;
    }

    /// <summary>
    /// RootPath ends in a slash and BaseUrl does not, so the one slash added here gives a path
    /// without doubled slashes.
    /// </summary>
    private string Url(string bundle) => _store.BaseUrl + "/" + _packed.RootPath + bundle;

    [Fact]
    public void A_served_bundle_downloads_byte_identical_and_opens_with_its_manifest_crc()
    {
        Assert.StartsWith("http://127.0.0.1:", _store.BaseUrl);
        var packed = _packed.Bundles.Single(b => b.Name == "scenes/room.hd");

        var r = Get(Url(packed.Name));

        Assert.True(r.Succeeded, r.ToString());
        Assert.Equal(200, r.StatusCode);
        Assert.Equal(File.ReadAllBytes(packed.FilePath), r.Bytes);
        Assert.Equal("scenes/room.hd", ContentBundle.Open(r.Bytes!, _packed.Manifest.Crc(packed.Name)).Name);
    }

    [Fact]
    public void A_missing_bundle_is_an_http_404_not_a_network_error()
    {
        var r = Get(Url("ui.uhd"));
        // The fetcher keeps two kinds of failure apart: a server that answered with an error
        // status, as here, and no answer at all, as with a stopped store.
        Assert.Equal((false, true, 404), (r.IsNetworkError, r.IsHttpError, r.StatusCode));
    }

    [Fact]
    public void A_stopped_store_is_a_network_error()
    {
        // Built before the stop, because BaseUrl is null afterwards and the address would lose its
        // host.
        var url = Url("ui.hd");
        _store.Stop();

        Assert.False(_store.IsRunning);
        Assert.Null(_store.BaseUrl);
        var r = Get(url);
        Assert.True(r.IsNetworkError, r.ToString());
        Assert.False(r.IsHttpError);
    }

    [Fact]
    public void Head_answers_the_length_only_and_writing_methods_are_refused()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var url = Url("ui.md");

        using var head = http.Send(new HttpRequestMessage(HttpMethod.Head, url));
        Assert.Equal(200, (int)head.StatusCode);
        // A HEAD answer has no body, so the length header is compared with the file on disk.
        Assert.Equal(new FileInfo(_packed.Bundles.Single(b => b.Name == "ui.md").FilePath).Length, head.Content.Headers.ContentLength);

        foreach (var method in new[] { HttpMethod.Post, HttpMethod.Put, HttpMethod.Delete })
        {
            using var answer = http.Send(new HttpRequestMessage(method, url) { Content = new ByteArrayContent([1]) });
            Assert.Equal(405, (int)answer.StatusCode);
        }
        // A refused DELETE must also have left the file in place, which the status code alone
        // would not show.
        Assert.True(File.Exists(_packed.Bundles.Single(b => b.Name == "ui.md").FilePath));
    }

    /// <summary>
    /// The rows climb with plain, percent-encoded, doubly encoded and backslash forms, or carry a
    /// "." segment, a doubled slash or a query. The last one names an existing bundle and is still
    /// refused because of its query. The answer is 400 and not 404: the form of the path is
    /// rejected, whether or not a file is there.
    /// </summary>
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/bundles/../../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/bundles/%2E%2E/%2E%2E/secret.txt")]
    [InlineData("/..%2fsecret.txt")]
    [InlineData("/%252e%252e/secret.txt")]
    [InlineData("/..\\secret.txt")]
    [InlineData("/bundles/./v2")]
    [InlineData("//etc/hostname")]
    [InlineData("/bundles/v2/Android/rev1/Generic/ui.hd?x=1")]
    public void Climbing_or_encoded_paths_are_refused(string target)
    {
        var (status, body) = RawGet(target);
        Assert.True(status is 400, $"{target}: {status}");
        Assert.DoesNotContain(Secret, body);
    }

    [Fact]
    public void An_absolute_form_request_target_is_refused()
    {
        var (status, body) = RawGet($"{_store.BaseUrl}/../secret.txt");
        Assert.Equal(400, status);
        Assert.DoesNotContain(Secret, body);
    }

    /// <summary>
    /// 400 means the target is malformed, 404 that it is well formed but names no file. A folder
    /// counts as no file, and a ".." that would end up at an existing bundle is still 400.
    /// </summary>
    [Theory]
    [InlineData("/bundles/v2/Android/rev1/Generic/ui.hd", 200)]
    [InlineData("/bundles/v2/Android/rev1/Generic/nope", 404)]
    [InlineData("/bundles/v2/Android/rev1/Generic", 404)]
    [InlineData("/bundles/v2/Android/rev1/Generic/../Generic/ui.hd", 400)]
    [InlineData("/bundles/v2/Android/rev1/Generic/ui%2ehd", 400)]
    [InlineData("bundles/v2", 400)]
    [InlineData("/", 400)]
    [InlineData("", 400)]
    [InlineData("/C:/x", 400)]
    public void Request_targets_resolve_only_to_files_inside_the_root(string target, int expected)
    {
        var (status, path) = ContentStore.Resolve(_f.Store, target);
        Assert.Equal(expected, status);
        // The separator is part of the prefix, so a sibling folder whose name merely begins like
        // the store's would not pass.
        if (path != null) Assert.StartsWith(_f.Store + Path.DirectorySeparatorChar, path);
    }

    [Fact]
    public void A_link_inside_the_root_is_not_followed()
    {
        // The link's target exists and is readable, so a 404 can only come from the store
        // declining to follow it.
        File.CreateSymbolicLink(Path.Combine(_packed.BuildFolder, "leak"), Path.Combine(_f.Root, "secret.txt"));
        Assert.Equal(404, Get(Url("leak")).StatusCode);
    }

    // HttpClient tidies paths before sending, so these go over a plain socket exactly as written.
    private (int status, string body) RawGet(string target)
    {
        var uri = new Uri(_store.BaseUrl!);
        using var client = new TcpClient();
        client.ReceiveTimeout = client.SendTimeout = 5000;
        client.Connect(uri.Host, uri.Port);
        using var stream = client.GetStream();
        // "Connection: close" makes the server end the stream after its answer; without it
        // ReadToEnd would wait until the 5000 ms timeout.
        stream.Write(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: {uri.Authority}\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var text = reader.ReadToEnd();
        // The status is the second word of the first line: "HTTP/1.1 400 ..." gives 400. The whole
        // response is returned as the body, headers included, so the text checks cover those too.
        var status = int.Parse(text.Split(' ', 3)[1]);
        return (status, text);
    }
}
