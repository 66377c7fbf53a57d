using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The configurator's temperature row. No part reports a temperature, so it follows the rig's draw, which is what
/// heats the room.
/// </summary>
public class TemperatureSpecification : RigReadoutSpecification
{
    public UILabel? _valueLabel;

    protected override UILabel? Label => _valueLabel;
}
