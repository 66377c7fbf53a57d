/*
 * Each test builds its own EconomyWorld, acts on VirtualCurrency objects it made itself, and lets
 * frames run so that the answers of signed calls come in. A currency carries two numbers: Amount,
 * what the device holds, and CloudAmount, what the device last knew the backend to hold.
 * Synchronize takes the backend's present balance, works the backend's own change into Amount, and
 * sends a script call for what then still differs. The results are read from three places: the
 * currency object, the backend as a second session sees it, and the log, which shows which script
 * was sent.
 */
using Tarnwick.Data.Inventory;

namespace Tarnwick.Game.Tests.Economy;

/// <summary>Reconciling the device's balances with the backend's, checked against what the backend holds afterwards.</summary>
public class CurrencyTests
{
    /// <summary>
    /// LogCount compares whole lines, so this has to match the logged text exactly, script name
    /// included.
    /// </summary>
    private static string Sent(string script) => "PlayFab: Message is valid. Action: " + script;

    /// <summary>
    /// The expected amount is local + (backendNow - cloud), not below 0. With 70, 100, 120 the
    /// backend gained 20, so the device goes to 90, and the backend comes down from 120 to 90 by
    /// one substractCurrency. With 100, 100, 150 the device rises to 150, which the backend already
    /// holds, so no script goes out.
    /// </summary>
    [Theory]
    // local, cloud, backend now -> local, cloud, backend after; the script that went out (null: none)
    [InlineData(100, 100, 150, 150, 150, 150, null)]
    [InlineData(70, 100, 100, 70, 70, 70, "substractCurrency")]
    [InlineData(70, 100, 120, 90, 90, 90, "substractCurrency")]
    [InlineData(0, 0, 500, 500, 500, 500, null)]
    [InlineData(150, 100, 100, 150, 150, 150, "addCurrency")]
    // The backend took more than the device still holds: the device stops at 0 and the backend follows.
    [InlineData(10, 100, 20, 0, 0, 0, "substractCurrency")]
    public void The_device_balance_wins_and_what_changed_on_the_backend_is_added_to_it(
        int local, int cloud, int backendNow, int localAfter, int cloudAfter, int backendAfter, string? script)
    {
        using var world = new EconomyWorld();
        world.Login();
        // A new player starts with 1000 GC; this moves the balance through a test script with a
        // name of its own, so it does not disturb the counts of addCurrency and substractCurrency
        // below.
        world.SetBackendBalance("GC", backendNow);
        var currency = new VirtualCurrency { Name = "GC", LocalAmount = local, CloudAmount = cloud };
        var changes = 0;
        currency.OnChangeEvent += () => changes++;

        currency.Synchronize(backendNow);
        world.Host.StepFrames(3);

        Assert.Equal(localAfter, currency.Amount);
        Assert.Equal(cloudAfter, currency.CloudAmount);
        Assert.Equal(backendAfter, world.BackendInventory().VirtualCurrency["GC"]);
        // The event fires once even where the amount stays as it was, as in the row 70, 100, 100,
        // and the clamp to 0 adds no second one.
        Assert.Equal(1, changes);
        foreach (var name in new[] { "addCurrency", "substractCurrency" })
            Assert.Equal(name == script ? 1 : 0, world.LogCount(Sent(name)));
        // Only the last row gets here below zero: 10 + 20 - 100 = -70.
        Assert.Equal(local + backendNow - cloud < 0 ? 1 : 0,
            world.LogLines().Count(l => l.StartsWith("WHAT HAPPENS!? ACHTUNG! AMOUNT < 0! (GC)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_upload_keeps_the_difference_for_the_next_reconciliation()
    {
        using var world = new EconomyWorld();
        world.Login();
        // The cloud side equals the 1000 GC a new player is given, so the only difference to
        // upload is the device's own -300.
        var currency = new VirtualCurrency { Name = "GC", LocalAmount = 700, CloudAmount = 1000 };

        world.Client.FailNextCall(Tarnwick.Backend.PlayFabErrorCode.ServiceUnavailable);
        currency.Synchronize(1000);
        world.Host.StepFrames(3);
        Assert.Equal((700, 1000, 1000), (currency.Amount, currency.CloudAmount, world.BackendInventory().VirtualCurrency["GC"]));
        // The failed change stays recorded as pending, and CloudAmount stays at 1000 because the
        // backend never confirmed the 700.
        Assert.Equal(-300, currency.PendingAmount);

        // Not counted again while it is out: the backend may hold it already.
        currency.Synchronize(1000);
        world.Host.StepFrames(3);
        Assert.Equal((700, 1000, 1000), (currency.Amount, currency.CloudAmount, world.BackendInventory().VirtualCurrency["GC"]));

        var settled = false;
        // Settle sends the pending -300 again and calls back when it is through; only then does
        // CloudAmount follow to 700 and the pending id go away.
        currency.Settle(() => settled = true);
        world.Host.StepFrames(3);
        Assert.True(settled);
        Assert.Equal((700, 700, 700), (currency.Amount, currency.CloudAmount, world.BackendInventory().VirtualCurrency["GC"]));
        Assert.Null(currency.PendingId);
    }

    [Fact]
    public void Codes_new_to_the_device_are_taken_as_the_backend_has_them_and_device_only_codes_are_left_alone()
    {
        using var world = new EconomyWorld();
        world.Login();
        var local = new Dictionary<string, VirtualCurrency> { ["XX"] = new() { Name = "XX", LocalAmount = 3, CloudAmount = 9 } };

        // The balances come from this dictionary alone: the backend really holds 1000 GC and 10 EC
        // here, and neither number shows up in the result.
        local.Synchronize(new Dictionary<string, int> { ["GC"] = 500, ["EC"] = 2 });
        world.Host.StepFrames(3);

        Assert.Equal(new[] { "XX", "GC", "EC" }, local.Keys);
        Assert.Equal((500, 500), (local["GC"].Amount, local["GC"].CloudAmount));
        Assert.Equal((2, 2), (local["EC"].Amount, local["EC"].CloudAmount));
        // XX differs by -6 between its two sides, yet nothing is sent for it, because the
        // backend's list does not name it.
        Assert.Equal((3, 9), (local["XX"].Amount, local["XX"].CloudAmount));
        Assert.DoesNotContain(world.LogLines(), l => l.StartsWith("PlayFab: Message is valid.", StringComparison.Ordinal));
        Assert.Equal(500, local.GetVirtualCurrency("GC"));
        Assert.Equal(0, local.GetVirtualCurrency("ZZ"));
    }

    [Fact]
    public void A_negative_balance_is_stored_as_0_and_told_once_while_adding_moves_both_sides()
    {
        using var world = new EconomyWorld();
        var currency = new VirtualCurrency { Name = "EC" };
        var changes = 0;
        currency.OnChangeEvent += () => changes++;

        currency.Amount = -5;
        // The event is raised although the amount was 0 before and is 0 after.
        Assert.Equal((0, 1), (currency.Amount, changes));
        Assert.Contains("WHAT HAPPENS!? ACHTUNG! AMOUNT < 0! (EC) - OLD VALUE: 0; NEW VALUE: -5", world.LogLines());

        currency.AddAmount(40);
        currency.SetAmount(25);
        currency.AddAmount(5);
        // The amount runs 40, 25, 30 and CloudAmount ends on the same 30, so no difference is left
        // to upload. The three calls raise one event each, on top of the one from the negative
        // value.
        Assert.Equal((30, 30, 4), (currency.Amount, currency.CloudAmount, changes));
        Assert.False(currency.IsEmpty());
    }
}
