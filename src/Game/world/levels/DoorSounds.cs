using Tarnwick.Engine;

namespace Tarnwick.Game.Levels;

/// <summary>The doors' sounds, made in code like the others; the door states name them.</summary>
public static class DoorSounds
{
    public const string LiftChime = "lift-chime";
    public const string LiftDoors = "lift-doors";
    public const string DoorSwing = "door-swing";
    public const string DoorShut = "door-shut";

    public static void Register(AudioManager audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.RegisterSound(LiftChime, SoundSynth.Once("game/" + LiftChime, Chime));
        audio.RegisterSound(LiftDoors, SoundSynth.Once("game/" + LiftDoors, () => Slide(0.75)));
        audio.RegisterSound(DoorSwing, SoundSynth.Once("game/" + DoorSwing, () => Slide(0.3)));
        audio.RegisterSound(DoorShut, SoundSynth.Once("game/" + DoorShut, Thud));
    }

    /// <summary>Two soft bell notes falling a third: the car has arrived.</summary>
    public static byte[] Chime()
    {
        var s = new float[(int)Math.Round(0.9 * SoundSynth.SampleRate)];
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SoundSynth.SampleRate;
            double Bell(double f, double start) => t < start ? 0 :
                Math.Exp(-(t - start) / 0.25) * (Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(2 * Math.PI * 2.76 * f * t));
            s[i] = (float)(Bell(1046.5, 0) + Bell(830.6, 0.22));
        }
        return SoundSynth.Encode(s, 0.35);
    }

    /// <summary>A low rumble of rollers on a track, swelling and fading.</summary>
    public static byte[] Slide(double seconds)
    {
        var s = new float[(int)Math.Round(seconds * SoundSynth.SampleRate)];
        var random = new Random(11);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SoundSynth.SampleRate;
            // Noise through a one-pole low-pass, shaped by a sine envelope.
            low += 0.04 * (random.NextDouble() * 2 - 1 - low);
            var env = Math.Sin(Math.PI * t / seconds);
            s[i] = (float)((low * 6 + 0.2 * Math.Sin(2 * Math.PI * 55 * t)) * env);
        }
        return SoundSynth.Encode(s, 0.25);
    }

    /// <summary>A short wooden knock of the leaf meeting its frame.</summary>
    public static byte[] Thud()
    {
        var s = new float[(int)Math.Round(0.22 * SoundSynth.SampleRate)];
        var random = new Random(5);
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SoundSynth.SampleRate;
            var env = Math.Exp(-t / 0.04);
            s[i] = (float)(env * (Math.Sin(2 * Math.PI * 120 * t) + 0.3 * (random.NextDouble() * 2 - 1)));
        }
        return SoundSynth.Encode(s, 0.4);
    }
}
