/*
 * Times two operations on a container of 100 room records: writing it to the device store and
 * merging a second copy into it. Setup fills the container and builds that copy once, ahead of the
 * timed calls. Save and Merge do not reset anything, so a call meets the container as the one
 * before it left it.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Game.Tests.Data;

namespace Tarnwick.Bench;

/// <summary>The user-data container with 100 room records: saving it to the device store, and merging the backend's copy.</summary>
[MemoryDiagnoser]
public class UserDataBenchmarks : IDisposable
{
    private const int Rooms = 100;
    private DataWorld _world = null!;
    private Dictionary<string, UserDataRecord> _backend = null!;

    /// <summary>
    /// The counter is written in the invariant culture because a decimal comma would break the
    /// JSON: i = 3 gives 3.75.
    /// </summary>
    private static string RoomRecord(int i) => "{\"Type\":\"Office\",\"IsUnlocked\":true,\"Counter\":" + (i * 1.25).ToString(CultureInfo.InvariantCulture)
        + ",\"PaymentDate\":\"2030-01-15T12:00:00Z\",\"Rigs\":{\"rig-1\":{\"IsOn\":true,\"CurrencyCPU\":\"XMR\",\"CurrencyGPU\":\"ETH\","
        + "\"Components\":[[\"H1\",0],[\"H2\",0],[\"H3\",0],[\"H4\",1],[\"H5\",1]]},\"rig-2\":{\"IsOn\":false,\"Components\":[]}}}";

    [GlobalSetup]
    public void Setup()
    {
        _world = new DataWorld();
        for (int i = 0; i < Rooms; i++) _world.UserData.SetString("Office-" + i.ToString(CultureInfo.InvariantCulture), RoomRecord(i));
        // The backend holds the same rooms, every other one changed since (a later time and another counter).
        _backend = new Dictionary<string, UserDataRecord>();
        // Room 3 has counter 3.75 in the container and 1253.75 here, while room 2 has 2.5 in both.
        for (int i = 0; i < Rooms; i++)
            _backend["Office-" + i.ToString(CultureInfo.InvariantCulture)] = new UserDataRecord
            {
                Value = i % 2 == 0 ? RoomRecord(i) : RoomRecord(i + 1000),
                LastUpdated = DataWorld.Start.AddHours(1),
            };
    }

    [Benchmark]
    public void Save() => _world.UserData.Save();

    [Benchmark]
    public void Merge()
    {
        // The version is read anew on each call, so the copy is still numbered one higher if an
        // earlier merge raised it.
        var container = _world.UserData.Data;
        container.Synchronize(container.CloudVersion + 1, _backend);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }
}
