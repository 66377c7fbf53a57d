using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// An orthographic camera. World units are 100 pixels at the reference zoom; y grows upward in the world.
/// The orthographic size is half the visible height in world units.
/// </summary>
public sealed class Camera2D : Behaviour
{
    public const float PixelsPerUnit = 100f;

    public float OrthographicSize = 3.6f;
    public Color Background = new(18, 22, 33);
    public int Depth;

    /// <summary>Offset added to the position while shaking.</summary>
    public Vector2 ShakeOffset;

    // A cache only: checked against the asking world on every read, since worlds may run side by side.
    private static Camera2D? _main;

    /// <summary>The active camera with the lowest depth.</summary>
    public static Camera2D? Main
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var rt = Runtime.Current;
            var cached = _main;
            if (cached != null && cached.GameObject.Runtime == rt && cached.IsActiveAndEnabled) return cached;
            var found = GameObject.FindObjectsOfType<Camera2D>().OrderBy(c => c.Depth).FirstOrDefault();
            _main = found;
            return found;
        }
    }

    public float Aspect(IRenderBackend r) => r.ScreenHeight == 0 ? 1 : (float)r.ScreenWidth / r.ScreenHeight;

    /// <summary>Screen pixels per world unit at the current size.</summary>
    public float ScreenScale(int screenHeight) => screenHeight / (2f * MathF.Max(0.01f, OrthographicSize));

    public Vector2 WorldToScreen(Vector3 world, int screenWidth, int screenHeight)
    {
        var s = ScreenScale(screenHeight);
        var c = new Vector2(Transform.Position.X, Transform.Position.Y) + ShakeOffset;
        return new Vector2(screenWidth / 2f + (world.X - c.X) * s, screenHeight / 2f - (world.Y - c.Y) * s);
    }

    public Vector3 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        var s = ScreenScale(screenHeight);
        var c = new Vector2(Transform.Position.X, Transform.Position.Y) + ShakeOffset;
        return new Vector3(c.X + (screen.X - screenWidth / 2f) / s, c.Y - (screen.Y - screenHeight / 2f) / s, 0);
    }

    /// <summary>The visible world rectangle (x, y of the lower-left corner).</summary>
    public RectF ViewRect(int screenWidth, int screenHeight)
    {
        var h = OrthographicSize * 2;
        var w = h * screenWidth / Math.Max(1, screenHeight);
        var p = Transform.Position;
        return new RectF(p.X - w / 2, p.Y - h / 2, w, h);
    }
}
