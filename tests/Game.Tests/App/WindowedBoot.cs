using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.App;

/// <summary>The real boot in a window, played the way a player starts: bundles downloaded, the disclaimer answered.</summary>
internal static class WindowedBoot
{
    /// <summary>
    /// A real window over the world, whose content is served from memory (see <see cref="FramesAlone"/>). With
    /// <paramref name="scriptedPointer"/> the window draws but the pointer is the test's (the headless host's input),
    /// so clicks land where the test puts them.
    /// </summary>
    public static DesktopHost OpenWindow(BootWorld world, bool scriptedPointer = false)
    {
        FramesAlone(world);
        var host = new DesktopHost(world.Runtime, Options());
        host.Open();
        if (scriptedPointer) world.Runtime.Input.Source = world.Host.Input;
        return host;
    }

    /// <summary>
    /// A test's window: it fills only the frames a picture is taken of, since the frames stepped between pictures
    /// (game time passing) cost most of a window test's time under the software renderer.
    /// </summary>
    public static DesktopHostOptions Options() => new() { DrawOnlyScreenshots = true };

    /// <summary>
    /// Bundles come from memory and open on the main thread, so what a picture shows depends on frames alone. Over
    /// the socket, downloads and opens finish after as many frames as the wall clock allows, and undrawn frames are
    /// quick: a step taken "a second later" could find a screen not yet loaded.
    /// </summary>
    public static void FramesAlone(BootWorld world) => world.ServeContentFromMemory();

    /// <summary>Boots "Bootstrap" from the shipped bundles with the given tutorial steps done, until the first scene is in.</summary>
    public static void ToFirstScene(BootWorld world, params string[] tutorialStepsDone)
    {
        world.Boot(withContentBundles: true);
        var tutorial = TutorialController.Instance!;
        foreach (var step in tutorialStepsDone) tutorial.SetState(step, true);

        Assert.True(StepUntil(world, () => world.Box.Shown.Any(b => b.Title == SplashController.TermDisclaimer)), string.Join("\n", world.LogLines()));
        world.Box.Press(SplashController.TermApply);
        int complete = 0;
        void Done() => complete++;
        GameManager.OnInitCompleteEvent += Done;
        try { Assert.True(StepUntil(world, () => complete > 0)); }
        finally { GameManager.OnInitCompleteEvent -= Done; }
        world.Host.StepSeconds(1.5);
    }

    // Downloads from the loopback content store are waited for between frames, so frames are the whole budget.
    public static bool StepUntil(BootWorld world, Func<bool> condition, double seconds = 30)
    {
        for (int i = 0; i < seconds * 30; i++)
        {
            if (condition()) return true;
            world.Host.Step();
            world.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
        }
        return condition();
    }
}
