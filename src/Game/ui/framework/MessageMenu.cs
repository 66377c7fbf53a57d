using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>One button of a message: caption, icon, what a click does and whether it can be pressed.</summary>
public sealed class ButtonData
{
    public string? Icon { get; set; }
    public string TitleTerm { get; set; } = "";
    public Action? OnClick { get; set; }
    public bool IsActive { get; set; }
}

/// <summary>
/// The shared modal message box: a title, a text and a centre button, or a left and a right button, or none, with
/// an optional close button. A message that arrives while the box is open shows in a copy of the box ten depth
/// units above the last one, which destroys itself when it closes; one that arrives while the box is closing is
/// shown once the closing ends. It is the runtime's <see cref="IMessageBox"/>, so the start-up's boxes come here.
/// </summary>
public class MessageMenu : Menu, IMessageBox
{
    public UIEnvelope? _envelopContent;
    public UILabel? _titleLabel;
    public UILabel? _contentLabel;
    public GameObject? _closeButton;
    public GameObject? _buttonsContainer;
    public UIButton? _leftButton;
    public UISprite? _leftButtonIcon;
    public UILabel? _leftButtonTitle;
    public UIButton? _rightButton;
    public UISprite? _rightButtonIcon;
    public UILabel? _rightButtonTitle;
    public UIButton? _centerButton;
    public UISprite? _centerButtonIcon;
    public UILabel? _centerButtonLabel;

    // A class, not a record: two equal texts shown twice are two messages, each with its own handle.
    private sealed class Message(string title, string content, ButtonData? left, ButtonData? right, ButtonData? center,
        bool translate, bool closeButton, bool autoClose)
    {
        public string Title { get; } = title;
        public string Content { get; } = content;
        public ButtonData? Left { get; } = left;
        public ButtonData? Right { get; } = right;
        public ButtonData? Center { get; } = center;
        public bool Translate { get; } = translate;
        public bool CloseButton { get; } = closeButton;
        public bool AutoClose { get; } = autoClose;

        /// <summary>The box (this one or a copy) that put the message on screen.</summary>
        public MessageMenu? Presenter { get; set; }
    }

    // Hides one message through the box it was given to, wherever that box sent it.
    private sealed class Handle(MessageMenu box, Message message) : IMessageBoxHandle
    {
        public bool IsShown => box.IsShowing(message);
        public void Hide() => box.HideMessage(message);
    }

    // Every copy ever made counts, so each new one lies above all earlier ones.
    private Queue<MessageMenu> _hierarchy = new();
    private Queue<Message> _pending = new();
    private Message? _current;

    public bool IsClone { get; private set; }

    /// <summary>The title of the message this box shows now (as it was given: a term, or text when untranslated).</summary>
    public string? ShownTitle => IsOpen ? _current?.Title : null;

    public int Depth
    {
        get => Target?.Depth ?? 0;
        set { if (Target is { } t) t.Depth = value; }
    }

    /// <summary>Every copy this box has made, in order.</summary>
    public IReadOnlyCollection<MessageMenu> Copies => _hierarchy;

    protected override void Awake()
    {
        base.Awake();
        if (!IsOpen && _envelopContent != null) _envelopContent.Enabled = false;
        _closeButton?.GetComponent<UIButton>()?.OnClick.Add(Hide);
        // The first box is the runtime's; its copies never take over.
        var services = GameObject.Runtime.Services;
        if (services.Get<IMessageBox>() is not MessageMenu { IsDestroyed: false }) services.Set<IMessageBox>(this);
    }

    protected override void OnDestroy()
    {
        var services = GameObject.Runtime.Services;
        if (ReferenceEquals(services.Get<IMessageBox>(), this)) services.Remove<IMessageBox>();
    }

    public void Show(string titleTerm, string contentTerm, ButtonData? leftButton, ButtonData? rightButton, ButtonData? centerButton,
        bool translate, bool closeButton, bool autoClose)
    {
        ShowMessage(new Message(titleTerm, contentTerm, leftButton, rightButton, centerButton, translate, closeButton, autoClose));
    }

    private void ShowMessage(Message message)
    {
        if (IsOpen)
        {
            ShowInCopy(message);
            return;
        }
        if (InProcessing)
        {
            // Closing: the box cannot open until that ends.
            _pending.Enqueue(message);
            return;
        }
        Present(message);
    }

    private bool IsShowing(Message message) =>
        _pending.Contains(message) || (message.Presenter is { IsDestroyed: false } box && ReferenceEquals(box._current, message) && box.IsOpen);

    private void HideMessage(Message message)
    {
        if (_pending.Contains(message))
        {
            _pending = new Queue<Message>(_pending.Where(m => !ReferenceEquals(m, message)));
            return;
        }
        if (IsShowing(message)) message.Presenter!.Hide();
    }

    IMessageBoxHandle IMessageBox.Show(string titleTerm, string textTerm, MessageBoxOptions options, params MessageBoxButton[] buttons)
    {
        ButtonData? left = null, right = null, center = null;
        foreach (var b in buttons)
        {
            var data = new ButtonData { TitleTerm = b.CaptionTerm, OnClick = b.OnClick, IsActive = b.Active };
            switch (b.Position)
            {
                case MessageBoxButtonPosition.Left: left ??= data; break;
                case MessageBoxButtonPosition.Right: right ??= data; break;
                default: center ??= data; break;
            }
        }
        var message = new Message(titleTerm, textTerm, left, right, center, options.Translate, options.CloseButton, options.AutoClose);
        ShowMessage(message);
        return new Handle(this, message);
    }

    /// <summary>While open, shows another text (a countdown); closed, changes nothing.</summary>
    public void UpdateContent(string contentTerm, bool translate)
    {
        if (!IsOpen || _contentLabel == null) return;
        _contentLabel.Text = GetTranslation(contentTerm, translate);
    }

    /// <summary>The translation when asked for and there is one; otherwise the term itself.</summary>
    public static string GetTranslation(string term, bool translate)
    {
        if (translate)
        {
            var text = Library.GetTranslation(term);
            if (!string.IsNullOrEmpty(text)) return text;
        }
        return term;
    }

    private void ShowInCopy(Message message)
    {
        var parent = Transform.Parent;
        var go = parent != null ? UITools.AddChild(parent.GameObject, GameObject) : GameObject.Instantiate(GameObject);
        var copy = go.GetComponent<MessageMenu>()!;
        copy.MakeCopy();
        copy.Depth = copy.Depth + 10 * _hierarchy.Count + 10;
        copy.ShowMessage(message);
        _hierarchy.Enqueue(copy);
    }

    // A copy took over this box's flags and queues with the shallow copy; it starts closed and on its own.
    private void MakeCopy()
    {
        ResetTransitionState();
        IsClone = true;
        _hierarchy = new Queue<MessageMenu>();
        _pending = new Queue<Message>();
        _current = null;
    }

    private void Present(Message m)
    {
        _current = m;
        m.Presenter = this;
        if (_closeButton != null) _closeButton.SetActive(m.CloseButton);
        if (_titleLabel != null) _titleLabel.Text = GetTranslation(m.Title, m.Translate);
        if (_contentLabel != null) _contentLabel.Text = GetTranslation(m.Content, m.Translate);
        _buttonsContainer?.SetActive(false);

        if (m.Center != null)
        {
            Configure(_centerButton, _centerButtonIcon, _centerButtonLabel, m.Center, m);
            _leftButton?.GameObject.SetActive(false);
            _rightButton?.GameObject.SetActive(false);
            _buttonsContainer?.SetActive(true);
            Show();
            return;
        }

        _centerButton?.GameObject.SetActive(false);
        if (m.Left != null || m.Right != null)
        {
            // One side alone still shows: a box must not lose the only way out it was given.
            if (m.Left != null) Configure(_leftButton, _leftButtonIcon, _leftButtonTitle, m.Left, m);
            else _leftButton?.GameObject.SetActive(false);
            if (m.Right != null) Configure(_rightButton, _rightButtonIcon, _rightButtonTitle, m.Right, m);
            else _rightButton?.GameObject.SetActive(false);
            _buttonsContainer?.SetActive(true);
        }
        Show();
    }

    private void Configure(UIButton? button, UISprite? icon, UILabel? caption, ButtonData data, Message m)
    {
        if (button == null) return;
        if (caption != null) caption.Text = GetTranslation(data.TitleTerm, m.Translate);
        button.OnClick.Add(() =>
        {
            data.OnClick?.Invoke();
            if (m.AutoClose) Hide();
        });
        if (icon != null) icon.SpriteName = data.Icon ?? "";
        button.IsEnabled = data.IsActive;
        button.GameObject.SetActive(true);
    }

    /// <summary>Whether this box or one of its copies is open or still opening or closing.</summary>
    public bool IsShowingAny => Front() != null;

    // The shared box answers the keyboard for whichever of its boxes is in front: Enter presses the default
    // button, Escape the close button or else the cancelling one.
    protected override void Update()
    {
        if (IsClone) return;
        var front = Front();
        if (front == null || front.InProcessing) return;
        var input = GameObject.Runtime.Input;
        if (input.WasKeyPressed(Key.Enter) && front.DefaultButton() is { } ok)
        {
            input.TakeKeyPress(Key.Enter);
            ok.RunClickActions();
        }
        else if (input.WasKeyPressed(Key.Escape) && front.CancelAction() is { } cancel)
        {
            input.TakeKeyPress(Key.Escape);
            cancel();
        }
    }

    // The newest box shown: copies lie above the shared box and above every earlier copy.
    private MessageMenu? Front()
    {
        MessageMenu? front = IsOpen || InProcessing ? this : null;
        foreach (var copy in _hierarchy)
            if (!copy.IsDestroyed && (copy.IsOpen || copy.InProcessing)) front = copy;
        return front;
    }

    // The go-ahead: the centre button, else the left one (the game puts "Yes" there), else the only one shown.
    private UIButton? DefaultButton() =>
        Pressable(_centerButton) ?? Pressable(_leftButton) ?? Pressable(_rightButton);

    private Action? CancelAction()
    {
        if (_closeButton != null && _closeButton.ActiveInHierarchy) return Hide;
        // The right button cancels only beside a left one; alone it is the box's only way forward.
        if (Pressable(_leftButton) != null && Pressable(_rightButton) is { } no) return () => no.RunClickActions();
        return null;
    }

    private static UIButton? Pressable(UIButton? button) =>
        button != null && !button.IsDestroyed && button.GameObject.ActiveInHierarchy && button.IsEnabled ? button : null;

    public override IEnumerator Close()
    {
        if (!IsClone)
        {
            _centerButton?.OnClick.Clear();
            _rightButton?.OnClick.Clear();
            _leftButton?.OnClick.Clear();
        }
        yield return base.Close();
        if (IsClone)
        {
            GameObject.Destroy(GameObject);
            yield break;
        }
        while (_pending.Count > 0 && !(InProcessing && !IsOpen))
        {
            ShowMessage(_pending.Dequeue());
        }
    }

    public override void Break()
    {
        var wasOpening = IsOpen && InProcessing;
        base.Break();
        // A copy whose opening was broken never reaches its close routine.
        if (IsClone && wasOpening) GameObject.Destroy(GameObject);
    }

    protected override void OnPostOpen()
    {
        RaiseOpenEvent();
        if (_envelopContent != null) _envelopContent.Enabled = true;
    }

    protected override void OnPostClose()
    {
        _buttonsContainer?.SetActive(false);
        _leftButton?.OnClick.Clear();
        _rightButton?.OnClick.Clear();
        // A broken opening never ran the close routine that empties it.
        _centerButton?.OnClick.Clear();
        if (_leftButton != null) _leftButton.IsEnabled = true;
        if (_rightButton != null) _rightButton.IsEnabled = true;
        if (_centerButton != null) _centerButton.IsEnabled = true;
        if (_envelopContent != null) _envelopContent.Enabled = false;
        RaiseCloseEvent();
    }
}
