using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>A model that follows one data module: it reloads whenever that module completes a synchronisation.</summary>
public abstract class CloudDataBasedModel<T, TData> : BaseCloudModel<T>
    where T : CloudDataBasedModel<T, TData>
    where TData : class, ICloudData
{
    // The module subscribed to, so that disabling leaves the same one.
    private TData? _followed;

    public TData? DataProvider => AccountManager.Instance?.GetCloudData<TData>();

    protected override void OnEnable()
    {
        base.OnEnable();
        _followed = DataProvider;
        if (_followed != null) _followed.OnSynchronizationCompleteEvent += Reload;
    }

    protected override void OnDisable()
    {
        if (_followed != null) _followed.OnSynchronizationCompleteEvent -= Reload;
        _followed = null;
        base.OnDisable();
    }

    public override bool GetAvailable() => DataProvider?.IsAvailable ?? false;
}
