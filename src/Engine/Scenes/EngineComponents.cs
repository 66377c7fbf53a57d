/*
 * Hands the engine's component types to the given registry, one generic Register call per type.
 * The list is written out by hand and nothing here scans the assembly, so RegisterAll does not
 * pick up a new component class until it gets a line of its own. No state is kept; all results go
 * into the registry passed in.
 */
namespace Tarnwick.Engine;

/// <summary>The engine's own component types that documents may name.</summary>
internal static class EngineComponents
{
    public static void RegisterAll(ComponentRegistry r)
    {
        // Types are given as compile-time arguments, so renaming or removing a component class
        // breaks the build here.
        r.Register<Camera2D>();
        r.Register<CameraPanZoom>();
        r.Register<CameraRig>();
        r.Register<CameraCinematics>();
        r.Register<CameraTransitions>();
        r.Register<CameraShake>();
        r.Register<CameraLetterbox>();
        r.Register<SpriteRenderer>();
        r.Register<TextRenderer>();
        r.Register<SkeletonAnimation>();
        r.Register<SkeletonRenderer>();
        r.Register<TimeLine>();
        r.Register<TweenPulse>();
        r.Register<UIRoot>();
        r.Register<UIPanel>();
        r.Register<UILabel>();
        r.Register<UILocalize>();
        r.Register<UISprite>();
        r.Register<UIButton>();
        r.Register<UIToggle>();
        r.Register<UIProgressBar>();
        r.Register<UISlider>();
        r.Register<UIGrid>();
        r.Register<UIScrollView>();
        r.Register<UIPopupList>();
        r.Register<UIDragDropItem>();
        r.Register<UIEnvelope>();
        r.Register<UIOverlayAnchor>();
        r.Register<EventListener>();
        r.Register<BoxCollider2D>();
        r.Register<PolygonCollider2D>();
        r.Register<NavigationMap>();
        r.Register<NavigationObstacle>();
        r.Register<NavigationAgent>();
    }
}
