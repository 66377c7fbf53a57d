/*
 * Brings the stored design data in line with the content folder, one part at a time: currencies,
 * title data, catalog, then leaderboard rivals. Seed fixes that order and SeedPart runs each part
 * through the same path: read the bytes, hash them, compare with seed_state, and apply the part
 * only when the hash differs. The apply step and the new hash share one transaction, so a rejected
 * part keeps both its old rows and its old hash and is tried again at the next seeding. Checks
 * report bad content by throwing SeedException, which SeedPart turns into a log entry before the
 * next part runs.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Storage;

/// <summary>
/// Loads the title's design data from the content folder into the database when it changed since the last start
/// (a hash per part is stored). A part that fails to read or check is logged and left as it was stored.
/// </summary>
internal static partial class ContentSeeder
{
    public const string TitleDataFolder = "title-data";
    public const string CatalogFile = "catalog.json";
    public const string CurrenciesFile = "currencies.json";

    /// <summary>
    /// Used for title-data keys and also for the statistic names of seeded rivals, so a change here
    /// affects both.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_.-]{1,128}$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex("^[A-Z0-9]{2}$")]
    private static partial Regex CurrencyPattern();

    /// <summary>The price code of items that are not sold for a virtual currency; never a currency itself.</summary>
    public const string RealMoneyCode = "RM";

    /// <summary>
    /// Parts fail independently. If the currencies are rejected, the catalog is still seeded and is
    /// checked against the currencies already stored.
    /// </summary>
    public static void Seed(BackendStore store, string contentFolder, DateTime now)
    {
        if (!Directory.Exists(contentFolder))
        {
            EngineLog.Warning($"Backend: content folder {contentFolder} does not exist; nothing seeded.");
            return;
        }
        // Currencies first: the catalog is checked against them.
        SeedPart(store, "currencies", Path.Combine(contentFolder, CurrenciesFile), now, ReadFileBytes, SeedCurrencies);
        SeedPart(store, "title-data", Path.Combine(contentFolder, TitleDataFolder), now, ReadTitleDataBytes, SeedTitleData);
        SeedPart(store, "catalog", Path.Combine(contentFolder, CatalogFile), now, ReadFileBytes, SeedCatalog);
        SeedLeaderboard(store, contentFolder, now);
    }

    /// <summary>
    /// The read function supplies the bytes to hash, or null when the source is missing; apply gets
    /// the path, loads the content itself, writes the rows and returns a summary for the log.
    /// </summary>
    private static void SeedPart(BackendStore store, string part, string path, DateTime now,
        Func<string, byte[]?> read, Func<Db, string, string> apply)
    {
        byte[]? content;
        try
        {
            content = read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Backend: cannot read {path}: {e.Message}");
            return;
        }
        // Null means missing and leaves the stored rows alone. An empty result is different: a
        // title-data folder with no JSON files gives zero bytes, which are hashed and applied like
        // other content, and so clears the table.
        if (content == null)
        {
            EngineLog.Warning($"Backend: {path} is missing; the stored {part} is kept.");
            return;
        }

        var hash = Convert.ToHexString(SHA256.HashData(content));
        try
        {
            var summary = store.InTransaction(db =>
            {
                // Returning null marks the part as unchanged: the transaction commits without a
                // write and no summary is logged.
                if (db.ScalarString("SELECT hash FROM seed_state WHERE part = $p", ("$p", part)) == hash)
                    return null;
                var done = apply(db, path);
                // Storing the hash only after apply has returned, in the same transaction, is what
                // makes a failed part run again.
                db.Execute(
                    """
                    INSERT INTO seed_state (part, hash, seeded) VALUES ($p, $h, $now)
                    ON CONFLICT (part) DO UPDATE SET hash = excluded.hash, seeded = excluded.seeded
                    """, ("$p", part), ("$h", hash), ("$now", BackendJson.FormatDate(now)));
                return done;
            });
            if (summary != null)
                EngineLog.Info($"Backend: seeded {summary} from {path}.");
        }
        catch (Exception e) when (e is SeedException or IOException or UnauthorizedAccessException)
        {
            // File errors are caught here too because apply opens the source again after the hash
            // was taken. By this point the transaction has been rolled back.
            EngineLog.Error($"Backend: {path} was not seeded: {e.Message}");
        }
    }

    private static byte[]? ReadFileBytes(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    // The title-data hash covers every document with its key, so a rename counts as a change too.
    private static byte[]? ReadTitleDataBytes(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        using var all = new MemoryStream();
        foreach (var file in TitleDataFiles(folder))
        {
            // Name and content are each closed by a zero byte, so text cannot shift from one to
            // the other and give the same stream: file "a.json" holding "1" adds "a.json", 0, "1",
            // 0.
            var name = Encoding.UTF8.GetBytes(Path.GetFileName(file));
            all.Write(name);
            all.WriteByte(0);
            all.Write(File.ReadAllBytes(file));
            all.WriteByte(0);
        }
        return all.ToArray();
    }

    /// <summary>
    /// The file system promises no order, so sorting by ordinal keeps the hash the same for the
    /// same files, whatever the machine or culture.
    /// </summary>
    private static IEnumerable<string> TitleDataFiles(string folder)
        => Directory.EnumerateFiles(folder, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal);

    private static string SeedTitleData(Db db, string folder)
    {
        var documents = new List<(string Key, string Value)>();
        foreach (var file in TitleDataFiles(folder))
        {
            // Only the last extension is dropped, so "shop.items.json" is stored under the key
            // "shop.items".
            var key = Path.GetFileNameWithoutExtension(file);
            if (!KeyPattern().IsMatch(key))
                throw new SeedException($"title-data file name '{Path.GetFileName(file)}' is not a valid key (letters, digits, '_', '.', '-').");
            documents.Add((key, Compact(File.ReadAllText(file), Path.GetFileName(file))));
        }
        // The whole table is replaced, which is how the key of a deleted file disappears. Every
        // document has been checked and parsed by now.
        db.Execute("DELETE FROM title_data");
        foreach (var (key, value) in documents)
            db.Execute("INSERT INTO title_data (key, value) VALUES ($k, $v)", ("$k", key), ("$v", value));
        return $"title data ({documents.Count} keys)";
    }

    private static string SeedCurrencies(Db db, string path)
    {
        var file = Read<CurrencyDocument>(File.ReadAllText(path), CurrenciesFile);
        var list = file.VirtualCurrencies ?? new List<VirtualCurrencyData>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in list)
        {
            if (c.CurrencyCode == null || !CurrencyPattern().IsMatch(c.CurrencyCode))
                throw new SeedException($"currency code '{c.CurrencyCode}' must be two upper-case letters or digits.");
            // The real-money code also fits the two-character pattern, so it needs a refusal of
            // its own.
            if (c.CurrencyCode == RealMoneyCode)
                throw new SeedException($"'{RealMoneyCode}' is the real-money price code and cannot be a virtual currency.");
            if (!seen.Add(c.CurrencyCode))
                throw new SeedException($"currency '{c.CurrencyCode}' is defined twice.");
            if (c.InitialDeposit < 0)
                throw new SeedException($"currency '{c.CurrencyCode}' has a negative initial deposit.");
        }
        db.Execute("DELETE FROM currencies");
        // The list index is stored as the position, which keeps the order of the file.
        for (var i = 0; i < list.Count; i++)
            db.Execute("INSERT INTO currencies (code, display_name, initial_deposit, position) VALUES ($c, $n, $d, $i)",
                ("$c", list[i].CurrencyCode), ("$n", list[i].DisplayName), ("$d", list[i].InitialDeposit), ("$i", i));
        return $"virtual currencies ({string.Join(", ", seen)})";
    }

    private static string SeedCatalog(Db db, string path)
    {
        // Authors may write an item's CustomData as a JSON object; it is stored as the text the client expects.
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            throw new SeedException($"not valid JSON: {e.Message}");
        }
        // An object such as {"a":1} is replaced by a string holding that same JSON, because the
        // typed read below expects text. CustomData that is already a string passes through
        // untouched.
        if (root?["Catalog"] is JsonArray items)
            foreach (var item in items)
                if (item?["CustomData"] is JsonObject custom)
                    item["CustomData"] = custom.ToJsonString(BackendJson.Options);

        var file = Read<CatalogDocument>(root!.ToJsonString(), CatalogFile);
        if (string.IsNullOrWhiteSpace(file.CatalogVersion))
            throw new SeedException("CatalogVersion is required.");
        var catalog = file.Catalog ?? new List<CatalogItem>();
        // The checks run before the first delete and throw on the first problem found.
        CheckCatalog(db, catalog);

        var version = file.CatalogVersion;
        // Only one catalog is kept, and it is the primary one. Items are deleted first so that no
        // item row outlasts the catalog row whose version it carries.
        db.Execute("DELETE FROM catalog_items");
        db.Execute("DELETE FROM catalogs");
        db.Execute("INSERT INTO catalogs (catalog_version, is_primary) VALUES ($v, 1)", ("$v", version));
        for (var i = 0; i < catalog.Count; i++)
        {
            // The document's version overwrites any version written on the item itself, so the
            // serialized item agrees with its row.
            catalog[i].CatalogVersion = version;
            db.Execute("INSERT INTO catalog_items (catalog_version, item_id, position, document) VALUES ($v, $i, $pos, $d)",
                ("$v", version), ("$i", catalog[i].ItemId), ("$pos", i), ("$d", BackendJson.Serialize(catalog[i])));
        }
        return $"catalog '{version}' ({catalog.Count} items)";
    }

    private static void CheckCatalog(Db db, List<CatalogItem> catalog)
    {
        var currencies = db.Query("SELECT code FROM currencies", r => r.GetString(0)).ToHashSet(StringComparer.Ordinal);
        // All ids are collected before any reference is checked, so an item may name another that
        // comes later in the file.
        var byId = new Dictionary<string, CatalogItem>(StringComparer.Ordinal);
        foreach (var item in catalog)
        {
            if (string.IsNullOrWhiteSpace(item.ItemId))
                throw new SeedException("an item has no ItemId.");
            if (!byId.TryAdd(item.ItemId, item))
                throw new SeedException($"item '{item.ItemId}' is listed twice.");
        }

        void CheckReference(CatalogItem owner, string? id, string field)
        {
            if (string.IsNullOrEmpty(id) || !byId.ContainsKey(id))
                throw new SeedException($"item '{owner.ItemId}' names unknown item '{id}' in {field}.");
        }

        // Granted currencies must exist in the currencies table, a stricter rule than the one for
        // prices.
        void CheckCurrencies(CatalogItem owner, Dictionary<string, uint>? amounts, string field)
        {
            foreach (var code in amounts?.Keys ?? Enumerable.Empty<string>())
                if (!currencies.Contains(code))
                    throw new SeedException($"item '{owner.ItemId}' grants '{code}' in {field}, which is not a virtual currency.");
        }

        foreach (var item in catalog)
        {
            // Prices are checked for form only, which lets the real-money code through although it
            // is never stored as a currency.
            foreach (var code in item.VirtualCurrencyPrices?.Keys ?? Enumerable.Empty<string>())
                if (!CurrencyPattern().IsMatch(code))
                    throw new SeedException($"item '{item.ItemId}' has a price in '{code}', which is not a two-character code.");
            if (item.CustomData != null)
            {
                try
                {
                    if (JsonNode.Parse(item.CustomData) is not JsonObject)
                        throw new SeedException($"item '{item.ItemId}' has CustomData that is not a JSON object.");
                }
                catch (JsonException e)
                {
                    throw new SeedException($"item '{item.ItemId}' has CustomData that is not JSON: {e.Message}");
                }
            }
            // An item without a Consumable or a usage count passes, since comparing null with a
            // number is false.
            if (item.Consumable?.UsageCount > int.MaxValue)
                throw new SeedException($"item '{item.ItemId}' has too many uses.");
            foreach (var id in item.Bundle?.BundledItems ?? new List<string>()) CheckReference(item, id, "Bundle.BundledItems");
            foreach (var id in item.Container?.ItemContents ?? new List<string>()) CheckReference(item, id, "Container.ItemContents");
            // The key item is optional, so it is checked only when named; an empty id inside
            // either list above is an error.
            if (!string.IsNullOrEmpty(item.Container?.KeyItemId)) CheckReference(item, item.Container.KeyItemId, "Container.KeyItemId");
            CheckCurrencies(item, item.Bundle?.BundledVirtualCurrencies, "Bundle.BundledVirtualCurrencies");
            CheckCurrencies(item, item.Container?.VirtualCurrencyContents, "Container.VirtualCurrencyContents");
        }

        // A bundle that holds itself, directly or not, would grant forever.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        // Walks the bundles depth first, where state 1 means still being walked and 2 means
        // finished. If A holds B and B holds A, the second visit to A finds 1 and throws. If B and
        // C both hold D, the second visit to D finds 2 and returns, so sharing is allowed.
        // Container contents are not followed.
        void Visit(string id)
        {
            if (state.TryGetValue(id, out var s))
            {
                if (s == 1) throw new SeedException($"bundle '{id}' contains itself.");
                return;
            }
            state[id] = 1;
            // The lookup cannot miss, because the loop above has already checked each bundled id
            // against byId.
            foreach (var inner in byId[id].Bundle?.BundledItems ?? new List<string>()) Visit(inner);
            state[id] = 2;
        }
        foreach (var id in byId.Keys) Visit(id);
    }

    private static T Read<T>(string json, string what)
    {
        try
        {
            // The JSON text "null" deserializes to null and is refused here. That exception passes
            // the catch below, which takes only JsonException.
            return JsonSerializer.Deserialize<T>(json, BackendJson.Options) ?? throw new SeedException("the document is null.");
        }
        catch (JsonException e)
        {
            throw new SeedException($"{what} does not have the expected form: {e.Message}");
        }
    }

    private static string Compact(string json, string what)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            // Serialization has to happen before the document is disposed, since RootElement reads
            // from its memory.
            return JsonSerializer.Serialize(doc.RootElement, BackendJson.Options);
        }
        catch (JsonException e)
        {
            throw new SeedException($"{what} is not valid JSON: {e.Message}");
        }
    }

    /// <summary>
    /// Marks content that breaks a rule. SeedPart catches it and logs the message, so the text
    /// should tell an author which entry to correct.
    /// </summary>
    private sealed class SeedException(string message) : Exception(message);

    private sealed class CatalogDocument
    {
        public string? CatalogVersion { get; set; }
        public List<CatalogItem>? Catalog { get; set; }
    }

    private sealed class CurrencyDocument
    {
        public List<VirtualCurrencyData>? VirtualCurrencies { get; set; }
    }

    private sealed class VirtualCurrencyData
    {
        public string? CurrencyCode { get; set; }
        public string? DisplayName { get; set; }
        public int InitialDeposit { get; set; }
    }
}
