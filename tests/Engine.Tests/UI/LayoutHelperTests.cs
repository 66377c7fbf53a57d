/*
 * Exercises the pieces that arrange or build widgets around something else: an envelope sizing a
 * background to its content, an anchor holding a widget over a world object, and UITools.AddChild
 * building children from a template or a parsed document. The layout tests change an input, step
 * the world and compare screen rectangles, since the helpers' results are read after a step. The
 * building tests inspect the object tree and the components that come out.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

public class LayoutHelperTests
{
    [Fact]
    public void An_envelope_fits_its_background_around_the_content_plus_padding_and_follows_text_growth()
    {
        using var world = new UIWorld();
        var box = UITools.AddChild(world.Root.GameObject, "message");
        // The background is a sibling of the content, not a child of it, so its own rectangle does
        // not count towards the bounds it is fitted to.
        var background = world.Box("background", 0, 0, 10, 10, box);
        var content = UITools.AddChild(box, "content");
        var title = world.Add<UILabel>("title", content);
        title.Place(UIAnchor.TopLeft, new Vector2(400, 200), new Vector2(300, 30));
        var text = world.Add<UILabel>("text", content);
        text.Place(UIAnchor.TopLeft, new Vector2(380, 240), new Vector2(200, 20));
        text.FontSize = 20;
        text.Wrap = true;
        text.AutoSize = LabelAutoSize.Height;
        text.Text = "short";
        var envelope = box.AddComponent<UIEnvelope>();
        envelope.Background = background;
        envelope.Content = content.Transform;
        world.Step();

        var h = 20 * text.LineSpacing;
        var pad = UIStyle.Plain.Padding;
        // The title spans x 400 to 700 and y 200 to 230; the text spans x 380 to 580 and starts at
        // y 240. Their union is 320 wide, from 380 to 700, and runs from y 200 to 240 + h. Padding
        // is then added on all four sides, hence twice in the width and height.
        RectAssert.Equal(new RectF(380 - pad, 200 - pad, 320 + 2 * pad, 240 + h - 200 + 2 * pad), background.ScreenRect);

        text.Text = "one two three four five six seven eight nine ten";
        world.Step();
        // Makes sure the longer text really wrapped to more than two lines; otherwise the next
        // check would prove nothing about growth.
        Assert.True(text.Height > 2 * h);
        RectAssert.Equal(new RectF(380 - pad, 200 - pad, 320 + 2 * pad, 240 + text.Height - 200 + 2 * pad), background.ScreenRect);
    }

    [Fact]
    public void An_overlay_anchor_keeps_its_widget_over_a_world_object_as_the_camera_moves()
    {
        using var world = new UIWorld(1920, 1080);
        var cam = world.AddCamera();
        var rig = new GameObject("rig");
        rig.Transform.Position = new Vector3(1, 1, 0);
        var badge = world.Box("badge", 0, 0, 40, 40);
        // With the pivot at the bottom, the anchored point is the middle of the badge's lower
        // edge, which is why the checks read Center.X and Bottom.
        badge.Pivot = UIAnchor.Bottom;
        var anchor = badge.GameObject.AddComponent<UIOverlayAnchor>();
        anchor.Target = rig.Transform;
        anchor.WorldOffset = new Vector3(0, 0.5f, 0);
        world.Step();

        // The target at (1, 1, 0) plus the offset (0, 0.5, 0) gives the world point (1, 1.5, 0).
        // The size passed here must match the one the world was created with.
        var expected = cam.WorldToScreen(new Vector3(1, 1.5f, 0), 1920, 1080);
        var r = badge.ScreenRect;
        Assert.Equal(expected.X, r.Center.X, 2);
        Assert.Equal(expected.Y, r.Bottom, 2);

        // Nothing but the camera moves, so the badge can follow only if the anchor projects its
        // target again in the next step.
        cam.Transform.Position = new Vector3(-2, 0, 0);
        world.Step();
        expected = cam.WorldToScreen(new Vector3(1, 1.5f, 0), 1920, 1080);
        Assert.Equal(expected.X, badge.ScreenRect.Center.X, 2);
        // The position is set from a projected point, but the widget must stay in the plane of the
        // screen, with no depth carried over.
        Assert.Equal(0f, badge.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Adding_a_template_as_a_child_gives_every_part_the_parent_s_layer()
    {
        using var world = new UIWorld();
        world.Root.GameObject.Layer = 5;
        // The template starts on layer 0 and the parent is on 5, so a layer that was not passed
        // down would show up in the copy.
        var template = new GameObject("row") { Layer = 0 };
        template.AddComponent<UISprite>();
        new GameObject("icon").Transform.SetParent(template.Transform);
        template.Transform.LocalPosition = new Vector3(10, 20, 0);

        var copy = UITools.AddChild(world.Root.GameObject, template);
        var built = UITools.AddChild(world.Root.GameObject, ObjectDocument.Parse(
            """{"name":"doc","components":[{"type":"UILabel","values":{"Text":"[b]Hi[/b]","Color":"#FF0000"}}],"children":[{"name":"inner"}]}"""));

        Assert.Same(world.Root.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(10, 20, 0), copy.Transform.LocalPosition);
        // Walks the whole subtree, so the nested "icon" and "inner" objects are checked as well as
        // the tops.
        Assert.All(copy.Transform.SelfAndDescendants(), t => Assert.Equal(5, t.GameObject.Layer));
        Assert.All(built.Transform.SelfAndDescendants(), t => Assert.Equal(5, t.GameObject.Layer));
        var label = built.GetComponent<UILabel>()!;
        Assert.Equal("Hi", label.PlainText);
        Assert.Equal(new Color(255, 0, 0), label.Color);
        // The layer is written to the copy; the template must stay unchanged so it can be used
        // again.
        Assert.Equal(0, template.Layer);
    }

    [Fact]
    public void A_scene_document_can_build_a_screen_with_links_between_widgets()
    {
        using var world = new UIWorld();
        // The toggle's link "Music/Mark" begins with the name of the toggle's own object, so it is
        // not relative to the toggle. Mark is also written later than the component that names it,
        // so the link has to be resolved once the children exist.
        var doc = ObjectDocument.Parse("""
        {"name":"Settings","children":[
          {"name":"Music","components":[{"type":"UISprite","values":{"Size":{"X":40,"Y":40}}},{"type":"UIToggle","values":{"Checkmark":"Music/Mark"}}],
           "children":[{"name":"Mark","components":[{"type":"UISprite"}]}]},
          {"name":"Ok","components":[{"type":"UISprite"},{"type":"UIButton","values":{"DefaultColor":"#19C2A0"}}]}
        ]}
        """);
        var screen = UITools.AddChild(world.Root.GameObject, doc);
        world.Step();

        var toggle = screen.Transform.Find("Music")!.GameObject.GetComponent<UIToggle>()!;
        Assert.Same(screen.Transform.Find("Music/Mark")!.GameObject.GetComponent<UISprite>(), toggle.Checkmark);
        // The document gives the toggle no value, so it is off and its linked mark must be fully
        // transparent after the step.
        Assert.Equal(0f, toggle.Checkmark!.Alpha);
        var ok = screen.Transform.Find("Ok")!.GameObject;
        // The sprite has no colour in the document; the one read here comes from the button's
        // DefaultColor.
        Assert.Equal(Color.FromHex("#19C2A0"), ok.GetComponent<UISprite>()!.Color);
    }
}
