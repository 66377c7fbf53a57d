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

    // Per runtime, in the order the cameras were enabled.
    internal sealed class CameraSet
    {
        public readonly List<Camera2D> Cameras = new();
    }

    private static CameraSet Set(Runtime rt)
    {
        var set = rt.Services.Get<CameraSet>();
        if (set == null) rt.Services.Set(set = new CameraSet());
        return set;
    }

    /// <summary>
    /// The camera the world is shown through: the enabled camera with the lowest depth; on a tie the one in the
    /// active scene, then the one enabled last (so a scene that comes in takes over from the one it replaces).
    /// </summary>
    public static Camera2D? Main => Runtime.HasCurrent ? MainOf(Runtime.Current) : null;

    public static Camera2D? MainOf(Runtime rt)
    {
        var list = Set(rt).Cameras;
        var active = rt.Scenes.ActiveScene;
        Camera2D? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Depth < best.Depth) { best = c; continue; }
            if (c.Depth > best.Depth) continue;
            bool cActive = c.GameObject.Scene == active, bestActive = best.GameObject.Scene == active;
            if (cActive || !bestActive) best = c;
        }
        return best;
    }

    protected internal override void OnEnable()
    {
        var list = Set(GameObject.Runtime).Cameras;
        list.Remove(this);
        list.Add(this);
    }

    protected internal override void OnDisable() => Set(GameObject.Runtime).Cameras.Remove(this);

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
