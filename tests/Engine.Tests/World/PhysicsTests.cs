/*
 * Checks the contact callbacks and shape queries of the 2D physics in a headless world. The
 * contact tests build named boxes through the fixture, attach a ContactLog, let Run feed a
 * StepScript one action per fixed update, and compare the recorded lines. The query tests call
 * OverlapCollider, OverlapBoxAll, Bounds or TemplateColliderBounds directly, with no step in
 * between. xUnit creates a new instance for each case, so no world is shared between tests, and
 * disposes it afterwards.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.World;

/// <summary>Writes every trigger and touch it hears as "Enter:other" and so on.</summary>
internal sealed class ContactLog : Behaviour, ITriggerReceiver2D, ICollisionReceiver2D
{
    public readonly List<string> Lines = new();
    public void OnTriggerEnter2D(Collider2D other) => Lines.Add("Enter:" + other.Name);
    public void OnTriggerStay2D(Collider2D other) => Lines.Add("Stay:" + other.Name);
    public void OnTriggerExit2D(Collider2D other) => Lines.Add("Exit:" + other.Name);
    public void OnCollisionEnter2D(Collider2D other) => Lines.Add("TouchStart:" + other.Name);
    public void OnCollisionExit2D(Collider2D other) => Lines.Add("TouchEnd:" + other.Name);
}

/// <summary>Runs one action per physics step, just before the step looks at the colliders.</summary>
internal sealed class StepScript : Behaviour
{
    /// <summary>
    /// Taken from the front, one per fixed update; Run watches the count to know when to stop.
    /// </summary>
    public readonly Queue<Action> Steps = new();
    protected internal override void FixedUpdate()
    {
        if (Steps.Count > 0) Steps.Dequeue()();
    }
}

public sealed class PhysicsTests : IDisposable
{
    private readonly WorldFixture _w = new();

    /// <summary>
    /// Queues the steps on a new script object and pumps the host until the queue is empty. Boxes
    /// must exist before the call if the first step is to see them.
    /// </summary>
    private void Run(params Action[] steps)
    {
        var script = _w.Add<StepScript>("Script");
        foreach (var s in steps) script.Steps.Enqueue(s);
        // Since one action is taken per fixed update, this empty one guarantees a further update
        // after the last real step before the loop ends.
        script.Steps.Enqueue(() => { });
        while (script.Steps.Count > 0) _w.Host.Step();
    }

    [Fact]
    public void A_collider_moving_through_a_trigger_gets_enter_stay_and_exit_once_each_in_order_on_both_sides()
    {
        var door = _w.Box("Door", new Vector2(0, 0), new Vector2(1, 2), trigger: true);
        door.GameObject.Tag = "Door";
        var doorLog = door.GameObject.AddComponent<ContactLog>();
        var player = _w.Box("Player", new Vector2(-3, 0), new Vector2(0.5f, 0.5f));
        var playerLog = player.GameObject.AddComponent<ContactLog>();

        // The half widths are 0.5 and 0.25, so the two overlap while the player's x is within 0.75
        // of the door. That makes -3 outside, -0.5 the enter, 0.2 the stay and 3 the exit; 4 must
        // add nothing.
        Run(new[] { -3f, -0.5f, 0.2f, 3f, 4f }.Select(x => (Action)(() => player.Transform.Position = new Vector3(x, 0, 0))).ToArray());

        Assert.Equal(new[] { "Enter:Door", "Stay:Door", "Exit:Door" }, playerLog.Lines);
        Assert.Equal(new[] { "Enter:Player", "Stay:Player", "Exit:Player" }, doorLog.Lines);
        // The other collider carries what a receiver asks of it.
        Assert.Equal("Door", door.GameObject.Tag);
    }

    [Fact]
    public void A_crowd_of_colliders_finds_exactly_the_overlapping_pairs_in_the_order_they_were_added()
    {
        // Scattered boxes, many overlapping, added in an order unrelated to their places.
        var random = new Random(7);
        var boxes = new List<(BoxCollider2D Box, ContactLog Log, Vector2 At, Vector2 Size)>();
        for (int i = 0; i < 60; i++)
        {
            // Places and sizes are multiples of a quarter: x from -10 to 9.75, y from -2 to 1.75,
            // widths up to 2.75 and heights up to 1.25. Such values and their halves are exact in
            // a float, so edges that just meet are not blurred by rounding.
            var at = new Vector2(random.Next(-40, 40) / 4f, random.Next(-8, 8) / 4f);
            var size = new Vector2(random.Next(1, 12) / 4f, random.Next(1, 6) / 4f);
            var box = _w.Box("B" + i, at, size, trigger: true);
            boxes.Add((box, box.GameObject.AddComponent<ContactLog>(), at, size));
        }
        // The boxes stay where they are, so later updates can add Stay lines, which the comparison
        // below filters out.
        Run(() => { });

        foreach (var (box, log, at, size) in boxes)
        {
            // Testing each box against the whole list, in creation order, gives the reference
            // answer. It uses the engine's own Intersects, so what is checked is the finding and
            // ordering of pairs, not the overlap arithmetic.
            var expected = boxes.Where(o => o.Box != box && box.Bounds.Intersects(o.Box.Bounds))
                .Select(o => "Enter:" + o.Box.Name).ToList();
            // Each collider hears of its partners in the order the pairs were registered.
            Assert.Equal(expected, log.Lines.Where(l => l.StartsWith("Enter:", StringComparison.Ordinal)).ToList());
        }
        // Without this, a layout with no overlaps would pass the loop with nothing but empty
        // lists.
        Assert.Contains(boxes, b => b.Log.Lines.Count > 1);
    }

    [Fact]
    public void Solid_colliders_report_touch_start_and_end_and_disabling_one_ends_the_contact()
    {
        var a = _w.Box("A", Vector2.Zero, Vector2.One);
        var log = a.GameObject.AddComponent<ContactLog>();
        // Centres 0.9 apart with half widths of 0.5 leave an overlap of 0.1.
        var b = _w.Box("B", new Vector2(0.9f, 0), Vector2.One);
        // The touch starts in the first step and the second must add no line. B is disabled in the
        // third, and the steps after it must not report the end again.
        Run(() => { }, () => { }, () => b.Enabled = false, () => { });
        Assert.Equal(new[] { "TouchStart:B", "TouchEnd:B" }, log.Lines);
    }

    [Fact]
    public void A_trigger_that_is_destroyed_still_lets_the_other_side_hear_the_exit()
    {
        var zone = _w.Box("Zone", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var walker = _w.Box("Walker", Vector2.Zero, Vector2.One);
        var log = walker.GameObject.AddComponent<ContactLog>();
        // The zone is gone before the exit is reported, yet the log still reads its name from the
        // collider it is handed, so that name must outlive the object.
        Run(() => { }, () => GameObject.DestroyImmediate(zone.GameObject), () => { });
        Assert.Equal(new[] { "Enter:Zone", "Exit:Zone" }, log.Lines);
    }

    /// <summary>
    /// A mask has one bit per layer: 1 &lt;&lt; 0 keeps layer 0, and 1 &lt;&lt; 3 keeps only
    /// OtherLayer, which sits on layer 3. A mask of 0 hides nothing while the mask is switched off.
    /// A length of 2 must keep the two front-most hits, not the first two created.
    /// </summary>
    public static TheoryData<bool, int, bool, int, string[]> Filters => new()
    {
        // use mask, mask, use triggers, result length, expected (front-most first)
        { false, 0, true, 8, new[] { "Trigger", "Front", "Back", "OtherLayer" } },
        { true, 1 << 0, true, 8, new[] { "Trigger", "Front", "Back" } },
        { true, 1 << 3, true, 8, new[] { "OtherLayer" } },
        { false, 0, false, 8, new[] { "Front", "Back", "OtherLayer" } },
        { false, 0, true, 2, new[] { "Trigger", "Front" } },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void OverlapCollider_honours_the_layers_the_triggers_and_the_result_limit(bool useMask, int mask, bool useTriggers, int length, string[] expected)
    {
        // Self reaches from -1 to 1 both ways, so the four neighbours half a unit off centre
        // overlap it, while Far starts at 4.5.
        var self = _w.Box("Self", Vector2.Zero, new Vector2(2, 2));
        // The sorting orders 1, 5, 9 and 0 differ from the order of creation, so a result in
        // creation order would fail.
        Order(_w.Box("Back", new Vector2(0.5f, 0), Vector2.One), 1);
        Order(_w.Box("Front", new Vector2(-0.5f, 0), Vector2.One), 5);
        Order(_w.Box("Trigger", new Vector2(0, 0.5f), Vector2.One, trigger: true), 9);
        Order(_w.Box("OtherLayer", new Vector2(0, -0.5f), Vector2.One, layer: 3), 0);
        _w.Box("Far", new Vector2(5, 5), Vector2.One);
        self.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4); // the same object never counts

        var results = new Collider2D[length];
        var n = self.OverlapCollider(new ContactFilter2D { UseLayerMask = useMask, LayerMask = mask, UseTriggers = useTriggers }, results);

        // Only the first n entries are hits; the array may be longer than that.
        Assert.Equal(expected, results.Take(n).Select(c => c.Name));
    }

    /// <summary>
    /// The renderer is there just to carry the sorting order, by which the hits are ranked from
    /// highest to lowest.
    /// </summary>
    private static void Order(Collider2D c, int sortingOrder) => c.GameObject.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;

    [Fact]
    public void A_box_query_finds_what_it_overlaps_in_its_layers_even_turned()
    {
        _w.Box("Floor", new Vector2(0, -1), new Vector2(10, 0.5f));
        _w.Box("Wall", new Vector2(3, 1), new Vector2(0.5f, 4), layer: 2);
        _w.Box("Lamp", new Vector2(-3, 3), new Vector2(0.5f, 0.5f));

        // The query covers y from -1 to 0 and the floor's top is at -0.75, so they overlap by a
        // quarter unit.
        Assert.Equal(new[] { "Floor" }, Physics2D.OverlapBoxAll(new Vector2(0, -0.5f), new Vector2(1, 1), 0).Select(c => c.Name));
        Assert.Empty(Physics2D.OverlapBoxAll(new Vector2(3, 1), new Vector2(1, 1), 0, layerMask: 1 << 0));
        Assert.Equal(new[] { "Wall" }, Physics2D.OverlapBoxAll(new Vector2(3, 1), new Vector2(1, 1), 0, layerMask: 1 << 2).Select(c => c.Name));
        // A long thin box along the diagonal reaches the lamp only when it is turned towards it.
        Assert.Empty(Physics2D.OverlapBoxAll(new Vector2(-1.5f, 1.5f), new Vector2(5, 0.2f), 0));
        // Lying flat, the box covers y from 1.4 to 1.6, below the lamp, which starts at 2.75.
        // Turned by -45 degrees, its upper left end reaches about (-3.27, 3.27), across the lamp.
        Assert.Equal(new[] { "Lamp" }, Physics2D.OverlapBoxAll(new Vector2(-1.5f, 1.5f), new Vector2(5, 0.2f), -45).Select(c => c.Name));
    }

    [Fact]
    public void Bounds_give_minimum_maximum_centre_and_half_size()
    {
        var box = _w.Box("Box", new Vector2(2, 1), new Vector2(2, 4));
        // The offset shifts the centre from x = 2 to 2.5; with half a width of 1 the box then runs
        // from 1.5 to 3.5.
        box.Offset = new Vector2(0.5f, 0);
        var b = box.Bounds;
        Assert.Equal(new Vector2(1.5f, -1), b.Min);
        Assert.Equal(new Vector2(3.5f, 3), b.Max);
        Assert.Equal(new Vector2(2.5f, 1), b.Center);
        Assert.Equal(new Vector2(1, 2), b.Extents);
    }

    [Fact]
    public void A_templates_collider_bounds_are_read_without_building_it()
    {
        // The body's scale applies to both offset and size. The centre is 1 + 0.25 * 2 = 1.5
        // across and 0.5 up, the size 2 by 0.5, which gives (0.5, 0.25) to (2.5, 0.75).
        var template = ObjectDocument.Parse("""
            { "name": "Table", "children": [
              { "name": "Art", "components": [ { "type": "SpriteRenderer" } ] },
              { "name": "Body", "position": [1, 0.5, 0], "scale": [2, 1, 1],
                "components": [ { "type": "BoxCollider2D", "values": { "Size": { "X": 1, "Y": 0.5 }, "Offset": { "X": 0.25, "Y": 0 } } } ] } ] }
            """);
        // Inactive objects are counted too, so a hidden temporary copy left behind would also
        // show.
        var before = _w.Runtime.AllObjects(includeInactive: true).Count();

        var bounds = Physics2D.TemplateColliderBounds(template, _w.Runtime.Components);

        Assert.Equal(new Bounds2D(new Vector2(0.5f, 0.25f), new Vector2(2.5f, 0.75f)), bounds);
        Assert.Equal(before, _w.Runtime.AllObjects(includeInactive: true).Count());
        // A template with no collider gives null rather than empty bounds.
        Assert.Null(Physics2D.TemplateColliderBounds(ObjectDocument.Parse("""{ "name": "Plain" }"""), _w.Runtime.Components));
    }

    public void Dispose() => _w.Dispose();
}
