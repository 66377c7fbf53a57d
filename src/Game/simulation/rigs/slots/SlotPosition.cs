using System.Text.Json.Serialization;

namespace Tarnwick.Game.Unit.Slot;

/// <summary>
/// Where a part is drawn on the rig's skeleton: the skeleton slot to fill and the attachment to show in it. The
/// catalog writes them as templates with "%unit%" and "%index%"; an empty slot names only the case's animation.
/// </summary>
public sealed class SlotPosition
{
    [JsonPropertyName("slot")]
    public string Slot { get; set; } = "";

    [JsonPropertyName("attachment")]
    public string Attachment { get; set; } = "";
}
