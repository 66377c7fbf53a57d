using Tarnwick.Engine;
using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Game;
using Tarnwick.Game.Core;
using Tarnwick.Game.World;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

// Freelance work: a player who cannot pay works the debt off instead. A blocking message counts the work down, a
// rewarded video shortens it, and at the end every rented room is renewed for free. The start is kept on the
// device, so the work goes on across restarts.
public partial class BillMenu
{
    public const string TermFreelanceTitle = "Freelance/FreelanceTitle";
    public const string TermFreelanceLeftText = "Freelance/FreelanceLeftText";
    public const string TermAdsButton = "Delivery/Faster/AdsButton";

    private DateTime _startFreelance = DateTime.MinValue;
    // The blocking message is on its way; a second check must not put up another one.
    private bool _freelanceShowPending;

    public DateTime StartFreelance => _startFreelance;

    /// <summary>What every rented room would owe if billed now, whatever its due date.</summary>
    public double GetTotalDebt()
    {
        if (_rooms == null) return 0;
        var settings = Settings;
        var multiplier = ConsumptionMultiplier;
        double debt = 0;
        foreach (var room in _rooms)
        {
            if (room.IsDestroyed || !room.IsUnlocked) continue;
            debt += room.Counter * settings.KwtPrice * multiplier;
            if (room.Type != RoomTypeEnum.Flat) debt += settings.UnlockBasePrice;
        }
        return debt;
    }

    /// <summary>How long the debt takes to work off; it grows with the rooms' counters.</summary>
    public TimeSpan WorkTime =>
        TimeSpan.FromMilliseconds(Math.Round(GetTotalDebt() * Settings.WorkMultiplier * 1000, MidpointRounding.AwayFromZero));

    /// <summary>Work has started and its message is up.</summary>
    public bool IsFreelancing => _startFreelance != DateTime.MinValue && UIProvider?.Message is { IsOpen: true };

    public TimeSpan WorkTimeLeft => IsFreelancing ? _startFreelance + WorkTime - GameClock.UtcNow : TimeSpan.Zero;

    /// <summary>Starts the work (the pay-all warning's "Yes").</summary>
    public void GoFreelance()
    {
        _startFreelance = GameClock.UtcNow;
        SaveFreelance();
        TimeManager.WaitDelay(0.1f, null, CheckFreelance);
        var inventory = Inventory;
        GameAnalytics.CustomEvent(ProjectConsts.EventFreelance, new Dictionary<string, object>
        {
            [AnalyticsKeys.GcBalance] = inventory?.GameCurrency ?? 0,
            [AnalyticsKeys.EcBalance] = inventory?.ExtraCurrency ?? 0,
            [AnalyticsKeys.WorkTime] = WorkTime.ToString("g", CultureInfo.InvariantCulture),
            [AnalyticsKeys.Debt] = GetTotalDebt(),
        });
    }

    /// <summary>Puts the work's message up, counts it down, or ends the work when its time is over.</summary>
    public void CheckFreelance()
    {
        if (!IsFreelancing)
        {
            _startFreelance = AccountManager.Instance?.SecureLoad(ProjectConsts.KeyFreelance, DateTime.MinValue) ?? DateTime.MinValue;
            if (_startFreelance == DateTime.MinValue)
            {
                Debugger.Log("No need to go work.");
                return;
            }
            Debugger.Log("Show freelance window.");
            Hide();
            if (_freelanceShowPending) return;
            _freelanceShowPending = true;
            TimeManager.WaitDelay(0.1f, null, ShowFreelanceMessage);
            return;
        }
        var left = WorkTimeLeft;
        if (left > TimeSpan.Zero)
        {
            UIProvider?.Message?.UpdateContent(LeftText(left), false);
            return;
        }
        CompleteFreelance();
    }

    /// <summary>A watched video: the work started that many minutes earlier.</summary>
    public void SubstractAdsTime()
    {
        if (_startFreelance == DateTime.MinValue) return;
        _startFreelance = _startFreelance.AddMinutes(-Settings.AdsWorkSubstract);
        SaveFreelance();
    }

    private void ShowFreelanceMessage()
    {
        _freelanceShowPending = false;
        var box = UIProvider?.Message;
        if (box == null || _startFreelance == DateTime.MinValue) return;
        var ads = AppodealManager.Instance;
        var button = new ButtonData
        {
            Icon = ProjectConsts.UIAdsIcon,
            TitleTerm = Library.GetTranslation(TermAdsButton)
                .Replace("%time%", Settings.AdsWorkSubstract.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            IsActive = ads != null && ads.IsLoaded(AdsType.Rewarded),
            OnClick = WatchVideo,
        };
        box.Show(Library.GetTranslation(TermFreelanceTitle), LeftText(_startFreelance + WorkTime - GameClock.UtcNow),
            null, null, button, translate: false, closeButton: false, autoClose: false);
    }

    private void WatchVideo() =>
        AppodealManager.Instance?.ShowRewarded(
            () => { Debugger.Log("ADS SUCCESS!"); SubstractAdsTime(); },
            () => Debugger.Log("ADS ERROR!"));

    private void CompleteFreelance()
    {
        Debugger.Log("Grats complete working.");
        if (_rooms != null)
            foreach (var room in _rooms.ToArray())
            {
                Debugger.Log("Reset payment bill.");
                if (!room.IsDestroyed && room.IsUnlocked) room.SetPaymentDate(GetPaymentDate());
            }
        _startFreelance = DateTime.MinValue;
        SaveFreelance();
        UIProvider?.Message?.Hide();
    }

    private static string LeftText(TimeSpan left) =>
        Library.GetTranslation(TermFreelanceLeftText).Replace("%time%", Library.ToOutputString(left), StringComparison.Ordinal);

    private void SaveFreelance() => AccountManager.Instance?.SecureSave(ProjectConsts.KeyFreelance, _startFreelance);

    private void OnInitComplete() => CheckFreelance();
}
