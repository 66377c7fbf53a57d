using System.Runtime.CompilerServices;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>
/// The network hub: one object carrying the backend client, the game service, the connectivity watcher, the local
/// notifications and the social component, reached through the static properties without a scene lookup.
/// </summary>
public sealed class NetworkManager : Singleton<NetworkManager>
{
    // Per runtime rather than per process, so every test world (and every runtime of one process) has its own hub.
    private sealed class Hub
    {
        public PlayFabController? PlayFab;
        public GameServiceController? GameService;
        public ConnectionController? Connection;
        public NotificationController? Notification;
        public FacebookController? Facebook;
    }

    private static readonly ConditionalWeakTable<Runtime, Hub> Hubs = new();

    private static Hub? Current => Runtime.HasCurrent && Hubs.TryGetValue(Runtime.Current, out var hub) ? hub : null;

    public static ConnectionController? Connection => Current?.Connection;
    public static GameServiceController? GameService => Current?.GameService;
    public static PlayFabController? PlayFab => Current?.PlayFab;
    public static NotificationController? Notification => Current?.Notification;
    public static FacebookController? Facebook => Current?.Facebook;

    protected override void Awake()
    {
        base.Awake();
        var runtime = GameObject.Runtime;
        // Set once: a stray second hub in a later scene must not take over the first one's components.
        if (Hubs.TryGetValue(runtime, out _)) return;
        Hubs.Add(runtime, new Hub
        {
            PlayFab = GetComponent<PlayFabController>(),
            GameService = GetComponent<GameServiceController>(),
            Connection = GetComponent<ConnectionController>(),
            Notification = GetComponent<NotificationController>(),
            Facebook = GetComponent<FacebookController>(),
        });
        // The menus bring the real message box later; until then its requests are at least visible in the log.
        MessageBoxes.Get(runtime);
    }
}
