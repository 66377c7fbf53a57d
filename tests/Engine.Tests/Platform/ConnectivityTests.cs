/*
 * Checks that LocalConnectivity passes its reports through the dispatcher, so listeners hear them
 * when a frame is stepped, while IsConnected changes at once. Reporting begins with Initialize.
 */
using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class ConnectivityTests : IDisposable
{
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reports_the_state_once_after_initialising_then_every_change_in_order(bool startConnected)
    {
        var c = new LocalConnectivity(_w.Runtime.Dispatcher, startConnected);
        var reports = new List<bool>();
        c.Changed += reports.Add;

        c.Initialize();
        // A repeated call must not queue a second first report.
        c.Initialize();
        Assert.Empty(reports);
        _w.Step();
        Assert.Equal(new[] { startConnected }, reports);

        // Two flips in one frame arrive as two reports; setting the same state again reports nothing.
        c.SetConnected(!startConnected);
        Assert.Equal(!startConnected, c.IsConnected);
        c.SetConnected(startConnected);
        c.SetConnected(startConnected);
        Assert.Single(reports);
        _w.Step(3);
        // Each report carries the state at the time of its change. Reading the state on delivery
        // would give the final value twice and hide the flip.
        Assert.Equal(new[] { startConnected, !startConnected, startConnected }, reports);
    }

    [Fact]
    public void Changes_before_initialising_are_silent_and_the_first_report_gives_the_state_then()
    {
        var c = new LocalConnectivity(_w.Runtime.Dispatcher);
        var reports = new List<bool>();
        c.Changed += reports.Add;

        c.SetConnected(false);
        _w.Step(2);
        Assert.Empty(reports);
        // The state is tracked even while nothing is reported.
        Assert.False(c.IsConnected);

        c.Initialize();
        _w.Step();
        Assert.Equal(new[] { false }, reports);
    }
}
