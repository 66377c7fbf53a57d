using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Helpers that change what a UI sprite shows.</summary>
public static class UISpriteExtensions
{
    /// <summary>Copies the atlas and sprite name of another sprite.</summary>
    public static void SetSprite(this UISprite source, UISprite? targetSprite)
    {
        if (targetSprite == null) return;
        source.Atlas = targetSprite.Atlas;
        source.SpriteName = targetSprite.SpriteName;
    }

    /// <summary>Sets the sprite name unless it is empty or already shown.</summary>
    public static void SetSprite(this UISprite source, string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName) || spriteName == source.SpriteName) return;
        source.SpriteName = spriteName;
    }

    /// <summary>Takes the selector's atlas (when it differs) and then its sprite name.</summary>
    public static void SetSprite(this UISprite? source, UISpriteSelector? selector)
    {
        if (source == null || selector == null) return;
        if (selector.Atlas != null && source.Atlas != selector.Atlas) source.Atlas = selector.Atlas;
        source.SetSprite(selector.SpriteName);
    }
}
