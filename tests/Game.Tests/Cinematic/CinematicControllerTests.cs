/*
 * Steps a CinematicController through time and checks what it does to the camera cover, the shake
 * and the sounds. RoomRide builds the room variant for the blink cases, the speed-up test wires
 * the other variant by hand, and the last test runs a whole intro scene through the game flow.
 * Components are added before the controller, because its fields refer to them. Time moves only
 * when a test steps the host, so the delays can be checked to within a few frames.
 */
using System.Numerics;
using Tarnwick.Cinematic;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Flow;
using Tarnwick.Tests.Shared;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Cinematic;

/// <summary>The controller's beats on small fixture rides.</summary>
public sealed class CinematicControllerTests
{
    /// <summary>A room ride on a bare camera: one long stop, so only the blinks move the cover.</summary>
    private static (TestHost Test, CameraTransitions Fx) RoomRide(params BlinkEntry[] blinks)
    {
        var test = TestHost.Builder().Build();
        var go = new GameObject("Camera");
        go.AddComponent(new Camera2D { OrthographicSize = 3.6f });
        var rig = go.AddComponent<CameraRig>();
        // The target is reached at once and held for 60 seconds, so the ride does not move on
        // while the blinks are timed.
        var cinematics = go.AddComponent(new CameraCinematics
        {
            Targets = { new CinematicTarget { Position = new Vector2(1, 0), EaseInDuration = 0, HoldDuration = 60 } },
        });
        var fx = go.AddComponent<CameraTransitions>();
        go.AddComponent(new CinematicController
        {
            _isRoom = true, _camera = rig, _transitionsFx = fx, _cinematics = (CameraCinematics)cinematics, _blinkEntries = blinks,
        });
        return (test, fx);
    }

    private static BlinkEntry Blink(float enter, float exit) => new() { _enterDuration = enter, _exitDuration = exit };

    /// <summary>One entry, the cover every half second after the sleep, and the transitions that ran (enter, exit).</summary>
    public static TheoryData<float, float, float[], int, int> Blinks => new()
    {
        // Without an enter duration the open screen closes straight away: no enter transition runs first.
        { 0f, 1f, new[] { 0.5f, 1f, 1f }, 0, 1 },
        // With both it opens, then closes.
        { 1f, 1f, new[] { 0.5f, 0f, 0.5f, 1f }, 1, 1 },
        // Without an exit duration it stays open.
        { 0.5f, 0f, new[] { 0f, 0f }, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Blinks))]
    public void Blinks_run_after_the_sleep_and_skip_a_transition_without_a_duration(float enter, float exit, float[] covers, int enters, int exits)
    {
        var (test, fx) = RoomRide(Blink(enter, exit));
        using (test)
        {
            int entered = 0, exited = 0;
            fx.OnTransitionEnterEnded += () => entered++;
            fx.OnTransitionExitEnded += () => exited++;
            test.Host.Step();
            // Stops 0.1 seconds short of the delay to show that nothing has happened yet, then
            // steps the rest and expects the log line.
            test.Host.StepSeconds(CinematicController.SleepDelay - 0.1);
            Assert.Equal(0f, fx.Cover);
            Assert.DoesNotContain(test.LogLines(), l => l.Contains("falls asleep"));
            test.Host.StepSeconds(0.1);
            Assert.Contains(test.LogLines(), l => l.Contains("falls asleep"));
            // Samples every half second. With both durations at 1 the cover starts closed, opens
            // through 0.5 to 0, then closes through 0.5 to 1. With no enter duration it closes
            // from 0 through 0.5 to 1 and stays there.
            foreach (var expected in covers)
            {
                test.Host.StepSeconds(0.5);
                Assert.Equal(expected, fx.Cover, 0.05f);
            }
            // The cover alone cannot tell a skipped transition from one of zero length; the end
            // events can, as a skipped one raises none.
            Assert.Equal((enters, exits), (entered, exited));
        }
    }

    [Fact]
    public void The_speed_up_plays_its_sound_shakes_twice_and_cuts_to_dark_on_time()
    {
        using var test = TestHost.Builder().Build();
        var device = new SilentAudioDevice();
        var audio = new AudioManager(device, new Tarnwick.Engine.Storage.MemoryKeyValueStore());
        audio.Install(test.Runtime);
        // The sounds must be registered before the first step, which already plays the speed-up
        // sound.
        CinematicSounds.Register(audio);
        var go = new GameObject("Camera");
        go.AddComponent(new Camera2D { OrthographicSize = 3.6f });
        // Target 1 is reached at once and held long, so the routine runs alone.
        var cinematics = (CameraCinematics)go.AddComponent(new CameraCinematics
        {
            Targets =
            {
                new CinematicTarget { EaseInDuration = 0, HoldDuration = 0 },
                new CinematicTarget { EaseInDuration = 0, HoldDuration = 60 },
            },
        });
        // The cover starts at 1 and takes half a second to open, which is why it is expected at 0
        // after Run(0.5).
        var fx = (CameraTransitions)go.AddComponent(new CameraTransitions { DurationEnter = 0.5f, StartCovered = true });
        var shake = go.AddComponent<CameraShake>();
        go.AddComponent(new CinematicController
        {
            _speedUpSound = CinematicSounds.SpeedUp, _lightsOffSound = CinematicSounds.LightsOff, _transitionsFx = fx,
            _cinematics = cinematics, _shake = shake, _preset = new ShakePreset { Duration = 0.2f },
        });
        var shakes = new List<double>();
        bool wasShaking = false;
        // Goes frame by frame, 30 to a second, so 0.5 seconds is 15 steps. Only the frame in which
        // IsShaking turns true is recorded, so a shake lasting several frames counts once.
        void Run(double seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 30); i++)
            {
                test.Host.Step();
                if (shake.IsShaking && !wasShaking) shakes.Add(test.Runtime.Time.Time);
                wasShaking = shake.IsShaking;
            }
        }
        test.Host.Step();
        var start = test.Runtime.Time.Time;
        Assert.Equal(new[] { CinematicSounds.SpeedUp }, device.PlayedSounds.Select(p => p.Name));
        Run(0.5);
        // The intro opens from black.
        Assert.Equal(0f, fx.Cover);
        // This reaches 7 seconds after the start: both shakes and the lights-off sound are done,
        // yet the screen is still open. One second later it is dark, so the cut falls between 7
        // and 8 seconds.
        Run(6.5);
        Assert.Equal(2, shakes.Count);
        Assert.Equal(CinematicController.ShakeDelay, shakes[0] - start, 0.1);
        // The second delay counts from the first shake, not from the start; the tolerance of 0.1
        // seconds is three frames.
        Assert.Equal(CinematicController.SecondShakeDelay, shakes[1] - shakes[0], 0.1);
        Assert.Single(device.PlayedSounds, p => p.Name == CinematicSounds.LightsOff);
        Assert.Equal(0f, fx.Cover);
        Run(1.0);
        // The dark cut is at once, not a fade.
        Assert.Equal(1f, fx.Cover);
        // An exit duration of zero is what turns the closing transition into a cut.
        Assert.Equal(0f, fx.DurationExit);
    }

    /// <summary>
    /// Seven targets with 0.1 seconds of easing each, six holds of 0.1 and one of 1.5 add up to
    /// about 2.8 seconds. The logo would stay for 30, so the ride ends while it is still up.
    /// </summary>
    private const string IntroWithLongLogo = """
        { "name": "Intro", "objects": [ { "name": "Intro", "children": [
          { "name": "Intro Camera", "components": [
            { "type": "Camera2D", "values": { "OrthographicSize": 3.6 } },
            { "type": "CameraRig" },
            { "type": "CameraCinematics", "values": { "Targets": [
              { "EaseInDuration": 0.1, "HoldDuration": 0.1 }, { "EaseInDuration": 0.1, "HoldDuration": 0.1 },
              { "EaseInDuration": 0.1, "HoldDuration": 0.1 }, { "EaseInDuration": 0.1, "HoldDuration": 0.1 },
              { "EaseInDuration": 0.1, "HoldDuration": 1.5 }, { "EaseInDuration": 0.1, "HoldDuration": 0.1 },
              { "EaseInDuration": 0.1, "HoldDuration": 0.1 } ] } },
            { "type": "CameraTransitions", "values": { "DurationEnter": 0.2, "StartCovered": true } },
            { "type": "CinematicController", "values": {
              "_camera": "Intro/Intro Camera", "_transitionsFx": "Intro/Intro Camera", "_cinematics": "Intro/Intro Camera",
              "_logoDelay": 0, "_logoDuration": 30 } } ] } ] } ] }
        """;

    [Fact]
    public void The_intro_loads_the_room_at_its_last_target_even_with_the_logo_still_up_and_the_logo_goes_with_the_intro()
    {
        using var content = new FlowContent(new Dictionary<string, string> { ["Intro"] = IntroWithLongLogo });
        using var w = new FlowWorld(content);
        w.Boot();
        Assert.True(w.StepUntil(() => w.DisclaimerShown), string.Join("\n", w.World.LogLines().TakeLast(30)));
        w.PressDisclaimer();
        // Kept in a local so that the same menu can be checked again after the intro scene is
        // gone.
        var logo = UIManager.Instance!.SplashMenu!;
        Assert.True(w.StepUntil(() => w.World.LogLines().Any(l => l.Contains("Cinematic: intro over"))),
            string.Join("\n", w.World.LogLines().TakeLast(30)));
        // The case depends on this overlap: the intro is over while the logo is still open.
        Assert.True(logo.IsOpen);

        // Waits for both halves of the change, the room being in and the intro being out.
        Assert.True(w.StepUntil(() => w.Runtime.Scenes.IsLoaded("Room") && !w.Runtime.Scenes.IsLoaded("Intro")),
            string.Join("\n", w.World.LogLines().TakeLast(30)));
        // Gives the logo time to finish closing; it must then be closed, no longer in process, and
        // its object inactive.
        w.World.Host.StepSeconds(1.5);
        Assert.False(logo.IsOpen);
        Assert.False(logo.InProcessing);
        Assert.False(logo.Target!.CachedObject!.ActiveSelf);
        // The exact list shows that each scene was reported once and in this order.
        Assert.Equal(new[] { "intro", "room" }, w.Analytics.Names);
    }
}
