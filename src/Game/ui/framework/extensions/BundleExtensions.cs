using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The references one opening took: released exactly once, by a break or by the closing. A load that answers
/// after the break gives its reference back at once.
/// </summary>
internal sealed class BundleHold
{
    private readonly IMenuBundles _bundles;
    private readonly List<string> _held = new();

    public BundleHold(IMenuBundles bundles) => _bundles = bundles;

    public bool Cancelled { get; private set; }

    public IEnumerator Load(string bundle)
    {
        var ok = false;
        yield return MenuBundles.Load(_bundles, bundle, r => ok = r);
        if (!ok) yield break;
        if (Cancelled) _bundles.Release(bundle);
        else _held.Add(bundle);
    }

    public bool Holds(string bundle) => _held.Contains(bundle);

    public void Cancel()
    {
        Cancelled = true;
        foreach (var bundle in _held) _bundles.Release(bundle);
        _held.Clear();
    }
}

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

/// <summary>Builds a menu's content from an object template in a content bundle when it opens; destroys it and releases the bundle when it closes.</summary>
public sealed class CreateMenuFromBundleExtension : BaseExtension
{
    public string m_bundle = "";
    public string m_asset = "";

    private BundleHold? _hold;

    public string Bundle => m_bundle;
    public string Asset { get => m_asset; set => m_asset = value ?? ""; }

    /// <summary>The instance made from the asset.</summary>
    public GameObject? Menu { get; private set; }

    public bool IsSpawned => Menu is { IsDestroyed: false };

    public IMenuBundles BundleProvider => MenuBundles.Of(GameObject.Runtime);

    protected override void Awake()
    {
        _hold = null;
        Menu = null;
    }

    public override IEnumerator Execute()
    {
        if (!MenuInstance.IsOpen)
        {
            Break();
            yield break;
        }
        var bundles = BundleProvider;
        _hold?.Cancel();
        var hold = _hold = new BundleHold(bundles);
        var loadScreen = UIManager.Instance?.LoadScreen;
        if (loadScreen != null) yield return loadScreen.Open();
        yield return hold.Load(m_bundle);
        if (!hold.Cancelled && !IsSpawned && bundles.GetAsset<ObjectDocument>(m_asset) is { } template)
        {
            try { Menu = UITools.AddChild(GameObject, template); }
            catch (SceneBuildException e) { EngineLog.Error($"{this}: {m_asset} could not be built: {e.Message}"); }
        }
        if (loadScreen != null) yield return loadScreen.Close();
    }

    public override void Break()
    {
        if (IsSpawned) GameObject.DestroyImmediate(Menu);
        Menu = null;
        var hold = _hold;
        _hold = null;
        hold?.Cancel();
    }
}
