using Tarnwick.Game.Core;
using Tarnwick.Game.World;

namespace Tarnwick.UI.Tutorial;

/// <summary>The rent tutorial: wanted while its room is still locked, and it holds the camera still until done.</summary>
public class UIRentTutorial : UITutorial
{
    public RoomController? _room;

    public override bool IsEnabled => _room != null && !_room.IsDestroyed && !_room.IsUnlocked;

    protected override void Update()
    {
        if (IsEnabled && !IsCompleted) GameManager.SetCameraLock(true);
    }
}
