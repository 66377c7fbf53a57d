namespace Tarnwick.UI.Tutorial;

/// <summary>A text the tutorial shows, and where.</summary>
public interface IMessage
{
    string Text { get; }
    PositionEnum Position { get; }
}
