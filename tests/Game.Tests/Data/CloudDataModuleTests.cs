/*
 * Tests the synchronisation rules that BaseCloudData gives its modules: refusal, status,
 * availability, callbacks and debug output. Make builds a world with a ScriptedModule under an
 * AccountManager and a fake backend state. A test calls Synchronize, which parks the callbacks in
 * the module, and then ends the exchange with Succeed or Fail. Between those two calls the module
 * stays InProgress, so the state in the middle can be checked without timing.
 */
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Core;

namespace Tarnwick.Game.Tests.Data;

/// <summary>A module whose backend exchange the test finishes by hand.</summary>
public sealed class ScriptedModule : BaseCloudData<ScriptedModule, DummyModel>
{
    /// <summary>
    /// Callbacks of the latest exchange that got through; they are set by InternalSynchronize, so
    /// Succeed needs a Synchronize call before it.
    /// </summary>
    private Action? _onSuccess;
    private Action? _onError;

    public bool HasCopy { get; set; }
    public int Exchanges { get; private set; }

    public override void Load()
    {
        base.Load();
        // Set after the base call so that the scripted status is the one that stands.
        if (HasCopy) Status = CloudDataStatusEnum.FromCache;
    }

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        // Counts only the calls that the base class lets through, which is how the tests tell a
        // refused call from a started one.
        Exchanges++;
        (_onSuccess, _onError) = (onSuccess, onError);
    }

    public void Succeed()
    {
        // The status changes before the callback runs, so a listener already sees Synchronized.
        Status = CloudDataStatusEnum.Synchronized;
        _onSuccess!();
    }

    /// <summary>
    /// Passes on the status held before the run, which the module returns to on failure: a module
    /// that was FromCache goes InProgress and then back to FromCache.
    /// </summary>
    public void Fail() => OnSyncErrorEventHandler(BeforeSyncStatus, _onError);

    public void Write(string text, DebugEnum level, LogLevel kind) => Debug(text, level, kind);
}

/// <summary>
/// Exists only for the Instance lookup; its exchange would never finish, so no test synchronises
/// it.
/// </summary>
public sealed class UnplacedModule : BaseCloudData<UnplacedModule, DummyModel>
{
    protected override void InternalSynchronize(Action onSuccess, Action? onError) { }
}

public class CloudDataModuleTests
{
    private static (TestWorld World, ScriptedModule Module, FakeBackendState Backend) Make(bool hasCopy, bool debug = true)
    {
        var world = new TestWorld(debugBuild: debug);
        var backend = new FakeBackendState();
        world.Runtime.Services.Set<IBackendAvailability>(backend);
        var root = new GameObject("AccountManager");
        // Inactive while it is being filled, so the module's type and copy flag are set and the
        // manager is in place before activation.
        root.SetActive(false);
        var child = new GameObject("Scripted");
        child.Transform.SetParent(root.Transform);
        var module = child.AddComponent<ScriptedModule>();
        module.m_dataType = CloudDataTypeEnum.UserStatistics;
        module.HasCopy = hasCopy;
        root.AddComponent<AccountManager>();
        root.SetActive(true);
        // Called by hand after activation; this is the step that turns hasCopy into the FromCache
        // status.
        module.Load();
        return (world, module, backend);
    }

    [Fact]
    public void Offline_a_synchronisation_is_refused_at_once_and_changes_nothing()
    {
        var (world, module, backend) = Make(hasCopy: true);
        using var _ = world;
        backend.Online = false;
        var errors = 0;

        module.Synchronize(() => Assert.Fail("no success offline"), () => errors++);

        // The error callback must run inside Synchronize itself, as no frame is run in between.
        Assert.Equal(1, errors);
        Assert.Equal(0, module.Exchanges);
        Assert.Equal(CloudDataStatusEnum.FromCache, module.Status);
        Assert.Equal(module.Status, module.BeforeSyncStatus);
    }

    [Theory]
    [InlineData(true, false, true, true, CloudDataStatusEnum.FromCache)]
    [InlineData(false, false, false, false, CloudDataStatusEnum.NotAvailable)]
    [InlineData(false, true, false, true, CloudDataStatusEnum.Synchronized)]
    [InlineData(true, true, true, true, CloudDataStatusEnum.Synchronized)]
    public void Availability_holds_through_a_synchronisation_of_data_the_module_already_had(
        bool hasCopy, bool succeeds, bool availableDuring, bool availableAfter, CloudDataStatusEnum after)
    {
        var (world, module, _) = Make(hasCopy);
        using var __ = world;
        var heard = new List<string>();
        module.OnSynchronizationCompleteEvent += () => heard.Add("event");

        module.Synchronize(() => heard.Add("success"), () => heard.Add("error"));
        Assert.Equal(CloudDataStatusEnum.InProgress, module.Status);
        // Having data decides this, not the running exchange: with a copy the module stays
        // available while InProgress, without one it is not.
        Assert.Equal(availableDuring, module.IsAvailable);
        if (succeeds) module.Succeed(); else module.Fail();

        Assert.Equal(after, module.Status);
        Assert.Equal(availableAfter, module.IsAvailable);
        // Order matters here: the caller's success callback comes before the event, and a failure
        // raises no event.
        Assert.Equal(succeeds ? ["success", "event"] : ["error"], heard);
    }

    [Fact]
    public void A_second_call_while_one_runs_is_refused_and_the_running_one_still_restores_its_status()
    {
        var (world, module, _) = Make(hasCopy: true);
        using var __ = world;
        var refused = 0;

        module.Synchronize(null, null);
        // If this refused call stored InProgress as the earlier status, the Fail below would
        // restore InProgress and block every later call.
        module.Synchronize(() => Assert.Fail("must not run twice"), () => refused++);
        module.Fail();

        Assert.Equal(1, refused);
        Assert.Equal(CloudDataStatusEnum.FromCache, module.Status);
        Assert.True(module.IsAvailable);
        module.Synchronize(null, null); // not stuck: the next call starts an exchange
        Assert.Equal(2, module.Exchanges);
    }

    [Theory]
    [InlineData(DebugEnum.None, true, new string[0])]
    [InlineData(DebugEnum.Info, true, new[] { "Info:UserStatistics: plain", "Warning:UserStatistics: careful", "Error:UserStatistics: broken" })]
    [InlineData(DebugEnum.Verbose, true, new[] { "Info:UserStatistics: plain", "Warning:UserStatistics: careful", "Error:UserStatistics: broken", "Info:UserStatistics: detail" })]
    [InlineData(DebugEnum.Verbose, false, new string[0])]
    public void Debug_lines_follow_the_module_level_and_the_build(DebugEnum moduleLevel, bool debugBuild, string[] expected)
    {
        var (world, module, _) = Make(hasCopy: false, debug: debugBuild);
        using var __ = world;
        module.m_debugLevel = moduleLevel;
        var lines = new List<string>();
        Action<LogLevel, string> sink = (level, line) => lines.Add($"{level}:{line}");
        // Added after Make, so lines logged during set-up do not end up in the expected list.
        world.Runtime.Log.AddSink(sink);
        world.Test.ExpectError("UserStatistics: broken");
        module.Write("plain", DebugEnum.Info, LogLevel.Info);
        module.Write("careful", DebugEnum.Info, LogLevel.Warning);
        module.Write("broken", DebugEnum.Info, LogLevel.Error);
        // The only Verbose line, so Info gives three lines and Verbose four; None, or a build
        // without debug, gives none.
        module.Write("detail", DebugEnum.Verbose, LogLevel.Info);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Instance_is_the_account_manager_child_of_that_type_or_nothing()
    {
        var (world, module, _) = Make(hasCopy: true);
        using var __ = world;
        // Sits outside the AccountManager, so Instance must not find it although it is a live
        // component.
        var stray = new GameObject("Stray").AddComponent<UnplacedModule>();

        Assert.Same(module, ScriptedModule.Instance);
        Assert.Null(UnplacedModule.Instance);
        Assert.True(module.IsAvailable);
        // Having loaded a copy is not enough: a destroyed module must stop reporting itself as
        // available.
        GameObject.DestroyImmediate(module.GameObject);
        Assert.False(module.IsAvailable);
        Assert.False(stray.IsAvailable);
    }
}
