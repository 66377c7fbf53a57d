using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.App;

/// <summary>
/// F12 in a window. The window library's own capture writes "screenshotNNN.png" into the working directory, which a
/// windowed run sets to the data folder's screenshots/; this gives each capture a dated name, so the next run does not
/// overwrite it, and logs where it went. When no capture appears, it asks the renderer for one.
/// </summary>
internal sealed class ScreenshotKey : Behaviour
{
    public const string FolderName = "screenshots";

    // Frames to wait for the window's capture before taking one through the renderer.
    private const int WaitFrames = 3;

    private string _folder = "";
    private int _captures;
    private string? _expected;
    private int _wait;

    /// <summary>The folder screenshots go to for a data folder.</summary>
    public static string FolderFor(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    public static ScreenshotKey Install(Runtime rt, string dataDirectory)
    {
        var folder = FolderFor(dataDirectory);
        Directory.CreateDirectory(folder);
        var go = new GameObject("[Screenshot Key]", rt, rt.Scenes.PersistentScene);
        return (ScreenshotKey)go.AddComponent(new ScreenshotKey { _folder = folder });
    }

    protected override void Update()
    {
        if (_expected != null) Collect();
        if (!GameObject.Runtime.Input.WasKeyPressed(Key.F12)) return;
        // The window library counts its captures from 0 in each run.
        _expected = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"screenshot{_captures:000}.png"));
        _captures++;
        _wait = WaitFrames;
        Collect();
    }

    private void Collect()
    {
        var target = DatedPath();
        if (File.Exists(_expected))
        {
            try
            {
                File.Move(_expected!, target);
                EngineLog.Info($"Screenshot saved to {target}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Screenshot left at {_expected}: {e.Message}");
            }
            _expected = null;
            return;
        }
        if (--_wait > 0) return;
        _expected = null;
        // The renderer logs the file it wrote.
        if (GameObject.Runtime.Renderer?.RequestScreenshot(target) != true)
            EngineLog.Warning("F12: this window cannot take a screenshot.");
    }

    private string DatedPath()
    {
        var stamp = GameClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(_folder, $"tarnwick-{stamp}.png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"tarnwick-{stamp}-{n}.png"));
        return path;
    }
}
