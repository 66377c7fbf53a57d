/*
 * Keeps one row per card place of the rig, each holding a card view and a riser view, and shows
 * how many card places are filled. Refresh picks by the changed item class between a full rebuild
 * through Init and a lighter ReloadViews, then updates the count. Init starts with Clear, so
 * _views holds just the views of the rows spawned last.
 */
using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>The graphics cards with their risers, one row per card place of the rig; usable once a board is in.</summary>
public class GPUWidget : ConfigurationWidget
{
    public UILabel? _gpuLabel;
    public GraphicsProcessingUnitView? _template;
    public UIScrollView? _gpuScrollView;
    public UIGrid? _gpuContainer;

    public override bool GetLocked() => _rig == null || !_rig.IsCreated || !_rig.IsExists<Motherboard>();

    public override void Refresh(ItemClassEnum itemClass)
    {
        // Only the rebuild reads GPUCount again and changes the number of rows; a card or riser
        // change keeps the rows and swaps their parts.
        switch (itemClass)
        {
            case ItemClassEnum.None or ItemClassEnum.Rack or ItemClassEnum.Motherboard:
                Init();
                break;
            case ItemClassEnum.GPU:
                ReloadViews<GraphicsProcessingUnit>(ItemClassEnum.GPU);
                break;
            case ItemClassEnum.Riser:
                ReloadViews<Riser>(ItemClassEnum.Riser);
                break;
        }
        UpdateCount();
    }

    public override void Init()
    {
        Clear();
        if (_rig == null || _template == null || _gpuContainer == null) return;
        for (int i = 1; i <= _rig.GPUCount; i++)
        {
            var row = Library.SpawnUI<GraphicsProcessingUnitView>(_gpuContainer.Transform, _template.GameObject);
            if (row == null) continue;
            row.GameObject.Name = "Card " + i.ToString(CultureInfo.InvariantCulture);
            row.GameObject.SetActive(true);
            // SetUp numbers both views by the row's sibling index plus one, and ReloadViews later
            // looks parts up by that number, so row i has to be the container's child number i.
            row.SetUp(_rig.GetSlotForIndex<GraphicsProcessingUnit>(i), _rig.GetSlotForIndex<Riser>(i));
            foreach (var view in new[] { row.GPU, row.Riser })
            {
                if (view == null) continue;
                _views.Add(view);
                SubscribeView(view);
            }
        }
        Reposition();
    }

    /// <summary>Gives every view of the class the rig's part at the view's place.</summary>
    public void ReloadViews<T>(ItemClassEnum itemClass) where T : class, Tarnwick.Game.Unit.Abstract.ISlot
    {
        if (_rig == null) return;
        // SlotView ignores a part it already holds, so unchanged places are not redrawn.
        foreach (var view in _views)
            if (view.ItemClass == itemClass) view.Slot = _rig.GetSlotForIndex<T>(view.Index);
    }

    public void UpdateCount()
    {
        if (_gpuLabel == null) return;
        // Riser views share _views and are left out here: six places with four cards give a total
        // of 6 and a count of 4.
        var filled = _views.Count(v => v.ItemClass == ItemClassEnum.GPU && v.IsAssigned);
        _gpuLabel.Text = Library.GetTranslation(ProjectConsts.TermConfigurationGPUWidget)
            .Replace("%total%", (_rig?.GPUCount ?? 0).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("%count%", filled.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    public void Reposition()
    {
        _gpuContainer?.Reposition();
        _gpuScrollView?.ResetPosition();
    }

    public override void Clear()
    {
        UnSubscribe();
        if (_views.Count == 0) return;
        if (_gpuContainer != null) Library.DespawnUI(_gpuContainer.Transform);
        _views.Clear();
        Reposition();
        UpdateCount();
    }
}
