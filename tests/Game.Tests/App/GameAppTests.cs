/*
 * Covers two parts of the App inside the test process. GameAppTests builds the runtime with
 * GameApp.CreateRuntime on a temporary folder and checks what it carries, what still works while
 * it is released, and what is closed when its creation fails. ScreenshotKeyTests installs the F12
 * handling on a headless test host, plays the part of the window library by writing capture files
 * itself, and then looks at the folder and the log.
 */
using Tarnwick.App;
using Tarnwick.Backend;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.App;

/// <summary>The executable's runtime as the App builds and releases it, in this process.</summary>
public sealed class GameAppTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-gameapp-" + Guid.NewGuid().ToString("N"));
    private readonly LogChannel _log = new() { WriteToConsole = false };
    private readonly List<string> _errors = new();

    public GameAppTests()
    {
        // The folder must exist before a test runs, because one of them writes a file into it
        // ahead of creating the runtime.
        Directory.CreateDirectory(_dataDir);
        // Only error lines are kept, for a test to assert that there were none. The lock allows
        // lines to arrive from more than one thread.
        _log.AddSink((level, line) => { if (level == LogLevel.Error) lock (_errors) _errors.Add(line); });
    }

    private Runtime Create() => GameApp.CreateRuntime(AppOptions.Parse(new[] { "--headless" }), _dataDir, log: _log);

    /// <summary>Writes its key through the device store and the backend when the game quits, as the quit-time saves do.</summary>
    private sealed class QuitSaver : Behaviour
    {
        /// <summary>
        /// Touches the device store, the backend service and the backend client in turn, so each
        /// has to be still usable when the quit reaches behaviours. A refused login throws instead
        /// of being ignored.
        /// </summary>
        protected override void OnApplicationQuit()
        {
            GameObject.Runtime.Services.Require<IKeyValueStore>().SetString("quit-save", "written");
            GameObject.Runtime.Services.Require<BackendService>().CloudScripts.Contains("addCurrency");
            GameObject.Runtime.Services.Require<BackendClient>().LoginWithCustomID(new Tarnwick.Backend.Models.LoginWithCustomIDRequest
            {
                CustomId = "quit-player", CreateAccount = true,
            }, _ => { }, e => throw new InvalidOperationException(e.ErrorMessage));
        }
    }

    [Fact]
    public void Releasing_a_run_that_never_quit_lets_the_quit_time_saves_reach_the_open_store_and_backend()
    {
        var rt = Create();
        // The saver is attached but nothing quits the runtime, so its OnApplicationQuit can run
        // only if Release brings the quit about itself.
        new GameObject("saver", rt, null).AddComponent<QuitSaver>();

        // The error path: the host stopped on an exception before its own quit.
        GameApp.Release(rt);

        Assert.Empty(_errors);
        Assert.True(rt.HasQuit);
        // A second store is opened on the same folder after the release, so the value is read back
        // from the database and not from the memory of the first store.
        using var store = new SqliteKeyValueStore(_dataDir);
        Assert.Equal("written", store.GetString("quit-save", ""));
    }

    [Fact]
    public void The_runtime_carries_the_game_s_palette_and_sounds_for_the_engine_s_widgets_and_audio()
    {
        var rt = Create();
        try
        {
            // The silent device lets the audio manager and its sounds be set up without sound
            // hardware.
            GameApp.InstallAudio(rt, new SilentAudioDevice());
            Assert.Same(Tarnwick.UI.UITheme.Style, UIStyle.Of(rt));
            var label = new GameObject("label", rt, null).AddComponent<UILabel>();
            // No colour is set on the label, so the value it shows must have come from the style
            // installed on the runtime.
            Assert.Equal(Tarnwick.UI.UITheme.Text, label.Color);

            var audio = rt.Services.Require<AudioManager>();
            Assert.True(audio.HasSound(Tarnwick.UI.GameSounds.CoinName));
            Assert.True(audio.HasSound(SoundSynth.ClickName));
            var coin = WavInfo.TryRead(Tarnwick.UI.GameSounds.Coin());
            Assert.NotNull(coin);
            Assert.InRange(coin.Value.DurationSeconds, 0.2, 0.6);
        }
        finally { GameApp.Release(rt); }
    }

    [Fact]
    public void A_start_up_that_throws_closes_the_store_and_the_backend_it_had_opened()
    {
        // The backend's folder is taken by a file, so opening the backend fails after the device store opened.
        File.WriteAllText(Path.Combine(_dataDir, "backend"), "not a folder");

        // ThrowsAny also accepts types derived from IOException, where Throws would demand that
        // exact type.
        Assert.ThrowsAny<IOException>(Create);

        // A start that failed must not leave its runtime behind as the current one.
        Assert.False(Runtime.HasCurrent);
        // The last connection to close checkpoints and removes the write-ahead files.
        Assert.False(File.Exists(Path.Combine(_dataDir, SqliteKeyValueStore.DatabaseFileName + "-wal")));
        Assert.False(File.Exists(Path.Combine(_dataDir, SqliteKeyValueStore.DatabaseFileName + "-shm")));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>F12 in a window: captures are kept in the data folder's screenshots/ under dated names, with a log line.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly TestHost _test = TestHost.Builder().Build();

    private string _dataDir => _test.DataFolder;
    private Runtime _rt => _test.Runtime;
    private HeadlessHost _host => _test.Host;
    /// <summary>
    /// Asks the test host for the lines at each use, so an assertion sees what was logged up to
    /// that moment.
    /// </summary>
    private List<string> _log => _test.LogLines();

    private string Folder => ScreenshotKey.FolderFor(_dataDir);

    /// <summary>
    /// Holds the key for one frame, then runs four more after letting go, which gives the handler
    /// time to find a capture or to turn to the renderer.
    /// </summary>
    private void PressF12()
    {
        _host.Input.SetKey(Key.F12, true);
        _host.Step();
        _host.Input.SetKey(Key.F12, false);
        _host.StepFrames(4);
    }

    [Fact]
    public void Each_capture_of_the_window_gets_a_dated_name_in_the_screenshots_folder_and_a_log_line()
    {
        // Install has to come first: the next step writes into the screenshots folder, and the
        // test does not create it.
        ScreenshotKey.Install(_rt, _dataDir);
        // What the window library writes on F12, numbered from 0 in each run.
        File.WriteAllText(Path.Combine(Folder, "screenshot000.png"), "first");
        PressF12();
        File.WriteAllText(Path.Combine(Folder, "screenshot001.png"), "second");
        PressF12();

        var kept = Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, kept.Length);
        // Both presses can fall within the same second and would then get the same dated name; the
        // optional "-2" is for the second of them.
        Assert.All(kept, name => Assert.Matches(@"^tarnwick-\d{8}-\d{6}(-2)?\.png$", name));
        // The contents are sorted by themselves because the file names need not follow the order
        // of capture: in ordinal order "-" comes before ".", so a name ending in "-2.png" sorts
        // ahead of the same name without it.
        Assert.Equal(new[] { "first", "second" }, kept.Select(n => File.ReadAllText(Path.Combine(Folder, n!))).Order());
        Assert.Equal(2, _log.Count(l => l.StartsWith("Screenshot saved to " + Folder, StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_capture_from_the_window_the_renderer_is_asked_and_a_refusal_is_logged()
    {
        // This time no capture file is written, so the only way left to a picture is the renderer,
        // here a recording one that provides none.
        _rt.Renderer = new RecordingRenderBackend();
        ScreenshotKey.Install(_rt, _dataDir);

        PressF12();

        // GetFiles throws when the folder is missing, so this also shows that the folder is there
        // although nothing was saved.
        Assert.Empty(Directory.GetFiles(Folder));
        Assert.Contains("F12: this window cannot take a screenshot.", _log);
    }

    public void Dispose() => _test.Dispose();
}
