using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// Base of pooled UI list rows. A row that goes back to the pool sits at its origin and stops scrolling the list it
/// left; spawned again, it lays out under its new parent and scrolls that list.
/// </summary>
public class UISpawnBehaviour : SpawnBehaviour
{
    private List<Widget> _rects = new();
    // The toolkit's drag-scroll components: the scroll views inside the row.
    private List<UIScrollView> _dragScrollViews = new();

    public IReadOnlyList<Widget> Rects => _rects;
    public IReadOnlyList<UIScrollView> DragScrollViews => _dragScrollViews;

    /// <summary>Creation set-up; rows that add their own call it first.</summary>
    protected override void Awake() => Collect();

    private bool _collected;

    // A row spawned under a hidden list hears of it before it ever woke.
    private void Collect()
    {
        _collected = true;
        _rects = GetComponentsInChildren<Widget>(includeInactive: true);
        _dragScrollViews = GetComponentsInChildren<UIScrollView>(includeInactive: true);
    }

    public override void OnSpawned(SpawnPool pool)
    {
        if (!_collected) Collect();
        base.OnSpawned(pool);
        ParentHasChanged();
        foreach (var d in _dragScrollViews) if (!d.IsDestroyed) d.Enabled = true;
    }

    public override void OnDespawned()
    {
        if (!_collected) Collect();
        base.OnDespawned();
        transform.LocalPosition = System.Numerics.Vector3.Zero;
        foreach (var d in _dragScrollViews) if (!d.IsDestroyed) d.Enabled = false;
    }

    /// <summary>Lets every rectangle of the row measure itself again under its new parent.</summary>
    public void ParentHasChanged()
    {
        foreach (var r in _rects)
        {
            if (r.IsDestroyed) continue;
            if (r is UILabel { AutoSize: not LabelAutoSize.None } label) label.UpdateAutoSize();
            else if (r is UIGrid grid) grid.RepositionNow = true;
        }
    }
}
