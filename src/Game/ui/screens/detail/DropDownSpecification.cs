using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>A row whose value is picked from a pop-up list; empty, it offers only "N/A".</summary>
public class DropDownSpecification : UISpawnBehaviour, ISpecification
{
    public UIPopupList? _dropdownList;
    public UILabel? _valueLabel;

    public UIPopupList? DropdownList => _dropdownList;

    public virtual void Clear()
    {
        if (_valueLabel != null) _valueLabel.Text = ProjectConsts.NOT_ACTIVE;
        if (_dropdownList == null) return;
        _dropdownList.Items.Clear();
        _dropdownList.Items.Add(ProjectConsts.NOT_ACTIVE);
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        Clear();
    }
}
