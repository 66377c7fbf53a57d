/*
 * Keeps the ordered list of root objects of one scene, together with its name and loaded flag.
 * SceneManager creates scenes, flips the flag and walks the roots.
 */
namespace Tarnwick.Engine;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    private bool _isLoaded;

    public bool IsLoaded
    {
        get => _isLoaded;
        // Notifies the runtime on every assignment, even of an unchanged value, so Runtime must
        // already be set.
        internal set { _isLoaded = value; Runtime.HierarchyChanged(); }
    }

    /// <summary>The bundle the scene came from, when it came from one.</summary>
    public string? BundleName { get; internal set; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots.ToArray();
    public int RootCount => _roots.Count;

    /// <summary>
    /// The live list: callers that destroy or move roots while looping must copy it first.
    /// </summary>
    internal IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        // Clamped against the count after removal: with three roots, index 5 becomes 2, the last
        // place.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
