using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

// The data modules under the account manager, and what they reach through it.
public partial class AccountManager
{
    private List<ICloudData>? m_cloudData;

    /// <summary>The data modules on this object and its active children, in ascending sync priority.</summary>
    public IReadOnlyList<ICloudData> CloudData => m_cloudData ??= CollectCloudData();

    /// <summary>The running version as "major.minor" read as one number (1.10 gives 1.1).</summary>
    public static float Version
    {
        get
        {
            var v = Library.GetVersion();
            return float.Parse(string.Format(CultureInfo.InvariantCulture, "{0}.{1}", v.Major, v.Minor), CultureInfo.InvariantCulture);
        }
    }

    public SettingsModel? Settings => ModelManager.GetModel<SettingsModel>();

    /// <summary>The first module, in priority order, whose exact type is T; null when there is none.</summary>
    public T? GetCloudData<T>() where T : class, ICloudData
    {
        foreach (var module in CloudData)
            if (module.GetType() == typeof(T) && module is Component { IsDestroyed: false }) return (T)module;
        return null;
    }

    private List<ICloudData> CollectCloudData()
    {
        var found = new List<ICloudData>();
        // Walked by hand rather than by "active in hierarchy": a model may ask before this object is woken, and
        // what counts is whether each child is switched on beneath the manager.
        void Walk(Transform t)
        {
            foreach (var c in t.GameObject.Components)
                if (c is ICloudData module && !c.IsDestroyed) found.Add(module);
            foreach (var child in t.Children)
                if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) Walk(child);
        }
        Walk(Transform);
        var ordered = found.OrderBy(m => m.SyncPriority).ToList(); // stable: equal priorities keep hierarchy order
        if (UserData == null && ordered.OfType<UserDataController>().FirstOrDefault() is { } userData) UserData = userData;
        return ordered;
    }
}
