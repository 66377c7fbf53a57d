/*
 * Checks how a label turns text into drawn runs and how a localised label gets its text. The label
 * tests set properties on a UILabel, step the world once so layout and drawing happen, then read
 * what the CaptureBackend recorded. The localisation tests put an ILocalizer into the runtime's
 * services, give a UILocalize component a term and read the text it writes to the label beside it.
 * They raise language changes through a small in-memory localizer, so no term files are needed.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// Pairs an input with its expected (text, bold) runs. An unclosed [b] runs to the end and a
    /// stray [/b] is dropped. Nesting is counted: in "[b][b]a[/b]b[/b]c" the first [/b] leaves one
    /// level open, so "b" stays bold and merges with "a" into one run "ab". Other tags and the
    /// capital [B] stay as literal text, and empty text or an empty pair gives no run at all.
    /// </summary>
    public static TheoryData<string, (string, bool)[]> Markup => new()
    {
        { "plain", new[] { ("plain", false) } },
        { "Price: [b]120[/b] GC", new[] { ("Price: ", false), ("120", true), (" GC", false) } },
        { "[b]open to the end", new[] { ("open to the end", true) } },
        { "stray[/b] close", new[] { ("stray close", false) } },
        { "[b][b]a[/b]b[/b]c", new[] { ("ab", true), ("c", false) } },
        { "[i]kept[/i] [B]", new[] { ("[i]kept[/i] [B]", false) } },
        { "[b][/b]", Array.Empty<(string, bool)>() },
        { "", Array.Empty<(string, bool)>() },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Bold_markup_splits_into_runs(string text, (string, bool)[] expected)
    {
        var runs = UILabel.ParseMarkup(text);
        Assert.Equal(expected, runs.Select(r => (r.Text, r.Bold)).ToArray());
    }

    [Fact]
    public void Bold_runs_are_drawn_in_the_bold_face_without_the_markup()
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        var label = world.Add<UILabel>("price");
        label.Text = "Price: [b]120[/b]";
        world.Step();

        var texts = capture.Texts.ToList();
        // One draw call is expected per run, and the trailing space stays with the first run, so
        // the gap before the bold number survives the split.
        Assert.Equal(new[] { "Price: ", "120" }, texts.Select(t => t.Text));
        Assert.Same(world.Runtime.Fonts!.Regular, texts[0].Font);
        Assert.Same(world.Runtime.Fonts!.Bold, texts[1].Font);
        Assert.True(texts[1].Rect.X > texts[0].Rect.X);
        Assert.Equal("Price: 120", label.PlainText);
    }

    [Fact]
    public void Wrapping_breaks_between_words_keeps_line_breaks_and_sizes_the_label_to_its_text()
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        var label = world.Add<UILabel>("body");
        // The capture device measures 0.55 of the size per character: 11 px at size 20.
        label.FontSize = 20;
        label.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(100, 20));
        label.Wrap = true;
        label.AutoSize = LabelAutoSize.Height;
        label.Text = "aaaa bbbb cccc dd\nee";
        world.Step();

        // At 11 px a character, "aaaa bbbb" is 9 characters or 99 px and just fits in 100. The
        // space after it would make 110, yet it stays on the first line, so trailing space does
        // not force a break. "cccc dd" ends at the explicit line break, not at the width.
        Assert.Equal(new[] { "aaaa bbbb ", "cccc dd", "ee" }, capture.Texts.Select(t => t.Text));
        // The label was placed 20 high; with AutoSize the height becomes three lines of 20 times
        // the line spacing, compared to two decimals.
        Assert.Equal(3 * 20 * label.LineSpacing, label.Height, 2);
        var ys = capture.Texts.Select(t => t.Rect.Y).ToArray();
        Assert.True(ys[0] < ys[1] && ys[1] < ys[2]);
    }

    /// <summary>
    /// Two characters at 11 px make a 22 px line in a 100 px rectangle, so right alignment starts
    /// it at 100 - 22 = 78.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0)]
    [InlineData(TextAlignment.Center, 39)]   // (100 - 22) / 2
    [InlineData(TextAlignment.Right, 78)]
    public void Alignment_places_the_line_in_the_rectangle(TextAlignment alignment, float x)
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        var label = world.Add<UILabel>("l");
        label.FontSize = 20;
        label.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(100, 40));
        label.Alignment = alignment;
        label.Text = "ab";
        world.Step();

        Assert.Equal(x, capture.Texts.Single().Rect.X, 2);
    }
}

public class LocalizeTests
{
    private sealed class FakeLocalizer : ILocalizer
    {
        public readonly Dictionary<string, Dictionary<string, string>> Tables = new()
        {
            ["en"] = new() { ["Misc/Yes"] = "Yes" },
            ["de"] = new() { ["Misc/Yes"] = "Ja" },
        };

        public string CurrentLanguage { get; private set; } = "en";
        public event Action? LanguageChanged;
        /// <summary>
        /// A term missing from the table gives an empty string, which the component must treat as
        /// missing. A language without a table throws, so Switch may be given just "en" or "de".
        /// </summary>
        public string GetTranslation(string term) => Tables[CurrentLanguage].GetValueOrDefault(term, "");

        /// <summary>
        /// The language is stored before the event is raised, because listeners call GetTranslation
        /// from their handler and must read the new table.
        /// </summary>
        public void Switch(string language)
        {
            CurrentLanguage = language;
            LanguageChanged?.Invoke();
        }
    }

    [Fact]
    public void A_term_is_translated_and_follows_language_changes_while_enabled()
    {
        using var world = new UIWorld();
        var loc = new FakeLocalizer();
        world.Runtime.Services.Set<ILocalizer>(loc);
        var label = world.Add<UILabel>("yes");
        var localize = label.GameObject.AddComponent<UILocalize>();
        localize.Term = "Misc/Yes";
        Assert.Equal("Yes", label.Text);

        loc.Switch("de");
        Assert.Equal("Ja", label.Text);

        // While disabled, the component ignores the switch back to English and the label keeps
        // "Ja". Enabling it translates again, so a change missed in the meantime is caught up
        // without another event.
        localize.Enabled = false;
        loc.Switch("en");
        Assert.Equal("Ja", label.Text);
        localize.Enabled = true;
        Assert.Equal("Yes", label.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_term_shows_the_term_itself_in_the_warning_colour_in_debug_builds(bool debug)
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        world.Runtime.Options.DebugBuild = debug;
        world.Runtime.Services.Set<ILocalizer>(new FakeLocalizer());
        var label = world.Add<UILabel>("missing");
        label.GameObject.AddComponent<UILocalize>().Term = "Bill/Nothing";
        world.Step();

        // The missing mark is set in both builds; the build flag decides just the colour the term
        // is drawn in.
        Assert.True(label.IsMissingTerm);
        var drawn = capture.Texts.Single();
        Assert.Equal("Bill/Nothing", drawn.Text);
        Assert.Equal(debug ? UIStyle.Plain.Warning : UIStyle.Plain.Text, drawn.Color);
    }

    [Fact]
    public void Without_a_localiser_the_term_shows_and_a_later_translation_clears_the_mark()
    {
        using var world = new UIWorld();
        var label = world.Add<UILabel>("l");
        var localize = label.GameObject.AddComponent<UILocalize>();
        localize.Term = "Misc/Yes";
        Assert.Equal("Misc/Yes", label.Text);
        Assert.True(label.IsMissingTerm);

        // The localizer arrives after the term was set, so Refresh is called to look the term up
        // again; a successful lookup must also clear the missing mark.
        world.Runtime.Services.Set<ILocalizer>(new FakeLocalizer());
        localize.Refresh();
        Assert.Equal("Yes", label.Text);
        Assert.False(label.IsMissingTerm);
    }
}
