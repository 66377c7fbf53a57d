/*
 * Runs LocalAdService through loading, showing, ending and reloading on a PlatformWorld whose
 * frames are stepped by hand. Make turns the service's events into short texts in _events, and the
 * tests compare that list for content and order. State such as IsShowing changes during the call,
 * while events arrive on a later frame, so a test must step the world before it looks for an
 * answer. EmptyUi and ClickProbe play the UI and the world beneath the ad overlay.
 */
using System.Numerics;
using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class AdServiceTests : IDisposable
{
    private const string Key = "7f3c0a9e51b24d86a0e1c3f5b7d9e2a4c6f8a0b2d4e6f8a1";
    private readonly PlatformWorld _w = new();
    private readonly List<string> _events = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Subscribes before the caller can reach Initialize, so the first events are recorded too. The
    /// failure text is dropped, which leaves its wording free to change.
    /// </summary>
    private LocalAdService Make(AdSettings settings)
    {
        var ads = new LocalAdService(_w.Runtime, settings);
        ads.Loaded += k => _events.Add($"loaded {k}");
        ads.Failed += (k, why) => _events.Add($"failed {k}");
        ads.Shown += k => _events.Add($"shown {k}");
        ads.Finished += (k, watched) => _events.Add($"finished {k} {watched}");
        ads.Closed += k => _events.Add($"closed {k}");
        return ads;
    }

    /// <summary>
    /// The waits in the tests depend on these numbers: 2.2 s outlasts the 2 s ad, and 1.1 s
    /// outlasts the 1 s reload delay. With None, the ad ends by its countdown or by the Close
    /// button.
    /// </summary>
    private static AdSettings Quick(AdAutoAction auto = AdAutoAction.None) => new()
    {
        AppKey = Key, DurationSeconds = 2, LoadDelaySeconds = 0.5, ReloadDelaySeconds = 1, AutoAction = auto,
    };

    [Theory]
    [InlineData(AdAutoAction.Finish, AdKind.Rewarded, true)]
    [InlineData(AdAutoAction.Close, AdKind.Rewarded, false)]
    [InlineData(AdAutoAction.Finish, AdKind.Interstitial, true)]
    public void An_ad_loads_shows_ends_and_reloads_with_every_answer_on_a_later_frame(AdAutoAction auto, AdKind kind, bool watched)
    {
        var ads = Make(Quick(auto));
        ads.Initialize(AdKind.Rewarded | AdKind.Interstitial);
        Assert.False(ads.IsLoaded(kind));
        Assert.Empty(_events);
        Assert.True(_w.Host.StepUntil(() => ads.IsLoaded(kind)));
        Assert.Contains($"loaded {kind}", _events);
        _events.Clear();

        ads.Show(kind);
        // Show uses up the loaded ad and marks it as showing within the call, but the events must
        // still wait for a frame.
        Assert.True(ads.IsShowing);
        Assert.False(ads.IsLoaded(kind));
        Assert.Empty(_events);
        Assert.True(_w.Host.StepUntil(() => _events.Contains($"closed {kind}"), 10));
        Assert.Equal(new[] { $"shown {kind}", $"finished {kind} {watched}", $"closed {kind}" }, _events);
        Assert.False(ads.IsShowing);

        _events.Clear();
        _w.Host.StepSeconds(1.1);
        // The list was cleared just before, so exactly one reload may have arrived within the 1.1
        // s.
        Assert.Equal(new[] { $"loaded {kind}" }, _events);
        Assert.True(ads.IsLoaded(kind));
        // The key is a secret of the deployment.
        Assert.DoesNotContain(_w.Log, l => l.Contains(Key));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_overlay_counts_down_and_an_early_close_is_not_watched_to_the_end(bool clickClose, bool watched)
    {
        var ads = Make(Quick());
        new GameObject("Ui", _w.Runtime, null).AddComponent<EmptyUi>();
        var behind = new GameObject("World", _w.Runtime, null).AddComponent<ClickProbe>();
        ads.Initialize(AdKind.Rewarded);
        _w.Host.StepUntil(() => ads.IsLoaded(AdKind.Rewarded));
        ads.Show(AdKind.Rewarded);
        _w.Step(3);
        Assert.Contains("Sponsored video", _w.Screen.TextsLastFrame);
        // A few frames have passed, and the countdown must still read 2 s rather than 1 s.
        Assert.Contains("Ends in 2 s", _w.Screen.TextsLastFrame);
        // EmptyUi clears this flag at each input sample, so it can be true here only if the
        // overlay claims the pointer afterwards.
        Assert.True(_w.Runtime.Input.PointerOverUi);

        if (clickClose)
        {
            // Closing after about 1 s of a 2 s ad is what makes the expected result unwatched.
            _w.Host.StepSeconds(1);
            Click(ads.Overlay!.CloseButtonRect.Center);
        }
        else
        {
            Click(new Vector2(5, 5)); // a click on the dimmed screen does nothing
            _w.Host.StepSeconds(2);
        }
        _w.Step(2);

        Assert.Contains($"finished Rewarded {watched}", _events);
        Assert.False(ads.IsShowing);
        Assert.DoesNotContain("Sponsored video", _w.Screen.TextsLastFrame);
        // The overlay must let go of the pointer once the ad ends, or the world would stay deaf to
        // clicks.
        Assert.False(_w.Runtime.Input.PointerOverUi);
        // Neither the click on Close nor the one on the dimmed screen may reach the world below.
        Assert.Equal(0, behind.Clicks);
    }

    [Fact]
    public void Only_a_press_and_release_both_on_Close_close_the_ad()
    {
        var ads = Make(Quick());
        ads.Initialize(AdKind.Rewarded);
        _w.Host.StepUntil(() => ads.IsLoaded(AdKind.Rewarded));
        ads.Show(AdKind.Rewarded);
        _w.Step();
        // The press lands outside, the pointer is dragged onto Close, and the release happens
        // there. Each part gets its own frame so that the overlay sees them one after another.
        _w.Host.Input.Press(new Vector2(5, 5));
        _w.Step();
        _w.Host.Input.MoveTo(ads.Overlay!.CloseButtonRect.Center);
        _w.Step();
        _w.Host.Input.Release();
        _w.Step();
        Assert.True(ads.IsShowing);

        _w.Host.StepSeconds(2.2);
        // Finishing as watched shows that the ad ran its full length and the drag did not cut it
        // short.
        Assert.Contains("finished Rewarded True", _events);
    }

    [Fact]
    public void Ads_that_cannot_be_shown_fail_on_a_later_frame_and_leave_the_one_showing_alone()
    {
        var ads = Make(Quick(AdAutoAction.None));
        // Nothing has been initialised yet, so the request must fail, and even that answer waits
        // for the next frame.
        ads.Show(AdKind.Rewarded);
        Assert.Empty(_events);
        _w.Step();
        Assert.Equal(new[] { "failed Rewarded" }, _events);

        ads.Initialize(AdKind.Rewarded);
        _w.Host.StepUntil(() => ads.IsLoaded(AdKind.Rewarded));
        ads.Show(AdKind.Interstitial); // never initialised
        ads.Show(AdKind.Rewarded);
        ads.Show(AdKind.Rewarded);     // one at a time
        // Drops the earlier failure and load, so the list below holds the answers to the three
        // Show calls. They come in the order of the calls.
        _events.Clear();
        _w.Step();
        Assert.Equal(new[] { "failed Interstitial", "shown Rewarded", "failed Rewarded" }, _events);
        Assert.True(ads.IsShowing);
        // The refused second request must not end or restart the running ad.
        _w.Host.StepSeconds(2.2);
        Assert.Contains("finished Rewarded True", _events);
    }

    /// <summary>
    /// The second row has a valid key, so NoFill alone must be enough to prevent a load.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(Key, true)]
    public void Without_an_app_key_or_with_no_fill_nothing_ever_loads(string? key, bool noFill)
    {
        var ads = Make(Quick() with { AppKey = key, NoFill = noFill });
        ads.Initialize(AdKind.Rewarded);
        // Three seconds is far beyond the 0.5 s load delay, so a late load would be noticed.
        _w.Host.StepSeconds(3);
        Assert.False(ads.IsLoaded(AdKind.Rewarded));
        Assert.Contains("failed Rewarded", _events);
        Assert.DoesNotContain("loaded Rewarded", _events);
    }

    [Fact]
    public void A_key_passed_by_the_game_stands_in_for_the_settings()
    {
        var ads = Make(Quick() with { AppKey = null });
        ads.Initialize(AdKind.Rewarded, Key);
        Assert.True(_w.Host.StepUntil(() => ads.IsLoaded(AdKind.Rewarded)));
    }

    /// <summary>
    /// Steps a frame after each half, so press and release are sampled separately.
    /// </summary>
    private void Click(Vector2 at)
    {
        _w.Host.Input.Press(at);
        _w.Step();
        _w.Host.Input.Release();
        _w.Step();
    }

    /// <summary>A UI with no widget under the pointer: it hands the pointer back to the world every frame.</summary>
    public sealed class EmptyUi : Behaviour
    {
        protected internal override void Awake() => GameObject.Runtime.Input.Sampled += i => i.PointerOverUi = false;
    }

    /// <summary>Something in the world that takes a click when the UI leaves it alone.</summary>
    public sealed class ClickProbe : Behaviour
    {
        public int Clicks;

        protected internal override void Update()
        {
            var input = GameObject.Runtime.Input;
            // Relies on PointerOverUi being settled for this frame before Update runs.
            if (input.WasPressed() && !input.PointerOverUi) Clicks++;
        }
    }
}
