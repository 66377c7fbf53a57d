/*
 * Checks how the content folder is carried into the database when the backend starts. A test edits
 * files in the folder, reopens the backend through ReopenAndLog, then compares the log and what
 * clients can read. The constructor's login gives the harness an existing player, which matters
 * where old and new players are treated differently. Content that is unchanged, broken or missing
 * must leave the stored data as it was.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Tests;

public sealed class SeedingTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public SeedingTests() => _h.LoginDevice();

    public void Dispose() => _h.Dispose();

    private Dictionary<string, string> TitleData()
        => _h.Ok<GetTitleDataResult>((ok, err) => _h.Client.GetTitleData(new GetTitleDataRequest(), ok, err)).Data;

    private List<string> CatalogIds()
        => _h.Ok<GetCatalogItemsResult>((ok, err) => _h.Client.GetCatalogItems(new GetCatalogItemsRequest(), ok, err)).Catalog.Select(i => i.ItemId).ToList();

    /// <summary>
    /// Captures the log from before the reopen and keeps the lines that name the content folder,
    /// which separates seeding messages from other output. It also logs in again, so callers can
    /// query straight away.
    /// </summary>
    private List<(LogLevel Level, string Message)> ReopenAndLog()
    {
        using var log = new LogCapture();
        _h.Reopen();
        _h.LoginDevice();
        return log.Lines.Where(l => l.Message.Contains(_h.ContentFolder)).ToList();
    }

    /// <summary>
    /// An empty list means that neither a success nor an error was logged for the folder on the
    /// second start.
    /// </summary>
    [Fact]
    public void Unchanged_content_is_not_seeded_again()
    {
        Assert.Empty(ReopenAndLog());
    }

    /// <summary>
    /// One file is altered, one deleted and one added. The deleted Settings key must vanish,
    /// leaving two keys, so stored keys are not merged with new ones. The values come back as
    /// compact JSON: the spaces in the Rates file are gone.
    /// </summary>
    [Fact]
    public void Changed_title_data_replaces_the_stored_documents_whole()
    {
        var folder = Path.Combine(_h.ContentFolder, "title-data");
        File.WriteAllText(Path.Combine(folder, "Rates.json"), "{ \"Coins\" : [] }");
        File.Delete(Path.Combine(folder, "Settings.json"));
        File.WriteAllText(Path.Combine(folder, "Daily.json"), "[1, 2]");

        var log = ReopenAndLog();

        Assert.Contains(log, l => l.Level == LogLevel.Info && l.Message.Contains("title data (2 keys)"));
        Assert.Equal(new Dictionary<string, string> { ["Daily"] = "[1,2]", ["Rates"] = "{\"Coins\":[]}" }, TitleData());
    }

    /// <summary>
    /// Pairs of a catalog and a fragment of the message expected for it. They range from cut-off
    /// JSON to well-formed catalogs that break a rule, such as a bundle naming an absent item or
    /// containing itself.
    /// </summary>
    public static TheoryData<string, string> BrokenCatalogs => new()
    {
        { "{ \"CatalogVersion\": \"main\", \"Catalog\": [ { \"ItemId\": ", "not valid JSON" },
        { "{ \"CatalogVersion\": \"main\", \"Catalog\": [ { \"ItemId\": \"a\", \"Bundle\": { \"BundledItems\": [ \"ghost\" ] } } ] }", "unknown item 'ghost'" },
        { "{ \"CatalogVersion\": \"main\", \"Catalog\": [ { \"ItemId\": \"a\", \"Bundle\": { \"BundledItems\": [ \"a\" ] } } ] }", "contains itself" },
        { "{ \"CatalogVersion\": \"main\", \"Catalog\": [ { \"ItemId\": \"a\" }, { \"ItemId\": \"a\" } ] }", "listed twice" },
        { "{ \"CatalogVersion\": \"main\", \"Catalog\": [ { \"ItemId\": \"a\", \"CustomData\": \"[1]\" } ] }", "not a JSON object" },
        { "{ \"Catalog\": [] }", "CatalogVersion is required" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogs))]
    public void A_broken_catalog_is_logged_and_the_stored_one_kept(string catalog, string problem)
    {
        _h.Test.ExpectError("catalog.json was not seeded");
        // Read before the file is overwritten, as the reference for what must survive the failed
        // seeding.
        var before = CatalogIds();
        File.WriteAllText(Path.Combine(_h.ContentFolder, "catalog.json"), catalog);

        var log = ReopenAndLog();

        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Message.Contains(problem));
        Assert.Equal(before, CatalogIds());
    }

    /// <summary>
    /// A failed attempt must not mark the file as handled, or the repaired one would be skipped.
    /// The new catalog also replaces the old: asking for version main afterwards is an invalid
    /// request.
    /// </summary>
    [Fact]
    public void A_fixed_catalog_is_seeded_on_the_next_start()
    {
        _h.Test.ExpectError("catalog.json was not seeded");
        var path = Path.Combine(_h.ContentFolder, "catalog.json");
        File.WriteAllText(path, "{ broken");
        ReopenAndLog();
        File.WriteAllText(path, "{ \"CatalogVersion\": \"v2\", \"Catalog\": [ { \"ItemId\": \"fan\", \"VirtualCurrencyPrices\": { \"GC\": 10 } } ] }");

        ReopenAndLog();

        Assert.Equal(new[] { "fan" }, CatalogIds());
        var error = _h.Fails<GetCatalogItemsResult>((ok, err) => _h.Client.GetCatalogItems(new GetCatalogItemsRequest { CatalogVersion = "main" }, ok, err));
        Assert.Equal(PlayFabErrorCode.InvalidParams, error.Error);
    }

    /// <summary>
    /// XP is new and has a deposit of 7. The player who already exists gets it at 0, while one
    /// created afterwards starts with 7.
    /// </summary>
    [Fact]
    public void New_currencies_reach_existing_players_at_zero_and_new_players_with_their_deposit()
    {
        File.WriteAllText(Path.Combine(_h.ContentFolder, "currencies.json"),
            "{ \"VirtualCurrencies\": [ { \"CurrencyCode\": \"GC\", \"InitialDeposit\": 1000 }, { \"CurrencyCode\": \"EC\", \"InitialDeposit\": 5 }, { \"CurrencyCode\": \"XP\", \"InitialDeposit\": 7 } ] }");
        ReopenAndLog();

        Assert.Equal(new Dictionary<string, int> { ["GC"] = 1000, ["EC"] = 5, ["XP"] = 0 }, _h.Inventory().VirtualCurrency);
        _h.LoginDevice("new-device");
        Assert.Equal(7, _h.Inventory().VirtualCurrency["XP"]);
    }

    /// <summary>
    /// Deleting the folder is not read as deleting its content: the 2 title data keys and 7 catalog
    /// items seeded earlier are still served.
    /// </summary>
    [Fact]
    public void A_missing_content_folder_keeps_what_is_stored()
    {
        Directory.Delete(_h.ContentFolder, recursive: true);
        _h.Reopen();
        _h.LoginDevice();
        Assert.Equal(2, TitleData().Count);
        Assert.Equal(7, CatalogIds().Count);
    }
}
