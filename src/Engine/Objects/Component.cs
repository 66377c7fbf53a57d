/*
 * Base for whatever is attached to a GameObject, holding one back-reference through which names,
 * tags and look-ups are forwarded. GameObject.AddComponent sets that reference before listing the
 * component, and until then the forwarding members throw.
 */
namespace Tarnwick.Engine;

/// <summary>A part of a <see cref="GameObject"/>. A destroyed component is not null: test <see cref="IsDestroyed"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    /// <summary>
    /// Shared with the whole object: setting it here renames what Find and Transform.Find match.
    /// </summary>
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool IsDestroyed { get; internal set; }

    internal bool IsAttached => _gameObject != null;

    /// <summary>The runtime's UI style, or the plain one while the component is not attached.</summary>
    protected UIStyle Style => UIStyle.Of(_gameObject?.Runtime);
    /// <summary>
    /// Overwrites any earlier owner, which cloning relies on: a memberwise copy still points at the
    /// template's object until AddComponent attaches it.
    /// </summary>
    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>
    /// The climb starts at this component's own object, so it can return this component itself.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
