using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>The model of data modules that need none.</summary>
public class DummyModel : BaseCloudModel<DummyModel>
{
    public override void Reload() { }

    public override bool GetAvailable() => true;
}
