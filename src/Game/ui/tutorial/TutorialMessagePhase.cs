using System.Collections;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// A step that shows texts in the tutorial message panel and ends when the panel has closed, that is when every
/// queued text (earlier ones included) has been dismissed. A message's highlighted control is given in
/// <see cref="_targets"/> at the message's index (documents cannot link objects from inside a message).
/// </summary>
public class TutorialMessagePhase : BaseTutorialPhase
{
    public List<TutorialMessage> _messages = new();
    public List<TutorialPointer> _targets = new();

    public void AddMessage(TutorialMessage message)
    {
        if (message != null) _messages.Add(message);
    }

    protected override void OnInit()
    {
        base.OnInit();
        for (int i = 0; i < _messages.Count && i < _targets.Count; i++)
            if (_targets[i] != null && _messages[i] != null) _messages[i]._target ??= _targets[i];
        var menu = UIManager.Instance?.TutorialMessage;
        if (menu == null)
        {
            Tarnwick.Engine.EngineLog.Warning($"Tutorial phase '{Name}': there is no tutorial message panel.");
            return;
        }
        menu.Show(_messages.Where(m => m != null).ToArray());
        StartRoutine(WaitClosed(menu));
    }

    private IEnumerator WaitClosed(TutorialMessageMenu menu)
    {
        while (menu.IsOpen || menu.InProcessing) yield return null;
        Complete();
    }
}
