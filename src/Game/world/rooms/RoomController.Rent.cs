using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Utils;

namespace Tarnwick.Game.World;

// Rent, debt and the time the room's rigs may be credited for while the game was closed.
public partial class RoomController
{
    // A flat whose electricity stayed at or below this renews its rent instead of running into debt.
    private const double FreeFlatConsumption = 1.0;

    private int _creditGeneration = -1;
    private TimeSpan _creditSpan;

    /// <summary>
    /// How long the rent has been overdue. A flat past its pay date that used at most 1 kWh renews here instead,
    /// which is how a new flat gets its first pay date.
    /// </summary>
    public TimeSpan DebtTime
    {
        get
        {
            if (_properties == null) return TimeSpan.Zero;
            var now = GameClock.UtcNow;
            if (now <= _properties.PayDate) return TimeSpan.Zero;
            if (_type == RoomTypeEnum.Flat && _properties.Counter <= FreeFlatConsumption)
            {
                SetPaymentDate(NextPaymentDate());
                return TimeSpan.Zero;
            }
            return now - _properties.PayDate;
        }
    }

    public bool IsHaveDebt() => DebtTime > TimeSpan.Zero;

    /// <summary>When the bill reminder for this room is due; the maximum date when there is none to give.</summary>
    public DateTime NotificationTime
    {
        get
        {
            if (_properties is not { IsUnlocked: true }) return DateTime.MaxValue;
            var offset = TimeSpan.FromSeconds(PaymentOffsetSeconds());
            // A room that never had a pay date has no bill to remind of.
            if (_properties.PayDate == default || _properties.PayDate - DateTime.MinValue < offset) return DateTime.MaxValue;
            return _properties.PayDate - offset;
        }
    }

    /// <summary>Records a payment: zeroes the counter, sets the next pay date and rents the room if it was locked.</summary>
    public void SetPaymentDate(DateTime whenPay)
    {
        if (_properties == null) return;
        _properties.Counter = 0;
        _properties.PayDate = whenPay;
        Debugger.Log("Payment date: " + whenPay.ToString("u", CultureInfo.InvariantCulture));
        var wasLocked = !_properties.IsUnlocked;
        // Unlocked before the save, so a paid rent is on disk even if the game dies right after.
        _properties.IsUnlocked = true;
        Save();
        if (wasLocked) CheckUnlocked();
        Bills?.ScheduleNotification();
    }

    /// <summary>
    /// How long this room's rigs may be credited for the time the game was closed: the time since the exit (or
    /// since this room's last credit in this run, when later), up to the start of the debt in a room in debt.
    /// Every rig that loads with the room in one load gets the same span.
    /// </summary>
    public TimeSpan PassWorkTime
    {
        get
        {
            if (_properties == null) return TimeSpan.Zero;
            if (_creditGeneration == LoadGeneration) return _creditSpan;
            _creditGeneration = LoadGeneration;
            _creditSpan = ComputePassWorkTime();
            return _creditSpan;
        }
    }

    private TimeSpan ComputePassWorkTime()
    {
        var now = GameClock.UtcNow;
        var exit = GameManager.Current?.ExitTime ?? DateTime.MaxValue;
        var ledger = RoomCreditLedger.Of(GameObject.Runtime);
        var from = exit;
        if (exit != DateTime.MaxValue && ledger.TryGetLastCredit(UniqueId, out var last) && last > from) from = last;
        // No exit time: nothing to credit. A clock set back is no time passed.
        var passed = exit == DateTime.MaxValue || now <= from ? TimeSpan.Zero : now - from;
        if (exit != DateTime.MaxValue) ledger.SetLastCredit(UniqueId, now);

        var debt = DebtTime;
        Debugger.Log("EXIT: " + exit.ToString("u", CultureInfo.InvariantCulture));
        Debugger.Log("DIFF: " + (now - exit).TotalSeconds.ToString(CultureInfo.InvariantCulture));
        Debugger.Log("PASSTIME: " + passed.TotalSeconds.ToString(CultureInfo.InvariantCulture)
                     + "; DEBTTIME: " + debt.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        var rest = passed - debt;
        if (rest < TimeSpan.Zero) rest = TimeSpan.Zero;
        return debt > TimeSpan.Zero ? rest : passed;
    }

    private DateTime NextPaymentDate()
    {
        var bills = Bills;
        if (bills != null) return bills.GetPaymentDate();
        var settings = Settings;
        return GameClock.UtcNow.AddSeconds((double)settings.PaymentCycleSeconds + settings.PaymentOffsetSeconds);
    }

    private double PaymentOffsetSeconds() => Bills?.PaymentOffsetSeconds ?? Settings.PaymentOffsetSeconds;

    private static SettingsDataTemplate Settings => ModelManager.GetModel<SettingsModel>()?.Data ?? new SettingsDataTemplate();
}
