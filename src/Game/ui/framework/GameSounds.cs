using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The game's own sounds, made in code like the engine's stock ones.</summary>
public static class GameSounds
{
    public const string CoinName = "coin";

    /// <summary>Registers the game's sounds beside the engine's stock ones.</summary>
    public static void Register(AudioManager audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.RegisterSound(CoinName, SoundSynth.Once("game/" + CoinName, Coin));
    }

    /// <summary>A bright two-note pickup for money coming in.</summary>
    public static byte[] Coin()
    {
        var s = new float[(int)Math.Round(0.38 * SoundSynth.SampleRate)];
        for (int i = 0; i < s.Length; i++)
        {
            var t = (double)i / SoundSynth.SampleRate;
            // B5 then E6: the classic rising fourth.
            var (f, start) = t < 0.075 ? (987.77, 0.0) : (1318.51, 0.075);
            var local = t - start;
            var env = Math.Exp(-local / (start == 0 ? 0.05 : 0.11));
            var tone = Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * 2 * f * t) + 0.12 * Math.Sin(2 * Math.PI * 3 * f * t);
            s[i] = (float)(tone * env);
        }
        return SoundSynth.Encode(s, 0.6);
    }
}
