/*
 * Runs the real localisation manager over the repository's content/localization folder and checks
 * that several labels follow one language switch. The labels get their terms while English is
 * active, their texts are saved, and after the switch to German each is compared with both the
 * manager's answer and its saved text.
 */
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>The shipped term tables driving a screen's labels through a language switch.</summary>
public class LocalizedScreenTests
{
    [Fact]
    public void Switching_the_language_notifies_once_and_every_localised_label_follows()
    {
        using var world = new UIWorld();
        var contentDir = Path.Combine(FindRepoRoot(), "content", "localization");
        var loc = LocalizationManager.FromDirectory(contentDir, new MemoryKeyValueStore());
        loc.Install(world.Runtime.Services);
        loc.SetLanguage("en");

        var terms = new[] { "Misc/Yes", "Misc/No", "Misc/Close", "Misc/Error" };
        var labels = terms.Select(term =>
        {
            var label = world.Add<UILabel>(term);
            label.GameObject.AddComponent<UILocalize>().Term = term;
            return label;
        }).ToList();
        // One label sits in a hidden part of the screen and must follow too once shown.
        labels[3].GameObject.SetActive(false);

        // ToList copies the English strings now; a lazy query would read the labels after the
        // switch.
        var english = labels.Select(l => l.Text).ToList();
        int changes = 0;
        loc.LanguageChanged += () => changes++;
        Assert.True(loc.SetLanguage("de"));
        labels[3].GameObject.SetActive(true);

        Assert.Equal(1, changes);
        for (int i = 0; i < terms.Length; i++)
        {
            Assert.Equal(loc.GetTranslation(terms[i]), labels[i].Text);
            // Any term added to the list must differ between the two languages, or this check
            // fails.
            Assert.NotEqual(english[i], labels[i].Text);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until it meets the solution file, and throws if it
    /// passes the drive's root without finding one.
    /// </summary>
    private static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx"))) return d.FullName;
        throw new InvalidOperationException("Repository root not found.");
    }
}
