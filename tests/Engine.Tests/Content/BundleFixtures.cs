using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Tarnwick.Engine.Content;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>Small real content for bundle tests: a PNG made here, a WAV header, scene and template documents.</summary>
internal static class BundleFixtures
{
    /// <summary>A valid RGBA PNG of the given size, every pixel the same colour.</summary>
    public static byte[] Png(int width, int height)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++) raw.Write([200, 120, 40, 255]);
        }
        var z = new MemoryStream();
        using (var zlib = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32([.. head.AsSpan(4).ToArray(), .. data]));
        s.Write(crc);
    }

    /// <summary>A short mono 16-bit WAV clip.</summary>
    public static byte[] Wav(int frames = 8)
    {
        var data = frames * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 22050);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 44100);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    public const string AtlasIndex = """{"sprites":[{"name":"coin","x":0,"y":0,"w":2,"h":2},{"name":"gem","x":2,"y":0,"w":2,"h":2,"pivot":[0,1]}]}""";
    public const string Scene = """{"name":"Room","objects":[{"name":"Room","children":[{"name":"Desk","position":[1,2,0]}]}]}""";
    public const string Template = """{"name":"Door","tag":"Door","children":[{"name":"Frame"}]}""";
    public const string Skeleton = """{"bones":[{"name":"root"}],"animations":{"idle":{}}}""";

    /// <summary>A bundle with one asset of every kind a source can carry.</summary>
    public static byte[] EveryKind(string bundleName = "room.hd")
    {
        var w = new ContentBundleWriter(bundleName);
        w.AddText("Room", BundleAssetKind.Scene, Scene);
        w.AddText("Templates/Door", BundleAssetKind.Template, Template);
        w.AddAtlas("RoomAtlas", Png(4, 2), AtlasIndex);
        w.AddText("hero", BundleAssetKind.Skeleton, Skeleton);
        w.Add("click", BundleAssetKind.Sound, Wav());
        w.AddText("rates", BundleAssetKind.Json, """{"btc":1.5}""");
        w.AddText("credits.txt", BundleAssetKind.Text, "Made in Tarnwick – ünïcode");
        return w.ToArray();
    }
}
