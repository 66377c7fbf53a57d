using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// What the menus need of the content bundles: load one (taking a reference), load all of its assets, give the
/// reference back, and find an asset by name in what is loaded. <c>done(true)</c> means the caller now holds one
/// reference and releases it exactly once; <c>done(false)</c> means it holds none. Answers come on a later frame.
/// </summary>
public interface IMenuBundles
{
    void Load(string bundle, Action<bool> done);

    void LoadAllAssets(string bundle, Action<bool> done);

    void Release(string bundle);

    /// <summary>A sprite atlas (<see cref="SpriteAtlas"/>) or an object template (<see cref="ObjectDocument"/>) by asset name; none when not loaded.</summary>
    T? GetAsset<T>(string asset) where T : class;
}

/// <summary>Names a content bundle for the menus that load one; the extensions find these on their own object.</summary>
public sealed class MenuBundleSelector : Behaviour
{
    public string m_bundle = "";
    public bool m_loadAllAssets;

    public string Bundle { get => m_bundle; set => m_bundle = value ?? ""; }
    public bool LoadAllAssets => m_loadAllAssets;
}

/// <summary>Reaching the runtime's bundles from routines.</summary>
public static class MenuBundles
{
    /// <summary>The runtime's bundles (the menu registry installs the real ones); the local stand-in when there are none yet.</summary>
    public static IMenuBundles Of(Runtime runtime)
    {
        var bundles = runtime.Services.Get<IMenuBundles>();
        if (bundles != null) return bundles;
        var standIn = new LocalMenuBundles(runtime);
        runtime.Services.Set<IMenuBundles>(standIn);
        return standIn;
    }

    /// <summary>A routine that loads a bundle and reports whether the caller now holds a reference.</summary>
    public static IEnumerator Load(IMenuBundles bundles, string bundle, Action<bool> loaded)
    {
        bool? result = null;
        bundles.Load(bundle, ok => result = ok);
        while (result == null) yield return null;
        loaded(result.Value);
    }

    public static IEnumerator LoadAllAssets(IMenuBundles bundles, string bundle)
    {
        var done = false;
        bundles.LoadAllAssets(bundle, _ => done = true);
        while (!done) yield return null;
    }
}

/// <summary>
/// Stands in for the content bundles where there is no bundle module (the game registers
/// <see cref="ControllerMenuBundles"/>): every bundle name loads (on the next frame), references are counted,
/// atlases come from the <see cref="AtlasLibrary"/> and object templates from the <see cref="UITemplateLibrary"/>.
/// </summary>
public sealed class LocalMenuBundles : IMenuBundles
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, int> _references = new(StringComparer.Ordinal);

    public LocalMenuBundles(Runtime runtime) => _runtime = runtime;

    /// <summary>Every load asked for so far.</summary>
    public int Loads { get; private set; }

    /// <summary>Every release so far.</summary>
    public int Releases { get; private set; }

    public int References(string bundle) => _references.GetValueOrDefault(bundle);

    public void Load(string bundle, Action<bool> done)
    {
        Loads++;
        if (string.IsNullOrEmpty(bundle))
        {
            _runtime.Dispatcher.Post(() => done(false));
            return;
        }
        _references[bundle] = References(bundle) + 1;
        _runtime.Dispatcher.Post(() => done(true));
    }

    public void LoadAllAssets(string bundle, Action<bool> done) =>
        _runtime.Dispatcher.Post(() => done(References(bundle) > 0));

    public void Release(string bundle)
    {
        Releases++;
        var n = References(bundle);
        if (n <= 0)
        {
            EngineLog.Warning($"Bundle '{bundle}' released more often than loaded.");
            return;
        }
        if (n == 1) _references.Remove(bundle);
        else _references[bundle] = n - 1;
    }

    public T? GetAsset<T>(string asset) where T : class
    {
        if (string.IsNullOrEmpty(asset)) return null;
        if (typeof(T) == typeof(SpriteAtlas)) return _runtime.Services.Get<AtlasLibrary>()?.Get(asset) as T;
        if (typeof(T) == typeof(ObjectDocument)) return _runtime.Services.Get<UITemplateLibrary>()?.Get(asset) as T;
        return null;
    }
}
