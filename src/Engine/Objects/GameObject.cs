using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A named object in a scene with a transform and components. Destroyed objects stay non-null; test <see cref="IsDestroyed"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, Runtime.Current, null) { }

    /// <summary>Creates an object in the given scene (the active scene when null).</summary>
    public GameObject(string name, Runtime runtime, Scene? scene)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        Scene = scene ?? runtime.Scenes.ActiveScene;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Runtime Runtime { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set { _isDestroyed = value; Runtime.HierarchyChanged(); }
    }

    internal bool DestroyQueued;
    public bool ActiveSelf => _activeSelf;

    private bool _isDestroyed;
    // Worked out once per change of the hierarchy anywhere in the world: waking a tree asks it several times for
    // every component, and each answer would otherwise climb to the root.
    private long _activeVersion = -1;
    private bool _activeInHierarchy;

    public bool ActiveInHierarchy
    {
        get
        {
            var version = Runtime.HierarchyVersion;
            if (_activeVersion == version) return _activeInHierarchy;
            var active = !_isDestroyed && _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? Scene.IsLoaded);
            _activeInHierarchy = active;
            _activeVersion = version;
            return active;
        }
    }
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        Runtime.HierarchyChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Runtime.ActivateTree(this);
        else Runtime.DeactivateTree(this);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        Runtime.HierarchyChanged();
        foreach (var c in Transform.Children) c.GameObject.MoveToScene(scene);
    }

    /// <summary>Moves a root object to another loaded scene.</summary>
    public void MoveToSceneRoot(Scene scene)
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        var was = ActiveInHierarchy;
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b) Runtime.Register(b);
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Adds the components as they are now (destroyed ones too) to a list the caller keeps.</summary>
    internal void CopyComponentsTo(List<Component> into)
    {
        for (int i = 0; i < _components.Count; i++) into.Add(_components[i]);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    // The look-ups below walk the tree depth first, parent before children, in child order, without an iterator:
    // they run for every object woken during a load. Below an inactive object nothing is active.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        includeInactive || ActiveInHierarchy ? FirstInTree<T>(Transform, includeInactive) : null;

    private static T? FirstInTree<T>(Transform tr, bool includeInactive) where T : class
    {
        var c = tr.GameObject.GetComponent<T>();
        if (c != null) return c;
        var children = tr.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && (child.GameObject.IsDestroyed || !child.GameObject.ActiveSelf)) continue;
            if (FirstInTree<T>(child, includeInactive) is { } found) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) AllInTree(Transform, includeInactive, list);
        return list;
    }

    private static void AllInTree<T>(Transform tr, bool includeInactive, List<T> into) where T : class
    {
        foreach (var c in tr.GameObject._components)
            if (!c.IsDestroyed && c is T t) into.Add(t);
        var children = tr.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && (child.GameObject.IsDestroyed || !child.GameObject.ActiveSelf)) continue;
            AllInTree(child, includeInactive, into);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var tr = Transform; tr != null; tr = tr.Parent)
        {
            if (!includeInactive && !tr.GameObject.ActiveInHierarchy) continue;
            var c = tr.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    // ---- world-wide look-ups and object operations ----

    /// <summary>The first active object with exactly this name in any loaded scene.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in Runtime.Current.AllObjects(includeInactive: false))
            if (go.Name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Current.AllObjects(includeInactive: false))
            if (go.Tag == tag) return go;
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Runtime.Current.AllObjects(includeInactive: false))
            if (go.Tag == tag) list.Add(go);
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Runtime.Current.AllObjects(includeInactive))
            foreach (var c in go._components)
                if (!c.IsDestroyed && c is T t && (includeInactive || c is not Behaviour b || b.Enabled)) return t;
        return null;
    }

    /// <summary>Every component of the type on active objects in all loaded scenes (disabled behaviours excluded).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Runtime.Current.AllObjects(includeInactive))
            foreach (var c in go._components)
                if (!c.IsDestroyed && c is T t && (includeInactive || c is not Behaviour b || b.Enabled)) list.Add(t);
        return list;
    }

    /// <summary>Destroys the object (with its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.Runtime.QueueDestroy(go);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.GameObject.Runtime.QueueDestroy(c);
    }

    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.Runtime.DestroyNow(go);
    }

    /// <summary>Keeps a root object alive across scene loads by moving it to the persistent scene.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == root.Runtime.Scenes.PersistentScene) return;
        root.MoveToSceneRoot(root.Runtime.Scenes.PersistentScene);
    }

    /// <summary>Clones an object and its children; references between parts of the clone are remapped to the clone.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, position);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var clone = Instantiate(template.GameObject, parent);
        var index = template.GameObject.Components.ToList().IndexOf(template);
        return (T)clone.Components[index];
    }
}
