/*
 * Turns the drag events of this object's listener into calls on the shared camera lock, subscribed
 * only while the component is enabled.
 */
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Keeps the world camera still while the player drags this control.</summary>
public sealed class LockCameraByEvent : Behaviour
{
    private EventListener? _listener;

    protected override void OnEnable()
    {
        _listener = EventListener.Get(GameObject);
        _listener.DragStarted += Lock;
        _listener.DragEnded += Unlock;
    }

    protected override void OnDisable()
    {
        if (_listener == null) return;
        // Undoes the subscriptions made on enabling; left in place, they would make a re-enabled
        // control call Lock twice per drag.
        _listener.DragStarted -= Lock;
        _listener.DragEnded -= Unlock;
    }

    public void Lock(GameObject dragged) => CameraLock.SetCameraLock(true);

    public void Unlock(GameObject dragged) => CameraLock.SetCameraLock(false);

    public void ChangeState(bool state) => CameraLock.SetCameraLock(state);
}
