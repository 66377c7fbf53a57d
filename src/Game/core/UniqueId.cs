using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>The designer-set id of a room, place or rig; owners build their save keys from it, so it never changes at run time.</summary>
public sealed class UniqueId : Component
{
    public string uniqueId = "";
}
