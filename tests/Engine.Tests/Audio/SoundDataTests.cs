/*
 * Checks the synthesised clips and the WAV header reader they are measured with. The synthesiser's
 * output goes through the reader first, and the samples are then taken from the data offset and
 * frame count it reports. Hand-built chunk lists cover the reader itself, both for layouts it must
 * accept and for ones where it must return null instead of throwing.
 */
using System.Buffers.Binary;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Audio;

public sealed class SoundDataTests
{
    /// <summary>
    /// Each row holds a name, the clip's bytes and the shortest and longest length allowed, in
    /// seconds.
    /// </summary>
    public static IEnumerable<object[]> Generated() => new[]
    {
        new object[] { "click", SoundSynth.Click(), 0.01, 0.1 },
        new object[] { "error", SoundSynth.Error(), 0.2, 0.6 },
        new object[] { "notification", SoundSynth.Notification(), 0.3, 1.5 },
        new object[] { "ambient", SoundSynth.AmbientLoop(), 8.0, 60.0 },
    };

    private static short[] Samples(byte[] wav, WavInfo info)
    {
        var s = new short[info.FrameCount];
        // A step of two bytes per frame holds only for 16-bit mono, which is what the synthesiser
        // produces.
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(info.DataOffset + i * 2));
        return s;
    }

    [Theory]
    [MemberData(nameof(Generated))]
    public void Synthesised_clips_are_audible_16_bit_mono_WAV_of_a_sensible_length(string name, byte[] wav, double minSeconds, double maxSeconds)
    {
        var info = WavInfo.TryRead(wav);
        Assert.NotNull(info);
        Assert.Equal((1, 16, SoundSynth.SampleRate), (info.Value.Channels, info.Value.BitsPerSample, info.Value.SampleRate));
        Assert.InRange(info.Value.DurationSeconds, minSeconds, maxSeconds);
        // Widened to int first because Math.Abs throws on short.MinValue.
        var peak = Samples(wav, info.Value).Max(v => Math.Abs((int)v));
        // The floor is 32767 / 5, or 6553 in integer division.
        Assert.True(peak > short.MaxValue / 5, $"{name} is nearly silent (peak {peak})");
        Assert.True(peak < short.MaxValue, $"{name} clips");
    }

    [Fact]
    public void The_ambient_loop_runs_into_its_own_start_without_a_jump()
    {
        var wav = SoundSynth.AmbientLoop();
        var s = Samples(wav, WavInfo.TryRead(wav)!.Value);
        var typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        var seam = Math.Abs(s[0] - s[^1]);
        // The jump from last sample to first is judged against the clip's own average step, with
        // 50 added for quiet clips: an average of 100 allows a seam of 450.
        Assert.True(seam <= typicalStep * 4 + 50, $"seam {seam}, typical step {typicalStep:F0}");
    }

    [Fact]
    public void The_same_sound_comes_out_byte_for_byte_every_time() =>
        Assert.Equal(SoundSynth.Click(), SoundSynth.Click());

    private static byte[] Wav(params (string Id, byte[] Body)[] chunks) => TestWav.Chunks(chunks);

    private static byte[] Fmt(ushort format = 1, ushort channels = 2, int rate = 44100, ushort bits = 16) =>
        TestWav.Fmt(format, channels, rate, bits);

    [Fact]
    public void The_header_reader_steps_over_other_chunks_and_their_padding()
    {
        // The three-byte LIST body has an odd length, so a padding byte follows it. The data is
        // 44100 frames of two 16-bit channels, four bytes a frame, which makes exactly one second.
        var wav = Wav(("fmt ", Fmt()), ("LIST", new byte[] { 1, 2, 3 }), ("data", new byte[44100 * 4]));
        var info = WavInfo.TryRead(wav);
        Assert.NotNull(info);
        Assert.Equal(2, info.Value.Channels);
        Assert.Equal(1.0, info.Value.DurationSeconds, 6);
        // The data chunk comes last, so its offset is the total length less its body.
        Assert.Equal(wav.Length - 44100 * 4, info.Value.DataOffset);
    }

    /// <summary>
    /// Each row carries one fault, so a failure points to a single check. The last one cuts four
    /// bytes off an eight-byte data body.
    /// </summary>
    public static IEnumerable<object[]> NotWav() => new[]
    {
        new object[] { "empty", Array.Empty<byte>() },
        new object[] { "not RIFF", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        new object[] { "data before fmt", Wav(("data", new byte[8]), ("fmt ", Fmt())) },
        new object[] { "no data", Wav(("fmt ", Fmt())) },
        new object[] { "compressed", Wav(("fmt ", Fmt(format: 2)), ("data", new byte[8])) },
        new object[] { "odd bit depth", Wav(("fmt ", Fmt(bits: 12)), ("data", new byte[8])) },
        new object[] { "truncated data", Wav(("fmt ", Fmt()), ("data", new byte[8]))[..^4] },
    };

    [Theory]
    [MemberData(nameof(NotWav))]
    public void The_header_reader_refuses_what_it_cannot_play(string why, byte[] bytes) =>
        Assert.True(WavInfo.TryRead(bytes) == null, why);
}
