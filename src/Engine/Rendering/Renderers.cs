using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Something drawn in the world, ordered by <see cref="SortingOrder"/> (lower first).</summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder;
    public Color Color = Color.White;

    public abstract void Draw(RenderContext ctx);
}

/// <summary>Something drawn over the world in screen pixels, ordered by <see cref="Depth"/> (lower first).</summary>
public abstract class ScreenRenderer : Behaviour
{
    public int Depth;

    public abstract void DrawScreen(RenderContext ctx);
}

/// <summary>A sprite from a named atlas, at the object's position and scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public string AtlasName = "";
    public string SpriteName = "";
    public bool FlipX;
    public bool FlipY;

    private Sprite? _sprite;

    /// <summary>The sprite drawn; set directly or found by atlas and sprite name on first use.</summary>
    public Sprite? Sprite
    {
        get
        {
            if (_sprite == null && AtlasName.Length > 0 && SpriteName.Length > 0)
                _sprite = GameObject.Runtime.Services.Get<AtlasLibrary>()?.GetSprite(AtlasName, SpriteName);
            return _sprite;
        }
        set
        {
            _sprite = value;
            if (value != null) { AtlasName = value.Atlas.Name; SpriteName = value.Name; }
        }
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => Sprite is { } s ? new Vector2(s.Rect.Width, s.Rect.Height) / Camera2D.PixelsPerUnit : Vector2.Zero;

    /// <summary>The world rectangle covered (lower-left x, y).</summary>
    public RectF WorldBounds
    {
        get
        {
            var s = Sprite;
            if (s == null) return default;
            var scale = Transform.LossyScale;
            var w = s.Rect.Width / Camera2D.PixelsPerUnit * MathF.Abs(scale.X);
            var h = s.Rect.Height / Camera2D.PixelsPerUnit * MathF.Abs(scale.Y);
            var p = Transform.Position;
            var px = FlipX ? 1 - s.PivotX : s.PivotX;
            var py = FlipY ? 1 - s.PivotY : s.PivotY;
            return new RectF(p.X - w * px, p.Y - h * (1 - py), w, h);
        }
    }

    public override void Draw(RenderContext ctx)
    {
        var s = Sprite;
        if (s == null) return;
        ctx.DrawSprite(s, Transform.Position, Transform.LossyScale, Transform.Rotation, Color, FlipX, FlipY);
    }
}

/// <summary>World-space text, centred on the object, with its height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text = "";
    public float Height = 0.3f;
    public bool Bold;

    public override void Draw(RenderContext ctx)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var font = ctx.Fonts.Get(Bold);
        var px = Height * ctx.WorldScale;
        var size = ctx.Backend.MeasureText(font, Text, px, 0);
        var at = ctx.WorldToScreen(Transform.Position);
        ctx.Backend.DrawText(font, Text, at - size / 2, px, 0, Color);
    }
}
