using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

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
