using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Tarnwick.Engine.Content;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>Small real content for bundle tests: a PNG made here, a WAV header, scene and template documents.</summary>
internal static class BundleFixtures
{
    /// <summary>A valid RGBA PNG of the given size, every pixel the same colour.</summary>
    public static byte[] Png(int width, int height) => Tarnwick.Tests.Shared.TestPng.Solid(width, height);

    /// <summary>A short mono 16-bit WAV clip.</summary>
    public static byte[] Wav(int frames = 8) => Tarnwick.Tests.Shared.TestWav.Silence(frames, 22050);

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
