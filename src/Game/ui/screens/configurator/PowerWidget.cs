using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>The power supplies and the power budget: what the parts draw against what the supplies give.</summary>
public class PowerWidget : ConfigurationWidget
{
    public UIProgressBar? _capacitySlider;
    public UILabel? _capacityLabel;
    public Color _normalColor = Color.FromHex("#2ECC9A");
    public Color _overloadColor = Color.FromHex("#E5484D");

    public override bool GetLocked() => _rig == null || !_rig.IsCreated;

    public override void Refresh(ItemClassEnum itemClass)
    {
        if (itemClass is ItemClassEnum.None or ItemClassEnum.Rack or ItemClassEnum.PSU) Init();
        UpdateCapacity();
    }

    public override void Init()
    {
        if (_rig == null) return;
        var server = _rig.GetSlots<PowerSupplyUnit>().FirstOrDefault(p => p.Type == PsuTypeEnum.server);
        // A supply placed without a place of its own (an old save's -1) shows in the first view.
        var serverView = server == null ? -1 : Math.Clamp(server.Index - 1, 0, Math.Max(0, _views.Count - 1));
        for (int i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            if (server != null)
            {
                Debugger.Log("TRY: " + i + "; PSU SERVER EXISTS, INDEX: " + (server.Index - 1));
                // A server supply is the rig's only one: the other places are shut.
                if (i == serverView) view.Slot = server;
                else if (!view.IsLocked) view.IsLocked = true;
                continue;
            }
            Debugger.Log("TRY: " + i + "; PSU ATX, INDEX: " + (i + 1));
            // Places the case does not have stay shut, so nothing is offered that the rig would refuse.
            var beyondCase = _rig.PSUCount < i + 1;
            if (view.IsLocked != beyondCase) view.IsLocked = beyondCase;
            if (!beyondCase) view.Slot = _rig.GetSlotForIndex<PowerSupplyUnit>(i + 1);
        }
    }

    public void UpdateCapacity()
    {
        if (!IsInitialized) return;
        var load = _rig!.LoadPower;
        var total = _rig.TotalPower;
        if (_capacitySlider != null)
        {
            _capacitySlider.SetSliderValue(total, load);
            _capacitySlider.FillColor = load > total ? _overloadColor : _normalColor;
        }
        _capacityLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", load, total));
    }

    public override void Clear()
    {
        foreach (var view in _views)
        {
            Debugger.Log("CLEARING: " + view.Name + "; STATUS: " + view.IsAssigned);
            view.Slot = null;
            view.Close();
        }
        _capacitySlider?.SetSliderValue(0f);
        _capacityLabel?.SetText("");
    }
}
