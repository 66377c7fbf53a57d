/*
 * Builds the rig's skeleton as one JSON text of bones, slots and animations. Build first gives
 * every slot a bone of its own under the root, at a point from RigLayout, then runs each entry of
 * States for each shelf count. An entry calls State, which turns a few choices (glow, LED, fans,
 * heat, fire, burnt) into tracks made by the small key helpers. Bones sit where a one-shelf frame
 * needs them, and the animations lift the fans and effects for taller frames. The slots of the
 * hardware parts get no tracks, so the states leave their attachments alone.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using static Tarnwick.ArtTool.Art.Rigs.RigLayout;

namespace Tarnwick.ArtTool.Art.Rigs;

/// <summary>
/// Writes the rig skeleton: a slot for every place a part can be drawn (named as the catalog's attachment
/// templates fill them in), the frame and effect slots, and the running states of every shelf count.
/// </summary>
public static class RigSkeleton
{
    public const string FileName = "rig.json";
    public const string Atlas = "WorldRigs";

    /// <summary>
    /// Six digits without alpha, because ColorKey appends the alpha as two more.
    /// </summary>
    private const string Teal = "#2ECC9A";
    private const string Orange = "#FF8A3D";

    private static readonly string[] FxSlots = { "heat", "fire", "smoke" };

    public static string Build()
    {
        var bones = new JsonArray { new JsonObject { ["name"] = "root" } };
        var slots = new JsonArray();
        // Adds a bone and a slot under one name, so an animation can move the first and change
        // what the second shows. A null attachment leaves the key out.
        void Slot(string name, (float X, float Y) at, string? attachment = null)
        {
            bones.Add(new JsonObject { ["name"] = name, ["parent"] = "root", ["x"] = R(at.X), ["y"] = R(at.Y) });
            var slot = new JsonObject { ["name"] = name, ["bone"] = name };
            if (attachment != null) slot["attachment"] = attachment;
            slots.Add(slot);
        }

        // Where slots are drawn in list order, moving a call changes what covers what: the cooler
        // follows the CPU, each riser precedes its card, and soot follows the cards although it
        // uses the glow's points.
        Slot("frame", (0, 0));
        for (int l = 1; l <= MaxLevels; l++) Slot("glow-" + l, Glow(l));
        Slot("motherboard", Motherboard);
        Slot("cpu", Cpu);
        Slot("cooler", Cpu);
        Slot("ram", Ram);
        Slot("storage", Storage);
        for (int p = 1; p <= PsuPlaces; p++) Slot("psu-slot" + p, Psu[p - 1]);
        // Not the same slot as psu-slot1 above: this one sits midway between the two lower PSU
        // places.
        Slot("psu-slot-1", ServerPsu);
        for (int l = 1; l <= MaxLevels; l++)
            for (int p = 1; p <= PlacesPerLevel; p++)
            {
                Slot($"unit{l}-riser-slot{p}", Riser(l, p));
                Slot($"unit{l}-gpu-slot{p}", Card(l, p));
            }
        Slot("fan-a", Fans[0], "rig-fan-blades");
        Slot("fan-b", Fans[1], "rig-fan-blades");
        Slot("led", Led, "rig-led-off");
        for (int l = 1; l <= MaxLevels; l++) Slot("soot-" + l, Glow(l));
        Slot("heat", Fx);
        Slot("fire", Fx);
        Slot("smoke", (Fx.X, Fx.Y + 0.25f));

        // Three shelf counts times seven states give 21 animations, with names such as
        // shelves-2-ON-hot.
        var animations = new JsonObject();
        for (int n = 1; n <= MaxLevels; n++)
            foreach (var (postfix, make) in States())
                animations[$"shelves-{n}{postfix}"] = make(n);

        var doc = new JsonObject { ["atlas"] = Atlas, ["bones"] = bones, ["slots"] = slots, ["animations"] = animations };
        var json = doc.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        // Indented output uses the platform's line ending; forcing line feeds keeps the text the
        // same on every system.
        return json.Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    // The postfixes the game plays: off, running, running hard, hot, burning, hot and burning, burnt out.
    private static IEnumerable<(string, Func<int, JsonObject>)> States()
    {
        // The fade starts at alpha 0x70, where the -ON1 pulse begins and ends. The fans turn 165
        // of their 220 degrees in the first 0.3 s.
        yield return ("-OFF", n => State(n, 0.6f, glow: Fade(Teal, 0x70, 0x00, 0.6f), led: Keys((0, "rig-led-off")),
            fans: Spin(0.6f, -220, easeOut: true)));
        yield return ("-ON1", n => State(n, 1.2f, glow: Pulse(Teal, 0x70, 0xA8, 1.2f),
            led: Keys((0, "rig-led-on"), (0.9f, "rig-led-dim"), (1.0f, "rig-led-on")), fans: Spin(1.2f, -720)));
        // The same two turns as -ON1 in half the time: 1200 degrees a second instead of 600.
        yield return ("-ON2", n => State(n, 0.6f, glow: Pulse(Teal, 0x90, 0xC8, 0.6f), led: Keys((0, "rig-led-on")),
            fans: Spin(0.6f, -720)));
        yield return ("-ON-hot", n => State(n, 1.2f, glow: Pulse(Orange, 0x80, 0xC0, 1.2f),
            led: Keys((0, "rig-led-warn"), (0.6f, "rig-led-off")), fans: Spin(1.2f, -1080), heat: true));
        yield return ("-ON-burning", n => State(n, 0.8f, glow: Pulse(Teal, 0x40, 0x60, 0.8f),
            led: Keys((0, "rig-led-alarm"), (0.4f, "rig-led-off")), fans: Spin(0.8f, -360), fire: true));
        yield return ("-ON-hot-burning", n => State(n, 0.8f, glow: Pulse(Orange, 0x90, 0xD0, 0.8f),
            led: Keys((0, "rig-led-alarm"), (0.4f, "rig-led-off")), fans: Spin(0.8f, -540), heat: true, fire: true));
        yield return ("-OFF-burnt", n => State(n, 2.0f, glow: null, led: Keys((0, "rig-led-off")), fans: null, burnt: true));
    }

    /// <summary>
    /// Writes tracks for the frame, LED, glow, soot and effect slots in every state, with a null
    /// name where nothing shows, so a state explicitly clears what another may have attached. A
    /// null glow means dark shelves, and null fans means no rotation.
    /// </summary>
    private static JsonObject State(int levels, float duration, JsonArray? glow, JsonArray led, JsonArray? fans,
        bool heat = false, bool fire = false, bool burnt = false)
    {
        var lift = Lift(levels);
        var slotsAnim = new JsonObject { ["frame"] = Attach(Keys((0, "rig-frame-" + levels))), ["led"] = Attach(led) };
        for (int l = 1; l <= MaxLevels; l++)
        {
            // The loop runs to MaxLevels, not to levels, so shelves the frame lacks are cleared
            // too.
            var shown = l <= levels;
            // A JSON node can have only one parent, so each shelf needs its own clone; adding the
            // same array twice would throw. The fan rotation below is cloned for the same reason.
            slotsAnim["glow-" + l] = shown && glow != null
                ? new JsonObject { ["attachment"] = Keys((0, "rig-glow")), ["color"] = glow.DeepClone() }
                : Attach(Keys((0, null)));
            slotsAnim["soot-" + l] = Attach(Keys((0, shown && burnt ? "rig-soot" : null)));
        }
        slotsAnim["heat"] = heat
            ? new JsonObject { ["attachment"] = Keys((0, "rig-heat")), ["color"] = Pulse("#FFB07A", 0x50, 0x90, duration) }
            : Attach(Keys((0, null)));
        // Two flame pictures alternate every quarter: for 0.8 s, at 0, 0.2, 0.4 and 0.6.
        slotsAnim["fire"] = fire
            ? Attach(Keys((0, "rig-fire-1"), (duration / 4, "rig-fire-2"), (duration / 2, "rig-fire-1"), (duration * 3 / 4, "rig-fire-2")))
            : Attach(Keys((0, null)));
        // Burnt is tested first: its smoke fades out once, while that of a burning rig pulses and
        // can loop.
        slotsAnim["smoke"] = fire || burnt
            ? new JsonObject { ["attachment"] = Keys((0, "rig-smoke")), ["color"] = burnt ? Fade("#FFFFFF", 0x90, 0x00, duration) : Pulse("#FFFFFF", 0x90, 0xD0, duration) }
            : Attach(Keys((0, null)));

        var bonesAnim = new JsonObject();
        foreach (var fan in new[] { "fan-a", "fan-b" })
        {
            // The lift is keyed even when the fans stand still, or they would stay at one-shelf
            // height on a taller frame. It is 0 for one shelf and 1.68 for three.
            var b = new JsonObject { ["translate"] = Lift0(lift) };
            if (fans != null) b["rotate"] = fans.DeepClone();
            bonesAnim[fan] = b;
        }
        bonesAnim["heat"] = new JsonObject { ["translate"] = heat ? Rise(lift, 0, 0.05f, duration, loop: true) : Lift0(lift) };
        bonesAnim["fire"] = new JsonObject { ["translate"] = Lift0(lift) };
        bonesAnim["smoke"] = new JsonObject { ["translate"] = fire || burnt ? Rise(lift, 0, 0.18f, duration, loop: !burnt) : Lift0(lift) };
        return new JsonObject { ["duration"] = R(duration), ["bones"] = bonesAnim, ["slots"] = slotsAnim };
    }

    private static JsonObject Attach(JsonArray keys) => new() { ["attachment"] = keys };

    /// <summary>
    /// A null name is written out as a JSON null, which stands for an empty slot.
    /// </summary>
    private static JsonArray Keys(params (float Time, string? Name)[] keys)
    {
        var a = new JsonArray();
        foreach (var (t, name) in keys) a.Add(new JsonObject { ["time"] = R(t), ["name"] = name });
        return a;
    }

    /// <summary>
    /// The first and last keys are equal, so the loop has no jump.
    /// </summary>
    private static JsonArray Pulse(string rgb, int low, int high, float duration) => new()
    {
        ColorKey(0, rgb, low), ColorKey(duration / 2, rgb, high), ColorKey(duration, rgb, low),
    };

    private static JsonArray Fade(string rgb, int from, int to, float duration) => new() { ColorKey(0, rgb, from), ColorKey(duration, rgb, to) };

    /// <summary>
    /// Alpha must stay within 0 to 255 to give two digits: 0x70 turns #2ECC9A into #2ECC9A70.
    /// </summary>
    private static JsonObject ColorKey(float t, string rgb, int alpha) =>
        new() { ["time"] = R(t), ["color"] = rgb + alpha.ToString("X2", CultureInfo.InvariantCulture) };

    // A whole number of turns per loop keeps the spin seamless; a power-down slows to a stop.
    private static JsonArray Spin(float duration, float degrees, bool easeOut = false) => easeOut
        ? new JsonArray { Rot(0, 0), Rot(duration / 2, degrees * 0.75f), Rot(duration, degrees) }
        : new JsonArray { Rot(0, 0), Rot(duration, degrees) };

    private static JsonObject Rot(float t, float v) => new() { ["time"] = R(t), ["value"] = R(v) };

    private static JsonArray Lift0(float lift) => new() { new JsonObject { ["time"] = 0, ["x"] = 0, ["y"] = R(lift) } };

    /// <summary>
    /// A loop peaks at half time and returns to its start; otherwise the rise ends at its highest
    /// point. Burnt smoke on three shelves goes from 1.68 to 1.86 in 2 s.
    /// </summary>
    private static JsonArray Rise(float lift, float from, float by, float duration, bool loop)
    {
        var keys = new JsonArray
        {
            new JsonObject { ["time"] = 0, ["x"] = 0, ["y"] = R(lift + from) },
            new JsonObject { ["time"] = R(loop ? duration / 2 : duration), ["x"] = 0, ["y"] = R(lift + from + by) },
        };
        if (loop) keys.Add(new JsonObject { ["time"] = R(duration), ["x"] = 0, ["y"] = R(lift + from) });
        return keys;
    }

    /// <summary>
    /// Widening a float exposes its error (0.9f becomes 0.89999998); four decimals bring back 0.9
    /// and keep the JSON short.
    /// </summary>
    private static double R(float v) => Math.Round(v, 4);
}
