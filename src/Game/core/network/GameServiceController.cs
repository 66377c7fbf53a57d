using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>
/// The device's platform game service, as the backend login uses it: signing the local player in, the player's
/// identifier and name, and a one-time server auth code for the backend.
/// </summary>
public sealed class GameServiceController : Behaviour
{
    public Sprite? m_defaultAvatar;
    /// <summary>A picture of the player; nothing fetches one yet, so the default shows.</summary>
    public Sprite? m_avatar;
    /// <summary>Kept for the scene documents that set it; not read.</summary>
    public bool m_ready;

    /// <summary>A sign-in started by <see cref="Authenticate"/> is running.</summary>
    public bool IsRequested;

    /// <summary>Open to subscribers; nothing raises it yet.</summary>
    public event Action? OnGameServiceAuthEvent
    {
        add => _onAuth += value;
        remove => _onAuth -= value;
    }

    private Action? _onAuth;

    private static IGameService? Service => Runtime.HasCurrent ? Runtime.Current.Services.Get<IGameService>() : null;

    public static bool IsAvailable => Service?.IsAvailable ?? false;
    public static bool IsAuth => Service?.IsSignedIn ?? false;
    public static bool IsReady => IsAvailable && IsAuth;

    public string DisplayName => IsAvailable && IsAuth ? Service!.UserName : "";
    public string Identifier => Service?.Id ?? "";
    public Sprite? Avatar => m_avatar ?? m_defaultAvatar;

    /// <summary>Signs in, one sign-in at a time: a second call while one runs fails at once.</summary>
    public void Authenticate(Action? onSuccess, Action? onError)
    {
        if (IsRequested)
        {
            Log("Error - login process already started.");
            onError?.Invoke();
            return;
        }
        IsRequested = true;
        // The caller hears first; the flag is cleared even when its handler throws, or no sign-in could ever start again.
        SignIn(
            () => { try { onSuccess?.Invoke(); } finally { IsRequested = false; } },
            () => { try { onError?.Invoke(); } finally { IsRequested = false; } });
    }

    /// <summary>Signs in when needed, then asks for a fresh server auth code.</summary>
    public void GetAuthCode(Action<string>? onSuccess, Action? onError)
    {
        SignIn(() =>
        {
            var service = Service;
            if (service == null) { FailAuthCode(onError); return; }
            service.GetServerAuthCode(result =>
            {
                if (result.Success && string.IsNullOrEmpty(result.Error) && !string.IsNullOrEmpty(result.Code))
                {
                    Log("Successfully get new server auth code.");
                    onSuccess?.Invoke(result.Code);
                }
                else FailAuthCode(onError);
            });
        }, onError);
    }

    /// <summary>Signs in when needed, then gives <see cref="Identifier"/>.</summary>
    public void GetIdentifier(Action<string>? onSuccess, Action? onError) =>
        SignIn(() => onSuccess?.Invoke(Identifier), onError);

    private static void SignIn(Action onSuccess, Action? onError)
    {
        if (IsAuth)
        {
            Log("Already logged in.");
            onSuccess();
            return;
        }
        Log("Not logged in! Try to login!");
        var service = Service;
        if (service == null || !service.IsAvailable)
        {
            Log("Error - Not supported by platform.");
            onError?.Invoke();
            return;
        }
        service.SignIn(result =>
        {
            // A sign-in counts only when the platform says so and reports no error.
            if (result.Success && string.IsNullOrEmpty(result.Error))
            {
                Log("Successfully logged in. Alias: " + service.Alias + "; Name: " + service.UserName);
                onSuccess();
            }
            else
            {
                Log("Error - " + (string.IsNullOrEmpty(result.Error) ? "the sign-in was refused." : result.Error));
                onError?.Invoke();
            }
        });
    }

    private static void FailAuthCode(Action? onError)
    {
        Log("Error -  failed to get server auth code.");
        onError?.Invoke();
    }

    private static void Log(string message) => Debugger.Log("Game Service: " + message);
}
