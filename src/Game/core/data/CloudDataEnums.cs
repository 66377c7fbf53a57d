namespace Tarnwick.Data;

/// <summary>Where a data module's data stands.</summary>
public enum CloudDataStatusEnum
{
    NotAvailable = 0,
    FromCache = 1,
    InProgress = 2,
    Synchronized = 3,
}

/// <summary>The kind of a data module; the value's name keys the module's device copy.</summary>
[Flags]
public enum CloudDataTypeEnum
{
    None = 0,
    UserData = 1,
    UserStatistics = 2,
    TitleData = 4,
    UserInventory = 8,
    Characters = 16,
    Consumables = 32,
    Store = 64,
    DailyChallenge = 128,
    GameService = 256,
    Achievements = 512,
    PlayerStatistics = 1024,
    GameSettings = 2048,
    Missions = 4096,
    Bundles = 8192,
    CharactersData = 16384,
}

/// <summary>How much a data module writes to the debug log.</summary>
public enum DebugEnum
{
    None = 0,
    Info = 1,
    Verbose = 2,
}
