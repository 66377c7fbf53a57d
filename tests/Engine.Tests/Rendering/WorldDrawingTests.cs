/*
 * Checks atlas loading, the placing of world sprites on screen, and camera pan and zoom. The host
 * draws into a TextureDrawLog, so a test sets up its scene, steps a frame and reads the recorded
 * rectangles. Camera tests feed the host's input instead and step after each change, because input
 * is taken up frame by frame. The expected numbers rest on a 720-pixel window and a camera
 * half-height of 3.6, which make 100 pixels a unit.
 */
using System.Numerics;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>World sprites through the camera, atlases from the committed art, and camera pan and zoom.</summary>
public class WorldDrawingTests : IDisposable
{
    private readonly TextureDrawLog _backend = new();
    private readonly TestHost _test;
    private readonly Camera2D _camera;

    public WorldDrawingTests()
    {
        _test = TestHost.Builder().DrawTo(_backend).Build();
        _camera = new GameObject("Camera").AddComponent<Camera2D>();
        // Sprite renderers name their atlas by text, so the library must be in place before a test
        // adds an atlas to it.
        _rt.Services.Set(new AtlasLibrary());
    }

    /// <summary>
    /// Walks up from the test's output folder until it meets the solution file, so it works at any
    /// build depth inside the repository.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx"))) return d.FullName;
        throw new InvalidOperationException("Repository root not found.");
    }

    private static SpriteAtlas LoadCommitted(string name)
    {
        var dir = Path.Combine(RepoRoot(), "content", "atlases");
        return SpriteAtlas.Load(name, File.ReadAllBytes(Path.Combine(dir, name + ".png")), File.ReadAllText(Path.Combine(dir, name + ".json")));
    }

    [Fact]
    public void The_committed_atlases_load_with_their_named_rectangles_and_nine_slice_borders()
    {
        var atlas = LoadCommitted("UICommon");
        var panel = atlas.GetSprite("panel");
        Assert.NotNull(panel);
        Assert.True(panel!.HasBorder);
        Assert.Contains("icon-token", atlas.SpriteNames);
        Assert.Null(atlas.GetSprite("no-such-sprite"));
        Assert.NotNull(LoadCommitted("Boot").GetSprite("logo"));
    }

    /// <summary>
    /// The image is 4 by 4 pixels. The rectangles are in turn too large, starting left of the
    /// image, and of zero width.
    /// </summary>
    [Theory]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":5,\"h\":5}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":-1,\"y\":0,\"w\":1,\"h\":1}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":0,\"h\":1}]}")]
    public void A_sprite_outside_its_image_is_refused(string index)
    {
        Assert.Throws<FormatException>(() => SpriteAtlas.Load("t", Tarnwick.Tests.Shared.TestPng.Solid(4, 4), index));
    }

    [Fact]
    public void Bytes_that_are_not_a_png_are_refused() =>
        Assert.Throws<FormatException>(() => SpriteAtlas.Load("t", new byte[] { 1, 2, 3 }, "{\"sprites\":[]}"));

    [Fact]
    public void Sprites_draw_by_sorting_order_at_their_camera_position_with_flips()
    {
        var atlas = new SpriteAtlas("t", Tarnwick.Tests.Shared.TestPng.Solid(200, 100), new[]
        {
            new AtlasEntry { Name = "box", X = 0, Y = 0, W = 100, H = 100 },
            new AtlasEntry { Name = "bar", X = 100, Y = 0, W = 100, H = 50, Pivot = new[] { 0f, 1f } },
        });
        _rt.Services.Get<AtlasLibrary>()!.Add(atlas);
        var front = Sprite("front", "box", order: 5, at: new Vector3(1, 1, 0));
        front.FlipX = true;
        var back = Sprite("back", "bar", order: -2, at: new Vector3(-2, 0, 0));
        // Has the same sorting order as the front sprite but is made later, and is expected to be
        // drawn after it.
        var tie = Sprite("tie", "box", order: 5, at: Vector3.Zero);

        _host.Step();

        Assert.Equal(new[] { "back", "front", "tie" }, _backend.Draws.Select(d => d.Name).ToArray());
        var f = _backend.Draws[1];
        // Camera at the origin with half-height 3.6 on a 720-pixel window: 100 pixels a unit, y up.
        Assert.Equal(new RectF(740, 260, 100, 100), f.Dest);
        // The destination starts at the pivot's screen point: 640 + 1 * 100 and 360 - 1 * 100 give
        // (740, 260). The origin is the pivot inside the sprite, here the centre of a 100 by 100
        // box.
        Assert.Equal(new Vector2(50, 50), f.Origin);
        // A horizontal flip shows as a negative source width, while the destination stays the
        // same.
        Assert.Equal(-100, f.Source.Width);
        var b = _backend.Draws[0];
        Assert.Equal(new RectF(440, 360, 100, 50), b.Dest);
        // The pivot (0, 1) on a sprite 50 high gives 1 * 50, so its y counts down from the top
        // edge.
        Assert.Equal(new Vector2(0, 50), b.Origin);
        Assert.Equal(100, b.Source.Width);
        Assert.Equal(new RectF(640, 360, 100, 100), _backend.Draws[2].Dest);
        Assert.False(tie.FlipX);
    }

    /// <summary>
    /// The atlas name must match the one the test added. The tint comes from the number of names so
    /// far, so sprites get 10, 11, 12 and so on as red.
    /// </summary>
    private SpriteRenderer Sprite(string name, string sprite, int order, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.AtlasName = "t";
        r.SpriteName = sprite;
        r.SortingOrder = order;
        // Each renderer tints differently so the log can tell who drew.
        r.Color = new Color((byte)(10 + _backend.Names.Count), 255, 255);
        _backend.Names[r.Color] = name;
        return r;
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Dragging_pans_the_camera_unless_locked_or_over_the_ui(bool locked, bool overUi, bool moves)
    {
        var pan = _camera.GameObject.AddComponent<CameraPanZoom>();
        pan.Locked = locked;
        _host.Step();
        _host.Input.Press(new Vector2(600, 300));
        // Added before the step that takes up the press, so the drag already begins over the UI.
        if (overUi) _rt.Input.Sampled += s => s.PointerOverUi = true;
        _host.Step();
        _host.Input.MoveTo(new Vector2(500, 350));
        _host.Step();
        _host.Input.Release();
        _host.Step();

        var p = _camera.Transform.Position;
        // The pointer went 100 pixels left and 50 down. At 100 pixels a unit the camera moves the
        // other way, 1 right and 0.5 up, so the world follows the pointer.
        if (moves) Assert.Equal(new Vector3(1f, 0.5f, 0), p);
        else Assert.Equal(Vector3.Zero, p);
    }

    [Fact]
    public void The_wheel_zooms_within_limits_and_not_while_zoom_is_locked()
    {
        var pan = _camera.GameObject.AddComponent<CameraPanZoom>();
        pan.MinSize = 2;
        pan.MaxSize = 4;
        _host.Step();
        _host.Input.Scroll(1);
        _host.Step();
        Assert.True(_camera.OrthographicSize < 3.6f);
        // Many more notches than the range needs, so the exact value 2 shows that the size is held
        // at MinSize.
        for (int i = 0; i < 20; i++) { _host.Input.Scroll(1); _host.Step(); }
        Assert.Equal(2f, _camera.OrthographicSize);

        pan.ZoomLocked = true;
        // Scrolls the other way, where there is room up to MaxSize, so it is the lock and not the
        // limit that holds the size.
        _host.Input.Scroll(-5);
        _host.Step();
        Assert.Equal(2f, _camera.OrthographicSize);
    }

    private Runtime _rt => _test.Runtime;
    private HeadlessHost _host => _test.Host;

    public void Dispose() => _test.Dispose();
}
