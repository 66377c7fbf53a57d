using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One animation playing on a track of a <see cref="SkeletonAnimation"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, string name, AnimationDefinition animation, bool loop)
    {
        TrackIndex = track;
        AnimationName = name;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public string AnimationName { get; }
    public AnimationDefinition Animation { get; }
    /// <summary>Plays on from its end; may be turned on while playing (a clip that already ended stays ended).</summary>
    public bool Loop { get; set; }
    public float Duration => Animation.Duration;

    /// <summary>Seconds played (scaled by the component's time scale), loops included.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>A clip that plays once has reached its end (it holds its last pose).</summary>
    public bool IsComplete { get; internal set; }

    internal bool Ended;

    internal TrackEntry Copy() => new(TrackIndex, AnimationName, Animation, Loop) { TrackTime = TrackTime, IsComplete = IsComplete, Ended = Ended };

    /// <summary>Time inside the clip.</summary>
    public float AnimationTime => Loop ? TrackTime % Duration : MathF.Min(TrackTime, Duration);

    public override string ToString() => AnimationName;
}

/// <summary>
/// A skeleton from the <see cref="SkeletonLibrary"/> (<see cref="SkeletonName"/>) posed by named animations on
/// tracks (higher tracks apply over lower ones) and drawn by the <see cref="SkeletonRenderer"/> on the same
/// object (added when missing). Disabling it freezes the pose; the renderer still draws it.
/// Callbacks: start when an animation is set; end when it is replaced, cleared or, playing once, reaches its
/// end; complete at the end of every loop (after end for a clip that plays once); events at their times.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    public string SkeletonName = "";
    /// <summary>Set on track 0 when the skeleton is first built; empty for none.</summary>
    public string AnimationName = "";
    public bool Loop = true;
    public float TimeScale = 1f;

    public event Action<TrackEntry>? OnAnimationStart;
    public event Action<TrackEntry>? OnAnimationEnd;
    public event Action<TrackEntry>? OnAnimationComplete;
    public event Action<TrackEntry, string>? OnAnimationEvent;

    private SkeletonDefinition? _definition;
    private readonly List<TrackEntry?> _tracks = new();
    private SkeletonRenderer? _renderer;

    // Pose: local offset and rotation on top of the setup for each bone an animation moves (by the layout's
    // BonePose), per slot the attachment, and the colour of each slot an animation colours (by its SlotTint).
    internal Vector2[] BoneOffset = Array.Empty<Vector2>();
    internal float[] BoneRotation = Array.Empty<float>();
    internal string?[] SlotAttachment = Array.Empty<string?>();
    internal Color[] SlotColor = Array.Empty<Color>();
    internal int[] BoneParent = Array.Empty<int>();
    internal int[] SlotBone = Array.Empty<int>();
    // Kept whole rather than as its arrays: a copy of this skeleton shares it, as it shares the definition.
    private SkeletonLayout? _layout;
    private Dictionary<string, int> _slotIndex = new();

    /// <summary>Counts the poses applied, so the renderer works out bone places only after a change.</summary>
    internal int PoseVersion;

    public SkeletonDefinition? Definition => Build() ? _definition : null;
    public SkeletonRenderer? Renderer => _renderer;

    /// <summary>Tint over every slot (the renderer's colour).</summary>
    public Color Color
    {
        get => _renderer?.Color ?? Color.White;
        set { if (EnsureRenderer() is { } r) r.Color = value; }
    }

    /// <summary>Mirrored left to right.</summary>
    public bool FlipX
    {
        get => _renderer?.FlipX ?? false;
        set { if (EnsureRenderer() is { } r) r.FlipX = value; }
    }

    public int SortingOrder
    {
        get => _renderer?.SortingOrder ?? 0;
        set { if (EnsureRenderer() is { } r) r.SortingOrder = value; }
    }

    protected internal override void Awake()
    {
        // A copy of a playing skeleton plays on from the same point, but on entries of its own.
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is { } e) _tracks[i] = e.Copy();
        EnsureRenderer();
        if (Build() && AnimationName.Length > 0 && GetCurrent(0) == null) SetAnimation(0, AnimationName, Loop);
    }

    private SkeletonRenderer? EnsureRenderer()
    {
        if (_renderer != null && !_renderer.IsDestroyed) return _renderer;
        if (!IsAttached || IsDestroyed) return null;
        _renderer = GetComponent<SkeletonRenderer>() ?? GameObject.AddComponent<SkeletonRenderer>();
        return _renderer;
    }

    private bool Build()
    {
        if (_definition != null) return true;
        if (!IsAttached || SkeletonName.Length == 0) return false;
        var def = GameObject.Runtime.Services.Get<SkeletonLibrary>()?.Get(SkeletonName);
        if (def == null) return false;
        Use(def);
        return true;
    }

    /// <summary>Uses a skeleton directly instead of looking it up by name.</summary>
    public void Use(SkeletonDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _definition = definition;
        _tracks.Clear();
        // The look-ups are the definition's, read only; the pose is this skeleton's own.
        var layout = definition.Layout;
        _slotIndex = layout.SlotIndex;
        BoneParent = layout.BoneParent;
        SlotBone = layout.SlotBone;
        _layout = layout;
        BoneOffset = new Vector2[layout.MovedBones];
        BoneRotation = new float[layout.MovedBones];
        SlotAttachment = new string?[definition.Slots.Count];
        SlotColor = new Color[layout.TintedSlot.Length];
        for (int i = 0; i < definition.Slots.Count; i++) SlotAttachment[i] = definition.Slots[i].Attachment;
        for (int k = 0; k < SlotColor.Length; k++) SlotColor[k] = definition.Slots[layout.TintedSlot[k]].Color;
        PoseVersion++;
    }

    public bool HasAnimation(string name) => Definition?.Animations.ContainsKey(name) == true;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays an animation on a track, replacing what plays there (which ends). An unknown name logs a
    /// warning and leaves the track as it was.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (!Build())
        {
            EngineLog.Warning($"{Name}: no skeleton '{SkeletonName}' for animation '{name}'.");
            return null;
        }
        if (string.IsNullOrEmpty(name) || !_definition!.Animations.TryGetValue(name, out var anim))
        {
            EngineLog.Warning($"{Name}: skeleton '{SkeletonName}' has no animation '{name}'.");
            return null;
        }
        EndTrack(track);
        while (_tracks.Count <= track) _tracks.Add(null);
        var entry = new TrackEntry(track, name, anim, loop);
        _tracks[track] = entry;
        Apply();
        OnAnimationStart?.Invoke(entry);
        return entry;
    }

    /// <summary>Stops a track; its animation ends. The pose stays as it was.</summary>
    public void ClearTrack(int track)
    {
        EndTrack(track);
        if (track >= 0 && track < _tracks.Count) _tracks[track] = null;
    }

    private void EndTrack(int track)
    {
        if (GetCurrent(track) is not { } old || old.Ended) return;
        old.Ended = true;
        OnAnimationEnd?.Invoke(old);
    }

    /// <summary>Shows a sprite of the skeleton's atlas in a slot; null or empty clears it. An unknown slot or
    /// sprite is ignored with a debug line.</summary>
    public void SetAttachment(string slot, string? attachment)
    {
        if (!Build() || !_slotIndex.TryGetValue(slot ?? "", out var i))
        {
            Debug($"{Name}: no slot '{slot}' in skeleton '{SkeletonName}'.");
            return;
        }
        if (string.IsNullOrEmpty(attachment)) { SlotAttachment[i] = null; return; }
        var atlas = GameObject.Runtime.Services.Get<AtlasLibrary>()?.Get(_definition!.Atlas);
        if (atlas != null && !atlas.Contains(attachment))
        {
            Debug($"{Name}: no attachment '{attachment}' for slot '{slot}' in atlas '{_definition!.Atlas}'.");
            return;
        }
        SlotAttachment[i] = attachment;
    }

    public void ClearAttachment(string slot) => SetAttachment(slot, null);

    public string? GetAttachment(string slot) => Build() && _slotIndex.TryGetValue(slot, out var i) ? SlotAttachment[i] : null;

    private static void Debug(string line)
    {
        if (BuildFlags.IsDebugBuild) EngineLog.Info(line);
    }

    protected internal override void Update() => Advance(GameObject.Runtime.Time.DeltaTime);

    /// <summary>Moves every track on by <paramref name="seconds"/> of game time times <see cref="TimeScale"/>.</summary>
    public void Advance(float seconds)
    {
        var dt = seconds * TimeScale;
        if (dt > 0)
            for (int t = 0; t < _tracks.Count; t++)
                if (_tracks[t] is { } entry) Step(entry, dt);
        Apply();
    }

    private void Step(TrackEntry e, float dt)
    {
        if (e.IsComplete) return;
        var d = e.Duration;
        var from = e.TrackTime;
        var to = from + dt;
        if (!e.Loop)
        {
            var end = MathF.Min(to, d);
            if (!FireEvents(e, from, end, includeEnd: to >= d)) return;
            e.TrackTime = end;
            if (to < d) return;
            e.IsComplete = true;
            Apply();
            if (!e.Ended) { e.Ended = true; OnAnimationEnd?.Invoke(e); }
            if (!Current(e)) return;
            OnAnimationComplete?.Invoke(e);
            return;
        }
        // Each loop passed fires its events and a complete.
        var loopStart = MathF.Floor(from / d) * d;
        while (true)
        {
            var loopEnd = loopStart + d;
            var a = from - loopStart;
            var b = MathF.Min(to, loopEnd) - loopStart;
            if (!FireEvents(e, a, b, includeEnd: false)) return;
            if (to < loopEnd) break;
            e.TrackTime = loopEnd;
            OnAnimationComplete?.Invoke(e);
            if (!Current(e)) return;
            from = loopStart = loopEnd;
        }
        e.TrackTime = to;
    }

    // Events in [from, to) (and at the very end when asked); false once a callback replaced the entry.
    private bool FireEvents(TrackEntry e, float from, float to, bool includeEnd)
    {
        foreach (var ev in e.Animation.Events)
        {
            if (ev.Time < from) continue;
            if (ev.Time > to || (ev.Time == to && !includeEnd)) break;
            OnAnimationEvent?.Invoke(e, ev.Name);
            if (!Current(e)) return false;
        }
        return true;
    }

    private bool Current(TrackEntry e) => GetCurrent(e.TrackIndex) == e && !IsDestroyed;

    /// <summary>Poses the skeleton from its setup and every track's current time.</summary>
    private void Apply()
    {
        if (_definition == null) return;
        PoseVersion++;
        Array.Clear(BoneOffset);
        Array.Clear(BoneRotation);
        var layout = _layout!;
        for (int k = 0; k < SlotColor.Length; k++) SlotColor[k] = _definition.Slots[layout.TintedSlot[k]].Color;
        foreach (var e in _tracks)
        {
            if (e == null) continue;
            var t = e.AnimationTime;
            foreach (var (k, tl) in e.Animation.PosedBones(layout))
            {
                if (tl.Rotate.Count > 0) BoneRotation[k] = Keys.Sample(tl.Rotate, t, 0);
                if (tl.Translate.Count > 0) BoneOffset[k] = Keys.Sample(tl.Translate, t);
            }
            foreach (var (i, tint, tl) in e.Animation.PosedSlots(layout))
            {
                if (Keys.Sample(tl.Attachment, t, out var name)) SlotAttachment[i] = name;
                if (tl.Color.Count > 0) SlotColor[tint] = Keys.Sample(tl.Color, t);
            }
        }
    }

    /// <summary>A slot's colour now: its animated one, or the setup's for a slot no animation colours.</summary>
    internal Color SlotColorOf(int slot) => _layout!.SlotTint[slot] is var k and >= 0 ? SlotColor[k] : _definition!.Slots[slot].Color;

    /// <summary>Each bone's position and rotation in skeleton space (before flip and the object's transform).</summary>
    internal void BonePose(Span<Vector2> position, Span<float> rotation)
    {
        var bones = _definition!.Bones;
        var pose = _layout!.BonePose;
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            // A bone no animation moves adds a zero offset and rotation, as the full pose did.
            var k = pose[i];
            var local = new Vector2(b.X, b.Y) + (k >= 0 ? BoneOffset[k] : Vector2.Zero);
            var rot = b.Rotation + (k >= 0 ? BoneRotation[k] : 0f);
            var p = BoneParent[i];
            if (p < 0) { position[i] = local; rotation[i] = rot; continue; }
            var r = rotation[p] * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            position[i] = position[p] + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
            rotation[i] = rotation[p] + rot;
        }
    }
}

/// <summary>
/// Draws the <see cref="SkeletonAnimation"/> on its object: each slot's sprite at its bone, in slot order, tinted by
/// the slot colour and <see cref="Renderer.Color"/>. Tells when it comes into and goes out of the shown camera's view.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    public bool FlipX;

    public event Action? OnBecameVisible;
    public event Action? OnBecameInvisible;

    private SkeletonAnimation? _skeleton;
    private Vector2[] _pos = Array.Empty<Vector2>();
    private float[] _rot = Array.Empty<float>();
    // The skeleton and pose the bone places above were worked out for: the visibility test and the drawing of
    // one frame share them.
    private SkeletonAnimation? _posedFor;
    private int _posedVersion;

    public bool IsVisible { get; private set; }

    private SkeletonAnimation? Skeleton => _skeleton is { IsDestroyed: false } s ? s : _skeleton = GetComponent<SkeletonAnimation>();

    private SpriteAtlas? Atlas(SkeletonDefinition def) => GameObject.Runtime.Services.Get<AtlasLibrary>()?.Get(def.Atlas);

    protected internal override void LateUpdate()
    {
        var camera = Camera2D.Main;
        bool visible = false;
        if (camera != null && WorldBounds() is { } b)
        {
            var r = GameObject.Runtime.Renderer;
            var view = camera.ViewRect(r?.ScreenWidth ?? 1280, r?.ScreenHeight ?? 720);
            visible = b.X <= view.Right && view.X <= b.Right && b.Y <= view.Bottom && view.Y <= b.Bottom;
        }
        if (visible == IsVisible) return;
        IsVisible = visible;
        if (visible) OnBecameVisible?.Invoke();
        else OnBecameInvisible?.Invoke();
    }

    protected internal override void OnDisable()
    {
        if (!IsVisible) return;
        IsVisible = false;
        OnBecameInvisible?.Invoke();
    }

    /// <summary>The world rectangle the visible slots cover, or none.</summary>
    public RectF? WorldBounds()
    {
        if (!Pose(out var def, out var atlas)) return null;
        RectF? result = null;
        var scale = Transform.LossyScale;
        for (int i = 0; i < def.Slots.Count; i++)
        {
            if (!SlotPose(def, atlas, i, out var sprite, out var at, out _, out _)) continue;
            var w = sprite.Rect.Width / Camera2D.PixelsPerUnit * MathF.Abs(scale.X);
            var h = sprite.Rect.Height / Camera2D.PixelsPerUnit * MathF.Abs(scale.Y);
            // The pivot may be anywhere in the sprite, so a circle of its diagonal holds it whatever the rotation.
            var radius = MathF.Sqrt(w * w + h * h);
            var r = new RectF(at.X - radius, at.Y - radius, radius * 2, radius * 2);
            result = result is { } u ? Union(u, r) : r;
        }
        return result;
    }

    private static RectF Union(RectF a, RectF b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    public override void Draw(RenderContext ctx)
    {
        if (!Pose(out var def, out var atlas)) return;
        var scale = Transform.LossyScale;
        for (int i = 0; i < def.Slots.Count; i++)
            if (SlotPose(def, atlas, i, out var sprite, out var at, out var rotation, out var tint))
                ctx.DrawSprite(sprite, at, scale, rotation, tint, FlipX, false);
    }

    // Works out every bone's place once per call; the slots then read it without allocating.
    private bool Pose(out SkeletonDefinition def, out SpriteAtlas atlas)
    {
        def = null!;
        atlas = null!;
        var sk = Skeleton;
        if (sk?.Definition is not { } d || Atlas(d) is not { } a) return false;
        def = d;
        atlas = a;
        if (ReferenceEquals(_posedFor, sk) && _posedVersion == sk.PoseVersion) return true;
        int n = def.Bones.Count;
        if (_pos.Length != n) { _pos = new Vector2[n]; _rot = new float[n]; }
        sk.BonePose(_pos, _rot);
        _posedFor = sk;
        _posedVersion = sk.PoseVersion;
        return true;
    }

    private bool SlotPose(SkeletonDefinition def, SpriteAtlas atlas, int i, out Sprite sprite, out Vector3 at, out float rotation, out Color tint)
    {
        var sk = _skeleton!;
        sprite = null!;
        at = default;
        rotation = 0;
        tint = default;
        var name = sk.SlotAttachment[i];
        if (name == null || atlas.GetSprite(name) is not { } s) return false;
        tint = Multiply(Color, sk.SlotColorOf(i));
        if (tint.A == 0) return false;
        var bone = sk.SlotBone[i];
        var p = _pos[bone];
        var rot = _rot[bone];
        if (FlipX) { p.X = -p.X; rot = -rot; }
        sprite = s;
        at = Transform.TransformPoint(new Vector3(p, 0));
        rotation = Transform.Rotation + rot;
        return true;
    }

    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
