using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tarnwick.Backend.Storage;

/// <summary>
/// Seeded rivals for the leaderboards: players with a name and statistics but no identity, so nobody can sign in as
/// them. Seeding again updates their names and values.
/// </summary>
internal static partial class ContentSeeder
{
    public const string LeaderboardFile = "leaderboard.json";

    [GeneratedRegex("^SEEDED-[A-Z0-9-]{1,64}$")]
    private static partial Regex SeededIdPattern();

    // Rivals are optional content: without the file the leaderboards simply hold the real players.
    private static void SeedLeaderboard(BackendStore store, string contentFolder, DateTime now)
    {
        var path = Path.Combine(contentFolder, LeaderboardFile);
        if (File.Exists(path)) SeedPart(store, "leaderboard", path, now, ReadFileBytes, (db, p) => SeedRivals(db, p, now));
    }

    private static string SeedRivals(Db db, string path, DateTime now)
    {
        SeededBoard? board;
        try
        {
            board = JsonSerializer.Deserialize<SeededBoard>(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new SeedException($"not valid JSON: {e.Message}");
        }
        var players = board?.Players ?? new List<SeededPlayer>();
        var stamp = Services.Ids.Date(now);
        foreach (var p in players)
        {
            // A fixed prefix keeps seeded ids apart from the ids the backend makes for real players.
            if (p.Id == null || !SeededIdPattern().IsMatch(p.Id))
                throw new SeedException($"seeded player id '{p.Id}' must look like SEEDED-NAME.");
            if (string.IsNullOrWhiteSpace(p.DisplayName) || p.DisplayName.Length > 25)
                throw new SeedException($"seeded player {p.Id} needs a display name of 1 to 25 characters.");
            db.Execute(
                """
                INSERT INTO players (player_id, created, display_name) VALUES ($p, $now, $n)
                ON CONFLICT (player_id) DO UPDATE SET display_name = excluded.display_name
                """, ("$p", p.Id), ("$now", stamp), ("$n", p.DisplayName));
            foreach (var (name, value) in p.Statistics ?? new Dictionary<string, int>())
            {
                if (!KeyPattern().IsMatch(name)) throw new SeedException($"statistic name '{name}' is not valid.");
                db.Execute(
                    """
                    INSERT INTO statistics (player_id, name, value, version, updated) VALUES ($p, $n, $v, 0, $now)
                    ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated = excluded.updated
                    """, ("$p", p.Id), ("$n", name), ("$v", value), ("$now", stamp));
            }
        }
        return $"{players.Count} leaderboard rivals";
    }

    private sealed class SeededBoard
    {
        public List<SeededPlayer>? Players { get; set; }
    }

    private sealed class SeededPlayer
    {
        public string? Id { get; set; }
        public string? DisplayName { get; set; }
        public Dictionary<string, int>? Statistics { get; set; }
    }
}
