namespace Tarnwick.Engine;

/// <summary>Draws one frame: the world through the main camera by sorting order, then screen layers by depth.</summary>
internal static class WorldRenderer
{
    public static void Draw(Runtime rt, IRenderBackend backend)
    {
        var camera = Camera2D.Main;
        backend.BeginFrame(camera?.Background ?? new Color(18, 22, 33));
        var ctx = new RenderContext(backend, camera, rt.Fonts ?? new FontLibrary(backend));

        var world = new List<Renderer>();
        var screen = new List<ScreenRenderer>();
        foreach (var go in rt.AllObjects(includeInactive: false))
            foreach (var c in go.Components)
            {
                if (c is Renderer r && r.Enabled && !r.IsDestroyed) world.Add(r);
                else if (c is ScreenRenderer s && s.Enabled && !s.IsDestroyed) screen.Add(s);
            }

        // Stable: equal orders keep hierarchy order.
        foreach (var r in world.OrderBy(r => r.SortingOrder))
        {
            try { r.Draw(ctx); }
            catch (Exception e) { EngineLog.Error($"{r}: {e.Message}"); }
        }
        foreach (var s in screen.OrderBy(s => s.Depth))
        {
            try { s.DrawScreen(ctx); }
            catch (Exception e) { EngineLog.Error($"{s}: {e.Message}"); }
        }
        rt.RaiseRendered(backend);
        backend.EndFrame();
    }
}
