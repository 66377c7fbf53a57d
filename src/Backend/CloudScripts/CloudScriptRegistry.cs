using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.CloudScripts;

/// <summary>A server script. It receives the calling player's context and the call's parameter as JSON text
/// (null when the call carried none) and answers with JSON text (null for no result).</summary>
public interface ICloudScript
{
    string? Run(CloudScriptContext context, string? parameterJson);
}

public delegate string? CloudScriptFunction(CloudScriptContext context, string? parameterJson);

/// <summary>The named scripts the backend runs for ExecuteCloudScript.</summary>
public sealed class CloudScriptRegistry
{
    private readonly Dictionary<string, ICloudScript> _scripts = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private byte[]? _signingKey;

    public CloudScriptRegistry(int revision) => Revision = revision;

    /// <summary>The revision every registered script belongs to.</summary>
    public int Revision { get; }

    public void Register(string functionName, ICloudScript script)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        ArgumentNullException.ThrowIfNull(script);
        lock (_gate)
        {
            if (!_scripts.TryAdd(functionName, script))
                throw new ArgumentException($"A cloud script named '{functionName}' is already registered.", nameof(functionName));
        }
    }

    public void Register(string functionName, CloudScriptFunction function)
    {
        ArgumentNullException.ThrowIfNull(function);
        Register(functionName, new FunctionScript(function));
    }

    /// <summary>
    /// Registers a script that is only reached through the signed envelope: the host checks the request's hash,
    /// time stamp and freshness before the script runs, and signs its answer. Needs <see cref="SigningKey"/>.
    /// </summary>
    public void RegisterSigned(string functionName, SignedCloudScriptFunction function)
    {
        ArgumentNullException.ThrowIfNull(function);
        Register(functionName, new SignedScript(this, function));
    }

    /// <summary>
    /// The key the game signs its calls with, the same text on both ends (set by whoever opens the backend). It can
    /// be set but never read back, so it cannot leak through the service; null removes it.
    /// </summary>
    public string? SigningKey
    {
        set
        {
            lock (_gate) _signingKey = string.IsNullOrEmpty(value) ? null : System.Text.Encoding.UTF8.GetBytes(value);
        }
    }

    public bool HasSigningKey
    {
        get { lock (_gate) return _signingKey != null; }
    }

    internal byte[]? SigningKeyBytes
    {
        get { lock (_gate) return _signingKey; }
    }

    public bool Contains(string functionName)
    {
        lock (_gate) return _scripts.ContainsKey(functionName);
    }

    public IReadOnlyCollection<string> Names
    {
        get { lock (_gate) return _scripts.Keys.ToArray(); }
    }

    internal ICloudScript? Find(string functionName)
    {
        lock (_gate) return _scripts.GetValueOrDefault(functionName);
    }

    private sealed class FunctionScript(CloudScriptFunction function) : ICloudScript
    {
        public string? Run(CloudScriptContext context, string? parameterJson) => function(context, parameterJson);
    }
}

/// <summary>What a running script sees: who called, the server calls on that player, and its log.</summary>
public sealed class CloudScriptContext
{
    private readonly List<LogStatement> _logs = new();

    internal CloudScriptContext(string playFabId, string functionName, bool generatePlayStreamEvent, DateTime utcNow, IServerApi server,
        Storage.Db db)
    {
        Db = db;
        PlayFabId = playFabId;
        FunctionName = functionName;
        GeneratePlayStreamEvent = generatePlayStreamEvent;
        UtcNow = utcNow;
        Server = server;
    }

    public string PlayFabId { get; }
    public string FunctionName { get; }
    /// <summary>The caller's flag; there is no event stream, so scripts only read it.</summary>
    public bool GeneratePlayStreamEvent { get; }
    /// <summary>The backend's time of the call.</summary>
    public DateTime UtcNow { get; }
    /// <summary>Server calls on the calling player, inside the call's transaction.</summary>
    public IServerApi Server { get; }

    public IReadOnlyList<LogStatement> Logs => _logs;

    /// <summary>The call's transaction, for the host's own bookkeeping (the signatures it has seen).</summary>
    internal Storage.Db Db { get; }

    public void Log(string message, JsonNode? data = null) => Add("Info", message, data);
    public void LogDebug(string message, JsonNode? data = null) => Add("Debug", message, data);
    public void LogError(string message, JsonNode? data = null) => Add("Error", message, data);

    private void Add(string level, string message, JsonNode? data)
        => _logs.Add(new LogStatement { Level = level, Message = message, Data = data?.DeepClone() });
}

/// <summary>
/// The server-side calls a script may make for the calling player. A refused call throws <see cref="BackendException"/>;
/// a script that does not catch it fails, and everything it changed is undone.
/// </summary>
public interface IServerApi
{
    ModifyUserVirtualCurrencyResult AddUserVirtualCurrency(string virtualCurrency, int amount);
    /// <summary>May take the balance below zero, as server calls can.</summary>
    ModifyUserVirtualCurrencyResult SubtractUserVirtualCurrency(string virtualCurrency, int amount);
    GetUserInventoryResult GetUserInventory();
    ItemInstance UpdateUserInventoryItemCustomData(string itemInstanceId, IReadOnlyDictionary<string, string?>? data, IEnumerable<string>? keysToRemove = null);
    GetPlayerStatisticsResult GetPlayerStatistics(GetPlayerStatisticsRequest request);
    void UpdatePlayerStatistics(UpdatePlayerStatisticsRequest request);
    GetUserDataResult GetUserData(GetUserDataRequest request);
    UpdateUserDataResult UpdateUserData(UpdateUserDataRequest request);
    GetTitleDataResult GetTitleData(GetTitleDataRequest request);
    GetCatalogItemsResult GetCatalogItems(GetCatalogItemsRequest request);
}
