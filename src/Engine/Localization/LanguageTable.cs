using System.Text.Json;

namespace Tarnwick.Engine;

/// <summary>
/// The terms of one language, read from a file such as content/localization/en.json:
/// <c>{ "code": "en", "name": "English", "terms": { "Misc/Error": "Error", ... } }</c>.
/// Adding a language means adding one such file.
/// </summary>
public sealed class LanguageTable
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string> _terms;

    public LanguageTable(string code, string name, IReadOnlyDictionary<string, string> terms)
    {
        if (string.IsNullOrWhiteSpace(code)) throw new ArgumentException("A language needs a code.", nameof(code));
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A language needs a name.", nameof(name));
        Code = code.Trim();
        Name = name.Trim();
        _terms = new Dictionary<string, string>(terms, StringComparer.Ordinal);
    }

    /// <summary>Short code kept in settings, for example "en" or "de".</summary>
    public string Code { get; }

    /// <summary>The name players pick from, written in the language itself.</summary>
    public string Name { get; }

    public IReadOnlyDictionary<string, string> Terms => _terms;

    /// <summary>The term's text, or null when the table has none (an empty text counts as none).</summary>
    public string? Find(string term) => _terms.TryGetValue(term, out var t) && t.Length > 0 ? t : null;

    /// <summary>Reads a table from its JSON text; a malformed file raises <see cref="FormatException"/>.</summary>
    public static LanguageTable Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(json, ReadOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("A language file is a JSON object.");
            var code = ReadString(root, "code");
            var name = ReadString(root, "name");
            if (!root.TryGetProperty("terms", out var termsElement) || termsElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("A language file needs a \"terms\" object.");
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in termsElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"Term \"{p.Name}\" must be a text.");
                terms[p.Name] = p.Value.GetString()!;
            }
            return new LanguageTable(code, name, terms);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Not a readable language file: {e.Message}", e);
        }
    }

    private static string ReadString(JsonElement root, string property)
    {
        if (root.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()))
            return v.GetString()!;
        throw new FormatException($"A language file needs a \"{property}\" text.");
    }

    public override string ToString() => $"{Name} ({Code})";
}
