namespace Tarnwick.Engine;

/// <summary>
/// A per-object time line: its own time scale on top of the game's, with its own delta time and waits.
/// Pausing one rig's line leaves the rest of the game running.
/// </summary>
public sealed class TimeLine : Behaviour
{
    private float _timeScale = 1f;

    public float TimeScale { get => _timeScale; set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value; }
    public float DeltaTime { get; private set; }
    public double Time { get; private set; }
    public bool IsPaused => _timeScale == 0;

    internal void Tick(float gameDelta)
    {
        DeltaTime = gameDelta * _timeScale;
        Time += DeltaTime;
    }

    protected internal override void Awake() => GameObject.Runtime.TimeLines.Add(this);
    protected internal override void OnDestroy() => GameObject.Runtime.TimeLines.Remove(this);

    /// <summary>A wait of the given seconds on this line.</summary>
    public IRoutineWait WaitForSeconds(float seconds) => new LineWait(this, seconds);

    /// <summary>
    /// A wait on this line that one routine yields again and again (<c>yield return wait.For(1f)</c>): it keeps its end
    /// time itself, so a step allocates nothing. Not for two routines at once.
    /// </summary>
    public ReusableWait CreateReusableWait() => new(this);

    public sealed class ReusableWait : IRoutineWait
    {
        private readonly TimeLine _line;
        private float _seconds;
        private double _end;

        internal ReusableWait(TimeLine line) => _line = line;

        public ReusableWait For(float seconds)
        {
            _seconds = seconds;
            return this;
        }

        public object? Begin(Runtime runtime)
        {
            _end = _line.Time + _seconds;
            return null;
        }

        public bool IsReady(Runtime runtime, object? state) => _line.IsDestroyed || _line.Time >= _end - 1e-9;
    }

    private sealed class LineWait : IRoutineWait
    {
        private readonly TimeLine _line;
        private readonly float _seconds;
        public LineWait(TimeLine line, float seconds) { _line = line; _seconds = seconds; }
        public object? Begin(Runtime runtime) => _line.Time + _seconds;
        public bool IsReady(Runtime runtime, object? state) => _line.IsDestroyed || _line.Time >= (double)state! - 1e-9;
    }
}
