/*
 * Covers DataContainer, the device's record store that is merged with the backend's records:
 * version counting, the merge, the size limit, the JSON copy and time zones. Add stamps records
 * from the host's manual clock, Synchronize merges in a backend set, and GetDifference then tells
 * what to upload. Tests that need exact times or sync marks write DataRecords straight into Data.
 * The cloud and local versions are equal when nothing is pending, and local is ahead while a
 * change waits.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Json;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Data;

/// <summary>
/// One test changes the process-wide TZ variable; tests in the same collection do not run in
/// parallel with each other.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public class DataContainerTests : IDisposable
{
    /// <summary>
    /// Base time for the record stamps; offsets in the cases are seconds from here.
    /// </summary>
    private static readonly DateTime T0 = new(2030, 1, 15, 10, 0, 0, DateTimeKind.Utc);
    private readonly ManualClock _clock = new(T0);
    private readonly TestHost _host;

    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with its own host and a clock at
    /// T0.
    /// </summary>
    public DataContainerTests() => _host = TestHost.Builder().WithClock(_clock).NoRenderer().Build();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives a container with both versions equal, which is the state with no change pending.
    /// </summary>
    private static DataContainer Synced(uint version)
    {
        var c = new DataContainer();
        c.SetVersion(version);
        return c;
    }

    [Fact]
    public void Adding_the_same_value_again_changes_nothing_not_even_the_version_or_time()
    {
        var c = Synced(7);
        c.Add("PlayerState", "{\"x\":1}");
        var stamped = c.Data["PlayerState"].LastUpdated;
        // Moves the clock so that a wrongly renewed stamp would differ from the saved one.
        _clock.Advance(TimeSpan.FromMinutes(5));
        c.SetVersion(8); // synchronised since: a repeat must not open a new change
        c.Add("PlayerState", "{\"x\":1}");

        // The first Add raised local from 7 to 8 and SetVersion(8) brought cloud level. Had the
        // repeat counted as a change, local would now be 9.
        Assert.Equal((8u, 8u), (c.CloudVersion, c.LocalVersion));
        Assert.Equal(stamped, c.Data["PlayerState"].LastUpdated);
        Assert.Equal(UserDataPermission.Private, c.Data["PlayerState"].Permission);
    }

    [Theory]
    // versions 7/7, then n distinct changes: one version step for the whole run
    [InlineData(0, 7u, 7u)]
    [InlineData(1, 8u, 0u)]
    [InlineData(2, 8u, 0u)]
    public void A_run_of_changes_raises_the_local_version_once(int changes, uint local, uint lastDataVersion)
    {
        var c = Synced(7);
        // The first Add moves local from 7 to 8; the second finds local already ahead of cloud and
        // leaves it. Any change also resets LastDataVersion from 7 to 0.
        for (int i = 0; i < changes; i++) c.Add("k" + i, "v" + i);
        Assert.Equal(7u, c.CloudVersion);
        Assert.Equal(local, c.LocalVersion);
        Assert.Equal(lastDataVersion, c.LastDataVersion);
    }

    [Theory]
    // pending change (7 -> 8), then the backend reports a version
    [InlineData(7u, 7u, 8u)]  // older report: the pending change stays pending
    [InlineData(9u, 9u, 9u)]  // newer report: both adopt it
    public void SetVersion_never_hides_a_pending_change(uint reported, uint cloud, uint local)
    {
        var c = Synced(7);
        c.Add("a", "1");
        // With local at 8, a report of 7 leaves 7/8 and the change pending, while 9 lifts both to
        // 9.
        c.SetVersion(reported);
        Assert.Equal((cloud, local), (c.CloudVersion, c.LocalVersion));

        if (local > cloud)
        {
            c.LocalVersion = 3; // refused while a change is pending
            Assert.Equal(local, c.LocalVersion);
        }
    }

    // Records are written "key=value@seconds after 10:00:00 UTC"; backend permissions are Public so adoption shows.
    // A device record ending in "~base" was last synchronised at the value base ("~" alone: at its own value);
    // without it the record was never synchronised.
    public static TheoryData<string, uint, string[], uint, string[], string[], string[]> MergeCases => new()
    {
        { "device strictly later uploads", 4, ["a=dev@5"], 4, ["a=be@0"], ["a=dev"], ["a=dev"] },
        { "equal times take the backend", 4, ["a=dev@5"], 4, ["a=be@5"], [], ["a=be"] },
        { "backend later takes the backend", 4, ["a=dev@0"], 5, ["a=be@5"], [], ["a=be"] },
        { "device-only record, backend newer: removed", 3, ["a=dev@0", "b=mine@0~"], 4, ["a=dev@0"], [], ["a=dev"] },
        { "made here since the last sync, backend newer: uploaded", 3, ["a=dev@0~", "b=mine@0"], 4, ["a=dev@0"], ["b=mine"], ["a=dev", "b=mine"] },
        { "changed here since the sync, device clock an hour behind: uploaded", 4, ["a=dev@-3600~old"], 5, ["a=old@0"], ["a=dev"], ["a=dev"] },
        { "changed on the backend since, device clock an hour ahead: taken", 4, ["a=old@3600~old"], 5, ["a=be@0"], [], ["a=be"] },
        { "changed on both: the later wins", 4, ["a=dev@5~old"], 5, ["a=be@0"], ["a=dev"], ["a=dev"] },
        { "device-only record, backend not newer: uploaded", 4, ["a=dev@0", "b=mine@0"], 4, ["a=dev@0"], ["b=mine"], ["a=dev", "b=mine"] },
        { "removed on the device: deleted on the backend", 4, ["a=dev@0"], 4, ["a=dev@0", "gone=old@0"], ["gone=null"], ["a=dev"] },
        { "written elsewhere since: adopted, not deleted", 4, ["a=dev@9"], 6, ["a=dev@0", "room=other@3"], ["a=dev"], ["a=dev", "room=other"] },
        { "an empty container adopts everything", 0, [], 6, ["a=be@0", "b=be@1"], [], ["a=be", "b=be"] },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void Merge_takes_the_later_record_and_uploads_the_difference(string _, uint containerVersion, string[] device,
        uint backendVersion, string[] backend, string[] upload, string[] after)
    {
        var c = Synced(containerVersion);
        foreach (var r in device)
        {
            // "a=dev@5~old" gives value dev at 10:00:05 with the hash of old as its sync mark;
            // "b=mine@0~" is marked with the hash of mine itself; without a tilde the mark stays
            // null.
            var tilde = r.IndexOf('~');
            var (key, value, at) = Parse(tilde < 0 ? r : r[..tilde]);
            var synced = tilde < 0 ? null : Tarnwick.Utils.Library.GenerateMD5(tilde == r.Length - 1 ? value : r[(tilde + 1)..]);
            c.Data[key] = new DataRecord { Value = value, LastUpdated = at, Permission = UserDataPermission.Private, Synced = synced };
        }
        var remote = backend.Select(Parse).ToDictionary(r => r.Key,
            r => new UserDataRecord { Value = r.Value, LastUpdated = r.At, Permission = UserDataPermission.Public });

        c.Synchronize(backendVersion, remote);

        // A null value in the difference asks for a deletion and is written as "gone=null". No
        // difference at all counts as empty, and both sides are sorted because order is not
        // promised.
        Assert.Equal(upload.Order(), (c.GetDifference() ?? new()).Select(d => $"{d.Key}={d.Value ?? "null"}").Order());
        Assert.Equal(after.Order(), c.Data.Select(d => $"{d.Key}={d.Value.Value}").Order());
        // A record that matches the backend and is not uploaded must have been adopted whole, so
        // it carries the backend's Public permission instead of the device's Private.
        foreach (var (key, record) in c.Data)
            if (remote.TryGetValue(key, out var r) && record.Value == r.Value && !upload.Any(u => u.StartsWith(key + "=")))
                Assert.Equal(UserDataPermission.Public, record.Permission);
        // Only an empty container takes over the backend's version during the merge.
        if (device.Length == 0)
            Assert.Equal((backendVersion, backendVersion), (c.CloudVersion, c.LocalVersion));
        else
            Assert.Equal(containerVersion, c.CloudVersion); // the merge itself never moves the versions
    }

    /// <summary>
    /// Cuts at the first equals sign and the last at sign; the seconds may be negative, so
    /// "a=dev@-3600" means 09:00:00.
    /// </summary>
    private static (string Key, string Value, DateTime At) Parse(string text)
    {
        var eq = text.IndexOf('=');
        var at = text.LastIndexOf('@');
        return (text[..eq], text[(eq + 1)..at], T0.AddSeconds(int.Parse(text[(at + 1)..])));
    }

    [Fact]
    public void Oversized_records_stay_on_the_device_and_stay_out_of_the_upload()
    {
        var c = Synced(4);
        // The two lengths sit on either side of the limit: 10000 characters still upload, 10001 do
        // not.
        var big = new string('x', 10001);
        var limit = new string('y', 10000);
        c.Data["big"] = new DataRecord { Value = big, LastUpdated = T0.AddSeconds(5) };
        // The backend holds an older, small value under this key; the larger device value must
        // neither be uploaded nor replaced by it.
        c.Data["grown"] = new DataRecord { Value = big, LastUpdated = T0.AddSeconds(5) };
        c.Data["limit"] = new DataRecord { Value = limit, LastUpdated = T0.AddSeconds(5) };
        var remote = new Dictionary<string, UserDataRecord> { ["grown"] = new() { Value = "small", LastUpdated = T0 } };

        c.Synchronize(4, remote);
        Assert.Equal(["limit"], c.GetDifference()!.Keys);
        Assert.Equal(big, c.GetString("big"));
        Assert.Equal(big, c.GetString("grown"));

        // Not even a newer backend version makes a record the backend could never hold count as deleted there.
        c.Synchronize(9, remote);
        Assert.Equal(big, c.GetString("big"));
        // The warning has to name both the record and its length.
        Assert.Contains(_host.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("'big'") && l.Line.Contains("10001"));
    }

    [Fact]
    public void The_device_copy_reads_back_versions_records_times_and_permissions()
    {
        var c = Synced(7);
        // Opens a pending change, so the copy must bring back 7/8 and not two equal versions.
        c.Add("a", "1");
        c.Data["b"] = new DataRecord { Value = "2", LastUpdated = T0.AddSeconds(3), Permission = UserDataPermission.Public };

        var back = JsonText.Deserialize<DataContainer>(JsonText.Serialize(c))!;

        Assert.Equal((7u, 8u), (back.CloudVersion, back.LocalVersion));
        Assert.Null(back.GetDifference());
        Assert.Equal(T0, back.Data["a"].LastUpdated);
        // The kind has to survive the round trip, because a UTC time read back as local would
        // shift in later comparisons.
        Assert.Equal(DateTimeKind.Utc, back.Data["a"].LastUpdated.Kind);
        Assert.Equal((UserDataPermission?)UserDataPermission.Private, back.Data["a"].Permission);
        Assert.Equal((UserDataPermission?)UserDataPermission.Public, back.Data["b"].Permission);
    }

    [Fact]
    public void West_of_utc_a_newer_device_change_still_wins_and_an_older_one_still_loses()
    {
        var wasTz = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", "America/New_York");
        // .NET caches the local zone, so the new TZ value has no effect until the cache is
        // cleared.
        TimeZoneInfo.ClearCachedData();
        try
        {
            Assert.Equal(TimeSpan.FromHours(-5), TimeZoneInfo.Local.GetUtcOffset(T0)); // the zone really is in force

            // A change made on the device at 10:00:05 UTC (05:00:05 on the device's wall clock), saved and read back.
            _clock.UtcNow = T0.AddSeconds(5);
            var c = Synced(4);
            c.Add("a", "dev");
            c = JsonText.Deserialize<DataContainer>(JsonText.Serialize(c))!;
            Assert.Equal(DateTimeKind.Utc, c.Data["a"].LastUpdated.Kind);

            // Times of every kind: a local one is converted, one without a kind is UTC, not wall-clock time.
            c.Data["local"] = new DataRecord { Value = "dev", LastUpdated = new DateTime(2030, 1, 15, 5, 0, 10, DateTimeKind.Local) };
            // Read as UTC this is 10:00:00 and loses to 10:00:05; taken as wall-clock time it
            // would be 15:00:00 UTC and wrongly win.
            c.Data["unspecified"] = new DataRecord { Value = "dev", LastUpdated = new DateTime(2030, 1, 15, 10, 0, 0, DateTimeKind.Unspecified) };
            var remote = new Dictionary<string, UserDataRecord>
            {
                ["a"] = new() { Value = "be", LastUpdated = T0 },                   // older than the device's 10:00:05
                ["local"] = new() { Value = "be", LastUpdated = T0.AddSeconds(5) }, // older than 10:00:10
                ["unspecified"] = new() { Value = "be", LastUpdated = T0.AddSeconds(5) }, // newer than 10:00:00
            };

            c.Synchronize(5, remote);

            Assert.Equal(["a", "local"], c.GetDifference()!.Keys.Order());
            Assert.Equal("be", c.GetString("unspecified"));
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not inherit the zone. A null
            // value removes the variable, and the cache is cleared after that so the former zone
            // applies again.
            Environment.SetEnvironmentVariable("TZ", wasTz);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
