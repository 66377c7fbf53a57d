using System.Collections.Concurrent;
using Tarnwick.Engine;
using Tarnwick.Game;

namespace Tarnwick.UI;

/// <summary>
/// The shared menus as object templates, by name. Until they ship in the UI bundle they are read from
/// content/ui, one document per file, named by the file; the UI atlas comes from content/atlases beside them.
/// </summary>
public sealed class UITemplateLibrary
{
    public const string UIAtlas = "UICommon";

    private readonly Dictionary<string, ObjectDocument> _templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _templates.Keys;

    public void Add(string name, ObjectDocument template) => _templates[name] = template;

    public ObjectDocument? Get(string name) => _templates.GetValueOrDefault(name);

    public void Install(ServiceRegistry services) => services.Set(this);

    /// <summary>Every readable document of a folder; an unreadable one is logged and left out.</summary>
    public static UITemplateLibrary FromDirectory(string directory)
    {
        var library = new UITemplateLibrary();
        if (!Directory.Exists(directory)) return library;
        foreach (var file in Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            try { library.Add(Path.GetFileNameWithoutExtension(file), Read(new FileInfo(file))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
            {
                EngineLog.Error($"UI template {Path.GetFileName(file)} is unreadable: {e.Message}");
            }
        }
        return library;
    }

    // Every runtime of a process (each world of the tests) reads the same files: one unchanged since it was read is
    // parsed once. The documents are shared, and nothing changes a template once read.
    private static readonly ConcurrentDictionary<string, (long Length, DateTime Written, ObjectDocument Document)> Parsed =
        new(StringComparer.Ordinal);

    private static ObjectDocument Read(FileInfo file)
    {
        var (length, written) = (file.Length, file.LastWriteTimeUtc);
        if (Parsed.TryGetValue(file.FullName, out var seen) && seen.Length == length && seen.Written == written) return seen.Document;
        var document = ObjectDocument.Parse(File.ReadAllText(file.FullName));
        Parsed[file.FullName] = (length, written, document);
        return document;
    }

    /// <summary>The runtime's templates; read from the shipped content folder (with the UI atlas) on first need.</summary>
    public static UITemplateLibrary For(Runtime runtime)
    {
        var library = runtime.Services.Get<UITemplateLibrary>();
        if (library != null) return library;
        var content = GameSetup.DefaultContentDirectory;
        library = FromDirectory(Path.Combine(content, "ui"));
        library.Install(runtime.Services);
        LoadAtlas(runtime, Path.Combine(content, "atlases"), UIAtlas);
        return library;
    }

    /// <summary>Adds an atlas of a folder to the runtime's atlas library unless it is there already.</summary>
    public static void LoadAtlas(Runtime runtime, string directory, string name)
    {
        var atlases = runtime.Services.Get<AtlasLibrary>();
        if (atlases == null) { atlases = new AtlasLibrary(); runtime.Services.Set(atlases); }
        if (atlases.Get(name) != null || !Directory.Exists(directory)) return;
        // The file is found by listing the folder, never by joining a name onto a path.
        var png = Directory.EnumerateFiles(directory, "*.png").FirstOrDefault(f => Path.GetFileNameWithoutExtension(f) == name);
        var index = png == null ? null : Path.ChangeExtension(png, ".json");
        if (png == null || !File.Exists(index)) return;
        try { atlases.Add(SpriteAtlas.Load(name, File.ReadAllBytes(png), File.ReadAllText(index))); }
        catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Atlas {name} could not be loaded: {e.Message}");
        }
    }
}
