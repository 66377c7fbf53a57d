namespace Tarnwick.ArtTool.Atlas;

/// <summary>One finished sprite: its pixels (straight RGBA), pivot and nine-slice border, and any other names it answers to.</summary>
public sealed record SpriteArt(string Name, int Width, int Height, byte[] Rgba)
{
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;

    /// <summary>Nine-slice border in pixels: left, top, right, bottom; all zero for a plain sprite.</summary>
    public int[] Border { get; init; } = [0, 0, 0, 0];

    public IReadOnlyList<string> Aliases { get; init; } = [];
}

/// <summary>A named set of sprites that becomes one PNG and its index.</summary>
public sealed class AtlasSpec(string name)
{
    private readonly List<SpriteArt> _sprites = new();
    public string Name { get; } = name;
    public IReadOnlyList<SpriteArt> Sprites => _sprites;

    public void Add(SpriteArt sprite)
    {
        if (sprite.Rgba.Length != sprite.Width * sprite.Height * 4) throw new ArgumentException($"'{sprite.Name}' has the wrong number of pixels.");
        var b = sprite.Border;
        if (b.Length != 4 || b.Any(v => v < 0) || b[0] + b[2] >= sprite.Width && (b[0] | b[2]) != 0 || b[1] + b[3] >= sprite.Height && (b[1] | b[3]) != 0)
            throw new ArgumentException($"'{sprite.Name}' has a nine-slice border that leaves no centre.");
        foreach (var n in sprite.Aliases.Prepend(sprite.Name))
            if (_sprites.Any(s => s.Name == n || s.Aliases.Contains(n))) throw new ArgumentException($"Atlas '{Name}' already has a sprite '{n}'.");
        _sprites.Add(sprite);
    }
}
