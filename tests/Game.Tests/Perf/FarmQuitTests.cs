using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Perf;

/// <summary>
/// Quitting with a farm of running rigs: every rig's wear, record and the mined coins reach the device, and each
/// thing is written once, not once per rig.
/// </summary>
public sealed class FarmQuitTests
{
    /// <summary>The real store, with every key write counted.</summary>
    private sealed class CountingStore(IKeyValueStore inner) : IKeyValueStore
    {
        public Dictionary<string, int> Writes { get; } = new(StringComparer.Ordinal);

        private void Count(string key) => Writes[key] = Writes.GetValueOrDefault(key) + 1;

        public bool HasKey(string key) => inner.HasKey(key);
        public StoredKind? GetKind(string key) => inner.GetKind(key);
        public void SetString(string key, string value) { Count(key); inner.SetString(key, value); }
        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Count(key); inner.SetInt(key, value); }
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public void SetFloat(string key, float value) { Count(key); inner.SetFloat(key, value); }
        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void InTransaction(Action work) => inner.InTransaction(work);
        public void WriteFile(string name, byte[] bytes) => inner.WriteFile(name, bytes);
        public byte[]? ReadFile(string name) => inner.ReadFile(name);
        public bool FileExists(string name) => inner.FileExists(name);
        public void DeleteFile(string name) => inner.DeleteFile(name);
        public void Dispose() => inner.Dispose();
    }

    private static Dictionary<string, float> Wear(IEnumerable<Rig> rigs) =>
        rigs.SelectMany(r => r.Slots.OfType<IHasDurability>()).ToDictionary(p => p.ItemInstanceId, p => p.OperationalTime);

    private static Dictionary<string, string> Records(IEnumerable<Rig> rigs) =>
        rigs.ToDictionary(r => r.RoomId + "/" + r.UniqueId, r =>
            $"{r.Properties.IsOn} {r.Properties.CurrencyCPU} {r.Properties.CurrencyGPU} "
            + string.Join(",", r.Properties.Components.Select(c => c.Key + "@" + c.Value)));

    private const int Places = 8;

    [Fact]
    public void Quitting_a_farm_writes_each_thing_once_and_the_next_start_finds_every_rig_and_part_as_it_was()
    {
        using var folder = new TestFolder();
        var clock = new ManualClock(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        Dictionary<string, float> wear;
        Dictionary<string, string> records;
        double coins;
        int items;
        using (var world = new BusinessCentreWorld(dataFolder: folder, clock: clock))
        {
            // Every rig place the offices ship with, so the next start has the same rigs to load.
            var rigs = RigFarm.Fill(world, Places);
            world.Host.StepSeconds(5);
            Assert.All(rigs, r => Assert.True(r.IsMining, r.UniqueId));
            wear = Wear(rigs);
            Assert.Equal(Places * 8, wear.Count);
            Assert.All(wear.Values, left => Assert.True(left > 0));
            records = Records(rigs);
            coins = world.Inventory.GetCryptoCurrency(RigFarm.CardCoin);
            Assert.True(coins > 0);
            items = world.Inventory.Items.Count;

            var store = new CountingStore(world.Runtime.Services.Require<IKeyValueStore>());
            world.Runtime.Services.Set<IKeyValueStore>(store);
            world.Runtime.Shutdown();

            Assert.NotEmpty(store.Writes);
            // The inventory, the user data with the rooms' records, the statistics: each once, not once per rig.
            Assert.All(store.Writes, w => Assert.True(w.Value == 1, $"{w.Key} was written {w.Value} times"));
        }

        // The next start runs offline on the device's copies alone, so nothing the backend holds can stand in for
        // what the quit wrote; the clock stands still, so no time away is credited and every part is as it was left.
        using var again = new BusinessCentreWorld(boot => boot.Connectivity.SetConnected(false), dataFolder: folder, clock: clock);
        var inventory = again.Inventory;
        Assert.Equal(items, inventory.Items.Count);
        foreach (var (id, left) in wear)
            Assert.Equal(left, Tarnwick.Data.Inventory.ItemInstanceExtensions.GetOperationalTime(inventory.GetItem(id)!));

        var restored = RigFarm.Offices.Select(BusinessCentreWorld.Room)
            .SelectMany(r => r.GetComponentsInChildren<Rig>(includeInactive: true))
            .Where(r => records.ContainsKey(r.RoomId + "/" + r.UniqueId)).ToList();
        Assert.Equal(records, Records(restored));
        // The parts start again from their stored times, less the few running ticks since the start.
        var now = Wear(restored);
        Assert.Equal(wear.Keys.Order(), now.Keys.Order());
        Assert.All(wear, w => Assert.InRange(now[w.Key], w.Value - 0.5f, w.Value));
        Assert.All(restored, r => Assert.True(r.IsMining, r.UniqueId));
        // The coins were kept; each restarted rig has credited its first step on top, and a rig whose random wait
        // was short may have credited more while the start stepped its frames: whole steps, never less than one each.
        var rigSteps = restored.Select(r => r.SubSystemGPU!.Profit * Tarnwick.Game.Core.GameManager.Current!.GpuProfitMultiplier).Distinct().ToList();
        var step = Assert.Single(rigSteps);
        var balance = inventory.GetCryptoCurrency(RigFarm.CardCoin);
        var taken = (balance - coins) / step;
        Assert.True(taken >= restored.Count - 1e-6 && Math.Abs(taken - Math.Round(taken)) <= 1e-6,
            $"{balance} against {coins} kept: {taken} steps of {step} on top, for {restored.Count} rigs");
    }
}
