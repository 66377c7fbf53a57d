/*
 * Exercises the splash progress bar on a bare test host and the settings screen in a booted game.
 * The splash tests assemble the controller by hand, hand it a bar and step frames until IsRun
 * turns true. The settings tests boot a FlowWorld, reach the menu through its launcher button and
 * drive it by method calls and simulated key presses. Web addresses are checked twice: as a table
 * against the parser alone, and through the menu with a recording opener in the service registry.
 */
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.UI;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Flow;

internal sealed class RecordingOpener : IUrlOpener
{
    /// <summary>
    /// Keeps the addresses in call order, so one comparison shows both what was opened and what was
    /// held back.
    /// </summary>
    public List<Uri> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address);
}

/// <summary>The splash bar on its own, and the settings screen in a booted game.</summary>
public class SplashAndSettingsTests : IDisposable
{
    private readonly FlowContent _content = new();

    [Fact]
    public void The_bar_creeps_in_steps_of_one_to_three_seconds_and_counts_as_full_without_modules()
    {
        using var test = TestHost.Builder().Build();
        var rt = test.Runtime;
        // Gives the rate a known start; after the first step the test expects
        // SplashController.FrameRate in its place.
        rt.Options.TargetFrameRate = 60;
        // The splash reaches the menus, which build their shared dialogs from the game's components.
        GameComponents.RegisterAll(rt.Components);
        var host = test.Host;
        var go = new GameObject("Splash");
        var bar = go.AddComponent<UIProgressBar>();
        var splash = go.AddComponent<SplashController>();
        splash.m_progressBar = bar;
        host.Step();
        Assert.Equal(SplashController.FrameRate, rt.Options.TargetFrameRate);
        // With no data modules in the scene the share is 1 from the first frame, yet the bar still
        // has to travel there through a tween.
        Assert.Equal(1f, splash.Progress);
        var first = splash.ProgressTweener!;
        Assert.InRange(first.Duration, 1f, 3f);
        // 0.9 seconds is less than the shortest step of 1 second, so the same tween must still be
        // running and the bar must lie strictly between its ends.
        host.StepSeconds(0.9);
        Assert.Same(first, splash.ProgressTweener);
        Assert.InRange(bar.Value, 0.01f, 0.99f);
        Assert.True(host.StepUntil(() => splash.IsRun, 200));
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void A_step_that_would_not_move_the_bar_is_not_taken_so_real_progress_starts_at_once()
    {
        using var test = TestHost.Builder().Build();
        test.Runtime.Options.TargetFrameRate = 60;
        GameComponents.RegisterAll(test.Runtime.Components);
        var host = test.Host;
        // One data module that never loads here: the share stays at 0 until the scene's own count says otherwise.
        var accounts = new GameObject("Accounts");
        var titleData = new GameObject("Title data");
        // The module is parented before AccountManager is added, so it is already underneath when
        // that component starts; the splash is later expected to count exactly this one.
        titleData.Transform.SetParent(accounts.Transform);
        titleData.AddComponent<TitleDataController>();
        accounts.AddComponent<AccountManager>();
        var go = new GameObject("Splash");
        var bar = go.AddComponent<UIProgressBar>();
        var splash = go.AddComponent<SplashController>();
        splash.m_progressBar = bar;
        // Four seconds outlast the longest step of 3, so a null tweener afterwards means that no
        // step was begun at all, not that one is still under way.
        host.StepSeconds(4);
        Assert.Equal(1, splash.Modules);
        Assert.Equal(0f, splash.Progress);
        Assert.Null(splash.ProgressTweener);

        // One loaded module out of one raises the share from 0 to 1, which gives the next frame
        // something to gain and so starts a tween.
        splash.m_loadedModules = 1;
        host.Step();
        var step = splash.ProgressTweener!;
        Assert.InRange(step.Duration, 1f, 3f);
        Assert.True(host.StepUntil(() => splash.IsRun, 200));
        // Full and nothing left to gain: no further step.
        host.StepSeconds(4);
        // The same reference after another four seconds shows that a full bar did not start a
        // replacement tween.
        Assert.Same(step, splash.ProgressTweener);
    }

    /// <summary>
    /// Each row pairs an address with the expected verdict. Absolute http and https pass in upper
    /// or lower case; other schemes, addresses without a scheme, empty text and null are refused
    /// without an exception.
    /// </summary>
    public static TheoryData<string?, bool> Addresses => new()
    {
        { "https://tarnwick.example/privacy", true },
        { "http://tarnwick.example/about?x=1", true },
        { "HTTPS://TARNWICK.EXAMPLE/", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "ftp://tarnwick.example/", false },
        { "tarnwick.example/privacy", false },
        { "/privacy", false },
        { "xdg-open https://x", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_absolute_web_addresses_are_opened(string? url, bool opened) =>
        Assert.Equal(opened, SettingsMenu.TryParseWebAddress(url, out _));

    [Fact]
    public void The_settings_button_appears_with_the_first_scene_and_the_screen_shows_volumes_realism_id_and_pages()
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        var opener = new RecordingOpener();
        // Must be in place before the first OpenUrl call, so that addresses land in the list and
        // no browser is started.
        w.Runtime.Services.Set<IUrlOpener>(opener);
        // The button is still hidden at this point, so a search without inactive objects would not
        // find its launcher.
        var launcher = GameObject.FindObjectOfType<SettingsMenuButton>(includeInactive: true)!;
        Assert.False(launcher.Button!.ActiveSelf);
        var menu = launcher.Menu!;
        var sfx = menu.SfxSlider!;
        var placed = sfx.Value;

        Assert.True(w.StepUntil(() => w.DisclaimerShown));
        // Nothing stored yet: the sliders stay where the template put them.
        launcher.Open();
        w.World.Host.StepFrames(2);
        Assert.True(menu.IsOpen);
        Assert.Equal(placed, sfx.Value);
        Assert.Equal(w.World.PlayFab.PlayFabId, menu.m_uniqueIdLabel!.Text);
        Assert.Equal(SettingsMenu.FormatRealism(w.Game.RealismPercent), menu.m_realismLabel!.Text);
        menu.SetSfxVolume(0.25f);
        menu.Hide();
        w.World.Host.StepFrames(10);
        // Moves the slider away without telling its listeners. Reopening then has to bring back
        // 0.25 from the stored volume; had the slider been left alone, the last check would pass
        // without any reading.
        sfx.Set(0.9f, notify: false);
        launcher.Open();
        w.World.Host.StepFrames(2);
        Assert.Equal(0.25f, sfx.Value, 3);

        menu.OpenUrl("https://tarnwick.example/about");
        menu.OpenUrl("file:///etc/passwd");
        Assert.Equal(new[] { new Uri("https://tarnwick.example/about") }, opener.Opened);

        var languages = menu.GetComponentInChildren<LanguageDropdown>(includeInactive: true)!;
        Assert.Equal(w.Runtime.Services.Get<LocalizationManager>()!.LanguageNames, languages.Popup!.Items);

        w.PressDisclaimer();
        Assert.True(w.StepUntil(() => w.InitComplete > 0));
        Assert.True(launcher.Button.ActiveSelf);
        Assert.Equal("12.50%", SettingsMenu.FormatRealism(12.5f));
    }

    [Fact]
    public void Escape_closes_the_settings_but_first_the_message_in_front_of_them()
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        var launcher = GameObject.FindObjectOfType<SettingsMenuButton>(includeInactive: true)!;
        var menu = launcher.Menu!;
        var box = UIManager.Instance!.Message!;
        // Holds the key for one frame, then waits for both windows to finish their transitions, so
        // that the next press meets a settled screen.
        void Escape()
        {
            w.World.Host.Input.SetKey(Key.Escape, true);
            w.World.Host.Step();
            w.World.Host.Input.SetKey(Key.Escape, false);
            Assert.True(w.World.Host.StepUntil(() => !menu.InProcessing && !box.InProcessing, 200));
        }
        launcher.Open();
        Assert.True(w.World.Host.StepUntil(() => menu.IsOpen && !menu.InProcessing, 200));
        // Shows which handler Escape triggers: the list must hold only "no", the answer of the
        // second button.
        var answered = new List<string>();
        box.Show("Misc/Warning", "Misc/Simulator", new ButtonData { TitleTerm = "Misc/Yes", IsActive = true, OnClick = () => answered.Add("yes") },
            new ButtonData { TitleTerm = "Misc/No", IsActive = true, OnClick = () => answered.Add("no") }, null, true, false, true);
        Assert.True(w.World.Host.StepUntil(() => box.IsOpen && !box.InProcessing, 200));

        Escape();
        Assert.Equal(new[] { "no" }, answered);
        Assert.False(box.IsOpen);
        Assert.True(menu.IsOpen);

        Escape();
        Assert.False(menu.IsOpen);
    }

    public void Dispose() => _content.Dispose();
}
