namespace Tarnwick.Engine;

/// <summary>Draws one frame: the world through the main camera by sorting order, then screen layers by depth.</summary>
internal static class WorldRenderer
{
    // Reused every frame so drawing allocates nothing per renderer; one set per thread, since each world renders
    // on its own main thread and worlds may run side by side.
    [ThreadStatic] private static List<(int Order, int Index, Renderer Item)>? _world;
    [ThreadStatic] private static List<(int Order, int Index, ScreenRenderer Item)>? _screen;
    [ThreadStatic] private static List<GameObject>? _objects;
    [ThreadStatic] private static RenderContext? _context;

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
        var world = _world ??= new();
        var screen = _screen ??= new();
        var objects = _objects ??= new();

        world.Clear();
        screen.Clear();
        objects.Clear();
        rt.CollectActiveObjects(objects);
        // By index: a foreach over the components' interface would box an enumerator per object.
        for (int o = 0; o < objects.Count; o++)
        {
            var components = objects[o].Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Renderer r && r.Enabled && !r.IsDestroyed) world.Add((r.SortingOrder, world.Count, r));
                else if (c is ScreenRenderer s && s.Enabled && !s.IsDestroyed) screen.Add((s.Depth, screen.Count, s));
            }
        }
        objects.Clear();

        // Ties keep hierarchy order (the index), so equal orders draw as they are placed.
        world.Sort(ByWorldOrder);
        screen.Sort(ByScreenOrder);
        try
        {
            foreach (var (_, _, r) in world)
            {
                try { r.Draw(ctx); }
                catch (Exception e) { EngineLog.Error($"{r}: {e.Message}"); }
            }
            foreach (var (_, _, s) in screen)
            {
                try { s.DrawScreen(ctx); }
                catch (Exception e) { EngineLog.Error($"{s}: {e.Message}"); }
            }
        }
        finally
        {
            // Nothing keeps destroyed objects alive between frames.
            world.Clear();
            screen.Clear();
        }
        rt.RaiseRendered(backend);
        backend.EndFrame();
    }
}
