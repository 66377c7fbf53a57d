/*
 * Checks the calls a document can attach to a component's DesignerEvent: how they are bound when a
 * scene or template is built, and how they run on Invoke. Lamp writes each call it receives to the
 * world's log, so a test compares log entries to see what ran, on which object and in what order.
 * Most tests build the Hall scene through Load, fetch the Lamp on Switch and invoke its OnLit. The
 * log is cleared just before the Invoke, so entries from the set-up don't count.
 */
namespace Tarnwick.Engine.Tests.Core;

public enum LampMode { Off, Dim, Bright }

/// <summary>A component whose marked methods documents may call; each call is written to the world's log.</summary>
public class Lamp : Behaviour
{
    public DesignerEvent OnLit = new();
    /// <summary>
    /// Lamps are made from documents, which can't hand them a log, so they reach it through
    /// World.Ambient. The tests read the same entries through their own world's Log.
    /// </summary>
    public List<string> Log => World.Ambient;

    [DesignerCallable] public void TurnOn() => Log.Add($"{Name}.TurnOn");
    [DesignerCallable] public void SetLevel(int level) => Log.Add($"{Name}.SetLevel({level})");
    [DesignerCallable] public void Say(string text) => Log.Add($"{Name}.Say({text})");
    [DesignerCallable] public void SetMode(LampMode mode) => Log.Add($"{Name}.SetMode({mode})");
    [DesignerCallable] public virtual void Blink() => Log.Add($"{Name}.Blink");
    /// <summary>
    /// Throws before logging anything, so a failing call shows up in the world's problems and not
    /// in the log.
    /// </summary>
    [DesignerCallable] public void Fail() => throw new InvalidOperationException("bulb gone");
    /// <summary>
    /// Marked, yet documents can't bind it: its parameter is a component, not a simple value such
    /// as an int, a string or an enum name. A case of the bad-call test relies on this refusal.
    /// </summary>
    [DesignerCallable] public void Take(Lamp other) => Log.Add($"{Name}.Take({other.Name})");

    // Public but not marked: a document must not reach it.
    public void Explode() => Log.Add($"{Name}.Explode");
}

public sealed class StrobeLamp : Lamp
{
    /// <summary>
    /// Carries no mark of its own. The mark on Lamp.Blink is enough for a document to call it, and
    /// virtual dispatch then brings the call here.
    /// </summary>
    public override void Blink() => Log.Add($"{Name}.Strobe");
}

public sealed class DesignerEventTests : IDisposable
{
    private readonly World _w = new();

    public DesignerEventTests()
    {
        // Documents name components by type, so both lamps have to be registered before a scene
        // that uses them is built.
        _w.Rt.Components.Register<Lamp>();
        _w.Rt.Components.Register<StrobeLamp>();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and fills in only {{calls}}. Switch
    /// stands before Bulb and Shade, so its calls name objects that come later in the document.
    /// Bulb is a StrobeLamp, which lets tests name its component by the base type or by its own.
    /// </summary>
    private static string Scene(string calls) => $$"""
        { "name": "Hall", "objects": [
          { "name": "Hall", "children": [
            { "name": "Switch", "components": [ { "type": "Lamp", "values": { "OnLit": {{calls}} } } ] },
            { "name": "Bulb", "components": [ { "type": "StrobeLamp" } ] },
            { "name": "Shade" } ] } ] }
        """;

    private Scene Load(string calls)
    {
        _w.Rt.Scenes.AddDocument(SceneDocument.Parse(Scene(calls)));
        return _w.Rt.Scenes.LoadScene("Hall");
    }

    /// <summary>
    /// Looks the object up again on each read, so it must be used after Load and while Switch still
    /// exists.
    /// </summary>
    private static Lamp Switch => GameObject.Find("Switch")!.GetComponent<Lamp>()!;

    [Fact]
    public void Document_calls_run_in_order_with_their_arguments_then_the_code_listeners()
    {
        Load("""
            [ { "target": "Hall/Bulb", "component": "Lamp", "method": "TurnOn" },
              { "target": "Hall/Bulb", "component": "StrobeLamp", "method": "SetLevel", "argument": 3 },
              { "target": "Hall/Bulb", "component": "Lamp", "method": "Say", "argument": "hi" },
              { "target": "Hall/Bulb", "component": "Lamp", "method": "SetMode", "argument": "Dim" },
              { "target": "Hall/Bulb", "component": "Lamp", "method": "Blink" },
              { "target": "Hall/Shade", "method": "SetActive", "argument": false } ]
            """);
        // The listener is added after the document's calls were bound, and its "code" entry has to
        // come last in the log.
        var ev = Switch.OnLit;
        void Listener() => _w.Log.Add("code");
        ev.AddListener(Listener);
        _w.Log.Clear();

        ev.Invoke();

        // The override runs for a call named by the base type.
        Assert.Equal(["Bulb.TurnOn", "Bulb.SetLevel(3)", "Bulb.Say(hi)", "Bulb.SetMode(Dim)", "Bulb.Strobe", "code"], _w.Log);
        Assert.False(GameObject.Find("Hall")!.Transform.Find("Shade")!.GameObject.ActiveSelf);

        _w.Log.Clear();
        // Drops the code listeners but not the document's calls. Five entries remain from six
        // calls, because SetActive on Shade writes nothing to the log.
        ev.RemoveAllListeners();
        ev.Invoke();
        Assert.Equal(5, _w.Log.Count);
        Assert.DoesNotContain("code", _w.Log);
    }

    /// <summary>
    /// The presence of "argument" is part of the match: TurnOn with one and SetLevel without one
    /// are both refused, though both names exist. A call without a "component" goes to the object
    /// itself, where SetActive with its argument is accepted and Destroy is not.
    /// </summary>
    [Theory]
    [InlineData("""[ { "target": "Hall/Bulb", "component": "Lamp", "method": "Explode" } ]""", "no designer-callable 'Explode'")]
    [InlineData("""[ { "target": "Hall/Bulb", "component": "Lamp", "method": "Nope" } ]""", "no designer-callable 'Nope'")]
    [InlineData("""[ { "target": "Hall/Bulb", "component": "Lamp", "method": "TurnOn", "argument": 1 } ]""", "taking one simple argument")]
    [InlineData("""[ { "target": "Hall/Bulb", "component": "Lamp", "method": "SetLevel" } ]""", "taking no argument")]
    [InlineData("""[ { "target": "Hall/Bulb", "component": "Lamp", "method": "SetLevel", "argument": "many" } ]""", "bad argument")]
    [InlineData("""[ { "target": "Hall/Bulb", "component": "Lamp", "method": "Take", "argument": "Hall/Bulb" } ]""", "no designer-callable 'Take'")]
    [InlineData("""[ { "target": "Hall/Gone", "component": "Lamp", "method": "TurnOn" } ]""", "'Hall/Gone' does not exist")]
    [InlineData("""[ { "target": "Hall/Shade", "component": "Lamp", "method": "TurnOn" } ]""", "'Hall/Shade' has no Lamp")]
    [InlineData("""[ { "target": "Hall/Shade", "method": "Destroy" } ]""", "only SetActive is callable on an object")]
    [InlineData("""[ { "target": "Hall/Shade", "method": "SetActive" } ]""", "no designer-callable 'SetActive'")]
    [InlineData("""{ "target": "Hall/Shade" }""", "an event is a list of calls")]
    public void A_bad_call_fails_the_build_with_a_message_that_names_it(string calls, string message)
    {
        // ThrowsAny accepts whichever exception type the load ends with, and ToString also covers
        // the messages of inner exceptions. Switch must not be findable afterwards, so a failed
        // build leaves no half-made scene.
        var e = Assert.ThrowsAny<Exception>(() => Load(calls));
        Assert.Contains(message, e.ToString());
        Assert.Null(GameObject.Find("Switch"));
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_rest_still_run()
    {
        _w.Test.ExpectError("bulb gone");
        Load("""
            [ { "target": "Hall/Bulb", "component": "Lamp", "method": "Fail" },
              { "target": "Hall/Bulb", "component": "Lamp", "method": "TurnOn" } ]
            """);
        // One failure comes from a document call and one from a code listener, each followed by
        // something that must still run. Both messages contain "bulb gone", which is why the count
        // below is 2.
        Switch.OnLit.AddListener(() => throw new InvalidOperationException("bulb gone too"));
        Switch.OnLit.AddListener(() => _w.Log.Add("after"));
        _w.Log.Clear();

        Switch.OnLit.Invoke();

        Assert.Equal(["Bulb.TurnOn", "after"], _w.Log);
        Assert.Equal(2, _w.Test.Problems().Count(p => p.Contains("bulb gone")));
    }

    [Fact]
    public void A_call_whose_target_was_destroyed_is_skipped()
    {
        Load("""
            [ { "target": "Hall/Bulb", "component": "Lamp", "method": "TurnOn" },
              { "target": "Hall/Switch", "component": "Lamp", "method": "TurnOn" } ]
            """);
        // Only the target of the first call is destroyed. Switch owns the event and is the second
        // call's target, so that call still has to run, while the skipped one is reported as a
        // problem.
        GameObject.DestroyImmediate(GameObject.Find("Bulb")!);
        _w.Log.Clear();

        Switch.OnLit.Invoke();

        Assert.Equal(["Switch.TurnOn"], _w.Log);
        Assert.Contains(_w.Test.Problems(), p => p.Contains("target is gone"));
    }

    [Fact]
    public void A_copy_calls_its_own_objects_and_keeps_no_code_listeners()
    {
        // Targets in a template are paths from its own root, so Led and Outside are both children
        // of Panel, whatever the second one's name suggests.
        var template = ObjectDocument.Parse("""
            { "name": "Panel", "components": [ { "type": "Lamp", "values": { "OnLit": [
                { "target": "Led", "component": "Lamp", "method": "TurnOn" },
                { "target": "", "component": "Lamp", "method": "Say", "argument": "self" },
                { "target": "Outside", "component": "Lamp", "method": "TurnOn" } ] } } ],
              "children": [ { "name": "Led", "components": [ { "type": "Lamp" } ] },
                            { "name": "Outside", "components": [ { "type": "Lamp" } ] } ] }
            """);
        var root = _w.Object("Root");
        var first = UITools.AddChild(root, template);
        first.Name = "First";
        // Added before the copy is made; otherwise its absence from the second panel's log would
        // prove nothing.
        first.GetComponent<Lamp>()!.OnLit.AddListener(() => _w.Log.Add("first's listener"));
        var second = GameObject.Instantiate(first, root.Transform);
        second.Name = "Second";
        // The new names tell the copy's objects from the first panel's in the log. They also show
        // that a bound call holds on to its object and doesn't look the name up again: the
        // document says Led, and the entry reads Led2.TurnOn.
        second.Transform.Find("Led")!.GameObject.Name = "Led2";
        second.Transform.Find("Outside")!.GameObject.Name = "Outside2";
        _w.Log.Clear();

        second.GetComponent<Lamp>()!.OnLit.Invoke();
        Assert.Equal(["Led2.TurnOn", "Second.Say(self)", "Outside2.TurnOn"], _w.Log);

        _w.Log.Clear();
        first.GetComponent<Lamp>()!.OnLit.Invoke();
        Assert.Equal(["Led.TurnOn", "First.Say(self)", "Outside.TurnOn", "first's listener"], _w.Log);
    }

    [Fact]
    public void A_button_runs_its_document_calls_on_a_click_and_on_a_replay()
    {
        _w.Rt.Scenes.AddDocument(SceneDocument.Parse("""
            { "name": "Desk", "objects": [
              { "name": "Go", "components": [ { "type": "UIButton", "values": { "ClickCalls": [
                  { "target": "Bulb", "component": "Lamp", "method": "TurnOn" } ] } } ] },
              { "name": "Bulb", "components": [ { "type": "Lamp" } ] } ] }
            """));
        _w.Rt.Scenes.LoadScene("Desk");
        var button = GameObject.Find("Go")!.GetComponent<UIButton>()!;
        button.OnClick.Add(() => _w.Log.Add("listener"));
        _w.Log.Clear();

        ((IPointerHandler)button).OnPointerTap();
        // Three triggers give two pairs of entries: the tap on the disabled button does nothing,
        // while RunClickActions runs the listener and the document call even though the button is
        // still disabled.
        button.IsEnabled = false;
        ((IPointerHandler)button).OnPointerTap();
        button.RunClickActions();

        Assert.Equal(["listener", "Bulb.TurnOn", "listener", "Bulb.TurnOn"], _w.Log);
    }
}
