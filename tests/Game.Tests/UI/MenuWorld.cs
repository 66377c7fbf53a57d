using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Tests.Core;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// A headless world for menus: the game's component types, a stepped host and a log the probes write to.
/// Without <c>shared</c> the registry builds no shared menus; with it, the shipped templates, the UI and
/// configurator atlases and the English terms are loaded from the repository's content folder.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly TestWorld _world;

    public MenuWorld(bool shared = false, int fps = 30)
    {
        _world = new TestWorld();
        Host = new HeadlessHost(Runtime, fps);
        GameComponents.RegisterAll(Runtime.Components);
        Bundles = new LocalMenuBundles(Runtime);
        Runtime.Services.Set<IMenuBundles>(Bundles);
        if (shared) InstallSharedContent(Runtime);
        else new UITemplateLibrary().Install(Runtime.Services);
    }

    /// <summary>The shipped menu templates, the UI and configurator atlases and the English terms.</summary>
    public static void InstallSharedContent(Runtime runtime, string language = "en")
    {
        var content = Path.Combine(RepoRoot, "content");
        UITheme.Install(runtime);
        UITemplateLibrary.FromDirectory(Path.Combine(content, "ui")).Install(runtime.Services);
        UITemplateLibrary.LoadAtlas(runtime, Path.Combine(content, "atlases"), UITemplateLibrary.UIAtlas);
        UITemplateLibrary.LoadAtlas(runtime, Path.Combine(content, "atlases"), "UIConfiguratorAtlas");
        var loc = LocalizationManager.FromDirectory(Path.Combine(content, "localization"), new MemoryKeyValueStore());
        loc.Install(runtime.Services);
        loc.SetLanguage(language);
    }

    public Runtime Runtime => _world.Runtime;
    public HeadlessHost Host { get; }
    public LocalMenuBundles Bundles { get; }
    public List<string> Log { get; } = new();
    public List<string> EngineLines => _world.Log;

    public UIManager Manager => UIManager.Instance!;

    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx"))) return d.FullName;
            throw new InvalidOperationException("Repository root not found.");
        }
    }

    /// <summary>
    /// A menu on an active root with its target panel as an (inactive) child. Components are added while the root is
    /// inactive, so the menu wakes with all of them, as one built from a document does.
    /// </summary>
    public T AddMenu<T>(string name, int depth = 0, Action<GameObject>? configure = null) where T : Menu, new()
    {
        var root = new GameObject(name, Runtime, null);
        root.SetActive(false);
        var panelObject = new GameObject(name + " Panel", Runtime, null);
        panelObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var panel = panelObject.AddComponent<UIPanel>();
        panel.Depth = depth;
        panelObject.AddComponent<ActiveProbe>().Log = Log;
        panelObject.SetActive(false);
        var menu = root.AddComponent<T>();
        menu.m_target = root.AddComponent<PanelTarget>();
        ((PanelTarget)menu.m_target).m_panel = panel;
        configure?.Invoke(root);
        root.SetActive(true);
        return menu;
    }

    public Probe AddProbe(GameObject root, string name, ExtensionTypeEnum show, ExtensionTypeEnum hide,
        int showPriority = 0, int hidePriority = 0, int frames = 0)
    {
        var probe = root.AddComponent<Probe>();
        probe.Log = Log;
        probe.Label = name;
        probe.Frames = frames;
        probe.m_show = new ExtensionStartup(show, showPriority);
        probe.m_hide = new ExtensionStartup(hide, hidePriority);
        return probe;
    }

    /// <summary>Runs a routine on the registry and steps until it is done.</summary>
    public void Run(IEnumerator routine, int maxFrames = 600)
    {
        var handle = Manager.StartRoutine(routine);
        Assert.True(Host.StepUntil(() => handle.IsDone, maxFrames), "routine did not finish");
    }

    public void Dispose() => _world.Dispose();
}

/// <summary>Writes when the target's object is shown and hidden.</summary>
public sealed class ActiveProbe : Behaviour
{
    public List<string>? Log;
    protected override void OnEnable() => Log?.Add("shown");
    protected override void OnDisable() => Log?.Add("hidden");
}

/// <summary>An extension that logs what it runs for and can take a few frames.</summary>
public sealed class Probe : BaseExtension
{
    public List<string>? Log;
    public string Label = "";
    public int Frames;
    public int Breaks;

    public override IEnumerator Execute()
    {
        Log?.Add($"{Label}:{(MenuInstance.IsOpen ? "open" : "close")}");
        for (int i = 0; i < Frames; i++) yield return null;
    }

    public override void Break()
    {
        Breaks++;
        Log?.Add($"{Label}:break");
    }
}

/// <summary>A menu that logs its hooks.</summary>
public class LoggedMenu : Menu
{
    public List<string>? Log;
    public string Prefix = "";
    protected override void OnPreOpen() => Log?.Add(Prefix + "pre-open");
    protected override void OnPostOpen() { Log?.Add(Prefix + "post-open"); base.OnPostOpen(); }
    protected override void OnPreClose() => Log?.Add(Prefix + "pre-close");
    protected override void OnPostClose() { Log?.Add(Prefix + "post-close"); base.OnPostClose(); }
}

/// <summary>The stand-in bundles with every call written down, and whether the load screen was up at the time.</summary>
internal sealed class RecordingBundles : IMenuBundles
{
    private readonly LocalMenuBundles _inner;
    private readonly Func<bool> _screenUp;

    public RecordingBundles(LocalMenuBundles inner, Func<bool> screenUp)
    {
        _inner = inner;
        _screenUp = screenUp;
    }

    public List<string> Calls { get; } = new();

    private string Screen => _screenUp() ? "" : " (no load screen)";

    public void Load(string bundle, Action<bool> done)
    {
        Calls.Add($"load {bundle}{Screen}");
        _inner.Load(bundle, ok => { Calls.Add($"loaded {bundle}{Screen}"); done(ok); });
    }

    public void LoadAllAssets(string bundle, Action<bool> done)
    {
        Calls.Add($"all {bundle}{Screen}");
        _inner.LoadAllAssets(bundle, done);
    }

    public void Release(string bundle)
    {
        Calls.Add($"release {bundle}");
        _inner.Release(bundle);
    }

    public T? GetAsset<T>(string asset) where T : class => _inner.GetAsset<T>(asset);
}
