/*
 * Builds the showcase screen in a headless world at three landscape sizes and checks what reaches
 * the render backend. The widgets in the returned parts supply the rectangles and button colours,
 * while the capturing backend supplies the texts of the last frame and the count of frames with
 * uneven clipping. Geometry is in window pixels, so margins given in virtual pixels are scaled by
 * height before they are compared.
 */
namespace Tarnwick.Engine.Tests.UI;

public class UIFixtureScreenTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void The_showcase_screen_draws_cleanly_and_fits_any_landscape_window(int width, int height)
    {
        var capture = new CaptureBackend(width, height);
        using var world = new UIWorld(backend: capture);
        var parts = UIFixtureScreen.Build(world.Runtime);
        // The capture keeps just the newest completed frame, so the text checks below see the
        // second of these two.
        world.Step(2);

        Assert.Empty(world.Test.Problems());
        // This count runs over the backend's whole life, so it also covers the frame stepped by
        // the world's constructor.
        Assert.Equal(0, capture.UnbalancedClipFrames);
        var texts = capture.Texts.ToList();
        Assert.Contains(texts, t => t.Text == "Mining Rig Market");
        var bold = texts.Single(t => t.Text == "02:14:09");
        Assert.Same(world.Runtime.Fonts!.Bold, bold.Font);
        Assert.Equal(parts.Buttons[UIButtonState.Pressed].PressedColor, parts.Buttons[UIButtonState.Pressed].Target!.Color);
        Assert.Equal(parts.Buttons[UIButtonState.Disabled].DisabledColor, parts.Buttons[UIButtonState.Disabled].Target!.Color);

        // Everything outside the scrolled list lies in the window; the list's rows are clipped to it.
        var window = new RectF(0, 0, width, height);
        var list = parts.List.ScreenRect;
        foreach (var w in parts.Root.GetComponentsInChildren<Widget>())
        {
            var r = w.ScreenRect;
            if (w.Transform.IsChildOf(parts.Grid.Transform)) continue;
            // Half a pixel of slack on each side absorbs rounding from the height scale.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{w.Name} at {r} leaves {window}.");
        }
        // At least one row must start above the list's top edge, which shows that the exemption in
        // the loop is really needed.
        Assert.Contains(parts.Grid.Transform.Children, c => c.GameObject.GetComponent<Widget>()!.ScreenRect.Y < list.Y);
        // The store card stretches to the right edge, 16 virtual pixels in.
        var store = parts.Root.GetComponentsInChildren<UIPanel>().Single(p => p.Name == "Store");
        // The virtual height is 720, so at 1920x1080 the margin is 16 * 1.5 = 24 and the right
        // edge is expected at 1896.
        Assert.Equal(width - 16 * (height / 720f), store.ScreenRect.Right, 1);
    }
}
