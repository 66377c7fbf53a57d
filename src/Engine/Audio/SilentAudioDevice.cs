namespace Tarnwick.Engine;

/// <summary>
/// A device that makes no sound but keeps track of what it was asked, with music clips lasting as long as
/// their WAV data says. Used when the machine has no sound card, and by tests.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<string, double> _music = new(StringComparer.Ordinal);
    private readonly HashSet<string> _sounds = new(StringComparer.Ordinal);
    private readonly List<(string Name, float Volume)> _played = new();
    private readonly List<string> _musicStarted = new();
    private double _musicLeft;

    public bool IsAudible => false;

    /// <summary>Every sound played, in order, with its volume.</summary>
    public IReadOnlyList<(string Name, float Volume)> PlayedSounds => _played;

    /// <summary>Every music clip started, in order.</summary>
    public IReadOnlyList<string> MusicStarted => _musicStarted;

    /// <summary>The music clip playing now, or null.</summary>
    public string? CurrentMusic { get; private set; }

    public bool IsMusicPlaying => CurrentMusic != null;
    public float MusicVolume { get; set; } = 1f;
    public bool MusicMuted { get; set; }

    public void LoadSound(string name, byte[] wav) => _sounds.Add(name);

    public void LoadMusic(string name, byte[] wav) =>
        _music[name] = WavInfo.TryRead(wav)?.DurationSeconds ?? 0;

    public void PlaySound(string name, float volume)
    {
        if (_sounds.Contains(name)) _played.Add((name, volume));
    }

    public void PlayMusic(string name)
    {
        if (!_music.TryGetValue(name, out var length)) { StopMusic(); return; }
        CurrentMusic = name;
        _musicLeft = length;
        _musicStarted.Add(name);
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        _musicLeft = 0;
    }

    public void Update(float deltaSeconds)
    {
        if (CurrentMusic == null) return;
        _musicLeft -= deltaSeconds;
        if (_musicLeft <= 0) StopMusic();
    }

    public void Dispose() => StopMusic();
}
