/*
 * Packs a small content folder into a store, damages one packed file, packs again, and expects the
 * first bytes back together with a warning that names the bundle. The order matters: the good
 * bytes are read between the first pack and the damage, and the test host is built just before the
 * second pack, whose log lines it has to collect.
 */
using Tarnwick.Backend.Content;
using Tarnwick.Engine;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>The App's packed content store is checked at every start, not trusted for its stamp.</summary>
public class ContentStoreRepairTests
{
    [Theory]
    [InlineData("ui.hd", "a flipped byte")]
    [InlineData("common", "cut short")]
    [InlineData("scenes/room.md", "deleted")]
    [InlineData("Generic", "random bytes")]
    public void A_damaged_file_of_the_store_is_packed_again_at_the_next_start(string bundle, string damage)
    {
        using var content = new BundleContent();
        var store = Path.Combine(content.Root, "app-store");
        ContentStoreBuild.EnsurePacked(content.Content, store);
        // Bundle names use '/', so "scenes/room.md" is split into path pieces; "Generic" is a file
        // inside the folder of the same name.
        var file = Path.Combine(store, "bundles", "v2", "Android", "rev1", "Generic", Path.Combine(bundle.Split('/')));
        var good = File.ReadAllBytes(file);
        switch (damage)
        {
            case "a flipped byte":
                var flipped = good.ToArray();
                flipped[flipped.Length / 2] ^= 0xFF;
                File.WriteAllBytes(file, flipped);
                break;
            case "cut short": File.WriteAllBytes(file, good[..(good.Length / 2)]); break;
            case "deleted": File.Delete(file); break;
            // The fixed seed writes the same 300 bytes on every run.
            default: File.WriteAllBytes(file, new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300)); break;
        }

        using var test = TestHost.Builder().NoRenderer().Build();
        ContentStoreBuild.EnsurePacked(content.Content, store);
        var warnings = test.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line).ToList();

        Assert.Equal(good, File.ReadAllBytes(file));
        Assert.Contains(warnings, l => l.Contains(bundle, StringComparison.Ordinal) && l.Contains("packing again", StringComparison.Ordinal));
    }
}
