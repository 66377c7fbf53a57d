namespace Tarnwick.Cinematic;

/// <summary>One blink of the waking eyes: how long the screen takes to open, then to close again.</summary>
public sealed class BlinkEntry
{
    public float _enterDuration;
    public float _exitDuration;

    public float EnterDuration => _enterDuration;
    public float ExitDuration => _exitDuration;
}
