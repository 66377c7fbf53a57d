/*
 * Gathers the models under its object once, on waking, and answers static lookups by scanning that
 * list.
 */
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Registry of the models placed under it, handed out by exact type.</summary>
public class ModelManager : Singleton<ModelManager>
{
    private List<ICloudModel> m_models = new();

    public IReadOnlyList<ICloudModel> Models => m_models;

    protected override void Awake()
    {
        base.Awake();
        // Only this call fills the list, so a model added below later is not found.
        m_models = GameObject.GetComponentsInChildren<ICloudModel>();
    }

    public static T? GetModel<T>() where T : class, ICloudModel
    {
        var manager = Instance;
        if (manager == null) return null;
        // Compares the runtime type, so asking for a base class does not find a derived model.
        foreach (var model in manager.m_models)
            if (model.GetType() == typeof(T) && model is Behaviour { IsDestroyed: false }) return (T)model;
        return null;
    }

    public static bool ModelExists<T>() where T : class, ICloudModel => GetModel<T>() != null;
}
