using Tarnwick.Backend;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>The one place a backend error is logged before the caller's error action runs.</summary>
public static class PlayFabErrorHandler
{
    public static void HandlePlayFabError(PlayFabError error)
    {
        Debugger.Log("ERROR CODE: " + (int)error.Error);
        Debugger.Log(error.GenerateErrorReport());
    }

    public static void HandlePlayFabError(PlayFabError error, Action? onError)
    {
        HandlePlayFabError(error);
        onError?.Invoke();
    }

    public static void HandlePlayFabError(PlayFabError error, Action<PlayFabErrorCode>? onError)
    {
        HandlePlayFabError(error);
        onError?.Invoke(error.Error);
    }
}
