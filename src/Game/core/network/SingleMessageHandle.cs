namespace Tarnwick.Network;

/// <summary>The handle of a box that holds one message at a time: hiding it runs the action once.</summary>
public sealed class SingleMessageHandle(Action? onHide) : IMessageBoxHandle
{
    public bool IsShown { get; private set; } = true;

    public void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        onHide?.Invoke();
    }
}
