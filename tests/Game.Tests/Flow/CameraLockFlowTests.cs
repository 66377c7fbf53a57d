/*
 * Watches which camera is locked while the game manager changes scenes, where locked means that
 * its CameraPanZoom is disabled. The test boots, marks tutorial keys as completed to steer the
 * route, answers the disclaimer and samples the main camera before each frame. The samples taken
 * during fade-out are judged at the end, together with a flag for the boot camera.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>The game manager's camera lock during its scene chains, on the real boot scene and fixture scenes that pan.</summary>
public sealed class CameraLockFlowTests : IDisposable
{
    private readonly FlowContent _content = new();

    public static TheoryData<string[], bool, string> Chains => new()
    {
        // completed tutorial keys, then leave the room for the business centre, scene shown at the end
        { new[] { "Intro" }, false, "Room" },
        { new[] { "Intro", "RoomEnd" }, false, "BusinessCenter" },
        { new[] { "Intro" }, true, "BusinessCenter" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void The_shown_scenes_camera_is_locked_through_the_fade_and_freed_after_it_and_the_boot_camera_never(string[] completed, bool leaveRoom, string scene)
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        var bootCamera = Camera2D.Main!;
        Assert.Equal(GameSetup.BootSceneName, bootCamera.GameObject.Scene.Name);
        // A pan-zoom on the boot camera shows any lock that lands there.
        var bootPan = bootCamera.GameObject.AddComponent<CameraPanZoom>();
        // Set before the disclaimer is answered, because the completed keys decide which scene
        // opens first.
        foreach (var key in completed) w.Tutorial.SetState(key, true);
        Assert.True(w.StepUntil(() => w.DisclaimerShown));

        var fade = Tarnwick.UI.UIManager.Instance!.Fade!;
        bool fadingOut = false;
        var duringFade = new List<(string Scene, bool Locked)>();
        fade.OnFadeOutStartEvent += () => fadingOut = true;
        fade.OnFadeOutEndEvent += () => fadingOut = false;
        bool bootEverLocked = false;
        bool Sample()
        {
            // Latches, so even a lock lasting one sampled frame is remembered. Once the boot scene
            // is gone its component is destroyed and no longer asked.
            if (!bootPan.IsDestroyed && !bootPan.Enabled) bootEverLocked = true;
            if (fadingOut && Camera2D.Main is { } main)
                duringFade.Add((main.GameObject.Scene.Name, main.GetComponent<CameraPanZoom>() is { Enabled: false }));
            return false;
        }

        w.PressDisclaimer();
        var chains = leaveRoom ? 2 : 1;
        Assert.True(w.StepUntil(() => { Sample(); return w.InitComplete >= 1; }));
        if (leaveRoom)
        {
            // Drops the samples of the first chain, which name Room and would fail the check for
            // BusinessCenter.
            duringFade.Clear();
            new GameObject("Exit").AddComponent<ChangeLevel>().Change();
            Assert.True(w.StepUntil(() => { Sample(); return w.InitComplete >= chains; }));
        }

        Assert.True(w.Runtime.Scenes.IsLoaded(scene));
        // Assert.All passes on an empty list, so this proves that the fade was sampled at all.
        Assert.NotEmpty(duringFade);
        Assert.All(duringFade, s => Assert.Equal((scene, true), s));
        var shown = Camera2D.Main!;
        Assert.Equal(scene, shown.GameObject.Scene.Name);
        Assert.True(shown.GetComponent<CameraPanZoom>()!.Enabled, "freed once the scene is in");
        Assert.False(bootEverLocked);
    }

    public void Dispose() => _content.Dispose();
}
