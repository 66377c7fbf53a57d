/*
 * Checks which analytics events reach the event file in release and debug builds. Each test first
 * makes a NetWorld, because the static GameAnalytics calls work on the platform that world sets
 * up. It then sends events and reads them back with Events, one JSON object per line. The
 * debugBuild flag decides whether named events are written; nameless ones are refused either way.
 */
using System.Text.Json;
using Tarnwick.Engine.Platform;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Network;

public class AnalyticsTests
{
    private static List<JsonElement> Events(NetWorld world)
    {
        var path = Path.Combine(world.DataFolder, FileAnalytics.FileName);
        // A build that sends nothing may never create the file, so a missing file counts as no
        // events.
        if (!File.Exists(path)) return new();
        // Clone detaches each element from its JsonDocument, so the list does not depend on the
        // documents staying alive.
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Release_builds_write_events_with_their_values_and_keep_an_absent_dictionary_absent()
    {
        using var world = new NetWorld(debugBuild: false);
        GameAnalytics.SetUserId("P1");
        GameAnalytics.CustomEvent(AnalyticsEvents.VirtualPurchase, new Dictionary<string, object>
        {
            [AnalyticsKeys.ItemId] = "gpu_basic", [AnalyticsKeys.Price] = 400, [AnalyticsKeys.GcBalance] = 1200,
        });
        GameAnalytics.CustomEvent(AnalyticsEvents.DailyCompleted);
        GameAnalytics.CustomEvent(AnalyticsEvents.DailyWeekCompleted, null);
        GameAnalytics.CustomEvent(AnalyticsEvents.Intro, new Dictionary<string, object>());

        var events = Events(world);
        Assert.Equal(new[] { "VirtualPurchase", "DailyCompleted", "DailyWeekCompleted", "intro" },
            events.Select(e => e.GetProperty("name").GetString()));
        Assert.All(events, e => Assert.Equal("P1", e.GetProperty("userId").GetString()));
        var purchase = events[0].GetProperty("parameters");
        Assert.Equal("gpu_basic", purchase.GetProperty("itemId").GetString());
        // GetInt32 throws on a JSON string, so this also shows that numbers are written as
        // numbers.
        Assert.Equal(400, purchase.GetProperty("price").GetInt32());
        // A left-out dictionary and an explicit null are both written as null, while an empty
        // dictionary stays an empty object.
        Assert.Equal(JsonValueKind.Null, events[1].GetProperty("parameters").ValueKind);
        Assert.Equal(JsonValueKind.Null, events[2].GetProperty("parameters").ValueKind);
        Assert.Equal(JsonValueKind.Object, events[3].GetProperty("parameters").ValueKind);
    }

    [Fact]
    public void Debug_builds_send_nothing_but_still_set_the_user_id()
    {
        using var world = new NetWorld(debugBuild: true);
        GameAnalytics.SetUserId("P2");
        GameAnalytics.CustomEvent(AnalyticsEvents.Intro);
        GameAnalytics.CustomEvent(AnalyticsEvents.Room, new Dictionary<string, object> { ["k"] = 1 });

        Assert.Empty(Events(world));
        // The user id is passed on to the platform even though no event is sent.
        Assert.Equal("P2", world.Platform.Analytics.UserId);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(false, null)]
    [InlineData(true, "")]
    [InlineData(true, null)]
    public void An_event_without_a_name_is_dropped_with_a_warning_in_every_build(bool debug, string? name)
    {
        using var world = new NetWorld(debugBuild: debug);
        var warnings = new List<string>();
        Action<Tarnwick.Engine.LogLevel, string> sink = (level, line) => { if (level == Tarnwick.Engine.LogLevel.Warning) warnings.Add(line); };
        world.Runtime.Log.AddSink(sink);
        GameAnalytics.CustomEvent(name);
        GameAnalytics.CustomEvent(name, new Dictionary<string, object> { ["k"] = 1 });
        // A named event follows the two refused ones, to show that a refusal does not stop later
        // events.
        GameAnalytics.CustomEvent(AnalyticsEvents.Intro);

        // One warning for each nameless call, with or without parameters. Debug builds warn as
        // well, so the name is checked even where nothing would be sent.
        Assert.Equal(2, warnings.Count(w => w.Contains("without a name", StringComparison.Ordinal)));
        Assert.Equal(debug ? Array.Empty<string>() : new[] { "intro" }, Events(world).Select(e => e.GetProperty("name").GetString()));
    }
}
