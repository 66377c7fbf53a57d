using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Drag to pan and wheel to zoom the camera on the same object. Either can be locked.</summary>
public sealed class CameraPanZoom : Behaviour
{
    public bool PanLocked;
    public bool ZoomLocked;
    public float MinSize = 2f;
    public float MaxSize = 8f;
    public float ZoomStep = 0.1f;

    /// <summary>Optional world bounds the camera centre stays inside (width or height 0 = unbounded).</summary>
    public RectF Bounds;

    /// <summary>Pointer travel in pixels before a press becomes a pan rather than a tap.</summary>
    public float DragThreshold = 8f;

    private Camera2D? _camera;
    private bool _pressed;
    private bool _dragging;
    private Vector2 _pressAt;

    public bool IsPanning => _dragging;

    public bool Locked
    {
        get => PanLocked && ZoomLocked;
        set { PanLocked = value; ZoomLocked = value; if (value) _dragging = false; }
    }

    protected internal override void Awake() => _camera = GetComponent<Camera2D>();

    protected internal override void Update()
    {
        var input = GameObject.Runtime.Input;
        var r = GameObject.Runtime.Renderer;
        if (_camera == null || r == null) return;
        int w = r.ScreenWidth, h = r.ScreenHeight;

        if (!ZoomLocked && input.WheelDelta != 0 && !input.PointerOverUi)
        {
            var before = _camera.ScreenToWorld(input.PointerPosition, w, h);
            _camera.OrthographicSize = Math.Clamp(_camera.OrthographicSize * (1 - input.WheelDelta * ZoomStep), MinSize, MaxSize);
            var after = _camera.ScreenToWorld(input.PointerPosition, w, h);
            // Keep the point under the pointer still while zooming.
            Transform.Position += before - after;
            Clamp();
        }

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
        }
    }

    private void Clamp()
    {
        if (Bounds.Width <= 0 || Bounds.Height <= 0) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, Bounds.X, Bounds.Right), Math.Clamp(p.Y, Bounds.Y, Bounds.Bottom), p.Z);
    }
}
