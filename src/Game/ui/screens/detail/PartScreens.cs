using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// Builds the part screens into the configurator from their templates: the detail panel (into the part picker),
/// the coin picker and the mining buttons with their live figures. They find the configurator among their parents.
/// </summary>
public static class PartScreens
{
    public const string DetailTemplate = "DetailPreview";
    public const string CryptocurrencyTemplate = "Cryptocurrency";
    public const string SubSystemsTemplate = "MiningSubSystems";

    public static DetailPreviewMenu? BuildDetailPreview(Transform parent) => Build<DetailPreviewMenu>(parent, DetailTemplate);

    public static CryptocurrencyMenu? BuildCryptocurrencyMenu(Transform parent) => Build<CryptocurrencyMenu>(parent, CryptocurrencyTemplate);

    /// <summary>The CPU and GPU buttons, in that order.</summary>
    public static List<SubSystemSpecification> BuildSubSystems(Transform parent)
    {
        var built = Build<Transform>(parent, SubSystemsTemplate);
        return built?.GameObject.GetComponentsInChildren<SubSystemSpecification>(includeInactive: true) ?? new List<SubSystemSpecification>();
    }

    private static T? Build<T>(Transform parent, string name) where T : class
    {
        var template = UITemplateLibrary.For(parent.GameObject.Runtime).Get(name);
        if (template == null)
        {
            EngineLog.Error($"UI template {name} is missing.");
            return null;
        }
        try
        {
            var built = UITools.AddChild(parent.GameObject, template);
            return typeof(T) == typeof(Transform) ? built.Transform as T : built.GetComponent<T>();
        }
        catch (SceneBuildException e)
        {
            EngineLog.Error($"UI template {name} could not be built: {e.Message}");
            return null;
        }
    }
}
