namespace Tarnwick.Game.Unit;

// The rig keeps no save of its own: its state goes into its room's record.
public partial class Rig
{
    public virtual void Save()
    {
        if (_demoMode || _room == null) return;
        _room.SaveRig(UniqueId, _properties);
    }
}
