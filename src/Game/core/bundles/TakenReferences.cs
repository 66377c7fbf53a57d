namespace Tarnwick.Data;

/// <summary>The dependency references one load took, so a failed load can give them back.</summary>
internal sealed class TakenReferences
{
    public readonly List<string> Names = new();
    public bool Failed;
}
