namespace Tarnwick.Engine;

/// <summary>Translates localisation terms ("Misc/Error") into the current language.</summary>
public interface ILocalizer
{
    /// <summary>The text of the term in the current language, or "" when the term is missing.</summary>
    string GetTranslation(string term);

    string CurrentLanguage { get; }

    event Action LanguageChanged;
}
