namespace Tarnwick.Engine;

/// <summary>Draws one frame: the world through the main camera by sorting order, then screen layers by depth.</summary>
internal static class WorldRenderer
{
    // Reused every frame so drawing allocates nothing per renderer; only the main thread renders.
    private static readonly List<(int Order, int Index, Renderer Item)> World = new();
    private static readonly List<(int Order, int Index, ScreenRenderer Item)> Screen = new();

    private static readonly Comparison<(int Order, int Index, Renderer Item)> ByWorldOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    private static readonly Comparison<(int Order, int Index, ScreenRenderer Item)> ByScreenOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    public static void Draw(Runtime rt, IRenderBackend backend)
    {
        var camera = Camera2D.Main;
        backend.BeginFrame(camera?.Background ?? new Color(18, 22, 33));
        var ctx = new RenderContext(backend, camera, rt.Fonts ?? new FontLibrary(backend));

        World.Clear();
        Screen.Clear();
        foreach (var go in rt.AllObjects(includeInactive: false))
            foreach (var c in go.Components)
            {
                if (c is Renderer r && r.Enabled && !r.IsDestroyed) World.Add((r.SortingOrder, World.Count, r));
                else if (c is ScreenRenderer s && s.Enabled && !s.IsDestroyed) Screen.Add((s.Depth, Screen.Count, s));
            }

        // Ties keep hierarchy order (the index), so equal orders draw as they are placed.
        World.Sort(ByWorldOrder);
        Screen.Sort(ByScreenOrder);
        try
        {
            foreach (var (_, _, r) in World)
            {
                try { r.Draw(ctx); }
                catch (Exception e) { EngineLog.Error($"{r}: {e.Message}"); }
            }
            foreach (var (_, _, s) in Screen)
            {
                try { s.DrawScreen(ctx); }
                catch (Exception e) { EngineLog.Error($"{s}: {e.Message}"); }
            }
        }
        finally
        {
            // Nothing keeps destroyed objects alive between frames.
            World.Clear();
            Screen.Clear();
        }
        rt.RaiseRendered(backend);
        backend.EndFrame();
    }
}
