using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// The shared tutorial speech panel: shows queued texts one at a time at the placement of the text that opened it,
/// highlighting each text's control while it shows. Each dismissal shows the next text; the last one closes it.
/// </summary>
public class TutorialMessageMenu : Menu
{
    public List<MessagePosition> _positions = new();
    public Transform? _messageView;
    public UILabel? _contentLabel;
    public Transform? _reparentTarget;

    private readonly List<BaseMessage> _messages = new();
    private BaseMessage? _highlighted;

    public Transform? ReparentTarget => _reparentTarget;
    public IReadOnlyList<BaseMessage> Messages => _messages;

    public void Show(TutorialMessage[]? messages)
    {
        if (messages == null) messages = Array.Empty<TutorialMessage>();
        if (messages.Length > 0) SetPosition(messages[0].Position);
        foreach (var message in messages)
            if (message != null) _messages.Add(message);
        base.Show();
        UpdateMessage();
    }

    public void SetPosition(PositionEnum position)
    {
        if (_messageView == null) return;
        var entry = _positions.FirstOrDefault(p => p != null && p.Placement == position);
        if (entry == null) return;
        _messageView.LocalPosition = new Vector3(entry.Coordinates.X, entry.Coordinates.Y, 0);
    }

    public void UpdateMessage()
    {
        _messageView?.GameObject.SetActive(true);
        if (_messages.Count == 0)
        {
            _messageView?.GameObject.SetActive(false);
            base.Hide();
            return;
        }
        var message = _messages[0];
        if (_contentLabel != null)
        {
            _contentLabel.Text = "";
            _contentLabel.Text = message.Text;
        }
        AddHighlight(message);
    }

    /// <summary>Dismisses the text on show: the next one shows, or the panel closes after the last.</summary>
    [DesignerCallable]
    public override void Hide()
    {
        if (_messages.Count > 0)
        {
            var first = _messages[0];
            RemoveHighlight(first);
            _messages.RemoveAt(0);
        }
        UpdateMessage();
    }

    private void AddHighlight(BaseMessage message)
    {
        if (ReferenceEquals(_highlighted, message)) return;
        if (message is not IHighlightSupport { Target: { } pointer }) return;
        _highlighted = message;
        pointer.SetTriggerStatus(false);
        pointer.AddHighlight();
    }

    private void RemoveHighlight(BaseMessage message)
    {
        if (!ReferenceEquals(_highlighted, message)) return;
        _highlighted = null;
        if (message is not IHighlightSupport { Target: { } pointer }) return;
        pointer.RemoveHighlight();
        pointer.SetTriggerStatus(true);
    }
}
