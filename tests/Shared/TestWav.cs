using System.Buffers.Binary;
using System.Text;

namespace Tarnwick.Tests.Shared;

/// <summary>WAV files made in the test, chunk by chunk, so a test can also make the ones a reader must refuse.</summary>
internal static class TestWav
{
    /// <summary>Silent 16-bit PCM: a format chunk and <paramref name="frames"/> frames of zero samples.</summary>
    public static byte[] Silence(int frames, int rate, ushort channels = 1) =>
        Chunks(("fmt ", Fmt(channels: channels, rate: rate)), ("data", new byte[frames * channels * 2]));

    /// <summary>A RIFF/WAVE file of the chunks in the order given, odd bodies padded, the RIFF size filled in.</summary>
    public static byte[] Chunks(params (string Id, byte[] Body)[] chunks)
    {
        var ms = new MemoryStream();
        ms.Write("RIFF"u8);
        ms.Write(new byte[4]);
        ms.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            var len = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(len, body.Length);
            ms.Write(len);
            ms.Write(body);
            if (body.Length % 2 == 1) ms.WriteByte(0);
        }
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>The body of a "fmt " chunk.</summary>
    public static byte[] Fmt(ushort format = 1, ushort channels = 2, int rate = 44100, ushort bits = 16)
    {
        var b = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, format);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(14), bits);
        return b;
    }
}
