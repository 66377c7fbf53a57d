/*
 * Walks the chunks of a RIFF/WAVE byte span to learn the sample format and where the samples lie.
 * TryRead checks the outer tags, takes the format from the fmt chunk and returns at the data
 * chunk; the computed properties turn those fields into frames and seconds. AudioManager refuses
 * clips that give null, and SilentAudioDevice times music by the duration.
 */
using System.Buffers.Binary;

namespace Tarnwick.Engine;

/// <summary>The format of a WAV clip, read from its header without decoding the samples.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, int DataOffset, int DataLength)
{
    public int BytesPerFrame => Channels * BitsPerSample / 8;
    /// <summary>
    /// Whole frames only: 10 bytes of 16-bit stereo (4 bytes a frame) count as 2. The zero check
    /// covers a default WavInfo.
    /// </summary>
    public int FrameCount => BytesPerFrame == 0 ? 0 : DataLength / BytesPerFrame;
    public double DurationSeconds => SampleRate == 0 ? 0 : (double)FrameCount / SampleRate;

    /// <summary>Reads a RIFF/WAVE header of PCM (8/16/24/32-bit) or 32-bit float samples; null when the bytes are not one.</summary>
    public static WavInfo? TryRead(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            var body = pos + 8;
            // Compared unsigned, so a size above int.MaxValue is refused here and the later casts
            // to int stay non-negative.
            if (size > (uint)(wav.Length - body)) return null; // truncated chunk
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) return null;
                var format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(body + 4, 4)), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
                const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;
                var known = format == Pcm ? bits is 8 or 16 or 24 or 32
                    : format == Float ? bits == 32
                    : format == Extensible && bits is 8 or 16 or 24 or 32;
                if (!known || channels is < 1 or > 8 || rate is < 1000 or > 384000) return null;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The first data chunk ends the walk, so the fmt chunk must come before it.
                return haveFormat ? new WavInfo(channels, rate, bits, body, (int)size) : null;
            }
            // Chunks are padded to an even length.
            pos = body + (int)size + (int)(size & 1);
        }
        return null;
    }
}
