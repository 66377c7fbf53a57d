/*
 * Exercises the camera components on a headless world: panning and zooming within bounds, the rig,
 * cinematics, transitions, shake, letterbox and the choice of the main camera. Most tests add
 * components, step the host's clock and compare the camera's position, size or offset with values
 * worked out from the view. Effects that take time are sampled midway and again after their end,
 * while instant ones are checked without a step in between.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.World;

public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so no test sees
    /// another's cameras or input.
    /// </summary>
    private readonly WorldFixture _w = new();

    /// <summary>
    /// Sets up a camera at the origin with size 3, then steps once so that the components have run
    /// a frame before the test acts. Size is half the view's height, so the view is 6 units high
    /// and about 10.67 wide.
    /// </summary>
    private (Camera2D Camera, CameraPanZoom Pan, CameraRig Rig) Camera(RectF bounds)
    {
        var camera = _w.Add<Camera2D>("Camera");
        camera.OrthographicSize = 3;
        var pan = camera.GameObject.AddComponent<CameraPanZoom>();
        pan.Bounds = bounds;
        pan.MinSize = 1;
        pan.MaxSize = 10;
        var rig = camera.GameObject.AddComponent<CameraRig>();
        _w.Host.Step();
        return (camera, pan, rig);
    }

    /// <summary>
    /// Coordinates are window pixels. The pointer moves evenly, one frame per step, so panning sees
    /// a series of small moves and not a single jump.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        _w.Input.Press(from);
        _w.Host.Step();
        for (int i = 1; i <= steps; i++) { _w.Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps)); _w.Host.Step(); }
        _w.Input.Release();
        _w.Host.Step();
    }

    /// <summary>
    /// The view is computed for a 1280x720 window, and a thousandth of a unit is allowed for
    /// rounding.
    /// </summary>
    private static void AssertInside(Camera2D camera, RectF bounds)
    {
        var view = camera.ViewRect(1280, 720);
        Assert.True(view.X >= bounds.X - 1e-3f && view.Right <= bounds.Right + 1e-3f, $"{view} leaves {bounds} sideways");
        Assert.True(view.Y >= bounds.Y - 1e-3f && view.Bottom <= bounds.Bottom + 1e-3f, $"{view} leaves {bounds} vertically");
    }

    [Fact]
    public void Dragging_and_zooming_keep_the_view_inside_the_bounds()
    {
        var bounds = new RectF(-10, -4, 20, 8);
        var (camera, pan, rig) = Camera(bounds);

        Drag(new Vector2(600, 360), new Vector2(100, 360));
        Assert.True(camera.Transform.Position.X > 0, "dragging left moves the view right");
        // Repeated long diagonal drags push the view against the limits on both axes.
        Drag(new Vector2(1200, 360), new Vector2(0, 100));
        Drag(new Vector2(1200, 360), new Vector2(0, 100));
        AssertInside(camera, bounds);

        // The bounds stop the zoom before MaxSize 10 does: they are 8 high, so the size ends at 4.
        // The view is then about 14.2 wide and still fits the 20 available.
        for (int i = 0; i < 30; i++) { _w.Input.Scroll(-1); _w.Host.Step(); }
        // Zoomed out until the view fills the bounds' height, no further.
        Assert.Equal(4f, camera.OrthographicSize, 3);
        AssertInside(camera, bounds);
        // Zooming in ends at MinSize, since a smaller view cannot break the bounds.
        for (int i = 0; i < 40; i++) { _w.Input.Scroll(1); _w.Host.Step(); }
        Assert.Equal(1f, camera.OrthographicSize, 3);
        AssertInside(camera, bounds);
    }

    [Fact]
    public void The_rig_reports_moving_while_the_player_pans_and_disabling_the_pan_zoom_is_the_lock()
    {
        var (camera, pan, rig) = Camera(default);
        Assert.False(rig.IsMoving);
        _w.Input.Press(new Vector2(600, 300));
        _w.Host.Step();
        _w.Input.MoveTo(new Vector2(500, 300));
        _w.Host.Step();
        Assert.True(rig.IsMoving);
        _w.Input.Release();
        // Movement must have ended within two frames of the release.
        _w.Host.StepFrames(2);
        Assert.False(rig.IsMoving);

        pan.Enabled = false;
        var before = camera.Transform.Position;
        Drag(new Vector2(600, 300), new Vector2(200, 300));
        _w.Input.Scroll(3);
        _w.Host.Step();
        // The comparison is exact: neither the drag nor the scrolling may change a disabled camera
        // even slightly.
        Assert.Equal(before, camera.Transform.Position);
        Assert.Equal(3f, camera.OrthographicSize);
    }

    [Fact]
    public void Instant_moves_stay_in_bounds_and_reset_returns_to_the_scenes_placement()
    {
        var (camera, pan, rig) = Camera(new RectF(-10, -4, 20, 8));
        rig.MoveCameraInstantlyToPosition(new Vector2(50, 0));
        // Half the view is 3 * 1280 / 720 = 5.33 wide, so the requested X of 50 is held at 10 -
        // 5.33 = 4.67. It is read before any step, so the limit has to apply within the call.
        Assert.Equal(10 - 3 * 1280f / 720, camera.Transform.Position.X, 3);
        _w.Host.Step();
        Assert.False(rig.IsMoving, "an instant move is not a movement");

        camera.OrthographicSize = 2;
        var shake = camera.GameObject.AddComponent<CameraShake>();
        // Five seconds far outlast the three frames stepped next, so Reset meets a shake still in
        // progress.
        shake.Shake(new ShakePreset { Duration = 5 });
        _w.Host.StepFrames(3);
        rig.Reset();
        // Reset must restore position and size and end the shake before it returns, as no frame is
        // stepped here.
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.Equal(3f, camera.OrthographicSize);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void A_cinematic_raises_each_target_in_order_then_finished_and_keeps_the_player_from_panning()
    {
        var (camera, pan, rig) = Camera(default);
        var cinema = camera.GameObject.AddComponent<CameraCinematics>();
        cinema.Targets.Add(new CinematicTarget { Position = new Vector2(2, 0), EaseInDuration = 0.5f, HoldDuration = 0.2f });
        // This is the only target with its own size, which makes the return to size 3 at the end
        // worth checking.
        cinema.Targets.Add(new CinematicTarget { Position = new Vector2(2, 2), Size = 1.5f, EaseInDuration = 0.3f, HoldDuration = 0 });
        // No easing time here, so the target counts as reached without a glide.
        cinema.Targets.Add(new CinematicTarget { Position = new Vector2(0, 2), EaseInDuration = 0, HoldDuration = 0.1f });
        cinema.EndDuration = 0.4f;
        var log = new List<string>();
        var positions = new List<Vector3>();
        // The position is taken inside the handler because the camera has moved on by the time the
        // test looks.
        cinema.OnCinematicTargetReached += i => { log.Add("target " + i); positions.Add(camera.Transform.Position); };
        cinema.OnCinematicFinished += () => log.Add("finished");

        cinema.Play();
        _w.Host.Step();
        Assert.True(rig.IsMoving);
        _w.Input.Press(new Vector2(600, 300));
        _w.Host.Step();
        _w.Input.MoveTo(new Vector2(100, 300));
        // The sequence lasts 0.5 + 0.2 + 0.3 + 0.1 + 0.4 = 1.5 seconds, so three seconds cover it
        // with the pointer held down throughout.
        _w.Host.StepSeconds(3);
        _w.Input.Release();

        Assert.Equal(new[] { "target 0", "target 1", "target 2", "finished" }, log);
        Assert.Equal(new Vector3(2, 0, 0), positions[0]);
        Assert.Equal(new Vector3(2, 2, 0), positions[1]);
        // Eased back to where it started, at the size it had.
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.Equal(3f, camera.OrthographicSize);
        Assert.False(cinema.IsPlaying);
    }

    [Fact]
    public void Transitions_cover_and_uncover_over_their_durations_and_at_once_when_the_duration_is_zero()
    {
        var camera = _w.Add<Camera2D>("Camera");
        var fx = camera.GameObject.AddComponent<CameraTransitions>();
        fx.DurationExit = 0.5f;
        fx.DurationEnter = 0;
        var log = new List<string>();
        fx.OnTransitionExitEnded += () => log.Add("exit");
        fx.OnTransitionEnterEnded += () => log.Add("enter");

        fx.TransitionExit();
        _w.Host.StepSeconds(0.25);
        // Half of the exit time has passed, so cover should be near one half; the range leaves
        // room for whole frames.
        Assert.InRange(fx.Cover, 0.4f, 0.6f);
        _w.Host.StepSeconds(0.3);
        Assert.Equal(1f, fx.Cover);
        fx.TransitionEnter();
        // With a duration of zero, the cover drops and the event is raised inside the call, with
        // no step needed.
        Assert.Equal(0f, fx.Cover);
        Assert.Equal(new[] { "exit", "enter" }, log);
    }

    [Fact]
    public void A_shake_preset_moves_the_view_for_its_duration_and_an_unknown_preset_only_warns()
    {
        var camera = _w.Add<Camera2D>("Camera");
        var shake = camera.GameObject.AddComponent<CameraShake>();
        shake.Presets.Add(new ShakePreset { Name = "Rumble", Strength = new Vector2(0.3f, 0.3f), Duration = 0.5f });
        var warnings = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        _w.Runtime.Log.AddSink(Sink);
        shake.Shake("Rumble");
        float most = 0;
        // The largest offset over ten frames is kept, since a single frame could happen to lie
        // near zero.
        for (int i = 0; i < 10; i++) { _w.Host.Step(); most = MathF.Max(most, camera.ShakeOffset.Length()); }
        // Strength 0.3 on both axes allows a length of at most 0.3 * 1.414 = 0.424.
        Assert.InRange(most, 0.01f, 0.43f);
        _w.Host.StepSeconds(0.5);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
        shake.Shake("Quake");
        // One warning in total means the known preset gave none and the unknown one gave exactly
        // one.
        Assert.Single(warnings);
    }

    [Fact]
    public void The_shown_camera_is_the_lowest_depth_and_on_a_tie_the_one_enabled_last()
    {
        var boot = _w.Add<Camera2D>("Boot");
        Assert.Same(boot, Camera2D.Main);
        var scene = _w.Add<Camera2D>("Scene");
        scene.Depth = -1;
        Assert.Same(scene, Camera2D.Main);
        var next = _w.Add<Camera2D>("Next");
        next.Depth = -1;
        Assert.Same(next, Camera2D.Main);
        // Deactivating the object and, below, disabling just the component must both take a camera
        // out of the choice, at once and without a step.
        next.GameObject.SetActive(false);
        Assert.Same(scene, Camera2D.Main);
        scene.Enabled = false;
        Assert.Same(boot, Camera2D.Main);
    }

    [Fact]
    public void The_letterbox_slides_in_over_its_duration()
    {
        var camera = _w.Add<Camera2D>("Camera");
        var box = camera.GameObject.AddComponent<CameraLetterbox>();
        box.TweenTo(0.1f, 0.5f);
        _w.Host.StepSeconds(0.25);
        Assert.InRange(box.Amount, 0.03f, 0.07f);
        // The total of 0.75 seconds runs past the duration, so the amount must stop at its target
        // and not overshoot.
        _w.Host.StepSeconds(0.5);
        Assert.Equal(0.1f, box.Amount, 4);
    }

    public void Dispose() => _w.Dispose();
}
