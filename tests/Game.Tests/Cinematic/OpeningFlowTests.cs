/*
 * Plays the game's opening headless from a real boot and checks what the cinematic leaves behind.
 * One test boots a new game and steps it until the room's CinematicController reports that the
 * tutorial started, sampling the player's state on the way; the other hands the boot the intro's
 * tutorial key and expects a room that is already past the ride. Both install a silent audio
 * device before stepping to the first scene, then judge the result from the controller, its camera
 * components and the order of log lines.
 */
using Tarnwick.Cinematic;
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Character;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Cinematic;

/// <summary>The shipped opening, played headless from the real boot: the intro's ride, the room's waking scene, the tutorial.</summary>
public sealed class OpeningFlowTests
{
    /// <summary>
    /// Hands the device back so that a test can read which sounds and music were started on it.
    /// </summary>
    private static SilentAudioDevice WithAudio(BootWorld world)
    {
        var device = new SilentAudioDevice();
        Tarnwick.App.GameApp.InstallAudio(world.Runtime, device);
        return device;
    }

    /// <summary>
    /// Finds the first log line that contains the text, by ordinal comparison. A missing line fails
    /// the test here and prints the last 40 lines, so callers never compare an index of -1.
    /// </summary>
    private static int IndexOf(List<string> log, string line)
    {
        var i = log.FindIndex(l => l.Contains(line, StringComparison.Ordinal));
        Assert.True(i >= 0, $"no '{line}' in the log:\n" + string.Join("\n", log.TakeLast(40)));
        return i;
    }

    [Fact]
    public void A_new_game_rides_through_the_intro_wakes_in_the_room_and_starts_the_tutorial()
    {
        using var world = new BootWorld(debug: false);
        var audio = WithAudio(world);
        WindowedBoot.ToFirstScene(world);
        Assert.True(world.Runtime.Scenes.IsLoaded("Intro"));
        var tutorial = TutorialController.Instance!;
        // Counting begins once the first scene is up, so the later check for exactly 1 covers
        // inits raised from here on.
        int tutorialInits = 0;
        tutorial.OnInitEvent += () => tutorialInits++;

        CinematicController? room = null;
        CharacterController? player = null;
        var playerStates = new List<CharacterStatesEnum>();
        int framesInRoom = 0;
        CharacterStatesEnum? earlyState = null;
        // The lookups sit inside the condition because the room's controller does not exist while
        // the intro plays. Until one with _isRoom appears, room and player stay null and the
        // condition is false; once found, both references are kept.
        Assert.True(WindowedBoot.StepUntil(world, () =>
        {
            room ??= GameObject.FindObjectsOfType<CinematicController>().FirstOrDefault(c => c._isRoom);
            player ??= room?._character;
            // The ride opens on a sleeping player, while the screen is still uncovering.
            if (player != null && ++framesInRoom == 3) earlyState = player.CurrentStateName;
            // Only changes are stored: Sleep, Sleep, Awake over three samples becomes Sleep,
            // Awake.
            if (player != null && (playerStates.Count == 0 || playerStates[^1] != player.CurrentStateName)) playerStates.Add(player.CurrentStateName);
            return room is { TutorialStarted: true };
        }, seconds: 60), string.Join("\n", world.LogLines().TakeLast(40)));

        var log = world.LogLines();
        var steps = new[]
        {
            "Cinematic: intro starts.", "Cinematic: the rig speeds up.", "Cinematic: lights off.", "Cinematic: logo.",
            "Cinematic: intro over, loading the room.", "Cinematic: room ride starts.", "Scene change complete: Room",
            "Cinematic: the player falls asleep.", "Cinematic: the player wakes up.", "Cinematic: tutorial starts.",
        };
        // Each step must exist, and its first occurrence must not come before that of the step
        // ahead of it. Indices 3, 9, 7 would sort to 3, 7, 9 and fail the comparison.
        var at = steps.Select(s => IndexOf(log, s)).ToArray();
        Assert.Equal(at.OrderBy(i => i), at);

        Assert.False(world.Runtime.Scenes.IsLoaded("Intro"));
        Assert.Equal(1, tutorialInits);
        Assert.Equal(CharacterStatesEnum.Sleep, earlyState);
        Assert.Contains(CharacterStatesEnum.Sleep, playerStates);
        // Dropping everything before the first Sleep makes this a check on order: an Awake seen
        // only before the sleep does not count.
        Assert.Contains(CharacterStatesEnum.Awake, playerStates.SkipWhile(s => s != CharacterStatesEnum.Sleep));
        Assert.Contains((CinematicSounds.SpeedUp, 1f), audio.PlayedSounds);
        Assert.Contains((CinematicSounds.LightsOff, 1f), audio.PlayedSounds);
        Assert.Contains(CinematicSounds.IntroMusic, audio.MusicStarted);
        Assert.False(UIManager.Instance!.SplashMenu!.IsOpen);

        // The ride's own components are gone and the camera is back where the room placed it.
        world.Host.Step();
        // The room's controller sits on the camera object, so its GameObject leads to the ride,
        // rig and transition components.
        var camera = room!.GameObject;
        Assert.Null(camera.GetComponent<CameraCinematics>());
        Assert.Null(camera.GetComponent<CameraLetterbox>());
        Assert.Equal(camera.GetComponent<CameraRig>()!.StartPosition, camera.Transform.Position);
        Assert.Equal(0f, camera.GetComponent<CameraTransitions>()!.Cover);
    }

    [Fact]
    public void With_the_intro_done_the_room_shows_at_once_and_the_tutorial_starts_in_its_first_frame()
    {
        using var world = new BootWorld(debug: false);
        WithAudio(world);
        // With this key passed in, the first scene reached is the room, so there is no intro to
        // step through.
        WindowedBoot.ToFirstScene(world, TutorialKeys.Intro);
        var room = GameObject.FindObjectsOfType<CinematicController>().Single();
        Assert.True(room._isRoom);
        Assert.True(room.TutorialStarted);
        Assert.Equal(0f, room.GameObject.GetComponent<CameraTransitions>()!.Cover);

        var log = world.LogLines();
        Assert.DoesNotContain(log, l => l.Contains("Cinematic: intro starts.") || l.Contains("Cinematic: room ride starts.")
            || l.Contains("falls asleep"));
        // The tutorial's line must come before the scene change is reported complete, which shows
        // that it does not wait for a later frame.
        Assert.True(IndexOf(log, "Cinematic: tutorial starts.") < IndexOf(log, "Scene change complete: Room"));
        Assert.Null(room.GameObject.GetComponent<CameraCinematics>());
        Assert.NotEqual(CharacterStatesEnum.Sleep, room._character!.CurrentStateName);
    }
}
