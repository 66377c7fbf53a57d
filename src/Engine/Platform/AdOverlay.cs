using System.Globalization;
using System.Numerics;

namespace Tarnwick.Engine.Platform;

/// <summary>
/// The stand-in "video": the screen dimmed, a panel saying it is a sponsored video, a countdown and a Close
/// button. Closing before the countdown ends means not watched to the end. While up it takes the pointer, so
/// neither the world nor the UI behind it sees the clicks. Runs on unscaled time: the game may pause under it.
/// </summary>
public sealed class AdOverlay : ScreenRenderer
{
    private static readonly Color Dim = new(0, 0, 0, 190);
    private static readonly Color Panel = new(28, 32, 44);
    private static readonly Color Edge = new(92, 104, 130);
    private static readonly Color Bar = new(55, 62, 80);
    private static readonly Color BarFill = new(241, 196, 15);
    private static readonly Color Button = new(70, 80, 104);
    private static readonly Color ButtonHover = new(96, 108, 138);
    private static readonly Color Soft = new(205, 210, 222);

    private readonly LocalAdService _service;
    private AdKind _kind;
    private float _duration;
    private float _remaining;
    private AdAutoAction _auto;
    private long _beganFrame;
    private bool _pressedOnClose;

    internal AdOverlay(LocalAdService service)
    {
        _service = service;
        // Over the game and its UI; only device notifications draw above.
        Depth = 10000;
    }

    public AdKind Kind => _kind;
    public float SecondsLeft => _remaining;

    private Runtime Rt => GameObject.Runtime;

    internal void Begin(AdKind kind, float duration, AdAutoAction auto)
    {
        _kind = kind;
        _duration = Math.Max(0, duration);
        _remaining = _duration;
        _auto = auto;
        _beganFrame = Rt.Time.FrameCount;
        _pressedOnClose = false;
        GameObject.SetActive(true);
        Rt.Input.PointerOverUi = true;
    }

    /// <summary>The Close button on the current screen; empty when nothing is drawn.</summary>
    public RectF CloseButtonRect
    {
        get
        {
            var r = Rt.Renderer;
            return r == null ? default : Layout(r.ScreenWidth, r.ScreenHeight).close;
        }
    }

    protected internal override void OnEnable() => Rt.Input.Sampled += TakePointer;

    protected internal override void OnDisable()
    {
        Rt.Input.Sampled -= TakePointer;
        Rt.Input.PointerOverUi = false;
    }

    // Sampled runs before any Update, so everything behind sees the pointer as taken this frame.
    private static void TakePointer(InputState input) => input.PointerOverUi = true;

    protected internal override void Update()
    {
        // The frame that asked for the ad does not count towards it.
        if (Rt.Time.FrameCount == _beganFrame) return;
        switch (_auto)
        {
            case AdAutoAction.Finish: End(true); return;
            case AdAutoAction.Close: End(false); return;
        }

        var input = Rt.Input;
        var close = CloseButtonRect;
        // With nothing drawn there is no button to hit, not even at the corner the empty rectangle sits on.
        var over = close.Width > 0 && close.Contains(input.PointerPosition);
        if (input.WasPressed()) _pressedOnClose = over;
        if (input.WasReleased())
        {
            var clicked = _pressedOnClose && over;
            _pressedOnClose = false;
            if (clicked) { End(false); return; }
        }

        _remaining -= Rt.Time.UnscaledDeltaTime;
        if (_remaining <= 0) End(true);
    }

    private void End(bool watchedToEnd)
    {
        _remaining = Math.Max(0, _remaining);
        GameObject.SetActive(false);
        _service.OnOverlayEnded(_kind, watchedToEnd);
    }

    private static (RectF panel, RectF bar, RectF close) Layout(int w, int h)
    {
        var pw = MathF.Min(520, w - 32);
        var ph = MathF.Min(300, h - 32);
        var panel = new RectF((w - pw) / 2, (h - ph) / 2, pw, ph);
        var bar = new RectF(panel.X + 32, panel.Y + ph - 118, pw - 64, 12);
        var close = new RectF(panel.Right - 32 - 130, panel.Bottom - 24 - 46, 130, 46);
        return (panel, bar, close);
    }

    public override void DrawScreen(RenderContext ctx)
    {
        var b = ctx.Backend;
        var (panel, bar, close) = Layout(ctx.Width, ctx.Height);
        b.FillRect(new RectF(0, 0, ctx.Width, ctx.Height), Dim);
        b.FillRoundedRect(panel, 16, Panel);
        b.StrokeRoundedRect(panel, 16, 2, Edge);

        var bold = ctx.Fonts.Bold;
        var regular = ctx.Fonts.Regular;
        b.DrawText(bold, "Sponsored video", new Vector2(panel.X + 32, panel.Y + 28), 30, 0, Color.White);
        var line = _kind == AdKind.Rewarded ? "Watch to the end to get your reward." : "A short word from our sponsors.";
        b.DrawText(regular, line, new Vector2(panel.X + 32, panel.Y + 76), 20, 0, Soft);

        var seconds = ((int)MathF.Ceiling(_remaining)).ToString(CultureInfo.InvariantCulture);
        b.DrawText(regular, $"Ends in {seconds} s", new Vector2(bar.X, bar.Y - 34), 22, 0, Color.White);
        b.FillRoundedRect(bar, 6, Bar);
        var done = _duration <= 0 ? 1 : Math.Clamp(1 - _remaining / _duration, 0, 1);
        if (done > 0) b.FillRoundedRect(bar with { Width = bar.Width * done }, 6, BarFill);

        var hover = close.Contains(Rt.Input.PointerPosition);
        b.FillRoundedRect(close, 10, hover ? ButtonHover : Button);
        var size = b.MeasureText(bold, "Close", 22, 0);
        b.DrawText(bold, "Close", close.Center - size / 2, 22, 0, Color.White);
    }
}
