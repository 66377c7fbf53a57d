namespace Tarnwick.UI;

/// <summary>One row of the figures the detail panel lists for a part.</summary>
public interface ISpecification
{
    /// <summary>Empties what the row shows.</summary>
    void Clear();
}
