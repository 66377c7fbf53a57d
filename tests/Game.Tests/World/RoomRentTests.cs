/*
 * Checks the room's time arithmetic: how much closed time its rigs may be credited for, when a
 * debt starts or is renewed, and when the reminder is due. Times are set relative to the fixed Now
 * of RoomWorld, records are stored before the room is created, and the properties are then read
 * from the controller. Reading DebtTime can change the room, because it may set a new pay date and
 * clear the counter, so tests that expect this read it before PayDate and Counter.
 */
using Tarnwick.Data;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.World;

/// <summary>Rent, debt and the offline time a room's rigs may be credited for.</summary>
public class RoomRentTests
{
    /// <summary>
    /// The record must say it is unlocked, since one that reads locked is dropped on load.
    /// </summary>
    private static RoomProperties Rented(DateTime payDate, double counter = 5) =>
        new() { Type = RoomTypeEnum.Office, IsUnlocked = true, PayDate = payDate, Counter = counter };

    [Theory]
    // exit 10:00, pay date 12:00, now 15:00: credited up to the start of the debt
    [InlineData(5.0, 3.0, 2.0)]
    // the debt began before the exit
    [InlineData(2.0, 3.0, 0.0)]
    // no debt: the whole time since the exit
    [InlineData(5.0, -1.0, 5.0)]
    // the clock was set back behind the exit
    [InlineData(-1.0, -2.0, 0.0)]
    // no exit time was ever saved
    [InlineData(null, -1.0, 0.0)]
    public void Pass_work_time_runs_from_the_exit_to_now_or_to_the_start_of_the_debt(double? exitHoursAgo, double payHoursAgo, double expectedHours)
    {
        using var w = new RoomWorld();
        if (exitHoursAgo is { } exit) w.SetExitTime(w.Now.AddHours(-exit));
        // Negative hours lie ahead of now: -1 puts the pay date an hour in the future, which means
        // no debt.
        w.Seed("Office-o1", Rented(w.Now.AddHours(-payHoursAgo)));
        var room = w.CreateRoom(RoomTypeEnum.Office, "o1").Controller;

        Assert.Equal(TimeSpan.FromHours(expectedHours), room.PassWorkTime);
    }

    [Fact]
    public void A_room_built_again_in_the_same_run_is_credited_only_from_its_last_credit()
    {
        using var w = new RoomWorld();
        w.SetExitTime(w.Now.AddHours(-3));
        w.Seed("Office-o1", Rented(w.Now.AddDays(1)));
        var first = w.CreateRoom(RoomTypeEnum.Office, "o1").Controller;
        Assert.Equal(TimeSpan.FromHours(3), first.PassWorkTime);
        // Every rig of that load reads the same span.
        w.Clock.Advance(TimeSpan.FromMinutes(1));
        // The span is fixed at load. Were it worked out on each read, a rig asking a minute later
        // would get 3 hours and 1 minute.
        Assert.Equal(TimeSpan.FromHours(3), first.PassWorkTime);

        Tarnwick.Engine.GameObject.Destroy(first.GameObject);
        w.Boot.Host.Step();
        w.Clock.Advance(TimeSpan.FromMinutes(29));
        var again = w.CreateRoom(RoomTypeEnum.Office, "o1").Controller;
        // 1 + 29 minutes have passed since the first room's load. The saved exit time has not
        // changed, so counting from it again would pay the first 3 hours twice.
        Assert.Equal(TimeSpan.FromMinutes(30), again.PassWorkTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_flat_is_rented_and_its_first_debt_read_sets_its_pay_date(bool withBillScreen)
    {
        using var w = new RoomWorld();
        var bills = withBillScreen ? w.UseBills() : null;
        var flat = w.CreateRoom(RoomTypeEnum.Flat, "a7").Controller;
        Assert.True(flat.IsUnlocked);
        // The pay date is still unset here; this has to be checked before the next read of
        // DebtTime fills it in.
        Assert.Equal(default, flat.PayDate);

        Assert.Equal(TimeSpan.Zero, flat.DebtTime);
        var settings = w.Accounts.Settings!.Data!;
        // With a bill screen the date comes from it; without one the room adds the payment cycle
        // and the offset from the settings to now.
        var expected = bills?.NextPaymentDate ?? w.Now.AddSeconds(settings.PaymentCycleSeconds + settings.PaymentOffsetSeconds);
        Assert.Equal(expected, flat.PayDate);
        Assert.Equal(0, flat.Counter);
        Assert.False(flat.IsHaveDebt());
        // Setting the date also stores the flat, which had no record until then.
        Assert.Contains("\"IsUnlocked\":true", w.RecordOnDisk("Flat-a7"));
        if (bills != null) Assert.Equal(1, bills.Scheduled);
    }

    [Theory]
    [InlineData(1.0, 0.0)]
    [InlineData(1.01, 2.0)]
    public void A_flat_past_its_pay_date_renews_only_while_it_used_at_most_one_kilowatt_hour(double counter, double debtHours)
    {
        using var w = new RoomWorld();
        var bills = w.UseBills();
        // The pay date is two hours past in both cases, so the counter alone decides: 1.0 still
        // renews, 1.01 leaves a debt of 2 hours.
        w.Seed("Flat-a7", new RoomProperties { Type = RoomTypeEnum.Flat, IsUnlocked = true, PayDate = w.Now.AddHours(-2), Counter = counter });
        var flat = w.CreateRoom(RoomTypeEnum.Flat, "a7").Controller;

        // This read performs the renewal, so it must come before the checks of PayDate and
        // Counter.
        Assert.Equal(TimeSpan.FromHours(debtHours), flat.DebtTime);
        var renewed = debtHours == 0;
        Assert.Equal(renewed ? bills.NextPaymentDate : w.Now.AddHours(-2), flat.PayDate);
        Assert.Equal(renewed ? 0 : counter, flat.Counter);
    }

    [Fact]
    public void The_reminder_is_due_the_offset_before_the_pay_date_and_never_for_a_room_without_one()
    {
        using var w = new RoomWorld();
        var bills = w.UseBills();
        w.Seed("Office-o1", Rented(w.Now.AddHours(2)));
        var office = w.CreateRoom(RoomTypeEnum.Office, "o1").Controller;
        var locked = w.CreateRoom(RoomTypeEnum.Office, "o2").Controller;
        // A flat that never read its debt still has the default pay date of year 1.
        var flat = w.CreateRoom(RoomTypeEnum.Flat, "a7").Controller;

        // With the offset of 900 seconds the reminder falls 15 minutes before the pay date, 1 hour
        // 45 minutes from now.
        Assert.Equal(w.Now.AddHours(2).AddSeconds(-bills.PaymentOffsetSeconds), office.NotificationTime);
        Assert.Equal(DateTime.MaxValue, locked.NotificationTime);
        // Taking the offset from a date in year 1 would leave the range of DateTime and throw, so
        // a room without a real pay date answers MaxValue.
        Assert.Equal(DateTime.MaxValue, flat.NotificationTime);
    }
}
