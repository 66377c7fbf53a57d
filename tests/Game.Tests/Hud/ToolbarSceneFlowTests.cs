/*
 * Runs the scene flow from boot through the disclaimer with chosen tutorial keys completed, then
 * reads the toolbar's open state and its interior button. Start does the shared part and returns a
 * world whose first scene has finished initialising. The tests then check that scene, or move on
 * from it with ChangeLevel and wait for a second initialisation.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Flow;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Hud;

/// <summary>What each scene chain does with the HUD toolbar: shown in the room once edit mode was taught, always in the
/// business centre, whose interior button alone can be pressed.</summary>
public sealed class ToolbarSceneFlowTests : IDisposable
{
    /// <summary>
    /// Each test releases its FlowWorld through "using" when the method ends, so the content
    /// outlives the world that was built on it.
    /// </summary>
    private readonly FlowContent _content = new();

    public void Dispose() => _content.Dispose();

    private static FlowWorld Start(FlowContent content, string[] completed)
    {
        var w = new FlowWorld(content);
        w.Boot();
        // The keys are set before the disclaimer is pressed, so they are in place when the flow
        // goes on to its first scene.
        foreach (var key in completed) w.Tutorial.SetState(key, true);
        Assert.True(w.StepUntil(() => w.DisclaimerShown));
        w.PressDisclaimer();
        // On failure the log lines become the assertion message, which shows where the chain
        // stopped.
        Assert.True(w.StepUntil(() => w.InitComplete > 0), string.Join("\n", w.World.LogLines()));
        w.World.Host.StepSeconds(0.5);
        return w;
    }

    /// <summary>
    /// The completed keys decide both the scene and the toolbar. "RoomEnd" leads to the business
    /// centre, where the toolbar is open although "EditMode" is not among the keys.
    /// </summary>
    public static TheoryData<string[], string, bool, bool> Chains => new()
    {
        // completed keys, scene, toolbar shown, interior button interactable
        { new[] { "Intro" }, "Room", false, false },
        { new[] { "Intro", "EditMode" }, "Room", true, false },
        { new[] { "Intro", "RoomEnd" }, "BusinessCenter", true, true },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_chain_shows_the_toolbar_and_sets_its_interior_button(string[] completed, string scene, bool shown, bool interactable)
    {
        using var w = Start(_content, completed);
        Assert.True(w.Runtime.Scenes.IsLoaded(scene));
        var toolbar = UIManager.Instance!.Toolbar!;
        Assert.Equal(shown, toolbar.IsOpen);
        Assert.Equal(interactable, toolbar.InteriorMode!.State);
        Assert.Equal(interactable ? 1f : 0.5f, toolbar.InteriorMode._widget!.Alpha);
        Assert.True(toolbar.EditMode!.State, "edit mode can always be entered");
    }

    [Fact]
    public void Leaving_the_room_for_the_business_centre_makes_the_interior_button_interactable()
    {
        using var w = Start(_content, new[] { "Intro", "EditMode" });
        Assert.False(UIManager.Instance!.Toolbar!.InteriorMode!.State);

        new GameObject("Exit").AddComponent<ChangeLevel>().Change();
        // Start returned after the first completed initialisation, so a count above 1 means that
        // the next scene has finished too.
        Assert.True(w.StepUntil(() => w.InitComplete > 1));
        Assert.True(UIManager.Instance.Toolbar.IsOpen);
        Assert.True(UIManager.Instance.Toolbar.InteriorMode.State);
    }
}
