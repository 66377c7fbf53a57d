/*
 * Decides, from the record a device sends and the backend's clock, whether a day is paid and which
 * day the player is on. Register hooks Run into the registry as a signed script; Run reads the
 * record and the title's rules, pays what is due, then keeps, advances or restarts the week and
 * answers the record as JSON. No streak state is stored here: the record itself carries it from
 * call to call. Unusable input or rules throw, which ends the run without an answer.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.CloudScripts;

/// <summary>
/// "processDaily": takes the device's daily-streak record and answers the authoritative one. Days are UTC
/// calendar days; a completed day is paid when the device reports it, the next day starts at the deadline, and a
/// missed day, a finished week or a clock set back starts a new week. The rules are written in docs/daily.md.
/// </summary>
public static class DailyScripts
{
    public const string ProcessDaily = "processDaily";
    public const string TitleDataKey = "Daily";
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    public static void Register(CloudScriptRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterSigned(ProcessDaily, Run);
    }

    private static string Run(CloudScriptContext context, string payloadJson)
    {
        var record = Read(payloadJson);
        var rules = Rules(context);
        var now = context.UtcNow;
        // The device's list is dropped and the answer carries an empty one, since rewards are paid
        // as currency.
        record.RewardedItems = new List<ItemInstance>();

        // An empty record, as from a first call, has no week or deadline and starts here. This
        // comes before the payment, so a pending reward is not granted.
        if (string.IsNullOrEmpty(record.WeekId) || record.DeadlineTimestamp <= 0 || record.IsCheater)
        {
            if (record.IsCheater) context.Log("Clock set back on the device: the week starts over without reward.");
            return Write(NewWeek(now));
        }

        // Only what the week allows is counted, whatever the device sent.
        record.CurrentDay = Math.Clamp(record.CurrentDay, 1, rules.MaxDays);
        // Uses the day clamped just above, which is at least 1; a negative upper bound would make
        // Math.Clamp throw. With MaxDays 7, a sent day 9 with 12 completed becomes 7 and 7.
        record.CompletedDays = Math.Clamp(record.CompletedDays, 0, record.CurrentDay);

        // Paid before the deadline is looked at, so a finished day reported late still earns its
        // reward even when the week then restarts. The last day pays both rewards.
        if (record.IsNeedReward && record.CompletedDays == record.CurrentDay)
        {
            Grant(context, rules.DailyReward);
            if (record.CompletedDays >= rules.MaxDays) Grant(context, rules.WeekReward);
        }
        // Cleared in the answer, so a device that sends this record back does not ask for the same
        // day again.
        record.IsNeedReward = false;

        var deadline = DateTimeOffset.FromUnixTimeSeconds(record.DeadlineTimestamp).UtcDateTime;
        if (now < deadline) return Write(record);

        var dayDone = record.CompletedDays >= record.CurrentDay;
        // Moving on needs a finished day, less than one day past the deadline, and days left. With
        // day 3 of 7 done and a deadline of 10 May 00:00, a call at 15:00 that day opens day 4;
        // one at 11 May 00:00 starts over.
        if (!dayDone || now >= deadline + Day || record.CurrentDay >= rules.MaxDays) return Write(NewWeek(now));
        record.CurrentDay++;
        record.CurrentProgress = 0;
        // Counted from the old deadline, not from now, so a late call does not shift the day
        // boundary.
        record.DeadlineTimestamp = Unix(deadline + Day);
        return Write(record);
    }

    /// <summary>
    /// The first day ends at the next UTC midnight, so a week begun at 15:00 leaves nine hours for
    /// it.
    /// </summary>
    private static DailyRecord NewWeek(DateTime now) => new()
    {
        WeekId = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        CurrentDay = 1,
        CompletedDays = 0,
        CurrentProgress = 0,
        IsNeedReward = false,
        DeadlineTimestamp = Unix(now.Date + Day),
        RewardedItems = new List<ItemInstance>(),
        IsCheater = false,
    };

    /// <summary>
    /// Marked as UTC because DateTimeOffset reads a DateTime of unspecified kind as local time,
    /// which would shift the deadline by the machine's offset.
    /// </summary>
    private static long Unix(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds();

    // A reward is written "CODE:amount"; anything else grants nothing.
    private static void Grant(CloudScriptContext context, string? reward)
    {
        if (string.IsNullOrEmpty(reward)) return;
        var parts = reward.Split(':');
        // NumberStyles.None takes digits only: "AB:50" grants 50 of AB, while "AB:+5", "AB: 5" and
        // "AB:1.5" are logged and skipped without failing the script.
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount) || amount <= 0)
        {
            context.LogError($"Daily reward '{reward}' is not CODE:amount; nothing granted.");
            return;
        }
        context.Server.AddUserVirtualCurrency(parts[0], amount);
    }

    /// <summary>
    /// A missing MaxDays reads as 0 and is refused, which guarantees Run a valid range to clamp the
    /// day into. Missing reward texts stay null and grant nothing.
    /// </summary>
    private static (int MaxDays, string? DailyReward, string? WeekReward) Rules(CloudScriptContext context)
    {
        var data = context.Server.GetTitleData(new GetTitleDataRequest { Keys = new List<string> { TitleDataKey } }).Data;
        if (!data.TryGetValue(TitleDataKey, out var text)) throw new InvalidDataException("The title data has no Daily document.");
        var node = JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("The Daily document is not an object.");
        var maxDays = node["MaxDays"]?.GetValue<int>() ?? 0;
        if (maxDays < 1) throw new InvalidDataException("The Daily document needs MaxDays of at least 1.");
        return (maxDays, node["DailyReward"]?.GetValue<string>(), node["WeekReward"]?.GetValue<string>());
    }

    private static DailyRecord Read(string payloadJson)
    {
        // A blank payload becomes an empty record, which Run answers with a new week; the JSON
        // text "null" is refused below as not an object.
        if (string.IsNullOrWhiteSpace(payloadJson)) return new DailyRecord();
        try
        {
            if (JsonNode.Parse(payloadJson) is not JsonObject)
                throw new InvalidDataException("Refused: the processDaily parameter must be an object.");
            return JsonSerializer.Deserialize<DailyRecord>(payloadJson, BackendJson.Options) ?? new DailyRecord();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("Refused: the processDaily parameter is not a daily record: " + e.Message);
        }
    }

    private static string Write(DailyRecord record) => JsonSerializer.Serialize(record, BackendJson.Options);

    /// <summary>The record both ends exchange.</summary>
    private sealed class DailyRecord
    {
        public string? WeekId { get; set; }
        public int CurrentDay { get; set; }
        /// <summary>
        /// Equal to CurrentDay once the day is finished; opening the next day leaves it one behind.
        /// </summary>
        public int CompletedDays { get; set; }
        public int CurrentProgress { get; set; }
        public bool IsNeedReward { get; set; }
        public long DeadlineTimestamp { get; set; }
        public List<ItemInstance>? RewardedItems { get; set; }
        public bool IsCheater { get; set; }
    }
}
