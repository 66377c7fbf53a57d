namespace Tarnwick.UI;

/// <summary>One row of the detail panel's specification list.</summary>
public interface ISpecification
{
    /// <summary>Empties what the row shows.</summary>
    void Clear();
}
