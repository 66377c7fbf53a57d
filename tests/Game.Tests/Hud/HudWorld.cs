using Tarnwick.Engine;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Unit;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Hud;

/// <summary>
/// The game booted from "Bootstrap" to data ready, with the real toolbar from its template, an interior screen in
/// the registry (a plain menu until the decoration screen exists), and rigs carrying their edit-mode tools the way
/// the scenes build them.
/// </summary>
internal sealed class HudWorld : IDisposable
{
    public HudWorld(bool withInterior = true)
    {
        Boot = new BootWorld();
        Boot.BootUntilReady();
        Boot.Runtime.Input.Source = Input;
        if (withInterior) Interior = MakeInterior();
        Toolbar.Show();
        Host.StepSeconds(0.5);
        Edit.OnStateChangedEvent += s => Events.Add("edit " + s);
        InteriorButton.OnStateChangedEvent += s => Events.Add("interior " + s);
    }

    public BootWorld Boot { get; }
    public HeadlessHost Host => Boot.Host;
    public ToolbarMenu Toolbar => UIManager.Instance!.Toolbar!;
    public ConfigurationModeButton Edit => Toolbar.EditMode!;
    public ToggleModeButton InteriorButton => Toolbar.InteriorMode!;
    public Menu? Interior { get; }
    public List<string> Events { get; } = new();

    public SimulatedInput Input { get; } = new();

    /// <summary>A finger's tap on a mode button of the toolbar.</summary>
    public void Press(ToggleModeButton button)
    {
        var rect = button._widget!.ScreenRect;
        var at = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Input.MoveTo(at);
        Host.Step();
        Input.Press(at);
        Host.Step();
        Input.Release();
        Host.Step();
    }

    internal static Menu MakeInterior()
    {
        var go = new GameObject("Interior");
        go.SetActive(false);
        var menu = go.AddComponent<Menu>();
        var panel = new GameObject("Window");
        panel.Transform.SetParent(go.Transform);
        panel.AddComponent<UIPanel>();
        panel.SetActive(false);
        go.AddComponent<PanelTarget>().m_panel = panel.GetComponent<UIPanel>();
        go.SetActive(true);
        UIManager.Instance!._interior = menu;
        return menu;
    }

    /// <summary>A rig as the scenes place it: its picture, cables, floor light, tap target and tools.</summary>
    public Rig NewRig(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var view = Child(go, "View").AddComponent<SkeletonAnimation>();
        var wires = Child(go, "Wires").AddComponent<SpriteRenderer>();
        var shadow = Child(go, "Shadow").AddComponent<SpriteRenderer>();
        var hit = Child(go, "Hit");
        var collider = hit.AddComponent<BoxCollider2D>();
        var button = hit.AddComponent<UIButton>();
        var toolsObject = Child(go, "Tools");
        var toolsPicture = toolsObject.AddComponent<SpriteRenderer>();
        toolsObject.AddComponent<TweenPulse>();
        var tool = toolsObject.AddComponent<RigTool>();
        tool._button = button;
        tool._view = view;
        tool._wires = wires;
        tool._tools = toolsPicture;
        tool._shadow = shadow;
        tool._rigCollider = collider;
        tool._targetColor = Color.FromHex("#BDF5E2");
        var rig = go.AddComponent<Rig>();
        go.SetActive(true);
        return rig;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    public void Dispose() => Boot.Dispose();
}
