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
        foreach (var file in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            try { runtime.Scenes.AddDocument(SceneDocument.Parse(File.ReadAllText(file))); }
            catch (Exception e) { EngineLog.Error($"Scene document {Path.GetFileName(file)} is unreadable: {e.Message}"); }
        }
    }
}
