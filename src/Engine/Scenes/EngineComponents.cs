namespace Tarnwick.Engine;

/// <summary>The engine's own component types that documents may name.</summary>
internal static class EngineComponents
{
    public static void RegisterAll(ComponentRegistry r)
    {
        r.Register<Camera2D>();
        r.Register<CameraPanZoom>();
        r.Register<SpriteRenderer>();
        r.Register<TextRenderer>();
        r.Register<TimeLine>();
    }
}
