/*
 * Gathers the colliders below its object in Awake, adding to those already listed, then matches
 * them to the menu's open state whenever Execute or Break runs.
 */
using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Turns 2D colliders on while the menu is open and off while it is closed.</summary>
public sealed class SetStateExtension : BaseExtension
{
    public List<Collider2D> m_toControl = new();

    public List<Collider2D> ToControl => m_toControl;

    protected override void Awake()
    {
        // Includes inactive children, so colliders on parts hidden at start are switched too.
        foreach (var c in GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (!m_toControl.Contains(c)) m_toControl.Add(c);
    }

    public override IEnumerator Execute()
    {
        if (m_toControl.Count > 0) SetState(MenuInstance.IsOpen);
        // Nothing to wait for: the yield makes this method an iterator.
        yield break;
    }

    public override void Break() => SetState(MenuInstance.IsOpen);

    public void SetState(bool state)
    {
        foreach (var c in m_toControl)
            if (c != null && !c.IsDestroyed) c.Enabled = state;
    }
}
