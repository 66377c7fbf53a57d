using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>A bundle name with an asset or scene name in it: bundle "intro", asset "scene".</summary>
public class BundleLink
{
    [BundleSelector]
    public string m_bundle = "";
    public string m_asset = "";

    public BundleLink() { }

    public BundleLink(string bundle, string asset)
    {
        m_bundle = bundle ?? "";
        m_asset = asset ?? "";
    }

    public string Bundle
    {
        get => m_bundle;
        set => m_bundle = value ?? "";
    }

    public string Asset
    {
        get => m_asset;
        set => m_asset = value ?? "";
    }

    public override string ToString() => $"{m_bundle}:{m_asset}";
}

/// <summary>Names one bundle for a <see cref="BundleLoader"/>.</summary>
public class BundleSelector : Behaviour
{
    [BundleSelector]
    public string m_bundle = "";

    /// <summary>Also load every asset of the bundle once it is open.</summary>
    public bool m_loadAllAssets;

    public string Bundle
    {
        get => m_bundle;
        set => m_bundle = value ?? "";
    }

    public bool LoadAllAssets => m_loadAllAssets;
}

/// <summary>Loads the bundles of its selectors once, and gives them back together.</summary>
public class BundleLoader : Behaviour
{
    /// <summary>The selectors; when empty, those on this object (looked up once).</summary>
    public List<BundleSelector> m_selectors = new();

    private bool _looked;

    public bool IsLoaded { get; private set; }

    private IReadOnlyList<BundleSelector> Selectors
    {
        get
        {
            if (!_looked && m_selectors.Count == 0)
                m_selectors = GameObject.GetComponents<BundleSelector>().ToList();
            _looked = true;
            return m_selectors;
        }
    }

    public void Load() => Load(null);

    /// <summary>Loads each selector's bundle in order on the bundle controller's object; nothing when already loaded.</summary>
    public void Load(Action? onSuccess)
    {
        if (IsLoaded) return;
        var controller = BundleController.Instance;
        if (controller == null)
        {
            EngineLog.Error($"{GameObject.Name}: there is no bundle controller to load bundles with.");
            return;
        }
        controller.StartRoutine(LoadRoutine(controller, Selectors.ToArray(), onSuccess));
    }

    private IEnumerator LoadRoutine(BundleController controller, BundleSelector[] selectors, Action? onSuccess)
    {
        foreach (var selector in selectors)
        {
            if (selector == null || selector.IsDestroyed) continue;
            yield return controller.LoadBundle(new BundleLink(selector.Bundle, ""));
            if (selector.LoadAllAssets && controller.IsLoaded(selector.Bundle))
                yield return controller.LoadAssetsFromBundle(selector.Bundle);
        }
        IsLoaded = true;
        onSuccess?.Invoke();
    }

    public void Unload()
    {
        if (!IsLoaded) return;
        var controller = BundleController.Instance;
        foreach (var selector in Selectors)
            if (selector != null) controller?.UnloadBundle(selector.Bundle);
        IsLoaded = false;
    }

    public Sprite? GetSprite(string assetName) => BundleController.GetAsset<Sprite>(assetName);
}

/// <summary>Fills the UI sprite on its object from a bundle each time it is enabled.</summary>
public class BundleSpriteAssigner : Behaviour
{
    public BundleLink m_bundleLink = new();

    public BundleLink Link => m_bundleLink;

    public UISprite? TargetImage { get; set; }

    protected override void Awake()
    {
        base.Awake();
        TargetImage = GameObject.GetComponent<UISprite>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var image = TargetImage;
        if (image == null || image.IsDestroyed) return;
        if (image.Sprite is { } shown && shown.Name == m_bundleLink.Asset) return;
        var sprite = BundleController.GetAsset<Sprite>(m_bundleLink.Bundle, m_bundleLink.Asset);
        image.Atlas = sprite?.Atlas;
        image.SpriteName = sprite?.Name ?? "";
    }
}

/// <summary>Holds references to scene objects so they belong together with it; no behaviour of its own.</summary>
public class BundleReferenceLinker : Behaviour
{
    public List<GameObject> _links = new();
}
