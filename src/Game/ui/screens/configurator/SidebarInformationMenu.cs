/*
 * Once the menu has opened, finds the parent configurator, inactive ones included, and writes its
 * rig's name and upper-cased room id; without a rig the labels keep their earlier text.
 */
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Names the rig being configured and the room it stands in.</summary>
public class SidebarInformationMenu : Menu
{
    public UILabel? _nameLabel;
    public UILabel? _groupLabel;

    private ConfigurationMenu? _root;

    protected override void OnPostOpen()
    {
        base.OnPostOpen();
        _root = GameObject.GetComponentInParent<ConfigurationMenu>(includeInactive: true);
        var rig = _root?.Rig;
        if (rig == null) return;
        _nameLabel?.SetText(rig.GameObject.Name);
        _groupLabel?.SetText(rig.RoomId.ToUpper(CultureInfo.InvariantCulture));
    }
}
