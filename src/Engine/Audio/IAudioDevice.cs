namespace Tarnwick.Engine;

/// <summary>
/// Where sound goes: the desktop's sound card or a silent stand-in. Clips arrive as WAV bytes under a name.
/// The device plays one music clip at a time, once; the audio manager moves through its playlists.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for a device that only pretends (no sound card, tests).</summary>
    bool IsAudible { get; }

    void LoadSound(string name, byte[] wav);
    void LoadMusic(string name, byte[] wav);

    /// <summary>Plays a loaded sound at a volume in 0..1; several may sound at once.</summary>
    void PlaySound(string name, float volume);

    /// <summary>Starts a loaded music clip from its beginning, replacing the one playing.</summary>
    void PlayMusic(string name);
    void StopMusic();

    /// <summary>True while the current music clip has not reached its end.</summary>
    bool IsMusicPlaying { get; }

    float MusicVolume { get; set; }

    /// <summary>Muted music goes on playing unheard, so unmuting resumes where it would be.</summary>
    bool MusicMuted { get; set; }

    /// <summary>Called once a frame with the real seconds passed.</summary>
    void Update(float deltaSeconds);
}
