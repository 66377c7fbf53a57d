namespace Tarnwick.Engine.Platform;

/// <summary>Everything the platform stand-ins need, from the command line and the deployment's settings.</summary>
public sealed record PlatformOptions
{
    /// <summary>Where the stand-ins keep their files; null takes the runtime's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Start with no connectivity (--offline).</summary>
    public bool Offline { get; init; }

    /// <summary>The game was started by tapping a notification (--from-notification).</summary>
    public bool LaunchedFromNotification { get; init; }

    public GameServiceSettings GameService { get; init; } = new();
    public AdSettings Ads { get; init; } = new();
}

/// <summary>The platform stand-ins of one runtime, made together and registered in its services.</summary>
public sealed class PlatformServices
{
    private PlatformServices(Runtime runtime, PlatformOptions options)
    {
        var folder = options.DataFolder ?? runtime.Options.DataDirectory;
        Connectivity = new LocalConnectivity(runtime.Dispatcher, startConnected: !options.Offline);
        GameService = new LocalGameService(runtime.Dispatcher, folder, options.GameService);
        Notifications = new LocalNotificationCenter(runtime, folder, options.LaunchedFromNotification);
        Analytics = new FileAnalytics(folder);
        Device = new DeviceInformation(folder, runtime.Options.ApplicationVersion, runtime.Services.Get<Storage.IKeyValueStore>());
        Ads = new LocalAdService(runtime, options.Ads);
    }

    public LocalConnectivity Connectivity { get; }
    public LocalGameService GameService { get; }
    public LocalNotificationCenter Notifications { get; }
    public FileAnalytics Analytics { get; }
    public DeviceInformation Device { get; }
    public LocalAdService Ads { get; }

    /// <summary>Makes every stand-in and registers it in <see cref="Runtime.Services"/> under its interface.</summary>
    public static PlatformServices Register(Runtime runtime, PlatformOptions? options = null)
    {
        var p = new PlatformServices(runtime, options ?? new PlatformOptions());
        var s = runtime.Services;
        s.Set<IConnectivity>(p.Connectivity);
        s.Set<IGameService>(p.GameService);
        s.Set<ILocalNotifications>(p.Notifications);
        s.Set<IAnalytics>(p.Analytics);
        s.Set<IDeviceInformation>(p.Device);
        s.Set(p.Device);
        s.Set<IAdService>(p.Ads);
        // Debug tools reach the concrete stand-ins (the offline toggle) through this.
        s.Set(p);
        return p;
    }
}
