using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Base of the models under the model manager.</summary>
public abstract class BaseCloudModel<T> : Behaviour, ICloudModel, IHaveInstance<T> where T : BaseCloudModel<T>
{
    private static T? m_instance;

    /// <summary>Set on the model object in the scene.</summary>
    public CloudModelTypeEnum m_modelType;

    public CloudModelTypeEnum ModelType => m_modelType;

    public event Action? OnReloadEvent;

    /// <summary>The registered model of exact type T; null when the model manager has none.</summary>
    public static T? Instance
    {
        get
        {
            if (m_instance is { IsDestroyed: false } cached && Runtime.HasCurrent && cached.GameObject.Runtime == Runtime.Current)
                return cached;
            // Returned from the local: a world on another thread may swap the shared cache meanwhile.
            var found = ModelManager.GetModel<T>();
            m_instance = found;
            return found;
        }
    }

    public virtual bool IsAvailable => GetAvailable();

    public virtual T? GetInstance() => Instance;

    public abstract void Reload();

    public abstract bool GetAvailable();

    protected void FireReloadEvent() => OnReloadEvent?.Invoke();
}
