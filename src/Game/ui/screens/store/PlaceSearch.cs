using System.Numerics;
using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Game.World;

namespace Tarnwick.UI;

/// <summary>What a store drag finds under the pointer: the places a box there touches, in the order the physics gives them.</summary>
public static class PlaceSearch
{
    public const string PlaceTag = "Place";

    /// <summary>
    /// The accepting candidates of a box around a world point. Decor and untagged objects are passed over; a
    /// "Place" without a place, or a locked place (a room not rented), ends the search.
    /// </summary>
    public static List<PlaceView> Candidates(Runtime runtime, GameObject self, Vector3 at, Vector2 size, ContactFilter2D? filter)
    {
        var found = new List<PlaceView>();
        var mask = filter is { UseLayerMask: true } f ? f.LayerMask : Physics2D.AllLayers;
        var hits = Physics2D.OverlapBoxAll(runtime, new Vector2(at.X, at.Y), size, 0f, mask);
        foreach (var hit in hits)
        {
            if (hit == null || hit.IsDestroyed || (filter != null && !filter.Accepts(hit))) continue;
            var go = hit.GameObject;
            if (go == self || string.IsNullOrEmpty(go.Tag) || go.CompareTag(DecorView.DecorTag) || !go.CompareTag(PlaceTag)) continue;
            var place = go.GetComponent<PlaceView>();
            if (place == null || place.IsLocked) break;
            found.Add(place);
        }
        return found;
    }

    /// <summary>The place kind a decor template is made for, read from its decor component without building it.</summary>
    public static PlaceTypeEnum TemplateAttachType(ObjectDocument? template)
    {
        var decor = template?.Components.FirstOrDefault(c => c.Type == nameof(DecorView));
        if (decor?.Values is not { ValueKind: JsonValueKind.Object } values) return PlaceTypeEnum.None;
        if (!values.TryGetProperty(nameof(DecorView._attachType), out var attach)) return PlaceTypeEnum.None;
        return attach.ValueKind switch
        {
            JsonValueKind.String when Enum.TryParse<PlaceTypeEnum>(attach.GetString(), out var named) => named,
            JsonValueKind.Number when attach.TryGetInt32(out var number) && Enum.IsDefined((PlaceTypeEnum)number) => (PlaceTypeEnum)number,
            _ => PlaceTypeEnum.None,
        };
    }
}
