using System.Text.Json.Nodes;

namespace Tarnwick.Backend.Models;

public enum CloudScriptRevisionOption { Live, Latest, Specific }

public sealed class ExecuteCloudScriptRequest
{
    public string? FunctionName { get; set; }
    /// <summary>Any object; it is sent as JSON and the script receives that JSON text.</summary>
    public object? FunctionParameter { get; set; }
    public CloudScriptRevisionOption? RevisionSelection { get; set; }
    public int? SpecificRevision { get; set; }
    public bool? GeneratePlayStreamEvent { get; set; }
}

public sealed class LogStatement
{
    /// <summary>"Info", "Debug" or "Error".</summary>
    public string Level { get; set; } = "Info";
    public string? Message { get; set; }
    public JsonNode? Data { get; set; }
}

public sealed class ScriptExecutionError
{
    /// <summary>"CloudScriptNotFound", "CloudScriptException" or "CloudScriptAPIRequestError".</summary>
    public string Error { get; set; } = "";
    public string? Message { get; set; }
    public string? StackTrace { get; set; }
}

public sealed class ExecuteCloudScriptResult
{
    public string? FunctionName { get; set; }
    public int Revision { get; set; }
    /// <summary>The script's answer as a parsed JSON value; absent when the script failed or returned nothing.</summary>
    public JsonNode? FunctionResult { get; set; }
    public List<LogStatement> Logs { get; set; } = new();
    public double ExecutionTimeSeconds { get; set; }
    public int APIRequestsIssued { get; set; }
    public int HttpRequestsIssued { get; set; }
    public ScriptExecutionError? Error { get; set; }
}

/// <summary>A currency change made by a server script.</summary>
public sealed class ModifyUserVirtualCurrencyResult
{
    public string PlayFabId { get; set; } = "";
    public string VirtualCurrency { get; set; } = "";
    public int BalanceChange { get; set; }
    public int Balance { get; set; }
}
