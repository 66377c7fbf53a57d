using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>Keeps every analytics event, in every build.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, IReadOnlyDictionary<string, object>? Data)> Events { get; } = new();
    public string? UserId { get; private set; }
    public Action<string>? OnEvent;
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        Events.Add((name, parameters));
        OnEvent?.Invoke(name);
    }
    public void SetUserId(string? userId) => UserId = userId;
    public IEnumerable<string> Names => Events.Select(e => e.Name);
}

/// <summary>
/// The shipped content with the three game scenes replaced by small fixture bundles (a root named like the scene
/// and a camera that pans), so the scene flow can be followed whatever the real scenes hold today.
/// </summary>
internal sealed class FlowContent : IDisposable
{
    /// <param name="documents">Whole scene documents to use instead of the plain ones, by scene name.</param>
    public FlowContent(IReadOnlyDictionary<string, string>? documents = null)
    {
        TestHost.CopyFolder(GameSetup.DefaultContentDirectory, Root);
        var scenes = Path.Combine(Root, "bundles", "scenes");
        if (Directory.Exists(scenes)) Directory.Delete(scenes, recursive: true);
        Scene(scenes, "intro", "Intro", documents);
        Scene(scenes, "room", "Room", documents);
        Scene(scenes, "business", "BusinessCenter", documents);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-flow-tests", Guid.NewGuid().ToString("N"));

    private static void Scene(string scenes, string bundle, string scene, IReadOnlyDictionary<string, string>? documents)
    {
        var dir = Path.Combine(scenes, bundle);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "bundle.json"),
            $$"""{ "variants": true, "assets": [ { "name": "{{scene}}", "kind": "scene", "file": "{{scene}}.json" } ] }""");
        if (documents != null && documents.TryGetValue(scene, out var document))
        {
            File.WriteAllText(Path.Combine(dir, scene + ".json"), document);
            return;
        }
        File.WriteAllText(Path.Combine(dir, scene + ".json"), $$"""
            { "name": "{{scene}}", "objects": [ { "name": "{{scene}}", "children": [
              { "name": "{{scene}} Camera", "components": [ { "type": "Camera2D", "values": { "OrthographicSize": 3.6 } }, { "type": "CameraPanZoom" } ] } ] } ] }
            """);
    }

    public void Dispose() => BootWorld.DeleteFolder(Root);
}

/// <summary>
/// A release-build boot of the real "Bootstrap" on the fixture content, with analytics recorded and the scene
/// changes timed: each fade's length and whether the boot scene was still there when the change completed.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private readonly Action _onInit;
    private double _fadeInStart, _fadeOutStart;

    private readonly bool _realBox;

    /// <param name="realMessageBox">Keep the game's own message box; the test then presses its buttons with <see cref="Press"/>.</param>
    public FlowWorld(FlowContent content, string? dataFolder = null, bool realMessageBox = false, ManualClock? clock = null)
    {
        _realBox = realMessageBox;
        World = new BootWorld(dataFolder, debug: false, contentFolder: content.Root, clock: clock);
        Fetcher = World.ServeContentFromMemory();
        World.Runtime.Services.Set<IAnalytics>(Analytics);
        Tarnwick.App.GameApp.InstallAudio(World.Runtime, new SilentAudioDevice());
        _onInit = () =>
        {
            InitComplete++;
            BootLoadedAtInit.Add(World.Runtime.Scenes.IsLoaded(GameSetup.BootSceneName));
        };
        GameManager.OnInitCompleteEvent += _onInit;
    }

    public BootWorld World { get; }

    /// <summary>Serves the content store; offline, every download fails.</summary>
    public Tarnwick.Game.Tests.Bundles.InMemoryFetcher Fetcher { get; }
    public Runtime Runtime => World.Runtime;
    public RecordingAnalytics Analytics { get; } = new();
    public int InitComplete { get; private set; }
    public List<bool> BootLoadedAtInit { get; } = new();
    public List<double> FadeIns { get; } = new();
    public List<double> FadeOuts { get; } = new();

    public GameManager Game => GameManager.Current!;
    public TutorialController Tutorial => Game.Tutorial!;
    public SplashController? Splash => GameObject.FindObjectOfType<SplashController>(includeInactive: true);

    public void Boot()
    {
        World.Boot(withContentBundles: true);
        // This world answers the boxes itself (StepUntil); a second, automatic answer would download twice.
        World.Box.AnswersYes = null;
        // The boot scene's menus install the real message box; the test answers the questions itself.
        Runtime.Services.Set<Tarnwick.Network.IMessageBox>(_realBox ? UIManager.Instance!.Message! : World.Box);
        var fade = UIManager.Instance!.Fade!;
        double Now() => Runtime.Time.UnscaledTime;
        fade.OnFadeInStartEvent += () => _fadeInStart = Now();
        fade.OnFadeInEndEvent += () => FadeIns.Add(Now() - _fadeInStart);
        fade.OnFadeOutStartEvent += () => _fadeOutStart = Now();
        fade.OnFadeOutEndEvent += () => FadeOuts.Add(Now() - _fadeOutStart);
    }

    /// <summary>
    /// Steps frames until the condition holds, accepting the content download question whenever it comes. The
    /// content store is read from memory and bundles open on the main thread, so frames are all it takes.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            var box = World.Box;
            if (box.IsOpen && box.Shown[^1].Title != SplashController.TermDisclaimer && box.Shown[^1].Buttons.Length > 0)
            {
                var button = box.Shown[^1].Buttons[0];
                box.Hide();
                button.OnClick?.Invoke();
            }
            if (condition()) return true;
            World.Host.Step();
        }
        return condition();
    }

    /// <summary>The open boxes of the game's message box, front-most first.</summary>
    public IEnumerable<MessageMenu> OpenBoxes
    {
        get
        {
            var box = UIManager.Instance!.Message!;
            return box.Copies.Reverse().Append(box).Where(m => !m.IsDestroyed && m.IsOpen && !m.InProcessing);
        }
    }

    /// <summary>The text of the front-most open box of the game's message box, or null.</summary>
    public string? FrontText => OpenBoxes.FirstOrDefault()?._contentLabel?.Text;

    /// <summary>Clicks the button of the front-most open box whose caption reads as the term; false when there is none.</summary>
    public bool Press(string captionTerm)
    {
        var caption = Runtime.Services.Get<ILocalizer>()?.GetTranslation(captionTerm) ?? captionTerm;
        var front = OpenBoxes.FirstOrDefault();
        if (front == null) return false;
        foreach (var (button, label) in new[] { (front._leftButton, front._leftButtonTitle), (front._rightButton, front._rightButtonTitle), (front._centerButton, front._centerButtonLabel) })
            if (button is { IsDestroyed: false } b && b.GameObject.ActiveInHierarchy && label != null && (label.Text == caption || label.Text == captionTerm))
            {
                b.OnClick.Invoke();
                return true;
            }
        return false;
    }

    public bool DisclaimerShown => World.Box.Shown.Any(b => b.Title == SplashController.TermDisclaimer);

    public void PressDisclaimer()
    {
        var box = World.Box.Shown.Last(b => b.Title == SplashController.TermDisclaimer);
        box.Buttons.Single(b => b.CaptionTerm == SplashController.TermApply).OnClick!();
    }

    public void Dispose()
    {
        GameManager.OnInitCompleteEvent -= _onInit;
        World.Dispose();
    }
}
