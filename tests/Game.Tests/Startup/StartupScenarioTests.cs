/*
 * Runs the whole start-up, from the boot scene through login and module synchronisation to
 * readiness, online, offline and with failures on the way. Time moves only when a test steps the
 * host, so a test can subscribe handlers or change connectivity between two steps. Scripted
 * modules stay pending until the test answers them, which freezes the start at a chosen point.
 * Tests that need an earlier session share a folder between worlds, and device copies and the
 * stored account pass through it. Most scenarios end by checking that readiness was raised exactly
 * once.
 */
using Tarnwick.Backend;
using Tarnwick.Data;
using Tarnwick.Engine.Storage;
using Tarnwick.Network;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>The start-up from the boot scene to data ready, against the real local backend and stand-ins.</summary>
public class StartupScenarioTests
{
    [Fact]
    public void First_launch_online_logs_in_by_device_synchronises_by_priority_and_is_ready_once()
    {
        var folder = BootWorld.NewFolder();
        try
        {
            string player;
            // The first world is disposed at the end of this block, before its files are checked
            // and a second world opens the same folder.
            using (var world = new BootWorld(folder))
            {
                world.Boot();
                Assert.True(world.Accounts.FirstLaunch);
                // Starts as null so that an event that never fires fails too: Assert.False does
                // not accept null.
                var loggedInAtCheck = (bool?)null;
                // The state is sampled at the moment of the event, since after the start the login
                // is there anyway. The handler is attached after Boot but before the first step.
                world.PlayFab.OnPlatformCheckCompleteEvent += _ => loggedInAtCheck = world.PlayFab.IsLoggedIn || world.PlayFab.PlayFabId != "";
                // The title data is synchronised first; the user data must not have begun by then.
                var userDataAtTitleSync = (CloudDataStatusEnum?)null;
                // The ??= keeps the status seen at the first title data synchronisation; a later
                // one cannot overwrite it.
                world.TitleData.OnSynchronizationCompleteEvent += () => userDataAtTitleSync ??= world.UserData.Status;

                Assert.True(world.StepUntil(() => world.Accounts.IsReady), string.Join("\n", world.LogLines()));
                // Five more seconds give a repeated reload or ready event the chance to spoil the
                // exact list below.
                world.Host.StepSeconds(5);

                player = world.PlayFab.PlayFabId;
                Assert.Equal(new[] { "platform Android", $"complete Android {player}", "reload", "ready" }, world.Events);
                Assert.False(loggedInAtCheck);
                Assert.Equal(7, world.Store.GetInt("linkType", -1));
                Assert.Equal(CloudDataStatusEnum.NotAvailable, userDataAtTitleSync);
                Assert.Equal(CloudDataStatusEnum.Synchronized, world.TitleData.Status);
                Assert.Equal(CloudDataStatusEnum.Synchronized, world.UserData.Status);
                Assert.Equal(world.Accounts.Modules, world.Accounts.LoadedModules);
                // Only major and minor are stored, which is the form a later start compares
                // against.
                Assert.Equal("1.0", world.Store.GetString("ApplicationVersion", ""));
                Assert.Equal(player, world.Store.GetString("Account", ""));
                Assert.Equal(player, world.Accounts.Account);
                // The recovery step linked the game service and took its player's name.
                Assert.Equal("Player", world.PlayFab.AccountInfo!.TitleInfo!.DisplayName);
                Assert.Equal("Player", world.Store.GetString("defaultUserName", ""));
                // No error or connection box; the splash's disclaimer after readiness is the game's, not the start-up's.
                Assert.DoesNotContain(world.Box.Shown, b => b.Title != "Misc/Disclaimer");
                Assert.Contains("Data ready", world.LogLines());
                Assert.Equal(BootProgress.Ready, Tarnwick.Engine.GameObject.Find("Boot Screen")!.GetComponent<BootProgress>()!.Stage);
            }
            Assert.True(File.Exists(Path.Combine(folder, SqliteKeyValueStore.DatabaseFileName)));
            Assert.True(File.Exists(Path.Combine(folder, "backend", "backend.db")));

            // The version now matches and the player is known, so the same id must come back
            // without a first launch.
            using var restart = new BootWorld(folder);
            restart.BootUntilReady();
            Assert.False(restart.Accounts.FirstLaunch);
            Assert.Equal(player, restart.PlayFab.PlayFabId);
            Assert.Equal(1, restart.ReadyCount);
        }
        finally { BootWorld.DeleteFolder(folder); }
    }

    [Fact]
    public void Each_automatic_module_starts_only_after_the_one_before_reached_synchronized()
    {
        using var world = new BootWorld();
        // Both modules write to this one list, so it records their order relative to each other.
        var journal = new List<string>();
        // Placed in the wrong order on purpose: priority decides, not the hierarchy.
        world.Boot(BootWorld.WithScriptedModules(("Missions", 5), ("Achievements", 4)));
        var modules = world.Scripted(journal);
        var achievements = modules.Single(m => m.DataType == "Achievements");
        var missions = modules.Single(m => m.DataType == "Missions");
        // The boot scene's own modules come first; the scripted ones follow by priority, not by placement.
        Assert.Equal(new ICloudData[] { world.TitleData, world.UserData }, world.Accounts.CloudData.Take(2));
        Assert.Equal(new ICloudData[] { achievements, missions }, world.Accounts.CloudData.TakeLast(2));
        // OrderBy is a stable sort, so comparing the list with its sorted self demands only that
        // priorities never decrease; modules of equal priority may stand in either order.
        Assert.Equal(world.Accounts.CloudData.OrderBy(m => m.SyncPriority), world.Accounts.CloudData);

        Assert.True(world.StepUntil(() => achievements.IsPending));
        Assert.Equal(CloudDataStatusEnum.Synchronized, world.UserData.Status);
        // Achievements is left unanswered for ten frames. If modules ran side by side, "start
        // Missions" would appear in the journal by now.
        world.Host.StepFrames(10);
        Assert.Equal(new[] { "start Achievements" }, journal);

        achievements.Answer(true);
        Assert.True(world.StepUntil(() => missions.IsPending));
        // One module is still pending, so readiness has to wait even though all those before it
        // are synchronised.
        Assert.False(world.Accounts.IsReady);
        missions.Answer(true);
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));

        Assert.Equal(new[] { "start Achievements", "ok Achievements", "start Missions", "ok Missions" }, journal);
        Assert.Equal(1, world.ReadyCount);
    }

    [Fact]
    public void Restart_offline_becomes_ready_from_the_device_copies_under_the_stored_account()
    {
        using var folder = new TestFolder();
        // The value is written in the online session, so finding it again offline shows that the
        // device copy was read.
        var player = BootWorld.FirstStart(folder, first => first.UserData.SetString("PlayerState", "{\"x\":1}"));

        using var offline = new BootWorld(folder, offline: true);
        offline.BootUntilReady();

        // An offline restart reports the failed login and still reaches ready, where an offline
        // first launch raises no event at all.
        Assert.Equal(new[] { "error Android 0", "reload", "reload", "ready" }, offline.Events);
        Assert.Empty(offline.Box.Shown);
        // The account comes from the store, as no client is logged in during this start.
        Assert.Equal(player, offline.Accounts.Account);
        Assert.False(offline.Client.IsClientLoggedIn());
        Assert.Equal(CloudDataStatusEnum.FromCache, offline.UserData.Status);
        Assert.Equal(CloudDataStatusEnum.FromCache, offline.TitleData.Status);
        Assert.Equal("{\"x\":1}", offline.UserData.GetString("PlayerState"));
        Assert.False(offline.Accounts.IsWaiting);

        // Back online: the same player logs in, nothing reloads and readiness is not raised again.
        offline.Connectivity.SetConnected(true);
        Assert.True(offline.StepUntil(() => offline.Events.Any(e => e.StartsWith("complete"))));
        offline.Host.StepSeconds(2);
        // The full list is compared again: the late login may add its completion and nothing else.
        Assert.Equal(new[] { "error Android 0", "reload", "reload", "ready", $"complete Android {player}" }, offline.Events);
    }

    [Fact]
    public void First_launch_offline_shows_the_connection_box_and_waits_until_connectivity_returns()
    {
        using var world = new BootWorld(offline: true);
        world.Boot();
        world.Host.StepSeconds(3);

        var box = Assert.Single(world.Box.Shown);
        Assert.Equal(("Misc/Error", "Misc/NeedConnection"), (box.Title, box.Text));
        // With no buttons and no close button the player cannot dismiss the box; it goes away when
        // the connection returns.
        Assert.Empty(box.Buttons);
        Assert.Equal(new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true), box.Options);
        Assert.Empty(world.Events);
        Assert.False(world.Accounts.IsReady);
        // The link type must not be stored before a login has succeeded.
        Assert.False(world.Store.HasKey("linkType"));

        world.Connectivity.SetConnected(true);
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        Assert.False(world.Box.IsOpen);
        // The box has to be closed exactly once, not merely be closed at the end.
        Assert.Equal(1, world.Box.Hidden);
        Assert.Equal("platform Android", world.Events[0]);
        Assert.Equal(1, world.ReadyCount);
    }

    [Theory]
    [InlineData("", "1.4.2", true)]
    [InlineData("1.3", "1.4.2", true)]
    [InlineData("1.4", "1.4.7", false)]
    [InlineData("1.1", "1.10.0", true)] // compared as text: 1.10 is not 1.1
    public void First_launch_is_a_missing_or_different_major_minor(string stored, string running, bool first)
    {
        using var world = new BootWorld(appVersion: running);
        // An empty case writes no key at all, which tests a missing version and not an empty one.
        if (stored.Length > 0) world.Store.SetString("ApplicationVersion", stored);
        world.Boot();

        Assert.Equal(first, world.Accounts.FirstLaunch);
        // The version is cut to its first two parts: "1.4.7" becomes "1.4", equal to the stored
        // text, while "1.10.0" becomes "1.10" and differs from "1.1".
        Assert.Equal(string.Join('.', running.Split('.').Take(2)), world.Accounts.GetAppVersion());
        // The remaining checks concern the writing of a new version, which matters only when the
        // stored one was missing or different.
        if (!first) return;
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        Assert.Equal(world.Accounts.GetAppVersion(), world.Store.GetString("ApplicationVersion", ""));
    }

    [Fact]
    public void A_failed_sync_after_a_login_outside_a_first_launch_takes_the_device_copy_and_goes_on()
    {
        using var folder = new TestFolder();
        using var world = BootWorld.SecondStart(folder);
        var journal = new List<string>();
        // Heard before the account manager: the user data's first request is the one that fails.
        // The backend keeps failing the user data; the start-up must not wait for it.
        world.PlayFab.OnPlayFabAuthComplete += (_, _) =>
        {
            // Each queued failure is used up by one request, so twenty of them also cover repeated
            // attempts. The scripted module is answered by hand and is not affected.
            for (var i = 0; i < 20; i++) world.Client.FailNextCall(PlayFabErrorCode.InternalServerError);
        };
        ReorderFirst(world);
        var missions = world.Scripted(journal).Single();

        // Missions becoming pending is the proof that the start went past the failed user data.
        Assert.True(world.StepUntil(() => missions.IsPending, 30));
        Assert.Equal(CloudDataStatusEnum.FromCache, world.UserData.Status);
        missions.Answer(true);
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        world.Host.StepSeconds(5);
        Assert.Equal(1, world.ReadyCount);
        Assert.Equal(new[] { "start Missions", "ok Missions" }, journal);
    }

    // The failure must be queued before the account manager starts its synchronisation, so this handler has to
    // run first: subscribing again puts the account manager's own handler behind it.
    private static void ReorderFirst(BootWorld world)
    {
        // Call this after the test has subscribed and before the host is stepped to the login;
        // handlers run in the order they were added. A call made earlier would leave the account
        // manager in front.
        world.Accounts.Enabled = false;
        world.Accounts.Enabled = true;
    }

    [Fact]
    public void On_a_first_launch_a_failed_sync_retries_while_connected_and_waits_for_a_connection_while_not()
    {
        using var world = new BootWorld();
        world.Boot();
        // One failure is queued for each completed login, so the first synchronisation fails and a
        // later attempt can succeed.
        world.PlayFab.OnPlayFabAuthComplete += (_, _) => world.Client.FailNextCall(PlayFabErrorCode.InternalServerError);
        ReorderFirst(world);

        Assert.True(world.StepUntil(() => world.Events.Any(e => e.StartsWith("complete"))));
        world.Host.StepSeconds(2);
        // Outside a first launch the device copy would do; here there is none to fall back on, so
        // the start stays unready.
        Assert.False(world.Accounts.IsReady);

        // Offline now: no retry gets anywhere, and the player is asked for a connection.
        world.Connectivity.SetConnected(false);
        world.Host.StepSeconds(6);
        Assert.False(world.Accounts.IsReady);
        Assert.Equal("Misc/NeedConnection", Assert.Single(world.Box.Shown).Text);

        world.Connectivity.SetConnected(true);
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        Assert.False(world.Box.IsOpen);
        // Readiness must come from a real synchronisation, not from a cached status.
        Assert.Equal(CloudDataStatusEnum.Synchronized, world.UserData.Status);
        Assert.Equal("1.0", world.Store.GetString("ApplicationVersion", ""));
        Assert.Equal(1, world.ReadyCount);
    }

    [Fact]
    public void A_backend_failure_on_a_first_launch_is_tried_again_after_a_few_seconds()
    {
        using var world = new BootWorld();
        world.Boot();
        world.PlayFab.OnPlayFabAuthComplete += (_, _) => world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);
        ReorderFirst(world);

        Assert.True(world.StepUntil(() => world.Events.Any(e => e.StartsWith("complete"))));
        // Waits for most of the retry delay, for example 4 seconds if it were 5. Being ready by
        // then would mean that the retry ignored the delay.
        world.Host.StepSeconds(world.Accounts.m_retrySeconds * 0.8);
        Assert.False(world.Accounts.IsReady);
        Assert.True(world.StepUntil(() => world.Accounts.IsReady, 90));
        Assert.Equal(1, world.ReadyCount);
        // The device stayed connected, so the failure is retried silently and no box asks for a
        // connection.
        Assert.Empty(world.Box.Shown);
    }

    [Fact]
    public void Losing_connectivity_before_ready_takes_the_offline_path_and_a_late_reply_changes_nothing()
    {
        using var folder = new TestFolder();
        using var world = BootWorld.SecondStart(folder);
        var missions = world.Scripted(new List<string>()).Single();
        // Connectivity is cut while this module still waits for its answer, so the loss hits the
        // middle of a synchronisation.
        Assert.True(world.StepUntil(() => missions.IsPending));

        world.Connectivity.SetConnected(false);
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        Assert.Equal(1, world.ReadyCount);

        // The answer belongs to an exchange that the offline path has already replaced. Neither it
        // nor the return of the connection may raise readiness a second time.
        missions.Answer(true);
        world.Host.StepSeconds(2);
        world.Connectivity.SetConnected(true);
        world.Host.StepSeconds(2);
        Assert.Equal(1, world.ReadyCount);
        Assert.Empty(world.Box.Shown);
    }

    [Fact]
    public void An_offline_start_with_a_module_that_has_no_copy_waits_for_a_login()
    {
        using var folder = new TestFolder();
        // With missionsBefore false the earlier session leaves no copy of this module, so the
        // offline path cannot complete.
        using var world = BootWorld.SecondStart(folder, missionsBefore: false, offline: true);
        var missions = world.Scripted(new List<string>()).Single();
        world.Host.StepSeconds(3);
        Assert.True(world.Accounts.IsWaiting);
        Assert.False(world.Accounts.IsReady);

        world.Connectivity.SetConnected(true);
        Assert.True(world.StepUntil(() => missions.IsPending));
        // Waiting ends once the module starts to synchronise, before the start is ready; the two
        // flags are not opposites.
        Assert.False(world.Accounts.IsWaiting);
        missions.Answer(true);
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        Assert.Equal(1, world.ReadyCount);
    }
}
