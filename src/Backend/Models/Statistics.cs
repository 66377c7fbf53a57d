namespace Tarnwick.Backend.Models;

public sealed class StatisticValue
{
    public string StatisticName { get; set; } = "";
    public int Value { get; set; }
    public uint Version { get; set; }
}

public sealed class StatisticUpdate
{
    public string? StatisticName { get; set; }
    public int Value { get; set; }
    /// <summary>When set, must be the statistic's current version.</summary>
    public uint? Version { get; set; }
}

public sealed class StatisticNameVersion
{
    public string? StatisticName { get; set; }
    public uint Version { get; set; }
}

public sealed class GetPlayerStatisticsRequest
{
    /// <summary>Statistics to return; all of the player's when empty or missing.</summary>
    public List<string>? StatisticNames { get; set; }
    public List<StatisticNameVersion>? StatisticNameVersions { get; set; }
}

public sealed class GetPlayerStatisticsResult
{
    public List<StatisticValue> Statistics { get; set; } = new();
}

public sealed class UpdatePlayerStatisticsRequest
{
    public List<StatisticUpdate>? Statistics { get; set; }
}

public sealed class UpdatePlayerStatisticsResult { }

public sealed class PlayerLeaderboardEntry
{
    public string PlayFabId { get; set; } = "";
    public string? DisplayName { get; set; }
    public int StatValue { get; set; }
    /// <summary>Rank, counted from 0.</summary>
    public int Position { get; set; }
}

public sealed class GetLeaderboardRequest
{
    public string? StatisticName { get; set; }
    public int StartPosition { get; set; }
    public int? MaxResultsCount { get; set; }
}

public sealed class GetFriendLeaderboardRequest
{
    public string? StatisticName { get; set; }
    public int StartPosition { get; set; }
    public int? MaxResultsCount { get; set; }
    public bool? IncludeFacebookFriends { get; set; }
    public bool? IncludeSteamFriends { get; set; }
}

public sealed class GetLeaderboardAroundPlayerRequest
{
    public string? StatisticName { get; set; }
    public int? MaxResultsCount { get; set; }
    /// <summary>The player to centre on; the logged-in player when missing.</summary>
    public string? PlayFabId { get; set; }
}

public sealed class GetLeaderboardResult
{
    public List<PlayerLeaderboardEntry> Leaderboard { get; set; } = new();
    public int Version { get; set; }
}

public sealed class GetLeaderboardAroundPlayerResult
{
    public List<PlayerLeaderboardEntry> Leaderboard { get; set; } = new();
    public int Version { get; set; }
}
