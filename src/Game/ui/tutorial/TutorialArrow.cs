using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// The guide arrow: a bold arrow with a dark rim that bobs towards where it points, on real time so it keeps
/// moving while the game is paused. It points along its object's turn (counter-clockwise with y up; none = right).
/// </summary>
public class TutorialArrow : Widget
{
    public Color Outline = Color.FromHex("#0B0E16");
    public Color Glow = Color.FromHex("#FFDD85");
    /// <summary>Bobs per second.</summary>
    public float Speed = 1.6f;
    /// <summary>How far the arrow travels, as a share of its length.</summary>
    public float Travel = 0.2f;

    protected override Color DefaultColor => Color.FromHex("#F5B83D");

    /// <summary>The unit direction on screen (y down) the arrow points to.</summary>
    public Vector2 ScreenDirection
    {
        get
        {
            var a = Transform.LocalRotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), -MathF.Sin(a));
        }
    }

    /// <summary>Where in its travel the arrow is now, 0 (back) to 1 (forward).</summary>
    public float Phase => 0.5f - 0.5f * MathF.Cos((float)(GameTime.UnscaledTime * Speed * 2 * Math.PI));

    protected override void OnDraw(UIDrawContext ctx)
    {
        var r = ctx.Rect;
        var d = ScreenDirection;
        var n = new Vector2(-d.Y, d.X);
        var length = MathF.Min(r.Width, r.Height) * (1 - Travel);
        var centre = r.Center + d * (length * Travel * (Phase - 0.5f));
        Vector2 P(float x, float y) => centre + d * x + n * y;

        var tip = P(length / 2, 0);
        var tail = P(-length / 2, 0);
        var head = length * 0.42f;
        var wingA = P(length / 2 - head, head * 0.9f);
        var wingB = P(length / 2 - head, -head * 0.9f);
        var shaft = length * 0.2f;
        var rim = MathF.Max(2f, shaft * 0.35f);
        var b = ctx.Backend;

        Stroke(b, tail, tip, wingA, wingB, P(length / 2 - shaft * 0.3f, 0), shaft + 2 * rim, ctx.Tint(Outline.Fade(0.85f)));
        Stroke(b, tail, tip, wingA, wingB, P(length / 2 - shaft * 0.3f, 0), shaft, ctx.Tint(Color));
        // A thin light line along the top edge gives the arrow some body.
        b.DrawLine(tail + n * (-shaft * 0.2f), P(length / 2 - head * 0.6f, -shaft * 0.2f), MathF.Max(1.5f, shaft * 0.22f),
            ctx.Tint(Glow.Fade(0.9f)));
    }

    private static void Stroke(IRenderBackend b, Vector2 tail, Vector2 tip, Vector2 wingA, Vector2 wingB, Vector2 shaftEnd, float width, Color c)
    {
        b.DrawLine(tail, shaftEnd, width, c);
        b.DrawLine(tip, wingA, width, c);
        b.DrawLine(tip, wingB, width, c);
        b.FillCircle(tail, width / 2, c);
        b.FillCircle(tip, width / 2, c);
        b.FillCircle(wingA, width / 2, c);
        b.FillCircle(wingB, width / 2, c);
    }
}
