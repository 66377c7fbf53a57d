using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>Speeding a parcel up: a rewarded video takes minutes off, tokens deliver it at once.</summary>
public partial class DeliveryMenu
{
    public SettingsDataTemplate? Settings => ModelManager.GetModel<SettingsModel>()?.Data;

    private int AdsMinutes => Settings?.AdsDeliverySubstract ?? 0;
    private int TokenPrice => Settings?.DeliveryFasterPrice ?? 0;

    /// <summary>Asks how to speed the parcel up; <paramref name="complete"/> runs after either way was taken.</summary>
    public void GetFaster(ItemInstance item, Action? complete = null)
    {
        var box = UIProvider?.Message;
        if (box == null || box.IsDestroyed)
        {
            Debugger.Log("Delivery: no message box to offer a faster delivery.");
            return;
        }
        var name = item.GetItemPreview()?.LocalizedName ?? item.DisplayName ?? "";
        var minutes = AdsMinutes;
        var price = TokenPrice;
        var video = new ButtonData
        {
            Icon = ProjectConsts.UIAdsIcon,
            TitleTerm = Library.GetTranslation(ProjectConsts.TermDeliveryFasterAdsButton).Replace("%time%", minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            IsActive = AppodealManager.Instance?.IsLoaded(AdsType.Rewarded) ?? false,
            OnClick = () => SpeedUpByVideo(item, complete),
        };
        var tokens = new ButtonData
        {
            Icon = _currencyIcon,
            TitleTerm = Library.GetTranslation(ProjectConsts.TermDeliveryFasterTokenButton).Replace("%count%", price.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            IsActive = (Inventory?.GetVirtualCurrency(VirtualCurrencyEnum.EC) ?? 0) >= price,
            OnClick = () => SpeedUpByTokens(item, complete),
        };
        var title = Library.GetTranslation(ProjectConsts.TermDeliveryFasterTitle);
        var text = Library.GetTranslation(ProjectConsts.TermDeliveryFasterMessage).Replace("%item%", name, StringComparison.Ordinal);
        box.Show(title, text, video, tokens, null, translate: false, closeButton: true, autoClose: true);
    }

    public void SpeedUpByVideo(ItemInstance item, Action? complete)
    {
        var loadScreen = UIProvider?.LoadScreen;
        var ads = AppodealManager.Instance;
        if (ads == null)
        {
            Debugger.Log("ADS ERROR!");
            return;
        }
        loadScreen?.Show();
        ads.ShowRewarded(() =>
        {
            loadScreen?.Hide();
            TakeMinutesOff(item, AdsMinutes);
            complete?.Invoke();
        }, () =>
        {
            Debugger.Log("ADS ERROR!");
            loadScreen?.Hide();
        });
    }

    /// <summary>Takes the minutes off the time left; a parcel with no time left after that is there now.</summary>
    public static void TakeMinutesOff(ItemInstance item, int minutes)
    {
        var left = item.DeliveryTimeLeft() - TimeSpan.FromMinutes(minutes);
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var now = GameClock.UtcNow;
        var purchased = item.PurchaseDate is { } date ? AsUtc(date) : now;
        // The duration counts from the purchase: whole seconds up to now, then what is left.
        var elapsed = Math.Floor((now - purchased).TotalSeconds);
        item.UpdateDeliveryTime(Math.Max(0d, elapsed) + left.TotalSeconds);
        Inventory?.Save();
    }

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };

    public void SpeedUpByTokens(ItemInstance item, Action? complete)
    {
        if (!item.IsDelivered())
        {
            var inventory = Inventory;
            var price = TokenPrice;
            if (inventory != null && inventory.ExtraCurrency >= price)
            {
                // The new delivery time goes into the same save as the charge, so neither is ever kept without the other.
                item.SetCustomData(ItemAttributeEnum.deliveryTime, 0);
                inventory.ExtraCurrency -= price;
            }
            StatisticController.Instance?.Report(StatisticEnum.GetFaster, 1, CollectionTypeEnum.Default, "");
        }
        complete?.Invoke();
    }
}
