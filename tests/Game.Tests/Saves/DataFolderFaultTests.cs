using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnwick.App;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Flow;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Saves;

/// <summary>
/// One played session in a data folder, kept as the starting point of every fault: the content is downloaded, the
/// first scene was reached, the player earned some money, and the game quit cleanly (which copies the backend).
/// </summary>
public sealed class PlayedFolder : IDisposable
{
    public const int Earned = 250;

    public PlayedFolder()
    {
        using var session = new GameSession(Folder, Content);
        session.RunToFirstScene();
        var inventory = session.Inventory;
        inventory.AddVirtualCurrency(nameof(VirtualCurrencyEnum.GC), Earned);
        Assert.True(session.World.Host.Sync(inventory));
        // The balance's upload answers a frame later; only then does the device know the backend holds it.
        session.World.Host.StepFrames(10);
        Player = session.World.PlayFab.PlayFabId;
        Money = inventory.GameCurrency;
        session.QuitCleanly();
        Assert.Equal(Money, GameSession.BackendMoney(Folder, Player));
    }

    internal FlowContent Content { get; } = new();
    public string Folder { get; } = BootWorld.NewFolder();
    public string Player { get; }
    public int Money { get; }

    public void Dispose()
    {
        BootWorld.DeleteFolder(Folder);
        Content.Dispose();
    }
}

/// <summary>A start of the game as the headless executable makes it: real message box, answered as it answers.</summary>
internal sealed class GameSession : IDisposable
{
    public GameSession(string folder, FlowContent content)
    {
        World = new BootWorld(folder, debug: false, contentFolder: content.Root);
        GameApp.InstallAudio(World.Runtime, new SilentAudioDevice());
    }

    public BootWorld World { get; }
    public InventoryController Inventory => World.Accounts.GetCloudData<InventoryController>()!;
    public bool InFirstScene => World.Runtime.Scenes.IsLoaded("Intro") && World.LogLines().Any(l => l.StartsWith("Scene change complete: Intro", StringComparison.Ordinal));

    public void RunToFirstScene()
    {
        GameApp.Boot(World.Runtime);
        HeadlessAnswers.Install(World.Runtime);
        // Downloads are waited for between frames, so frames are the whole budget.
        for (var frame = 0; !InFirstScene && frame < 3000; frame++)
        {
            World.Host.Step();
            World.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
        }
        Assert.True(InFirstScene, "the first scene was not reached:\n" + string.Join("\n", World.LogLines()));
        Assert.True(World.Host.StepUntil(() => Inventory.Status == Tarnwick.Data.CloudDataStatusEnum.Synchronized, 300),
            "the inventory never synchronised:\n" + string.Join("\n", World.LogLines()));
    }

    /// <summary>What the executable does at the end of a run: the quit sequence, then a copy of the backend.</summary>
    public void QuitCleanly()
    {
        World.Runtime.Shutdown();
        World.Backend.BackUp();
    }

    public static int BackendMoney(string folder, string player)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder, "backend", "backend.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT amount FROM balances WHERE player_id = $p AND code = 'GC'";
        cmd.Parameters.AddWithValue("$p", player);
        return Convert.ToInt32(cmd.ExecuteScalar() ?? -1);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>
/// The played folder shared by the damage classes, which run side by side: made by the first that needs it, removed
/// when the last is done.
/// </summary>
public sealed class SharedPlayedFolder : IDisposable
{
    private static readonly Lock Gate = new();
    private static PlayedFolder? _played;
    private static int _users;

    public SharedPlayedFolder()
    {
        lock (Gate)
        {
            _played ??= new PlayedFolder();
            _users++;
            Played = _played;
        }
    }

    public PlayedFolder Played { get; }

    public void Dispose()
    {
        lock (Gate)
        {
            if (--_users > 0) return;
            _played?.Dispose();
            _played = null;
        }
    }
}

/// <summary>
/// Every file of the data folder damaged in turn: each of two starts in a row reaches the first scene as the same
/// player with the same money (the backend's copy made at the last clean quit, when the backend itself was hit).
/// One class per kind of damage, so the cases run side by side.
/// </summary>
public abstract class DataFolderFaults(SharedPlayedFolder shared)
{
    /// <summary>Every file of the folder with the given damage.</summary>
    public static TheoryData<string, string> Cases(string damage)
    {
        // The packed content store is the backend's own (served, not saved) and the log is only ever written.
        string[] files =
        [
            "save.db", "backend/backend.db", "backend/backups/*", "raw/*", "device-id.txt", "game-service-player.txt",
            "cloud-script.key", "ad-network.key", "analytics.jsonl",
        ];
        var data = new TheoryData<string, string>();
        foreach (var file in files) data.Add(file, damage);
        return data;
    }

    protected void TwoStartsAfter(string file, string damage)
    {
        var played = shared.Played;
        var template = Path.Combine(played.Folder);
        var targets = Resolve(template, file);
        Assert.NotEmpty(targets);
        foreach (var target in targets)
        {
            var folder = BootWorld.NewFolder();
            try
            {
                Copy(template, folder);
                Damage(Path.Combine(folder, Path.GetRelativePath(template, target)), damage);
                for (var start = 1; start <= 2; start++)
                {
                    using var session = new GameSession(folder, played.Content);
                    // What the damage does to a start is logged as an error; these starts are about getting past it.
                    if (start == 1) session.World.Test.ExpectError("could not be opened").ExpectError("Backend: database ").ExpectError("damaged");
                    session.RunToFirstScene();
                    var what = $"{Path.GetRelativePath(template, target)} {damage}, start {start}";
                    Assert.True(played.Player == session.World.PlayFab.PlayFabId, what + ":\n" + string.Join("\n", session.World.LogLines()));
                    Assert.Equal(played.Player, session.World.Accounts.Account);
                    Assert.True(played.Money == session.Inventory.GameCurrency, $"{what}: money {session.Inventory.GameCurrency}");
                    if (start == 1 && file == "backend/backend.db" && damage != "json nulls")
                        Assert.Contains(session.World.LogLines(), l => l.Contains("restored the copy made at", StringComparison.Ordinal));
                    session.QuitCleanly();
                    Assert.Equal(played.Money, GameSession.BackendMoney(folder, played.Player));
                }
            }
            finally { BootWorld.DeleteFolder(folder); }
        }
    }

    private static List<string> Resolve(string root, string pattern)
    {
        var dir = Path.Combine(root, Path.GetDirectoryName(pattern) ?? "");
        var name = Path.GetFileName(pattern);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, name).Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).Order().ToList();
    }

    private static void Damage(string path, string damage)
    {
        var random = new Random(path.Length * 31 + damage.Length);
        switch (damage)
        {
            case "truncated":
                using (var fs = new FileStream(path, FileMode.Open)) fs.SetLength(fs.Length / 2);
                break;
            case "random bytes":
                var bytes = new byte[Math.Max(64, (int)new FileInfo(path).Length)];
                random.NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "deleted": File.Delete(path); break;
            case "json nulls":
                if (path.EndsWith(".db", StringComparison.Ordinal)) NullJsonValuesIn(path);
                else File.WriteAllText(path, "{\"value\":null,\"list\":[null]}");
                break;
            default: throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such damage");
        }
    }

    // Every JSON value kept in the database keeps its shape with nulls for contents.
    private static void NullJsonValuesIn(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        var (table, keys) = TableOf(db);
        if (table == null) return;
        var rows = new List<(object[] Key, string Value)>();
        using (var read = db.CreateCommand())
        {
            read.CommandText = $"SELECT {string.Join(", ", keys)}, value FROM {table}";
            using var r = read.ExecuteReader();
            while (r.Read())
                if (r.GetValue(keys.Length) is string text) rows.Add((Enumerable.Range(0, keys.Length).Select(r.GetValue).ToArray(), text));
        }
        foreach (var (key, text) in rows)
        {
            if (Nulled(text) is not { } nulled) continue;
            using var write = db.CreateCommand();
            write.CommandText = $"UPDATE {table} SET value = $v WHERE " + string.Join(" AND ", keys.Select((k, i) => $"{k} = $k{i}"));
            write.Parameters.AddWithValue("$v", nulled);
            for (var i = 0; i < keys.Length; i++) write.Parameters.AddWithValue("$k" + i, key[i]);
            write.ExecuteNonQuery();
        }
    }

    private static (string? Table, string[] Keys) TableOf(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name IN ('kv', 'user_data')";
        return cmd.ExecuteScalar() switch
        {
            "kv" => ("kv", ["key"]),
            "user_data" => ("user_data", ["player_id", "key"]),
            _ => (null, []),
        };
    }

    private static string? Nulled(string text)
    {
        JsonNode? node;
        try { node = JsonNode.Parse(text); }
        catch (System.Text.Json.JsonException) { return null; }
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList()) o[key] = null;
                return o.ToJsonString();
            case JsonArray a:
                return new JsonArray(a.Select(_ => (JsonNode?)null).ToArray()).ToJsonString();
            default:
                return null;
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}

[LongRun]
public sealed class TruncatedFileTests(SharedPlayedFolder shared) : DataFolderFaults(shared), IClassFixture<SharedPlayedFolder>
{
    [Theory]
    [MemberData(nameof(Cases), "truncated")]
    public void Two_starts_after_the_damage_reach_the_first_scene_as_the_same_player_with_the_same_money(string file, string damage) =>
        TwoStartsAfter(file, damage);
}

[LongRun]
public sealed class RandomBytesFileTests(SharedPlayedFolder shared) : DataFolderFaults(shared), IClassFixture<SharedPlayedFolder>
{
    [Theory]
    [MemberData(nameof(Cases), "random bytes")]
    public void Two_starts_after_the_damage_reach_the_first_scene_as_the_same_player_with_the_same_money(string file, string damage) =>
        TwoStartsAfter(file, damage);
}

[LongRun]
public sealed class EmptiedFileTests(SharedPlayedFolder shared) : DataFolderFaults(shared), IClassFixture<SharedPlayedFolder>
{
    [Theory]
    [MemberData(nameof(Cases), "empty")]
    public void Two_starts_after_the_damage_reach_the_first_scene_as_the_same_player_with_the_same_money(string file, string damage) =>
        TwoStartsAfter(file, damage);
}

[LongRun]
public sealed class DeletedFileTests(SharedPlayedFolder shared) : DataFolderFaults(shared), IClassFixture<SharedPlayedFolder>
{
    [Theory]
    [MemberData(nameof(Cases), "deleted")]
    public void Two_starts_after_the_damage_reach_the_first_scene_as_the_same_player_with_the_same_money(string file, string damage) =>
        TwoStartsAfter(file, damage);
}

[LongRun]
public sealed class JsonNullsFileTests(SharedPlayedFolder shared) : DataFolderFaults(shared), IClassFixture<SharedPlayedFolder>
{
    [Theory]
    [MemberData(nameof(Cases), "json nulls")]
    public void Two_starts_after_the_damage_reach_the_first_scene_as_the_same_player_with_the_same_money(string file, string damage) =>
        TwoStartsAfter(file, damage);
}
