using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>A named rectangle of an atlas, with its pivot and nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(SpriteAtlas atlas, string name, RectF rect, float pivotX = 0.5f, float pivotY = 0.5f, float[]? border = null)
    {
        Atlas = atlas;
        Name = name;
        Rect = rect;
        PivotX = pivotX;
        PivotY = pivotY;
        Border = border is { Length: 4 } ? border : new float[4];
    }

    public SpriteAtlas Atlas { get; }
    public string Name { get; }

    /// <summary>Pixel rectangle inside the atlas image.</summary>
    public RectF Rect { get; }

    /// <summary>Pivot as a fraction of the size, from the left and from the top.</summary>
    public float PivotX { get; }
    public float PivotY { get; }

    /// <summary>Nine-slice border in pixels: left, top, right, bottom.</summary>
    public float[] Border { get; }
    public bool HasBorder => Border[0] > 0 || Border[1] > 0 || Border[2] > 0 || Border[3] > 0;
}

/// <summary>
/// A PNG atlas with an index of named sprite rectangles. The texture is made on the device the first time the
/// atlas is drawn, so the same atlas serves the headless and the windowed host.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly byte[] _png;
    private Texture? _texture;
    private IRenderBackend? _textureOwner;

    public SpriteAtlas(string name, byte[] png, IEnumerable<AtlasEntry> entries)
    {
        Name = name;
        _png = png;
        (Width, Height) = PngInfo.ReadSize(png);
        foreach (var e in entries)
        {
            if (e.W <= 0 || e.H <= 0 || e.X < 0 || e.Y < 0 || e.X + e.W > Width || e.Y + e.H > Height)
                throw new FormatException($"Atlas '{name}': sprite '{e.Name}' lies outside the {Width}x{Height} image.");
            _sprites[e.Name] = new Sprite(this, e.Name, new RectF(e.X, e.Y, e.W, e.H),
                e.Pivot is { Length: 2 } p ? p[0] : 0.5f, e.Pivot is { Length: 2 } q ? q[1] : 0.5f, e.Border);
        }
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public IEnumerable<string> SpriteNames => _sprites.Keys;
    public bool Contains(string sprite) => _sprites.ContainsKey(sprite);
    public Sprite? GetSprite(string sprite) => _sprites.GetValueOrDefault(sprite);

    /// <summary>Reads an atlas from its PNG and its JSON index ({"sprites":[{"name","x","y","w","h","pivot","border"}]}).</summary>
    public static SpriteAtlas Load(string name, byte[] png, string indexJson)
    {
        var index = JsonSerializer.Deserialize<AtlasIndex>(indexJson) ?? throw new FormatException($"Atlas '{name}' has an empty index.");
        return new SpriteAtlas(name, png, index.Sprites);
    }

    public Texture GetTexture(IRenderBackend backend)
    {
        if (_texture == null || _textureOwner != backend || _texture.IsReleased)
        {
            _texture = backend.CreateTexture(Name, _png);
            _textureOwner = backend;
        }
        return _texture;
    }

    public void Release()
    {
        if (_texture != null && _textureOwner != null && !_texture.IsReleased) _textureOwner.ReleaseTexture(_texture);
        _texture = null;
    }
}

public sealed class AtlasIndex
{
    [JsonPropertyName("sprites")] public List<AtlasEntry> Sprites { get; set; } = new();
}

public sealed class AtlasEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("w")] public int W { get; set; }
    [JsonPropertyName("h")] public int H { get; set; }
    [JsonPropertyName("pivot")] public float[]? Pivot { get; set; }
    [JsonPropertyName("border")] public float[]? Border { get; set; }
}

/// <summary>Atlases known to the running game, by name.</summary>
public sealed class AtlasLibrary
{
    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);

    // An atlas added over one of the same name hides it; the hidden one comes back when the newer one is withdrawn.
    private readonly Dictionary<SpriteAtlas, SpriteAtlas> _hidden = new(ReferenceEqualityComparer.Instance);

    public void Add(SpriteAtlas atlas)
    {
        if (_atlases.TryGetValue(atlas.Name, out var old) && !ReferenceEquals(old, atlas)) _hidden[atlas] = old;
        _atlases[atlas.Name] = atlas;
    }

    /// <summary>
    /// Takes this very atlas out and frees its texture; an atlas it hid under the same name is known again. Gives
    /// false when the library did not hold it (its texture is freed all the same).
    /// </summary>
    public bool Withdraw(SpriteAtlas atlas)
    {
        _hidden.Remove(atlas, out var below);
        var held = _atlases.TryGetValue(atlas.Name, out var current) && ReferenceEquals(current, atlas);
        if (held)
        {
            if (below != null) _atlases[atlas.Name] = below;
            else _atlases.Remove(atlas.Name);
        }
        // What lay on top of it now lies on what lay below it.
        foreach (var (above, under) in _hidden.ToArray())
            if (ReferenceEquals(under, atlas))
            {
                if (below != null) _hidden[above] = below;
                else _hidden.Remove(above);
            }
        atlas.Release();
        return held;
    }

    public bool Remove(string name)
    {
        if (!_atlases.Remove(name, out var a)) return false;
        a.Release();
        return true;
    }
    public SpriteAtlas? Get(string name) => _atlases.GetValueOrDefault(name);
    public Sprite? GetSprite(string atlas, string sprite) => Get(atlas)?.GetSprite(sprite);
    public IEnumerable<SpriteAtlas> All => _atlases.Values;
}

internal static class PngInfo
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static (int width, int height) ReadSize(byte[] png)
    {
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(Signature) || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
            throw new FormatException("Not a PNG image.");
        int w = png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19];
        int h = png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23];
        if (w <= 0 || h <= 0) throw new FormatException("PNG image has no size.");
        return (w, h);
    }
}
