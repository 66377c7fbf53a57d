using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine;

/// <summary>
/// Sounds by name, music playlists and the two volumes the player sets. The volumes are kept in settings under
/// "SoundVolume" and "MusicVolume" (floats 0..1, 1 when never set). Muting silences every playlist without
/// stopping it; the mute is not kept between runs.
/// </summary>
public sealed class AudioManager : IDisposable
{
    public const string SoundVolumeKey = "SoundVolume";
    public const string MusicVolumeKey = "MusicVolume";

    private readonly IKeyValueStore _settings;
    private readonly HashSet<string> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _music = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _playlists = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private float _soundVolume;
    private float _musicVolume;
    private int _clipIndex = -1;

    public AudioManager(IAudioDevice device, IKeyValueStore settings)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(settings);
        Device = device;
        _settings = settings;
        _soundVolume = Clamp01(settings.GetFloat(SoundVolumeKey, 1f), 1f);
        _musicVolume = Clamp01(settings.GetFloat(MusicVolumeKey, 1f), 1f);
        device.MusicVolume = _musicVolume;
        device.MusicMuted = false;
    }

    public IAudioDevice Device { get; }

    /// <summary>Makes this the runtime's audio manager and moves its music along once a frame, on real time.</summary>
    public void Install(Runtime runtime)
    {
        runtime.Services.Set(this);
        UpdateHook.Add(runtime, () => Update(runtime.Time.UnscaledDeltaTime));
    }

    // ---------------- clips ----------------

    /// <summary>Registers a short sound from WAV bytes; raises <see cref="FormatException"/> for bytes that are not WAV.</summary>
    public void RegisterSound(string name, byte[] wav)
    {
        CheckClip(name, wav);
        Device.LoadSound(name, wav);
        _sounds.Add(name);
    }

    /// <summary>Registers a music clip from WAV bytes for use in playlists.</summary>
    public void RegisterMusic(string name, byte[] wav)
    {
        CheckClip(name, wav);
        Device.LoadMusic(name, wav);
        _music.Add(name);
    }

    public bool HasSound(string name) => _sounds.Contains(name);

    /// <summary>Plays a registered sound at the effects volume times <paramref name="volume"/>. Unknown names are logged once.</summary>
    public void PlaySound(string name, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!_sounds.Contains(name))
        {
            WarnOnce($"sound:{name}", $"No sound named '{name}'.");
            return;
        }
        var v = _soundVolume * Clamp01(volume, 1f);
        if (v > 0) Device.PlaySound(name, v);
    }

    // ---------------- playlists ----------------

    /// <summary>Registers (or replaces) a playlist of music clip names, played in order and round again.</summary>
    public void RegisterPlaylist(string name, params string[] clips)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clips);
        _playlists[name] = clips.Where(c => !string.IsNullOrEmpty(c)).ToArray();
        if (name == CurrentPlaylist) { _clipIndex = -1; PlayNext(); }
    }

    public bool HasPlaylist(string name) => _playlists.ContainsKey(name);

    public string? CurrentPlaylist { get; private set; }

    /// <summary>The clip of the current playlist that is playing, or null.</summary>
    public string? CurrentClip => CurrentPlaylist != null && Device.IsMusicPlaying && _clipIndex >= 0 ? _playlists[CurrentPlaylist][_clipIndex] : null;

    /// <summary>
    /// Makes the playlist current and plays its first clip. Switching to the playlist already playing keeps it
    /// going. False (and nothing changes) for an unknown playlist.
    /// </summary>
    public bool SwitchPlaylist(string name)
    {
        if (string.IsNullOrEmpty(name) || !_playlists.ContainsKey(name))
        {
            EngineLog.Warning($"No playlist named '{name}'.");
            return false;
        }
        if (name == CurrentPlaylist && Device.IsMusicPlaying) return true;
        CurrentPlaylist = name;
        _clipIndex = -1;
        PlayNext();
        return true;
    }

    /// <summary>Whether every playlist is muted.</summary>
    public bool PlaylistsMuted
    {
        get => Device.MusicMuted;
        set => Device.MusicMuted = value;
    }

    public void MuteAllPlaylists() => PlaylistsMuted = true;
    public void UnmuteAllPlaylists() => PlaylistsMuted = false;

    // ---------------- volumes ----------------

    /// <summary>The effects volume, 0..1, kept in settings.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set
        {
            if (float.IsNaN(value)) return;
            _soundVolume = Math.Clamp(value, 0f, 1f);
            _settings.SetFloat(SoundVolumeKey, _soundVolume);
        }
    }

    /// <summary>The music volume, 0..1, kept in settings.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            if (float.IsNaN(value)) return;
            _musicVolume = Math.Clamp(value, 0f, 1f);
            Device.MusicVolume = _musicVolume;
            _settings.SetFloat(MusicVolumeKey, _musicVolume);
        }
    }

    /// <summary>Whether the player ever set the effects volume (a settings screen shows it only then).</summary>
    public bool HasStoredSoundVolume => _settings.GetKind(SoundVolumeKey) == StoredKind.Float;
    public bool HasStoredMusicVolume => _settings.GetKind(MusicVolumeKey) == StoredKind.Float;

    // ---------------- frame ----------------

    /// <summary>Moves the music along; a clip that ended gives way to the next one of the playlist.</summary>
    public void Update(float deltaSeconds)
    {
        Device.Update(deltaSeconds);
        if (CurrentPlaylist != null && !Device.IsMusicPlaying) PlayNext();
    }

    private void PlayNext()
    {
        var clips = CurrentPlaylist == null ? Array.Empty<string>() : _playlists[CurrentPlaylist];
        // Skip clips that were never registered, but give up after one round.
        for (int tries = 0; tries < clips.Length; tries++)
        {
            _clipIndex = (_clipIndex + 1) % clips.Length;
            var clip = clips[_clipIndex];
            if (_music.Contains(clip))
            {
                Device.PlayMusic(clip);
                return;
            }
            WarnOnce($"music:{clip}", $"Playlist '{CurrentPlaylist}' names missing music '{clip}'.");
        }
        // Nothing to play yet: stay on the playlist and try again next frame, in case its clips arrive later.
        _clipIndex = -1;
        Device.StopMusic();
        if (CurrentPlaylist != null) WarnOnce($"playlist:{CurrentPlaylist}", $"Playlist '{CurrentPlaylist}' has nothing to play.");
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) EngineLog.Warning(message);
    }

    private static void CheckClip(string name, byte[] wav)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(wav);
        if (WavInfo.TryRead(wav) == null) throw new FormatException($"Clip '{name}' is not WAV audio.");
    }

    private static float Clamp01(float v, float fallback) => float.IsNaN(v) ? fallback : Math.Clamp(v, 0f, 1f);

    public void Dispose()
    {
        Device.StopMusic();
        Device.Dispose();
    }
}
