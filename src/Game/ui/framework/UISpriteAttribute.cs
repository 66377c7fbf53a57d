using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Marks a field that names a sprite, for editing tools only.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class UISpriteAttribute : Attribute
{
}
