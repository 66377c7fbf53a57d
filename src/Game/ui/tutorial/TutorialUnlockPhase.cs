using System.Collections;
using Tarnwick.Game.World;

namespace Tarnwick.UI.Tutorial;

/// <summary>A step that ends when its room has been unlocked.</summary>
public class TutorialUnlockPhase : BaseTutorialPhase
{
    public RoomController? _room;

    protected override void OnInit()
    {
        base.OnInit();
        StartRoutine(WaitUnlocked());
    }

    private IEnumerator WaitUnlocked()
    {
        while (_room == null || _room.IsDestroyed || !_room.IsUnlocked) yield return null;
        Complete();
    }
}
