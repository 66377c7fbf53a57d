namespace Tarnwick.ArtTool.Art.Rigs;

/// <summary>
/// Where everything sits on the rig, in world units from the middle of its feet (y up). The frame art and the
/// skeleton both read these, so a part always lands on its shelf.
/// </summary>
public static class RigLayout
{
    public const int Px = 100;

    /// <summary>Card shelves a frame can have; one per five card places.</summary>
    public const int MaxLevels = 3;
    public const int PlacesPerLevel = 5;
    public const int PsuPlaces = 3;

    public const float HalfWidth = 1.45f;
    public const float PostX = 1.40f;
    public const float BasePlate = 0.06f;
    public const float Deck = 0.80f;
    public const float LevelHeight = 0.84f;
    /// <summary>The fan bracket above the top rail.</summary>
    public const float Crown = 0.48f;

    public static float Plate(int level) => Deck + LevelHeight * (level - 1);
    public static float Top(int levels) => Deck + LevelHeight * levels;
    public static float Height(int levels) => Top(levels) + Crown;

    public static readonly float[] PlaceX = { -1.08f, -0.54f, 0f, 0.54f, 1.08f };

    public static (float X, float Y) Card(int level, int place) => (PlaceX[place - 1], Plate(level) + 0.10f);
    public static (float X, float Y) Riser(int level, int place) => (PlaceX[place - 1], Plate(level) + 0.025f);
    public static (float X, float Y) Glow(int level) => (0, Plate(level) + 0.42f);

    public static readonly (float X, float Y) Motherboard = (-0.62f, 0.45f);
    public static readonly (float X, float Y) Cpu = (-0.86f, 0.53f);
    public static readonly (float X, float Y) Ram = (-0.30f, 0.45f);
    public static readonly (float X, float Y) Storage = (0.18f, 0.225f);
    public static readonly (float X, float Y)[] Psu = { (0.60f, 0.26f), (1.10f, 0.26f), (0.85f, 0.58f) };
    public static readonly (float X, float Y) ServerPsu = (0.85f, 0.26f);
    public static readonly (float X, float Y) Led = (1.24f, 0.70f);

    /// <summary>The two exhaust fans on the bracket of a one-shelf frame; taller frames lift them.</summary>
    public static readonly (float X, float Y)[] Fans = { (-0.55f, Top(1) + 0.24f), (0.55f, Top(1) + 0.24f) };

    /// <summary>Heat, flames and smoke rise from the top rail of a one-shelf frame; taller frames lift them.</summary>
    public static readonly (float X, float Y) Fx = (0, Top(1));

    public static float Lift(int levels) => LevelHeight * (levels - 1);
}
