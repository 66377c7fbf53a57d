/*
 * Reverses the local network state on a key press: Install puts the component on an object in the
 * persistent scene and hands it the connectivity service, and Update polls the key.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;

namespace Tarnwick.App;

/// <summary>Debug-build shortcuts: F9 flips the network connection so offline paths can be tried by hand.</summary>
internal sealed class DebugKeys : Behaviour
{
    private LocalConnectivity? _connectivity;

    public static void Install(Runtime rt, LocalConnectivity connectivity)
    {
        var go = new GameObject("[Debug Keys]", rt, rt.Scenes.PersistentScene);
        go.AddComponent(new DebugKeys { _connectivity = connectivity });
    }

    protected override void Update()
    {
        if (_connectivity == null || !GameObject.Runtime.Input.WasKeyPressed(Key.F9)) return;
        _connectivity.SetConnected(!_connectivity.IsConnected);
        // IsConnected is read again after the change, so the log names the new state.
        EngineLog.Info($"Debug: network {(_connectivity.IsConnected ? "connected" : "disconnected")}");
    }
}
