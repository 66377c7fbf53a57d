using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Building UI trees from code and templates, and placing widgets over the world.</summary>
public static class UITools
{
    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local placement;
    /// the copy and everything below it take the parent's layer.
    /// </summary>
    public static GameObject AddChild(GameObject parent, GameObject template)
    {
        var go = GameObject.Instantiate(template, parent.Transform);
        SetLayer(go.Transform, parent.Layer);
        return go;
    }

    /// <summary>An object template built under <paramref name="parent"/>, taking the parent's layer.</summary>
    public static GameObject AddChild(GameObject parent, ObjectDocument template)
    {
        var go = DocumentBuilder.BuildTemplate(parent.Runtime, template, parent.Transform);
        SetLayer(go.Transform, parent.Layer);
        return go;
    }

    /// <summary>An empty object under <paramref name="parent"/>, on the parent's layer.</summary>
    public static GameObject AddChild(GameObject parent, string name = "GameObject")
    {
        var go = new GameObject(name, parent.Runtime, parent.Scene) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>A new object under <paramref name="parent"/> carrying a widget of type <typeparamref name="T"/>.</summary>
    public static T AddWidget<T>(GameObject parent, string name) where T : Widget, new() => AddChild(parent, name).AddComponent<T>();

    /// <summary>Where a world point shows in the window, through the main camera.</summary>
    public static Vector2 WorldToScreen(Vector3 world)
    {
        var rt = Runtime.Current;
        var size = UIRoot.SizeOf(rt);
        int w = (int)size.X, h = (int)size.Y;
        if (Camera2D.Main is { } cam) return cam.WorldToScreen(world, w, h);
        return new Vector2(w / 2f + world.X * Camera2D.PixelsPerUnit, h / 2f - world.Y * Camera2D.PixelsPerUnit);
    }

    /// <summary>Puts a widget's pivot over a world point (and its z at 0).</summary>
    public static void PlaceOverWorld(Widget widget, Vector3 world)
    {
        widget.SetScreenPosition(WorldToScreen(world));
        var p = widget.Transform.LocalPosition;
        widget.Transform.LocalPosition = p with { Z = 0 };
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }
}
