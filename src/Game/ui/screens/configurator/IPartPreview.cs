using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;

namespace Tarnwick.UI;

/// <summary>
/// What the part picker needs of its part panel: show one part for a position (an owned part, the installed one, or
/// a store offer), and go away with the picker.
/// </summary>
public interface IPartPreview
{
    bool IsOpen { get; }

    void Show(SlotView view, ItemPreview? preview, ItemInstance? item);

    void Break();
}
