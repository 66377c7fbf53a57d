/*
 * Checks that FileAnalytics appends each event to a file in the data folder as a line of JSON that
 * can be read back at once. The sender is given no clock, yet its times follow the world's clock,
 * which lets the tests expect exact values. Another instance over the same folder stands for a
 * later run.
 */
using System.Text.Json;
using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class AnalyticsTests : IDisposable
{
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_on_disk_as_soon_as_it_is_sent()
    {
        var a = new FileAnalytics(_w.DataFolder);
        Assert.Equal(Path.Combine(_w.DataFolder, FileAnalytics.FileName), a.FilePath);

        a.CustomEvent("intro");
        _w.Clock.Advance(TimeSpan.FromSeconds(1.25));
        // The id applies from the next event on: the line already written keeps a null userId, and
        // the purchase carries the new one.
        a.SetUserId("A1B2C3");
        a.CustomEvent("VirtualPurchase", new Dictionary<string, object>
        {
            ["itemId"] = "gpu_1050", ["price"] = 1200, ["debt"] = 12.5, ["gcBalance"] = 3_000_000_000L,
        });
        a.CustomEvent("DailyCompleted", new Dictionary<string, object>());

        // Read while the sender is alive: nothing may wait in a buffer.
        var lines = File.ReadAllLines(a.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(3, lines.Count);

        Assert.Equal("2026-03-01T12:00:00Z", lines[0].GetProperty("time").GetString());
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("userId").ValueKind);
        Assert.Equal("intro", lines[0].GetProperty("name").GetString());
        // An absent dictionary stays apart from an empty one.
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("parameters").ValueKind);
        Assert.Equal(JsonValueKind.Object, lines[2].GetProperty("parameters").ValueKind);
        Assert.Empty(lines[2].GetProperty("parameters").EnumerateObject());

        var p = lines[1].GetProperty("parameters");
        // Advancing the clock by 1.25 s gives 12:00:01.25, while the first line, on a whole
        // second, has no fraction at all.
        Assert.Equal("2026-03-01T12:00:01.25Z", lines[1].GetProperty("time").GetString());
        Assert.Equal("A1B2C3", lines[1].GetProperty("userId").GetString());
        // Compares sequences, so the parameters must be written in the order they were added.
        Assert.Equal(new[] { "itemId", "price", "debt", "gcBalance" }, p.EnumerateObject().Select(x => x.Name));
        Assert.Equal("gpu_1050", p.GetProperty("itemId").GetString());
        Assert.Equal(1200, p.GetProperty("price").GetInt32());
        Assert.Equal(12.5, p.GetProperty("debt").GetDouble());
        // Three billion is above the largest 32-bit integer, 2,147,483,647, so the value must pass
        // through as a 64-bit number.
        Assert.Equal(3_000_000_000L, p.GetProperty("gcBalance").GetInt64());
    }

    [Fact]
    public void Events_from_an_earlier_run_are_kept()
    {
        new FileAnalytics(_w.DataFolder).CustomEvent("intro");
        // The second sender must append to the existing file; recreating it would lose "intro".
        new FileAnalytics(_w.DataFolder).CustomEvent("room");
        var names = File.ReadAllLines(Path.Combine(_w.DataFolder, FileAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "intro", "room" }, names);
    }
}
