/*
 * Checks the order of callbacks and events when the screen is covered and uncovered, and when its
 * overlay panel is active. Build makes a fade whose four events write to a log, and the tests pass
 * callbacks that write to the same log, so one list shows how both interleave. Frames are stepped
 * by hand until the returned fade is done or the log is full.
 */
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

public class FadeTests
{
    private static FadeController Build(MenuWorld w, List<string> log)
    {
        var root = new GameObject("Fade", w.Runtime, null);
        var overlay = UITools.AddWidget<UIPanel>(root, "Overlay");
        var black = UITools.AddWidget<UISprite>(overlay.GameObject, "Black");
        black.Color = Color.Black.WithAlpha(0);
        // The panel starts inactive, so the tests can see that FadeIn is what brings it up.
        overlay.GameObject.SetActive(false);
        var fade = root.AddComponent<FadeController>();
        fade._panel = overlay;
        fade._toFade = black;
        fade._duration = 0.1f;
        fade.OnFadeInStartEvent += () => log.Add("in-start-event");
        fade.OnFadeInEndEvent += () => log.Add("in-end-event");
        fade.OnFadeOutStartEvent += () => log.Add("out-start-event");
        // Notes the panel's state at the moment of the event: "up" shows that the panel is
        // switched off only after the handlers have run.
        fade.OnFadeOutEndEvent += () => log.Add($"out-end-event (panel {(overlay.GameObject.ActiveSelf ? "up" : "down")})");
        return fade;
    }

    [Fact]
    public void Covering_and_uncovering_run_callbacks_before_events_and_the_panel_is_up_exactly_while_covered()
    {
        using var w = new MenuWorld(fps: 40);
        var log = new List<string>();
        var fade = Build(w, log);
        var panel = fade._panel!.GameObject;
        // The fades must run on unscaled time; otherwise the loops below would never end.
        w.Runtime.Time.TimeScale = 0;

        var cover = fade.FadeIn(() => log.Add("in-start"), () => log.Add("in-complete"))!;
        Assert.True(panel.ActiveSelf);
        int frames = 0;
        while (!cover.IsDone) { w.Host.Step(); frames++; Assert.True(panel.ActiveSelf); }
        // 0.1 s at 0.025 s a frame.
        Assert.Equal(4, frames); // the default duration, on unscaled time
        Assert.Equal(1f, fade.Alpha);

        var uncover = fade.FadeOut(() => log.Add("out-start"), () => log.Add("out-complete"))!;
        while (!uncover.IsDone) { Assert.True(panel.ActiveSelf); w.Host.Step(); }

        Assert.False(panel.ActiveSelf);
        Assert.Equal(0f, fade.Alpha);
        Assert.Equal(new[]
        {
            "in-start", "in-start-event", "in-complete", "in-end-event",
            "out-start", "out-start-event", "out-complete", "out-end-event (panel up)",
        }, log);
    }

    [Fact]
    public void Fade_in_and_out_keeps_the_order_of_each_fade()
    {
        using var w = new MenuWorld(fps: 40);
        var log = new List<string>();
        var fade = Build(w, log);

        // The two durations replace _duration: 0.05 s is two frames for each fade.
        fade.FadeInOut(0.05f, 0.05f, () => log.Add("in-start"), () => log.Add("in-complete"),
            () => log.Add("out-start"), () => log.Add("out-complete"));
        // Eight entries are the four callbacks and the four events, so the wait ends once the last
        // event is logged.
        Assert.True(w.Host.StepUntil(() => log.Count == 8));

        Assert.Equal(new[]
        {
            "in-start", "in-start-event", "in-complete", "in-end-event",
            "out-start", "out-start-event", "out-complete", "out-end-event (panel up)",
        }, log);
        Assert.False(fade._panel!.GameObject.ActiveSelf);
    }
}
