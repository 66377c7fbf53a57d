using System.Numerics;

namespace Tarnwick.Engine;

public enum GridArrangement { Horizontal, Vertical }
public enum GridSorting { None, Alphabetic, Custom }

/// <summary>
/// Lays its children out in equal cells from its rectangle's top-left corner: along a row (or down a column) up to
/// <see cref="MaxPerLine"/> cells, then the next line. Each child is centred in its cell. Children can be sorted by
/// name or by a comparison of their own. Children that are inactive or about to be destroyed take no cell.
/// </summary>
public class UIGrid : Widget
{
    private UIEvent? _onReposition;

    public GridArrangement Arrangement = GridArrangement.Vertical;
    public float CellWidth = 200f;
    public float CellHeight = 60f;
    /// <summary>Cells per row (or per column when vertical); 0 puts every child on one line.</summary>
    public int MaxPerLine;
    public GridSorting Sorting = GridSorting.None;
    /// <summary>Order of the children when <see cref="Sorting"/> is <see cref="GridSorting.Custom"/>; ties keep child order.</summary>
    public Comparison<Transform>? Comparer;
    /// <summary>Set to lay the children out at the end of this frame's updates.</summary>
    public bool RepositionNow;

    public UIGrid()
    {
        AnchorMin = AnchorMax = Pivot = UIAnchor.TopLeft;
        Size = Vector2.Zero;
    }

    /// <summary>Heard after every layout; listeners added with AddOnce hear only the next one.</summary>
    public UIEvent OnReposition => UIEvent.For(ref _onReposition, this);

    /// <summary>The size of the laid-out cells after the last layout, in virtual pixels.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>The children that take cells, in layout order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>(Transform.ChildCount);
        foreach (var c in Transform.Children)
        {
            var go = c.GameObject;
            if (go.IsDestroyed || go.DestroyQueued || !go.ActiveSelf) continue;
            list.Add(c);
        }
        Comparison<Transform>? cmp = Sorting switch
        {
            GridSorting.Alphabetic => static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name),
            GridSorting.Custom => Comparer,
            _ => null,
        };
        if (cmp != null)
        {
            // Stable, so equal children keep their hierarchy order.
            for (int i = 1; i < list.Count; i++)
            {
                var x = list[i];
                int j = i - 1;
                while (j >= 0 && cmp(list[j], x) > 0) { list[j + 1] = list[j]; j--; }
                list[j + 1] = x;
            }
        }
        return list;
    }

    /// <summary>Lays the children out now, puts them in that order among their siblings, then tells the listeners.</summary>
    public void Reposition()
    {
        RepositionNow = false;
        var children = GetChildList();
        // Children anchor to this widget's rectangle, given in the same coordinates as their own.
        var own = LocalRect;
        int perLine = MaxPerLine > 0 ? MaxPerLine : int.MaxValue;
        int columns = 0, rows = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            int line = i / perLine, cell = i % perLine;
            int col = Arrangement == GridArrangement.Horizontal ? cell : line;
            int row = Arrangement == GridArrangement.Horizontal ? line : cell;
            columns = Math.Max(columns, col + 1);
            rows = Math.Max(rows, row + 1);
            var center = new Vector2(own.X + (col + 0.5f) * CellWidth, own.Y + (row + 0.5f) * CellHeight);
            PlaceCentered(t, own, center);
            t.SetSiblingIndex(i);
        }
        ContentSize = new Vector2(columns * CellWidth, rows * CellHeight);
        OnReposition.Invoke();
    }

    protected internal override void Start() => Reposition();

    protected internal override void LateUpdate()
    {
        if (RepositionNow) Reposition();
    }

    private static void PlaceCentered(Transform t, RectF parent, Vector2 center)
    {
        var w = FindWidget(t.GameObject);
        if (w == null)
        {
            // An object without a widget fills its parent; its local position shifts its centre.
            var offset = center - parent.Center;
            t.LocalPosition = new Vector3(offset, t.LocalPosition.Z);
            return;
        }
        var (aMin, aMax) = w.AnchorPoints(parent);
        var size = Vector2.Max(Vector2.Zero, aMax - aMin + w.Size);
        var reference = center + (w.Pivot - new Vector2(0.5f)) * size;
        w.Position = reference - (aMin + (aMax - aMin) * w.Pivot);
    }
}
