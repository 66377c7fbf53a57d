/*
 * Plays named sound effects and one music track at a time through raylib. LoadSound and LoadMusic
 * decode the bytes and file the result under its name; PlaySound and PlayMusic look it up there
 * and make no sound for an unknown name. Music is streamed, so Update has to be called regularly
 * while a track plays or its buffers run dry. Native sounds, streams and memory are owned here and
 * freed on replacement or in Dispose, before the device closes.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Engine.Desktop;

/// <summary>
/// The sound card through raylib. Make it with <see cref="CreateOrSilent"/>: a machine without a working sound
/// device gets the silent stand-in instead. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Copies of each sound, so the same sound can overlap itself (coins in quick succession).
    private const int VoicesPerSound = 4;

    private readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _music = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays set when a clip ends by itself, so IsMusicPlaying asks raylib as well. It must be
    /// cleared before its track is unloaded, or Update would stream from freed memory.
    /// </summary>
    private Track? _current;
    private float _musicVolume = 1f;
    private bool _muted;
    private bool _disposed;

    private RaylibAudioDevice() { }

    /// <summary>Opens the sound card; when it cannot be opened, a <see cref="SilentAudioDevice"/>.</summary>
    public static IAudioDevice CreateOrSilent()
    {
        try
        {
            // A missing device shows only in the ready check, while a missing library or function
            // throws; both end in the silent device.
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            EngineLog.Warning("No audio device: the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Warning($"Audio library unavailable ({e.Message}): the game runs silent.");
        }
        return new SilentAudioDevice();
    }

    public bool IsAudible => !_disposed;

    public void LoadSound(string name, byte[] wav)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave))
        {
            EngineLog.Error($"Sound '{name}' could not be decoded.");
            return;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the decoded wave can go.
        Raylib.UnloadWave(wave);
        var voices = new Voices(sound);
        // Starts at 1 because Voices already holds the source at index 0: one source and three
        // aliases make four.
        for (int i = 1; i < VoicesPerSound; i++) voices.All.Add(Raylib.LoadSoundAlias(sound));
        // Reached only after a good decode, so a bad file leaves the earlier sound in place.
        if (_sounds.Remove(name, out var old)) old.Unload();
        _sounds[name] = voices;
    }

    public void LoadMusic(string name, byte[] wav)
    {
        // The decoder streams straight from the bytes it is given, so they live in native memory
        // until the track is unloaded; a pinned managed array could move or be collected.
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        // No Track owns the native copy yet, so a failed load must free it here.
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            EngineLog.Error($"Music '{name}' could not be decoded.");
            return;
        }
        // The audio manager moves through playlists itself, so each clip plays once.
        music.Looping = false;
        if (_music.Remove(name, out var old))
        {
            // Raylib must let go of the old stream before its memory is freed.
            if (_current == old) StopMusic();
            old.Unload();
        }
        _music[name] = new Track(music, data);
    }

    public void PlaySound(string name, float volume)
    {
        if (_disposed || !_sounds.TryGetValue(name, out var voices)) return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(string name)
    {
        if (_disposed) return;
        // Stops before the lookup, so an unknown name leaves silence rather than the previous
        // track.
        StopMusic();
        if (!_music.TryGetValue(name, out var track)) return;
        _current = track;
        // Volume belongs to each stream, so a newly started track needs it set again.
        ApplyMusicVolume();
        Raylib.PlayMusicStream(track.Music);
    }

    public void StopMusic()
    {
        if (_current == null) return;
        Raylib.StopMusicStream(_current.Music);
        _current = null;
    }

    public bool IsMusicPlaying => _current != null && Raylib.IsMusicStreamPlaying(_current.Music);

    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); ApplyMusicVolume(); }
    }

    public bool MusicMuted
    {
        get => _muted;
        set { _muted = value; ApplyMusicVolume(); }
    }

    public void Update(float deltaSeconds)
    {
        if (_current != null) Raylib.UpdateMusicStream(_current.Music);
    }

    private void ApplyMusicVolume()
    {
        // Muting only sets the stream to 0: the track keeps its place and _musicVolume survives
        // for unmuting.
        if (_current != null) Raylib.SetMusicVolume(_current.Music, _muted ? 0f : _musicVolume);
    }

    public void Dispose()
    {
        if (_disposed) return;
        StopMusic();
        foreach (var v in _sounds.Values) v.Unload();
        foreach (var t in _music.Values) t.Unload();
        _sounds.Clear();
        _music.Clear();
        Raylib.CloseAudioDevice();
        _disposed = true;
    }

    private sealed class Voices
    {
        private int _next;
        public Voices(Sound source) { Source = source; All.Add(source); }
        public Sound Source { get; }
        public List<Sound> All { get; } = new();

        public Sound Next()
        {
            var s = All[_next];
            // Goes round the copies 0, 1, 2, 3, 0, so a fifth quick play takes over the first
            // voice.
            _next = (_next + 1) % All.Count;
            return s;
        }

        public void Unload()
        {
            // Aliases share the source's samples, so they go first and the source last.
            for (int i = 1; i < All.Count; i++) Raylib.UnloadSoundAlias(All[i]);
            Raylib.UnloadSound(Source);
        }
    }

    private sealed class Track
    {
        private byte* _data;
        public Track(Music music, byte* data) { Music = music; _data = data; }
        public Music Music { get; }

        public void Unload()
        {
            // The decoder reads from _data, so the stream closes before the bytes are freed.
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_data);
            _data = null;
        }
    }
}
