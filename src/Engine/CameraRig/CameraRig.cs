using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The camera's own controls, beside <see cref="Camera2D"/> on the camera object: instant moves, a reset to where
/// the scene placed it, and whether it is moving. Its extensions (<see cref="CameraPanZoom"/>,
/// <see cref="CameraCinematics"/>, <see cref="CameraTransitions"/>, <see cref="CameraShake"/>,
/// <see cref="CameraLetterbox"/>) sit on the same object.
/// </summary>
public sealed class CameraRig : Behaviour
{
    private Camera2D? _camera;
    private Vector3 _startPosition;
    private float _startSize;
    private Vector3 _lastPosition;
    private float _lastSize;
    private bool _movedLastFrame;

    public Camera2D? Camera => _camera;
    public Vector3 StartPosition => _startPosition;
    public float StartSize => _startSize;

    /// <summary>The view moved or zoomed during the last frame, or the player is dragging it.</summary>
    public bool IsMoving => _movedLastFrame || (GetComponent<CameraPanZoom>() is { IsActiveAndEnabled: true } p && p.IsMoving);

    protected internal override void Awake()
    {
        _camera = GetComponent<Camera2D>();
        _startPosition = _lastPosition = Transform.Position;
        _startSize = _lastSize = _camera?.OrthographicSize ?? 0;
    }

    protected internal override void LateUpdate()
    {
        var p = Transform.Position;
        var size = _camera?.OrthographicSize ?? 0;
        _movedLastFrame = p != _lastPosition || size != _lastSize;
        _lastPosition = p;
        _lastSize = size;
    }

    /// <summary>Jumps to a point at once (kept inside the pan bounds when there are any); no movement is reported.</summary>
    public void MoveCameraInstantlyToPosition(Vector2 point)
    {
        var p = new Vector3(point, Transform.Position.Z);
        if (GetComponent<CameraPanZoom>() is { } pan && _camera != null)
        {
            var r = GameObject.Runtime.Renderer;
            p = pan.ClampPosition(p, _camera.OrthographicSize, r?.ScreenWidth ?? 1280, r?.ScreenHeight ?? 720);
        }
        Transform.Position = p;
        _lastPosition = p;
        _movedLastFrame = false;
    }

    /// <summary>Back to the scene's placement: position and size as the camera woke with, extensions at rest.</summary>
    public void Reset(bool centerOnStart = true, bool resetSize = true, bool resetExtensions = true)
    {
        if (resetSize && _camera != null) _camera.OrthographicSize = _lastSize = _startSize;
        if (centerOnStart) { Transform.Position = _lastPosition = _startPosition; }
        _movedLastFrame = false;
        if (!resetExtensions) return;
        GetComponent<CameraCinematics>()?.Stop();
        GetComponent<CameraShake>()?.StopShaking();
        GetComponent<CameraLetterbox>()?.SetAmount(0);
        GetComponent<CameraTransitions>()?.Clear();
    }
}

/// <summary>One stop of a cinematic: where the camera goes, how long it takes and how long it stays.</summary>
public sealed class CinematicTarget
{
    public Vector2 Position;
    /// <summary>Orthographic size at the target; 0 keeps the size the camera has.</summary>
    public float Size;
    public float EaseInDuration = 1f;
    public float HoldDuration = 1f;
}

/// <summary>
/// Moves the camera through <see cref="Targets"/> in order on game time, easing in and holding at each, then
/// back to where it started over <see cref="EndDuration"/>. Raises the index of every target reached and the end.
/// </summary>
public sealed class CameraCinematics : Behaviour
{
    public List<CinematicTarget> Targets = new();
    /// <summary>Time to ease back to the start after the last hold; 0 leaves the camera at the last target.</summary>
    public float EndDuration;
    public bool PlayOnStart;

    public event Action? OnCinematicStarted;
    /// <summary>The index of the target the camera has just arrived at, before its hold.</summary>
    public event Action<int>? OnCinematicTargetReached;
    public event Action? OnCinematicFinished;

    private Camera2D? _camera;
    private int _index = -1;
    private bool _holding;
    private bool _returning;
    private float _t;
    private Vector2 _fromPos, _originPos;
    private float _fromSize, _originSize;

    public bool IsPlaying { get; private set; }

    protected internal override void Awake() => _camera = GetComponent<Camera2D>();

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        if (IsPlaying || _camera == null) return;
        IsPlaying = true;
        _originPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        _originSize = _camera.OrthographicSize;
        OnCinematicStarted?.Invoke();
        Begin(0);
    }

    /// <summary>Stops where the camera is; no finished event.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _index = -1;
    }

    private void Begin(int index)
    {
        _index = index;
        _holding = false;
        _returning = false;
        _t = 0;
        _fromPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        _fromSize = _camera!.OrthographicSize;
        if (index >= Targets.Count) Finish();
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _camera == null) return;
        _t += GameObject.Runtime.Time.DeltaTime;
        // One frame may cover several short steps.
        for (int guard = 0; guard < 64 && IsPlaying; guard++)
        {
            if (_returning)
            {
                var k = EndDuration <= 0 ? 1 : Math.Clamp(_t / EndDuration, 0, 1);
                Place(_fromPos, _originPos, _fromSize, _originSize, k);
                if (k < 1) return;
                IsPlaying = false;
                OnCinematicFinished?.Invoke();
                return;
            }
            var target = Targets[_index];
            var size = target.Size > 0 ? target.Size : _fromSize;
            if (!_holding)
            {
                var k = target.EaseInDuration <= 0 ? 1 : Math.Clamp(_t / target.EaseInDuration, 0, 1);
                Place(_fromPos, target.Position, _fromSize, size, k);
                if (k < 1) return;
                _t -= MathF.Max(0, target.EaseInDuration);
                _holding = true;
                var reached = _index;
                OnCinematicTargetReached?.Invoke(reached);
                if (!IsPlaying || _index != reached) return;
                continue;
            }
            if (_t < target.HoldDuration) return;
            _t -= MathF.Max(0, target.HoldDuration);
            var carry = _t;
            Begin(_index + 1);
            _t = carry;
        }
    }

    private void Finish()
    {
        if (EndDuration > 0)
        {
            _returning = true;
            return;
        }
        IsPlaying = false;
        OnCinematicFinished?.Invoke();
    }

    private void Place(Vector2 a, Vector2 b, float sa, float sb, float k)
    {
        var e = k * k * (3 - 2 * k);
        var p = Vector2.Lerp(a, b, e);
        Transform.Position = new Vector3(p, Transform.Position.Z);
        _camera!.OrthographicSize = sa + (sb - sa) * e;
    }
}

/// <summary>
/// A full-screen cover over the world (under the UI): the enter transition uncovers the scene over
/// <see cref="DurationEnter"/>, the exit transition covers it over <see cref="DurationExit"/>. Game time.
/// </summary>
public sealed class CameraTransitions : ScreenRenderer
{
    public float DurationEnter = 0.5f;
    public float DurationExit = 0.5f;
    public Color Color = new(0, 0, 0);
    /// <summary>Start covered, so the scene appears only with the first enter transition.</summary>
    public bool StartCovered;

    public event Action? OnTransitionEnterEnded;
    public event Action? OnTransitionExitEnded;

    private float _cover;
    private float _from, _to, _t, _duration;
    private bool _running;
    private bool _entering;

    public CameraTransitions() => Depth = -100;

    /// <summary>How much of the screen is covered, 0 to 1.</summary>
    public float Cover => _cover;
    public bool IsRunning => _running;

    protected internal override void Awake()
    {
        if (StartCovered) _cover = 1;
    }

    public void TransitionEnter() => Run(true, DurationEnter);
    public void TransitionExit() => Run(false, DurationExit);

    /// <summary>Uncovered at once, nothing running, no events.</summary>
    public void Clear()
    {
        _running = false;
        _cover = 0;
    }

    private void Run(bool entering, float duration)
    {
        _entering = entering;
        _from = entering ? 1 : 0;
        _to = entering ? 0 : 1;
        _cover = _from;
        _t = 0;
        _duration = duration;
        _running = true;
        if (duration <= 0) Complete();
    }

    protected internal override void Update()
    {
        if (!_running) return;
        _t += GameObject.Runtime.Time.DeltaTime;
        if (_t >= _duration) { Complete(); return; }
        _cover = _from + (_to - _from) * (_t / _duration);
    }

    private void Complete()
    {
        _cover = _to;
        _running = false;
        if (_entering) OnTransitionEnterEnded?.Invoke();
        else OnTransitionExitEnded?.Invoke();
    }

    public override void DrawScreen(RenderContext ctx)
    {
        if (_cover <= 0) return;
        var c = Color;
        ctx.Backend.FillRect(new RectF(0, 0, ctx.Width, ctx.Height), new Color(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(_cover, 0, 1))));
    }
}

/// <summary>A named shake: how far (world units on each axis), how long, and how often the direction changes.</summary>
public sealed class ShakePreset
{
    public string Name = "";
    public Vector2 Strength = new(0.2f, 0.2f);
    public float Duration = 0.5f;
    /// <summary>Changes of direction per second.</summary>
    public float Frequency = 25f;
}

/// <summary>Shakes the camera by a preset: a random offset that fades out over the preset's duration (game time).</summary>
public sealed class CameraShake : Behaviour
{
    public List<ShakePreset> Presets = new();

    private Camera2D? _camera;
    private ShakePreset? _active;
    private float _t, _nextTurn;
    private Vector2 _from, _to;

    public bool IsShaking => _active != null;

    protected internal override void Awake() => _camera = GetComponent<Camera2D>();

    /// <summary>Shakes with the preset of that name; an unknown name logs a warning and does nothing.</summary>
    public void Shake(string presetName)
    {
        var preset = Presets.FirstOrDefault(p => p.Name == presetName);
        if (preset == null) { EngineLog.Warning($"Camera shake: no preset '{presetName}'."); return; }
        Shake(preset);
    }

    public void Shake(ShakePreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        _active = preset;
        _t = 0;
        _nextTurn = 0;
        _from = _to = Vector2.Zero;
    }

    public void StopShaking()
    {
        _active = null;
        if (_camera != null) _camera.ShakeOffset = Vector2.Zero;
    }

    protected internal override void OnDisable() => StopShaking();

    protected internal override void LateUpdate()
    {
        if (_active == null || _camera == null) return;
        var dt = GameObject.Runtime.Time.DeltaTime;
        _t += dt;
        if (_t >= _active.Duration) { StopShaking(); return; }
        var fade = 1 - _t / MathF.Max(0.0001f, _active.Duration);
        var period = 1 / MathF.Max(1, _active.Frequency);
        _nextTurn -= dt;
        if (_nextTurn <= 0)
        {
            _nextTurn += period;
            _from = _to;
            _to = new Vector2(GameRandom.Range(-1f, 1f) * _active.Strength.X, GameRandom.Range(-1f, 1f) * _active.Strength.Y);
        }
        var k = 1 - Math.Clamp(_nextTurn / period, 0, 1);
        _camera.ShakeOffset = Vector2.Lerp(_from, _to, k) * fade;
    }
}

/// <summary>Black bars at the top and bottom of the screen for cinematics. <see cref="Amount"/> is each bar's share of the height.</summary>
public sealed class CameraLetterbox : ScreenRenderer
{
    public float Amount;
    public Color Color = new(0, 0, 0);

    private float _from, _to, _t, _duration;
    private bool _tweening;

    public CameraLetterbox() => Depth = -90;

    public void SetAmount(float amount)
    {
        _tweening = false;
        Amount = Math.Clamp(amount, 0, 0.5f);
    }

    /// <summary>Slides the bars to <paramref name="amount"/> over <paramref name="duration"/> seconds of game time.</summary>
    public void TweenTo(float amount, float duration)
    {
        if (duration <= 0) { SetAmount(amount); return; }
        _from = Amount;
        _to = Math.Clamp(amount, 0, 0.5f);
        _t = 0;
        _duration = duration;
        _tweening = true;
    }

    protected internal override void Update()
    {
        if (!_tweening) return;
        _t += GameObject.Runtime.Time.DeltaTime;
        var k = Math.Clamp(_t / _duration, 0, 1);
        Amount = _from + (_to - _from) * k;
        if (k >= 1) _tweening = false;
    }

    public override void DrawScreen(RenderContext ctx)
    {
        if (Amount <= 0) return;
        var h = ctx.Height * Amount;
        ctx.Backend.FillRect(new RectF(0, 0, ctx.Width, h), Color);
        ctx.Backend.FillRect(new RectF(0, ctx.Height - h, ctx.Width, h), Color);
    }
}
