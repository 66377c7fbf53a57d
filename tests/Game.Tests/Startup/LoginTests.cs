/*
 * Checks which identity the boot-time login sends to the backend and which player the device ends
 * up with. Each test builds a BootWorld, prepares its store, seeded players or game service, boots
 * it, and then steps the host until a condition holds. Results are read from the ordered
 * world.Events list, the key-value store, the log and the account info. Stored keys and a replaced
 * game service have to be in place before the boot, because the start-up acts on them. Several
 * tests step on after success, so that a second or late answer would show.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine.Platform;
using Tarnwick.Network;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>The backend login as the boot scene runs it: identities, recovery, joining another player, names.</summary>
public class LoginTests
{
    private static string DeviceId(BootWorld world) =>
        world.Runtime.Services.Require<IDeviceInformation>().DeviceUniqueIdentifier;

    /// <summary>A later start of a registered device: the version is stored, so no recovery step runs.</summary>
    private static BootWorld Registered(LinkTypesEnum linkType, bool debug = true)
    {
        // The world has no folder passed in and stays undisposed here; the calling test owns it
        // and disposes it with using.
        var world = new BootWorld(debug: debug);
        if (debug)
        {
            world.Store.SetString("ApplicationVersion", "1.0");
            world.Store.SetInt("linkType", (int)linkType);
        }
        else
        {
            // With debug off the two values go under the MD5 of their key names. Written under the
            // plain names they would not be found, and the start would count as a first launch.
            world.Store.SetString(Utils.Library.GenerateMD5("ApplicationVersion"), "1.0");
            world.Store.SetInt(Utils.Library.GenerateMD5("linkType"), (int)linkType);
        }
        return world;
    }

    /// <summary>
    /// The last case casts a bare number, so the fallback is also tried with a value that need not
    /// be a named member. ToString then yields the digits, which the log check below can still look
    /// for.
    /// </summary>
    [Theory]
    [InlineData(LinkTypesEnum.PlayFab)]
    [InlineData(LinkTypesEnum.Facebook)]
    [InlineData(LinkTypesEnum.Steam)]
    [InlineData(LinkTypesEnum.Kongregate)]
    [InlineData(LinkTypesEnum.Xbox)]
    [InlineData(LinkTypesEnum.PSN)]
    [InlineData((LinkTypesEnum)42)]
    public void A_stored_link_type_without_a_login_of_its_own_falls_back_to_the_device_login(LinkTypesEnum linkType)
    {
        using var folder = new TestFolder();
        // FirstStart plays a whole earlier session in the folder and returns its player id; the
        // callback plants the link type in that session's store. The second world opens the same
        // folder and so starts with that value.
        var player = BootWorld.FirstStart(folder, first => first.Store.SetInt("linkType", (int)linkType));

        using var world = new BootWorld(folder);
        world.BootUntilReady();
        world.Host.StepSeconds(2);

        // The same player, reached by this device's id; from now on the device login is the stored one.
        Assert.Equal(new[] { $"complete Android {player}", "reload", "ready" }, world.Events);
        // The -1 is what a missing key would return, so a link type that was never written fails
        // here instead of passing for a real one.
        Assert.Equal(7, world.Store.GetInt("linkType", -1));
        // Requires exactly one matching line, and that line must name the rejected link type; a
        // fallback that logged twice would fail.
        Assert.Single(world.LogLines(), l => l.StartsWith("PlayFab: the stored link type", StringComparison.Ordinal)
            && l.Contains(linkType.ToString(), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LinkTypesEnum.Android, true)]
    [InlineData(LinkTypesEnum.iOS, true)]
    [InlineData(LinkTypesEnum.Custom, false)]
    [InlineData(LinkTypesEnum.Custom, true)]
    public void Each_device_login_sends_its_own_identity(LinkTypesEnum linkType, bool debug)
    {
        using var world = Registered(linkType, debug);
        world.BootUntilReady();

        var info = world.PlayFab.AccountInfo!;
        var device = DeviceId(world);
        // Each login type fills a different section of the account info. The null-conditional
        // reads turn a missing section into null, so a wrong identity ends in a failed assertion
        // and not in an exception.
        var sent = linkType switch
        {
            LinkTypesEnum.Android => info.AndroidDeviceInfo?.AndroidDeviceId,
            LinkTypesEnum.iOS => info.IosDeviceInfo?.IosDeviceId,
            _ => info.CustomIdInfo?.CustomId,
        };
        if (linkType == LinkTypesEnum.Custom && debug)
        {
            // Debug builds keep a random id of their own, made once.
            Assert.True(Guid.TryParse(sent, out _), sent);
            Assert.Equal(sent, world.Store.GetString("deviceId", ""));
        }
        else Assert.Equal(device, sent);
        // The completion is the very first event: with a stored version no "platform" event comes
        // before it, unlike on a first launch.
        Assert.Equal($"complete {linkType} {world.PlayFab.PlayFabId}", world.Events[0]);
        Assert.Equal(linkType, world.PlayFab.LinkType);
        // Registered only writes the store and creates no backend player, so this login is the one
        // that creates it.
        Assert.True(world.PlayFab.IsNewPlayer);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Digger")]
    public void A_player_without_a_name_gets_the_default_and_the_same_name_again_sends_nothing(string? stored)
    {
        // Android is only a vehicle here; what varies is whether a default name was already cached
        // before the boot.
        using var world = Registered(LinkTypesEnum.Android);
        if (stored != null) world.Store.SetString("defaultUserName", stored);
        world.BootUntilReady();
        var playFab = world.PlayFab;
        // The display name can arrive after readiness, so the test waits for it separately before
        // comparing.
        Assert.True(world.StepUntil(() => !string.IsNullOrEmpty(playFab.AccountInfo?.TitleInfo?.DisplayName)));

        // Without a cached name the default is "Miner" plus the first six characters of the player
        // id: an id of "ABCDEF0123" gives "MinerABCDEF".
        var expected = stored ?? "Miner" + playFab.PlayFabId[..6];
        Assert.Equal(expected, playFab.AccountInfo!.TitleInfo!.DisplayName);
        Assert.Equal(expected, playFab.DefaultUserName);
        // Only a name that differs from the cached default is written down.
        Assert.Equal(stored ?? "", world.Store.GetString("defaultUserName", ""));

        // A queued failure is used up by the next request that is really sent: it shows whether one was.
        world.Client.FailNextCall(PlayFabErrorCode.InternalServerError);
        string? confirmed = null;
        playFab.UpdateUserTitleDisplayName(expected, n => confirmed = n, () => Assert.Fail("no error expected"));
        // No host step lies between the call and this check, so the confirmation has to come
        // synchronously, from inside the call.
        Assert.Equal(expected, confirmed);
        PlayFabError? next = null;
        // This request is the probe. Had the rename gone out, it would have consumed the queued
        // failure, next would have stayed null and the last assertion would fail.
        world.Client.GetUserData(new GetUserDataRequest(), _ => { }, e => next = e);
        world.Host.Step();
        Assert.Equal(PlayFabErrorCode.InternalServerError, next?.Error);
    }

    [Fact]
    public void A_failed_recovery_warns_and_the_login_finishes_once_when_the_button_is_pressed()
    {
        // No version is stored, so this is a first launch and the recovery step runs.
        using var world = new BootWorld();
        world.Runtime.Services.Set<IGameService>(new LocalGameService(world.Runtime.Dispatcher, world.DataFolder,
            new GameServiceSettings { Available = false }));
        // Boot is used instead of BootUntilReady because the start cannot become ready until
        // somebody presses the button.
        world.Boot();
        world.Host.StepSeconds(3);

        var warning = Assert.Single(world.Box.Shown);
        Assert.Equal(("Misc/Warning", "Misc/ToEnsureTheSafetyGoogle"), (warning.Title, warning.Text));
        Assert.Equal(new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true), warning.Options);
        var button = Assert.Single(warning.Buttons);
        Assert.Equal(("Misc/Apply", MessageBoxButtonPosition.Center, true), (button.CaptionTerm, button.Position, button.Active));
        // The login is held back while the warning is open: neither the completion event nor
        // readiness may come before the press.
        Assert.DoesNotContain(world.Events, e => e.StartsWith("complete"));
        Assert.False(world.Accounts.IsReady);

        // The button is pressed twice on purpose. The second press must not finish the login
        // again, which the single "complete" event below confirms.
        world.Box.Press("Misc/Apply");
        world.Box.Press("Misc/Apply");
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        Assert.Single(world.Events, e => e.StartsWith("complete"));
        Assert.True(world.StepUntil(() => world.PlayFab.AccountInfo?.TitleInfo?.DisplayName != null));
        // No game service supplied a player name, so the generated default is used.
        Assert.StartsWith("Miner", world.PlayFab.AccountInfo!.TitleInfo!.DisplayName);
    }

    [Fact]
    public void A_game_service_account_of_another_player_makes_this_device_join_that_player()
    {
        // The folder is shared by two worlds and removed in the finally block. Both worlds are
        // disposed by then: the first at the end of its using block, the second on leaving the try
        // block.
        var folder = BootWorld.NewFolder();
        try
        {
            string owner;
            using (var world = new BootWorld(folder))
            {
                // The stand-in hands out its player id as the code; another device made a player with it first.
                var code = File.ReadAllText(Path.Combine(folder, LocalGameService.PlayerIdFileName)).Trim();
                // Seeding has to happen before the boot, so that the code already belongs to
                // another player when this device tries to link it.
                owner = world.SeedPlayer((c, ok, err) => c.LoginWithGoogleAccount(
                    new LoginWithGoogleAccountRequest { ServerAuthCode = code, CreateAccount = true }, ok, err)).PlayFabId;

                world.BootUntilReady();

                // Only the owner appears in a completion event; any player the device had before
                // joining is not announced.
                Assert.Equal(new[] { "platform Android", $"complete Android {owner}", "reload", "ready" }, world.Events);
                Assert.Equal(owner, world.Accounts.Account);
                Assert.Equal(owner, world.PlayFab.PlayFabId);
                // The log shows the path taken: the link attempt is answered with an error, and
                // the device id is then linked to the player that was found.
                Assert.Contains("ERROR CODE: 1012", world.LogLines());
                Assert.Contains("PlayFab: Successfully linked Android Device Id.", world.LogLines());
                Assert.Equal(7, world.Store.GetInt("linkType", -1));
            }

            // Another major.minor makes a first launch again; the player found now already has its recovery.
            using var restart = new BootWorld(folder, appVersion: "1.1.0");
            restart.BootUntilReady();
            // The stored version is "1.0" and this run reduces to "1.1", so it counts as a first
            // launch although the device is already registered.
            Assert.True(restart.Accounts.FirstLaunch);
            Assert.Equal(owner, restart.PlayFab.PlayFabId);
            Assert.Equal(DeviceId(restart), restart.PlayFab.AccountInfo!.AndroidDeviceInfo!.AndroidDeviceId);
            Assert.Contains("PlayFab: Skip checking recover method, because already exists.", restart.LogLines());
            // There is no "platform Android" event this time, because the recovery check is
            // skipped for a player that already has one.
            Assert.Equal(new[] { $"complete Android {owner}", "reload", "ready" }, restart.Events);
        }
        finally { BootWorld.DeleteFolder(folder); }
    }

    [Fact]
    public void When_joining_fails_the_device_keeps_its_own_player_after_one_recovery_round()
    {
        using var world = new BootWorld();
        world.SeedPlayer((c, ok, err) => c.LoginWithGoogleAccount(
            new LoginWithGoogleAccountRequest { ServerAuthCode = "claimed", CreateAccount = true }, ok, err));
        // The first code is the claimed one; then the platform has none, so the Google login cannot happen.
        var service = new ScriptedGameService(world, "claimed");
        // The scripted service reports itself available and signs in at once, so the recovery gets
        // as far as asking for a code.
        world.Runtime.Services.Set<IGameService>(service);
        world.Boot();
        world.Host.StepSeconds(3);

        var warning = Assert.Single(world.Box.Shown);
        Assert.Equal("Misc/ToEnsureTheSafetyGoogle", warning.Text);
        // The failed round ends in the same warning as an unavailable service, and pressing the
        // button lets the login finish.
        world.Box.Press("Misc/Apply");
        Assert.True(world.StepUntil(() => world.Accounts.IsReady));
        // Runs on after readiness so that a second completion or another recovery round would be
        // caught by the checks below.
        world.Host.StepSeconds(3);

        var complete = Assert.Single(world.Events, e => e.StartsWith("complete"));
        Assert.Equal($"complete Android {world.PlayFab.PlayFabId}", complete);
        Assert.Equal(DeviceId(world), world.PlayFab.AccountInfo!.AndroidDeviceInfo!.AndroidDeviceId);
        // The first request takes "claimed" from the queue and the second finds it empty and is
        // refused. A third would mean that the recovery had started over.
        Assert.Equal(2, service.CodeRequests);
        // One warning only; the splash's disclaimer may follow readiness.
        Assert.Single(world.Box.Shown, b => b.Title != "Misc/Disclaimer");
    }

    [Fact]
    public void A_claimed_facebook_link_hands_over_the_joined_player_before_the_caller_goes_on()
    {
        using var world = new BootWorld();
        // The token belongs to this seeded player before the boot gives the device a player of its
        // own, so the later link has to collide.
        var owner = world.SeedPlayer((c, ok, err) => c.LoginWithFacebook(
            new LoginWithFacebookRequest { AccessToken = "fb-token", CreateAccount = true }, ok, err)).PlayFabId;
        world.BootUntilReady();
        // The count is taken after readiness, so the last assertion sees only events raised by the
        // link.
        var before = world.Events.Count;

        string? seen = null;
        // The id is captured inside the success action. Reading it after the wait would also pass
        // if the switch of player came later than the callback.
        world.PlayFab.LinkFacebook("fb-token", () => seen = world.PlayFab.PlayFabId, () => Assert.Fail("no error expected"));
        Assert.True(world.StepUntil(() => seen != null, 10));

        Assert.Equal(owner, seen);
        Assert.Equal(LinkTypesEnum.Facebook, world.PlayFab.LinkType);
        Assert.Equal(1, world.Store.GetInt("linkType", -1));
        world.Host.StepSeconds(1);
        // Joining through an explicit link raises no event that world.Events records, even a
        // second later.
        Assert.Equal(before, world.Events.Count);
    }

    /// <summary>
    /// These strings drive the test: the endings "offline" and "logged out" choose the preparation,
    /// and the whole text chooses the call. An entry without its own case falls into the default
    /// branch and runs the Game Center login.
    /// </summary>
    public static TheoryData<string> Refusals => new()
    {
        "link google offline", "link game center offline", "link facebook offline", "link android offline",
        "link google without code", "link game center without id", "link game service logged out",
        "google login without code", "game center login without id",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_link_or_login_still_answers_with_the_error_action(string refusal)
    {
        using var world = new BootWorld();
        world.Test.ExpectError("PlayFab: Missing");
        // The boot completes online and logged in first, so the refusal comes from the call under
        // test and not from a start-up that failed.
        world.BootUntilReady();
        var playFab = world.PlayFab;
        if (refusal.EndsWith("offline", StringComparison.Ordinal)) world.Connectivity.SetConnected(false);
        if (refusal.EndsWith("logged out", StringComparison.Ordinal)) world.Client.ForgetAllCredentials();
        world.Host.Step();
        // A list is used, not a flag, so that a double answer or an "ok" next to an "error" is
        // visible.
        var outcomes = new List<string>();
        Action ok = () => outcomes.Add("ok");
        Action error = () => outcomes.Add("error");

        switch (refusal)
        {
            case "link google offline": playFab.LinkGooglePlay("code", ok, error); break;
            case "link game center offline": playFab.LinkGameCenter("id", ok, error); break;
            case "link facebook offline": playFab.LinkFacebook("token", ok, error); break;
            case "link android offline": playFab.LinkAndroidDeviceId(ok, error); break;
            case "link google without code": playFab.LinkGooglePlay("", ok, error); break;
            case "link game center without id": playFab.LinkGameCenter("", ok, error); break;
            case "link game service logged out": playFab.LinkGameService(LinkTypesEnum.None, ok, error); break;
            case "google login without code": playFab.LoginWithGooglePlay("", ok, error); break;
            default: playFab.LoginWithGameCenter("", ok, error); break;
        }

        // Checked before any further host step: the error action has to run during the call
        // itself. The same check after five frames rules out a second, delayed answer.
        Assert.Equal(new[] { "error" }, outcomes);
        world.Host.StepFrames(5);
        Assert.Equal(new[] { "error" }, outcomes);
    }
}
