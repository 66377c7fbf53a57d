/*
 * Drives StatisticController.Synchronize against the local backend, from the first request to the
 * final callback. An exchange takes the backend's values from the login payload or, once that is
 * used up, from a request, merges them into the local storage, and uploads in portions of at most
 * m_updateLimits. The cached cloud storage is the base from which a later merge measures what the
 * backend gained. The tests seed these storages, step frames until a callback runs, then compare
 * backend, storages, status and log. Queued failures hit the next calls in turn, so logins and
 * other setup calls come before FailNextCall.
 */
using Tarnwick.Backend;
using Tarnwick.Data;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Statistics;

public class StatisticSyncTests
{
    /// <summary>A logged-in player whose next synchronisation asks the backend rather than using the login's copy.</summary>
    private static StatsWorld Online()
    {
        var w = new StatsWorld();
        w.Login();
        // The payload was taken at login, before a test calls SetBackend; left in place, it would
        // hide the values written afterwards.
        w.State.Payload = null;
        return w;
    }

    /// <summary>
    /// The columns are the three starting values, then ours and the backend's after the merge.
    /// Equal values are left alone: 10 against 10 stays 10, although the backend gained 1 over the
    /// cached 9. Max keeps our 9 over 7 and sends it; Last takes the backend's 7 over our 9, and
    /// still uploads.
    /// </summary>
    [Theory]
    // Sum: what the backend gained since our last upload (12 - 9) is added to ours.
    [InlineData("AllTimeExchange", 12, 10, 9, 13, 13, true)]
    [InlineData("AllTimeExchange", 10, 10, 9, 10, 10, false)]
    [InlineData("AllTimeActiveRigs", 7, 9, 0, 9, 9, true)]
    [InlineData("OneTimeActiveRigs", 7, 9, 0, 7, 7, true)]
    // Not defined by this build: left as the backend holds it, never overwritten with a 0.
    [InlineData("AllTimeHighScore", 5, 3, 0, 3, 5, false)]
    public void A_merge_aggregates_the_backend_value_into_ours_and_uploads_only_what_changed(
        string name, int backend, int local, int cached, int merged, int after, bool uploaded)
    {
        using var w = Online();
        w.SetBackend((name, backend));
        w.Stats.UpdateStorage(StatsWorld.List((name, local)), local: true);
        w.Stats.UpdateStorage(StatsWorld.List((name, cached)), local: false);
        // SentPortions reads the log, so clearing it here limits the count to the synchronisation
        // below.
        w.ClearLog();

        Assert.Equal((1, 0), w.Sync());

        Assert.Equal(merged, w.Stats.GetStatisticValue(name));
        Assert.Equal(new[] { (name, after) }, w.Backend());
        Assert.Equal(uploaded, w.SentPortions().Count > 0);
        // Both storages end equal, so the next merge of a sum counts just what the backend gains
        // from here on.
        Assert.Equal(StatsWorld.Values(w.Stats.LocalStorage), StatsWorld.Values(w.Stats.CachedCloudStorage));
        Assert.Equal(CloudDataStatusEnum.Synchronized, w.Stats.Status);
    }

    [Fact]
    public void Local_statistics_the_backend_lacks_go_up_with_the_merged_ones_and_only_merged_changes_are_announced()
    {
        using var w = Online();
        w.SetBackend(("AllTimeExchange", 12));
        w.Stats.UpdateStorage(StatsWorld.List(("AllTimeExchange", 10), ("AllTimeVideoAds", 2)), local: true);
        w.Stats.UpdateStorage(StatsWorld.List(("AllTimeExchange", 9)), local: false);
        var events = new List<string>();
        w.Stats.OnStatisticChangeEvent += (n, v) => events.Add($"{n}={v}");
        var completed = 0;
        w.Stats.OnSynchronizationCompleteEvent += () => completed++;
        w.ClearLog();

        Assert.Equal((1, 0), w.Sync());

        Assert.Equal(new[] { ("AllTimeExchange", 13), ("AllTimeVideoAds", 2) }, w.Backend());
        // Both statistics travel in one call, although just one of them was merged.
        Assert.Equal(new[] { 2 }, w.SentPortions());
        // The merge moved Exchange from 10 to 13. VideoAds was already 2 here, so uploading it
        // announces nothing.
        Assert.Equal(new[] { "AllTimeExchange=13" }, events);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_first_launch_adopts_the_backend_values_from_the_login_without_uploading()
    {
        using var w = new StatsWorld();
        w.Login();
        // Writing backend values needs a signed-in player, hence the login before this and a
        // second one after it, whose payload carries them.
        w.SetBackend(("AllTimeGameCurrency", 800), ("OneTimeGameCurrency", 500));
        // The same account on a new device: nothing local yet, the statistics come with the login.
        var payload = w.Login().InfoResultPayload!;
        var events = 0;
        w.Stats.OnStatisticChangeEvent += (_, _) => events++;
        w.ClearLog();

        Assert.Equal((1, 0), w.Sync());

        var expected = new[] { ("AllTimeGameCurrency", 800), ("OneTimeGameCurrency", 500) };
        Assert.Equal(expected, StatsWorld.Values(w.Stats.LocalStorage));
        Assert.Equal(expected, StatsWorld.Values(w.Stats.CachedCloudStorage));
        Assert.Empty(w.SentPortions());
        // Adopted values raise no change event, so a listener has to read them after the
        // synchronisation completes.
        Assert.Equal(0, events);
        Assert.Equal(800, w.Stats.GetStatisticValue(StatisticEnum.GameCurrency));
        // Used once: the next synchronisation asks the backend, finds the same values and sends nothing.
        Assert.Null(payload.PlayerStatistics);
        Assert.Equal((1, 0), w.Sync());
        Assert.Contains("UserStatistics: Nothing send to server.", w.Net.LogLines());
    }

    [Fact]
    public void Against_a_backend_without_statistics_everything_local_is_uploaded()
    {
        using var w = new StatsWorld();
        // Reported before the login, so the values exist locally alone. GameCurrency fills two
        // collections and Exchange one, which makes the three rows expected below.
        w.Stats.Report(StatisticEnum.GameCurrency, 500);
        w.Stats.Report(StatisticEnum.Exchange, 1);
        w.Login();

        Assert.Equal((1, 0), w.Sync());

        var expected = new[] { ("AllTimeExchange", 1), ("AllTimeGameCurrency", 500), ("OneTimeGameCurrency", 500) };
        Assert.Equal(expected, w.Backend());
        Assert.Equal(expected, StatsWorld.Values(w.Stats.CachedCloudStorage));
    }

    [Fact]
    public void Twenty_five_updates_with_a_limit_of_ten_go_as_three_calls_at_once_and_succeed_after_the_last_answer()
    {
        using var w = new StatsWorld();
        w.Stats.m_updateLimits = 10;
        var names = Enumerable.Range(0, 25).Select(i => ($"AllTimeExchange{i:00}", i + 1)).ToArray();
        w.Stats.UpdateStorage(StatsWorld.List(names), local: true);
        w.Login();
        w.ClearLog();
        var ok = 0;

        // The login payload is still unused, so no request for the backend values comes first and
        // the portions leave inside this call, before a frame is stepped.
        w.Stats.Synchronize(() => ok++, () => Assert.Fail("no error expected"));

        // All three are out before any answer has come back.
        Assert.Equal(new[] { 10, 10, 5 }, w.SentPortions());
        Assert.NotNull(w.Stats.UpdateRoutine);
        Assert.Equal(CloudDataStatusEnum.InProgress, w.Stats.Status);
        w.Host.StepUntil(() => ok > 0);
        // Extra frames give a second success callback the chance to show itself.
        w.Host.StepFrames(3);
        Assert.Equal(1, ok);
        Assert.Null(w.Stats.UpdateRoutine);
        Assert.Equal(25, w.Backend().Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void However_many_portions_fail_the_synchronisation_ends_once_and_the_next_one_uploads_the_values(int failing)
    {
        using var w = new StatsWorld();
        w.Net.Test.ExpectError("Failure injected for testing");
        w.Stats.m_updateLimits = 10;
        w.Stats.UpdateStorage(StatsWorld.List(Enumerable.Range(0, 25).Select(i => ($"AllTimeExchange{i:00}", 1)).ToArray()), local: true);
        w.Login();
        // Queued after the login, which would otherwise use up a failure. With the payload in
        // place, the next calls are the uploads themselves, so the failures land on the portions.
        for (var i = 0; i < failing; i++) w.Client!.FailNextCall(PlayFabErrorCode.InternalServerError);
        var before = w.Stats.Status;

        var outcome = w.Sync();

        Assert.Equal(failing == 0 ? (1, 0) : (0, 1), outcome);
        Assert.Null(w.Stats.UpdateRoutine);
        if (failing == 0) return;
        // The status it began from, and the backend's copy of ours untouched.
        Assert.NotEqual(CloudDataStatusEnum.InProgress, before);
        Assert.Equal(before, w.Stats.Status);
        // Holds for one failure of three as well: a partly successful upload is not recorded as
        // the backend's copy.
        Assert.Empty(w.Stats.CachedCloudStorage);
        Assert.Equal((1, 0), w.Sync());
        Assert.Equal(25, w.Backend().Count);
        Assert.Equal(CloudDataStatusEnum.Synchronized, w.Stats.Status);
    }

    [Fact]
    public void A_failed_request_for_the_backend_values_keeps_ours_local_for_the_next_merge()
    {
        using var w = Online();
        w.Stats.Report(StatisticEnum.Exchange, 3);
        // Online cleared the payload, so the next call is the request for the backend values and
        // the failure hits that, before an upload starts.
        w.Client!.FailNextCall(PlayFabErrorCode.InternalServerError);
        var before = w.Stats.Status;

        Assert.Equal((0, 1), w.Sync());
        Assert.NotEqual(CloudDataStatusEnum.InProgress, before);
        Assert.Equal(before, w.Stats.Status);
        Assert.Contains("ERROR CODE: 1110", w.Net.LogLines());

        Assert.Equal((1, 0), w.Sync());
        Assert.Equal(new[] { ("AllTimeExchange", 3) }, w.Backend());
    }

    [Fact]
    public void A_synchronisation_that_meets_a_running_upload_ends_with_its_error_instead_of_hanging()
    {
        using var w = Online();
        w.Stats.Report(StatisticEnum.Exchange, 3);
        // Holds the first upload open long enough for the second synchronisation to run into it.
        w.Client!.ResponseDelaySeconds = 2;
        var first = (Ok: 0, Failed: 0);
        w.Stats.Synchronize(() => first.Ok++, () => first.Failed++);
        Assert.True(w.Host.StepUntil(() => w.Stats.UpdateRoutine != null));

        // The account start-up reloads the module while its upload is still out, which lets a new exchange begin.
        w.Stats.Load();
        w.Stats.Report(StatisticEnum.Exchange, 4);
        // The first upload is already out and keeps its delay; the second exchange gets its
        // backend values at once and reaches its own upload while the first still runs.
        w.Client.ResponseDelaySeconds = 0;
        var second = (Ok: 0, Failed: 0);
        w.Stats.Synchronize(() => second.Ok++, () => second.Failed++);
        Assert.True(w.Host.StepUntil(() => second.Ok + second.Failed > 0, 5));

        Assert.Equal((0, 1), second);
        Assert.Equal(CloudDataStatusEnum.FromCache, w.Stats.Status);
        Assert.Contains("UserStatistics: Update in progress! Break.", w.Net.LogLines());

        Assert.True(w.Host.StepUntil(() => first.Ok + first.Failed > 0));
        // The reload and the failed second exchange do not take the answer away from the first
        // caller.
        Assert.Equal((1, 0), first);
        Assert.Equal((1, 0), w.Sync());
        // 3 + 4 = 7. The backend's 3 is our own first upload, so the merge must not count it as a
        // gain, which would give 10.
        Assert.Equal(new[] { ("AllTimeExchange", 7) }, w.Backend());
    }

    [Fact]
    public void An_upload_refused_for_its_time_ends_in_error_with_the_clock_message_and_the_next_one_goes_through()
    {
        using var w = Online();
        w.Net.Test.ExpectError("Statistics upload failed: /Client/ExecuteCloudScript: Error: Time");
        // The refusal opens the message box, so the UI has to stand before the synchronisation.
        GameComponents.RegisterAll(w.Runtime.Components);
        Tarnwick.Game.Tests.UI.MenuWorld.InstallSharedContent(w.Runtime);
        new GameObject("UI", w.Runtime, null).AddComponent<Tarnwick.UI.UIManager>();
        var box = Tarnwick.UI.UIManager.Instance!.Message!;
        w.Stats.Report(StatisticEnum.Exchange, 3);
        // The device clock runs a day ahead of the backend's.
        w.Net.Clock.Advance(TimeSpan.FromDays(1));

        Assert.Equal((0, 1), w.Sync());
        Assert.Null(w.Stats.UpdateRoutine);
        Assert.True(w.Host.StepUntil(() => box.IsOpen && !box.InProcessing));
        Assert.Equal("The time on your device does not match the server's. Please set the correct date and time, then restart the game.", box._contentLabel!.Text);

        // With the clocks in step again, the same value goes up without a new report: the refused
        // upload left it in the local storage.
        w.Net.Clock.Advance(TimeSpan.FromDays(-1));
        Assert.Equal((1, 0), w.Sync());
        Assert.Equal(new[] { ("AllTimeExchange", 3) }, w.Backend());
    }
}
