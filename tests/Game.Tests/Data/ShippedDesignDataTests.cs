/*
 * Guards the shipped JSON by reading it from the repository's own content/backend folder. Read
 * turns one title-data file into its template under strict options, and the first three tests
 * check the ranges and relations its values must keep. The last test goes round the templates: it
 * opens a backend service over the same folder and inspects what a new account receives at login.
 */
using System.Text.Json;
using Tarnwick.Backend;
using Tarnwick.Data;
using Tarnwick.Engine.Json;

namespace Tarnwick.Game.Tests.Data;

/// <summary>The design documents that ship in content/backend read into the game's templates and seed the backend.</summary>
public class ShippedDesignDataTests
{
    private static string ContentBackend()
    {
        // Climbs from the test binaries to the first parent holding Tarnwick.slnx, so the working
        // directory does not matter. Binaries run from outside the repository end in the exception
        // below.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx"))) return Path.Combine(d.FullName, "content", "backend");
        throw new InvalidOperationException("Repository root not found.");
    }

    // Strict: a member the template does not know is a typo in the document, not something to drop silently.
    private static readonly JsonSerializerOptions Strict =
        new(JsonText.Options) { UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow };

    /// <summary>
    /// The key is the file name without its extension. A missing file, malformed JSON or an unknown
    /// member throws here and fails the calling test.
    /// </summary>
    private static T Read<T>(string key)
    {
        var options = Strict;
        var text = File.ReadAllText(Path.Combine(ContentBackend(), "title-data", key + ".json"));
        return JsonSerializer.Deserialize<T>(text, options)!;
    }

    [Fact]
    public void Settings_hold_a_complete_economy()
    {
        var s = Read<SettingsDataTemplate>("Settings");
        Assert.True(s.TargetFortune > 0);
        Assert.True(s.KwtPrice > 0);
        // The offset must lie strictly inside the cycle, 0 < offset < cycle, which also proves the
        // cycle positive.
        Assert.True(s.PaymentCycleSeconds > s.PaymentOffsetSeconds && s.PaymentOffsetSeconds > 0);
        Assert.True(s.UnlockBasePrice > 0 && s.UnlockTokenBasePrice > 0);
        Assert.True(s.DeliveryMultiplier > 0);
        // The two multipliers may be equal, but the initial one may not start below the target.
        Assert.True(s.InitialGpuProfitMultiplier >= s.TargetGpuProfitMultiplier && s.TargetGpuProfitMultiplier > 0);
        Assert.Equal("icon-cash", s.Currency!["GC"]);
        Assert.Equal("icon-token", s.Currency["EC"]);
    }

    [Fact]
    public void Rates_name_their_coins_and_give_every_coin_a_price()
    {
        var r = Read<RatesDataTemplate>("Rates");
        Assert.True(r.BtcRate > 0);
        // Single fails on a second ETH entry as well as on a missing one.
        var eth = r.Hashrates!.Single(h => h.Tag == "ETH");
        Assert.Equal("Ether (ETH)", eth.GetFullName());
        Assert.All(r.Hashrates!, h => Assert.False(string.IsNullOrEmpty(h.Name) || string.IsNullOrEmpty(h.Algorithm), h.Tag));
        Assert.Equal(r.Hashrates!.Count, r.Hashrates.Select(h => h.Tag).Distinct().Count());
    }

    [Fact]
    public void Character_level_caps_rise_with_the_level()
    {
        var c = Read<CharactersDataTemplate>("Characters");
        // The keys are text, so they are parsed before sorting; as strings, "10" would come before
        // "2".
        var caps = c.LevelCaps!.OrderBy(p => int.Parse(p.Key, System.Globalization.CultureInfo.InvariantCulture)).Select(p => p.Value).ToList();
        Assert.NotEmpty(caps);
        // Comparing with a sorted copy lets equal neighbours pass: 100, 100, 250 is accepted, 100,
        // 250, 200 is not.
        Assert.Equal(caps.OrderBy(v => v), caps);
    }

    [Fact]
    public void The_backend_seeds_every_title_data_key_and_the_starting_balances()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnwick-seed-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the service is disposed before the finally block deletes
            // its data folder.
            using var service = BackendService.Open(new BackendSettings { DataFolder = dir, ContentFolder = ContentBackend() });
            var login = service.Invoke("LoginWithCustomID", null, "{\"CustomId\":\"seed-test\",\"CreateAccount\":true,\"InfoRequestParameters\":{\"GetTitleData\":true,\"GetUserVirtualCurrency\":true}}");
            Assert.Null(login.Error);
            using var doc = JsonDocument.Parse(login.ResultJson!);
            var payload = doc.RootElement.GetProperty("InfoResultPayload");
            var keys = payload.GetProperty("TitleData").EnumerateObject().Select(p => p.Name).ToHashSet();
            // Superset takes the required keys first; further title-data documents may ship
            // without breaking this test.
            Assert.Superset(new HashSet<string> { "Settings", "Rates", "Characters", "Daily", "Missions", "Achievements", "Statistics" }, keys);
            var balances = payload.GetProperty("UserVirtualCurrency");
            Assert.True(balances.GetProperty("GC").GetInt32() > 0);
            Assert.True(balances.GetProperty("EC").GetInt32() > 0);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
