/*
 * Checks the draw calls a sprite produces when sliced, filled or without a matching atlas image.
 * Setup creates a world with a generated atlas and a 200 by 100 sprite at (100, 100); a test then
 * picks the sprite name and type, steps once and reads the last captured frame.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

public class SpriteDrawingTests
{
    /// <summary>
    /// The caller must dispose the returned world, which the tests do through a using variable. No
    /// sprite name is set here, so a test that leaves it unset draws the plain shape.
    /// </summary>
    private static (UIWorld world, CaptureBackend capture, UISprite sprite) Setup()
    {
        var capture = new CaptureBackend();
        var world = new UIWorld(backend: capture);
        var atlases = new AtlasLibrary();
        atlases.Add(SpriteAtlas.Load("ui", Tarnwick.Tests.Shared.TestPng.Solid(64, 64),
            """{"sprites":[{"name":"panel","x":0,"y":0,"w":32,"h":32,"border":[8,8,8,8]},{"name":"icon","x":32,"y":0,"w":32,"h":16}]}"""));
        world.Runtime.Services.Set(atlases);
        var sprite = world.Box("s", 100, 100, 200, 100);
        sprite.AtlasName = "ui";
        return (world, capture, sprite);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        var (world, capture, sprite) = Setup();
        using var _ = world;
        sprite.SpriteName = "panel";
        sprite.Type = SpriteType.Sliced;
        world.Step();

        var parts = capture.LastFrame.Where(c => c.Op == "texture").Select(c => c.Rect).ToList();
        Assert.Equal(9, parts.Count);
        // Pieces 0, 4 and 8 are the top left corner, the middle and the bottom right corner. With
        // borders of 8 the middle is 200 - 16 = 184 by 100 - 16 = 84, and the last corner starts
        // at (292, 192).
        RectAssert.Equal(new RectF(100, 100, 8, 8), parts[0]);
        RectAssert.Equal(new RectF(108, 108, 184, 84), parts[4]);
        RectAssert.Equal(new RectF(292, 192, 8, 8), parts[8]);
    }

    [Fact]
    public void A_horizontal_fill_crops_the_sprite_and_a_missing_sprite_falls_back_to_its_shape()
    {
        var (world, capture, sprite) = Setup();
        using var _ = world;
        sprite.SpriteName = "icon";
        sprite.Type = SpriteType.Filled;
        sprite.FillAmount = 0.25f;
        world.Step();
        // A quarter of the 200 px width is 50, while the height stays whole.
        RectAssert.Equal(new RectF(100, 100, 50, 100), capture.LastFrame.Single(c => c.Op == "texture").Rect);

        sprite.SpriteName = "nothing-by-that-name";
        world.Step();
        // Without an image the shape is drawn inside a clip of the same 50 px, so the fill amount
        // still shows.
        Assert.Equal(new[] { "clip", "rounded", "unclip" }, capture.LastFrame.Select(c => c.Op));
        RectAssert.Equal(new RectF(100, 100, 50, 100), capture.LastFrame[0].Rect);
    }

    [Fact]
    public void A_radial_fill_draws_an_arc_clockwise_from_the_top()
    {
        var (world, capture, sprite) = Setup();
        using var _ = world;
        sprite.Type = SpriteType.Filled;
        sprite.FillMethod = FillMethod.Radial;
        sprite.FillAmount = 0.25f;
        world.Step();

        var rings = capture.LastFrame.Where(c => c.Op == "ring").ToList();
        Assert.Equal(2, rings.Count); // the empty track, then the fill
        // For a ring the captured rectangle's Width and Height hold the start and end angle. A
        // quarter fill is 90 degrees, from -90 at the top to 0 at the right.
        Assert.Equal((0f, 360f), (rings[0].Rect.Width, rings[0].Rect.Height));
        Assert.Equal((-90f, 0f), (rings[1].Rect.Width, rings[1].Rect.Height));
    }
}
