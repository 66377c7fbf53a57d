using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The configurator's live reading of what the rig draws.</summary>
public class ConsumptionSpecification : RigReadoutSpecification
{
    public UILabel? _consumptionLabel;

    protected override UILabel? Label => _consumptionLabel;
}
