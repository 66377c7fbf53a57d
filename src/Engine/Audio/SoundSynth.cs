using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Tarnwick.Engine;

/// <summary>
/// Makes stock UI sounds and a soft ambient music loop in code, as 16-bit mono PCM WAV bytes, so no recorded audio
/// has to ship; a game makes its own sounds with <see cref="Encode"/>. Every call gives the same bytes.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public const string ClickName = "click";
    public const string ErrorName = "error";
    public const string NotificationName = "notification";
    public const string AmbientName = "ambient";

    /// <summary>Registers the stock sounds under their names, and the ambient loop as music with a playlist of the same name.</summary>
    public static void RegisterBuiltIns(AudioManager audio)
    {
        audio.RegisterSound(ClickName, Once("engine/" + ClickName, Click));
        audio.RegisterSound(ErrorName, Once("engine/" + ErrorName, Error));
        audio.RegisterSound(NotificationName, Once("engine/" + NotificationName, Notification));
        audio.RegisterMusic(AmbientName, Once("engine/" + AmbientName, AmbientLoop));
        audio.RegisterPlaylist(AmbientName, AmbientName);
    }

    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> Made = new(StringComparer.Ordinal);

    /// <summary>
    /// The bytes of a made sound, made once per process under the key: a maker gives the same bytes every time, and
    /// making the music loops is most of what registering the sounds costs a start. The bytes are shared: read only.
    /// </summary>
    public static byte[] Once(string key, Func<byte[]> make) => Made.GetOrAdd(key, _ => new Lazy<byte[]>(make)).Value;

    /// <summary>A short, dry tick for buttons.</summary>
    public static byte[] Click()
    {
        var s = Buffer(0.035);
        var noise = new Noise(7);
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SampleRate;
            var body = Math.Sin(2 * Math.PI * 1850 * t) * Math.Exp(-t / 0.006);
            var snap = noise.Next() * Math.Exp(-t / 0.0015);
            s[i] = (float)(0.8 * body + 0.35 * snap);
        }
        return Encode(s, 0.55);
    }

    /// <summary>A low, falling double buzz for refusals.</summary>
    public static byte[] Error()
    {
        var s = Buffer(0.32);
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SampleRate;
            var second = t >= 0.16;
            var local = second ? t - 0.16 : t;
            var f = second ? 174.61 : 207.65;
            var gate = local < 0.13 ? 1.0 : Math.Max(0, 1 - (local - 0.13) / 0.02);
            // A softened square: odd harmonics only, falling off quickly.
            var phase = 2 * Math.PI * f * t;
            var tone = Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 6;
            s[i] = (float)(tone * gate * (0.6 + 0.4 * Math.Exp(-local / 0.05)));
        }
        return Encode(s, 0.5);
    }

    /// <summary>A soft two-bell chime for notices.</summary>
    public static byte[] Notification()
    {
        var s = Buffer(0.9);
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SampleRate;
            s[i] = (float)(Bell(t, 880.0) + (t >= 0.14 ? Bell(t - 0.14, 1318.51) : 0));
        }
        return Encode(s, 0.5);

        static double Bell(double t, double f) =>
            (Math.Sin(2 * Math.PI * f * t) + 0.4 * Math.Sin(2 * Math.PI * 2.01 * f * t) + 0.15 * Math.Sin(2 * Math.PI * 3.02 * f * t))
            * Math.Exp(-t / 0.22);
    }

    /// <summary>
    /// Sixteen seconds of slow pad chords that loop without a seam: every partial and every swell completes a
    /// whole number of cycles in the loop, so the last sample leads smoothly into the first.
    /// </summary>
    public static byte[] AmbientLoop()
    {
        const double loop = 16.0;
        var s = Buffer(loop);
        // A minor-ish pad (A2, E3, A3, C4, E4, G4) rounded to whole cycles per loop.
        double[] notes = { 110.0, 164.81, 220.0, 261.63, 329.63, 392.0 };
        double[] levels = { 0.9, 0.6, 0.55, 0.35, 0.3, 0.2 };
        for (int n = 0; n < notes.Length; n++) notes[n] = Math.Round(notes[n] * loop) / loop;
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SampleRate;
            double v = 0;
            for (int n = 0; n < notes.Length; n++)
            {
                // Each voice swells on its own slow cycle (1, 2 or 4 per loop).
                var swells = 1 << (n % 3);
                var swell = 0.55 + 0.45 * Math.Sin(2 * Math.PI * swells * t / loop + n * 1.3);
                var detune = 1.0 / loop; // a slow beat between two copies of the voice
                v += levels[n] * swell * (Math.Sin(2 * Math.PI * notes[n] * t) + 0.5 * Math.Sin(2 * Math.PI * (notes[n] + detune) * t + n));
            }
            s[i] = (float)v;
        }
        return Encode(s, 0.35, fadeEdges: false);
    }

    private static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    /// <summary>Normalises samples at <see cref="SampleRate"/> to the given peak and writes a 16-bit mono WAV file.</summary>
    public static byte[] Encode(float[] samples, double peak, bool fadeEdges = true)
    {
        if (fadeEdges)
        {
            // A few milliseconds of fade at both ends keeps one-shots from clicking.
            var edge = Math.Min(samples.Length / 2, SampleRate / 500);
            for (int i = 0; i < edge; i++)
            {
                var g = (float)i / edge;
                samples[i] *= g;
                samples[^(i + 1)] *= g;
            }
        }
        var max = 0f;
        foreach (var v in samples) max = Math.Max(max, Math.Abs(v));
        var scale = max > 0 ? peak / max : 0;

        const int header = 44;
        var bytes = new byte[header + samples.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            var v = (int)Math.Round(samples[i] * scale * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(header + i * 2)..], (short)Math.Clamp(v, short.MinValue, short.MaxValue));
        }
        return bytes;
    }

    /// <summary>Deterministic white noise, so the sounds are the same on every run.</summary>
    private struct Noise
    {
        private uint _state;
        public Noise(uint seed) => _state = seed * 2654435761u + 1;
        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
