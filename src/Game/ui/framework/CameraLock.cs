using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Locks the world camera's pan and zoom; the game manager installs its own in the runtime's services.</summary>
public interface ICameraLock
{
    void SetCameraLock(bool state);
}

public static class CameraLock
{
    /// <summary>Through the installed lock, else straight on the main camera's pan-and-zoom; nothing without a camera.</summary>
    public static void SetCameraLock(bool state)
    {
        if (!Runtime.HasCurrent) return;
        var installed = Runtime.Current.Services.Get<ICameraLock>();
        if (installed != null)
        {
            installed.SetCameraLock(state);
            return;
        }
        var panZoom = Camera2D.Main?.GetComponent<CameraPanZoom>();
        if (panZoom != null) panZoom.Locked = state;
    }
}
