using Tarnwick.Engine;

namespace Tarnwick.Game.Animation;

/// <summary>What an animator extension sees of the state machine it sits beside.</summary>
public interface IBaseAnimator
{
    SkeletonAnimation? Skelet { get; }
    TExtension? GetExtension<TExtension>() where TExtension : AnimatorExtension;
    void ChangeState(string stateName);
    void BlockState(string stateName);
    void UnlockState(string stateName);
    void Reset();
    void SetTimeScale(float scale);
    void Pause();
    void UnPause();
    void TogglePause();
}
