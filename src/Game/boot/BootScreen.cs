/*
 * Paints the whole start-up screen anew on each DrawScreen call, from back to front: gradient,
 * drifting grid, logo or emblem with title, tagline, progress line, status and version. All motion
 * is computed from the runtime's unscaled clock, so no animation state is kept between frames. The
 * public text fields are read at draw time, which is how BootProgress changes the status: it
 * assigns Status and the next draw shows it. The progress line only shows that the game is alive;
 * it measures nothing.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game;

/// <summary>The first thing a player sees: the game's name and version on the studio's background.</summary>
public sealed class BootScreen : ScreenRenderer
{
    /// <summary>
    /// Drawn only when the logo sprite is missing, because the logo already contains the name.
    /// </summary>
    public string Title = "Tarnwick";
    public string Tagline = "";

    /// <summary>Shown under the progress line while the game starts.</summary>
    public string Status = "Starting…";

    private static readonly Color Top = Color.FromHex("#1B2236");
    private static readonly Color Bottom = Color.FromHex("#0C0F18");
    private static readonly Color Grid = Color.FromHex("#2A3552").WithAlpha(0.35f);
    private static readonly Color Accent = Color.FromHex("#2ECC9A");
    private static readonly Color Gold = Color.FromHex("#F5B942");
    private static readonly Color TextSoft = Color.FromHex("#A9B4CC");

    public string Version => GameObject.Runtime.Options.ApplicationVersion;

    public override void DrawScreen(RenderContext ctx)
    {
        var b = ctx.Backend;
        float w = ctx.Width, h = ctx.Height;
        // Sizes are written for a screen 720 pixels high and multiplied by k: at 1080, k is 1.5
        // and the 48-unit grid step becomes 72 pixels. Width affects placement only.
        var k = h / 720f;
        var t = (float)GameObject.Runtime.Time.UnscaledTime;

        b.FillRectGradientV(new RectF(0, 0, w, h), Top, Bottom);

        // A faint circuit grid drifting slowly behind the emblem.
        var step = 48 * k;
        // The remainder keeps the drift below one step, so the grid repeats every 8 seconds (48 /
        // 6) without a visible jump. The loops start one step before the edge to cover the gap the
        // drift opens. At zero height the remainder is NaN, both loop conditions fail, and no
        // lines are drawn.
        var drift = t * 6 * k % step;
        for (float x = -step + drift; x < w; x += step) b.DrawLine(new Vector2(x, 0), new Vector2(x, h), 1, Grid);
        for (float y = -step + drift; y < h; y += step) b.DrawLine(new Vector2(0, y), new Vector2(w, y), 1, Grid);

        var fonts = ctx.Fonts;
        Vector2 titleAt, ts;
        // Null when either the library or the sprite is absent; the emblem and Title are then
        // drawn instead, so the screen works without its atlas.
        var logo = GameObject.Runtime.Services.Get<AtlasLibrary>()?.GetSprite("Boot", "logo");
        if (logo != null)
        {
            // The logo carries the wordmark; it breathes gently while the game starts.
            var scale = k * (1.15f + 0.015f * MathF.Sin(t * 1.6f));
            var lw = logo.Rect.Width * scale;
            var lh = logo.Rect.Height * scale;
            var dest = new RectF(w / 2 - lw / 2, h * 0.42f - lh / 2, lw, lh);
            b.DrawTexture(logo.Atlas.GetTexture(b), logo.Rect, dest, Vector2.Zero, 0, Color.White);
            titleAt = new Vector2(dest.X, dest.Bottom - 10 * k);
            // Only the tagline uses these two values. The height is 0 because titleAt already lies
            // near the logo's bottom, which puts the tagline 4 units above that edge (-10 + 6).
            ts = new Vector2(lw, 0);
        }
        else
        {
            DrawEmblem(b, new Vector2(w / 2, h * 0.38f), 86 * k, t);
            var titleSize = 84 * k;
            // Measured with the same font, size and spacing as the draw calls below; if they
            // differ, the title is no longer centred.
            ts = b.MeasureText(fonts.Bold, Title, titleSize, 2 * k);
            titleAt = new Vector2(w / 2 - ts.X / 2, h * 0.56f);
            // The shadow goes first, 4 units lower, so the white text covers all but its lower
            // edge.
            b.DrawText(fonts.Bold, Title, titleAt + new Vector2(0, 4 * k), titleSize, 2 * k, Color.Black.WithAlpha(0.45f));
            b.DrawText(fonts.Bold, Title, titleAt, titleSize, 2 * k, Color.White);
        }

        if (Tagline.Length > 0)
        {
            var size = 26 * k;
            var s = b.MeasureText(fonts.Regular, Tagline, size, 1 * k);
            b.DrawText(fonts.Regular, Tagline, new Vector2(w / 2 - s.X / 2, titleAt.Y + ts.Y + 6 * k), size, 1 * k, Accent);
        }

        // An indeterminate progress line: a bright segment sweeping along a dim track.
        var track = new RectF(w / 2 - 180 * k, h * 0.82f, 360 * k, 6 * k);
        b.FillRoundedRect(track, 3 * k, Color.FromHex("#27304A"));
        var phase = (t * 0.6f) % 1f;
        var segW = track.Width * 0.3f;
        // The segment travels the track's width plus its own, so it enters and leaves completely.
        // With a 360-unit track and a 108-unit segment, phase 0 puts it at -108, phase 0.5 at 126
        // (centred) and phase 1 at 360. One sweep takes about 1.67 seconds (1 / 0.6).
        var segX = track.X + (track.Width + segW) * phase - segW;
        // The clip hides the parts of the segment beyond the track. It must be popped before the
        // status text, which lies below the track and would be cut off.
        b.PushClip(track);
        b.FillRoundedRect(new RectF(segX, track.Y, segW, track.Height), 3 * k, Accent);
        b.PopClip();
        var st = 18 * k;
        var ss = b.MeasureText(fonts.Regular, Status, st, 0);
        b.DrawText(fonts.Regular, Status, new Vector2(w / 2 - ss.X / 2, track.Bottom + 10 * k), st, 0, TextSoft);

        var version = "v" + Version;
        var vs = b.MeasureText(fonts.Regular, version, 18 * k, 0);
        b.DrawText(fonts.Regular, version, new Vector2(w - vs.X - 20 * k, h - vs.Y - 16 * k), 18 * k, 0, TextSoft);
    }

    /// <summary>A chip with a pickaxe across it, drawn from shapes.</summary>
    private static void DrawEmblem(IRenderBackend b, Vector2 c, float r, float t)
    {
        // Swings between 0.15 and 0.35; after the factor in the next line the halo's alpha runs
        // from about 0.05 to 0.12.
        var glow = 0.25f + 0.1f * MathF.Sin(t * 2);
        b.FillCircle(c, r * 1.35f, Accent.WithAlpha(glow * 0.35f));
        b.FillCircle(c, r * 1.12f, Color.FromHex("#1E2433"));
        b.FillRing(c, r * 1.08f, r * 1.14f, 0, 360, Accent.WithAlpha(0.8f));

        var chip = new RectF(c.X - r * 0.55f, c.Y - r * 0.55f, r * 1.1f, r * 1.1f);
        // Each pass draws one pin on each of the four sides, at 20, 40, 60 and 80 percent of the
        // side's length. The pins end at the chip's edge, so the body drawn afterwards leaves them
        // visible.
        for (int i = 0; i < 4; i++)
        {
            var off = chip.Y + chip.Height * (0.2f + 0.2f * i);
            b.FillRect(new RectF(chip.X - r * 0.16f, off - r * 0.03f, r * 0.16f, r * 0.06f), TextSoft);
            b.FillRect(new RectF(chip.Right, off - r * 0.03f, r * 0.16f, r * 0.06f), TextSoft);
            var offX = chip.X + chip.Width * (0.2f + 0.2f * i);
            b.FillRect(new RectF(offX - r * 0.03f, chip.Y - r * 0.16f, r * 0.06f, r * 0.16f), TextSoft);
            b.FillRect(new RectF(offX - r * 0.03f, chip.Bottom, r * 0.06f, r * 0.16f), TextSoft);
        }
        b.FillRoundedRect(chip, r * 0.12f, Color.FromHex("#3A4767"));
        b.FillRoundedRect(chip.Inset(r * 0.12f), r * 0.08f, Color.FromHex("#27304A"));

        // Pickaxe: a handle and a curved head.
        var a = c + new Vector2(-r * 0.45f, r * 0.45f);
        // With y pointing down, the handle runs from lower left to this upper right end, where the
        // head is attached.
        var z = c + new Vector2(r * 0.4f, -r * 0.4f);
        b.DrawLine(a, z, r * 0.12f, Color.FromHex("#C98B4B"));
        // The arc spans 140 degrees centred on 225, that is from 155 to 295.
        b.FillRing(z + new Vector2(-r * 0.05f, -r * 0.05f), r * 0.42f, r * 0.56f, 180 + 45 - 70, 180 + 45 + 70, Gold);
        b.FillCircle(z, r * 0.09f, Color.FromHex("#8E5F33"));
    }
}
