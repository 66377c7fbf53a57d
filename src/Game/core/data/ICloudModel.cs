using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>A read-only design-data model.</summary>
public interface ICloudModel
{
    bool IsAvailable { get; }
    event Action OnReloadEvent;
}
