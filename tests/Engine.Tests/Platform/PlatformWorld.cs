using Tarnwick.Engine.Platform;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Platform;

/// <summary>
/// A headless game on a virtual clock over a temporary data folder, with the wall clock fixed. The data folder
/// sits one level below the root, so a file written outside it shows up in the root.
/// </summary>
internal sealed class PlatformWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool _ownsRoot;

    public PlatformWorld(string? root = null)
    {
        _ownsRoot = root == null;
        Root = root ?? TestHost.NewFolder();
        Clock = new ManualClock(Start);
        Boot();
    }

    public string Root { get; }
    public string DataFolder => Path.Combine(Root, "data");
    public ManualClock Clock { get; }
    public List<string> Log { get; } = new();
    public TestHost Test { get; private set; } = null!;
    public Runtime Runtime => Test.Runtime;
    public HeadlessHost Host => Test.Host;
    public RecordingRenderBackend Screen => (RecordingRenderBackend)Runtime.Renderer!;

    /// <summary>Quits the game as a player would and starts it again on the same data folder.</summary>
    public void Restart()
    {
        Runtime.Shutdown();
        Test.Dispose();
        Boot();
    }

    private void Boot()
    {
        Test = TestHost.Builder().InFolder(Root).DataIn("data").WithClock(Clock).Version("1.4.2")
            .LogTo((_, m) => { lock (Log) Log.Add(m); }).Build();
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose()
    {
        Test.Dispose();
        if (_ownsRoot) TestHost.DeleteFolder(Root);
    }
}
