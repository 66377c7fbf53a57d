using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Backend.Tests;

/// <summary>
/// A backend on a temporary data folder, seeded from the fixture content, with a client whose answers queue on a
/// dispatcher that only the test drains. Every call helper checks that no answer arrives inside the call.
/// </summary>
public sealed class BackendHarness : IDisposable
{
    public static readonly string FixtureContent = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    public BackendHarness(bool copyContent = true)
    {
        // The host's runtime is only there for the log (and its check for errors); the backend is opened by hand.
        Test = TestHost.Builder().ClockAt(new DateTime(2030, 5, 1, 10, 0, 0, DateTimeKind.Utc)).NoRenderer().Build();
        Dispatcher = new MainThreadDispatcher(() => RealTime);
        ContentFolder = Path.Combine(Root, "content");
        if (copyContent) TestHost.CopyFolder(FixtureContent, ContentFolder);
        Open();
    }

    public TestHost Test { get; }
    public string Root => Test.Root;
    public string DataFolder => Path.Combine(Root, "data");
    public string ContentFolder { get; }
    public ManualClock Clock => Test.Clock!;
    public double RealTime { get; set; }
    public MainThreadDispatcher Dispatcher { get; }
    public BackendService Service { get; private set; } = null!;
    public BackendClient Client { get; private set; } = null!;

    public void Open()
    {
        Service = BackendService.Open(new BackendSettings
        {
            DataFolder = DataFolder, ContentFolder = ContentFolder, TitleId = "TW1", Clock = Clock,
        });
        Client = new BackendClient(Service, Dispatcher);
        // A restart of the backend is handed the same key again, as the App does from its setting.
        if (_key.Length > 0) Service.CloudScripts.SigningKey = _key;
    }

    /// <summary>Closes the database and opens it again, as a restart of the game would.</summary>
    public void Reopen()
    {
        Service.Dispose();
        Open();
    }

    /// <summary>Makes one client call and delivers its answer: a result or an error, never both, never during the call.</summary>
    public (T? Result, PlayFabError? Error) Call<T>(Action<Action<T>, Action<PlayFabError>> call) where T : class
    {
        T? result = null;
        PlayFabError? error = null;
        var answers = 0;
        call(r => { result = r; answers++; }, e => { error = e; answers++; });
        Assert.Equal(0, answers);
        Dispatcher.Drain();
        Assert.Equal(1, answers);
        return (result, error);
    }

    public T Ok<T>(Action<Action<T>, Action<PlayFabError>> call) where T : class
    {
        var (result, error) = Call(call);
        Assert.True(error == null, $"Expected success, got {error}");
        return result!;
    }

    public PlayFabError Fails<T>(Action<Action<T>, Action<PlayFabError>> call) where T : class
    {
        var (result, error) = Call(call);
        Assert.True(result == null, "Expected an error, got a result");
        return error!;
    }

    public LoginResult LoginDevice(string deviceId = "device-1", GetPlayerCombinedInfoRequestParams? info = null)
        => Ok<LoginResult>((ok, err) => Client.LoginWithAndroidDeviceID(
            new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = deviceId, CreateAccount = true, TitleId = "TW1", InfoRequestParameters = info }, ok, err));

    public GetUserInventoryResult Inventory()
        => Ok<GetUserInventoryResult>((ok, err) => Client.GetUserInventory(new GetUserInventoryRequest(), ok, err));

    // ---------------- signed cloud scripts ----------------

    private byte[] _keyBytes = [];
    private string _key = "";

    /// <summary>The key both ends sign with; setting it hands it to the backend too.</summary>
    public string SigningKey
    {
        get => _key;
        set
        {
            _key = value;
            Service.CloudScripts.SigningKey = value;
            _keyBytes = System.Text.Encoding.UTF8.GetBytes(value);
        }
    }

    public byte[] SigningKeyBytes => _keyBytes;

    /// <summary>The backend clock's instant in Unix seconds, as an envelope carries it.</summary>
    public long Now => SignedEnvelope.ToUnixSeconds(Clock.UtcNow);

    /// <summary>
    /// A signed envelope of the payload as the game sends it, stamped now unless told otherwise, signed with the
    /// harness's key unless another key or a hash is given.
    /// </summary>
    public JsonObject Envelope(string payload, long? timestamp = null, byte[]? key = null, string? hash = null)
    {
        var stamp = timestamp ?? Now;
        hash ??= Convert.ToBase64String(SignedEnvelope.Hash(key ?? _keyBytes, SignedEnvelope.DataText(payload, stamp)));
        return new JsonObject
        {
            ["Data"] = new JsonObject { ["Payload"] = payload, ["Timestamp"] = stamp },
            ["Hash"] = hash,
        };
    }

    /// <summary>Runs a cloud script with the parameter (JSON text, or none) and delivers its answer.</summary>
    public ExecuteCloudScriptResult RunScript(string name, string? parameterJson) =>
        Ok<ExecuteCloudScriptResult>((ok, err) => Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = name, FunctionParameter = parameterJson == null ? null : JsonNode.Parse(parameterJson),
        }, ok, err));

    /// <summary>A raw call on the service, for requests the typed client cannot make (bad JSON, no ticket).</summary>
    public BackendReply Raw(string api, string json, string? ticket) => Service.Invoke(api, ticket, json);

    public static T Read<T>(BackendReply reply) => JsonSerializer.Deserialize<T>(reply.ResultJson!, BackendJson.Options)!;

    public void Dispose()
    {
        Service.Dispose();
        Test.Dispose();
    }

}

/// <summary>Collects the current world's log lines from now until disposed.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly Action<LogLevel, string> _sink;
    private readonly LogChannel _log = Runtime.Current.Log;

    public LogCapture()
    {
        _sink = (level, message) => { lock (_lines) _lines.Add((level, message)); };
        _log.AddSink(_sink);
    }

    public List<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public void Dispose() => _log.RemoveSink(_sink);
}
