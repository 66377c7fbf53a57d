/*
 * Checks how AppodealManager turns the end of an ad into a single callback, a VideoAds count and a
 * restored mute setting. Each test builds its own AdsWorld, sends requests through Outcome and
 * steps the host until a callback has run, often with a few frames more to catch a repeated one.
 * The class sits in the ProcessEnvironment collection because the last test changes an environment
 * variable of the whole process, and xUnit does not run tests of one collection in parallel.
 */
using Tarnwick.Engine.Platform;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Ads;

[Collection(ProcessEnvironment.Name)]
public class AppodealManagerTests
{
    private const string Refused = "ADS: Multiple times show ads not allowed.";

    [Theory]
    [InlineData(AdAutoAction.Finish, false)]
    [InlineData(AdAutoAction.Finish, true)]
    [InlineData(AdAutoAction.Close, false)]
    [InlineData(AdAutoAction.Close, true)]
    public void A_video_mutes_the_music_and_only_one_watched_to_the_end_is_rewarded_and_counted(AdAutoAction action, bool mutedBefore)
    {
        using var w = new AdsWorld(action);
        w.Audio.PlaylistsMuted = mutedBefore;
        var outcome = new Outcome();

        outcome.Request(w.Ads);
        // No step has run yet, so the muting happens inside the request itself, while both
        // callbacks are still waiting.
        Assert.True(w.Audio.PlaylistsMuted);
        Assert.Equal((0, 0), outcome.Counts);
        Assert.True(w.Host.StepUntil(() => outcome.Ok + outcome.Failed > 0));
        w.Host.StepFrames(5);

        var watched = action == AdAutoAction.Finish;
        Assert.Equal(watched ? (1, 0) : (0, 1), outcome.Counts);
        Assert.Equal(watched ? 1 : 0, w.VideoAds);
        // The mute state must return to what it was before the ad: music the player had already
        // muted stays muted.
        Assert.Equal(mutedBefore, w.Audio.PlaylistsMuted);
        Assert.False(w.Ads.IsShowing);
        Assert.Equal(AdsType.None, w.Ads.LastAdsType);
        Assert.Contains("APPODEAL: Rewarded video was closed.", w.LogLines());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_request_while_one_is_out_only_logs_and_the_first_ends_as_it_would(bool afterShown)
    {
        // With no automatic action the ad runs for its one second and then counts as watched to
        // the end.
        using var w = new AdsWorld(AdAutoAction.None);
        var first = new Outcome();
        var second = new Outcome();

        first.Request(w.Ads);
        if (afterShown) Assert.True(w.Host.StepUntil(() => w.Ads.IsShowing));
        // Between the request and the network's "shown" the music is already muted: a second request must not
        // take that for the player's setting.
        second.Request(w.Ads);
        Assert.Contains(Refused, w.LogLines());

        Assert.True(w.Host.StepUntil(() => first.Ok > 0));
        w.Host.StepFrames(5);
        Assert.Equal((1, 0), first.Counts);
        // A refused request gets neither callback; the log line is its only trace.
        Assert.Equal((0, 0), second.Counts);
        Assert.Equal(1, w.VideoAds);
        // Had the second request stored the ad's own muting as the player's setting, the music
        // would stay muted here.
        Assert.False(w.Audio.PlaylistsMuted);
    }

    [Fact]
    public void Outcomes_from_the_network_s_thread_wait_for_the_frame_and_a_repeated_success_is_ignored()
    {
        // An ad of 60 seconds cannot end by itself during the test, so the calls below are what
        // ends it.
        using var w = new AdsWorld(AdAutoAction.None, durationSeconds: 60);
        var outcome = new Outcome();
        outcome.Request(w.Ads);
        Assert.True(w.Host.StepUntil(() => w.Ads.IsShowing));

        var sdkThread = new Thread(() =>
        {
            w.Ads.onRewardedVideoClosed(true);
            w.Ads.onRewardedVideoClosed(true);
        });
        sdkThread.Start();
        // Both calls have returned before the counts are read, so zeros mean that the outcomes are
        // waiting, not that the thread is late.
        sdkThread.Join();
        Assert.Equal((0, 0), outcome.Counts);

        // One step delivers the waiting success; the steps after it would show the repeated one if
        // it had been kept.
        w.Host.Step();
        Assert.Equal((1, 0), outcome.Counts);
        w.Host.StepFrames(3);
        Assert.Equal((1, 0), outcome.Counts);
        Assert.Equal(1, w.VideoAds);
    }

    [Fact]
    public void Without_an_ad_to_show_the_error_runs_at_once_and_nothing_else_changes()
    {
        using var w = new AdsWorld(noFill: true);
        var outcome = new Outcome();

        outcome.Request(w.Ads);
        // The failure callback has run inside the request, before any step.
        Assert.Equal((0, 1), outcome.Counts);
        Assert.False(w.Audio.PlaylistsMuted);
        Assert.Equal(AdsType.None, w.Ads.LastAdsType);

        // Later load failures find no pending request to fail.
        w.Host.StepSeconds(2);
        Assert.Contains("APPODEAL: Failed to load rewarded video.", w.LogLines());
        Assert.Equal((0, 1), outcome.Counts);
        Assert.Equal(0, w.VideoAds);
    }

    [Theory]
    [InlineData(AdAutoAction.Finish, "Ad Finished. Rewarding player...")]
    [InlineData(AdAutoAction.Close, "Ad skipped. Son, I am dissapointed in you")]
    public void The_engine_s_ad_service_is_tried_before_the_network(AdAutoAction action, string line)
    {
        // The network is set to finish its ad in both cases, so in the Close case a failure can
        // only come from the engine's service.
        using var w = new AdsWorld(AdAutoAction.Finish, engine: action);
        var outcome = new Outcome();

        outcome.Request(w.Ads);
        // The engine's ad counts as showing as soon as the request returns, with no step needed.
        Assert.True(w.Ads.IsShowing);
        Assert.True(w.Host.StepUntil(() => outcome.Ok + outcome.Failed > 0));
        w.Host.StepFrames(3);

        var watched = action == AdAutoAction.Finish;
        Assert.Equal(watched ? (1, 0) : (0, 1), outcome.Counts);
        Assert.Equal(watched ? 1 : 0, w.VideoAds);
        Assert.Contains(line, w.LogLines());
        // The network's ad was never used.
        Assert.True(w.Network.IsLoaded(AdKind.Rewarded));
        Assert.DoesNotContain("APPODEAL: Rewarded video was shown.", w.LogLines());
    }

    /// <summary>
    /// Remembers how it was initialized and never has an ad ready. AdsWorld does not wait for
    /// loading when it is given such a network.
    /// </summary>
    private sealed class RecordingAds : IAdService
    {
        public readonly List<(AdKind Kinds, string? Key)> Initialized = new();
        public void Initialize(AdKind kinds, string? appKey = null) => Initialized.Add((kinds, appKey));
        public bool IsLoaded(AdKind kind) => false;
        public bool IsShowing => false;
        public void Show(AdKind kind) { }
#pragma warning disable CS0067 // the wrapper subscribes; this stand-in never raises them
        public event Action<AdKind>? Loaded;
        public event Action<AdKind, string>? Failed;
        public event Action<AdKind>? Shown;
        public event Action<AdKind, bool>? Finished;
        public event Action<AdKind>? Closed;
#pragma warning restore CS0067
    }

    /// <summary>
    /// Only the first setting is passed on; with the other two the network is still started, but
    /// with a null key.
    /// </summary>
    [Theory]
    [InlineData(AdsWorld.NetworkKey, AdsWorld.NetworkKey)]
    [InlineData("not-a-key-but-a-secret", null)]
    [InlineData("", null)]
    public void The_network_starts_for_rewarded_video_with_the_deployment_s_key_which_is_never_logged(string setting, string? passed)
    {
        // The variable belongs to the process, so its old value is put back in the finally block
        // even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(AppodealManager.AppKeySetting);
        // Must be set before AdsWorld is built, because that is where the manager reading it is
        // added.
        Environment.SetEnvironmentVariable(AppodealManager.AppKeySetting, setting);
        try
        {
            var network = new RecordingAds();
            using var w = new AdsWorld(networkService: network);
            w.Host.Step();

            // Exactly one start is expected, for rewarded video alone.
            Assert.Equal(new[] { (AdKind.Rewarded, passed) }, network.Initialized);
            // Every string contains the empty one, so without the length test the empty setting
            // would match any log line.
            Assert.DoesNotContain(w.LogLines(), l => setting.Length > 0 && l.Contains(setting, StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppodealManager.AppKeySetting, before);
        }
    }
}
