using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>A host menu that opens and closes another menu with itself.</summary>
public class ForceMenu : Menu
{
    public Menu? _leaderboard;
    public UIButton? _closeButton;

    protected override void Awake()
    {
        base.Awake();
        _closeButton?.OnClick.Add(Hide);
    }

    protected override void OnPostOpen()
    {
        base.OnPostOpen();
        _leaderboard?.Show();
    }

    protected override void OnPostClose()
    {
        _leaderboard?.Hide();
        base.OnPostClose();
    }
}
