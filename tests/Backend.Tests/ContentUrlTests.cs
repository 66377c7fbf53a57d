/*
 * Checks how the backend turns a content key into a download address, and which keys, methods and
 * base addresses it accepts. The harness logs a device in first, and the base address is then set
 * by the tests that need one, since a fresh harness has none.
 */
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests;

public sealed class ContentUrlTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public ContentUrlTests() => _h.LoginDevice();

    public void Dispose() => _h.Dispose();

    private (GetContentDownloadUrlResult? Result, PlayFabError? Error) Url(string? key, string? method = null)
        => _h.Call<GetContentDownloadUrlResult>((ok, err) => _h.Client.GetContentDownloadUrl(
            new GetContentDownloadUrlRequest { Key = key, HttpMethod = method, ThruCDN = true }, ok, err));

    [Fact]
    public void Addresses_are_made_under_the_content_stores_base_once_it_is_set()
    {
        Assert.Equal(PlayFabErrorCode.ServiceUnavailable, Url("bundles/ui").Error!.Error);

        _h.Service.ContentBaseUrl = "http://127.0.0.1:50123/content/";
        // The base's trailing slash is not doubled, and the key is escaped segment by segment: the
        // space becomes %20 while the slash stays.
        Assert.Equal("http://127.0.0.1:50123/content/Android/ui%20atlas", Url("Android/ui atlas").Result!.URL);
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("a/../../b")]
    [InlineData("/absolute")]
    [InlineData("a//b")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void Keys_that_are_not_plain_relative_paths_are_refused(string key)
    {
        // With a base set, a refusal can only be about the key and not about the missing store.
        _h.Service.ContentBaseUrl = "http://127.0.0.1:50123";
        Assert.Equal(PlayFabErrorCode.InvalidParams, Url(key).Error!.Error);
    }

    [Fact]
    public void Only_reading_methods_are_served()
    {
        _h.Service.ContentBaseUrl = "http://localhost:8080";
        // HEAD is accepted here, and the calls above that leave the method null work as well.
        Assert.NotNull(Url("x", "HEAD").Result);
        Assert.Equal(PlayFabErrorCode.InvalidParams, Url("x", "PUT").Error!.Error);
    }

    [Theory]
    [InlineData("http://example.com/content")]
    [InlineData("file:///tmp/content")]
    [InlineData("not an address")]
    public void The_base_must_be_a_loopback_http_address(string address)
    {
        Assert.Throws<ArgumentException>(() => _h.Service.ContentBaseUrl = address);
    }
}
