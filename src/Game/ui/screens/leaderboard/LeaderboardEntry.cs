using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>One row of the leaderboard: position, name and score, each in bold.</summary>
public class LeaderboardEntry : SpawnBehaviour
{
    public UILabel? m_playerNameLabel;
    public UILabel? m_positionLabel;
    public UILabel? m_scoreLabel;

    public string PlayerNameText
    {
        get => m_playerNameLabel?.Text ?? "";
        // A name is the player's own writing: shown as typed, never as markup.
        set => m_playerNameLabel?.SetBoldText(UILabel.EscapeMarkup(value));
    }

    public string PositionLabel
    {
        get => m_positionLabel?.Text ?? "";
        set => m_positionLabel?.SetBoldText(value);
    }

    public string ScoreText
    {
        get => m_scoreLabel?.Text ?? "";
        set => m_scoreLabel?.SetBoldText(value);
    }
}
