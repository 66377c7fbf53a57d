namespace Tarnwick.Utils;

/// <summary>Marks a string field that names a content bundle, so editing tools can offer a bundle picker. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class BundleSelectorAttribute : Attribute
{
}
