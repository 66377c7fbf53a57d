namespace Tarnwick.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>Where scene documents come from (registered in memory, or content bundles).</summary>
public interface ISceneSource
{
    SceneDocument? FindScene(string name);
}

/// <summary>Loaded scenes: additive asynchronous loads with an activation gate, asynchronous unloads, the active scene.</summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime _rt;
    private readonly List<Scene> _loaded = new();
    private readonly Dictionary<string, SceneDocument> _documents = new(StringComparer.Ordinal);
    private readonly List<ISceneSource> _sources = new();
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private Scene _active;

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        PersistentScene = new Scene(PersistentSceneName, rt) { IsLoaded = true };
        // A placeholder so objects made before the first scene load have somewhere to live.
        _active = new Scene("Untitled", rt) { IsLoaded = true };
        _loaded.Add(_active);
    }

    public Scene PersistentScene { get; }
    public Scene ActiveScene => _active;

    /// <summary>Loaded scenes in load order, the persistent scene last.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded.Append(PersistentScene).ToList();

    /// <summary>The loaded scenes without the persistent one, uncopied, for the per-frame walks.</summary>
    internal List<Scene> LoadedList => _loaded;

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised before a loaded scene's objects come alive, and <see cref="SceneActivated"/> after they all have (also
    /// when one of them threw): what their wake-up asks to save in between can be written once.
    /// </summary>
    public event Action<Scene>? SceneActivating;

    /// <summary>Raised after a scene's objects came alive, before <see cref="SceneLoaded"/>; see <see cref="SceneActivating"/>.</summary>
    public event Action<Scene>? SceneActivated;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public void AddDocument(SceneDocument doc) => _documents[doc.Name] = doc;
    public void AddSource(ISceneSource source) => _sources.Add(source);
    public void RemoveSource(ISceneSource source) => _sources.Remove(source);

    public Scene? GetSceneByName(string name) =>
        name == PersistentSceneName ? PersistentScene : _loaded.FirstOrDefault(s => s.Name == name);

    public bool IsLoaded(string name) => GetSceneByName(name) is { IsLoaded: true };

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == PersistentScene || !_loaded.Contains(scene)) return false;
        if (scene == _active) return true;
        var old = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    private SceneDocument? Find(string name)
    {
        if (_documents.TryGetValue(name, out var d)) return d;
        foreach (var s in _sources)
        {
            var doc = s.FindScene(name);
            if (doc != null) return doc;
        }
        return null;
    }

    /// <summary>Loads a scene at once (used at boot and in tests).</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var doc = Find(name) ?? throw new InvalidOperationException($"Scene '{name}' was not found.");
        return Instantiate(doc, mode);
    }

    /// <summary>
    /// Loads a scene over a few frames. Progress reaches 0.9 and, while <see cref="AsyncOperation.AllowSceneActivation"/>
    /// is false, stays there; then the objects come alive and the operation completes.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = new SceneLoadOperation(this, name, mode);
        var doc = Find(name);
        if (doc == null)
        {
            EngineLog.Error($"Scene '{name}' was not found.");
            op.Fail($"Scene '{name}' was not found.");
            return op;
        }
        if (!_loading.Add(name))
        {
            EngineLog.Warning($"Scene '{name}' is already loading.");
        }
        op.Document = doc;
        _rt.AddOperation(op);
        return op;
    }

    internal Scene Instantiate(SceneDocument doc, LoadSceneMode mode)
    {
        _loading.Remove(doc.Name);
        var scene = new Scene(doc.Name, _rt);
        DocumentBuilder.BuildScene(_rt, doc, scene);
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) UnloadNow(s);
        _loaded.Add(scene);
        scene.IsLoaded = true;
        if (mode == LoadSceneMode.Single || _active.Name == "Untitled" && _active.RootCount == 0)
        {
            var old = _active;
            _active = scene;
            if (old != scene && _loaded.Contains(old) && old.Name == "Untitled" && old.RootCount == 0) UnloadNow(old);
            ActiveSceneChanged?.Invoke(old, scene);
        }
        SceneActivating?.Invoke(scene);
        try
        {
            foreach (var root in scene.Roots.ToArray())
                if (root.ActiveInHierarchy) _rt.ActivateTree(root);
        }
        finally
        {
            SceneActivated?.Invoke(scene);
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        var op = new SceneUnloadOperation(this, scene);
        if (scene == null || scene == PersistentScene)
        {
            op.Fail(scene == null ? $"Scene '{name}' is not loaded." : "The persistent scene cannot be unloaded.");
            EngineLog.Error(op.Error!);
            return op;
        }
        _rt.AddOperation(op);
        return op;
    }

    public AsyncOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    internal void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded || scene == PersistentScene) return;
        DestroyRoots(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (scene == _active)
        {
            var next = _loaded.FirstOrDefault();
            if (next == null)
            {
                next = new Scene("Untitled", _rt) { IsLoaded = true };
                _loaded.Add(next);
            }
            _active = next;
            ActiveSceneChanged?.Invoke(scene, next);
        }
        SceneUnloaded?.Invoke(scene);
    }

    internal void DestroyEverything()
    {
        foreach (var s in _loaded.ToArray()) DestroyRoots(s);
        DestroyRoots(PersistentScene);
    }

    // Until the scene is empty: an OnDestroy may make a new object in the scene being cleared.
    private void DestroyRoots(Scene scene)
    {
        for (int guard = 0; scene.RootCount > 0 && guard < 100; guard++)
            foreach (var root in scene.Roots.ToArray()) _rt.DestroyNow(root);
    }
}

public sealed class SceneLoadOperation : AsyncOperation
{
    private readonly SceneManager _manager;
    private int _frames;

    internal SceneLoadOperation(SceneManager manager, string name, LoadSceneMode mode)
    {
        _manager = manager;
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public Scene? Scene { get; private set; }
    internal SceneDocument? Document { get; set; }

    internal void Fail(string error) => Complete(error);

    internal override bool Tick()
    {
        if (IsDone) return false;
        _frames++;
        if (_frames == 1) { Progress = 0.5f; return true; }
        Progress = 0.9f;
        if (!AllowSceneActivation) return true;
        try
        {
            Scene = _manager.Instantiate(Document!, Mode);
            Complete();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{SceneName}' failed to load: {e.Message}");
            Complete(e.Message);
        }
        return false;
    }
}

public sealed class SceneUnloadOperation : AsyncOperation
{
    private readonly SceneManager _manager;
    private readonly Scene? _scene;

    internal SceneUnloadOperation(SceneManager manager, Scene? scene)
    {
        _manager = manager;
        _scene = scene;
    }

    internal void Fail(string error) => Complete(error);

    internal override bool Tick()
    {
        if (IsDone) return false;
        if (_scene != null) _manager.UnloadNow(_scene);
        Complete();
        return false;
    }
}
