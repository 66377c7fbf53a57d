using System.Text.Json.Serialization;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Unit;

public partial class RigProperties
{
    /// <summary>
    /// The drawn positions older saves kept per part instead of <see cref="Components"/>. Read so such a record
    /// still loads; dropped on load and never written again.
    /// </summary>
    [JsonPropertyName("Positions")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, List<SlotPosition>>? LegacyPositions { get; set; }
}
