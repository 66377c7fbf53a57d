using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;
using Tarnwick.Utils;

namespace Tarnwick.Game.Core;

/// <summary>Leaves the tutorial room for the business centre; bound to the room's exit control.</summary>
public class ChangeLevel : Behaviour
{
    [DesignerCallable]
    public void Change()
    {
        GameManager.Current?.SwitchToMain();
        // The business centre's rooms lock their parts anew as they load.
        GameObject.FindObjectOfType<InventoryController>(includeInactive: true)?.RemoveLocks();
    }
}
