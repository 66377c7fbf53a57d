/*
 * Checks the message box built from the shipped templates: its buttons, texts, keys, stacking and
 * dimming layer. Show fills the box when it is closed, opens a copy when it is already open, and
 * keeps the message waiting while the box is closing. Each test calls Show, then Settle to let the
 * transitions run out, and then reads labels, depths and click handlers. A test that needs a box
 * still opening or closing acts before it calls Settle.
 */
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The shared message box as shipped in content/ui, with its dimming, fade and pulse.</summary>
public class MessageBoxTests
{
    /// <summary>
    /// The message box exists only in a world made with shared: true; otherwise the registry builds
    /// no shared menus.
    /// </summary>
    private static MessageMenu Box(MenuWorld w) => w.Manager.Message!;

    /// <summary>
    /// Steps until the box, the dimming layer and the copies have all finished their transitions
    /// and the layer has nothing waiting. Destroyed copies count as finished. The result is
    /// asserted, so a transition that never ends fails here and not in a later check.
    /// </summary>
    private static void Settle(MenuWorld w)
    {
        var box = Box(w);
        var tint = w.Manager.Tint!;
        Assert.True(w.Host.StepUntil(() => !box.InProcessing && !tint.InProcessing && tint.Waiting == 0
            && box.Copies.All(c => c.IsDestroyed || !c.InProcessing)));
        w.Host.Step();
    }

    /// <summary>
    /// In tests that show the box untranslated, the term itself is the button's text.
    /// </summary>
    private static ButtonData Button(string term, Action? click = null) => new() { TitleTerm = term, OnClick = click, IsActive = true };

    /// <summary>
    /// Looks at the whole hierarchy, so a button inside a switched-off container does not count as
    /// shown.
    /// </summary>
    private static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    [Fact]
    public void The_shared_menus_come_from_their_templates_and_the_box_serves_the_start_up_messages()
    {
        using var w = new MenuWorld(shared: true);
        var m = w.Manager;
        Assert.NotNull(m.Tint);
        Assert.NotNull(m.LoadScreen);
        Assert.NotNull(m.Notification);
        Assert.NotNull(m.Fade);
        Assert.NotNull(m.Pool);
        // The service used for start-up messages is the same object as the manager's box, not a
        // second one.
        Assert.Same(m.Message, w.Runtime.Services.Get<IMessageBox>());
        Assert.Same(m.Message, MessageBoxes.Get(w.Runtime));

        bool clicked = false;
        // The options leave Translate out, yet the checks below expect the English texts:
        // translation is the default.
        MessageBoxes.Get(w.Runtime).Show("Misc/Error", "Misc/TimeError", new MessageBoxOptions(AutoClose: true),
            new MessageBoxButton("Misc/No", null, MessageBoxButtonPosition.Left),
            new MessageBoxButton("Misc/Yes", () => clicked = true, MessageBoxButtonPosition.Right));
        Settle(w);

        var box = Box(w);
        Assert.True(box.IsOpen);
        Assert.Equal("Error", box._titleLabel!.Text);
        Assert.Equal(("No", "Yes"), (box._leftButtonTitle!.Text, box._rightButtonTitle!.Text));
        Assert.True(m.Tint!.IsOpen);
        // One below the box, so the layer dims what lies behind it and not the box itself.
        Assert.Equal(box.Depth - 1, m.Tint.Depth);
        box._rightButton!.OnClick.Invoke();
        Settle(w);
        Assert.True(clicked);
        Assert.False(box.IsOpen);
        Assert.False(m.Tint.IsOpen);
    }

    [Theory]
    [InlineData(true, true, true, "center")]   // the centre button wins
    [InlineData(true, true, false, "left right")]
    [InlineData(true, false, false, "left")]   // one side alone still shows
    [InlineData(false, true, false, "right")]
    [InlineData(false, false, true, "center")]
    [InlineData(false, false, false, "")]      // no way out: the caller hides it
    public void The_box_shows_the_centre_button_or_the_side_buttons_it_was_given(bool left, bool right, bool center, string expected)
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        // The three flags are, in order: translate the texts, show the close button, hide the box
        // after a click.
        box.Show("T", "C", left ? Button("L") : null, right ? Button("R") : null, center ? Button("M") : null, false, false, false);
        Settle(w);

        var shown = new List<string>();
        if (Shown(box._leftButton!.GameObject)) shown.Add("left");
        if (Shown(box._rightButton!.GameObject)) shown.Add("right");
        if (Shown(box._centerButton!.GameObject)) shown.Add("center");
        Assert.Equal(expected, string.Join(" ", shown));
        // Without any button the container around them is switched off too.
        Assert.Equal(expected.Length > 0, box._buttonsContainer!.ActiveSelf);
        Assert.False(box._closeButton!.ActiveSelf);
    }

    [Fact]
    public void Messages_that_arrive_while_the_box_is_open_stack_in_copies_ten_depth_units_apart()
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        var baseDepth = box.Depth;
        box.Show("first", "one", null, null, Button("OK"), false, false, true);
        Settle(w);

        box.Show("second", "two", null, null, Button("OK"), false, false, true);
        Settle(w);
        box.Show("third", "three", null, null, Button("OK"), false, false, true);
        Settle(w);

        var copies = box.Copies.ToList();
        // The first box keeps its depth and its text. The second message opens a copy at +10 and
        // the third one at +20.
        Assert.Equal(new[] { baseDepth + 10, baseDepth + 20 }, copies.Select(c => c.Depth));
        Assert.All(copies, c => Assert.True(c.IsClone && c.IsOpen));
        Assert.Equal(new[] { "second", "third" }, copies.Select(c => c._titleLabel!.Text));
        Assert.Equal("first", box._titleLabel!.Text);
        // The layer lies under the front copy.
        Assert.Equal(baseDepth + 19, w.Manager.Tint!.Depth);

        // Clicked from the front to the back. These boxes hide themselves after a click, and a
        // copy is destroyed when it closes, while the first box would only be hidden.
        copies[1]._centerButton!.OnClick.Invoke();
        copies[0]._centerButton!.OnClick.Invoke();
        Settle(w);
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        // With both copies gone the layer drops from +19 to just under the first box.
        Assert.Equal(baseDepth - 1, w.Manager.Tint.Depth);

        box.Show("fourth", "four", null, null, Button("OK"), false, false, true);
        Settle(w);
        // Depths are not reused while the first box stays open: the next copy gets +30, although
        // no other copy is left.
        Assert.Equal(baseDepth + 30, box.Copies.Last().Depth);
        Assert.Same(box, w.Runtime.Services.Get<IMessageBox>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_runs_the_action_and_then_hides_the_box_when_it_closes_itself(bool autoClose)
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        // Null until the action runs, so a click that never arrives fails as well.
        bool? openDuringAction = null;
        box.Show("T", "C", null, null, Button("OK", () => openDuringAction = box.IsOpen), false, false, autoClose);
        Settle(w);

        // A real tap on the centre button.
        var at = box._centerButton!.GetComponent<UISprite>()!.ScreenRect.Center;
        // Press and release each get a frame of their own, so the input is seen as going down and
        // then up. The position is read after Settle, when the box has stopped moving.
        w.Host.Input.Press(at);
        w.Host.Step();
        w.Host.Input.Release();
        w.Host.Step();
        Settle(w);

        Assert.True(openDuringAction);
        Assert.Equal(!autoClose, box.IsOpen);
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so two calls in a row are two separate
    /// presses.
    /// </summary>
    private static void PressKey(MenuWorld w, Key key)
    {
        w.Host.Input.SetKey(key, true);
        w.Host.Step();
        w.Host.Input.SetKey(key, false);
        w.Host.Step();
    }

    [Theory]
    // Enter: the centre button, else the left ("Yes"), else the one side shown.
    [InlineData("LRM", false, Key.Enter, "M")]
    [InlineData("LR", false, Key.Enter, "L")]
    [InlineData("R", false, Key.Enter, "R")]
    [InlineData("", false, Key.Enter, "open")]
    // Escape: the close button, else the right ("No") beside a left one; nothing on a box without a way back.
    [InlineData("LR", true, Key.Escape, "closed")]
    [InlineData("LR", false, Key.Escape, "R")]
    [InlineData("M", false, Key.Escape, "open")]
    [InlineData("L", false, Key.Escape, "open")]
    [InlineData("", false, Key.Escape, "open")]
    public void Enter_answers_the_default_button_and_escape_the_close_or_cancel_one(string buttons, bool closeButton, Key key, string expected)
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        var clicked = new List<string>();
        // A letter missing from the string gives no button. A click writes down its own letter,
        // which the outcome below is built from.
        ButtonData? B(char c) => buttons.Contains(c) ? Button(c.ToString(), () => clicked.Add(c.ToString())) : null;
        box.Show("T", "C", B('L'), B('R'), B('M'), false, closeButton, true);
        Settle(w);

        PressKey(w, key);
        Settle(w);

        // A recorded click comes before the state of the box, because these boxes also close after
        // a click. "closed" thus means that the box went away without any button being used, as
        // with "LR", a close button and Escape.
        var outcome = clicked.Count > 0 ? string.Join("", clicked) : box.IsOpen ? "open" : "closed";
        Assert.Equal(expected, outcome);
    }

    [Fact]
    public void The_keys_answer_only_the_front_copy_and_one_press_closes_one_box()
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        var clicked = new List<string>();
        box.Show("first", "one", null, null, Button("A", () => clicked.Add("first")), false, false, true);
        Settle(w);
        box.Show("second", "two", null, null, Button("B", () => clicked.Add("second")), false, false, true);
        Settle(w);

        PressKey(w, Key.Enter);
        Settle(w);
        Assert.Equal(new[] { "second" }, clicked);
        // The first press must not reach the box behind, which stays open for the second one.
        Assert.True(box.IsOpen);

        PressKey(w, Key.Enter);
        Settle(w);
        Assert.Equal(new[] { "second", "first" }, clicked);
        Assert.False(box.IsShowingAny);
    }

    [Fact]
    public void A_message_that_arrives_while_the_box_closes_is_shown_when_the_closing_ends()
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        box.Show("first", "one", null, null, Button("OK"), false, false, true);
        Settle(w);
        box.Hide();
        w.Host.Step();
        // The test depends on this state: one frame after Hide the box no longer counts as open
        // but is still fading out.
        Assert.True(box.InProcessing && !box.IsOpen);

        box.Show("second", "two", Button("No"), Button("Yes"), null, false, false, true);
        Assert.Equal("first", box._titleLabel!.Text); // the closing box keeps its text
        Settle(w);

        Assert.True(box.IsOpen);
        Assert.Equal("second", box._titleLabel.Text);
        // The waiting message was shown in the box itself, not in a copy.
        Assert.Empty(box.Copies);
        Assert.True(Shown(box._leftButton!.GameObject) && Shown(box._rightButton!.GameObject));
        // One handler, so a click on the reused box runs the action once.
        Assert.Equal(1, box._rightButton.OnClick.Count);
    }

    public static TheoryData<string> HandleCases => new() { "in a copy", "waiting for the closing", "already closed" };

    [Theory]
    [MemberData(nameof(HandleCases))]
    public void A_handle_hides_its_own_message_and_never_another(string where)
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        IMessageBox shared = box;
        var ok = new MessageBoxButton("OK", null);
        IMessageBoxHandle mine;
        switch (where)
        {
            case "in a copy":
                shared.Show("question", "q", new MessageBoxOptions(Translate: false, AutoClose: true), ok);
                Settle(w);
                // This notice has no buttons, so its handle is the means used to close it. It
                // opens in a copy in front of the question.
                mine = shared.Show("notice", "n", new MessageBoxOptions(Translate: false, AutoClose: true));
                break;
            case "waiting for the closing":
                shared.Show("first", "f", new MessageBoxOptions(Translate: false, AutoClose: true), ok);
                Settle(w);
                box.Hide();
                w.Host.Step();
                // Both messages wait for the same closing, the notice ahead of the question.
                // Hiding the notice must take out only its own entry.
                mine = shared.Show("notice", "n", new MessageBoxOptions(Translate: false, AutoClose: true));
                shared.Show("question", "q", new MessageBoxOptions(Translate: false, AutoClose: true), ok);
                break;
            default:
                mine = shared.Show("notice", "n", new MessageBoxOptions(Translate: false, AutoClose: true), ok);
                Settle(w);
                box._centerButton!.OnClick.Invoke();
                Settle(w);
                // The question now uses the same box the notice had. The old handle must know its
                // message is gone and leave the box alone.
                shared.Show("question", "q", new MessageBoxOptions(Translate: false, AutoClose: true), ok);
                break;
        }
        // A message still waiting for the closing is dropped from the queue before it ever shows.
        if (where != "waiting for the closing") Settle(w);
        // A message that is still waiting already counts as shown; one that was closed does not.
        Assert.Equal(where != "already closed", mine.IsShown);

        mine.Hide();
        Settle(w);

        Assert.False(mine.IsShown);
        // Copies are searched too, since the question must be the one open message wherever it
        // ended up.
        var open = new[] { box }.Concat(box.Copies).Where(b => !b.IsDestroyed && b.IsOpen).ToList();
        var question = Assert.Single(open);
        Assert.Equal("question", question._titleLabel!.Text);
        // The question's button has exactly one handler, with none left over from the notice.
        Assert.Equal(1, question._centerButton!.OnClick.Count);
    }

    [Theory]
    [InlineData("Misc/Yes", true, "Yes")]
    [InlineData("Misc/NoSuchTerm", true, "Misc/NoSuchTerm")] // a missing term shows the term itself
    [InlineData("Misc/Yes", false, "Misc/Yes")]              // untranslated: the text as given
    public void Texts_are_translated_when_asked_and_a_missing_term_shows_as_itself(string term, bool translate, string shown)
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        // The same term is used for title, content and button, so one expected text covers the
        // three labels.
        box.Show(term, term, null, null, Button(term), translate, true, false);
        Settle(w);

        Assert.Equal(shown, box._titleLabel!.Text);
        Assert.Equal(shown, box._contentLabel!.Text);
        Assert.Equal(shown, box._centerButtonLabel!.Text);
        Assert.True(box._closeButton!.ActiveInHierarchy);
    }

    [Fact]
    public void UpdateContent_changes_the_text_of_an_open_box_only_and_the_close_button_hides_it()
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        // Nothing is open yet, so the text is dropped and does not appear when the box opens
        // later.
        box.UpdateContent("early", false);
        Assert.Equal("", box._contentLabel!.Text);

        box.Show("T", "00:10", null, null, null, false, true, false);
        Settle(w);
        box.UpdateContent("00:09", false);
        Assert.Equal("00:09", box._contentLabel.Text);

        box._closeButton!.GetComponent<UIButton>()!.OnClick.Invoke();
        Settle(w);
        Assert.False(box.IsOpen);
        // Ignored again after the closing: the label keeps "00:09".
        box.UpdateContent("00:08", false);
        Assert.Equal("00:09", box._contentLabel.Text);
        Assert.False(box._buttonsContainer!.ActiveSelf);
        // A box shown without buttons leaves no click handler on the centre one.
        Assert.Equal(0, box._centerButton!.OnClick.Count);
    }

    [Fact]
    public void A_copy_hidden_while_it_still_opens_goes_away_and_leaves_the_first_box_dimmed()
    {
        using var w = new MenuWorld(shared: true);
        var box = Box(w);
        box.Show("first", "one", null, null, Button("OK"), false, false, true);
        Settle(w);

        box.Show("second", "two", null, null, Button("OK"), false, false, true);
        // The copy exists as soon as Show returns. No frame is stepped before Hide, so it is still
        // opening.
        var copy = box.Copies.Single();
        Assert.True(copy.InProcessing);
        copy.Hide();
        Settle(w);

        Assert.True(copy.IsDestroyed);
        Assert.True(box.IsOpen);
        Assert.Equal(box.Depth - 1, w.Manager.Tint!.Depth);
        // Only the first box still holds the dimming; an entry left by the copy would keep the
        // layer up after the first box closes.
        Assert.Single(w.Manager.Tint.Applied);
    }
}
