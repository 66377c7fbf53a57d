/*
 * Checks the test host through its own life cycle: each test builds a host, lets small behaviours
 * run in its world, and looks at what is left after disposal. An error thrown inside a frame does
 * not surface while stepping; it is raised by Dispose unless ExpectError declared it first. The
 * last test runs two hosts on two threads, held in step by a barrier, to show that static entry
 * points such as GameClock and EngineLog answer for the world of the calling flow.
 */
using Tarnwick.Tests.Shared;
using Xunit.Sdk;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>The test host itself: it fails a test on errors the loop swallowed, and worlds side by side stay apart.</summary>
public class TestHostTests
{
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("update broke");
    }

    private sealed class Logger : Behaviour
    {
        public string Line = "";
        protected internal override void Update() => EngineLog.Info(Line);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_exception_in_an_update_fails_the_test_unless_the_test_expects_it(bool declared)
    {
        var host = TestHost.Builder().Build();
        if (declared) host.ExpectError("update broke");
        new GameObject("Broken").AddComponent<Thrower>();
        // Stepping has to return normally although Update throws, since the undeclared error is
        // only expected from Dispose below.
        host.Host.StepFrames(2);

        if (declared) host.Dispose();
        else
        {
            var failure = Assert.ThrowsAny<XunitException>(host.Dispose);
            Assert.Contains("update broke", failure.Message);
        }
        // Either way the world is gone and no longer current.
        Assert.True(host.Runtime.HasQuit);
        Assert.False(Runtime.HasCurrent);
    }

    [Fact]
    public void Warnings_do_not_fail_and_an_owned_folder_is_removed()
    {
        var host = TestHost.Builder().DeviceStore().Build();
        EngineLog.Warning("only a warning");
        host.Dispose();
        Assert.Contains("only a warning", host.Problems());
        Assert.False(Directory.Exists(host.Root));
    }

    [Fact]
    public async Task Worlds_on_two_threads_keep_their_own_clock_log_flags_and_randomness()
    {
        using var ready = new Barrier(2);
        (DateTime Now, bool Debug, float[] Draws, List<string> Lines) Run(DateTime start, bool debug)
        {
            using var host = TestHost.Builder().ClockAt(start).DebugBuild(debug).RandomSeed(7).Build();
            new GameObject("Logger").AddComponent<Logger>().Line = "world " + start.Year;
            // Neither thread steps until both worlds exist, so state shared between them would be
            // overwritten before the first frame.
            ready.SignalAndWait();
            var draws = new List<float>();
            for (int i = 0; i < 50; i++)
            {
                host.Host.Step();
                draws.Add(GameRandom.Range(0f, 1f));
            }
            // The second meeting keeps both worlds alive until both loops are done; the results
            // are then read before the using disposes the host.
            ready.SignalAndWait();
            return (GameClock.UtcNow, BuildFlags.IsDebugBuild, draws.ToArray(), host.LogLines());
        }

        var a = Task.Run(() => Run(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), debug: true));
        var b = Task.Run(() => Run(new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc), debug: false));
        var first = await a;
        var second = await b;

        Assert.Equal(2030, first.Now.Year);
        Assert.Equal(2040, second.Now.Year);
        Assert.True(first.Debug);
        Assert.False(second.Debug);
        // Both worlds use seed 7, so the draws match only if neither thread takes numbers from the
        // other's sequence.
        Assert.Equal(first.Draws, second.Draws);
        Assert.All(first.Lines, l => Assert.Equal("world 2030", l));
        Assert.All(second.Lines, l => Assert.Equal("world 2040", l));
        Assert.Equal(50, first.Lines.Count);
    }
}
