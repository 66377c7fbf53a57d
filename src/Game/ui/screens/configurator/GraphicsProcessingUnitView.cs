using Tarnwick.Game.Unit.Abstract;

namespace Tarnwick.UI;

/// <summary>One row of the card widget: a graphics card's place and the riser's place beside it.</summary>
public class GraphicsProcessingUnitView : UISpawnBehaviour
{
    public SlotView? _gpuSlotView;
    public SlotView? _riserSlotView;

    public SlotView? GPU => _gpuSlotView;
    public SlotView? Riser => _riserSlotView;

    /// <summary>Fills both places and numbers them by the row's place in the list.</summary>
    public void SetUp(ISlot? gpu, ISlot? riser)
    {
        var index = Transform.GetSiblingIndex() + 1;
        if (_gpuSlotView != null)
        {
            _gpuSlotView.Index = index;
            _gpuSlotView.Slot = gpu;
        }
        if (_riserSlotView != null)
        {
            _riserSlotView.Index = index;
            _riserSlotView.Slot = riser;
        }
    }

    public void TearDown()
    {
        _gpuSlotView?.Clear();
        _riserSlotView?.Clear();
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        TearDown();
    }
}
