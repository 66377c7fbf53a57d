using System.Numerics;

namespace Tarnwick.Engine.Platform;

/// <summary>
/// The in-game look of a delivered notification: a banner that slides in at the top of the screen, stays a few
/// seconds and slides out fading. One at a time, in order of delivery; on unscaled time so a paused game shows it.
/// </summary>
public sealed class NotificationBanner : ScreenRenderer
{
    public const float SlideInSeconds = 0.25f;
    public const float HoldSeconds = 3.5f;
    public const float SlideOutSeconds = 0.5f;
    public const float TotalSeconds = SlideInSeconds + HoldSeconds + SlideOutSeconds;

    private const float Height = 76f;
    private const float Margin = 12f;

    private static readonly Color Panel = new(32, 36, 48, 240);
    private static readonly Color Edge = new(92, 104, 130);
    private static readonly Color Accent = new(241, 196, 15);
    private static readonly Color TitleColor = Color.White;
    private static readonly Color TextColor = new(205, 210, 222);
    private static readonly Color BadgeText = new(24, 26, 34);

    private readonly LocalNotificationCenter _center;
    private readonly Queue<LocalNotification> _queue = new();
    private float _age;

    internal NotificationBanner(LocalNotificationCenter center)
    {
        _center = center;
        // Over everything, the sponsored-video overlay included: the device draws its notifications on top.
        Depth = 20000;
    }

    /// <summary>The notification on screen now, if any.</summary>
    public LocalNotification? Current { get; private set; }

    internal void Enqueue(LocalNotification n)
    {
        if (Current == null) { Current = n; _age = 0; }
        else _queue.Enqueue(n);
    }

    internal void Clear()
    {
        _queue.Clear();
        Current = null;
    }

    protected internal override void Update()
    {
        _center.Tick();
        if (Current == null) return;
        _age += GameObject.Runtime.Time.UnscaledDeltaTime;
        if (_age < TotalSeconds) return;
        Current = _queue.Count > 0 ? _queue.Dequeue() : null;
        _age = 0;
    }

    public override void DrawScreen(RenderContext ctx)
    {
        if (Current is not { } n) return;
        float shown;
        if (_age < SlideInSeconds) shown = _age / SlideInSeconds;
        else if (_age < SlideInSeconds + HoldSeconds) shown = 1;
        else shown = Math.Clamp(1 - (_age - SlideInSeconds - HoldSeconds) / SlideOutSeconds, 0, 1);
        var ease = 1 - (1 - shown) * (1 - shown);
        var fade = _age < SlideInSeconds ? 1f : ease;

        var width = MathF.Min(560, ctx.Width - 2 * Margin);
        var y = Margin - (Height + Margin) * (1 - ease);
        var rect = new RectF((ctx.Width - width) / 2, y, width, Height);
        var b = ctx.Backend;
        b.FillRoundedRect(rect, 12, Panel.Fade(fade));
        b.StrokeRoundedRect(rect, 12, 1.5f, Edge.Fade(fade));
        var dot = new Vector2(rect.X + 26, rect.Y + Height / 2);
        if (n.Badge > 0)
        {
            // The number the notification puts on the game's icon.
            var count = n.Badge > 99 ? "99+" : n.Badge.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var size = b.MeasureText(ctx.Fonts.Bold, count, 15, 0);
            b.FillCircle(dot, MathF.Max(12, size.X / 2 + 5), Accent.Fade(fade));
            b.DrawText(ctx.Fonts.Bold, count, dot - size / 2, 15, 0, BadgeText.Fade(fade));
        }
        else b.FillCircle(dot, 9, Accent.Fade(fade));
        b.PushClip(rect.Inset(4));
        b.DrawText(ctx.Fonts.Bold, n.Title, new Vector2(rect.X + 48, rect.Y + 12), 22, 0, TitleColor.Fade(fade));
        b.DrawText(ctx.Fonts.Regular, n.Text, new Vector2(rect.X + 48, rect.Y + 42), 18, 0, TextColor.Fade(fade));
        b.PopClip();
    }
}
