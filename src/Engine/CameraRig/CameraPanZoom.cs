using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Drag to pan and wheel to zoom the camera on the same object, keeping the view inside <see cref="Bounds"/>.
/// Disabling the component is the game's camera lock; pan and zoom can also be locked one by one.
/// </summary>
public sealed class CameraPanZoom : Behaviour
{
    public bool PanLocked;
    public bool ZoomLocked;
    public float MinSize = 2f;
    public float MaxSize = 8f;
    public float ZoomStep = 0.1f;

    /// <summary>World rectangle the visible view stays inside (width or height 0 = unbounded). A view larger than
    /// the bounds on one axis is centred on them on that axis, and zooming out stops where the view fills them.</summary>
    public RectF Bounds;

    /// <summary>Pointer travel in pixels before a press becomes a pan rather than a tap.</summary>
    public float DragThreshold = 8f;

    private Camera2D? _camera;
    private CameraCinematics? _cinematics;
    private bool _pressed;
    private bool _dragging;
    private bool _movedThisFrame;
    private Vector2 _pressAt;

    public bool IsPanning => _dragging;

    /// <summary>The player is moving the view: dragging, or it panned or zoomed this frame.</summary>
    public bool IsMoving => _dragging || _movedThisFrame;

    public bool Locked
    {
        get => PanLocked && ZoomLocked;
        set { PanLocked = value; ZoomLocked = value; if (value) _dragging = false; }
    }

    protected internal override void Awake()
    {
        _camera = GetComponent<Camera2D>();
        _cinematics = GetComponent<CameraCinematics>();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        _dragging = false;
        _movedThisFrame = false;
    }

    protected internal override void Update()
    {
        _movedThisFrame = false;
        var input = GameObject.Runtime.Input;
        var r = GameObject.Runtime.Renderer;
        if (_camera == null || r == null) return;
        // A cinematic owns the camera while it plays.
        if (_cinematics is { IsPlaying: true }) { _pressed = false; _dragging = false; return; }
        int w = r.ScreenWidth, h = r.ScreenHeight;

        if (!ZoomLocked && input.WheelDelta != 0 && !input.PointerOverUi)
            Zoom(1 - input.WheelDelta * ZoomStep, input.PointerPosition);

        if (input.WasPressed() && !input.PointerOverUi)
        {
            _pressed = true;
            _pressAt = input.PointerPosition;
        }
        if (!input.IsDown())
        {
            _pressed = false;
            _dragging = false;
            return;
        }
        if (!_pressed || PanLocked) return;
        if (!_dragging && Vector2.Distance(input.PointerPosition, _pressAt) >= DragThreshold) _dragging = true;
        if (_dragging && input.PointerDelta != Vector2.Zero)
        {
            var s = _camera.ScreenScale(h);
            Transform.Position += new Vector3(-input.PointerDelta.X / s, input.PointerDelta.Y / s, 0);
            Clamp();
            _movedThisFrame = true;
        }
    }

    /// <summary>Scales the view size by <paramref name="factor"/> (below 1 zooms in) about a screen point that stays
    /// still; what a pinch does on a touch screen.</summary>
    public void Zoom(float factor, Vector2 screenPivot)
    {
        var r = GameObject.Runtime.Renderer;
        if (_camera == null || r == null || factor <= 0 || !float.IsFinite(factor)) return;
        int w = r.ScreenWidth, h = r.ScreenHeight;
        var before = _camera.ScreenToWorld(screenPivot, w, h);
        var size = Math.Clamp(_camera.OrthographicSize * factor, MinSize, MaxSize);
        _camera.OrthographicSize = MathF.Min(size, LargestSize(w, h));
        var after = _camera.ScreenToWorld(screenPivot, w, h);
        Transform.Position += before - after;
        Clamp();
        _movedThisFrame = true;
    }

    /// <summary>Puts the camera back inside its bounds at its current size.</summary>
    public void Clamp()
    {
        if (_camera == null || Bounds.Width <= 0 || Bounds.Height <= 0) return;
        var r = GameObject.Runtime.Renderer;
        int w = r?.ScreenWidth ?? 1280, h = r?.ScreenHeight ?? 720;
        Transform.Position = ClampPosition(Transform.Position, _camera.OrthographicSize, w, h);
    }

    /// <summary>Where a camera centred at <paramref name="p"/> with this size must be to keep its view inside the bounds.</summary>
    public Vector3 ClampPosition(Vector3 p, float size, int screenWidth, int screenHeight)
    {
        if (Bounds.Width <= 0 || Bounds.Height <= 0) return p;
        var halfH = size;
        var halfW = size * screenWidth / Math.Max(1, screenHeight);
        return new Vector3(ClampAxis(p.X, Bounds.X, Bounds.Right, halfW), ClampAxis(p.Y, Bounds.Y, Bounds.Bottom, halfH), p.Z);
    }

    private float LargestSize(int w, int h)
    {
        if (Bounds.Width <= 0 || Bounds.Height <= 0) return float.MaxValue;
        var aspect = (float)w / Math.Max(1, h);
        return MathF.Max(MinSize, MathF.Min(Bounds.Height / 2, Bounds.Width / 2 / aspect));
    }

    private static float ClampAxis(float v, float min, float max, float half) =>
        max - min <= 2 * half ? (min + max) / 2 : Math.Clamp(v, min + half, max - half);
}
