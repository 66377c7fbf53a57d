using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>The kind of a model; its name is the title-data key the model reads.</summary>
public enum CloudModelTypeEnum
{
    None = 0,
    Missions = 1,
    Achievements = 2,
    Daily = 3,
    Settings = 4,
    Statistics = 5,
    Powerups = 6,
    Locations = 7,
    Bundles = 8,
    Characters = 9,
    Bottles = 10,
    Rates = 11,
}

/// <summary>A read-only design-data model.</summary>
public interface ICloudModel
{
    bool IsAvailable { get; }
    event Action OnReloadEvent;
}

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

/// <summary>A model whose template is the title-data document named after its model type.</summary>
public abstract class TitleDataBasedModel<T, TTemplate> : CloudDataBasedModel<T, TitleDataController>
    where T : TitleDataBasedModel<T, TTemplate>
    where TTemplate : class, new()
{
    /// <summary>The current template: a default one until the first reload.</summary>
    public TTemplate Data = new();

    private string Key => ModelType.ToString();

    public override bool GetAvailable() => DataProvider is { IsAvailable: true } titleData && titleData.DataExists(Key);

    public TTemplate? GetData() => IsAvailable ? DataProvider!.GetData<TTemplate>(Key) : null;

    public override void Reload()
    {
        if (ModelType == CloudModelTypeEnum.None) return;
        if (!IsAvailable)
        {
            Debugger.Log("TitleData key doesn't exist for this model: " + ModelType);
            return;
        }
        // A document that does not parse leaves the last good template in place (the title data logged it).
        var data = GetData();
        if (data == null) return;
        Data = data;
        FireReloadEvent();
    }
}

/// <summary>The model of data modules that need none.</summary>
public class DummyModel : BaseCloudModel<DummyModel>
{
    public override void Reload() { }

    public override bool GetAvailable() => true;
}

/// <summary>Registry of the models placed under it, handed out by exact type.</summary>
public class ModelManager : Singleton<ModelManager>
{
    private List<ICloudModel> m_models = new();

    public IReadOnlyList<ICloudModel> Models => m_models;

    protected override void Awake()
    {
        base.Awake();
        m_models = GameObject.GetComponentsInChildren<ICloudModel>();
    }

    public static T? GetModel<T>() where T : class, ICloudModel
    {
        var manager = Instance;
        if (manager == null) return null;
        foreach (var model in manager.m_models)
            if (model.GetType() == typeof(T) && model is Behaviour { IsDestroyed: false }) return (T)model;
        return null;
    }

    public static bool ModelExists<T>() where T : class, ICloudModel => GetModel<T>() != null;
}

/// <summary>
/// Content that names the client version it needs stays hidden from older applications. Versions are
/// "major.minor" read as one number, so 1.10 counts as 1.1.
/// </summary>
public static class ClientVersionRule
{
    public static bool IsAvailable(float clientVersion)
    {
        var v = Library.GetVersion();
        return IsAvailable(clientVersion, v.Major, Math.Max(0, v.Minor));
    }

    /// <summary>
    /// Major and minor compare as whole numbers, so 1.10 is above 1.9 (as floats it would read as 1.1).
    /// A content version is written as a decimal "major.minor" in the design data.
    /// </summary>
    public static bool IsAvailable(float clientVersion, int runningMajor, int runningMinor)
    {
        var (major, minor) = Split(clientVersion);
        return runningMajor != major ? runningMajor > major : runningMinor >= minor;
    }

    private static (int major, int minor) Split(float version)
    {
        var text = version.ToString("0.########", System.Globalization.CultureInfo.InvariantCulture);
        var dot = text.IndexOf('.');
        if (dot < 0) return (int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), 0);
        return (int.Parse(text[..dot], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(text[(dot + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }
}
