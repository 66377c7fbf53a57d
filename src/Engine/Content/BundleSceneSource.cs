namespace Tarnwick.Engine.Content;

/// <summary>
/// Lets the scene manager find scenes in open bundles: a scene asset's name is the scene's name. Bundles are
/// asked in the order they were added; closed ones are skipped.
/// </summary>
public sealed class BundleSceneSource : ISceneSource
{
    private readonly List<ContentBundle> _bundles = new();

    public IReadOnlyList<ContentBundle> Bundles => _bundles;

    public void Add(ContentBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (!_bundles.Contains(bundle)) _bundles.Add(bundle);
    }

    public bool Remove(ContentBundle bundle) => _bundles.Remove(bundle);

    public SceneDocument? FindScene(string name)
    {
        _bundles.RemoveAll(b => b.IsClosed);
        foreach (var b in _bundles)
        {
            if (b.GetKind(name) != BundleAssetKind.Scene) continue;
            try
            {
                // Scene names are exact; the bundle's look-up ignores case.
                if (b.LoadAsset<SceneDocument>(name) is { } doc && doc.Name == name) return doc;
            }
            catch (ContentBundleException e)
            {
                EngineLog.Error(e.Message);
            }
        }
        return null;
    }
}
