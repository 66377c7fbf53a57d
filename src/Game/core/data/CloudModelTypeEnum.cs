using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>The kind of a model; its name is the title-data key the model reads.</summary>
public enum CloudModelTypeEnum
{
    None = 0,
    Missions = 1,
    Achievements = 2,
    Daily = 3,
    Settings = 4,
    Statistics = 5,
    Powerups = 6,
    Locations = 7,
    Bundles = 8,
    Characters = 9,
    Bottles = 10,
    Rates = 11,
}
