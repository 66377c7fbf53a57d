using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

using Tarnwick.Engine.Content;

namespace Tarnwick.Engine;

/// <summary>
/// A skeleton as the content build ships it (asset kind "skeleton"): bones in a hierarchy, slots in draw order
/// whose attachments are sprites of one atlas, and named animations with key frames and events. Positions are
/// world units at scale 1, rotations degrees counter-clockwise, colours "#RRGGBB" or "#RRGGBBAA".
/// </summary>
public sealed class SkeletonDefinition
{
    [JsonPropertyName("atlas")] public string Atlas { get; set; } = "";
    [JsonPropertyName("bones")] public List<BoneDefinition> Bones { get; set; } = new();
    [JsonPropertyName("slots")] public List<SlotDefinition> Slots { get; set; } = new();
    [JsonPropertyName("animations")] public Dictionary<string, AnimationDefinition> Animations { get; set; } = new();

    private SkeletonLayout? _layout;

    /// <summary>Bone and slot look-ups shared by every skeleton of this definition, worked out on first use.</summary>
    internal SkeletonLayout Layout => _layout ??= new SkeletonLayout(this);

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new ColorJsonConverter() },
    };

    /// <exception cref="FormatException">The text is not a skeleton, or it names bones that do not exist.</exception>
    public static SkeletonDefinition Parse(string json)
    {
        SkeletonDefinition? def;
        try { def = JsonSerializer.Deserialize<SkeletonDefinition>(json, Options); }
        catch (JsonException e) { throw new FormatException("Skeleton: " + e.Message, e); }
        if (def == null) throw new FormatException("Skeleton: empty document.");
        def.Check();
        return def;
    }

    private void Check()
    {
        var bones = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in Bones)
        {
            if (string.IsNullOrEmpty(b.Name) || !bones.Add(b.Name)) throw new FormatException($"Skeleton: bone name '{b.Name}' is empty or repeated.");
            // Parents come first, so a pose can be worked out in list order.
            if (b.Parent != null && !bones.Contains(b.Parent)) throw new FormatException($"Skeleton: bone '{b.Name}' has parent '{b.Parent}' that is not listed before it.");
        }
        var slots = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in Slots)
        {
            if (string.IsNullOrEmpty(s.Name) || !slots.Add(s.Name)) throw new FormatException($"Skeleton: slot name '{s.Name}' is empty or repeated.");
            if (!bones.Contains(s.Bone)) throw new FormatException($"Skeleton: slot '{s.Name}' is on unknown bone '{s.Bone}'.");
        }
        foreach (var (name, a) in Animations)
        {
            if (!(a.Duration > 0) || !float.IsFinite(a.Duration)) throw new FormatException($"Skeleton: animation '{name}' needs a duration above 0.");
            foreach (var bone in a.Bones.Keys)
                if (!bones.Contains(bone)) throw new FormatException($"Skeleton: animation '{name}' keys unknown bone '{bone}'.");
            foreach (var slot in a.Slots.Keys)
                if (!slots.Contains(slot)) throw new FormatException($"Skeleton: animation '{name}' keys unknown slot '{slot}'.");
            a.Events.Sort((x, y) => x.Time.CompareTo(y.Time));
        }
    }
}

public sealed class BoneDefinition
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("parent")] public string? Parent { get; set; }
    [JsonPropertyName("x")] public float X { get; set; }
    [JsonPropertyName("y")] public float Y { get; set; }
    [JsonPropertyName("rotation")] public float Rotation { get; set; }
    [JsonPropertyName("scale")] public float Scale { get; set; } = 1;
}

public sealed class SlotDefinition
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("bone")] public string Bone { get; set; } = "";
    /// <summary>The sprite shown at first; none leaves the slot empty.</summary>
    [JsonPropertyName("attachment")] public string? Attachment { get; set; }
    [JsonPropertyName("color")] public Color Color { get; set; } = Color.White;
}

public sealed class AnimationDefinition
{
    [JsonPropertyName("duration")] public float Duration { get; set; }
    [JsonPropertyName("bones")] public Dictionary<string, BoneTimeline> Bones { get; set; } = new();
    [JsonPropertyName("slots")] public Dictionary<string, SlotTimeline> Slots { get; set; } = new();
    [JsonPropertyName("events")] public List<EventKey> Events { get; set; } = new();

    // The timelines with the places they pose, in the dictionaries' order, worked out at the first pose: posing
    // runs every frame for every skeleton in view, and would otherwise look each name up every time.
    private (int Pose, BoneTimeline Timeline)[]? _posedBones;
    private (int Slot, int Tint, SlotTimeline Timeline)[]? _posedSlots;

    internal (int Pose, BoneTimeline Timeline)[] PosedBones(SkeletonLayout layout)
    {
        if (_posedBones != null) return _posedBones;
        var bones = new (int, BoneTimeline)[Bones.Count];
        int i = 0;
        foreach (var (bone, timeline) in Bones) bones[i++] = (layout.BonePose[layout.BoneIndex[bone]], timeline);
        return _posedBones = bones;
    }

    internal (int Slot, int Tint, SlotTimeline Timeline)[] PosedSlots(SkeletonLayout layout)
    {
        if (_posedSlots != null) return _posedSlots;
        var slots = new (int, int, SlotTimeline)[Slots.Count];
        int i = 0;
        foreach (var (slot, timeline) in Slots)
        {
            var index = layout.SlotIndex[slot];
            slots[i++] = (index, layout.SlotTint[index], timeline);
        }
        return _posedSlots = slots;
    }
}

/// <summary>Rotation (added to the bone's) and offset (added to its position) over time, linear between keys.</summary>
public sealed class BoneTimeline
{
    [JsonPropertyName("rotate")] public List<FloatKey> Rotate { get; set; } = new();
    [JsonPropertyName("translate")] public List<VectorKey> Translate { get; set; } = new();
}

/// <summary>Which sprite a slot shows (none hides it; stepped) and its colour (linear) over time.</summary>
public sealed class SlotTimeline
{
    [JsonPropertyName("attachment")] public List<AttachmentKey> Attachment { get; set; } = new();
    [JsonPropertyName("color")] public List<ColorKey> Color { get; set; } = new();
}

public sealed class FloatKey
{
    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("value")] public float Value { get; set; }
}

public sealed class VectorKey
{
    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("x")] public float X { get; set; }
    [JsonPropertyName("y")] public float Y { get; set; }
}

public sealed class AttachmentKey
{
    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("name")] public string? Name { get; set; }
}

public sealed class ColorKey
{
    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("color")] public Color Color { get; set; } = Color.White;
}

public sealed class EventKey
{
    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("name")] public string Name { get; set; } = "";
}

/// <summary>Skeletons known to the running game by asset name, parsed once.</summary>
public sealed class SkeletonLibrary
{
    private readonly Dictionary<string, (SkeletonDefinition Skeleton, SkeletonData? Source)> _skeletons = new(StringComparer.OrdinalIgnoreCase);

    public void Add(string name, SkeletonDefinition skeleton) => _skeletons[name] = (skeleton, null);

    /// <summary>Parses and adds the data; a skeleton that does not parse is logged and left out.</summary>
    public bool Add(SkeletonData data)
    {
        try
        {
            _skeletons[data.Name] = (SkeletonDefinition.Parse(data.Json), data);
            return true;
        }
        catch (FormatException e)
        {
            EngineLog.Error($"Skeleton '{data.Name}': {e.Message}");
            return false;
        }
    }

    public bool Remove(string name) => _skeletons.Remove(name);

    /// <summary>Removes the skeleton only when it is still the one read from <paramref name="source"/> (a later
    /// bundle may have put another under the same name).</summary>
    public bool Remove(SkeletonData source) =>
        _skeletons.TryGetValue(source.Name, out var e) && ReferenceEquals(e.Source, source) && _skeletons.Remove(source.Name);

    public SkeletonDefinition? Get(string name) => _skeletons.TryGetValue(name, out var e) ? e.Skeleton : null;
    public IEnumerable<string> Names => _skeletons.Keys;
}

internal static class Keys
{
    public static float Sample(List<FloatKey> keys, float t, float fallback)
    {
        if (keys.Count == 0) return fallback;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var k = b.Time <= a.Time ? 1 : (t - a.Time) / (b.Time - a.Time);
            return a.Value + (b.Value - a.Value) * k;
        }
        return keys[^1].Value;
    }

    public static Vector2 Sample(List<VectorKey> keys, float t)
    {
        if (keys.Count == 0) return Vector2.Zero;
        if (t <= keys[0].Time) return new Vector2(keys[0].X, keys[0].Y);
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var k = b.Time <= a.Time ? 1 : (t - a.Time) / (b.Time - a.Time);
            return Vector2.Lerp(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), k);
        }
        return new Vector2(keys[^1].X, keys[^1].Y);
    }

    public static Color Sample(List<ColorKey> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1].Color;
            var b = keys[i].Color;
            var k = keys[i].Time <= keys[i - 1].Time ? 1 : (t - keys[i - 1].Time) / (keys[i].Time - keys[i - 1].Time);
            static byte L(byte x, byte y, float k) => (byte)Math.Clamp(MathF.Round(x + (y - x) * k), 0, 255);
            return new Color(L(a.R, b.R, k), L(a.G, b.G, k), L(a.B, b.B, k), L(a.A, b.A, k));
        }
        return keys[^1].Color;
    }

    /// <summary>The attachment keyed last at or before t; false when no key applies yet.</summary>
    public static bool Sample(List<AttachmentKey> keys, float t, out string? name)
    {
        name = null;
        bool found = false;
        foreach (var k in keys)
        {
            if (k.Time > t) break;
            name = k.Name;
            found = true;
        }
        return found;
    }
}

/// <summary>
/// Where each bone and slot of a definition sits: the same for every skeleton that uses it. Worked out on first use,
/// so the definition (its animations too) is not changed after that.
/// </summary>
internal sealed class SkeletonLayout
{
    public SkeletonLayout(SkeletonDefinition definition)
    {
        BoneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < definition.Bones.Count; i++) BoneIndex[definition.Bones[i].Name] = i;
        SlotIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < definition.Slots.Count; i++) SlotIndex[definition.Slots[i].Name] = i;
        BoneParent = definition.Bones.Select(b => b.Parent == null ? -1 : BoneIndex[b.Parent]).ToArray();
        SlotBone = definition.Slots.Select(s => BoneIndex[s.Bone]).ToArray();

        // A skeleton keeps a pose only for the bones some animation moves and the slots some animation colours;
        // the others always stand at their setup. Most bones of a big skeleton never move.
        var moved = new HashSet<string>(StringComparer.Ordinal);
        var coloured = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in definition.Animations.Values)
        {
            foreach (var bone in a.Bones.Keys) moved.Add(bone);
            foreach (var (slot, timeline) in a.Slots)
                if (timeline.Color.Count > 0) coloured.Add(slot);
        }
        BonePose = new int[definition.Bones.Count];
        for (int i = 0; i < BonePose.Length; i++) BonePose[i] = moved.Contains(definition.Bones[i].Name) ? MovedBones++ : -1;
        SlotTint = new int[definition.Slots.Count];
        var tinted = new List<int>();
        for (int i = 0; i < SlotTint.Length; i++)
        {
            if (!coloured.Contains(definition.Slots[i].Name)) { SlotTint[i] = -1; continue; }
            SlotTint[i] = tinted.Count;
            tinted.Add(i);
        }
        TintedSlot = tinted.ToArray();
    }

    public Dictionary<string, int> BoneIndex { get; }
    public Dictionary<string, int> SlotIndex { get; }
    public int[] BoneParent { get; }
    public int[] SlotBone { get; }

    /// <summary>Per bone, its place in a skeleton's pose of moved bones; -1 for one no animation moves.</summary>
    public int[] BonePose { get; }
    public int MovedBones { get; }

    /// <summary>Per slot, its place in a skeleton's slot colours; -1 for one no animation colours.</summary>
    public int[] SlotTint { get; }

    /// <summary>The slot of each place in a skeleton's slot colours.</summary>
    public int[] TintedSlot { get; }
}
