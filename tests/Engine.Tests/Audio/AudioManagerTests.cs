/*
 * Tests the audio manager against a silent device that records what it is told to play, and an
 * in-memory settings store. The constructor installs the manager on a headless runtime and
 * registers one sound, three half-second music clips and two playlists. Tests then step the host
 * to let clips run out, and compare the device's list of started music with the expected order.
 * Volume tests look at three places that must agree: the manager, the device and the settings.
 */
using Tarnwick.Engine.Storage;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TestHost _test = TestHost.Builder().NoRenderer().Build();
    private readonly MemoryKeyValueStore _settings = new();
    private readonly SilentAudioDevice _device = new();
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        _audio = new AudioManager(_device, _settings);
        _audio.Install(_rt);
        _audio.RegisterSound("click", SoundSynth.Click());
        // Half a second is short enough that one 0.6 second step always runs past the end of a
        // clip.
        _audio.RegisterMusic("intro-a", Clip(0.5));
        _audio.RegisterMusic("intro-b", Clip(0.5));
        _audio.RegisterMusic("room", Clip(0.5));
        _audio.RegisterPlaylist("bc-intro", "intro-a", "intro-b");
        _audio.RegisterPlaylist("room", "room");
    }

    private Runtime _rt => _test.Runtime;
    private HeadlessHost _host => _test.Host;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The clip is all zero samples, as only its length matters to the playlists.
    /// </summary>
    private static byte[] Clip(double seconds) => SoundSynth.Encode(new float[(int)(seconds * SoundSynth.SampleRate)], 0.5);

    [Fact]
    public void Sounds_play_by_name_at_the_effects_volume()
    {
        _audio.SoundVolume = 0.5f;
        _audio.PlaySound("click");
        _audio.PlaySound("click", 0.5f);
        _audio.PlaySound("no-such-sound");

        // The per-call volume multiplies the effects volume: 0.5 × 1 gives 0.5 and 0.5 × 0.5 gives
        // 0.25. The unknown name neither throws nor reaches the device.
        Assert.Equal(new[] { ("click", 0.5f), ("click", 0.25f) }, _device.PlayedSounds);
        Assert.True(_audio.HasSound("click"));
        Assert.False(_audio.HasSound("no-such-sound"));
    }

    [Fact]
    public void A_playlist_plays_its_first_clip_and_goes_round_on_real_time()
    {
        Assert.True(_audio.SwitchPlaylist("bc-intro"));
        Assert.Equal("bc-intro", _audio.CurrentPlaylist);
        Assert.Equal("intro-a", _device.CurrentMusic);
        Assert.Equal("intro-a", _audio.CurrentClip);

        _rt.Time.TimeScale = 0; // a paused game keeps its music
        _host.StepSeconds(0.6);
        Assert.Equal("intro-b", _device.CurrentMusic);
        // By now 1.1 seconds have been stepped, more than both clips together, so the list has
        // wrapped to its first clip.
        _host.StepSeconds(0.5);
        Assert.Equal("intro-a", _device.CurrentMusic);

        Assert.True(_audio.SwitchPlaylist("room"));
        Assert.Equal("room", _device.CurrentMusic);
        Assert.Equal(new[] { "intro-a", "intro-b", "intro-a", "room" }, _device.MusicStarted);
    }

    [Fact]
    public void Switching_to_the_playlist_already_playing_keeps_it_going_and_an_unknown_one_changes_nothing()
    {
        _audio.SwitchPlaylist("bc-intro");
        _host.StepSeconds(0.6);

        // Returns true without restarting anything; a restart would add a third entry to
        // MusicStarted below. An unknown name returns false and leaves the current list in place.
        Assert.True(_audio.SwitchPlaylist("bc-intro"));
        Assert.False(_audio.SwitchPlaylist("no-such-list"));

        Assert.Equal("bc-intro", _audio.CurrentPlaylist);
        Assert.Equal(new[] { "intro-a", "intro-b" }, _device.MusicStarted);
    }

    [Fact]
    public void A_playlist_skips_clips_that_were_never_registered()
    {
        _audio.RegisterPlaylist("patchy", "missing", "room", "also-missing");
        _audio.SwitchPlaylist("patchy");
        _host.StepSeconds(0.6);
        // With only one playable clip the list goes round to itself, so the same clip starts again
        // after 0.6 seconds.
        Assert.Equal(new[] { "room", "room" }, _device.MusicStarted);
    }

    [Fact]
    public void Muting_silences_every_playlist_until_unmuted_while_the_music_moves_on()
    {
        _audio.SwitchPlaylist("bc-intro");
        Assert.False(_audio.PlaylistsMuted);

        _audio.MuteAllPlaylists();
        _host.StepSeconds(0.6);
        // Changing lists while muted still changes the device's current music, because muting is a
        // separate flag and does not stop playback.
        _audio.SwitchPlaylist("room");

        Assert.True(_audio.PlaylistsMuted);
        Assert.True(_device.MusicMuted);
        Assert.Equal("room", _device.CurrentMusic);

        _audio.UnmuteAllPlaylists();
        Assert.False(_audio.PlaylistsMuted);
        Assert.False(_device.MusicMuted);
    }

    [Fact]
    public void Volumes_are_kept_in_settings_for_the_next_start()
    {
        // The default volume of 1 does not count as stored, so a caller can tell a first start
        // from a saved choice.
        Assert.False(_audio.HasStoredSoundVolume);
        Assert.False(_audio.HasStoredMusicVolume);
        Assert.Equal(1f, _audio.SoundVolume);

        _audio.SoundVolume = 0.25f;
        _audio.MusicVolume = 0.5f;

        // The fallback of -1 lies outside the volume range, so a missing key cannot pass for a
        // stored value.
        Assert.Equal(0.25f, _settings.GetFloat(AudioManager.SoundVolumeKey, -1));
        Assert.Equal(0.5f, _settings.GetFloat(AudioManager.MusicVolumeKey, -1));
        Assert.Equal(0.5f, _device.MusicVolume);

        var device = new SilentAudioDevice();
        // This second manager is never installed, so the stored music volume must reach its device
        // from the constructor.
        var next = new AudioManager(device, _settings);
        Assert.True(next.HasStoredSoundVolume && next.HasStoredMusicVolume);
        Assert.Equal(0.25f, next.SoundVolume);
        Assert.Equal(0.5f, next.MusicVolume);
        Assert.Equal(0.5f, device.MusicVolume);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0.3f)]
    public void Volumes_stay_between_zero_and_one(float set, float expected)
    {
        // Starting from 0.3 makes the NaN case visible: NaN keeps the previous value, while -0.5
        // and 1.5 are clamped to 0 and 1.
        _audio.MusicVolume = 0.3f;
        _audio.MusicVolume = set;
        Assert.Equal(expected, _audio.MusicVolume);
        Assert.Equal(expected, _device.MusicVolume);
    }

    [Fact]
    public void Bytes_that_are_not_WAV_are_refused_at_registration()
    {
        Assert.Throws<FormatException>(() => _audio.RegisterSound("bad", new byte[] { 1, 2, 3, 4 }));
        // The right first four letters are not enough; the bytes must hold a readable WAV.
        Assert.Throws<FormatException>(() => _audio.RegisterMusic("bad", "RIFF...."u8.ToArray()));
        Assert.False(_audio.HasSound("bad"));
    }
}
