using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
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
    // The catalog's templates until the part is first placed, then its filled positions; both are shared.
    protected SlotPosition[] _attachments;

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
    /// placeholders are filled by the first call; later calls give the same positions again.
    /// </summary>
    public virtual List<SlotPosition> GetPositions(int index, int unit) => new(Place(index, unit));

    /// <summary>
    /// <see cref="GetPositions"/> without making the list: the positions are shared with every part placed alike,
    /// so they are only read.
    /// </summary>
    internal SlotPosition[] GetSharedPositions(int index, int unit) => Place(index, unit);

    /// <summary>The first of <see cref="GetPositions"/>, placed the same way, without making the list.</summary>
    public SlotPosition? GetFirstPosition(int index, int unit)
    {
        var positions = Place(index, unit);
        return positions.Length > 0 ? positions[0] : null;
    }

    private SlotPosition[] Place(int index, int unit)
    {
        if (!_placed)
        {
            _attachments = Filled(_attachments, unit, index);
            _placed = true;
        }
        _index = index;
        _unit = unit;
        return _attachments;
    }

    private bool _placed;

    // A farm places thousands of parts of the same few kinds at the same few places, so the filled positions are
    // made once per catalog text and place and shared: nothing writes into a position once it is filled.
    private static readonly ConcurrentDictionary<(SlotPosition[] Templates, int Unit, int Index), SlotPosition[]> FilledPositions = new();

    private static SlotPosition[] Filled(SlotPosition[] templates, int unit, int index) =>
        templates.Length == 0 ? templates : FilledPositions.GetOrAdd((templates, unit, index), static key =>
        {
            var filled = new SlotPosition[key.Templates.Length];
            for (int i = 0; i < filled.Length; i++)
            {
                var t = key.Templates[i];
                filled[i] = string.IsNullOrEmpty(t.Slot)
                    ? new SlotPosition { Slot = t.Slot, Attachment = t.Attachment }
                    : new SlotPosition { Slot = Fill(t.Slot, key.Unit, key.Index), Attachment = Fill(t.Attachment ?? "", key.Unit, key.Index) };
            }
            return filled;
        });

    private static string Fill(string template, int unit, int index) =>
        template
            .Replace(ProjectConsts.RigUnit, unit.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace(ProjectConsts.RigIndex, index.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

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

    // A farm builds thousands of parts from a handful of catalog texts: each text is parsed once.
    private static readonly ConcurrentDictionary<string, SlotPosition[]> ParsedTemplates = new(StringComparer.Ordinal);

    private sealed record ParsedText(string Text, SlotPosition[] Templates);

    private static readonly ConditionalWeakTable<ItemPreview, ParsedText> LastParsed = new();

    private SlotPosition[] ReadAttachments()
    {
        var text = GetAttribute(ItemAttributeEnum.attachment);
        if (text.Length == 0) return [];
        // The catalog entry remembers the text it last parsed, which spares hashing the whole text for every part;
        // a different text (a new catalog) goes through the shared table.
        if (_itemPreview != null && LastParsed.TryGetValue(_itemPreview, out var last) && ReferenceEquals(last.Text, text))
            return last.Templates;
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
        if (_itemPreview != null) LastParsed.AddOrUpdate(_itemPreview, new ParsedText(text, templates));
        return templates;
    }

    public override string ToString() => $"{GetType().Name} {ItemInstanceId}";
}
