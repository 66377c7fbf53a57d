/*
 * Compares docs/catalog.md with content/backend/catalog.json in both directions. Catalog reads the
 * shipped items by id, and DocRows picks the price rows out of the Markdown with ItemRow. One test
 * checks each row's price, currency and name against its item; the other looks for hardware items
 * that have no row.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tarnwick.Game.Tests.Docs;

/// <summary>The price tables in docs/catalog.md are what designers read; they must say what the catalog ships.</summary>
public partial class CatalogDocTests
{
    private static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx"))) return d.FullName;
        throw new InvalidOperationException("Repository root not found.");
    }

    private sealed record Shipped(string Name, string Currency, int Price);

    private static Dictionary<string, Shipped> Catalog()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root(), "content", "backend", "catalog.json")));
        var items = new Dictionary<string, Shipped>();
        foreach (var item in doc.RootElement.GetProperty("Catalog").EnumerateArray())
        {
            // An item priced in several currencies is represented by the last one listed:
            // {"GC":100,"EC":5} counts as 5 EC. An item with no price at all throws here.
            var price = item.GetProperty("VirtualCurrencyPrices").EnumerateObject().Last();
            items[item.GetProperty("ItemId").GetString()!] =
                new Shipped(item.GetProperty("DisplayName").GetString()!, price.Name, price.Value.GetInt32());
        }
        return items;
    }

    // Rows of the per-class tables: "| `item_id` | name | price | ...".
    [GeneratedRegex(@"^\|\s*`(?<id>[a-z0-9_]+)`\s*\|\s*(?<name>[^|]+?)\s*\|\s*(?<price>\d+)\s*(?<cur>GC|EC)\s*\|")]
    private static partial Regex ItemRow();

    /// <summary>
    /// Lines that do not fit the pattern are passed over without notice, headings and prose among
    /// them. A price written as "1,200 GC" does not fit either, so its item then turns up as
    /// missing in the second test.
    /// </summary>
    private static List<(string Id, string Name, int Price, string Currency, int Line)> DocRows()
    {
        var rows = new List<(string, string, int, string, int)>();
        var lines = File.ReadAllLines(Path.Combine(Root(), "docs", "catalog.md"));
        for (var i = 0; i < lines.Length; i++)
        {
            var m = ItemRow().Match(lines[i]);
            if (m.Success)
                rows.Add((m.Groups["id"].Value, m.Groups["name"].Value, int.Parse(m.Groups["price"].Value),
                    m.Groups["cur"].Value, i + 1));
        }
        return rows;
    }

    [Fact]
    public void Every_priced_row_of_the_doc_matches_the_shipped_item()
    {
        var catalog = Catalog();
        var rows = DocRows();
        // Without this, a changed table layout that matches no row would leave the loop nothing to
        // check and the test would pass.
        Assert.NotEmpty(rows);
        var wrong = new List<string>();
        foreach (var (id, name, price, currency, line) in rows)
        {
            // Mismatches are collected instead of asserted one by one, so a single run reports
            // every wrong row with its line.
            if (!catalog.TryGetValue(id, out var item)) { wrong.Add($"line {line}: {id} is not in the catalog"); continue; }
            if (item.Price != price || item.Currency != currency)
                wrong.Add($"line {line}: {id} says {price} {currency}, the catalog {item.Price} {item.Currency}");
            // The doc may shorten a name but not extend it: "Rack" passes for a shipped "Rack
            // Large", not the other way round.
            if (!item.Name.StartsWith(name, StringComparison.Ordinal))
                wrong.Add($"line {line}: {id} is named \"{name}\", the catalog \"{item.Name}\"");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_hardware_item_of_the_catalog_has_a_row_in_the_doc()
    {
        var documented = DocRows().Select(r => r.Id).ToHashSet();
        // Ids starting with decor_ or cover_ are exempt; an item with any other prefix needs a
        // row.
        var missing = Catalog().Keys
            .Where(id => !id.StartsWith("decor_", StringComparison.Ordinal) && !id.StartsWith("cover_", StringComparison.Ordinal))
            .Where(id => !documented.Contains(id)).ToList();
        Assert.True(missing.Count == 0, "not in docs/catalog.md: " + string.Join(", ", missing));
    }
}
