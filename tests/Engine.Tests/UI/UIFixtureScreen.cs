using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>
/// A showcase screen of the widget toolkit in the game's palette: panels, buttons in each state, a progress bar,
/// a toggle, a slider, a scrolled grid and bold markup. Built only through the toolkit's public members, so it
/// doubles as an example of building a screen from code; a windowed test can draw it and take a screenshot.
/// </summary>
public static class UIFixtureScreen
{
    public sealed class Parts
    {
        public required UIRoot Root { get; init; }
        public required Dictionary<UIButtonState, UIButton> Buttons { get; init; }
        public required UIButton SecondaryButton { get; init; }
        public required UIProgressBar Progress { get; init; }
        public required UIToggle Toggle { get; init; }
        public required UISlider Slider { get; init; }
        public required UIScrollView List { get; init; }
        public required UIGrid Grid { get; init; }
        public required UILabel BoldLabel { get; init; }
    }

    public static Parts Build(Runtime runtime)
    {
        var rootObject = new GameObject("FixtureUI", runtime, null);
        var root = rootObject.AddComponent<UIRoot>();
        root.Depth = 100;

        var background = UITools.AddWidget<UIPanel>(rootObject, "Background");
        background.Background = UITheme.Background;
        background.CornerRadius = 0;

        // Header bar across the top, with the two balances on the right edge.
        var header = UITools.AddWidget<UIPanel>(rootObject, "Header");
        header.AnchorMin = UIAnchor.TopLeft;
        header.AnchorMax = UIAnchor.TopRight;
        header.Pivot = UIAnchor.TopLeft;
        header.Size = new Vector2(-32, 64);
        header.Position = new Vector2(16, 16);
        header.Background = UITheme.Panel;
        header.BorderColor = UITheme.Border;
        var title = Label(header.GameObject, "Title", "Mining Rig Market", UITheme.FontTitle, UITheme.Text);
        title.Bold = true;
        title.Place(UIAnchor.Left, new Vector2(24, 0), new Vector2(420, 40));
        Counter(header.GameObject, "Cash", "[b]$12,480[/b]", UITheme.Cash, new Vector2(-220, 0));
        Counter(header.GameObject, "Tokens", "[b]35[/b] EC", UITheme.Token, new Vector2(-24, 0));

        // Left card: controls.
        var controls = Card(rootObject, "Controls", new Vector2(16, 96), new Vector2(560, 608));
        var heading = Label(controls.GameObject, "Heading", "Buttons", UITheme.FontBody, UITheme.TextMuted);
        heading.Place(UIAnchor.TopLeft, new Vector2(24, 20), new Vector2(300, 28));

        var buttons = new Dictionary<UIButtonState, UIButton>();
        var states = new[] { UIButtonState.Normal, UIButtonState.Hover, UIButtonState.Pressed, UIButtonState.Disabled };
        for (int i = 0; i < states.Length; i++)
        {
            var b = Button(controls.GameObject, states[i].ToString(), states[i] == UIButtonState.Disabled ? "Locked" : "Buy rig",
                UITheme.Accent, UITheme.TextOnAccent, new Vector2(24 + (i % 2) * 260, 60 + (i / 2) * 64));
            if (states[i] == UIButtonState.Disabled)
            {
                b.IsEnabled = false;
                b.SnapToNormal();
                b.GetComponentInChildren<UILabel>()!.Color = UITheme.DisabledText;
            }
            else b.SetState(states[i], immediate: true);
            buttons[states[i]] = b;
        }
        var secondary = Button(controls.GameObject, "Secondary", "Cancel", UITheme.Secondary, UITheme.Text, new Vector2(24, 188));
        var danger = Button(controls.GameObject, "Danger", "Pay debt", UITheme.Error, UITheme.Text, new Vector2(284, 188));
        danger.SetState(UIButtonState.Normal, immediate: true);

        var progressLabel = Label(controls.GameObject, "ProgressLabel", "Hashing [b]72%[/b]", UITheme.FontSmall, UITheme.TextMuted);
        progressLabel.Place(UIAnchor.TopLeft, new Vector2(24, 270), new Vector2(300, 24));
        var progress = UITools.AddWidget<UIProgressBar>(controls.GameObject, "Progress");
        progress.Place(UIAnchor.TopLeft, new Vector2(24, 300), new Vector2(512, 16));
        progress.Set(0.72f, notify: false);

        var toggleLabel = Label(controls.GameObject, "ToggleLabel", "Auto-sell mined coins", UITheme.FontBody, UITheme.Text);
        toggleLabel.Place(UIAnchor.TopLeft, new Vector2(84, 344), new Vector2(400, 36));
        var toggleBox = UITools.AddWidget<UISprite>(controls.GameObject, "Toggle");
        toggleBox.Place(UIAnchor.TopLeft, new Vector2(24, 344), new Vector2(36, 36));
        toggleBox.Color = UITheme.Field;
        toggleBox.BorderColor = UITheme.BorderStrong;
        toggleBox.CornerRadius = UITheme.RadiusSmall;
        var mark = UITools.AddWidget<UISprite>(toggleBox.GameObject, "Checkmark");
        mark.Stretch(8, 8, 8, 8);
        mark.Color = UITheme.Accent;
        mark.CornerRadius = 4;
        mark.RaycastTarget = false;
        var toggle = toggleBox.GameObject.AddComponent<UIToggle>();
        toggle.Checkmark = mark;
        toggle.Set(true, notify: false);

        var sliderLabel = Label(controls.GameObject, "SliderLabel", "Music volume", UITheme.FontSmall, UITheme.TextMuted);
        sliderLabel.Place(UIAnchor.TopLeft, new Vector2(24, 404), new Vector2(300, 24));
        var slider = UITools.AddWidget<UISlider>(controls.GameObject, "Slider");
        slider.Place(UIAnchor.TopLeft, new Vector2(34, 440), new Vector2(492, 14));
        slider.Set(0.4f, notify: false);

        var bold = Label(controls.GameObject, "Markup", "Rent due in [b]02:14:09[/b] - pay [b]$1,200[/b] to keep the room.",
            UITheme.FontBody, UITheme.Text);
        bold.Place(UIAnchor.TopLeft, new Vector2(24, 488), new Vector2(512, 60));
        bold.Wrap = true;
        bold.VerticalAlignment = VerticalAlignment.Top;

        // Right card: a scrolled list of store rows, stretched to the window's right edge.
        var store = UITools.AddWidget<UIPanel>(rootObject, "Store");
        store.AnchorMin = UIAnchor.TopLeft;
        store.AnchorMax = UIAnchor.BottomRight;
        store.Pivot = UIAnchor.TopLeft;
        store.Position = new Vector2(592, 96);
        store.Size = new Vector2(-592 - 16, -96 - 16);
        store.Background = UITheme.Panel;
        store.BorderColor = UITheme.Border;
        var storeTitle = Label(store.GameObject, "StoreTitle", "Hardware", UITheme.FontBody, UITheme.TextMuted);
        storeTitle.Place(UIAnchor.TopLeft, new Vector2(24, 20), new Vector2(300, 28));
        var list = UITools.AddWidget<UIScrollView>(store.GameObject, "List");
        list.Stretch(16, 60, 16, 16);
        var grid = UITools.AddWidget<UIGrid>(list.GameObject, "Grid");
        grid.CellWidth = 640;
        grid.CellHeight = 84;
        var items = new[] { ("GPU Falcon 6G", 420, false), ("CPU Quarry X8", 310, false), ("Riser kit", 40, false), ("PSU 1200W", 180, false),
            ("Cooler Frost", 65, false), ("Storage 2TB", 90, false), ("Motherboard M5", 150, false), ("Token booster", 12, true) };
        for (int i = 0; i < items.Length; i++) Row(grid.GameObject, i, items[i].Item1, items[i].Item2, items[i].Item3);
        grid.Sorting = GridSorting.Custom;
        grid.Comparer = (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
        grid.Reposition();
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
        card.Background = UITheme.Panel;
        card.BorderColor = UITheme.Border;
        return card;
    }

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
        pill.Color = UITheme.Field;
        pill.BorderColor = accent.WithAlpha(0.6f);
        pill.CornerRadius = 20;
        var dot = UITools.AddWidget<UISprite>(pill.GameObject, "Icon");
        dot.Place(UIAnchor.Left, new Vector2(10, 0), new Vector2(22, 22));
        dot.Shape = SpriteShape.Circle;
        dot.Color = accent;
        var value = Label(pill.GameObject, "Value", text, UITheme.FontBody, accent);
        value.Stretch(42, 0, 12, 0);
    }

    private static UIButton Button(GameObject parent, string name, string caption, Color color, Color textColor, Vector2 at)
    {
        var face = UITools.AddWidget<UISprite>(parent, name);
        face.Place(UIAnchor.TopLeft, at, new Vector2(252, 52));
        face.Color = color;
        var button = face.GameObject.AddComponent<UIButton>();
        var label = Label(face.GameObject, "Caption", "[b]" + caption + "[/b]", UITheme.FontBody, textColor);
        label.Stretch();
        label.Alignment = TextAlignment.Center;
        return button;
    }

    private static void Row(GameObject grid, int index, string title, int price, bool tokens)
    {
        var row = UITools.AddWidget<UISprite>(grid, $"{index:D2} {title}");
        row.Size = new Vector2(632, 76);
        row.Color = UITheme.PanelRaised;
        row.CornerRadius = UITheme.RadiusSmall;
        var icon = UITools.AddWidget<UISprite>(row.GameObject, "Icon");
        icon.Place(UIAnchor.Left, new Vector2(14, 0), new Vector2(48, 48));
        icon.Color = tokens ? UITheme.Token : UITheme.Accent;
        icon.Alpha = 0.85f;
        var name = Label(row.GameObject, "Name", title, UITheme.FontBody, UITheme.Text);
        name.Place(UIAnchor.Left, new Vector2(78, -10), new Vector2(300, 28));
        var note = Label(row.GameObject, "Note", index % 3 == 0 ? "In stock" : "Ships in 2 h", UITheme.FontSmall, UITheme.TextDim);
        note.Place(UIAnchor.Left, new Vector2(78, 16), new Vector2(300, 22));
        var cost = Label(row.GameObject, "Price", tokens ? $"[b]{price}[/b] EC" : $"[b]${price}[/b]", UITheme.FontBody, tokens ? UITheme.Token : UITheme.Cash);
        cost.Place(UIAnchor.Right, new Vector2(-140, 0), new Vector2(120, 30));
        cost.Alignment = TextAlignment.Right;
        var buy = UITools.AddWidget<UISprite>(row.GameObject, "Buy");
        buy.Place(UIAnchor.Right, new Vector2(-14, 0), new Vector2(110, 44));
        buy.Color = UITheme.Secondary;
        buy.CornerRadius = UITheme.RadiusSmall;
        buy.GameObject.AddComponent<UIButton>();
        var caption = Label(buy.GameObject, "Caption", "Buy", UITheme.FontSmall, UITheme.Text);
        caption.Stretch();
        caption.Alignment = TextAlignment.Center;
    }
}
