using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Interior;

/// <summary>Store drags while the decoration tutorial runs: they step its pointer aside and answer its action phase.</summary>
public sealed class ConstructionTutorialTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drop_on_a_place_completes_the_phase_and_a_drop_elsewhere_brings_the_highlight_back(bool onThePlace)
    {
        using var w = new InteriorWorld();
        w.Open();
        var card = w.Row<InteriorPreview>(w.Menu.FurnitureStore!, "decor_plant_fern");
        var controller = TutorialController.Instance!;
        // This test drives a lesson of its own under the same key: the scene's lesson and the templates' steps for it stay out.
        controller.SetState(TutorialKeys.Construction, false);
        foreach (var own in GameObject.FindObjectsOfType<UIConstructionTutorial>(includeInactive: true)) GameObject.DestroyImmediate(own.GameObject);
        foreach (var proxy in GameObject.FindObjectsOfType<TutorialProxy>(includeInactive: true))
            if (proxy._tutorialId == TutorialKeys.Construction) proxy.Enabled = false;
        var pointer = card.GameObject.AddComponent<TutorialPointer>();
        var root = new GameObject("Decor tutorial", w.Runtime, null);
        root.AddComponent<UIConstructionTutorial>().m_id = TutorialKeys.Construction;
        var phaseObject = new GameObject("Place a plant", w.Runtime, null);
        phaseObject.Transform.SetParent(root.Transform);
        var phase = phaseObject.AddComponent<TutorialActionPhase>();
        phase.m_name = "Place a plant";
        phase._externalComplete = true;
        phase._target = pointer;
        controller.Reload();
        w.Host.StepFrames(3);
        Assert.Same(phase, controller.GetTutorial(TutorialKeys.Construction)!.CurrentPhase);
        pointer.AddHighlight();
        w.Host.StepFrames(2);

        var to = onThePlace ? InteriorWorld.On(w.Floor, 0.3f) : w.Office.Transform.Position + new Vector3(0, 6, 0);
        // The card is lifted into the highlight; the player drags its picture from there.
        w.Drag(InteriorWorld.Centre(card._iconSprite!), w.Screen(to), release: false);
        // The room is seen while dragging.
        Assert.False(pointer.IsHighlighted);
        w.Release();
        w.Host.StepFrames(3);

        Assert.Equal(onThePlace, phase.IsCompleted);
        Assert.Equal(!onThePlace, pointer.IsHighlighted);
        Assert.Equal(onThePlace ? 1 : 0, w.Floor.Previews.Count);
    }
}
