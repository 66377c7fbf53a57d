/*
 * Tests the manifest that lists every bundle with its CRC, size and dependencies. Most tests use
 * one diamond-shaped graph, queried directly, after a round trip through JSON and after being
 * packed into a bundle. A table of inconsistent documents checks that parsing refuses them with
 * the bundle exception and no other type.
 */
using Tarnwick.Engine.Content;

namespace Tarnwick.Engine.Tests.Content;

public sealed class BundleManifestTests
{
    /// <summary>
    /// CRC and size are derived from the name's length so that tests can predict them: "ui.hd" has
    /// five characters, giving 5000 and 50.
    /// </summary>
    private static BundleManifest.Entry E(string name, params string[] deps) => new(name, (uint)name.Length * 1000u, name.Length * 10L, deps);

    // A diamond: scenes/room needs ui and fx, both need common; ui also needs fonts.
    private static BundleManifest Diamond() => BundleManifest.Create([
        E("scenes/room.hd", "ui.hd", "fx"), E("ui.hd", "common", "fonts"), E("fx", "common"), E("common"), E("fonts"), E("lonely"),
    ]);

    [Fact]
    public void Dependencies_come_deepest_first_each_once()
    {
        var m = Diamond();
        Assert.Equal(["ui.hd", "fx"], m.GetDirectDependencies("scenes/room.hd"));
        // The walk goes down through ui.hd first, giving common, fonts and then ui.hd itself; fx
        // follows without repeating common. The bundle asked about is not in its own list.
        Assert.Equal(["common", "fonts", "ui.hd", "fx"], m.GetAllDependencies("scenes/room.hd"));
        Assert.Empty(m.GetAllDependencies("lonely"));
        Assert.Empty(m.GetAllDependencies("unknown"));
        Assert.Empty(m.GetDirectDependencies("unknown"));
        // All names come back sorted, not in the order they were declared.
        Assert.Equal(["common", "fonts", "fx", "lonely", "scenes/room.hd", "ui.hd"], m.GetAllAssetBundles());
    }

    [Fact]
    public void Crc_and_size_survive_the_json_form_and_unknown_names_are_refused()
    {
        var m = BundleManifest.Parse(Diamond().ToJson());
        Assert.Equal(5000u, m.Crc("ui.hd"));
        Assert.Equal(50L, m.Size("ui.hd"));
        Assert.Equal(["common", "fonts", "ui.hd", "fx"], m.GetAllDependencies("scenes/room.hd"));
        // Dependency queries answer an unknown name with an empty list, but a CRC has no such
        // neutral answer and throws.
        Assert.Throws<KeyNotFoundException>(() => m.Crc("ui.md"));

        // Both values are too large for an int, so a narrower type anywhere in the JSON round trip
        // would show.
        var big = BundleManifest.Parse(BundleManifest.Create([new("big", uint.MaxValue, 3_000_000_000L, [])]).ToJson());
        Assert.Equal((uint.MaxValue, 3_000_000_000L), (big.Crc("big"), big.Size("big")));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "cycle", """{"version":1,"bundles":[{"name":"a","crc":1,"size":1,"dependencies":["b"]},{"name":"b","crc":1,"size":1,"dependencies":["a"]}]}""" },
        { "self", """{"version":1,"bundles":[{"name":"a","crc":1,"size":1,"dependencies":["a"]}]}""" },
        { "unknown dependency", """{"version":1,"bundles":[{"name":"a","crc":1,"size":1,"dependencies":["b"]}]}""" },
        { "twice", """{"version":1,"bundles":[{"name":"a","crc":1,"size":1},{"name":"a","crc":2,"size":1}]}""" },
        { "manifest bundle listed", """{"version":1,"bundles":[{"name":"Generic","crc":1,"size":1}]}""" },
        { "unsafe name", """{"version":1,"bundles":[{"name":"../a","crc":1,"size":1}]}""" },
        { "null dependency", """{"version":1,"bundles":[{"name":"a","crc":1,"size":1,"dependencies":[null]}]}""" },
        { "unknown member", """{"version":1,"bundles":[],"code":"x"}""" },
        { "negative crc", """{"version":1,"bundles":[{"name":"a","crc":-1,"size":1}]}""" },
        { "other version", """{"version":2,"bundles":[]}""" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Inconsistent_manifests_are_refused(string what, string json)
    {
        // Record.Exception gives null when nothing is thrown, which the message below reports as
        // "accepted".
        var e = Record.Exception(() => BundleManifest.Parse(json));
        Assert.True(e is ContentBundleException, $"{what}: {e?.GetType().Name ?? "accepted"}");
    }

    [Fact]
    public void The_manifest_bundle_yields_a_manifest_asset()
    {
        var w = new ContentBundleWriter(BundleManifest.BundleName);
        w.AddText(BundleManifest.AssetName, BundleAssetKind.Manifest, Diamond().ToJson());
        var b = ContentBundle.Open(w.ToArray(), null);
        // The literal name pins the constant used by the writer; changing the constant alone makes
        // this look-up fail.
        Assert.Equal(["common", "fonts"], b.LoadAsset<BundleManifest>("AssetBundleManifest")!.GetAllDependencies("ui.hd"));
    }
}
