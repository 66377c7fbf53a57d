/*
 * Runs a real backend over packed test content and checks the path a game client takes: log in,
 * ask the "getManifest" script for a manifest, turn bundle names into download addresses, fetch
 * them over HTTP. The constructor packs two revisions, opens the service on that store and logs
 * in, so each test starts with a session. Client and fetcher answer through callbacks on one
 * shared dispatcher, which runs only when pumped; the helpers pump it until an answer arrives and
 * so make the calls look synchronous.
 */
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Content;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;

namespace Tarnwick.Backend.Tests.Content;

/// <summary>The backend with its content store: "getManifest", download addresses, and the fetcher on them.</summary>
public sealed class ContentServiceTests : IDisposable
{
    private readonly ContentFixture _f = new();
    private readonly PackResult _latest;
    private readonly MainThreadDispatcher _dispatcher = new(() => 0);
    /// <summary>
    /// The service and GetManifest read this same clock, so the timestamp in a signed envelope
    /// equals the service's own time whatever the real date is.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2030, 5, 1, 10, 0, 0, DateTimeKind.Utc));
    private readonly BackendService _service;
    private readonly BackendClient _client;
    private readonly HttpFetcher _fetcher;

    public ContentServiceTests()
    {
        _f.Pack(revision: 1);
        // A newer build with changed content: the manifest must name this one.
        _f.Write("bundles/common/rates.json", """{"btc":2.5}""");
        _latest = _f.Pack(revision: 12);

        _service = BackendService.Open(new BackendSettings { DataFolder = Path.Combine(_f.Root, "data"), ContentStoreFolder = _f.Store, Clock = _clock });
        // Must equal the key GetManifest hashes with, and must be set before the first script
        // call.
        _service.CloudScripts.SigningKey = Key;
        _client = new BackendClient(_service, _dispatcher);
        _fetcher = new HttpFetcher(_dispatcher, TimeSpan.FromSeconds(5));
        // The manifest and address calls go through this client, so a failed login stops the test
        // here, inside Call.
        Call<LoginResult>((ok, err) => _client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "tester", CreateAccount = true }, ok, err));
    }

    public void Dispose()
    {
        _fetcher.Dispose();
        _service.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// Starts the call, then pumps the dispatcher until one of the two callbacks has stored
    /// something. An error fails the test with its text, so callers only ever see a result; a
    /// script failure is not such an error, it comes back inside the result.
    /// </summary>
    private T Call<T>(Action<Action<T>, Action<PlayFabError>> call) where T : class
    {
        T? result = null;
        PlayFabError? error = null;
        call(r => result = r, e => error = e);
        ContentFixture.Pump(_dispatcher, () => result != null || error != null);
        Assert.True(error == null, error?.ToString());
        return result!;
    }

    private const string Key = "content-test-key";

    // "getManifest" sits behind the signed envelope: the parameter goes signed, the answer's payload is the manifest.
    private ExecuteCloudScriptResult GetManifest(object? parameter)
    {
        // A missing parameter is signed as an empty payload, so that case still passes the
        // envelope and fails in the script itself.
        var payload = parameter == null ? "" : System.Text.Json.JsonSerializer.Serialize(parameter);
        var stamp = SignedEnvelope.ToUnixSeconds(_clock.UtcNow);
        var hash = Convert.ToBase64String(SignedEnvelope.Hash(System.Text.Encoding.UTF8.GetBytes(Key), SignedEnvelope.DataText(payload, stamp)));
        var envelope = new { Data = new { Payload = payload, Timestamp = stamp }, Hash = hash };
        var result = Call<ExecuteCloudScriptResult>((ok, err) => _client.ExecuteCloudScript(
            new ExecuteCloudScriptRequest { FunctionName = "getManifest", FunctionParameter = envelope }, ok, err));
        // Unwraps the reply: the manifest is JSON text inside the envelope's payload, so it is
        // parsed a second time and put in place of the envelope. A failed script has no result and
        // is returned untouched, with its error for the caller to check.
        if (result.FunctionResult is { } reply)
        {
            Assert.Equal("None", (string)reply["Error"]!);
            result.FunctionResult = System.Text.Json.Nodes.JsonNode.Parse((string)reply["Message"]!["Data"]!["Payload"]!);
        }
        return result;
    }

    private HttpResult Fetch(string url)
    {
        HttpResult? result = null;
        _fetcher.Get(url, r => result = r);
        ContentFixture.Pump(_dispatcher, () => result != null);
        return result!;
    }

    [Fact]
    public void The_manifest_names_the_newest_build_and_every_listed_bundle_downloads_with_its_crc()
    {
        var answer = GetManifest(new { ClientVersion = 2, IsDebug = true, Platform = "Android", SubTarget = "Generic" });
        Assert.Null(answer.Error);
        var manifest = answer.FunctionResult!.AsObject();

        Assert.Equal(["TemplatePath", "BundleMetadatas"], manifest.Select(kv => kv.Key));
        var root = (string)manifest["TemplatePath"]!;
        Assert.Equal("bundles/v2/Android/rev12/Generic/", root);
        var entries = manifest["BundleMetadatas"]!.AsArray().Select(e => e!.AsObject()).ToList();
        // The bundle that holds the manifest, "Generic", is listed first, ahead of the content
        // bundles in pack order.
        Assert.Equal(["Generic", .. _latest.Bundles.Select(b => b.Name)], entries.Select(e => (string)e["Name"]!));
        Assert.All(entries, e => Assert.Equal(["Name", "Crc", "Size"], e.Select(kv => kv.Key)));

        foreach (var e in entries)
        {
            var name = (string)e["Name"]!;
            var url = Call<GetContentDownloadUrlResult>((ok, err) => _client.GetContentDownloadUrl(
                new GetContentDownloadUrlRequest { Key = root + name, HttpMethod = "GET" }, ok, err)).URL!;
            var r = Fetch(url);
            Assert.True(r.Succeeded, r.ToString());

            var bundle = ContentBundle.Open(r.Bytes!, (uint)e["Crc"]!);
            Assert.Equal(name, bundle.Name);
            // Size is in units of 1048576 bytes, so a 524288-byte bundle is listed as 0.5; the
            // comparison is to 12 decimals.
            Assert.Equal(r.Bytes!.Length / 1048576.0, (double)e["Size"]!, 12);
        }
        // The value 2.5 was written between the two packs, so reading it back proves the content
        // is that of revision 12 and not only the path.
        var rates = Fetch(_service.ContentBaseUrl + "/" + root + "common");
        Assert.Equal("""{"btc":2.5}""", ContentBundle.Open(rates.Bytes!, null).LoadAsset<string>("rates"));
    }

    /// <summary>
    /// The request that works is version 2, Android, Generic. The rows depart from it in one field
    /// that matters, except the first, which sends nothing, and the last, which leaves out IsDebug
    /// as well as SubTarget.
    /// </summary>
    public static TheoryData<string, object?> WrongAsks => new()
    {
        { "no parameter", null },
        { "unknown platform", new { ClientVersion = 2, IsDebug = false, Platform = "iOS", SubTarget = "Generic" } },
        { "unknown version", new { ClientVersion = 3, IsDebug = false, Platform = "Android", SubTarget = "Generic" } },
        { "unknown sub-target", new { ClientVersion = 2, IsDebug = false, Platform = "Android", SubTarget = "Default" } },
        { "climbing platform", new { ClientVersion = 2, IsDebug = false, Platform = "../Android", SubTarget = "Generic" } },
        { "version as text", new { ClientVersion = "2", IsDebug = false, Platform = "Android", SubTarget = "Generic" } },
        { "no sub-target", new { ClientVersion = 2, Platform = "Android" } },
    };

    [Theory]
    [MemberData(nameof(WrongAsks))]
    public void A_manifest_that_cannot_be_given_fails_the_script_without_a_result(string what, object? parameter)
    {
        var answer = GetManifest(parameter);
        Assert.True(answer.Error?.Error == "CloudScriptException", $"{what}: {answer.Error?.Error ?? "answered"}");
        Assert.Null(answer.FunctionResult);
    }

    [Fact]
    public void The_store_runs_with_the_backend_and_stops_with_it()
    {
        Assert.Equal(_service.ContentStore!.BaseUrl, _service.ContentBaseUrl);
        var url = _service.ContentBaseUrl + "/" + _latest.RootPath + "ui.hd";
        Assert.True(Fetch(url).Succeeded);

        // The address is taken beforehand because it is needed after the stop. Dispose runs again
        // when the test class is torn down, so the service has to accept a second call.
        _service.Dispose();

        Assert.False(_service.ContentStore.IsRunning);
        Assert.True(Fetch(url).IsNetworkError);
    }
}
