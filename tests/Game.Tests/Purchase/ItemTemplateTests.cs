/*
 * Opens one content bundle, then asks items with different custom data for their template. Both
 * the template's name and the number of logged misses are compared, which separates a failed
 * search from no search.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Bundles;

namespace Tarnwick.Game.Tests.Purchase;

/// <summary>An item's object template comes from the open content bundles by its "prefab" attribute.</summary>
public class ItemTemplateTests
{
    /// <summary>
    /// Compared with whole log lines, so it must match the logged text exactly.
    /// </summary>
    private const string NotFound = "Bundles not contains atlas!";

    private static ItemPreview Item(string? customData) =>
        new(new CatalogItem { ItemId = "desk", ItemClass = "Interior", CustomData = customData });

    [Fact]
    public void The_prefab_attribute_names_the_template_and_an_empty_name_asks_nothing()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content);
        w.FirstSync();
        Assert.True(w.Bundles.LoadBundleSync("menus.hd"));

        // attributes, template found, whether the bundles were searched in vain
        var cases = new (string? CustomData, string? Template, bool Missed)[]
        {
            ("""{"prefab":"Shop"}""", "Shop", false),
            ("""{"prefab":"Nothing"}""", null, true),
            ("""{"prefab":""}""", null, false),
            (null, null, false),
        };
        foreach (var (customData, expected, missed) in cases)
        {
            // The log keeps growing across the cases, so only the difference from this count
            // belongs to the current one.
            var before = w.LogLines().Count(l => l == NotFound);

            var template = Item(customData).GetTemplateFromBundle();

            Assert.Equal(expected, template?.Name);
            Assert.Equal(missed ? 1 : 0, w.LogLines().Count(l => l == NotFound) - before);
            // Runs after the misses are counted, so a miss logged by this lookup cannot distort
            // the current case.
            Assert.Equal(expected, Item(customData).GetObjectFromBundle<ObjectDocument>(expected ?? "")?.Name);
        }
    }
}
