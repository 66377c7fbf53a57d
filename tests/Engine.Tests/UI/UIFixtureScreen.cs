/*
 * Build creates a root object, then the header, the controls card and the store card, and returns
 * the widgets a caller may want to inspect or drive. Card, Label, Counter, Button and Row each add
 * widgets under the parent they are given and style them from Showcase, so offsets are relative to
 * that parent and not to the window. Nothing here steps or draws; the caller does that afterwards.
 * The sizes fit a 1280 by 720 window, and the header and store card stretch with a wider one.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>
/// A showcase screen of the widget toolkit in the game's palette: panels, buttons in each state, a progress bar,
/// a toggle, a slider, a scrolled grid and bold markup. Built only through the toolkit's public members, so it
/// doubles as an example of building a screen from code; a windowed test can draw it and take a screenshot.
/// </summary>
/// <summary>The showcase screen's own colours and sizes: those of a dark store screen, fixed here for the pictures.</summary>
internal static class Showcase
{
    public static readonly Color Background = Color.FromHex("#0E1421");
    public static readonly Color Panel = Color.FromHex("#1C2536");
    public static readonly Color PanelRaised = Color.FromHex("#253149");
    public static readonly Color Field = Color.FromHex("#131B2A");
    public static readonly Color Border = Color.FromHex("#34425C");
    public static readonly Color BorderStrong = Color.FromHex("#4A5C7E");
    public static readonly Color Text = Color.FromHex("#E6ECF5");
    public static readonly Color TextMuted = Color.FromHex("#93A1B8");
    public static readonly Color TextDim = Color.FromHex("#5F6E86");
    /// <summary>
    /// Dark, because it is the caption colour on the bright accent face, where the light Text
    /// colour would be hard to read.
    /// </summary>
    public static readonly Color TextOnAccent = Color.FromHex("#04231C");
    public static readonly Color Accent = Color.FromHex("#19C2A0");
    public static readonly Color Secondary = Color.FromHex("#33415C");
    public static readonly Color Cash = Color.FromHex("#F5B83D");
    public static readonly Color Token = Color.FromHex("#9B7BFF");
    public static readonly Color Error = Color.FromHex("#EF4F5F");
    public static readonly Color DisabledText = Color.FromHex("#6B778C");

    public const float RadiusSmall = 7f;
    public const float FontSmall = 15f;
    public const float FontBody = 19f;
    public const float FontTitle = 28f;
}

public static class UIFixtureScreen
{
    /// <summary>
    /// The members are required, so Build does not compile if one is left out of the initialiser.
    /// </summary>
    public sealed class Parts
    {
        public required UIRoot Root { get; init; }
        /// <summary>
        /// Keyed by the state the button is shown in, with one button for each of the four states
        /// that Build lists.
        /// </summary>
        public required Dictionary<UIButtonState, UIButton> Buttons { get; init; }
        public required UIButton SecondaryButton { get; init; }
        public required UIProgressBar Progress { get; init; }
        public required UIToggle Toggle { get; init; }
        public required UISlider Slider { get; init; }
        public required UIScrollView List { get; init; }
        public required UIGrid Grid { get; init; }
        public required UILabel BoldLabel { get; init; }
    }

    /// <summary>
    /// Every call makes a new tree in the given runtime and removes no earlier one, so the caller
    /// has to dispose of a screen it no longer wants.
    /// </summary>
    public static Parts Build(Runtime runtime)
    {
        var rootObject = new GameObject("FixtureUI", runtime, null);
        var root = rootObject.AddComponent<UIRoot>();
        root.Depth = 100;

        var background = UITools.AddWidget<UIPanel>(rootObject, "Background");
        background.Background = Showcase.Background;
        background.CornerRadius = 0;

        // Header bar across the top, with the two balances on the right edge.
        var header = UITools.AddWidget<UIPanel>(rootObject, "Header");
        header.AnchorMin = UIAnchor.TopLeft;
        header.AnchorMax = UIAnchor.TopRight;
        header.Pivot = UIAnchor.TopLeft;
        // The anchors span the window's width, so the x size is a difference from it: -32 leaves
        // 16 on both sides, which is 1248 in a 1280 window. The anchors share one y, so 64 is a
        // plain height; the header ends at 80 and the cards start 16 below it.
        header.Size = new Vector2(-32, 64);
        header.Position = new Vector2(16, 16);
        header.Background = Showcase.Panel;
        header.BorderColor = Showcase.Border;
        var title = Label(header.GameObject, "Title", "Mining Rig Market", Showcase.FontTitle, Showcase.Text);
        title.Bold = true;
        title.Place(UIAnchor.Left, new Vector2(24, 0), new Vector2(420, 40));
        // The two offsets are 196 apart and a pill is 180 wide, which leaves a gap of 16.
        Counter(header.GameObject, "Cash", "[b]$12,480[/b]", Showcase.Cash, new Vector2(-220, 0));
        Counter(header.GameObject, "Tokens", "[b]35[/b] EC", Showcase.Token, new Vector2(-24, 0));

        // Left card: controls.
        var controls = Card(rootObject, "Controls", new Vector2(16, 96), new Vector2(560, 608));
        var heading = Label(controls.GameObject, "Heading", "Buttons", Showcase.FontBody, Showcase.TextMuted);
        heading.Place(UIAnchor.TopLeft, new Vector2(24, 20), new Vector2(300, 28));

        var buttons = new Dictionary<UIButtonState, UIButton>();
        var states = new[] { UIButtonState.Normal, UIButtonState.Hover, UIButtonState.Pressed, UIButtonState.Disabled };
        for (int i = 0; i < states.Length; i++)
        {
            // Lays the buttons out two to a row: i % 2 picks the column and i / 2 the row. For i =
            // 3 that is (24 + 260, 60 + 64) = (284, 124). Buttons are 252 by 52, so the gaps are 8
            // across and 12 down.
            var b = Button(controls.GameObject, states[i].ToString(), states[i] == UIButtonState.Disabled ? "Locked" : "Buy rig",
                Showcase.Accent, Showcase.TextOnAccent, new Vector2(24 + (i % 2) * 260, 60 + (i / 2) * 64));
            if (states[i] == UIButtonState.Disabled)
            {
                // The disabled button gets its look through its enabled flag, unlike the others,
                // whose state is set directly. The caption is a separate label, so its colour is
                // changed by hand.
                b.IsEnabled = false;
                b.SnapToNormal();
                b.GetComponentInChildren<UILabel>()!.Color = Showcase.DisabledText;
            }
            else b.SetState(states[i], immediate: true);
            buttons[states[i]] = b;
        }
        // Continues the button grid by hand as its third row: 60 + 2 * 64 = 188.
        var secondary = Button(controls.GameObject, "Secondary", "Cancel", Showcase.Secondary, Showcase.Text, new Vector2(24, 188));
        var danger = Button(controls.GameObject, "Danger", "Pay debt", Showcase.Error, Showcase.Text, new Vector2(284, 188));
        danger.SetState(UIButtonState.Normal, immediate: true);

        // The percentage is fixed text and is not tied to the bar, so it has to be changed
        // together with the value set below.
        var progressLabel = Label(controls.GameObject, "ProgressLabel", "Hashing [b]72%[/b]", Showcase.FontSmall, Showcase.TextMuted);
        progressLabel.Place(UIAnchor.TopLeft, new Vector2(24, 270), new Vector2(300, 24));
        var progress = UITools.AddWidget<UIProgressBar>(controls.GameObject, "Progress");
        progress.Place(UIAnchor.TopLeft, new Vector2(24, 300), new Vector2(512, 16));
        progress.Set(0.72f, notify: false);

        var toggleLabel = Label(controls.GameObject, "ToggleLabel", "Auto-sell mined coins", Showcase.FontBody, Showcase.Text);
        toggleLabel.Place(UIAnchor.TopLeft, new Vector2(84, 344), new Vector2(400, 36));
        var toggleBox = UITools.AddWidget<UISprite>(controls.GameObject, "Toggle");
        toggleBox.Place(UIAnchor.TopLeft, new Vector2(24, 344), new Vector2(36, 36));
        toggleBox.Color = Showcase.Field;
        toggleBox.BorderColor = Showcase.BorderStrong;
        toggleBox.CornerRadius = Showcase.RadiusSmall;
        var mark = UITools.AddWidget<UISprite>(toggleBox.GameObject, "Checkmark");
        // An inset of 8 on all sides leaves a 20 by 20 mark in the 36 by 36 box.
        mark.Stretch(8, 8, 8, 8);
        mark.Color = Showcase.Accent;
        mark.CornerRadius = 4;
        // The mark lies over the middle of the box, so it must let presses through to the box,
        // which carries the toggle.
        mark.RaycastTarget = false;
        var toggle = toggleBox.GameObject.AddComponent<UIToggle>();
        // The mark is linked before the value is set, so that Set has a mark to show.
        toggle.Checkmark = mark;
        toggle.Set(true, notify: false);

        var sliderLabel = Label(controls.GameObject, "SliderLabel", "Music volume", Showcase.FontSmall, Showcase.TextMuted);
        sliderLabel.Place(UIAnchor.TopLeft, new Vector2(24, 404), new Vector2(300, 24));
        var slider = UITools.AddWidget<UISlider>(controls.GameObject, "Slider");
        slider.Place(UIAnchor.TopLeft, new Vector2(34, 440), new Vector2(492, 14));
        slider.Set(0.4f, notify: false);

        var bold = Label(controls.GameObject, "Markup", "Rent due in [b]02:14:09[/b] - pay [b]$1,200[/b] to keep the room.",
            Showcase.FontBody, Showcase.Text);
        bold.Place(UIAnchor.TopLeft, new Vector2(24, 488), new Vector2(512, 60));
        bold.Wrap = true;
        // The text is longer than one line of 512, so it wraps; top alignment keeps the first line
        // in place however many lines follow.
        bold.VerticalAlignment = VerticalAlignment.Top;

        // Right card: a scrolled list of store rows, stretched to the window's right edge.
        var store = UITools.AddWidget<UIPanel>(rootObject, "Store");
        store.AnchorMin = UIAnchor.TopLeft;
        store.AnchorMax = UIAnchor.BottomRight;
        store.Pivot = UIAnchor.TopLeft;
        store.Position = new Vector2(592, 96);
        // The anchors span the window both ways, so the size is again a difference: the card's own
        // offset plus a margin of 16. At 1280 by 720 this gives 672 by 608, the same height as the
        // controls card.
        store.Size = new Vector2(-592 - 16, -96 - 16);
        store.Background = Showcase.Panel;
        store.BorderColor = Showcase.Border;
        var storeTitle = Label(store.GameObject, "StoreTitle", "Hardware", Showcase.FontBody, Showcase.TextMuted);
        storeTitle.Place(UIAnchor.TopLeft, new Vector2(24, 20), new Vector2(300, 28));
        var list = UITools.AddWidget<UIScrollView>(store.GameObject, "List");
        list.Stretch(16, 60, 16, 16);
        var grid = UITools.AddWidget<UIGrid>(list.GameObject, "Grid");
        // At a 1280 wide window the list is 672 - 32 = 640 wide, so a cell just fills it. In a
        // wider window the rows keep this width.
        grid.CellWidth = 640;
        grid.CellHeight = 84;
        var items = new[] { ("GPU Falcon 6G", 420, false), ("CPU Quarry X8", 310, false), ("Riser kit", 40, false), ("PSU 1200W", 180, false),
            ("Cooler Frost", 65, false), ("Storage 2TB", 90, false), ("Motherboard M5", 150, false), ("Token booster", 12, true) };
        for (int i = 0; i < items.Length; i++) Row(grid.GameObject, i, items[i].Item1, items[i].Item2, items[i].Item3);
        grid.Sorting = GridSorting.Custom;
        // Sorts by object name, which Row starts with a two-digit index, so the rows keep the
        // order of the array. Ordinal comparison would put "100" before "99", so more than 100
        // rows need a wider index.
        grid.Comparer = (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
        grid.Reposition();
        // Scrolls by one and a half rows (1.5 * 84 = 126), so that a row is cut off at the top and
        // the clipping can be seen. Eight rows take 672 and the list shows 532, so up to 140 can
        // be scrolled.
        list.ContentOffset = new Vector2(0, -126);

        return new Parts
        {
            Root = root, Buttons = buttons, SecondaryButton = secondary, Progress = progress, Toggle = toggle,
            Slider = slider, List = list, Grid = grid, BoldLabel = bold,
        };
    }

    private static UIPanel Card(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var card = UITools.AddWidget<UIPanel>(parent, name);
        card.Place(UIAnchor.TopLeft, at, size);
        card.Background = Showcase.Panel;
        card.BorderColor = Showcase.Border;
        return card;
    }

    /// <summary>
    /// Leaves the label unplaced, so the caller must follow with Place or Stretch. The text may
    /// hold [b] markup.
    /// </summary>
    private static UILabel Label(GameObject parent, string name, string text, float size, Color color)
    {
        var label = UITools.AddWidget<UILabel>(parent, name);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    private static void Counter(GameObject header, string name, string text, Color accent, Vector2 rightOffset)
    {
        var pill = UITools.AddWidget<UISprite>(header, name);
        pill.Place(UIAnchor.Right, rightOffset, new Vector2(180, 40));
        pill.Color = Showcase.Field;
        pill.BorderColor = accent.WithAlpha(0.6f);
        // Half the pill's height of 40, which makes the ends full half circles.
        pill.CornerRadius = 20;
        var dot = UITools.AddWidget<UISprite>(pill.GameObject, "Icon");
        dot.Place(UIAnchor.Left, new Vector2(10, 0), new Vector2(22, 22));
        dot.Shape = SpriteShape.Circle;
        dot.Color = accent;
        var value = Label(pill.GameObject, "Value", text, Showcase.FontBody, accent);
        // The icon ends at 10 + 22 = 32, so the left inset of 42 leaves 10 between it and the
        // text.
        value.Stretch(42, 0, 12, 0);
    }

    /// <summary>
    /// Build looks up the caption as a label among the face's children, so a second label added
    /// under the face could be the one recoloured instead.
    /// </summary>
    private static UIButton Button(GameObject parent, string name, string caption, Color color, Color textColor, Vector2 at)
    {
        var face = UITools.AddWidget<UISprite>(parent, name);
        face.Place(UIAnchor.TopLeft, at, new Vector2(252, 52));
        face.Color = color;
        var button = face.GameObject.AddComponent<UIButton>();
        var label = Label(face.GameObject, "Caption", "[b]" + caption + "[/b]", Showcase.FontBody, textColor);
        label.Stretch();
        label.Alignment = TextAlignment.Center;
        return button;
    }

    private static void Row(GameObject grid, int index, string title, int price, bool tokens)
    {
        // The name starts with the index, as in "00 GPU Falcon 6G", because the grid's comparer
        // orders the rows by it.
        var row = UITools.AddWidget<UISprite>(grid, $"{index:D2} {title}");
        // Is 8 smaller than the 640 by 84 cell in both directions, which makes the gap between
        // rows.
        row.Size = new Vector2(632, 76);
        row.Color = Showcase.PanelRaised;
        row.CornerRadius = Showcase.RadiusSmall;
        var icon = UITools.AddWidget<UISprite>(row.GameObject, "Icon");
        icon.Place(UIAnchor.Left, new Vector2(14, 0), new Vector2(48, 48));
        icon.Color = tokens ? Showcase.Token : Showcase.Accent;
        icon.Alpha = 0.85f;
        var name = Label(row.GameObject, "Name", title, Showcase.FontBody, Showcase.Text);
        name.Place(UIAnchor.Left, new Vector2(78, -10), new Vector2(300, 28));
        // Varies the note for the picture: of the eight rows, 0, 3 and 6 read "In stock".
        var note = Label(row.GameObject, "Note", index % 3 == 0 ? "In stock" : "Ships in 2 h", Showcase.FontSmall, Showcase.TextDim);
        note.Place(UIAnchor.Left, new Vector2(78, 16), new Vector2(300, 22));
        // In the second form the dollar sign before the brace is literal text, so a price of 420
        // becomes "[b]$420[/b]".
        var cost = Label(row.GameObject, "Price", tokens ? $"[b]{price}[/b] EC" : $"[b]${price}[/b]", Showcase.FontBody, tokens ? Showcase.Token : Showcase.Cash);
        // The buy button takes 14 + 110 = 124 from the right edge, so a price ending at 140 stays
        // 16 clear of it.
        cost.Place(UIAnchor.Right, new Vector2(-140, 0), new Vector2(120, 30));
        cost.Alignment = TextAlignment.Right;
        var buy = UITools.AddWidget<UISprite>(row.GameObject, "Buy");
        buy.Place(UIAnchor.Right, new Vector2(-14, 0), new Vector2(110, 44));
        buy.Color = Showcase.Secondary;
        buy.CornerRadius = Showcase.RadiusSmall;
        buy.GameObject.AddComponent<UIButton>();
        var caption = Label(buy.GameObject, "Caption", "Buy", Showcase.FontSmall, Showcase.Text);
        caption.Stretch();
        caption.Alignment = TextAlignment.Center;
    }
}
