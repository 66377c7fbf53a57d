/*
 * Checks that designer events held in records inside a component's list are bound when a scene is
 * built, report bad calls and are rebound when an object is copied. Load builds the Stage scene
 * with a caller-supplied second cue, and Cues then reads the records back from the loaded sheet.
 * The Lamp methods write to the world's log, so invoking an event and comparing the log shows
 * which object was called, with which argument and in what order.
 */
namespace Tarnwick.Engine.Tests.Core;

/// <summary>A plain record inside a component's list, with an event of its own (as an animation state has).</summary>
public sealed class Cue
{
    public string Name = "";
    /// <summary>
    /// Starts as an empty event, so a record whose document entry has no OnCue can still be
    /// invoked.
    /// </summary>
    public DesignerEvent OnCue = new();
}

public sealed class CueSheet : Behaviour
{
    public List<Cue> Cues = new();
}

/// <summary>Events inside the records of a component's member are bound from the document like direct ones.</summary>
public sealed class NestedDesignerEventTests : IDisposable
{
    private readonly World _w = new();

    public NestedDesignerEventTests()
    {
        // Scene documents refer to components by type name, so both types must be known before
        // Load builds one.
        _w.Rt.Components.Register<Lamp>();
        _w.Rt.Components.Register<CueSheet>();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// secondCue is raw JSON placed as the OnCue value of "close", so a test can pass a list of
    /// calls or something that is not a list.
    /// </summary>
    private Scene Load(string secondCue)
    {
        // With two dollar signs only doubled braces insert a value. The closing braces of the
        // document are kept apart by spaces for that reason; written together they would not
        // compile. Lamp is listed after Sheet, so a target path must also resolve to an object
        // that comes later in the document.
        _w.Rt.Scenes.AddDocument(SceneDocument.Parse($$"""
            { "name": "Stage", "objects": [
              { "name": "Stage", "children": [
                { "name": "Sheet", "components": [ { "type": "CueSheet", "values": { "Cues": [
                  { "Name": "open", "OnCue": [ { "target": "Stage/Lamp", "component": "Lamp", "method": "SetLevel", "argument": 2 },
                                               { "target": "Stage/Lamp", "component": "Lamp", "method": "TurnOn" } ] },
                  { "Name": "close", "OnCue": {{secondCue}} },
                  { "Name": "quiet" } ] } } ] },
                { "name": "Lamp", "components": [ { "type": "Lamp" } ] } ] } ] }
            """));
        return _w.Rt.Scenes.LoadScene("Stage");
    }

    /// <summary>
    /// Looks the sheet up again on each read and throws when the scene is not loaded. The indexes
    /// follow the document: 0 open, 1 close, 2 quiet.
    /// </summary>
    private static List<Cue> Cues => GameObject.Find("Sheet")!.GetComponent<CueSheet>()!.Cues;

    [Fact]
    public void Each_record_runs_its_own_calls_and_a_record_without_any_has_an_empty_event()
    {
        Load("""[ { "target": "Stage/Lamp", "component": "Lamp", "method": "Say", "argument": "bye" } ]""");
        _w.Log.Clear();

        Cues[0].OnCue.Invoke();
        Assert.Equal(["Lamp.SetLevel(2)", "Lamp.TurnOn"], _w.Log);
        _w.Log.Clear();
        Cues[1].OnCue.Invoke();
        Assert.Equal(["Lamp.Say(bye)"], _w.Log);
        _w.Log.Clear();
        Cues[2].OnCue.Invoke();
        Assert.Empty(_w.Log);
    }

    /// <summary>
    /// The cases are a method the Lamp does not offer, a target path with no object, and a single
    /// call given where a list is expected.
    /// </summary>
    [Theory]
    [InlineData("""[ { "target": "Stage/Lamp", "component": "Lamp", "method": "Explode" } ]""", "CueSheet.Cues: Lamp has no designer-callable 'Explode'")]
    [InlineData("""[ { "target": "Stage/Gone", "component": "Lamp", "method": "TurnOn" } ]""", "'Stage/Gone' does not exist")]
    [InlineData("""{ "target": "Stage/Lamp" }""", "an event is a list of calls")]
    public void A_bad_call_in_a_record_fails_the_build_naming_the_member(string calls, string message)
    {
        // The expected text may sit in an inner exception, so the test accepts any exception type
        // and searches ToString, which includes the inner ones.
        var e = Assert.ThrowsAny<Exception>(() => Load(calls));
        Assert.Contains(message, e.ToString());
        // A failed build must not leave a half-made Sheet in the world.
        Assert.Null(GameObject.Find("Sheet"));
    }

    [Fact]
    public void A_copy_s_records_call_the_copy_s_own_objects()
    {
        _w.Rt.Scenes.AddDocument(SceneDocument.Parse("""
            { "name": "Template", "objects": [
              { "name": "Rack", "components": [ { "type": "CueSheet", "values": { "Cues": [
                  { "Name": "on", "OnCue": [ { "target": "Rack/Led", "component": "Lamp", "method": "TurnOn" } ] } ] } } ],
                "children": [ { "name": "Led", "components": [ { "type": "Lamp" } ] } ] } ] }
            """));
        _w.Rt.Scenes.LoadScene("Template");
        var first = GameObject.Find("Rack")!;
        var second = GameObject.Instantiate(first, null);
        // The log uses the object's current name, so renaming the copy's Led tells the two lamps
        // apart.
        second.Transform.Find("Led")!.GameObject.Name = "Led2";
        _w.Log.Clear();

        // The document's path named the first Rack's Led, yet the copy's event must reach its own
        // child.
        second.GetComponent<CueSheet>()!.Cues[0].OnCue.Invoke();
        Assert.Equal(["Led2.TurnOn"], _w.Log);
        _w.Log.Clear();
        first.GetComponent<CueSheet>()!.Cues[0].OnCue.Invoke();
        Assert.Equal(["Led.TurnOn"], _w.Log);
        // The records themselves are copied; a shared one would let a change through either sheet
        // show in both.
        Assert.NotSame(first.GetComponent<CueSheet>()!.Cues[0], second.GetComponent<CueSheet>()!.Cues[0]);
    }
}
