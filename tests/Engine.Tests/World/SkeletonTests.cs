/*
 * Plays, poses and draws a small skeleton in a headless world and checks the events, times, bone
 * positions and draw calls that result. The constructor parses the JSON, registers the skeleton
 * and atlas libraries as services and sends the runtime's log to _problems, so all of that is in
 * place when Hero adds a SkeletonAnimation and names its skeleton. Tests then move time through
 * the host, or by calling Advance on a disabled component. Broken definitions go straight to
 * SkeletonDefinition.Parse.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.World;

public sealed class SkeletonTests : IDisposable
{
    private readonly WorldFixture _w = new();
    /// <summary>
    /// Lines have the form "Level: text", so tests can check the level by prefix.
    /// </summary>
    private readonly List<string> _problems = new();
    private readonly Action<LogLevel, string> _sink;

    /// <summary>
    /// At rest the arm is turned 90 degrees at (1, 0), which puts the hand, one unit along it, at
    /// (1, 1). Rotation keys add to the resting angle, so "wave" swings the arm from 90 to 0
    /// degrees, while colour keys replace the slot's colour. Bones and slots are addressed by their
    /// position in these lists: the arm is bone 1, the hand bone 2 and slot 1. "idle" has no keys,
    /// only a length.
    /// </summary>
    private const string Json = """
        { "atlas": "Parts",
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1, "rotation": 90 }, { "name": "hand", "parent": "arm", "x": 1 } ],
          "slots": [ { "name": "body", "bone": "root", "attachment": "body" },
                     { "name": "hand", "bone": "hand", "attachment": "hand", "color": "#FF0000" } ],
          "animations": {
            "wave": { "duration": 1.0,
              "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": -90 } ] } },
              "slots": { "hand": { "attachment": [ { "time": 0, "name": "hand" }, { "time": 0.75, "name": null } ],
                                   "color": [ { "time": 0, "color": "#000000" }, { "time": 1, "color": "#FFFFFF" } ] } },
              "events": [ { "time": 0.5, "name": "clap" } ] },
            "idle": { "duration": 0.4 } } }
        """;

    public SkeletonTests()
    {
        _sink = (level, line) => _problems.Add($"{level}: {line}");
        _w.Runtime.Log.AddSink(_sink);
        var skeletons = new SkeletonLibrary();
        skeletons.Add("hero", SkeletonDefinition.Parse(Json));
        _w.Runtime.Services.Set(skeletons);
        var atlases = new AtlasLibrary();
        // No slot uses "glove" at the start, which leaves it free for the attachment test. The
        // body's width of 32 against the hand's 8 lets a test tell their draws apart.
        atlases.Add(new SpriteAtlas("Parts", Tarnwick.Tests.Shared.TestPng.Solid(64, 64), new[]
        {
            new AtlasEntry { Name = "body", X = 0, Y = 0, W = 32, H = 32 },
            new AtlasEntry { Name = "hand", X = 32, Y = 0, W = 8, H = 8 },
            new AtlasEntry { Name = "glove", X = 40, Y = 0, W = 8, H = 8 },
        }));
        _w.Runtime.Services.Set(atlases);
    }

    private (SkeletonAnimation View, List<string> Log) Hero()
    {
        var view = _w.Add<SkeletonAnimation>("Hero");
        view.SkeletonName = "hero";
        var log = new List<string>();
        view.OnAnimationStart += e => log.Add($"start {e.AnimationName} @{Now:0.00}");
        view.OnAnimationEvent += (e, name) => log.Add($"event {name} @{Now:0.00}");
        view.OnAnimationEnd += e => log.Add($"end {e.AnimationName} @{Now:0.00}");
        view.OnAnimationComplete += e => log.Add($"complete {e.AnimationName} @{Now:0.00}");
        return (view, log);
    }

    /// <summary>
    /// World time on the virtual clock, so it moves only when the host is stepped.
    /// </summary>
    private double Now => _w.Runtime.Time.Time;

    [Theory]
    [InlineData(1f, 0.5, 1.0)]
    [InlineData(2f, 0.25, 0.5)]
    public void A_clip_played_once_raises_start_its_event_end_and_complete_in_order_and_faster_at_a_higher_time_scale(float timeScale, double eventAt, double endAt)
    {
        var (view, log) = Hero();
        // The clip runs through its own time at this factor: at 2 the event keyed at 0.5 comes
        // after 0.25 seconds and the end of the one-second clip after 0.5.
        view.TimeScale = timeScale;
        var started = Now;
        view.SetAnimation(0, "wave", loop: false);
        // Runs well past the end at either speed, so an event raised a second time would show in
        // the list.
        _w.Host.StepSeconds(2);

        Assert.Equal(new[] { "start", "event clap", "end", "complete" }, log.Select(l => l[..l.IndexOf(" @", StringComparison.Ordinal)].Replace(" wave", "")));
        // Seconds between setting the clip and log line i.
        double At(int i) => double.Parse(log[i][(log[i].IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture) - started;
        // Within one frame of where the clip puts them.
        Assert.InRange(At(1), eventAt - 0.001, eventAt + 1 / 30.0 + 0.001);
        Assert.InRange(At(3), endAt - 0.001, endAt + 1 / 30.0 + 0.001);
        // A clip played once stays on its track after the end, marked complete.
        Assert.True(view.GetCurrent(0)!.IsComplete);
    }

    [Fact]
    public void A_looping_clip_completes_every_loop_and_ends_only_when_replaced()
    {
        var (view, log) = Hero();
        view.SetAnimation(0, "idle", loop: true);
        _w.Host.StepSeconds(1.0);
        // One second holds two and a half loops of 0.4 seconds, hence two completions.
        Assert.Equal(2, log.Count(l => l.StartsWith("complete idle", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.StartsWith("end", StringComparison.Ordinal));

        view.SetAnimation(0, "wave", loop: false);
        // No step lies between the call and this check, so the end of the old clip and the start
        // of the new one are both raised inside SetAnimation, in that order.
        Assert.Equal(new[] { "end idle", "start wave" }, log.TakeLast(2).Select(l => l[..l.IndexOf(" @", StringComparison.Ordinal)]));
    }

    [Fact]
    public void A_complete_handler_that_sets_the_next_animation_takes_over_the_track()
    {
        var (view, log) = Hero();
        // The handler replaces the clip while the track is still raising its complete event. The
        // track must keep the new entry once the handler returns.
        view.OnAnimationComplete += e => { if (e.AnimationName == "idle") view.SetAnimation(0, "wave", false); };
        view.SetAnimation(0, "idle", loop: false);
        _w.Host.StepSeconds(0.5);
        Assert.Equal("wave", view.GetCurrent(0)!.AnimationName);
        // The idle clip had already ended by itself, so replacing it must not raise its end again.
        Assert.Single(log, l => l.StartsWith("end idle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_of_a_playing_skeleton_plays_on_its_own_at_the_same_speed()
    {
        var (view, _) = Hero();
        view.SetAnimation(0, "idle", loop: true);
        _w.Host.StepSeconds(0.1);
        // Copied in mid-play, after 0.1 seconds; both then run 0.2 seconds more and should stand
        // near 0.3. If they shared one track entry and both advanced it, those 0.2 seconds would
        // count twice.
        var copy = GameObject.Instantiate(view.GameObject).GetComponent<SkeletonAnimation>()!;
        _w.Host.StepSeconds(0.2);

        Assert.NotSame(view.GetCurrent(0), copy.GetCurrent(0));
        Assert.Equal(view.GetCurrent(0)!.TrackTime, copy.GetCurrent(0)!.TrackTime, 3);
        Assert.InRange(view.GetCurrent(0)!.TrackTime, 0.29f, 0.34f);
        // The copy's renderer must lead back to the copy, not to the skeleton it was made from.
        Assert.Same(copy, copy.Renderer!.GetComponent<SkeletonAnimation>());
    }

    [Fact]
    public void Key_frames_set_rotation_visibility_and_colour_and_the_pose_follows_the_bones()
    {
        var (view, _) = Hero();
        view.SetAnimation(0, "wave", loop: false);
        // One entry per bone in the order of the definition: root, arm, hand.
        var pos = new Vector2[3];
        var rot = new float[3];

        // Read before any time has passed, so this is the pose of the keys at time 0.
        view.BonePose(pos, rot);
        Assert.Equal(90f, rot[1]);
        Assert.Equal(1f, pos[2].X, 3);
        Assert.Equal(1f, pos[2].Y, 3); // the hand sits one unit along the arm, which points up
        Assert.Equal("hand", view.GetAttachment("hand"));

        // Advance and BonePose are expected to work on a disabled component too, and the clip then
        // moves by exactly the amounts given.
        view.Enabled = false;
        view.Advance(0.5f);
        view.BonePose(pos, rot);
        // Halfway through, the rotation key stands at -45, and 90 - 45 = 45.
        Assert.Equal(45f, rot[1], 3);
        Assert.Equal(new Color(128, 128, 128), view.SlotColorOf(1)); // halfway from black to white; keys replace the setup colour
        // This brings the clip to 0.8, past the key at 0.75 whose null name empties the slot.
        view.Advance(0.3f);
        Assert.Null(view.GetAttachment("hand"));
    }

    [Fact]
    public void Slots_take_and_drop_attachments_by_name_and_unknown_names_are_ignored_with_a_debug_line()
    {
        // Switched on first, because the test expects a log line for each unknown name.
        _w.Runtime.Options.DebugBuild = true;
        var (view, _) = Hero();
        view.SetAttachment("hand", "glove");
        Assert.Equal("glove", view.GetAttachment("hand"));
        view.ClearAttachment("hand");
        Assert.Null(view.GetAttachment("hand"));

        view.SetAttachment("tail", "glove");
        view.SetAttachment("hand", "no-such-sprite");
        // The slot was emptied above, so null shows that the unknown name put nothing into it.
        Assert.Null(view.GetAttachment("hand"));
        Assert.Contains(_problems, l => l.StartsWith("Info", StringComparison.Ordinal) && l.Contains("no slot 'tail'", StringComparison.Ordinal));
        Assert.Contains(_problems, l => l.Contains("no attachment 'no-such-sprite'", StringComparison.Ordinal));
        // An unknown name must not be reported at any level other than Info.
        Assert.DoesNotContain(_problems, l => !l.StartsWith("Info", StringComparison.Ordinal));
    }

    [Fact]
    public void The_renderer_tells_when_the_skeleton_enters_and_leaves_the_cameras_view()
    {
        _w.Add<Camera2D>("Camera");
        var (view, _) = Hero();
        var log = new List<string>();
        view.Renderer!.OnBecameVisible += () => log.Add("visible");
        view.Renderer!.OnBecameInvisible += () => log.Add("invisible");
        _w.Host.Step();
        // At 100 pixels per unit the 1280-pixel screen shows 6.4 units to each side, so 30 is far
        // outside. Two steps are run there to show that leaving is reported once, not every frame.
        view.Transform.Position = new Vector3(30, 0, 0);
        _w.Host.Step();
        _w.Host.Step();
        view.Transform.Position = Vector3.Zero;
        _w.Host.Step();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Slots_draw_in_order_at_their_bones_mirrored_when_flipped(bool flip)
    {
        var screen = new Tarnwick.Engine.Tests.Rendering.TextureDrawLog();
        _w.Runtime.Renderer = screen;
        _w.Add<Camera2D>("Camera");
        var (view, _) = Hero();
        view.FlipX = flip;
        view.Color = new Color(255, 255, 255, 128);
        _w.Host.Step();

        // The body at the origin (screen centre), then the red hand one unit out along the arm and one up.
        Assert.Equal(2, screen.Draws.Count);
        Assert.Equal((640f, 360f), (screen.Draws[0].Dest.X, screen.Draws[0].Dest.Y));
        // The body's slot, which no animation colours, keeps its setup colour (white) under the renderer's.
        Assert.Equal(new Color(255, 255, 255, 128), screen.Draws[0].Tint);
        var hand = screen.Draws[1];
        // One unit is 100 pixels: the hand is drawn at 640 + 100, or at 640 - 100 when mirrored.
        // Screen y grows downwards, so one unit up is 360 - 100 = 260.
        Assert.Equal(flip ? 540f : 740f, hand.Dest.X, 1);
        Assert.Equal(260f, hand.Dest.Y, 1);
        // A mirrored sprite is drawn with a negative source width.
        Assert.Equal(flip, hand.Source.Width < 0);
        // The slot's red is multiplied by the component's colour, which here only lowers the alpha
        // to 128.
        Assert.Equal(new Color(255, 0, 0, 128), hand.Tint);
    }

    [Fact]
    public void Each_frame_draws_the_pose_of_that_frame_and_the_visibility_test_sees_the_same_one()
    {
        var screen = new Tarnwick.Engine.Tests.Rendering.TextureDrawLog();
        _w.Runtime.Renderer = screen;
        _w.Add<Camera2D>("Camera");
        var (view, _) = Hero();
        view.SetAnimation(0, "wave", loop: true);
        var hands = new List<(float X, float Y)>();
        // Twelve frames are 0.4 seconds, which ends before the hand's attachment is removed at
        // 0.75.
        for (int i = 0; i < 12; i++)
        {
            // Leaves only the draws of the coming frame, so Single below fails if the hand is
            // drawn twice or not at all.
            screen.Draws.Clear();
            _w.Host.Step();
            var hand = screen.Draws.Single(d => d.Source.Width == 8);
            hands.Add((hand.Dest.X, hand.Dest.Y));
            // The arm turns from straight up towards the right: the hand starts above the root's right and swings
            // down to its right; after the frame the pose is kept for the renderer, so bounds match the drawing.
            var t = (float)(view.GetCurrent(0)!.AnimationTime);
            var arm = (90 - 90 * t) * MathF.PI / 180f;
            // The arm's joint is at x = 740 and y = 360. The hand circles it at 100 pixels, from
            // (740, 260) at the start towards (840, 360) at the end of the clip.
            Assert.Equal(740f + 100 * MathF.Cos(arm), hand.Dest.X, 0);
            Assert.Equal(260f - 100 * MathF.Sin(arm) + 100, hand.Dest.Y, 0);
            var b = view.Renderer!.WorldBounds()!.Value;
            // The hand's x in world units must lie within the bounds; bounds from an older pose
            // could miss it.
            Assert.InRange(1 + MathF.Cos(arm), b.X, b.Right);
        }
        // All positions differ, so no frame repeated an earlier pose.
        Assert.Equal(hands.Count, hands.Distinct().Count());
    }

    /// <summary>
    /// Each case breaks one rule: a parent listed after its child, a slot on an undefined bone, a
    /// duration of zero, an animated slot that does not exist, and an array where an object
    /// belongs. The second value is the part of the message that names the fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "parent 'b'")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "z" } ] }""", "unknown bone 'z'")]
    [InlineData("""{ "animations": { "walk": { "duration": 0 } } }""", "duration above 0")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "walk": { "duration": 1, "slots": { "x": { } } } } }""", "unknown slot 'x'")]
    [InlineData("""[1, 2]""", "Skeleton:")]
    public void Broken_skeleton_data_is_refused_with_what_is_wrong(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => SkeletonDefinition.Parse(json));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    public void Dispose() => _w.Dispose();
}
