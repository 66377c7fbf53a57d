using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Game.Character;
using Tarnwick.Game.Core;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Cinematic;

/// <summary>
/// Adds the game's own beats to a camera ride: in the intro the speed-up, the dark cut, the music and the logo,
/// then the tutorial room; in the room, on a first visit, the sleep, the blinks and the waking up, then the
/// tutorial. Sits on the camera object beside the cinematics, transitions, shake and letterbox it drives.
/// </summary>
public class CinematicController : Behaviour
{
    public const string IntroPlaylist = "bc-intro";

    public const int RoomBlinkTarget = 0;
    public const int RoomAwakeTarget = 1;
    public const int IntroSpeedUpTarget = 1;
    public const int IntroMusicTarget = 3;
    public const int IntroLogoTarget = 4;
    public const int IntroRoomTarget = 6;

    public const float SleepDelay = 3f;
    public const float ShakeDelay = 5f;
    public const float SecondShakeDelay = 1.5f;
    public const float LightsOffDelay = 0.3f;
    public const float DarkCutDelay = 1f;

    // Kept for content that names them; nothing plays them.
    public string _wakeSound = "";
    public string _godblessSound = "";
    public string _speedUpSound = "";
    public string _lightsOffSound = "";
    public bool _isRoom;
    public CharacterController? _character;
    public CameraRig? _camera;
    public CameraTransitions? _transitionsFx;
    public CameraCinematics? _cinematics;
    public CameraShake? _shake;
    public ShakePreset? _preset;
    public BlinkEntry[] _blinkEntries = Array.Empty<BlinkEntry>();
    public float _logoDelay;
    public float _logoDuration;

    private CameraCinematics? _listening;
    // The splash this controller opened and has not seen closed yet.
    private Menu? _openedSplash;
    private bool _tutorialStarted;

    /// <summary>True once the tutorial was started from here.</summary>
    public bool TutorialStarted => _tutorialStarted;

    protected override void OnEnable()
    {
        if (_cinematics == null || _cinematics.IsDestroyed || _listening != null) return;
        _listening = _cinematics;
        _listening.OnCinematicTargetReached += OnCinematicTargetReached;
        _listening.OnCinematicFinished += OnCinematicFinished;
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        StopListening();
        // The logo belongs to the intro: when the intro goes, the logo goes with it, whatever its routine had reached.
        var splash = _openedSplash;
        _openedSplash = null;
        if (splash != null && !splash.IsDestroyed && (splash.IsOpen || splash.InProcessing)) splash.Hide();
    }

    private void StopListening()
    {
        if (_listening == null) return;
        _listening.OnCinematicTargetReached -= OnCinematicTargetReached;
        _listening.OnCinematicFinished -= OnCinematicFinished;
        _listening = null;
    }

    protected override void Start()
    {
        if (!_isRoom)
        {
            EngineLog.Info("Cinematic: intro starts.");
            _cinematics?.Play();
            _transitionsFx?.TransitionEnter();
            return;
        }
        if (!(TutorialController.Instance?.GetState(TutorialKeys.Intro) ?? false))
        {
            EngineLog.Info("Cinematic: room ride starts.");
            _cinematics?.Play();
            StartRoutine(AsleepFromTheStart());
            return;
        }
        // A returning player gets the room at once.
        if (_transitionsFx != null)
        {
            _transitionsFx.DurationEnter = 0;
            _transitionsFx.TransitionEnter();
        }
        StartTutorial();
    }

    private void OnCinematicTargetReached(int index)
    {
        if (_isRoom)
        {
            switch (index)
            {
                case RoomBlinkTarget: StartRoutine(Blink()); break;
                case RoomAwakeTarget:
                    EngineLog.Info("Cinematic: the player wakes up.");
                    _character?.Awakeing();
                    break;
            }
            return;
        }
        switch (index)
        {
            case IntroSpeedUpTarget: StartRoutine(SpeedUp()); break;
            case IntroMusicTarget:
                Audio?.SwitchPlaylist(IntroPlaylist);
                _transitionsFx?.TransitionEnter();
                break;
            case IntroLogoTarget: StartRoutine(Logo()); break;
            case IntroRoomTarget:
                EngineLog.Info("Cinematic: intro over, loading the room.");
                GameManager.Current?.LoadRoom();
                break;
        }
    }

    private void OnCinematicFinished()
    {
        if (_isRoom) StartTutorial();
    }

    private void StartTutorial()
    {
        if (_tutorialStarted) return;
        _tutorialStarted = true;
        var letterbox = GetComponent<CameraLetterbox>();
        if (letterbox != null) GameObject.Destroy(letterbox);
        StopListening();
        if (_cinematics != null) GameObject.Destroy(_cinematics);
        _camera?.Reset(centerOnStart: true, resetSize: true, resetExtensions: true);
        EngineLog.Info("Cinematic: tutorial starts.");
        TutorialController.Instance?.Init();
    }

    private AudioManager? Audio => GameObject.Runtime.Services.Get<AudioManager>();

    // The camera moves in on a sleeping player: lying down in view a few seconds later would look like a jump.
    // One frame late, so the character's own first frame (its default state and saved record) has run.
    private IEnumerator AsleepFromTheStart()
    {
        yield return null;
        _character?.Sleep();
    }

    private IEnumerator Blink()
    {
        yield return new WaitForSeconds(SleepDelay);
        EngineLog.Info("Cinematic: the player falls asleep.");
        _character?.Sleep();
        var fx = _transitionsFx;
        if (fx == null) yield break;
        foreach (var entry in _blinkEntries)
        {
            if (entry == null) continue;
            fx.DurationEnter = entry.EnterDuration;
            fx.DurationExit = entry.ExitDuration;
            if (entry.EnterDuration > 0)
            {
                fx.TransitionEnter();
                yield return new WaitForSeconds(entry.EnterDuration);
            }
            if (entry.ExitDuration > 0)
            {
                fx.TransitionExit();
                yield return new WaitForSeconds(entry.ExitDuration);
            }
        }
    }

    private IEnumerator SpeedUp()
    {
        EngineLog.Info("Cinematic: the rig speeds up.");
        Audio?.PlaySound(_speedUpSound, 1f);
        yield return new WaitForSeconds(ShakeDelay);
        Shake();
        yield return new WaitForSeconds(SecondShakeDelay);
        Shake();
        yield return new WaitForSeconds(LightsOffDelay);
        EngineLog.Info("Cinematic: lights off.");
        Audio?.PlaySound(_lightsOffSound, 1f);
        yield return new WaitForSeconds(DarkCutDelay);
        if (_transitionsFx == null) yield break;
        _transitionsFx.DurationExit = 0;
        _transitionsFx.TransitionExit();
    }

    private void Shake()
    {
        if (_shake != null && _preset != null) _shake.Shake(_preset);
    }

    private IEnumerator Logo()
    {
        yield return new WaitForSeconds(_logoDelay);
        var splash = UIManager.Instance?.SplashMenu;
        if (splash == null || splash.IsDestroyed)
        {
            EngineLog.Warning("Cinematic: no splash menu for the logo.");
            yield break;
        }
        EngineLog.Info("Cinematic: logo.");
        _openedSplash = splash;
        splash.Show();
        yield return new WaitWhile(() => splash.InProcessing);
        yield return new WaitForSeconds(_logoDuration);
        splash.Hide();
        yield return new WaitWhile(() => splash.InProcessing);
        _openedSplash = null;
    }
}
