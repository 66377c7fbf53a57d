using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Loads content bundles behind the load screen before its menu shows, and releases them when it closes.</summary>
public sealed class BundleLoaderExtension : BaseExtension
{
    public List<MenuBundleSelector> m_selectors = new();

    /// <summary>Never set here; kept for screens that read it.</summary>
    public bool IsLoaded;

    private List<MenuBundleSelector>? _own;
    private BundleHold? _hold;

    /// <summary>The linked selectors, else every selector on this object (looked up once).</summary>
    public IReadOnlyList<MenuBundleSelector> Selectors => m_selectors.Count > 0 ? m_selectors : _own ??= GetComponents<MenuBundleSelector>();

    public IMenuBundles BundleProvider => MenuBundles.Of(GameObject.Runtime);

    // A copy of an open menu holds none of its original's references.
    protected override void Awake() => _hold = null;

    public override IEnumerator Execute()
    {
        if (!MenuInstance.IsOpen)
        {
            Break();
            yield break;
        }
        Break();
        var bundles = BundleProvider;
        var hold = _hold = new BundleHold(bundles);
        var loadScreen = UIManager.Instance?.LoadScreen;
        if (loadScreen != null) yield return loadScreen.Open();
        foreach (var selector in Selectors.ToArray())
        {
            if (hold.Cancelled) break;
            if (selector == null || selector.IsDestroyed) continue;
            yield return hold.Load(selector.Bundle);
            if (selector.LoadAllAssets && hold.Holds(selector.Bundle))
                yield return MenuBundles.LoadAllAssets(bundles, selector.Bundle);
        }
        if (loadScreen != null) yield return loadScreen.Close();
    }

    /// <summary>Releases what the last opening loaded, once.</summary>
    public override void Break()
    {
        var hold = _hold;
        _hold = null;
        hold?.Cancel();
    }
}
