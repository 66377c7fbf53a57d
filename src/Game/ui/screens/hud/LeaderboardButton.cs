using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The toolbar's ranking button: opens the shared leaderboard screen.</summary>
public class LeaderboardButton : Behaviour
{
    public UIButton? _button;

    protected override void Awake() => _button?.OnClick.Add(Open);

    public void Open() => UIManager.Instance?.Leaderboard?.Show();
}
