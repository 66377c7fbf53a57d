using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Saves;

/// <summary>
/// The executable killed (SIGKILL) at random moments of headless runs, each kill followed by a start on the same
/// folder: every such start reaches the first scene, the account stays the one player it was, and nothing that was
/// on disk at the kill is gone after the next start.
/// </summary>
[LongRun]
public sealed class KillTests
{
    private const int Kills = 100;

    private static Process Start(string folder) => GameProcess.Start("--headless", "--unpaced", "--seconds", "90", "--data-dir", folder);

    /// <summary>What is on disk: the device store's keys and values, and the backend's players with their money.</summary>
    private sealed record Snapshot(Dictionary<string, string> Device, Dictionary<string, long> Players)
    {
        public static Snapshot Read(string folder)
        {
            var device = new Dictionary<string, string>(StringComparer.Ordinal);
            var save = Path.Combine(folder, "save.db");
            if (File.Exists(save))
                foreach (var (k, v) in Rows(save, "kv", "SELECT key, CAST(value AS TEXT) FROM kv")) device[k] = v;
            var players = new Dictionary<string, long>(StringComparer.Ordinal);
            var backend = Path.Combine(folder, "backend", "backend.db");
            if (File.Exists(backend))
                foreach (var (p, amount) in Rows(backend, "balances",
                    "SELECT p.player_id, COALESCE((SELECT amount FROM balances b WHERE b.player_id = p.player_id AND b.code = 'GC'), 0) FROM players p WHERE p.player_id NOT LIKE 'SEEDED-%'"))
                    players[p] = long.Parse(amount);
            return new Snapshot(device, players);
        }

        // A database killed before its tables were made holds nothing yet.
        private static List<(string, string)> Rows(string path, string table, string sql)
        {
            // Opened read-write, as the next start opens it: a journal left by the kill is recovered here first.
            using var db = new SqliteConnection($"Data Source={path};Pooling=False");
            db.Open();
            using (var check = db.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                Assert.Equal("ok", check.ExecuteScalar() as string);
                check.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = $t";
                check.Parameters.AddWithValue("$t", table);
                if (Convert.ToInt64(check.ExecuteScalar()) == 0) return [];
            }
            using var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            using var r = cmd.ExecuteReader();
            var rows = new List<(string, string)>();
            while (r.Read()) rows.Add((r.GetString(0), r.IsDBNull(1) ? "" : r.GetValue(1).ToString()!));
            return rows;
        }
    }

    /// <summary>One folder: kill, start, check, again and again. Returns the kills made.</summary>
    private static async Task<int> Chain(int seed, int kills)
    {
        var folder = BootWorld.NewFolder();
        var random = new Random(seed);
        string? player = null;
        long money = 0;
        var made = 0;
        try
        {
            while (made < kills)
            {
                var before = Snapshot.Read(folder);
                using (var victim = Start(folder))
                {
                    _ = victim.StandardOutput.ReadToEndAsync();
                    _ = victim.StandardError.ReadToEndAsync();
                    await Task.Delay(TimeSpan.FromMilliseconds(random.Next(50, 1100)));
                    if (victim.HasExited) continue; // it finished first: not a kill
                    victim.Kill();
                    await victim.WaitForExitAsync();
                }
                made++;
                var atKill = Snapshot.Read(folder);
                var where = $"chain {seed}, kill {made}";
                Assert.True(before.Device.Keys.All(atKill.Device.ContainsKey), $"{where}: the kill lost device values saved before the run");
                // One inventory save writes its items and balances together: never one without the other.
                if (atKill.Device.TryGetValue(Library.GenerateMD5("Account"), out var account))
                    Assert.True(atKill.Device.ContainsKey(Library.GenerateMD5(account + "InventoryItems"))
                        == atKill.Device.ContainsKey(Library.GenerateMD5(account + "VirtualCurrencies")), $"{where}: items and balances out of step");

                using (var next = Start(folder))
                {
                    var output = next.StandardOutput.ReadToEndAsync();
                    var errors = next.StandardError.ReadToEndAsync();
                    if (!await WaitAsync(next, TimeSpan.FromSeconds(60))) Assert.Fail($"{where}: the start after the kill did not stop");
                    var text = await output + await errors;
                    Assert.True(next.ExitCode == 0, $"{where}:\n{text}");
                    // The intro until the opening has been seen (the room's tutorial started), the flat after that.
                    Assert.True(text.Contains("Scene change complete: Intro", StringComparison.Ordinal)
                                || text.Contains("Scene change complete: Room", StringComparison.Ordinal), $"{where}: no first scene\n{text}");
                }

                var after = Snapshot.Read(folder);
                var lost = atKill.Device.Keys.Where(k => !after.Device.ContainsKey(k)).ToList();
                Assert.True(lost.Count == 0, $"{where}: lost device values {string.Join(", ", lost)}");
                var lostRecords = Records(atKill).Where(k => !Records(after).Contains(k)).ToList();
                Assert.True(lostRecords.Count == 0, $"{where}: lost user-data records {string.Join(", ", lostRecords)}");
                // One player, for good: a second would mean the device lost its account and started again.
                var only = Assert.Single(after.Players).Key;
                player ??= only;
                Assert.True(player == only, $"{where}: the player changed from {player} to {only}");
                if (made == 1) money = after.Players[player];
                Assert.True(money == after.Players[player], $"{where}: money {after.Players[player]}, was {money}");
                // The device's own balance, unless a difference is still out (the start after settles it).
                var gc = DeviceMoney(after, player);
                if (gc?["PendingId"] == null)
                    Assert.True(gc != null && (long)gc["LocalAmount"]! == money, $"{where}: the device holds {gc?["LocalAmount"]}, the backend {money}");
                Assert.Equal(player, after.Device[Library.GenerateMD5("Account")]);
            }
            return made;
        }
        finally { BootWorld.DeleteFolder(folder); }
    }

    private static System.Text.Json.Nodes.JsonNode? DeviceMoney(Snapshot s, string account) =>
        s.Device.TryGetValue(Library.GenerateMD5(account + "VirtualCurrencies"), out var json)
            ? System.Text.Json.Nodes.JsonNode.Parse(json)?["GC"]
            : null;

    // The keys of the user-data container the device keeps for its account.
    private static HashSet<string> Records(Snapshot s)
    {
        if (!s.Device.TryGetValue(Library.GenerateMD5("Account"), out var account)
            || !s.Device.TryGetValue(Library.GenerateMD5(account + "UserData"), out var json)) return [];
        var data = System.Text.Json.Nodes.JsonNode.Parse(json)?["Data"]?.AsObject();
        return data == null ? [] : data.Select(p => p.Key).ToHashSet();
    }

    private static async Task<bool> WaitAsync(Process p, TimeSpan limit)
    {
        using var cts = new CancellationTokenSource(limit);
        try
        {
            await p.WaitForExitAsync(cts.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            return false;
        }
    }

    [Fact]
    public async Task A_hundred_kills_at_random_moments_lose_no_saved_value_and_every_next_start_reaches_the_first_scene()
    {
        // The kills are shared out over folders run side by side; each folder still takes a dozen or more in a row.
        // A chain spends much of its time waiting for the moment of its kill, so two thirds of the cores can run one.
        var chains = Math.Clamp(Environment.ProcessorCount * 2 / 3, 2, 8);
        var made = await Task.WhenAll(Enumerable.Range(0, chains)
            .Select(i => Task.Run(() => Chain(1000 + i, Kills / chains + (i < Kills % chains ? 1 : 0)))));
        Assert.True(made.Sum() >= Kills);
    }
}
