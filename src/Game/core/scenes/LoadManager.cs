using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>A finished load: <paramref name="loaded"/> is false when the scene (or its bundle) could not be loaded.</summary>
public delegate void OnSceneLoadedCallback(string sceneName, bool loaded);

/// <summary>
/// Loads game scenes additively from their content bundles and unloads them again. Every game scene has one root
/// object named like the scene; the loader keeps them by scene name to activate, deactivate or destroy a scene
/// whole. One load runs at a time. A cached scene is only deactivated on unload, so loading it again is instant.
/// </summary>
public class LoadManager : Singleton<LoadManager>
{
    private SceneLoadOperation? m_loading;
    private readonly Dictionary<string, GameObject?> m_loaded = new(StringComparer.Ordinal);
    private readonly List<BundleLink> m_links = new();
    private readonly HashSet<string> m_cached = new(StringComparer.Ordinal);

    // Taken when a load routine starts, so a second request during the bundle load is refused too.
    private bool _busy;

    public SceneLoadOperation? Loading => m_loading;

    public static BundleController? BundleProvider => BundleController.Instance;

    public static bool IsLoading => Instance is { _busy: true };

    /// <summary>0 to 100 while a load runs (the bundle part counts as 0), −1 when none does.</summary>
    public static float Progress => Instance is { _busy: true } m ? (m.m_loading?.Progress ?? 0f) * 100f : -1f;

    public static Scene? CurrentScene
    {
        get => Runtime.HasCurrent ? Runtime.Current.Scenes.ActiveScene : null;
        set
        {
            if (value != null && Runtime.HasCurrent && value != Runtime.Current.Scenes.ActiveScene) Runtime.Current.Scenes.SetActiveScene(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // The boot scene was loaded before the loader existed.
        AddAlreadyLoadedScene(GameObject.Runtime.Scenes.ActiveScene.Name, null);
    }

    public static void SetCurrentScene(string sceneName)
    {
        if (!Runtime.HasCurrent || string.IsNullOrEmpty(sceneName)) return;
        var scene = Runtime.Current.Scenes.GetSceneByName(sceneName);
        if (scene is { IsLoaded: true }) CurrentScene = scene;
    }

    public static void AddAlreadyLoadedScene(string sceneName, GameObject? root)
    {
        var m = Instance;
        if (m == null || string.IsNullOrEmpty(sceneName)) return;
        m.m_loaded.TryAdd(sceneName, root);
    }

    public static GameObject? GetSceneRoot(string sceneName) =>
        Instance is { } m && !string.IsNullOrEmpty(sceneName) && m.m_loaded.TryGetValue(sceneName, out var root) ? root : null;

    public static bool IsRecorded(string sceneName) => Instance is { } m && !string.IsNullOrEmpty(sceneName) && m.m_loaded.ContainsKey(sceneName);

    public static void AddCacheScene(string sceneName)
    {
        if (!string.IsNullOrEmpty(sceneName)) Instance?.m_cached.Add(sceneName);
    }

    public static void RemoveCachedScene(string sceneName)
    {
        if (!string.IsNullOrEmpty(sceneName)) Instance?.m_cached.Remove(sceneName);
    }

    // ---------------- loading ----------------

    /// <summary>
    /// Loads the link's scene from its bundle: the bundle (with its dependencies) first, then the scene. A scene
    /// already recorded is re-activated and called back at once. Ignored while another load runs. The callback
    /// tells whether the scene is there; a load that failed holds no bundle reference.
    /// </summary>
    public static void LoadSceneAdditiveAsync(BundleLink sceneBundle, OnSceneLoadedCallback? callback, bool allowActiovation = true)
    {
        var m = Instance;
        if (m == null || sceneBundle == null || m._busy) return;
        var name = sceneBundle.Asset;
        if (string.IsNullOrEmpty(name))
        {
            // Nothing could be found by an empty name: no bundle is taken for it.
            EngineLog.Warning($"A scene load without a scene name was refused (bundle '{sceneBundle.Bundle}').");
            callback?.Invoke(name ?? "", false);
            return;
        }
        if (m.m_loaded.ContainsKey(name))
        {
            Activate(name);
            callback?.Invoke(name, true);
            return;
        }
        m._busy = true;
        m.StartRoutine(m.LoadRoutine(sceneBundle, callback, allowActiovation));
    }

    private IEnumerator LoadRoutine(BundleLink link, OnSceneLoadedCallback? callback, bool allowActivation)
    {
        var name = link.Asset;
        var bundles = BundleProvider;
        var holdsBundle = false;
        if (!string.IsNullOrEmpty(link.Bundle))
        {
            if (bundles != null) yield return bundles.LoadBundle(link);
            if (bundles == null || !bundles.IsLoaded(link.Bundle))
            {
                // The bundle took back its own references when it failed to open.
                EngineLog.Warning($"Scene {name}: its bundle {link.Bundle} is not loaded; the scene is not loaded.");
                Finish(name, callback, false);
                yield break;
            }
            holdsBundle = true;
        }

        var op = GameObject.Runtime.Scenes.LoadSceneAsync(name, LoadSceneMode.Additive);
        m_loading = op;
        op.AllowSceneActivation = allowActivation;
        yield return op;

        if (op.Error != null || op.Scene is not { IsLoaded: true } scene)
        {
            EngineLog.Warning($"Scene {name} could not be loaded: {op.Error ?? "no scene came out"}");
            if (holdsBundle) bundles!.UnloadBundle(link.Bundle);
            Finish(name, callback, false);
            yield break;
        }
        var root = scene.GetRootGameObjects().FirstOrDefault(r => r.Name == name);
        if (root != null && !root.IsDestroyed) CurrentScene = root.Scene;
        else
        {
            // Recorded without a root all the same, so that unloading it gives its bundle back.
            EngineLog.Warning($"Scene {name} has no root object named {name}; it cannot be activated or deactivated.");
            root = null;
        }
        m_loaded[name] = root;
        m_links.Add(link);
        Finish(name, callback, true);
    }

    private void Finish(string name, OnSceneLoadedCallback? callback, bool loaded)
    {
        m_loading = null;
        _busy = false;
        callback?.Invoke(name, loaded);
    }

    /// <summary>Shows a recorded scene again and makes it active; without one, lets a held-back load finish.</summary>
    public static void Activate(string sceneName)
    {
        var m = Instance;
        if (m == null) return;
        if (string.IsNullOrEmpty(sceneName) || !m.m_loaded.TryGetValue(sceneName, out var root))
        {
            if (m.m_loading != null) m.m_loading.AllowSceneActivation = true;
            return;
        }
        if (root == null || root.IsDestroyed) return;
        root.SetActive(true);
        CurrentScene = root.Scene;
    }

    public static void Deactivate(string sceneName)
    {
        if (GetSceneRoot(sceneName) is { IsDestroyed: false } root) root.SetActive(false);
    }

    // ---------------- unloading ----------------

    /// <summary>Unloads by scene name only: no bundle is given back.</summary>
    public static void UnloadScene(string scene, Action? onUnload) => UnloadScene(new BundleLink("", scene), onUnload);

    /// <summary>Unloads the link's scene and gives back its bundle; a cached scene is only deactivated.</summary>
    public static void UnloadScene(BundleLink? sceneBundle, Action? onUnload)
    {
        var m = Instance;
        if (m == null || sceneBundle == null) return;
        var name = sceneBundle.Asset;
        if (!m.m_loaded.ContainsKey(name))
        {
            onUnload?.Invoke();
            return;
        }
        if (m.m_cached.Contains(name))
        {
            Deactivate(name);
            onUnload?.Invoke();
            return;
        }
        m.StartRoutine(m.UnloadRoutine(sceneBundle, onUnload));
    }

    private IEnumerator UnloadRoutine(BundleLink link, Action? onUnload)
    {
        var name = link.Asset;
        yield return GameObject.Runtime.Scenes.UnloadSceneAsync(name);
        if (!string.IsNullOrEmpty(link.Bundle)) BundleProvider?.UnloadBundle(link.Bundle);
        m_loaded.Remove(name);
        m_links.RemoveAll(l => l.Asset == name && (ReferenceEquals(l, link) || l.Bundle == link.Bundle));
        onUnload?.Invoke();
    }

    /// <summary>
    /// Destroys the scene's root at once, then unloads the engine scene and gives back the bundle it was loaded
    /// from; the scene is forgotten, cached or not.
    /// </summary>
    public static void DestroyScene(string sceneName)
    {
        var m = Instance;
        if (m == null || string.IsNullOrEmpty(sceneName) || !m.m_loaded.TryGetValue(sceneName, out var root)) return;
        m.m_loaded.Remove(sceneName);
        var links = m.m_links.Where(l => l.Asset == sceneName).ToList();
        m.m_links.RemoveAll(l => l.Asset == sceneName);
        if (root != null && !root.IsDestroyed) GameObject.Destroy(root);
        m.StartRoutine(m.DestroyRoutine(sceneName, links));
    }

    private IEnumerator DestroyRoutine(string sceneName, List<BundleLink> links)
    {
        var scenes = GameObject.Runtime.Scenes;
        if (scenes.IsLoaded(sceneName)) yield return scenes.UnloadSceneAsync(sceneName);
        foreach (var link in links)
            if (!string.IsNullOrEmpty(link.Bundle)) BundleProvider?.UnloadBundle(link.Bundle);
    }

    /// <summary>Unloads the boot scene without waiting and without touching the records.</summary>
    public static void UnloadUnusedScenes()
    {
        if (!Runtime.HasCurrent) return;
        var scenes = Runtime.Current.Scenes;
        if (scenes.IsLoaded(GameSetup.BootSceneName)) scenes.UnloadSceneAsync(GameSetup.BootSceneName);
    }
}
