/*
 * Follows title data from its three sources (backend, login payload, device cache) into the
 * Settings, Rates and Characters templates. Each test seeds a DataWorld with JSON by key, calls
 * Load to take up whatever the device holds, then Sync to fetch. When a load or sync brings data,
 * each model that follows it reads its own key into its Data. The tests tell the sources apart by
 * giving them different values, such as 500 on the backend and 111 in the payload.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Data;

public class TitleDataTests
{
    // No DeliveryMultiplier on purpose: a missing member stays at its default.
    private const string Settings =
        """{"TargetFortune":500,"InitialWearMultiplier":0.5,"KwtPrice":0.12,"PaymentCycleSeconds":86400,"PrivacyPolicyUrl":"https://example.org/privacy","Currency":{"GC":"icon-cash","EC":"icon-token"}}""";

    /// <summary>
    /// 0.0123456789 has nine significant digits, more than a float can hold, so the exact
    /// comparison in the cold start test fails if the value ever passes through one.
    /// </summary>
    private const string Rates =
        """{"BtcRate":65000.5,"Hashrates":[{"Name":"Bitcoin","Tag":"BTC","Algorithm":"SHA-256","EstimatedRewards":0.00001,"BtcRevenue":1,"Revenue":"$1","ExchangeRate":1},{"Name":"Ether","Tag":"ETH","Algorithm":"Ethash","EstimatedRewards":0.0123456789,"BtcRevenue":0.05,"Revenue":"$2","ExchangeRate":0.055}]}""";

    private const string Characters = """{"BundleRoot":"characters/","LevelCaps":{"1":100,"2":250}}""";

    private static Dictionary<string, string> All() => new() { ["Settings"] = Settings, ["Rates"] = Rates, ["Characters"] = Characters };

    [Fact]
    public void Cold_start_then_sync_then_offline_restart_from_the_cache()
    {
        // Both worlds of this test use this folder, which is how the second finds what the first
        // stored. The first is disposed at the end of its block, before the second opens.
        var root = Path.Combine(Path.GetTempPath(), "tarnwick-data-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var world = new DataWorld(All(), root))
            {
                var events = 0;
                // Subscribed before Load, so the zero below shows that loading from an empty
                // device raises nothing.
                world.TitleData.OnSynchronizationCompleteEvent += () => events++;
                world.TitleData.Load();
                Assert.Equal(CloudDataStatusEnum.NotAvailable, world.TitleData.Status);
                Assert.Empty(world.TitleData.TitleData!);
                Assert.Equal(0, events);
                Assert.False(world.Settings.IsAvailable);
                // Data is usable before anything has arrived: a template with default members, not
                // null.
                Assert.Equal(0, world.Settings.Data.TargetFortune);
                Assert.Null(world.Settings.Data.Currency);

                world.Login();
                Assert.True(world.Sync(world.TitleData));

                var s = world.Settings.Data;
                Assert.Equal(CloudDataStatusEnum.Synchronized, world.TitleData.Status);
                Assert.Equal((500, 0.5f, 0.12f, 86400, 0f), (s.TargetFortune, s.InitialWearMultiplier, s.KwtPrice, s.PaymentCycleSeconds, s.DeliveryMultiplier));
                Assert.Equal("icon-cash", s.Currency!["GC"]);
                Assert.Equal(65000.5m, world.Rates.Data.BtcRate);
                var ether = world.Rates.Data.Hashrates!.Single(h => h.Tag == "ETH");
                Assert.Equal("Ether (ETH)", ether.GetFullName());
                Assert.Equal(0.0123456789m, ether.EstimatedRewards);
                // The table ends at level 2, so level 7 costs what level 2 does, 250.
                Assert.Equal(250, world.Characters.GetRequiredExpForLevel(7));
                Assert.Equal("characters/", world.Characters.BundleRoot);
                Assert.True(world.Store.HasKey("TitleData")); // debug build: the unsecure key as written
            }

            // This world gets no title data and goes offline before loading, so the 500 below can
            // only come from the device cache.
            using var restart = new DataWorld(root: root);
            restart.Backend.Online = false;
            var heard = 0;
            restart.TitleData.OnSynchronizationCompleteEvent += () => heard++;
            restart.TitleData.Load();

            Assert.Equal(CloudDataStatusEnum.FromCache, restart.TitleData.Status);
            // Loading a cached copy counts as a completed synchronisation for the listeners, which
            // is how Settings comes to be filled without a backend.
            Assert.Equal(1, heard);
            Assert.Equal(500, restart.Settings.Data.TargetFortune);
            Assert.True(restart.Settings.IsAvailable);

            // Online again, but the backend fails: the cache and the templates stay.
            restart.Backend.Online = true;
            restart.Login();
            // Armed after the login, so that the title data request is the call that fails and not
            // the login itself.
            restart.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);
            Assert.False(restart.Sync(restart.TitleData));
            Assert.Equal(CloudDataStatusEnum.FromCache, restart.TitleData.Status);
            Assert.Equal(500, restart.Settings.Data.TargetFortune);
            Assert.Contains("ERROR CODE: 1123", restart.LogLines());
        }
        finally { DataWorld.DeleteRoot(root); }
    }

    [Fact]
    public void The_login_payload_is_used_once_and_the_next_sync_asks_the_backend()
    {
        using var world = new DataWorld(All());
        world.Login();
        world.TitleData.Load();
        // 111 differs from the backend's 500, so the value alone tells which source a sync used.
        var payload = new GetPlayerCombinedInfoResultPayload
        {
            TitleData = new() { ["Settings"] = """{"TargetFortune":111}""" },
        };
        world.Backend.Payload = payload;

        Assert.True(world.Sync(world.TitleData));
        Assert.Equal(111, world.Settings.Data.TargetFortune);
        // Using the payload clears its TitleData. That is what sends the next sync to the backend,
        // where it finds 500; a payload left in place would bring back 111.
        Assert.Null(payload.TitleData);

        Assert.True(world.Sync(world.TitleData));
        Assert.Equal(500, world.Settings.Data.TargetFortune);
    }

    [Fact]
    public void A_missing_key_keeps_the_default_template_and_says_so()
    {
        using var world = new DataWorld(new Dictionary<string, string> { ["Settings"] = Settings });
        world.Login();
        world.TitleData.Load();

        // One absent key does not fail the sync as a whole; it shows only in that model's
        // IsAvailable and in the log.
        Assert.True(world.Sync(world.TitleData));

        Assert.False(world.Rates.IsAvailable);
        Assert.Equal(0m, world.Rates.Data.BtcRate);
        Assert.Null(world.Rates.Data.Hashrates);
        Assert.Contains("TitleData key doesn't exist for this model: Rates", world.LogLines());
        Assert.Equal(500, world.Settings.Data.TargetFortune);
    }

    [Fact]
    public void A_document_that_does_not_parse_keeps_the_last_template_and_the_other_listeners_still_run()
    {
        using var world = new DataWorld(All());
        world.Login();
        world.TitleData.Load();
        Assert.True(world.Sync(world.TitleData));
        // Kept for a reference comparison: the failed parse must leave this very object in place,
        // not an equal or half-filled new one.
        var before = world.Settings.Data;
        var lateListener = 0;
        // The models are already listening, so this handler joins behind them and would stay
        // silent if the parse error in Settings cut the round short.
        world.TitleData.OnSynchronizationCompleteEvent += () => lateListener++;
        // The Settings text breaks off after its colon, while Rates is valid and carries 2 instead
        // of 65000.5, so a change there proves that the other models still reloaded.
        world.Backend.Payload = new GetPlayerCombinedInfoResultPayload
        {
            TitleData = new() { ["Settings"] = "{\"TargetFortune\":", ["Rates"] = """{"BtcRate":2}""", ["Characters"] = Characters },
        };

        Assert.True(world.Sync(world.TitleData));

        Assert.Same(before, world.Settings.Data);
        Assert.Equal(2m, world.Rates.Data.BtcRate);
        Assert.True(lateListener > 0);
        Assert.Contains(world.Log, l => l.Level == LogLevel.Warning && l.Line.Contains("'Settings'"));
    }

    [Fact]
    public void A_model_without_a_type_or_switched_off_does_not_follow_the_title_data()
    {
        using var world = new DataWorld(All());
        world.Login();
        world.TitleData.Load();
        // Both models are cut off before the first sync, so their templates are still at the
        // defaults and any value that got through would show.
        world.Settings.m_modelType = CloudModelTypeEnum.None;
        world.Rates.Enabled = false;
        var reloads = 0;
        // One counter serves both models; zero after the sync means that neither reloaded.
        world.Settings.OnReloadEvent += () => reloads++;
        world.Rates.OnReloadEvent += () => reloads++;

        Assert.True(world.Sync(world.TitleData));
        Assert.Equal(0, reloads);
        Assert.Equal(0, world.Settings.Data.TargetFortune);
        Assert.Equal(0m, world.Rates.Data.BtcRate);

        // Switching the model back on is enough for the next sync to reach it; Settings still has
        // no type.
        world.Rates.Enabled = true;
        Assert.True(world.Sync(world.TitleData));
        Assert.Equal(65000.5m, world.Rates.Data.BtcRate);
    }
}
