using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data.Inventory;

/// <summary>
/// Balance bookkeeping between the device and the backend. The device wins: what the backend changed since the last
/// reconciliation is added to the local balance, and the remaining difference is sent up through signed scripts.
/// </summary>
public static class VirtualCurrencyExtensions
{
    public const string kAddCurrency = "addCurrency";
    public const string kSubstractCurrency = "substractCurrency";

    private sealed class AddParameter
    {
        public string VirtualCurrency { get; set; } = "";
        public int Amount { get; set; }
    }

    private sealed class SubstractParameter
    {
        public string VirtualCurrency { get; set; } = "";
        public float Amount { get; set; }
    }

    private static PlayFabController? DataProvider => NetworkManager.PlayFab;

    public static int GetVirtualCurrency(this IReadOnlyDictionary<string, VirtualCurrency>? currencies, string code) =>
        currencies != null && currencies.TryGetValue(code, out var c) ? c.Amount : 0;

    /// <summary>Sets a known currency's local balance; an unknown code creates nothing.</summary>
    public static void SetVirtualCurrency(this IReadOnlyDictionary<string, VirtualCurrency>? currencies, string code, int amount)
    {
        if (currencies != null && currencies.TryGetValue(code, out var c)) c.Amount = amount;
    }

    /// <summary>
    /// Reconciles every currency the backend lists, in its order. A code the device has never seen is taken as the
    /// backend has it; currencies only the device knows are left alone.
    /// </summary>
    public static void Synchronize(this IDictionary<string, VirtualCurrency> local, IReadOnlyDictionary<string, int> cloud)
    {
        foreach (var (code, balance) in cloud)
        {
            if (local.TryGetValue(code, out var currency))
            {
                currency.Synchronize(balance);
                continue;
            }
            var created = new VirtualCurrency { Name = code, CloudAmount = balance };
            created.Amount = balance;
            local[code] = created;
        }
    }

    /// <summary>Reconciles one currency with the backend's balance and sends the device's difference up.</summary>
    public static void Synchronize(this VirtualCurrency currency, int cloudBalance)
    {
        if (currency.IsEmpty())
        {
            currency.CloudAmount = cloudBalance;
            currency.Amount = cloudBalance;
            return;
        }

        // Through the setter, so a backend that took more than the device still holds leaves 0, not a debt.
        var changedOnBackend = (long)cloudBalance - currency.CloudAmount;
        currency.CloudAmount = cloudBalance;
        currency.Amount = ClampToInt(currency.LocalAmount + changedOnBackend);

        var difference = GetDifference(currency.Amount, cloudBalance);
        currency.ModifyVirtualCurrency(difference, balance =>
        {
            currency.CloudAmount = balance;
            InventoryController.Instance?.Save();
        });
    }

    /// <summary>
    /// Sends one difference: "addCurrency" for a gain, "substractCurrency" for a loss, nothing for none. The callback
    /// gets the backend's new balance; it is not called when the call fails, so the next reconciliation sends again.
    /// </summary>
    public static void ModifyVirtualCurrency(this VirtualCurrency currency, int balanceChange, Action<int>? onSuccess)
    {
        if (balanceChange == 0) return;
        var client = DataProvider;
        if (client == null)
        {
            Debugger.LogError("No backend client; the " + currency.Name + " difference waits for the next reconciliation.");
            return;
        }

        string script;
        object parameter;
        if (balanceChange > 0)
        {
            script = kAddCurrency;
            parameter = new AddParameter { VirtualCurrency = currency.Name, Amount = balanceChange };
        }
        else
        {
            script = kSubstractCurrency;
            parameter = new SubstractParameter { VirtualCurrency = currency.Name, Amount = -(float)balanceChange };
        }

        client.RunCloudScript<ModifyUserVirtualCurrencyResult>(script, parameter, false,
            result => onSuccess?.Invoke(result?.Balance ?? currency.Amount),
            error => PlayFabErrorHandler.HandlePlayFabError(error));
    }

    public static int GetDifference(int l, int r) => ClampToInt((long)l - r);

    /// <summary>Debug dump of the balances.</summary>
    public static void Display(this IReadOnlyDictionary<string, VirtualCurrency> currencies, string? header)
    {
        if (!string.IsNullOrEmpty(header)) Debugger.Log("-=" + header + "=-");
        foreach (var (code, c) in currencies)
            Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Name: {0}; Local: {1}; Cloud: {2}", code, c.Amount, c.CloudAmount));
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}

/// <summary>The icons of currencies, named by the settings' currency map.</summary>
public static class CurrencyExtensions
{
    private static SettingsModel? DataProvider => SettingsModel.Instance;

    /// <summary>The sprite the settings name for the currency; null when they name none or it is not loaded.</summary>
    public static Sprite? GetIcon(this Currency currency)
    {
        var name = currency.GetSimpleIcon();
        return name.Length == 0 ? null : EconomySprites.Find(name);
    }

    /// <summary>The sprite name the settings give the currency; "" when there is none.</summary>
    public static string GetSimpleIcon(this Currency currency) => IconNameFor(currency.Name);

    internal static string IconNameFor(string? code)
    {
        var map = DataProvider?.Data.Currency;
        return code != null && map != null && map.TryGetValue(code, out var name) ? name ?? "" : "";
    }
}
