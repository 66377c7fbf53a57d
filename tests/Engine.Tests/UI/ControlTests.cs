/*
 * Drives buttons, toggles, sliders and progress bars through a UIWorld, which supplies the pointer
 * input and the frame steps. Each test builds its controls in a world of its own, adds listeners
 * that count or record calls, moves the pointer or sets properties, and then compares colours,
 * values and what the listeners heard. Pointer input goes through the same hit testing for every
 * control, so the coordinates in a test have to match the rectangles it laid out.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// With the default position the button covers (100,100) to (300,160). The sprite gets its
    /// accent colour before the button is added, and the tests treat that colour as the normal one.
    /// </summary>
    private static (UISprite sprite, UIButton button) MakeButton(UIWorld world, float x = 100, float y = 100)
    {
        var sprite = world.Box("button", x, y, 200, 60);
        sprite.Color = UIStyle.Plain.Accent;
        return (sprite, sprite.GameObject.AddComponent<UIButton>());
    }

    [Fact]
    public void A_tap_reaches_the_click_listeners_once_and_an_icon_on_the_button_does_not_stop_it()
    {
        using var world = new UIWorld();
        var (sprite, button) = MakeButton(world);
        // Placed relative to the button, so on screen it covers (110,110) to (150,150).
        world.Box("icon", 10, 10, 40, 40, sprite.GameObject); // takes the pointer itself, has no handler
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        world.Tap(new Vector2(130, 130)); // on the icon
        Assert.Equal(1, clicks);
        world.Tap(new Vector2(250, 130));
        Assert.Equal(2, clicks);
        world.Tap(new Vector2(500, 500)); // elsewhere
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Each name needs a case in the switch below. Without one the test would do nothing and still
    /// pass with zero clicks.
    /// </summary>
    public static TheoryData<string> Refusals => new() { "not enabled", "component off", "released elsewhere", "dragged" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_click_is_refused(string how)
    {
        using var world = new UIWorld();
        var (_, button) = MakeButton(world);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        var on = new Vector2(150, 130);
        switch (how)
        {
            case "not enabled": button.IsEnabled = false; world.Tap(on); break;
            case "component off": button.Enabled = false; world.Tap(on); break;
            // The step between move and release lets the pointer arrive elsewhere before the
            // button is let go.
            case "released elsewhere": world.Press(on); world.Input.MoveTo(new Vector2(600, 600)); world.Step(); world.Release(); break;
            // The drag ends at (190,130), still on the button, so it is the movement that refuses
            // the click and not the place of release.
            case "dragged": world.Drag(on, on + new Vector2(40, 0)); break;
        }
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void State_colours_follow_the_pointer_can_be_written_reset_and_snapped()
    {
        using var world = new UIWorld();
        var (sprite, button) = MakeButton(world);
        // Without a fade the colours can be compared right after each change.
        button.TransitionTime = 0;
        var normal = UIStyle.Plain.Accent;
        Assert.Equal(normal, sprite.Color);

        world.Input.MoveTo(new Vector2(150, 130));
        world.Step();
        Assert.Equal(UIButtonState.Hover, button.State);
        Assert.Equal(button.HoverColor, sprite.Color);
        Assert.NotEqual(normal, sprite.Color);

        world.Press(new Vector2(150, 130));
        Assert.Equal(button.PressedColor, sprite.Color);
        world.Release();
        // The pointer hasn't left the button, so letting go leads back to Hover and not to Normal.
        Assert.Equal(UIButtonState.Hover, button.State);

        var custom = new Color(1, 2, 3);
        // The button is hovered, so writing the hover colour must show at once, without another
        // pointer event.
        button.HoverColor = custom;
        Assert.Equal(custom, sprite.Color);
        button.ResetColors();
        Assert.Equal(UIStyle.Lighten(normal, 0.14f), sprite.Color);

        // Forces the normal look even though the pointer is still over the button.
        button.SnapToNormal();
        Assert.Equal(UIButtonState.Normal, button.State);
        Assert.Equal(normal, sprite.Color);

        button.IsEnabled = false;
        Assert.Equal(button.DisabledColor, sprite.Color);
        button.IsEnabled = true;
        Assert.Equal(normal, sprite.Color);
    }

    [Fact]
    public void Colour_changes_fade_on_unscaled_time_unless_immediate()
    {
        using var world = new UIWorld();
        var (sprite, button) = MakeButton(world);
        // With game time stopped, the fade below can only advance on unscaled time.
        world.Runtime.Time.TimeScale = 0;
        button.TransitionTime = 0.1f;
        button.SetState(UIButtonState.Pressed, immediate: false);
        Assert.Equal(UIStyle.Plain.Accent, sprite.Color);
        // The four steps have to cover the whole 0.1 second fade.
        world.Step(4);
        Assert.Equal(button.PressedColor, sprite.Color);

        button.SetState(UIButtonState.Normal, immediate: true);
        Assert.Equal(UIStyle.Plain.Accent, sprite.Color);
    }

    [Fact]
    public void A_copied_button_starts_with_no_click_listeners()
    {
        using var world = new UIWorld();
        var (sprite, button) = MakeButton(world);
        int original = 0;
        // Added before the copy is made, so a copied listener would show up as a count on
        // original.
        button.OnClick.Add(() => original++);
        var copy = UITools.AddChild(world.Root.GameObject, sprite.GameObject);
        // Moved 200 below the first button, so a tap can hit only one of the two.
        copy.GetComponent<UISprite>()!.Position = new Vector2(100, 300);
        int copied = 0;
        copy.GetComponent<UIButton>()!.OnClick.Add(() => copied++);
        world.Step();

        world.Tap(new Vector2(150, 330));
        Assert.Equal((0, 1), (original, copied));
        world.Tap(new Vector2(150, 130));
        Assert.Equal((1, 1), (original, copied));
    }
}

public class ToggleAndBarTests
{
    [Fact]
    public void A_tap_flips_a_toggle_and_notifies_the_new_value_and_the_check_mark_follows()
    {
        using var world = new UIWorld();
        var box = world.Box("toggle", 100, 100, 40, 40);
        var mark = world.Box("mark", 8, 8, 24, 24, box.GameObject);
        // The mark covers (108,108) to (132,132), right where the taps land, so it has to let the
        // pointer through to the toggle.
        mark.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<UIToggle>();
        toggle.Checkmark = mark;
        toggle.Set(false, notify: false);
        var heard = new List<bool>();
        toggle.OnChange.Add(heard.Add);

        world.Tap(new Vector2(120, 120));
        world.Tap(new Vector2(120, 120));
        Assert.Equal(new[] { true, false }, heard);
        Assert.Equal(0f, mark.Alpha);

        // Silences the listener only; the check mark still has to follow the value.
        toggle.Set(true, notify: false);
        toggle.Value = true; // no change, no news
        Assert.Equal(2, heard.Count);
        Assert.Equal(1f, mark.Alpha);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_along_the_bar_and_clamps_at_the_ends()
    {
        using var world = new UIWorld();
        var slider = world.Add<UISlider>("volume");
        // The bar runs from x = 100 to 500, so a press at 200 gives (200 - 100) / 400 = 0.25 and a
        // drag to 400 gives 0.75.
        slider.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 20));
        var heard = new List<float>();
        slider.OnChange.Add(heard.Add);

        world.Press(new Vector2(200, 110));
        Assert.Equal(0.25f, slider.Value, 3);
        for (int x = 250; x <= 400; x += 50)
        {
            world.Input.MoveTo(new Vector2(x, 110));
            world.Step();
        }
        Assert.Equal(0.75f, slider.Value, 3);
        world.Input.MoveTo(new Vector2(900, 300)); // past the end, off the bar: the drag still holds it
        world.Step();
        world.Release();
        Assert.Equal(1f, slider.Value);
        // The press alone already notifies, before any movement.
        Assert.Equal(0.25f, heard[0], 3);
        Assert.Equal(1f, heard[^1]);
    }

    [Fact]
    public void A_progress_bar_clamps_its_value_and_notifies_only_changes()
    {
        using var world = new UIWorld();
        var bar = world.Add<UIProgressBar>("bar");
        var heard = new List<float>();
        bar.OnChange.Add(heard.Add);
        bar.Value = 0.5f;
        bar.Value = 0.5f;
        bar.Value = 3f;
        // NaN can't be clamped by comparison, so it has to end up as 0, which counts as a change
        // from 1.
        bar.Value = float.NaN;
        bar.Set(0.3f, notify: false);
        Assert.Equal(new[] { 0.5f, 1f, 0f }, heard);
        Assert.Equal(0.3f, bar.Value);
    }
}
