/*
 * Runs a drop-down whose list exists only while it is open. A tap reaches Open, which builds a
 * scroll view, a grid and one button row per item under the UI root, then subscribes to pointer
 * presses. A row's click goes through Select to Close and then Set, which raises OnChange. Open
 * fills the list object, the scroll panel and the pointer subscription together, and Close
 * releases all three, so a new way of closing should go through Close.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A field showing <see cref="Value"/>; a tap opens the list of <see cref="Items"/> below it (above when there is
/// no room), in its own scrolling panel at <see cref="ListDepth"/> over everything. Picking an item closes the list
/// and, when the value changes, tells the change listeners. A press anywhere else closes the list.
/// </summary>
public class UIPopupList : Widget, IPointerHandler
{
    private string _value = "";
    private UIEvent<string>? _onChange;
    private GameObject? _list;
    private PointerInput? _pointer;

    public List<string> Items = new();
    /// <summary>
    /// Null means the size follows the current Style; assigning FontSize pins it.
    /// </summary>
    private float? _fontSize;
    private Color? _textColor;

    public float FontSize
    {
        get => _fontSize ?? Style.FontBody;
        set => _fontSize = value;
    }

    public float ItemHeight = 36f;
    public int MaxVisibleItems = 6;
    /// <summary>Panel depth of the opened list.</summary>
    public int ListDepth = 1000;
    public Color TextColor
    {
        get => _textColor ?? Style.Text;
        set => _textColor = value;
    }

    public UIPopupList()
    {
        RaycastTarget = true;
        Size = new Vector2(240, 40);
    }

    protected override Color DefaultColor => Style.Field;

    public UIEvent<string> OnChange => UIEvent<string>.For(ref _onChange, this);

    public string Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void Set(string value, bool notify)
    {
        value ??= "";
        // Setting the current value again is silent, so a listener may write the same value back
        // without looping.
        if (value == _value) return;
        _value = value;
        if (notify) OnChange.Invoke(value);
    }

    /// <summary>
    /// A list destroyed or queued for destruction elsewhere counts as closed even while the field
    /// still refers to it.
    /// </summary>
    public bool IsOpen => _list is { IsDestroyed: false, DestroyQueued: false };

    /// <summary>The opened list's panel (none while closed); its depth may be changed while open.</summary>
    public UIScrollView? ScrollPanel { get; private set; }

    /// <summary>Picks an item as the player would: closes the list and sets the value.</summary>
    public void Select(string item)
    {
        // Closing comes first, so change listeners run with the list already closed.
        Close();
        Value = item;
    }

    public void Open()
    {
        if (IsOpen || Items.Count == 0 || !IsActiveAndEnabled) return;
        var root = Root;
        if (root == null) return;
        var frame = root.Frame;
        // The list hangs from the root rather than this widget, so the field's screen rectangle is
        // converted to the root frame's coordinates.
        var field = frame.FromScreen(ScreenRect);
        const float pad = 4f;
        // At least one row shows even if MaxVisibleItems is zero or negative. Ten items with the
        // defaults give 6 * 36 + 8 = 224 high.
        var visible = Math.Min(Items.Count, Math.Max(1, MaxVisibleItems));
        var height = visible * ItemHeight + 2 * pad;
        var y = field.Bottom + pad;
        // With height 224 and a field from 460 to 500 in a 700 high frame, 504 + 224 overflows, so
        // the list starts at 460 - 4 - 224 = 232. The clamp keeps its top inside the frame, even
        // if it then covers the field.
        if (y + height > frame.Rect.Height) y = MathF.Max(0, field.Y - pad - height);

        _list = UITools.AddChild(root.GameObject, "PopupList");
        var view = _list.AddComponent<UIScrollView>();
        view.Place(UIAnchor.TopLeft, new Vector2(field.X, y), new Vector2(field.Width, height));
        view.Depth = ListDepth;
        view.Background = Style.PanelRaised;
        view.BorderColor = Style.BorderStrong;
        view.CornerRadius = Style.RadiusSmall;

        var grid = UITools.AddWidget<UIGrid>(_list, "Items");
        grid.Position = new Vector2(pad, pad);
        grid.CellWidth = field.Width - 2 * pad;
        grid.CellHeight = ItemHeight;
        for (int i = 0; i < Items.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own string; later
            // edits to Items don't alter rows already built.
            var item = Items[i];
            var row = UITools.AddWidget<UISprite>(grid.GameObject, "Item " + i);
            row.Size = new Vector2(grid.CellWidth, ItemHeight - 2);
            row.CornerRadius = Style.RadiusSmall;
            row.Color = item == _value ? Style.Accent.WithAlpha(0.22f) : Color.Clear;
            var button = row.GameObject.AddComponent<UIButton>();
            button.HoverColor = Style.Border;
            button.PressedColor = Style.BorderStrong;
            button.OnClick.Add(() => Select(item));
            var label = UITools.AddWidget<UILabel>(row.GameObject, "Label");
            label.Stretch(left: 12, right: 12);
            label.FontSize = FontSize;
            label.Color = TextColor;
            label.Text = item;
        }
        grid.Reposition();
        ScrollPanel = view;
        // The instance is kept so that Close unsubscribes from the same one.
        _pointer = PointerInput.Of(GameObject.Runtime);
        _pointer.Pressed += OnGlobalPress;
    }

    public void Close()
    {
        if (_pointer != null) _pointer.Pressed -= OnGlobalPress;
        _pointer = null;
        if (_list != null) GameObject.Destroy(_list);
        _list = null;
        ScrollPanel = null;
    }

    /// <summary>
    /// The list is not a child of this object, so disabling the field has to close it explicitly.
    /// </summary>
    protected internal override void OnDisable() => Close();

    private void OnGlobalPress(GameObject? target, bool pressed)
    {
        if (!pressed || _list == null) return;
        // A press on the field is left to the tap handler; closing here would make the following
        // tap open the list again. A null target, meaning nothing was hit, closes it.
        if (target != null && (target == GameObject || target.Transform.IsChildOf(_list.Transform))) return;
        Close();
    }

    void IPointerHandler.OnPointerTap()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void OnDraw(UIDrawContext ctx)
    {
        var b = ctx.Backend;
        var r = ctx.Rect;
        var radius = ctx.Px(Style.RadiusSmall);
        b.FillRoundedRect(r, radius, ctx.Tint(Color));
        b.StrokeRoundedRect(r, radius, ctx.Px(Style.BorderWidth), ctx.Tint(IsOpen ? Style.Accent : Style.Border));
        var size = FontSize * ctx.Scale;
        if (_value.Length > 0)
            b.DrawText(ctx.Fonts.Regular, _value, new Vector2(r.X + ctx.Px(12), r.Center.Y - size / 2), size, 0, ctx.Tint(TextColor));
        // A chevron that points the way the list opens.
        var c = new Vector2(r.Right - ctx.Px(18), r.Center.Y);
        var s = ctx.Px(5);
        // Since y grows downwards, a positive dy puts the tip below the ends: the chevron points
        // down while closed and up while open.
        var dy = IsOpen ? -s / 2 : s / 2;
        var chevron = ctx.Tint(Style.TextMuted);
        b.DrawLine(new Vector2(c.X - s, c.Y - dy), new Vector2(c.X, c.Y + dy), ctx.Px(2), chevron);
        b.DrawLine(new Vector2(c.X, c.Y + dy), new Vector2(c.X + s, c.Y - dy), ctx.Px(2), chevron);
    }
}
