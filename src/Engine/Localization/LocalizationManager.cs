using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine;

/// <summary>
/// Translates terms into the player's language. The choice is kept in settings under "Language" (as the
/// language's code). A term missing in the current language falls back to English; a term missing there too
/// translates to "".
/// </summary>
public sealed class LocalizationManager : ILocalizer
{
    public const string LanguageKey = "Language";
    public const string FallbackCode = "en";

    private readonly IKeyValueStore _settings;
    private readonly List<LanguageTable> _languages = new();
    private readonly LanguageTable? _fallback;
    private Action? _languageChanged;

    public LocalizationManager(IKeyValueStore settings, IEnumerable<LanguageTable> languages)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(languages);
        _settings = settings;
        foreach (var table in languages)
        {
            if (Find(table.Code) != null)
            {
                EngineLog.Error($"Language '{table.Code}' is defined twice; the second is ignored.");
                continue;
            }
            _languages.Add(table);
        }
        _fallback = FindByCode(FallbackCode);
        var stored = settings.GetString(LanguageKey, "");
        Current = (stored.Length > 0 ? Find(stored) : null) ?? _fallback ?? _languages.FirstOrDefault();
        if (stored.Length > 0 && Current?.Code != stored && Current?.Name != stored)
            EngineLog.Warning($"Stored language '{stored}' is not available; using {Current?.Name ?? "none"}.");
    }

    /// <summary>Reads every *.json language file of a folder; unreadable files are logged and left out.</summary>
    public static List<LanguageTable> LoadDirectory(string directory)
    {
        var list = new List<LanguageTable>();
        if (!Directory.Exists(directory))
        {
            EngineLog.Error($"No language folder at {directory}.");
            return list;
        }
        foreach (var file in Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            try { list.Add(LanguageTable.Parse(File.ReadAllText(file))); }
            catch (Exception e) when (e is FormatException or ArgumentException or IOException)
            {
                EngineLog.Error($"Language file {Path.GetFileName(file)} is unreadable: {e.Message}");
            }
        }
        list.Sort(static (a, b) => string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase));
        return list;
    }

    public static LocalizationManager FromDirectory(string directory, IKeyValueStore settings) =>
        new(settings, LoadDirectory(directory));

    /// <summary>Makes this manager the runtime's localiser (as itself and as <see cref="ILocalizer"/>).</summary>
    public void Install(ServiceRegistry services)
    {
        services.Set(this);
        services.Set<ILocalizer>(this);
    }

    public IReadOnlyList<LanguageTable> Languages => _languages;

    /// <summary>The names to offer in a language picker, in display order.</summary>
    public IReadOnlyList<string> LanguageNames => _languages.Select(static l => l.Name).ToList();

    public LanguageTable? Current { get; private set; }

    /// <summary>The current language's name ("English"); "" when no language is loaded.</summary>
    public string CurrentLanguage => Current?.Name ?? "";

    public string CurrentLanguageCode => Current?.Code ?? "";

    /// <summary>Raised once after each real change of language.</summary>
    public event Action LanguageChanged
    {
        add => _languageChanged += value;
        remove => _languageChanged -= value;
    }

    /// <summary>Switches to the language with this name or code and keeps the choice; false when there is none.</summary>
    public bool SetLanguage(string nameOrCode)
    {
        var table = nameOrCode == null ? null : Find(nameOrCode);
        if (table == null)
        {
            EngineLog.Warning($"Unknown language '{nameOrCode}'.");
            return false;
        }
        if (table == Current) return true;
        Current = table;
        _settings.SetString(LanguageKey, table.Code);
        RaiseChanged();
        return true;
    }

    public string GetTranslation(string term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        return Current?.Find(term) ?? _fallback?.Find(term) ?? "";
    }

    /// <summary>The translation with each "%name%" marker replaced by its value.</summary>
    public string GetTranslation(string term, params (string Name, string Value)[] parameters) =>
        ApplyParameters(GetTranslation(term), parameters);

    /// <summary>Whether the term has a text in the current language or in the English fallback.</summary>
    public bool HasTerm(string term) =>
        !string.IsNullOrEmpty(term) && (Current?.Find(term) ?? _fallback?.Find(term)) != null;

    /// <summary>
    /// Replaces each "%name%" marker with its value in one pass (values are not searched for markers again);
    /// markers without a value are left as they are.
    /// </summary>
    public static string ApplyParameters(string text, params (string Name, string Value)[] parameters)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (parameters.Length == 0 || text.IndexOf('%') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('%', i);
            var close = open < 0 ? -1 : text.IndexOf('%', open + 1);
            if (close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            var name = text.AsSpan(open + 1, close - open - 1);
            var found = false;
            foreach (var (n, v) in parameters)
            {
                if (!name.SequenceEqual(n)) continue;
                sb.Append(v);
                found = true;
                break;
            }
            if (found) { i = close + 1; continue; }
            // Not a marker we know: keep the first '%' and look again from the second.
            sb.Append('%');
            i = open + 1;
        }
        return sb.ToString();
    }

    private LanguageTable? Find(string nameOrCode) =>
        FindByCode(nameOrCode) ?? _languages.FirstOrDefault(l => string.Equals(l.Name, nameOrCode, StringComparison.OrdinalIgnoreCase));

    private LanguageTable? FindByCode(string code) =>
        _languages.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    private void RaiseChanged()
    {
        var handlers = _languageChanged;
        if (handlers == null) return;
        // One broken listener must not keep the others on the old language.
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
