/*
 * Checks small UI helpers: the calls that set a label's text, a slider's value or a sprite, and
 * the ToggleFix and LockCameraByEvent components. Each test builds its own MenuWorld and puts bare
 * components on new game objects, so no state passes between tests. The shared world is used where
 * translations or an atlas are needed. Components that act on being enabled are added to an
 * inactive object, which is switched on only when everything is in place.
 */
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

public class UIHelperTests
{
    [Theory]
    [InlineData(true, "Yes")]          // through the label's localise component
    [InlineData(false, "Misc/Yes")]    // no component: the raw term
    public void SetLocalizedText_translates_only_through_a_localise_component(bool localized, string shown)
    {
        using var w = new MenuWorld(shared: true);
        var label = new GameObject("Label", w.Runtime, null).AddComponent<UILabel>();
        if (localized) label.GameObject.AddComponent<UILocalize>();

        label.SetLocalizedText("Misc/Yes");

        Assert.Equal(shown, label.Text);
    }

    /// <summary>
    /// 50 of 200 gives 0.25. 300 of 200 would be 1.5 and is held to 1, and -10 is held to 0. A
    /// maximum of 0 gives 0, so no division by zero reaches the slider.
    /// </summary>
    [Theory]
    [InlineData(200f, 50f, 0.25f)]
    [InlineData(200f, 300f, 1f)]
    [InlineData(200f, -10f, 0f)]
    [InlineData(0f, 10f, 0f)]
    public void SetSliderValue_takes_the_fraction_of_the_maximum_and_tells_the_listeners(float max, float value, float expected)
    {
        using var w = new MenuWorld();
        var slider = new GameObject("Slider", w.Runtime, null).AddComponent<UISlider>();
        // No case expects 0.5, so each call is a real change that listeners must hear. Setting it
        // silently, before the listener is added, keeps this start value out of `heard`.
        slider.Set(0.5f, notify: false);
        float? heard = null;
        slider.OnChange.Add(v => heard = v);

        slider.SetSliderValue(max, value);

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == 0.5f ? null : expected, heard);
    }

    [Fact]
    public void SetSprite_keeps_the_current_sprite_for_an_empty_name_and_takes_a_selectors_atlas()
    {
        using var w = new MenuWorld(shared: true);
        var go = new GameObject("Icon", w.Runtime, null);
        // The selector acts when it is enabled, so the object stays inactive until the atlas and
        // sprite names are filled in.
        go.SetActive(false);
        var sprite = go.AddComponent<UISprite>();
        var selector = go.AddComponent<UISpriteSelector>();
        selector.m_atlasName = "UIConfiguratorAtlas";
        selector.m_spriteName = "part-gpu";
        sprite.SpriteName = "icon-close";

        sprite.SetSprite("");
        Assert.Equal("icon-close", sprite.SpriteName);

        go.SetActive(true); // the selector takes its atlas from the bundles while enabled
        Assert.Equal(("UIConfiguratorAtlas", "part-gpu"), (sprite.AtlasName, sprite.SpriteName));
        Assert.NotNull(sprite.Sprite);

        var other = new GameObject("Other", w.Runtime, null).AddComponent<UISprite>();
        // Passing a sprite instead of a name copies the atlas along with it, which a name alone
        // could not supply.
        other.SetSprite(sprite);
        Assert.Equal(("UIConfiguratorAtlas", "part-gpu"), (other.AtlasName, other.SpriteName));

        go.SetActive(false); // and lets go of it when disabled
        // Disabling clears both names, so a sprite driven by a selector does not return to the
        // "icon-close" it had before.
        Assert.Equal(("", ""), (sprite.AtlasName, sprite.SpriteName));
    }

    [Fact]
    public void ToggleFix_tells_the_listeners_of_a_toggle_that_is_on_each_time_it_shows()
    {
        using var w = new MenuWorld();
        var go = new GameObject("Toggle", w.Runtime, null);
        go.SetActive(false);
        var toggle = go.AddComponent<UIToggle>();
        go.AddComponent<ToggleFix>();
        var heard = new List<bool>();
        toggle.OnChange.Add(heard.Add);

        go.SetActive(true);
        // The toggle was off when first shown, so nothing was heard then. It is now turned on
        // silently, which leaves the second showing as the only possible source of the single
        // `true`.
        toggle.Set(true, notify: false);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(new[] { true }, heard);
    }

    [Fact]
    public void Dragging_a_control_with_LockCameraByEvent_locks_the_camera_until_the_drag_ends()
    {
        using var w = new MenuWorld();
        var cam = new GameObject("Main Camera", w.Runtime, null);
        cam.AddComponent<Camera2D>();
        var panZoom = cam.AddComponent<CameraPanZoom>();
        var ui = new GameObject("UI", w.Runtime, null).AddComponent<UIRoot>();
        var handle = UITools.AddWidget<UISprite>(ui.GameObject, "Handle");
        handle.Place(UIAnchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 200));
        handle.GameObject.AddComponent<LockCameraByEvent>();
        var at = handle.ScreenRect.Center;

        w.Host.Input.Press(at);
        w.Host.Step();
        // Input is taken up by the next frame, so press, move and release each need their own
        // step. The move of 60 turns the press into a drag.
        w.Host.Input.MoveTo(at + new System.Numerics.Vector2(60, 0));
        w.Host.Step();
        // The lock is kept in a local because the release below clears it before the asserts run.
        var during = panZoom.Locked;
        w.Host.Input.Release();
        w.Host.Step();

        Assert.True(during);
        Assert.False(panZoom.Locked);
    }
}
