using System.Collections;
using System.Globalization;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Data.Inventory;

/// <summary>Merging the backend's inventory in and sending back what changed on the device.</summary>
public partial class InventoryController
{
    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        var payload = GameObject.Runtime.Services.Get<ILoginPayloadSource>()?.Payload;
        // A new player's login payload predates what the account was given at creation.
        var items = NetworkManager.PlayFab?.IsNewPlayer == true ? null : payload?.UserInventory;
        var balances = payload?.UserVirtualCurrency;

        if (items == null || balances == null || IsConsumed || IsCurrencyPending)
        {
            Debug("Go to force update inventory.", DebugEnum.Info);
            // The balances asked for next are newer than the payload's, which must not be taken later instead.
            if (payload != null)
            {
                payload.UserInventory = null;
                payload.UserVirtualCurrency = null;
            }
            ReportConsumed(() => SettleCurrencies(() => RequestInventory(onSuccess, onError)), onError);
            return;
        }

        ProcessInventory(items, balances, () =>
        {
            // Used once: the next synchronisation asks the backend.
            payload!.UserInventory = null;
            payload.UserVirtualCurrency = null;
            onSuccess();
        });
    }

    /// <summary>Some balance difference went to the backend without its answer being taken in.</summary>
    public bool IsCurrencyPending => _currencies.Values.Any(c => c.PendingId != null);

    /// <summary>
    /// Sends every recorded difference again under its id, then continues, whatever the answers: one that failed
    /// stays recorded and its currency is not reconciled until it is settled. The balances are asked for after this,
    /// so they hold every difference that was settled.
    /// </summary>
    private void SettleCurrencies(Action then)
    {
        var pending = _currencies.Values.Where(c => c.PendingId != null).ToList();
        var left = pending.Count;
        if (left == 0)
        {
            then();
            return;
        }
        foreach (var currency in pending)
        {
            Debug(string.Format(CultureInfo.InvariantCulture, "SETTLING: {0}; AMOUNT: {1}; ID: {2}", currency.Name, currency.PendingAmount, currency.PendingId),
                DebugEnum.Info);
            currency.Settle(() =>
            {
                if (--left == 0) then();
            });
        }
    }

    private void RequestInventory(Action onSuccess, Action? onError)
    {
        var client = CloudProvider;
        if (client == null)
        {
            OnSyncErrorEventHandler(BeforeSyncStatus, onError);
            return;
        }
        client.GetUserInventory(new GetUserInventoryRequest(),
            result => ProcessInventory(result.Inventory, result.VirtualCurrency, onSuccess),
            error => OnSyncErrorEventHandler(BeforeSyncStatus, error, onError));
    }

    private void ProcessInventory(List<ItemInstance> items, Dictionary<string, int> balances, Action then)
    {
        _currencies.Synchronize(balances);
        UpdateItems(items);
        Save();
        Status = CloudDataStatusEnum.Synchronized;
        then();
    }

    // Refusals that no retry can turn into a success: the backend has no such use to count any more.
    private static bool IsFinalRefusal(PlayFabErrorCode code) =>
        code is PlayFabErrorCode.ItemNotOwned or PlayFabErrorCode.NoRemainingUses or PlayFabErrorCode.NonPositiveValue;

    /// <summary>Sends the uses made on the device; success once every instance is reported.</summary>
    private void ReportConsumed(Action onSuccess, Action? onError)
    {
        if (!IsConsumed)
        {
            onSuccess();
            return;
        }
        var client = CloudProvider;
        if (client == null)
        {
            OnSyncErrorEventHandler(BeforeSyncStatus, onError);
            return;
        }

        var pending = _items.Where(i => i.UsesIncrementedBy > 0).ToList();
        var failed = false;
        foreach (var item in pending.ToList())
        {
            var sent = item.UsesIncrementedBy!.Value;
            Debug(string.Format(CultureInfo.InvariantCulture, "SENDING: {0}; COUNT: {1}", item.DisplayName, sent), DebugEnum.Info);
            client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = item.ItemInstanceId, ConsumeCount = sent }, result =>
            {
                item.RemainingUses = result.RemainingUses;
                // Uses made while the request was out stay counted for the next report.
                item.UsesIncrementedBy = item.UsesIncrementedBy - sent;
                Reported(item);
            }, error =>
            {
                if (IsFinalRefusal(error.Error))
                {
                    // Counting these again would refuse again and hold every later synchronisation up; the refresh
                    // that follows brings the backend's own account of the instance.
                    Debug($"Uses of {item.ItemInstanceId} were refused for good ({error.Error}) and are dropped.", DebugEnum.Info, LogLevel.Warning);
                    item.UsesIncrementedBy = null;
                    Reported(item);
                    return;
                }
                // One failure fails the synchronisation once; later replies still update their instances.
                if (failed) return;
                failed = true;
                OnSyncErrorEventHandler(BeforeSyncStatus, error, onError);
            });
        }

        void Reported(ItemInstance item)
        {
            pending.Remove(item);
            if (pending.Count == 0 && !failed) onSuccess();
            Save();
        }
    }

    /// <summary>
    /// Merges the backend's instances into the device's: the backend decides which instances exist, the device's
    /// custom data wins over the backend's copy, and every instance whose device data differs is sent back up.
    /// </summary>
    internal void UpdateItems(List<ItemInstance> cloud)
    {
        var merged = new List<ItemInstance>(cloud.Count);
        var queue = new List<ItemUpdate>();
        foreach (var c in cloud)
        {
            var l = _items.FirstOrDefault(i => i.ItemInstanceId == c.ItemInstanceId);
            ItemInstance kept;
            if (l == null) kept = c;
            else if (l.CustomData == null) kept = c.CustomData != null ? c : l;
            else
            {
                kept = l;
                // Order counts: the same pairs in another order are sent again.
                if (c.CustomData == null || !l.CustomData.SequenceEqual(c.CustomData))
                    queue.Add(new ItemUpdate { ItemInstanceId = l.ItemInstanceId, CustomData = l.CustomData });
            }

            if (kept.Annotation == ProjectConsts.DisableDelivery || c.Annotation == ProjectConsts.DisableDelivery)
                kept.SetCustomData(ItemAttributeEnum.deliveryTime, 0);
            merged.Add(kept);
        }
        _items = merged;
        StartRoutine(UploadItems(queue));
    }

    /// <summary>Sends the queue in portions, one every few seconds of game time, so a pause holds the rest back.</summary>
    private IEnumerator UploadItems(List<ItemUpdate> queue)
    {
        foreach (var portion in Library.GetPortionData(queue, kUpdateLimit))
        {
            var client = NetworkManager.PlayFab;
            if (client == null) Debug("Error: no backend client for " + kUpdateItems, DebugEnum.Info, LogLevel.Error);
            else
                client.RunCloudScript(kUpdateItems, portion, false,
                    _ => Debug("Successfully updated items custom data", DebugEnum.Info),
                    error => Debug("Error: " + error.ErrorMessage, DebugEnum.Info, LogLevel.Error));
            yield return new WaitForSeconds(UpdatePortionDelaySeconds);
        }
    }
}
