/*
 * Prepares a runtime for the game in three separate steps: registering component types, loading
 * the atlas the boot screen draws from, and adding the scene documents found on disk. The two
 * loading steps take the content folder as an argument and look in its "atlases" and "scenes"
 * subfolders. Unreadable content is logged and skipped, so one bad file does not stop the
 * start-up.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game;

/// <summary>Installs what the game needs into a runtime: component types and the scene documents on disk.</summary>
public static class GameSetup
{
    public const string BootSceneName = "Bootstrap";

    /// <summary>The content folder shipped beside the executable.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static void RegisterComponents(ComponentRegistry registry)
    {
        GameComponents.RegisterAll(registry);
        registry.Register<BootScreen>();
        registry.Register<BootProgress>();
    }

    /// <summary>The boot screen's own art ships with the game; everything else comes from content bundles.</summary>
    public static readonly string[] BuiltInAtlases = { "Boot" };

    public static void LoadBuiltInAtlases(Runtime runtime, string contentDirectory)
    {
        var library = runtime.Services.Get<AtlasLibrary>();
        // A library already in the services is kept and added to, so atlases loaded earlier
        // survive this call.
        if (library == null) { library = new AtlasLibrary(); runtime.Services.Set(library); }
        if (runtime.Services.Get<SkeletonLibrary>() == null) runtime.Services.Set(new SkeletonLibrary());
        foreach (var name in BuiltInAtlases)
        {
            var png = Path.Combine(contentDirectory, "atlases", name + ".png");
            var index = Path.Combine(contentDirectory, "atlases", name + ".json");
            // Missing files count as IOException and end up in the log, after which BootScreen
            // falls back to its drawn emblem. Exception types outside the filter still reach the
            // caller.
            try { library.Add(SpriteAtlas.Load(name, File.ReadAllBytes(png), File.ReadAllText(index))); }
            catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Atlas {name} could not be loaded: {e.Message}");
            }
        }
    }

    /// <summary>Registers every scene document under content/scenes.</summary>
    public static void AddSceneDocuments(Runtime runtime, string contentDirectory)
    {
        var dir = Path.Combine(contentDirectory, "scenes");
        if (!Directory.Exists(dir))
        {
            EngineLog.Error($"No scene documents at {dir}.");
            return;
        }
        // Directory enumeration promises no order; the ordinal sort makes the order of
        // registration the same on every machine.
        foreach (var file in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            // The try sits inside the loop, so a failure in reading, parsing or adding costs that
            // one document and the rest still load.
            try { runtime.Scenes.AddDocument(SceneDocument.Parse(File.ReadAllText(file))); }
            catch (Exception e) { EngineLog.Error($"Scene document {Path.GetFileName(file)} is unreadable: {e.Message}"); }
        }
    }
}
