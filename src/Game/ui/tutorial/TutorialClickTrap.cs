using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>Takes the next tap on its object for a pointer, once, while the object's own button is switched off.</summary>
public sealed class TutorialClickTrap : Behaviour, IPointerHandler
{
    private Action? _once;

    public void Arm(Action onTap) => _once = onTap;

    public void Disarm() => _once = null;

    void IPointerHandler.OnPointerTap()
    {
        var action = _once;
        _once = null;
        action?.Invoke();
    }
}
