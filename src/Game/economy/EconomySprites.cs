using Tarnwick.Engine;

namespace Tarnwick.Data.Inventory;

/// <summary>
/// Finds item and currency sprites by the names the data gives them. Data names a sprite, not its atlas, so every
/// loaded atlas is searched in the order it was added; names are only ever keys, never paths.
/// </summary>
internal static class EconomySprites
{
    public static Sprite? Find(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName) || !Runtime.HasCurrent) return null;
        var library = Runtime.Current.Services.Get<AtlasLibrary>();
        if (library == null) return null;
        foreach (var atlas in library.All)
            if (atlas.GetSprite(spriteName) is { } sprite) return sprite;
        return null;
    }
}
