/*
 * Checks how NetworkManager's static properties follow the hub object, and how
 * ConnectionController reports the platform's connectivity. NetWorld.CreateHub puts the network
 * components beside NetworkManager on one GameObject, and the properties then lead to the
 * components of the first hub made in that runtime. The connection tests subscribe to
 * OnNetworkStatusChanged once the hub exists and then step frames, since reports arrive on frames
 * and not inside SetConnected. A debug build also logs each report.
 */
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Network;

public class HubAndConnectionTests
{
    [Fact]
    public void The_hub_exposes_the_components_on_its_own_object_and_nothing_before_it_exists()
    {
        using var world = new NetWorld();
        Assert.Null(NetworkManager.PlayFab);
        Assert.Null(NetworkManager.Connection);

        var hub = world.CreateHub();

        Assert.Same(hub.GetComponent<PlayFabController>(), NetworkManager.PlayFab);
        Assert.Same(hub.GetComponent<GameServiceController>(), NetworkManager.GameService);
        Assert.Same(hub.GetComponent<ConnectionController>(), NetworkManager.Connection);
        Assert.Same(hub.GetComponent<NotificationController>(), NetworkManager.Notification);
        Assert.Same(hub.GetComponent<FacebookController>(), NetworkManager.Facebook);
        // Assert.Same also passes when both sides are null, so this check is what proves the five
        // components are really there.
        Assert.All(new object?[] { NetworkManager.PlayFab, NetworkManager.GameService, NetworkManager.Connection,
            NetworkManager.Notification, NetworkManager.Facebook }, Assert.NotNull);
        Assert.IsType<LoggingMessageBox>(world.Runtime.Services.Get<IMessageBox>());
    }

    [Theory]
    [InlineData("Connection")]
    [InlineData("GameService")]
    [InlineData("PlayFab")]
    [InlineData("Notification")]
    [InlineData("Facebook")]
    public void A_missing_component_leaves_only_its_property_empty(string missing)
    {
        using var world = new NetWorld();
        world.CreateHub(withConnection: missing != "Connection", withGameService: missing != "GameService",
            withPlayFab: missing != "PlayFab", withNotification: missing != "Notification", withFacebook: missing != "Facebook");

        var properties = new Dictionary<string, object?>
        {
            ["Connection"] = NetworkManager.Connection, ["GameService"] = NetworkManager.GameService,
            ["PlayFab"] = NetworkManager.PlayFab, ["Notification"] = NetworkManager.Notification, ["Facebook"] = NetworkManager.Facebook,
        };
        // Compares two truth values: a property must be null exactly when its name is the one left
        // out. The name doubles as the failure message.
        foreach (var (name, value) in properties)
            Assert.True((value == null) == (name == missing), name);
    }

    [Fact]
    public void A_second_hub_does_not_take_over_and_a_new_runtime_starts_without_one()
    {
        // The block disposes the first world before the next one is built, so the check after it
        // shows that the static properties do not keep a hub from an earlier runtime.
        using (var world = new NetWorld())
        {
            world.CreateHub();
            var first = NetworkManager.PlayFab;
            world.CreateHub();
            Assert.Same(first, NetworkManager.PlayFab);
        }
        using var next = new NetWorld();
        Assert.Null(NetworkManager.PlayFab);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_first_report_carries_the_current_state(bool offline, bool debug)
    {
        using var world = new NetWorld(debugBuild: debug, offline: offline);
        world.CreateHub();
        var reports = new List<bool>();
        // Subscribing before any frame has run means the first report cannot be missed.
        NetworkManager.Connection!.OnNetworkStatusChanged += reports.Add;

        world.Host.StepFrames(3);

        // Three frames give exactly one report, so an unchanged state is not repeated. With
        // offline set to true the list is just { false }.
        Assert.Equal(new[] { !offline }, reports);
        var expected = "Connection state changed to: " + (!offline ? "True" : "False");
        Assert.Equal(debug, world.LogLines().Contains(expected));
        Assert.Equal(!offline, NetworkManager.Connection.IsConnected);
    }

    [Fact]
    public void Reports_stop_while_the_watcher_is_disabled_and_subscribers_stay_across_it()
    {
        using var world = new NetWorld(debugBuild: true);
        world.CreateHub();
        var connection = NetworkManager.Connection!;
        var reports = new List<bool>();
        connection.OnNetworkStatusChanged += reports.Add;
        // The monitor starts on the first frame; its report arrives on the next.
        world.Host.StepFrames(2);

        connection.Enabled = false;
        world.Platform.Connectivity.SetConnected(false);
        world.Host.Step();
        Assert.Equal(new[] { true }, reports);
        // The property reads false although no report carried the change.
        Assert.False(connection.IsConnected);

        connection.Enabled = true;
        world.Platform.Connectivity.SetConnected(true);
        world.Host.Step();
        // Two reports of true stand side by side: the drop in between went unreported, yet the
        // first state after enabling is still sent, and to the handler added before the pause.
        Assert.Equal(new[] { true, true }, reports);
        Assert.Equal(2, world.LogLines().Count(l => l == "Connection state changed to: True"));
        Assert.DoesNotContain("Connection state changed to: False", world.LogLines());
    }

    [Fact]
    public void A_report_without_subscribers_is_still_logged()
    {
        // Nobody subscribes here, so raising the event must cope with an empty handler list and
        // still write the log line.
        using var world = new NetWorld(debugBuild: true, offline: true);
        world.CreateHub();
        world.Host.StepFrames(2);
        Assert.Contains("Connection state changed to: False", world.LogLines());
    }
}
