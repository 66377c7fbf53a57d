namespace Tarnwick.Engine;

/// <summary>Draws one frame: the world through the main camera by sorting order, then screen layers by depth.</summary>
internal static class WorldRenderer
{
    // Reused every frame so drawing allocates nothing per renderer; only the main thread renders.
    private static readonly List<(int Order, int Index, Renderer Item)> World = new();
    private static readonly List<(int Order, int Index, ScreenRenderer Item)> Screen = new();
    private static readonly List<GameObject> Objects = new();
    private static RenderContext? _context;

    private static readonly Comparison<(int Order, int Index, Renderer Item)> ByWorldOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    private static readonly Comparison<(int Order, int Index, ScreenRenderer Item)> ByScreenOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    public static void Draw(Runtime rt, IRenderBackend backend)
    {
        var camera = Camera2D.Main;
        backend.BeginFrame(camera?.Background ?? new Color(18, 22, 33));
        var fonts = rt.Fonts ?? new FontLibrary(backend);
        // One context while device, camera and fonts stay the same, rather than one per frame.
        var ctx = _context;
        if (ctx == null || ctx.Backend != backend || ctx.Camera != camera || ctx.Fonts != fonts)
            _context = ctx = new RenderContext(backend, camera, fonts);

        World.Clear();
        Screen.Clear();
        Objects.Clear();
        rt.CollectActiveObjects(Objects);
        // By index: a foreach over the components' interface would box an enumerator per object.
        for (int o = 0; o < Objects.Count; o++)
        {
            var components = Objects[o].Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Renderer r && r.Enabled && !r.IsDestroyed) World.Add((r.SortingOrder, World.Count, r));
                else if (c is ScreenRenderer s && s.Enabled && !s.IsDestroyed) Screen.Add((s.Depth, Screen.Count, s));
            }
        }
        Objects.Clear();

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
