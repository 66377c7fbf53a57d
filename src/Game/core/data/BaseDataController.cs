using System.Globalization;
using System.Text.Json;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// A data module made of keyed containers of string records, each synchronised with the backend by version and,
/// when the versions differ, by a record-by-record merge and an upload of the difference.
/// </summary>
public abstract class BaseDataController<T, TModel> : BaseCloudData<T, TModel>
    where T : BaseDataController<T, TModel>
    where TModel : BaseCloudModel<TModel>
{
    public virtual bool IsContainerExists(string containerId) => GetContainer(containerId) != null;

    public abstract DataContainer? GetContainer(string containerId);

    public abstract DataContainer[] GetContainers();

    /// <summary>Uploads the container's difference; onSuccess gets the data version the backend is at afterwards.</summary>
    public abstract void SetCloudData(DataContainer container, Action<uint> onSuccess, Action<PlayFabError> onError);

    /// <summary>Asks the backend for its data version and, when it changed since the container's, its records.</summary>
    public abstract void GetCloudData(DataContainer container, Action<uint, Dictionary<string, UserDataRecord>> onSuccess, Action<PlayFabError> onError);

    public abstract void Save(DataContainer container);

    public string GetString(string containerId, string key)
    {
        var container = GetContainer(containerId);
        if (container == null)
        {
            Debug(string.Format(CultureInfo.InvariantCulture, "Container with ID: {0} doesn't exist.", containerId), DebugEnum.Verbose, LogLevel.Error);
            return "";
        }
        return container.GetString(key);
    }

    public void SetString(string containerId, string key, string value)
    {
        var container = GetContainer(containerId);
        if (container == null)
        {
            Debug(string.Format(CultureInfo.InvariantCulture, "Container with ID: {0} doesn't exist. Created..", containerId), DebugEnum.Verbose, LogLevel.Error);
            container = new DataContainer(containerId);
        }
        container.Add(key, value);
        Save(container);
    }

    /// <summary>0 for an empty value (and for text that is not a whole number).</summary>
    public int GetInt(string containerId, string key)
    {
        var text = GetString(containerId, key);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    public void SetInt(string containerId, string key, int value) =>
        SetString(containerId, key, value.ToString(CultureInfo.InvariantCulture));

    public void RemoveData(string containerId, string key)
    {
        var container = GetContainer(containerId);
        if (container == null)
        {
            Debug(string.Format(CultureInfo.InvariantCulture, "Container with ID: {0} doesn't exist.", containerId), DebugEnum.Verbose, LogLevel.Error);
            return;
        }
        container.Remove(key);
        Save(container);
    }

    public TValue GetData<TValue>(string containerId, string key, TValue defaultValue)
    {
        var text = GetString(containerId, key);
        if (string.IsNullOrEmpty(text)) return defaultValue;
        // A damaged record costs that record, or only its bad elements, never the game.
        return SavedJson.Read(text, defaultValue, $"{DataType}: record '{key}'");
    }

    public void SetData<TValue>(string containerId, string key, TValue value) =>
        SetString(containerId, key, Library.ToJson(value));

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        var containers = GetContainers();
        var pending = containers.Length;
        if (pending == 0)
        {
            Status = CloudDataStatusEnum.Synchronized;
            onSuccess();
            FireReloadEvent();
            Save();
            return;
        }

        // One outcome per exchange, however many container answers are still on their way.
        var finished = false;
        void Finish(DataContainer container)
        {
            if (finished) return;
            finished = true;
            Status = CloudDataStatusEnum.Synchronized;
            onSuccess();
            FireReloadEvent();
            Save(container);
        }
        void Fail(PlayFabError _)
        {
            if (finished) return;
            finished = true;
            OnSyncErrorEventHandler(BeforeSyncStatus, onError);
        }

        foreach (var container in containers)
        {
            GetCloudData(container, (version, records) =>
            {
                if (finished) return;
                if (container.IsVersionEquals(version) && !container.HasMissingRecords)
                {
                    Debug("Already synchronized", DebugEnum.Verbose);
                    Finish(container);
                    return;
                }
                container.Synchronize(version, records);
                SetCloudData(container, reported =>
                {
                    if (finished) return;
                    container.SetVersion(reported);
                    pending = Math.Max(0, pending - 1);
                    if (pending == 0) Finish(container);
                }, Fail);
            }, Fail);
        }
    }
}
