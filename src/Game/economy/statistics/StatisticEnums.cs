namespace Tarnwick.Data.Statistics;

/// <summary>The statistics the game can count. Names key everything (saves, uploads, leaderboards); numbers are never used.</summary>
public enum StatisticEnum
{
    None = 0,
    HighScore = 1,
    GameCurrency = 2,
    Bottles = 3,
    Powerups = 5,
    Magnet = 6,
    Shield = 7,
    ScoreMultiplier = 8,
    Consumables = 9,
    Deaths = 11,
    Continues = 12,
    CompletedDaily = 17,
    ExtraCurrency = 18,
    VideoAds = 50,
    GetFaster = 51,
    Exchange = 52,
    ActiveRigs = 53,
}

/// <summary>A collection a statistic is aggregated into. <see cref="Default"/> means "the statistic's own default" and is never stored.</summary>
public enum CollectionTypeEnum
{
    Default = 0,
    OneTime = 25,
    AllTime = 10,
}

/// <summary>How a new report combines with the stored value.</summary>
public enum AggregationTypeEnum
{
    None = 0,
    Max = 1,
    Min = 2,
    Sum = 3,
    Last = 4,
}
