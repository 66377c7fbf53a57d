using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Where store drags report to the construction tutorial while it runs.</summary>
internal static class StoreDragTutorial
{
    public static void Begin(UIDragDropItem handle) { }

    public static void Dropped(UIDragDropItem handle, bool success) { }
}
