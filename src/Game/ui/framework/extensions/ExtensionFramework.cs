using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The phase of a transition in which an extension runs.</summary>
public enum ExtensionTypeEnum
{
    Disabled = -1,
    PreClose = 0,
    PostClose = 1,
    PreOpen = 2,
    PostOpen = 3,
}

/// <summary>When an extension runs in one transition: its phase and its place among the phase's extensions.</summary>
public sealed class ExtensionStartup
{
    public int m_priority;
    public ExtensionTypeEnum m_type;

    public ExtensionStartup() { }

    public ExtensionStartup(ExtensionTypeEnum type, int priority = 0)
    {
        m_type = type;
        m_priority = priority;
    }

    public int Priority => m_priority;
    public ExtensionTypeEnum Type => m_type;
}

/// <summary>
/// A piece of a menu's opening and closing behaviour, placed on the menu's own object. The menu runs
/// <see cref="Execute"/> in the phases named by <see cref="Show"/> (opening) and <see cref="Hide"/> (closing);
/// the routine reads the menu's <see cref="Menu.IsOpen"/> to know which of the two it serves.
/// <see cref="Break"/> undoes at once what Execute does and never waits.
/// </summary>
public abstract class BaseExtension : Behaviour
{
    private Menu? m_instance;

    public ExtensionStartup m_show = new();
    public ExtensionStartup m_hide = new();

    /// <summary>When it runs during opening; only PreOpen and PostOpen match.</summary>
    public ExtensionStartup Show => m_show;

    /// <summary>When it runs during closing; only PreClose and PostClose match.</summary>
    public ExtensionStartup Hide => m_hide;

    public abstract IEnumerator Execute();

    public abstract void Break();

    /// <summary>The menu on this very object.</summary>
    public Menu MenuInstance =>
        m_instance ??= GetComponent<Menu>() ?? throw new InvalidOperationException($"{this}: an extension needs a menu on its own object.");

    public bool IsExists => MenuInstance.IsExists;

    public MenuTarget? Target => MenuInstance.Target;
}

/// <summary>The designer events of a menu, raised at the matching steps of its transitions.</summary>
public sealed class UIEventHandler : Behaviour
{
    private Action? m_onPreOpen;
    private Action? m_onPostOpen;
    private Action? m_onPreClose;
    private Action? m_onPostClose;

    public event Action? OnPreOpen { add => m_onPreOpen += value; remove => m_onPreOpen -= value; }
    public event Action? OnPostOpen { add => m_onPostOpen += value; remove => m_onPostOpen -= value; }
    public event Action? OnPreClose { add => m_onPreClose += value; remove => m_onPreClose -= value; }
    public event Action? OnPostClose { add => m_onPostClose += value; remove => m_onPostClose -= value; }

    internal void RaisePreOpen() => m_onPreOpen?.Invoke();
    internal void RaisePostOpen() => m_onPostOpen?.Invoke();
    internal void RaisePreClose() => m_onPreClose?.Invoke();
    internal void RaisePostClose() => m_onPostClose?.Invoke();
}

/// <summary>
/// Fills a grid with rows when its menu opens and destroys them when it closes or breaks, so a list always
/// holds the rows of its last opening only. <typeparamref name="T"/> is what the rows are made from.
/// </summary>
public abstract class CreateContentExtension<T> : BaseExtension where T : class
{
    /// <summary>Object template of one row.</summary>
    public GameObject? m_template;

    /// <summary>The grid that receives the rows.</summary>
    public UIGrid? m_container;

    public GameObject? Template => m_template;
    public UIGrid? Container => m_container;

    /// <summary>The grid's rows, or none without a grid.</summary>
    public List<Transform>? Content => m_container?.GetChildList();

    /// <summary>The account manager's data module of type T.</summary>
    public virtual T? DataProvider()
    {
        var manager = AccountManager.Instance;
        if (manager == null) return null;
        foreach (var module in manager.CloudData)
            if (module.GetType() == typeof(T) && module is Component { IsDestroyed: false }) return (T)module;
        return null;
    }

    /// <summary>Makes the rows from <see cref="Template"/> into <see cref="Container"/>.</summary>
    public abstract IEnumerator Create();

    /// <summary>Destroys every row the grid has now; they go at the end of the frame.</summary>
    public virtual void Remove()
    {
        if (m_container == null || m_container.IsDestroyed) return;
        foreach (var child in m_container.Transform.Children.ToArray())
            GameObject.Destroy(child.GameObject);
    }

    public override IEnumerator Execute()
    {
        if (m_container == null) yield break;
        if (MenuInstance.IsOpen)
        {
            yield return Create();
            // Broken while the rows were still being made: the ones made since go too.
            if (!MenuInstance.IsOpen)
            {
                Remove();
                yield break;
            }
            if (!m_container.IsDestroyed) m_container.Reposition();
        }
        else Remove();
    }

    public override void Break() => Remove();
}
