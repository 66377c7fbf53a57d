/*
 * Looks up a registered script by name, runs it for the calling player and turns whatever happens
 * into a result object. A bad request throws out of Execute before anything runs, while an unknown
 * name or a failing script comes back as an Error inside the result. The script reaches the
 * backend through ServerApi, which passes each call to the backend's services with the caller's
 * own context and player id and counts it. Database work and save point share one transaction, so
 * the save point must be closed on both the good and the failing path.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;
using Tarnwick.Backend.Services;

namespace Tarnwick.Backend.CloudScripts;

/// <summary>Runs one ExecuteCloudScript call inside the call's transaction, under a save point that a failing script rolls back.</summary>
internal static class CloudScriptHost
{
    public const string NotFound = "CloudScriptNotFound";
    public const string ScriptException = "CloudScriptException";
    public const string ApiRequestError = "CloudScriptAPIRequestError";

    /// <summary>
    /// Needs an open transaction on the context's Db. Committing is left to the caller, as only the
    /// save point is closed here.
    /// </summary>
    public static ExecuteCloudScriptResult Execute(CallContext ctx, CloudScriptRegistry registry, ExecuteCloudScriptRequest request)
    {
        var player = ctx.Player;
        var name = Require.NotEmpty(request.FunctionName, "FunctionName");
        var selection = request.RevisionSelection ?? CloudScriptRevisionOption.Live;
        if (selection == CloudScriptRevisionOption.Specific)
        {
            // Only an explicit revision is compared, because the registry holds a single one. With
            // the registry at 3, asking for 2 is refused, and other selections run revision 3.
            if (request.SpecificRevision is not { } asked)
                throw Require.Invalid("SpecificRevision", "required when RevisionSelection is Specific.");
            if (asked != registry.Revision)
                throw Require.Invalid("SpecificRevision", $"there is no revision {asked}; the scripts are at revision {registry.Revision}.");
        }

        var result = new ExecuteCloudScriptResult { FunctionName = name, Revision = registry.Revision };
        var script = registry.Find(name);
        if (script == null)
        {
            // Returned before the save point is set, so there is nothing to undo and the time,
            // request count and logs stay unfilled.
            result.Error = new ScriptExecutionError { Error = NotFound, Message = $"No function named {name} was found to execute" };
            return result;
        }

        // The parameter travels as the JSON text the client wrote; this is the seam where a signed envelope is checked.
        string? parameter = request.FunctionParameter switch
        {
            null => null,
            JsonElement { ValueKind: JsonValueKind.Null or JsonValueKind.Undefined } => null,
            JsonElement e => e.GetRawText(),
            var other => BackendJson.Serialize(other),
        };

        var server = new ServerApi(ctx, player);
        var context = new CloudScriptContext(player, name, request.GeneratePlayStreamEvent == true, ctx.Now, server, ctx.Db);
        var clock = Stopwatch.StartNew();
        const string savepoint = "cloud_script";
        ctx.Db.Transaction.Save(savepoint);
        try
        {
            var answer = script.Run(context, parameter);
            // Parsed inside the try so that an answer which is not JSON counts as a failed script
            // and its changes are rolled back too.
            result.FunctionResult = answer == null ? null : ParseResult(answer);
            ctx.Db.Transaction.Release(savepoint);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // In SQL, rolling back to a save point undoes the work after it but leaves the save
            // point standing, so it still has to be released.
            ctx.Db.Transaction.Rollback(savepoint);
            ctx.Db.Transaction.Release(savepoint);
            result.FunctionResult = null;
            // A refused backend call that the script let through keeps its error code in the
            // message; other exceptions are reported as the script's own.
            result.Error = e is BackendException be
                ? new ScriptExecutionError { Error = ApiRequestError, Message = $"{be.Error.Error}: {be.Error.ErrorMessage}", StackTrace = e.StackTrace }
                : new ScriptExecutionError { Error = ScriptException, Message = e.Message, StackTrace = e.StackTrace };
        }
        result.ExecutionTimeSeconds = clock.Elapsed.TotalSeconds;
        // Filled in after success and failure alike: the counter and the logs live in memory, so
        // the rollback does not erase them.
        result.APIRequestsIssued = server.Requests;
        result.Logs = context.Logs.ToList();
        return result;
    }

    /// <summary>
    /// The rethrown exception lands in Execute's catch and gives the caller a message that blames
    /// the script's answer, not its parameter.
    /// </summary>
    private static JsonNode? ParseResult(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"The script answered with text that is not JSON: {e.Message}", e);
        }
    }

    private sealed class ServerApi(CallContext ctx, string player) : IServerApi
    {
        public int Requests { get; private set; }

        /// <summary>
        /// Counts before calling, so a call that throws is included in APIRequestsIssued.
        /// </summary>
        private T Count<T>(Func<T> call)
        {
            Requests++;
            return call();
        }

        public ModifyUserVirtualCurrencyResult AddUserVirtualCurrency(string virtualCurrency, int amount)
            => Count(() => Currencies.Modify(ctx, player, virtualCurrency, amount, subtract: false));

        public ModifyUserVirtualCurrencyResult SubtractUserVirtualCurrency(string virtualCurrency, int amount)
            => Count(() => Currencies.Modify(ctx, player, virtualCurrency, amount, subtract: true));

        /// <summary>
        /// Two reads, items and balances, but one counted request.
        /// </summary>
        public GetUserInventoryResult GetUserInventory()
            => Count(() => new GetUserInventoryResult { Inventory = Inventory.List(ctx, player), VirtualCurrency = Currencies.Balances(ctx, player) });

        public ItemInstance UpdateUserInventoryItemCustomData(string itemInstanceId, IReadOnlyDictionary<string, string?>? data, IEnumerable<string>? keysToRemove = null)
            => Count(() => Inventory.UpdateCustomData(ctx, player, itemInstanceId, data, keysToRemove));

        public GetPlayerStatisticsResult GetPlayerStatistics(GetPlayerStatisticsRequest request)
            => Count(() => new GetPlayerStatisticsResult { Statistics = Statistics.Get(ctx, player, request.StatisticNames) });

        /// <summary>
        /// Count needs a value to return, hence the unused 0.
        /// </summary>
        public void UpdatePlayerStatistics(UpdatePlayerStatisticsRequest request)
            => Count(() => { Statistics.Update(ctx, player, request.Statistics); return 0; });

        public GetUserDataResult GetUserData(GetUserDataRequest request)
            => Count(() => UserData.Get(ctx, player, request, publicOnly: false));

        public UpdateUserDataResult UpdateUserData(UpdateUserDataRequest request)
            => Count(() => UserData.Update(ctx, player, request));

        public GetTitleDataResult GetTitleData(GetTitleDataRequest request)
            => Count(() => new GetTitleDataResult { Data = TitleData.Get(ctx, request.Keys) });

        public GetCatalogItemsResult GetCatalogItems(GetCatalogItemsRequest request)
            => Count(() => new GetCatalogItemsResult { Catalog = Catalog.Items(ctx, Catalog.ResolveVersion(ctx, request.CatalogVersion)) });
    }
}
