namespace Tarnwick.Engine.Platform;

/// <summary>The answer to a sign-in: success, or the platform's error text.</summary>
public readonly record struct SignInResult(bool Success, string? Error);

/// <summary>The answer to a server auth code request: the code on success, else the platform's error text.</summary>
public readonly record struct AuthCodeResult(bool Success, string? Code, string? Error);

/// <summary>The device's platform game service: the local player's sign-in, identity and a server auth code.</summary>
public interface IGameService
{
    /// <summary>The service is supported and available on this device.</summary>
    bool IsAvailable { get; }

    bool IsSignedIn { get; }

    /// <summary>The local player's name; empty until signed in.</summary>
    string UserName { get; }

    /// <summary>The local player's alias; empty until signed in.</summary>
    string Alias { get; }

    /// <summary>The local player's identifier; empty until signed in.</summary>
    string Id { get; }

    /// <summary>Signs the local player in; the answer comes on a later frame.</summary>
    void SignIn(Action<SignInResult>? callback);

    /// <summary>Asks for a server auth code for the signed-in player; the answer comes on a later frame.</summary>
    void GetServerAuthCode(Action<AuthCodeResult>? callback);
}

/// <summary>What the stand-in game service pretends the device has.</summary>
public sealed record GameServiceSettings
{
    public bool Available { get; init; } = true;

    /// <summary>The player's identifier; null takes an id made once per install and kept in the data folder.</summary>
    public string? PlayerId { get; init; }

    public string UserName { get; init; } = "Player";
    public string Alias { get; init; } = "Player";

    /// <summary>
    /// The code handed out for the backend. Null gives the player id: the local backend takes the code as the
    /// player's identity, so it has to stay the same for the same player. Empty means the platform has none.
    /// </summary>
    public string? ServerAuthCode { get; init; }
}

/// <summary>The game service on the desktop: one local player, configured from settings.</summary>
public sealed class LocalGameService : IGameService
{
    public const string PlayerIdFileName = "game-service-player.txt";

    private readonly IMainThreadDispatcher _dispatcher;
    private readonly GameServiceSettings _settings;
    private readonly string _playerId;

    public LocalGameService(IMainThreadDispatcher dispatcher, string dataFolder, GameServiceSettings? settings = null)
    {
        _dispatcher = dispatcher;
        _settings = settings ?? new GameServiceSettings();
        _playerId = string.IsNullOrEmpty(_settings.PlayerId)
            ? PlatformFiles.StableId(dataFolder, PlayerIdFileName)
            : _settings.PlayerId;
    }

    public bool IsAvailable => _settings.Available;
    public bool IsSignedIn { get; private set; }
    public string UserName => IsSignedIn ? _settings.UserName : "";
    public string Alias => IsSignedIn ? _settings.Alias : "";
    public string Id => IsSignedIn ? _playerId : "";

    public void SignIn(Action<SignInResult>? callback)
    {
        _dispatcher.Post(() =>
        {
            if (!IsAvailable)
            {
                callback?.Invoke(new SignInResult(false, "Game service is not available on this device."));
                return;
            }
            IsSignedIn = true;
            callback?.Invoke(new SignInResult(true, null));
        });
    }

    public void GetServerAuthCode(Action<AuthCodeResult>? callback)
    {
        _dispatcher.Post(() =>
        {
            var code = _settings.ServerAuthCode ?? _playerId;
            AuthCodeResult result;
            if (!IsSignedIn) result = new AuthCodeResult(false, null, "The player is not signed in.");
            else if (code.Length == 0) result = new AuthCodeResult(false, null, "No server auth code.");
            else result = new AuthCodeResult(true, code, null);
            callback?.Invoke(result);
        });
    }
}
