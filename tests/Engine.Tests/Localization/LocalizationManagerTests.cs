/*
 * Checks language lookup at two levels. The first class feeds LocalizationManager two small tables
 * and an in-memory store, and covers switching, fallback to English, the saved choice, listeners,
 * marker replacement, malformed JSON and folder loading. The second finds the real
 * content/localization folder above the test binaries and compares its tables with the English
 * one. Both rest on LanguageTable.Parse or LoadDirectory accepting the text first, so a change to
 * the file format shows up in either class.
 */
using System.Text.RegularExpressions;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Localization;

public sealed class LocalizationManagerTests
{
    /// <summary>
    /// Only/English is absent from the German table and Left/Empty is blank there, which gives the
    /// two ways a lookup can fall back. The theory data below relies on these exact terms and
    /// texts.
    /// </summary>
    private static readonly LanguageTable English = LanguageTable.Parse("""
        { "code": "en", "name": "English",
          "terms": { "Misc/Close": "Close", "Misc/Yes": "Yes", "Only/English": "Only here", "Left/Empty": "Filled" } }
        """);

    /// <summary>
    /// Parse has to accept the JSON comment and the trailing comma here. If it became strict, this
    /// static initialiser would throw and the tests of this class would fail before their first
    /// line.
    /// </summary>
    private static readonly LanguageTable German = LanguageTable.Parse("""
        { "code": "de", "name": "Deutsch",
          // translators may leave notes
          "terms": { "Misc/Close": "Schließen", "Misc/Yes": "Ja", "Left/Empty": "", } }
        """);

    /// <summary>
    /// The caller supplies the store, so two managers made over the same one behave like two starts
    /// of the game.
    /// </summary>
    private static LocalizationManager Make(IKeyValueStore store) => new(store, new[] { English, German });

    [Theory]
    [InlineData("de")]
    [InlineData("Deutsch")]
    [InlineData("DE")]
    public void Switching_language_raises_the_event_once_and_translates_anew(string pick)
    {
        var loc = Make(new MemoryKeyValueStore());
        var seen = new List<string>();
        // The listener looks up a text while the event is being raised, so the new language must
        // already be in force at that moment.
        loc.LanguageChanged += () => seen.Add(loc.GetTranslation("Misc/Close"));
        Assert.Equal("Close", loc.GetTranslation("Misc/Close"));

        // A language can be picked by code, by name, or by code in another case: "de", "Deutsch"
        // and "DE" lead to the same table.
        Assert.True(loc.SetLanguage(pick));
        Assert.True(loc.SetLanguage("de")); // already current: no second event

        // One entry proves two things: the event came once, and it came after the switch. Raised
        // too early, it would have recorded "Close".
        Assert.Equal(new[] { "Schließen" }, seen);
        Assert.Equal("Deutsch", loc.CurrentLanguage);
        Assert.Equal("de", loc.CurrentLanguageCode);
    }

    [Fact]
    public void An_unknown_language_changes_nothing()
    {
        var store = new MemoryKeyValueStore();
        var loc = Make(store);
        var events = 0;
        loc.LanguageChanged += () => events++;

        Assert.False(loc.SetLanguage("Klingon"));

        Assert.Equal(0, events);
        Assert.Equal("English", loc.CurrentLanguage);
        // A refused name must not reach the store either, or the next start would read a language
        // that does not exist.
        Assert.False(store.HasKey(LocalizationManager.LanguageKey));
    }

    [Theory]
    [InlineData("en", "Misc/Yes", "Yes")]
    [InlineData("de", "Misc/Yes", "Ja")]
    [InlineData("de", "Only/English", "Only here")] // missing in German: English text
    [InlineData("de", "Left/Empty", "Filled")] // left empty by the translator: English text
    [InlineData("en", "No/Such/Term", "")]
    [InlineData("de", "No/Such/Term", "")]
    [InlineData("de", "", "")]
    [InlineData("en", "misc/yes", "")] // terms are exact
    public void Translations_fall_back_to_English_and_a_missing_term_is_empty(string language, string term, string expected)
    {
        var loc = Make(new MemoryKeyValueStore());
        loc.SetLanguage(language);
        Assert.Equal(expected, loc.GetTranslation(term));
        // HasTerm has to follow the same fallback as GetTranslation. Left/Empty in German yields
        // "Filled", so the term counts as present; misc/yes yields an empty text, so it does not.
        Assert.Equal(expected.Length > 0, loc.HasTerm(term));
    }

    [Fact]
    public void The_chosen_language_is_kept_in_settings_for_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        Make(store).SetLanguage("Deutsch");

        // The store receives the code, not the text that was passed in: "Deutsch" goes in and "de"
        // is kept.
        Assert.Equal("de", store.GetString(LocalizationManager.LanguageKey, ""));
        // No SetLanguage call follows, so the constructor itself must have read the saved code.
        var next = Make(store);
        Assert.Equal("Deutsch", next.CurrentLanguage);
        Assert.Equal("Ja", next.GetTranslation("Misc/Yes"));
    }

    [Fact]
    public void A_stored_language_that_is_no_longer_shipped_starts_in_English()
    {
        var store = new MemoryKeyValueStore();
        // Neither table has this code, so the constructor must settle on English instead of
        // throwing.
        store.SetString(LocalizationManager.LanguageKey, "fr");
        Assert.Equal("English", Make(store).CurrentLanguage);
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_others_from_hearing_the_change()
    {
        var loc = Make(new MemoryKeyValueStore());
        var heard = false;
        // The throwing listener is added first because handlers run in the order of subscription.
        // A plain invocation of the event would stop here and never reach the second one, and the
        // exception would also escape from SetLanguage and fail the test.
        loc.LanguageChanged += () => throw new InvalidOperationException("broken label");
        loc.LanguageChanged += () => heard = true;
        loc.SetLanguage("de");
        Assert.True(heard);
    }

    /// <summary>
    /// A marker without a value, such as %time%, stays in the text. A lone percent sign must not
    /// pair with the next one: in "100% of %size%" the stretch "% of %" is no marker, and %size% is
    /// still replaced.
    /// </summary>
    [Theory]
    [InlineData("Download %size% MB?", "Download ~1.50 MB?")]
    [InlineData("%size% and %size% again", "~1.50 and ~1.50 again")]
    [InlineData("%time% left of %size%", "%time% left of ~1.50")]
    [InlineData("100% of %size%", "100% of ~1.50")]
    [InlineData("%name%", "%size%")] // a value is not searched for markers again
    [InlineData("no markers", "no markers")]
    public void Markers_are_replaced_by_their_values(string text, string expected) =>
        Assert.Equal(expected, LocalizationManager.ApplyParameters(text, ("size", "~1.50"), ("name", "%size%")));

    /// <summary>
    /// The cases are a missing code, a missing name, missing terms, a number where a text belongs,
    /// text cut off in the middle, and an array at the top. Assert.Throws demands exactly
    /// FormatException, so an error raised by the JSON parser itself must be turned into that type.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "English", "terms": {} }""")]
    [InlineData("""{ "code": "en", "terms": {} }""")]
    [InlineData("""{ "code": "en", "name": "English" }""")]
    [InlineData("""{ "code": "en", "name": "English", "terms": { "Misc/Yes": 1 } }""")]
    [InlineData("""{ "code": "en", "name": "English", "terms": { """)]
    [InlineData("""[ "en" ]""")]
    public void Malformed_language_files_are_refused(string json) =>
        Assert.Throws<FormatException>(() => LanguageTable.Parse(json));

    [Fact]
    public void A_folder_load_leaves_out_unreadable_files_and_lists_languages_by_name()
    {
        var dir = Directory.CreateTempSubdirectory("tarnwick-loc-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "en.json"), """{ "code": "en", "name": "English", "terms": {} }""");
            File.WriteAllText(Path.Combine(dir.FullName, "de.json"), """{ "code": "de", "name": "Deutsch", "terms": {} }""");
            // The broken file has to be skipped without stopping the load of the two good ones.
            File.WriteAllText(Path.Combine(dir.FullName, "xx.json"), "{ broken");

            var loc = LocalizationManager.FromDirectory(dir.FullName, new MemoryKeyValueStore());

            Assert.Equal(new[] { "Deutsch", "English" }, loc.LanguageNames);
            // German comes first in the sorted list, yet English is current: the starting language
            // does not come from list order.
            Assert.Equal("English", loc.CurrentLanguage);
        }
        finally { dir.Delete(recursive: true); }
    }
}

/// <summary>Checks the language files the game ships.</summary>
public sealed class ShippedLanguageTests
{
    private static readonly string[] StartupTerms =
    {
        "Misc/Error", "Misc/NeedConnection", "Misc/Loading", "Misc/Close", "Misc/Success", "Misc/Warning",
        "Misc/Simulator", "Misc/Apply", "Misc/Yes", "Misc/No", "Misc/Disclaimer", "Misc/BundleLoad",
        "Misc/TimeError", "Misc/ErrorWhileUpdate", "Misc/WarningNeedUpdate",
    };

    private static string LanguageFolder()
    {
        // Walks up from the test output folder until a parent holds content/localization. Parent
        // is null at the root of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "localization");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/localization not found above the test folder.");
    }

    private static List<LanguageTable> Shipped()
    {
        var folder = LanguageFolder();
        // LoadDirectory leaves out files it cannot read, so the number of files is taken
        // separately and compared. Without that, a broken translation would vanish from the tests
        // below unnoticed.
        var files = Directory.GetFiles(folder, "*.json");
        var tables = LocalizationManager.LoadDirectory(folder);
        Assert.Equal(files.Length, tables.Count); // every file must be readable
        return tables;
    }

    [Fact]
    public void English_and_German_carry_every_start_up_term()
    {
        var tables = Shipped();
        foreach (var code in new[] { "en", "de" })
        {
            // Assert.Single fails on a missing table and also when two files claim the same code.
            var table = Assert.Single(tables, t => t.Code == code);
            var missing = StartupTerms.Where(term => table.Find(term) == null).ToList();
            Assert.True(missing.Count == 0, $"{code} lacks {string.Join(", ", missing)}");
        }
    }

    /// <summary>
    /// Matches named markers such as %size% and numbered ones such as {1}. A single percent sign,
    /// as in "100%", is not a match.
    /// </summary>
    private static readonly Regex Marker = new(@"%[A-Za-z]+%|\{\d+\}");

    [Fact]
    public void Every_translation_keeps_the_markers_of_the_English_text_and_names_only_English_terms()
    {
        var tables = Shipped();
        var english = tables.Single(t => t.Code == LocalizationManager.FallbackCode);
        // These two checks anchor the comparison below. If the English texts lost their markers,
        // translations without them would match and pass.
        Assert.Contains("%size%", english.Find("Misc/WarningNeedUpdate"));
        Assert.Contains("{1}", english.Find("Misc/BundleLoad"));

        foreach (var table in tables)
        {
            // The loop covers the terms a table has, so a language may leave terms out; a term
            // that English lacks is an error.
            foreach (var (term, text) in table.Terms)
            {
                var source = english.Find(term);
                Assert.True(source != null, $"{table.Code} translates '{term}', which English lacks");
                // Sorting lets a translation place its markers in another order, while duplicates
                // still count: %size% used twice does not equal %size% used once. An empty
                // translation fails here when the English text has markers.
                var want = Marker.Matches(source!).Select(m => m.Value).Order().ToList();
                var have = Marker.Matches(text).Select(m => m.Value).Order().ToList();
                Assert.True(want.SequenceEqual(have), $"{table.Code} '{term}' has markers [{string.Join(", ", have)}], English [{string.Join(", ", want)}]");
            }
        }
    }
}
