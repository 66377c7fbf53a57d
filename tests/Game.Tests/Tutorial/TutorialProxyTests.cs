/*
 * Checks how a TutorialProxy adds its phases to the UITutorial whose id matches its own, raising
 * each priority by the proxy's start priority. Two helpers build the proxy and the tutorial; the
 * tests vary which exists first and whether the tutorial is already completed. Controller Init or
 * Reload then starts the sequence, and IsCompleted, the phase list and the priorities show whether
 * the hand-over took place.
 */
using Tarnwick.Engine;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>The proxy that hands a running tutorial the phases of a scene loaded later.</summary>
public class TutorialProxyTests
{
    private static (TutorialProxy Proxy, List<BaseTutorialPhase> Phases) Proxy(TutorialWorld w, string id, bool enabled)
    {
        var go = new GameObject("Shop proxy", w.Runtime, null);
        // Kept inactive while the fields are filled, so the proxy is not enabled before its id and
        // phases are set.
        go.SetActive(false);
        // Listed as 5 then 1, so finding 1 ahead of 5 in the tutorial shows sorting by priority,
        // not insertion order.
        var phases = new[] { 5, 1 }.Select(p =>
        {
            var phase = w.AddPhase<BaseTutorialPhase>("shop " + p);
            phase.m_priority = p;
            return phase;
        }).ToList();
        var proxy = go.AddComponent<TutorialProxy>();
        proxy._tutorialId = id;
        proxy._startPriority = 50;
        proxy._phases.AddRange(phases);
        if (enabled) go.SetActive(true);
        return (proxy, phases);
    }

    private static UITutorial Tutorial(TutorialWorld w, string id)
    {
        var go = new GameObject(id, w.Runtime, null);
        var tutorial = go.AddComponent<UITutorial>();
        tutorial.m_id = id;
        w.AddPhase<BaseTutorialPhase>("start", go);
        return tutorial;
    }

    [Fact]
    public void A_proxy_enabled_before_the_sequence_adds_its_phases_once_when_the_sequence_starts()
    {
        using var w = new TutorialWorld();
        var tutorial = Tutorial(w, "Room");
        var (proxy, _) = Proxy(w, "Room", enabled: true);
        Assert.False(proxy.IsCompleted);

        w.Controller.Init();

        Assert.True(proxy.IsCompleted);
        // 50 + 1 gives 51 and 50 + 5 gives 55, while the tutorial's own phase keeps 0 and stays
        // first.
        Assert.Equal(new[] { ("start", 0), ("shop 1", 51), ("shop 5", 55) }, tutorial.Phases.Select(p => (p.Name, p.m_priority)));
        // A repeated Execute must not add the two phases again: one own phase plus two makes
        // three.
        proxy.Execute();
        Assert.Equal(3, tutorial.Phases.Count);
    }

    [Fact]
    public void A_proxy_that_finds_no_tutorial_yet_shifts_nothing_and_shifts_once_from_the_original_values_later()
    {
        using var w = new TutorialWorld();
        var (proxy, phases) = Proxy(w, "Room", enabled: false);
        w.Controller.Init(); // a sequence without the tutorial
        proxy.GameObject.SetActive(true);
        proxy.Execute();
        Assert.False(proxy.IsCompleted);
        Assert.Equal(new[] { 5, 1 }, phases.Select(p => p.m_priority));

        var tutorial = Tutorial(w, "Room");
        w.Controller.Reload();

        Assert.True(proxy.IsCompleted);
        // The list keeps its own order, so 5 became 55 and 1 became 51. Had a failed attempt
        // shifted them already, 5 would now be 105.
        Assert.Equal(new[] { 55, 51 }, phases.Select(p => p.m_priority));
        Assert.Equal(3, tutorial.Phases.Count);
    }

    [Fact]
    public void A_proxy_for_a_completed_tutorial_adds_nothing()
    {
        using var w = new TutorialWorld();
        var tutorial = Tutorial(w, "Room");
        // Set before Init, so the tutorial already counts as completed when the sequence starts.
        w.Controller.SetState("Room", true);
        var (proxy, phases) = Proxy(w, "Room", enabled: true);
        w.Controller.Init();
        proxy.Execute();
        Assert.False(proxy.IsCompleted);
        Assert.DoesNotContain(phases[0], tutorial.Phases);
        // Still 5 and not 55: the priorities are left alone when nothing is handed over.
        Assert.Equal(5, phases[0].m_priority);
    }
}
