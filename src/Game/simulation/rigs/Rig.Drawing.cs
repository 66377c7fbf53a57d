using System.Collections.Concurrent;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit;

// What the rig tells its picture. The picture itself is the skeleton component behind IRigView.
public partial class Rig
{
    /// <summary>
    /// Switches the drawn state. Without an animation name the case's position names the base animation, which
    /// plays with "-OFF" once while off and with "-ON1" in a loop while running.
    /// </summary>
    public void ChangeState(RigStateEnum state, string? animation = null)
    {
        if (state == _currentState) return;
        animation ??= GetSlot<Case>()?.GetFirstPosition(-1, -1)?.Attachment ?? "";
        _currentState = state;
        switch (state)
        {
            case RigStateEnum.Off:
                _view?.PlayAnimation(AnimationName(animation, ProjectConsts.RigAnimPostfixOff), false);
                break;
            case RigStateEnum.On:
                _view?.PlayAnimation(AnimationName(animation, ProjectConsts.RigAnimPostfixOn1), true);
                break;
            case RigStateEnum.None:
                _view?.Hide();
                break;
        }
        if (Debugger.IsEnabled) Debugger.Log("Changed to: " + state);
    }

    // Every rig of a farm plays the same few animations; each name is joined once.
    private static readonly ConcurrentDictionary<(string Animation, string State), string> AnimationNames = new();

    private static string AnimationName(string animation, string state) =>
        AnimationNames.GetOrAdd((animation, state), static key => key.Animation + key.State);

    private void Draw(SlotPosition position)
    {
        if (!string.IsNullOrEmpty(position.Slot)) _view?.SetAttachment(position.Slot, position.Attachment);
    }

    private void Clear(SlotPosition position)
    {
        if (!string.IsNullOrEmpty(position.Slot)) _view?.SetAttachment(position.Slot, null);
    }
}
