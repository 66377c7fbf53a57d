using Tarnwick.Engine;

namespace Tarnwick.Cinematic;

/// <summary>The opening's sounds and its music, made in code like the others; the intro scene names them.</summary>
public static class CinematicSounds
{
    public const string SpeedUp = "intro-speed-up";
    public const string LightsOff = "intro-lights-off";
    public const string IntroMusic = "bc-intro";

    public static void Register(AudioManager audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.RegisterSound(SpeedUp, SoundSynth.Once("game/" + SpeedUp, SpeedUpWhine));
        audio.RegisterSound(LightsOff, SoundSynth.Once("game/" + LightsOff, PowerDown));
        audio.RegisterMusic(IntroMusic, SoundSynth.Once("game/" + IntroMusic, IntroLoop));
        audio.RegisterPlaylist(CinematicController.IntroPlaylist, IntroMusic);
    }

    /// <summary>
    /// Seven seconds of a rig's fans and coils spinning up: a hum whose pitch and rush climb faster and faster
    /// until the breaker goes.
    /// </summary>
    public static byte[] SpeedUpWhine()
    {
        const double length = 7.0;
        var s = new float[(int)Math.Round(length * SoundSynth.SampleRate)];
        var random = new Random(23);
        double phase = 0, phase2 = 0, low = 0, band = 0;
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SoundSynth.SampleRate;
            var k = t / length;
            // Pitch climbs slowly, then steeply.
            var f = 70 + 380 * k * k * k + 60 * k;
            phase += 2 * Math.PI * f / SoundSynth.SampleRate;
            phase2 += 2 * Math.PI * f * 2.03 / SoundSynth.SampleRate;
            var hum = Math.Sin(phase) + 0.45 * Math.Sin(2 * phase) + 0.3 * Math.Sin(phase2) + 0.15 * Math.Sin(3 * phase);
            // Fan rush: noise through a low-pass that opens as it speeds up.
            var n = random.NextDouble() * 2 - 1;
            low += (0.02 + 0.25 * k) * (n - low);
            band += 0.5 * (low - band);
            var flutter = 0.8 + 0.2 * Math.Sin(2 * Math.PI * (4 + 30 * k) * t);
            var swell = Math.Min(1, t / 0.8) * (0.35 + 0.65 * k);
            var end = t > length - 0.12 ? (length - t) / 0.12 : 1;
            s[i] = (float)((0.55 * hum + 2.2 * low * flutter) * swell * end);
        }
        return SoundSynth.Encode(s, 0.6);
    }

    /// <summary>The breaker's clunk, a falling whine of everything stopping and a last crackle.</summary>
    public static byte[] PowerDown()
    {
        const double length = 1.4;
        var s = new float[(int)Math.Round(length * SoundSynth.SampleRate)];
        var random = new Random(41);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SoundSynth.SampleRate;
            var n = random.NextDouble() * 2 - 1;
            var clunk = Math.Exp(-t / 0.03) * (Math.Sin(2 * Math.PI * 90 * t) + 0.6 * n);
            var f = 420 * Math.Exp(-t / 0.35) + 30;
            phase += 2 * Math.PI * f / SoundSynth.SampleRate;
            var whine = Math.Exp(-t / 0.5) * (Math.Sin(phase) + 0.3 * Math.Sin(2 * phase));
            var crackle = t > 0.05 && t < 0.5 && random.NextDouble() < 0.004 ? n * 3 : 0;
            s[i] = (float)(1.3 * clunk + 0.5 * whine + crackle * Math.Exp(-t / 0.3));
        }
        return SoundSynth.Encode(s, 0.7);
    }

    /// <summary>
    /// Sixteen seconds at 90 beats a minute: a soft pad under a plucked minor arpeggio and a low pulse, looping
    /// without a seam (every note and swell fits the loop a whole number of times).
    /// </summary>
    public static byte[] IntroLoop()
    {
        const double loop = 16.0;
        const double beat = 60.0 / 90;
        var s = new float[(int)Math.Round(loop * SoundSynth.SampleRate)];
        // Four bars: Am, F, C, G; each chord as a pad and an arpeggio of eighths.
        double[][] chords =
        {
            new[] { 220.00, 261.63, 329.63, 440.00 },
            new[] { 174.61, 220.00, 261.63, 349.23 },
            new[] { 196.00, 261.63, 329.63, 392.00 },
            new[] { 196.00, 246.94, 293.66, 392.00 },
        };
        double[] roots = { 110.00, 87.31, 130.81, 98.00 };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        var bar = loop / chords.Length;
        var eighth = beat / 2;
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SoundSynth.SampleRate;
            var c = Math.Min(chords.Length - 1, (int)(t / bar));
            var inBar = t - c * bar;
            double v = 0;
            // Pad: each chord crossfades into the next.
            var padEnv = Math.Min(1, inBar / 0.5) * Math.Min(1, (bar - inBar) / 0.5);
            foreach (var f in chords[c]) v += 0.12 * padEnv * (Math.Sin(2 * Math.PI * f * t) + 0.4 * Math.Sin(2 * Math.PI * (f * 1.003) * t));
            // Arpeggio: a plucked note every eighth.
            var step = (int)(inBar / eighth);
            var local = inBar - step * eighth;
            var note = chords[c][pattern[step % pattern.Length]] * 2;
            v += 0.28 * Math.Exp(-local / 0.12) * (Math.Sin(2 * Math.PI * note * local) + 0.25 * Math.Sin(4 * Math.PI * note * local));
            // Pulse: the root on every beat.
            var b = (int)(inBar / beat);
            var beatLocal = inBar - b * beat;
            v += 0.45 * Math.Exp(-beatLocal / 0.22) * Math.Sin(2 * Math.PI * roots[c] * beatLocal);
            // A slow swell over the whole loop keeps it breathing.
            s[i] = (float)(v * (0.85 + 0.15 * Math.Sin(2 * Math.PI * t / loop)));
        }
        return SoundSynth.Encode(s, 0.4, fadeEdges: false);
    }
}
