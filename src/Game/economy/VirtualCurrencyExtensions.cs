using System.Globalization;
using System.Text.Json.Serialization;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data.Inventory;

/// <summary>
/// Balance bookkeeping between the device and the backend. The device wins: what the backend changed since the last
/// reconciliation is added to the local balance, and the remaining difference is sent up through signed scripts.
/// Each difference is saved with an id before it leaves and cleared when its answer is taken in; one still saved at
/// the next synchronisation is sent again under the same id (the backend applies an id once) before anything else
/// is counted, so a kill or a lost answer neither doubles the money nor loses it.
/// </summary>
public static class VirtualCurrencyExtensions
{
    public const string kAddCurrency = "addCurrency";
    public const string kSubstractCurrency = "substractCurrency";

    private sealed class AddParameter
    {
        public string VirtualCurrency { get; set; } = "";
        public int Amount { get; set; }
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? RequestId { get; set; }
    }

    private sealed class SubstractParameter
    {
        public string VirtualCurrency { get; set; } = "";
        public float Amount { get; set; }
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? RequestId { get; set; }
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

    /// <summary>
    /// Reconciles one currency with the backend's balance and sends the device's difference up. A currency with a
    /// difference still out is left alone: the balance may or may not hold it yet, so it is settled first.
    /// </summary>
    public static void Synchronize(this VirtualCurrency currency, int cloudBalance)
    {
        if (currency.PendingId != null)
        {
            EngineLog.Warning($"The {currency.Name} difference {currency.PendingAmount} ({currency.PendingId}) is not settled yet; {currency.Name} waits for the next synchronisation.");
            return;
        }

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
        if (difference == 0) return;
        var id = Guid.NewGuid().ToString("N");
        currency.PendingId = id;
        currency.PendingAmount = difference;
        // On disk before it can reach the backend: from here on a kill leaves it for the next start to settle.
        InventoryController.Instance?.Save();
        currency.Send(difference, id, result => currency.TakeAnswer(id, result), null);
    }

    /// <summary>
    /// Sends the recorded difference again under its id. The backend applies it when it never got it and otherwise
    /// answers as it did the first time; either way the answer is taken in as the first one would have been. Then
    /// <paramref name="onDone"/> runs; after a failure the difference stays recorded for the next try.
    /// </summary>
    public static void Settle(this VirtualCurrency currency, Action onDone)
    {
        if (currency.PendingId is not { } id || currency.PendingAmount == 0)
        {
            currency.PendingId = null;
            currency.PendingAmount = 0;
            onDone();
            return;
        }
        currency.Send(currency.PendingAmount, id, result =>
        {
            currency.TakeAnswer(id, result);
            onDone();
        }, onDone);
    }

    // The cloud amount moves by what the backend applied, not to the balance it answers: that balance also holds
    // whatever changed there while the difference was out (and a repeat answers as it did the first time), and
    // taken as it is, such a change would never reach the player. An empty answer counts the difference as sent.
    // A request answered twice (its first answer came late, after a settle had sent it again) is taken in once.
    private static void TakeAnswer(this VirtualCurrency currency, string id, ModifyUserVirtualCurrencyResult? result)
    {
        if (currency.PendingId != id) return;
        currency.CloudAmount = ClampToInt((long)currency.CloudAmount + (result?.BalanceChange ?? currency.PendingAmount));
        currency.PendingId = null;
        currency.PendingAmount = 0;
        InventoryController.Instance?.Save();
    }

    /// <summary>
    /// Sends one difference: "addCurrency" for a gain, "substractCurrency" for a loss, nothing for none. The callback
    /// gets the backend's new balance; it is not called when the call fails, so the next reconciliation sends again.
    /// </summary>
    public static void ModifyVirtualCurrency(this VirtualCurrency currency, int balanceChange, Action<int>? onSuccess) =>
        currency.Send(balanceChange, null, result => onSuccess?.Invoke(result?.Balance ?? currency.Amount), null);

    private static void Send(this VirtualCurrency currency, int balanceChange, string? requestId,
        Action<ModifyUserVirtualCurrencyResult?> onSuccess, Action? onFailure)
    {
        if (balanceChange == 0) return;
        var client = DataProvider;
        if (client == null)
        {
            Debugger.LogError("No backend client; the " + currency.Name + " difference waits for the next reconciliation.");
            onFailure?.Invoke();
            return;
        }

        string script;
        object parameter;
        if (balanceChange > 0)
        {
            script = kAddCurrency;
            parameter = new AddParameter { VirtualCurrency = currency.Name, Amount = balanceChange, RequestId = requestId };
        }
        else
        {
            script = kSubstractCurrency;
            parameter = new SubstractParameter { VirtualCurrency = currency.Name, Amount = -(float)balanceChange, RequestId = requestId };
        }

        client.RunCloudScript<ModifyUserVirtualCurrencyResult>(script, parameter, false,
            onSuccess,
            error =>
            {
                PlayFabErrorHandler.HandlePlayFabError(error);
                onFailure?.Invoke();
            });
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
