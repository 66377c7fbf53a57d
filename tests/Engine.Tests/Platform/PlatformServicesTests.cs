/*
 * Registers all the platform services with one call and plays through a game's start against them.
 * The test first checks that each interface resolves to the instance in the returned object, then
 * attaches handlers, runs the host and looks at the events and files left behind. Handlers go on
 * before the run, because the events come while frames are stepped.
 */
using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void One_call_registers_every_stand_in_and_a_headless_run_leaves_its_files_in_the_data_folder()
    {
        var p = PlatformServices.Register(_w.Runtime, new PlatformOptions
        {
            Offline = true,
            LaunchedFromNotification = true,
            GameService = new GameServiceSettings { UserName = "Rhea" },
            Ads = new AdSettings { AppKey = "k", AutoAction = AdAutoAction.Finish, LoadDelaySeconds = 0 },
        });
        var s = _w.Runtime.Services;
        Assert.Same(p.Connectivity, s.Get<IConnectivity>());
        Assert.Same(p.GameService, s.Get<IGameService>());
        Assert.Same(p.Notifications, s.Get<ILocalNotifications>());
        Assert.Same(p.Analytics, s.Get<IAnalytics>());
        Assert.Same(p.Device, s.Get<IDeviceInformation>());
        Assert.Same(p.Ads, s.Get<IAdService>());
        Assert.Equal("1.4.2", p.Device.ApplicationVersion);

        // What the game does at start: watch connectivity, hear the launch, report it, schedule a reminder.
        var connectivity = new List<bool>();
        s.Require<IConnectivity>().Changed += connectivity.Add;
        s.Require<IConnectivity>().Initialize();
        var analytics = s.Require<IAnalytics>();
        s.Require<ILocalNotifications>().LaunchedFromNotification += () => analytics.CustomEvent("LaunchWithLocalNotification");
        s.Require<ILocalNotifications>().Schedule("Bill", "Rent", PlatformWorld.Start.AddDays(1), "BillPayment");
        var ads = s.Require<IAdService>();
        ads.Initialize(AdKind.Rewarded);
        var watched = false;
        ads.Finished += (_, w) => watched = w;
        // Showing the ad as soon as it loads, with no load delay and the automatic finish, lets
        // the whole ad pass without a player.
        ads.Loaded += ads.Show;
        _w.Host.Run(2);

        Assert.Equal(new[] { false }, connectivity);
        Assert.True(watched);
        // The data folder must be the root's single entry, so a file written beside it fails here.
        Assert.Equal(new[] { "data" }, Directory.GetFileSystemEntries(_w.Root).Select(Path.GetFileName));
        var files = Directory.GetFiles(_w.DataFolder).Select(Path.GetFileName).Order().ToArray();
        // Both sides are sorted because a directory listing has no promised order. The sets must
        // match exactly, so a new service that writes a file has to be added here.
        Assert.Equal(new[] { DeviceInformation.IdFileName, FileAnalytics.FileName, LocalGameService.PlayerIdFileName, LocalNotificationCenter.FileName }.Order(), files);
        Assert.Contains("LaunchWithLocalNotification", File.ReadAllText(Path.Combine(_w.DataFolder, FileAnalytics.FileName)));
    }
}
