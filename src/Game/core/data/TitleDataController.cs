using System.Globalization;
using System.Text.Json;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// The backend's title data (one JSON document per key), cached on the device. Its synchronisation-complete event
/// tells the title-data models to read their templates again: at every load from the device and after each
/// synchronisation.
/// </summary>
public class TitleDataController : BaseCloudData<TitleDataController, DummyModel>
{
    /// <summary>Title-data key to the key's JSON text; null until loaded.</summary>
    public Dictionary<string, string>? TitleData;

    public bool DataExists(string key) => TitleData != null && TitleData.ContainsKey(key);

    public string GetRawData(string key) => DataExists(key) ? TitleData![key] : "";

    /// <summary>The key's document as <typeparamref name="TValue"/>; default when the key is missing or the document does not parse.</summary>
    public TValue? GetData<TValue>(string key)
    {
        if (!DataExists(key)) return default;
        var text = TitleData![key];
        Debug(string.Format(CultureInfo.InvariantCulture, "key {0} - {1}", key, text), DebugEnum.Verbose);
        try
        {
            return Library.FromJson<TValue>(text);
        }
        catch (JsonException e)
        {
            // A bad design document must not take the game down; whoever reads it keeps what it had.
            EngineLog.Warning($"{DataType}: title data '{key}' could not be read: {e.Message}");
            return default;
        }
    }

    public override void Save()
    {
        if (TitleData != null) DataProvider?.UnSecureSave(DataType, TitleData);
    }

    public override void Load()
    {
        base.Load();
        var provider = DataProvider;
        if (provider == null) return;
        TitleData = provider.UnSecureLoad(DataType, new Dictionary<string, string>());
        if (!provider.UnSecureExists(DataType)) return;
        Status = CloudDataStatusEnum.FromCache;
        // The models read their templates from the cached map at once.
        FireSyncEvent();
    }

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        var payload = GameObject.Runtime.Services.Get<ILoginPayloadSource>()?.Payload;
        if (payload?.TitleData is { } fromLogin)
        {
            SetTitleData(fromLogin, () =>
            {
                // Used once: the next synchronisation asks the backend.
                payload.TitleData = null;
                onSuccess();
            });
            return;
        }

        var client = CloudProvider;
        if (client == null)
        {
            OnSyncErrorEventHandler(BeforeSyncStatus, onError);
            return;
        }
        client.GetTitleData(new GetTitleDataRequest(),
            result => SetTitleData(result.Data, onSuccess),
            error => OnSyncErrorEventHandler(BeforeSyncStatus, error, onError));
    }

    private void SetTitleData(Dictionary<string, string> data, Action onSuccess)
    {
        TitleData = new Dictionary<string, string>(data);
        Save();
        Status = CloudDataStatusEnum.Synchronized;
        FireSyncEvent();
        onSuccess();
    }
}
