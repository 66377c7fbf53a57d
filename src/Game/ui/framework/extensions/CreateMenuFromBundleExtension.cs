/*
 * Serves both transitions of its menu: opening takes a bundle reference through BundleHold behind
 * the load screen, then spawns the template as a child, while closing goes through Break. The hold
 * and the spawned object are the shared state, and Break drops both.
 */
using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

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

    /// <summary>
    /// A copied menu must not destroy its original's instance or release its bundle.
    /// </summary>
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
        // The local outlives Break clearing the field, so a routine still waiting on the load sees
        // Cancelled and spawns nothing.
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
        // The instance goes first, while its bundle is still held.
        if (IsSpawned) GameObject.DestroyImmediate(Menu);
        Menu = null;
        var hold = _hold;
        _hold = null;
        hold?.Cancel();
    }
}
