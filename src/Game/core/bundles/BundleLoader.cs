/*
 * Opens the bundles named by a list of selectors, one after another, in a routine run on the
 * bundle controller's object. Load starts that routine, which raises IsLoaded at its end and then
 * calls the callback. Unload does nothing before that point, and afterwards asks the controller to
 * unload each selector's bundle.
 */
using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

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
            // The found selectors go into m_selectors itself, and the flag stops a second search
            // even when the first found none.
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
        // The array is a copy, so changing m_selectors while the routine waits cannot disturb its
        // loop.
        controller.StartRoutine(LoadRoutine(controller, Selectors.ToArray(), onSuccess));
    }

    private IEnumerator LoadRoutine(BundleController controller, BundleSelector[] selectors, Action? onSuccess)
    {
        foreach (var selector in selectors)
        {
            if (selector == null || selector.IsDestroyed) continue;
            yield return controller.LoadBundle(new BundleLink(selector.Bundle, ""));
            // Assets are asked for only when the bundle did open; otherwise the routine goes on
            // with the next selector.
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
