using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit.Slot;

/// <summary>
/// One owned item installed in a rig, with its catalog entry. Everything the rig asks of a part is read from the
/// item's catalog attributes; a part missing from the catalog reads every attribute as absent.
/// </summary>
public abstract class Slot : ISlot
{
    /// <summary>The index of a part that was never placed.</summary>
    public const int NotPlaced = int.MinValue;

    protected readonly ItemInstance _itemInstance;
    protected readonly ItemPreview? _itemPreview;
    protected readonly SlotPosition[] _attachments;

    private int _index = NotPlaced;
    private int _unit;
    private SlotErrorEnum _error = SlotErrorEnum.None;

    protected Slot(ItemInstance itemInstance)
    {
        _itemInstance = itemInstance;
        _itemPreview = itemInstance.GetItemPreview();
        _attachments = ReadAttachments();
    }

    public virtual SlotErrorEnum Error { get => _error; set => _error = value; }
    public virtual ItemPreview? ItemData => _itemPreview;
    public virtual string ItemInstanceId => _itemInstance.ItemInstanceId;
    public virtual int Unit => _unit;
    public virtual int Index { get => _index; set => _index = value; }

    /// <summary>The owned instance this slot wraps.</summary>
    public ItemInstance ItemInstance => _itemInstance;

    IEnumerable<SlotPosition> IHavePosition.GetPositions(int index, int unit) => GetPositions(index, unit);

    /// <summary>
    /// The positions to draw the part at, with the placeholders filled in, and records where it was placed. The
    /// position objects themselves are rewritten, so the templates are gone after the first call.
    /// </summary>
    public virtual List<SlotPosition> GetPositions(int index, int unit)
    {
        var positions = new List<SlotPosition>(_attachments);
        foreach (var p in positions)
        {
            if (string.IsNullOrEmpty(p.Slot)) continue;
            p.Slot = Fill(p.Slot, unit, index);
            p.Attachment = Fill(p.Attachment ?? "", unit, index);
        }
        _index = index;
        _unit = unit;
        return positions;
    }

    // A farm places thousands of parts at the same few places: each filled name is made once and shared.
    private static readonly ConcurrentDictionary<(string Template, int Unit, int Index), string> FilledNames = new();

    private static string Fill(string template, int unit, int index)
    {
        if (FilledNames.TryGetValue((template, unit, index), out var filled)) return filled;
        filled = template
            .Replace(ProjectConsts.RigUnit, unit.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace(ProjectConsts.RigIndex, index.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        FilledNames.TryAdd((template, unit, index), filled);
        return filled;
    }

    /// <summary>The catalog attribute as text; "" when absent.</summary>
    protected string GetAttribute(ItemAttributeEnum attribute) => _itemPreview?.GetAttribute(attribute) ?? "";

    /// <summary>The attribute as a whole number, or the fallback when it is absent or not one.</summary>
    protected int GetIntAttribute(ItemAttributeEnum attribute, int fallback) =>
        int.TryParse(GetAttribute(attribute), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;

    /// <summary>The part's socket; a part without one fits every socket.</summary>
    protected string ReadSocket()
    {
        var socket = GetAttribute(ItemAttributeEnum.socket);
        return socket.Length == 0 ? ProjectConsts.RigSocketUniversal : socket;
    }

    // A farm builds thousands of parts from a handful of catalog texts: each text is parsed once, and every part
    // gets its own copies, since placing a part rewrites them.
    private static readonly ConcurrentDictionary<string, SlotPosition[]> ParsedTemplates = new(StringComparer.Ordinal);

    private SlotPosition[] ReadAttachments()
    {
        var text = GetAttribute(ItemAttributeEnum.attachment);
        if (text.Length == 0) return [];
        if (!ParsedTemplates.TryGetValue(text, out var templates))
        {
            try
            {
                var list = Library.FromJson<List<SlotPosition>>(text) ?? new List<SlotPosition>();
                list.RemoveAll(p => p == null);
                templates = list.ToArray();
            }
            catch (JsonException e)
            {
                // A damaged template costs the part its picture, not the rig.
                EngineLog.Warning($"Rig: the attachment of '{_itemInstance.ItemId}' could not be read: {e.Message}");
                return [];
            }
            ParsedTemplates.TryAdd(text, templates);
        }
        var positions = new SlotPosition[templates.Length];
        for (int i = 0; i < templates.Length; i++)
            positions[i] = new SlotPosition { Slot = templates[i].Slot, Attachment = templates[i].Attachment };
        return positions;
    }

    public override string ToString() => $"{GetType().Name} {ItemInstanceId}";
}
