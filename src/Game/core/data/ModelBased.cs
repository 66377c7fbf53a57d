using Tarnwick.Engine;

namespace Tarnwick.Data;

/// <summary>A component that follows one model of the model manager.</summary>
public abstract class ModelBased<TModel> : Behaviour where TModel : BaseCloudModel<TModel>
{
    private TModel? m_modelType;

    /// <summary>The registered model of exact type <typeparamref name="TModel"/>; looked up on first use, then kept.</summary>
    public TModel? Model
    {
        get
        {
            if (m_modelType is { IsDestroyed: false }) return m_modelType;
            m_modelType = ModelManager.GetModel<TModel>();
            return m_modelType;
        }
    }
}
