using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Flow;
using Tarnwick.Game.Tests.UI;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>
/// A headless world for tutorial pieces: the shipped menu templates (dimming layer, message panel, guide arrow),
/// a game manager with its tutorial controller in test mode, a screen of controls under its own UI root, and a
/// finger that taps where a player would.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    private readonly MenuWorld _menus;

    public TutorialWorld()
    {
        _menus = new MenuWorld(shared: true);
        Runtime.Input.Source = Input;
        Runtime.Services.Set<IAnalytics>(Analytics);
        var game = new GameObject("GameManager", Runtime, null);
        game.SetActive(false);
        var controllerObject = new GameObject("Tutorial", Runtime, null);
        controllerObject.Transform.SetParent(game.Transform, worldPositionStays: false);
        Controller = controllerObject.AddComponent<TutorialController>();
        Controller.m_testMode = true;
        game.AddComponent<GameManager>();
        game.SetActive(true);
        Controller.Load();
        _ = Manager;
        var screen = new GameObject("Screen", Runtime, null);
        screen.AddComponent<UIRoot>();
        Screen = screen;
        Host.Step();
    }

    public Runtime Runtime => _menus.Runtime;
    public HeadlessHost Host => _menus.Host;
    public UIManager Manager => _menus.Manager;
    public TintMenu Tint => Manager.Tint!;
    public TutorialMessageMenu Message => Manager.TutorialMessage!;
    public TutorialController Controller { get; }
    public GameObject Screen { get; }
    public SimulatedInput Input { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public List<string> Log => _menus.EngineLines;

    /// <summary>A pressable control on the screen, with a pointer on it, that counts its own clicks.</summary>
    public Control AddControl(string name, Vector2 position, Vector2? size = null, GameObject? parent = null)
    {
        var go = UITools.AddChild(parent ?? Screen, name);
        var sprite = go.AddComponent<UISprite>();
        sprite.Place(UIAnchor.TopLeft, position, size ?? new Vector2(200, 80));
        var button = go.AddComponent<UIButton>();
        var control = new Control(go, sprite, button, go.AddComponent<TutorialPointer>());
        control.Pointer._trigger = button;
        button.OnClick.Add(() => control.Clicks++);
        return control;
    }

    /// <summary>A tap at the middle of a widget, as the player's finger gives it.</summary>
    public void Tap(Widget widget)
    {
        var r = widget.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Input.MoveTo(at);
        Host.Step();
        Input.Press(at);
        Host.Step();
        Input.Release();
        Host.Step();
    }

    /// <summary>Steps until the dimming layer has applied what was asked of it and stopped moving.</summary>
    public void Settle()
    {
        Assert.True(Host.StepUntil(() => Tint.Waiting == 0 && !Tint.InProcessing && !Message.InProcessing, 120));
        Host.Step();
    }

    public T AddPhase<T>(string name, GameObject? parent = null) where T : BaseTutorialPhase, new()
    {
        var go = new GameObject(name, Runtime, null);
        if (parent != null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var phase = go.AddComponent<T>();
        phase.m_name = name;
        return phase;
    }

    public void Dispose() => _menus.Dispose();
}

internal sealed class Control
{
    public Control(GameObject go, UISprite widget, UIButton button, TutorialPointer pointer)
    {
        Object = go;
        Widget = widget;
        Button = button;
        Pointer = pointer;
    }

    public GameObject Object { get; }
    public UISprite Widget { get; }
    public UIButton Button { get; }
    public TutorialPointer Pointer { get; }
    public int Clicks { get; set; }
    public int Reported { get; set; }
}
