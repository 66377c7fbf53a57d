using System.Numerics;

namespace Tarnwick.Engine;

public enum SpriteType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Radial }

/// <summary>What a sprite widget draws when it has no atlas sprite.</summary>
public enum SpriteShape { None, RoundedRect, Circle }

/// <summary>
/// A picture: a sprite of an atlas (by atlas name through the <see cref="AtlasLibrary"/> service, or an atlas given
/// directly), stretched, nine-sliced by the sprite's border, or filled horizontally or radially by
/// <see cref="FillAmount"/>. Without a sprite it draws a plain shape in its colour, so panels and buttons look
/// finished before any art exists.
/// </summary>
public class UISprite : Widget
{
    private SpriteAtlas? _atlas;

    public string AtlasName = "";
    public string SpriteName = "";
    public SpriteType Type = SpriteType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public float FillAmount = 1f;
    /// <summary>Ring width of a radial fill as a fraction of the radius (1 fills a pie).</summary>
    public float RadialThickness = 0.3f;
    public SpriteShape Shape = SpriteShape.RoundedRect;
    private float? _cornerRadius;
    private float? _borderWidth;

    public float CornerRadius
    {
        get => _cornerRadius ?? Style.Radius;
        set => _cornerRadius = value;
    }
    public Color BorderColor = Color.Clear;
    public float BorderWidth
    {
        get => _borderWidth ?? Style.BorderWidth;
        set => _borderWidth = value;
    }

    public UISprite() => RaycastTarget = true;

    public SpriteAtlas? Atlas
    {
        get
        {
            if (_atlas != null && _atlas.Name == AtlasName) return _atlas;
            _atlas = AtlasName.Length == 0 || IsDestroyed ? null : GameObject.Runtime.Services.Get<AtlasLibrary>()?.Get(AtlasName);
            return _atlas;
        }
        set
        {
            _atlas = value;
            AtlasName = value?.Name ?? "";
        }
    }

    /// <summary>The atlas sprite drawn, when both the atlas and the sprite name resolve.</summary>
    public Sprite? Sprite => SpriteName.Length == 0 ? null : Atlas?.GetSprite(SpriteName);

    protected override void OnDraw(UIDrawContext ctx)
    {
        var color = ctx.Tint(Color);
        var rect = ctx.Rect;
        var fill = Math.Clamp(float.IsNaN(FillAmount) ? 0 : FillAmount, 0, 1);
        var sprite = Sprite;
        var b = ctx.Backend;
        if (Type == SpriteType.Filled && FillMethod == FillMethod.Radial)
        {
            // The backend has no masks: a sprite shows dimmed as the empty part, the fill is an arc over it.
            if (sprite != null) DrawSprite(ctx, sprite, rect, color.Fade(0.3f), sliced: false);
            var c = rect.Center;
            var outer = MathF.Min(rect.Width, rect.Height) / 2;
            var inner = outer * (1 - Math.Clamp(RadialThickness, 0.01f, 1));
            if (sprite == null && Shape != SpriteShape.None) b.FillRing(c, inner, outer, 0, 360, ctx.Tint(Style.Track));
            if (fill > 0) b.FillRing(c, inner, outer, -90, -90 + 360 * fill, color);
            return;
        }
        var horizontal = Type == SpriteType.Filled ? fill : 1f;
        if (horizontal <= 0) return;
        if (sprite != null)
        {
            if (horizontal < 1)
            {
                var src = sprite.Rect;
                b.DrawTexture(sprite.Atlas.GetTexture(b), new RectF(src.X, src.Y, src.Width * horizontal, src.Height),
                    new RectF(rect.X, rect.Y, rect.Width * horizontal, rect.Height), Vector2.Zero, 0, color);
            }
            else DrawSprite(ctx, sprite, rect, color, Type == SpriteType.Sliced);
            return;
        }
        if (Shape == SpriteShape.None) return;
        if (horizontal < 1) b.PushClip(new RectF(rect.X, rect.Y, rect.Width * horizontal, rect.Height));
        if (Shape == SpriteShape.Circle)
        {
            var r = MathF.Min(rect.Width, rect.Height) / 2;
            b.FillCircle(rect.Center, r, color);
            if (BorderColor.A > 0) b.FillRing(rect.Center, r - ctx.Px(BorderWidth), r, 0, 360, ctx.Tint(BorderColor));
        }
        else
        {
            var radius = MathF.Min(ctx.Px(CornerRadius), MathF.Min(rect.Width, rect.Height) / 2);
            b.FillRoundedRect(rect, radius, color);
            if (BorderColor.A > 0) b.StrokeRoundedRect(rect, radius, ctx.Px(BorderWidth), ctx.Tint(BorderColor));
        }
        if (horizontal < 1) b.PopClip();
    }

    /// <summary>Draws an atlas sprite into a rectangle, nine-sliced by its border when asked and it has one.</summary>
    internal static void DrawSprite(UIDrawContext ctx, Sprite sprite, RectF dest, Color tint, bool sliced)
    {
        var b = ctx.Backend;
        var tex = sprite.Atlas.GetTexture(b);
        var src = sprite.Rect;
        if (!sliced || !sprite.HasBorder)
        {
            b.DrawTexture(tex, src, dest, Vector2.Zero, 0, tint);
            return;
        }
        var bd = sprite.Border;
        float l = bd[0], t = bd[1], r = bd[2], bo = bd[3];
        // Corners keep their size in virtual pixels, shrinking only when the rectangle is smaller than both.
        var k = ctx.Scale;
        var kx = MathF.Min(k, (l + r) > 0 ? dest.Width / (l + r) : k);
        var ky = MathF.Min(k, (t + bo) > 0 ? dest.Height / (t + bo) : k);
        float dl = l * kx, dr = r * kx, dt = t * ky, db = bo * ky;
        Span<float> sx = stackalloc float[] { src.X, src.X + l, src.Right - r, src.Right };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + t, src.Bottom - bo, src.Bottom };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + dl, dest.Right - dr, dest.Right };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + dt, dest.Bottom - db, dest.Bottom };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var sw = sx[col + 1] - sx[col];
                var sh = sy[row + 1] - sy[row];
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                if (sw <= 0 || sh <= 0 || dw <= 0 || dh <= 0) continue;
                b.DrawTexture(tex, new RectF(sx[col], sy[row], sw, sh), new RectF(dx[col], dy[row], dw, dh), Vector2.Zero, 0, tint);
            }
    }
}
