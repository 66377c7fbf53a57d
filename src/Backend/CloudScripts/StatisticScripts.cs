using System.Text.Json;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.CloudScripts;

/// <summary>
/// "updateStatistics": the one way the game's statistics reach the backend, and so its leaderboards. The signed
/// payload is {"Statistics":[{"StatisticName","Value","Version"}...]}; each named statistic takes the value given
/// (the game aggregates before it uploads). The answer is the statistics update result, an empty object. A refused
/// update (no statistics, a missing name, a version other than the current one) fails the whole call and writes
/// nothing.
/// </summary>
public static class StatisticScripts
{
    public const string UpdateStatistics = "updateStatistics";

    public static void Register(CloudScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterSigned(UpdateStatistics, Update);
    }

    private static string Update(CloudScriptContext context, string payloadJson)
    {
        var request = Read(payloadJson);
        context.Server.UpdatePlayerStatistics(request);
        return JsonSerializer.Serialize(new UpdatePlayerStatisticsResult(), BackendJson.Options);
    }

    private static UpdatePlayerStatisticsRequest Read(string payloadJson)
    {
        if (string.IsNullOrWhiteSpace(payloadJson))
            throw new ArgumentException("updateStatistics needs a Statistics list.");
        using (var doc = JsonDocument.Parse(payloadJson))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ArgumentException("The updateStatistics parameter must be an object.");
        }
        return JsonSerializer.Deserialize<UpdatePlayerStatisticsRequest>(payloadJson, BackendJson.Options)
               ?? throw new ArgumentException("updateStatistics needs a Statistics list.");
    }
}
