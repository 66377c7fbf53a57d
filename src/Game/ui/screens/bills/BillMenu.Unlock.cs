using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.UI;

// Renting a locked room with cash or tokens, at a price that grows with every room already rented.
public partial class BillMenu
{
    public const string TermUnlockTitle = "Bill/UnlockRoomTitle";
    public const string TermUnlockText = "Bill/UnlockRoomText";
    public const string TermForPrice = "Store/ForPrice";
    public const string TermForTokens = "Store/ForTokens";
    public const string TokenIcon = "icon-token-mono-32";

    /// <summary>The next room's price: one base price more for every rented room listed.</summary>
    public int GetUnlockPrice(RoomController? room, VirtualCurrencyEnum currency)
    {
        var unlocked = _rooms?.Count(r => !r.IsDestroyed && r.IsUnlocked) ?? 0;
        var settings = Settings;
        var basePrice = currency == VirtualCurrencyEnum.EC ? settings.UnlockTokenBasePrice : settings.UnlockBasePrice;
        return basePrice * (unlocked + 1);
    }

    /// <summary>
    /// Offers the room for cash or for tokens. The tutorial's form cannot be closed and does not take tokens.
    /// </summary>
    public void UnlockRoom(RoomController room, bool byTutorial)
    {
        var box = UIProvider?.Message;
        if (box == null) return;
        var gcPrice = GetUnlockPrice(room, VirtualCurrencyEnum.GC);
        var ecPrice = GetUnlockPrice(room, VirtualCurrencyEnum.EC);
        var inventory = Inventory;
        var gc = inventory?.GameCurrency ?? 0;
        var ec = inventory?.ExtraCurrency ?? 0;
        var left = new ButtonData
        {
            TitleTerm = Library.GetTranslation(TermForPrice).Replace("%count%", Library.GetCurrencyString(gcPrice), StringComparison.Ordinal),
            Icon = null,
            IsActive = gc >= gcPrice,
            OnClick = () => UnlockRoom(room, nameof(VirtualCurrencyEnum.GC), gcPrice),
        };
        var right = new ButtonData
        {
            TitleTerm = Library.GetTranslation(TermForTokens).Replace("%count%", ecPrice.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            Icon = TokenIcon,
            IsActive = !byTutorial && ec >= ecPrice,
            OnClick = () => UnlockRoom(room, nameof(VirtualCurrencyEnum.EC), ecPrice),
        };
        box.Show(Library.GetTranslation(TermUnlockTitle), Library.GetTranslation(TermUnlockText), left, right, null,
            translate: false, closeButton: !byTutorial, autoClose: true);
    }

    /// <summary>
    /// Pays for the room and rents it, starting its first payment cycle. A rented room is never charged again; a
    /// refused payment shows the store's insufficient-funds message and leaves the room locked.
    /// </summary>
    public bool UnlockRoom(RoomController room, string currency, int amount)
    {
        if (room.IsUnlocked) return true;
        // A price of nothing takes nothing: the inventory refuses a spend below one unit.
        if (amount > 0 && !(Inventory?.SubstractVirtualCurrency(currency, amount) ?? false))
        {
            AccountManager.Instance?.GetCloudData<StoreController>()?.ShowInsufficientFunds(null);
            return false;
        }
        // The room writes its record, rented, before this returns, so the charge and the rent are on disk together.
        room.SetPaymentDate(GetPaymentDate());
        return true;
    }
}
