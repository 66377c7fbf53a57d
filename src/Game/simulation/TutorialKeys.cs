/*
 * Holds string constants that the compiler copies into the code using them, so after changing a
 * value, rebuild every assembly that reads it; each value spells its constant's name.
 */
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;
using Tarnwick.Utils;

namespace Tarnwick.Game.Core;

/// <summary>The tutorial keys that decide the scene flow.</summary>
public static class TutorialKeys
{
    public const string Intro = "Intro";
    public const string RoomEnd = "RoomEnd";
    public const string EditMode = "EditMode";
    public const string BCRent = "BCRent";
    public const string Construction = "Construction";
}
