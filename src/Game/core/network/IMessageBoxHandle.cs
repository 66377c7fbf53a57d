namespace Tarnwick.Network;

/// <summary>One message as it was shown.</summary>
public interface IMessageBoxHandle
{
    /// <summary>The message is on screen or waiting to be.</summary>
    bool IsShown { get; }

    /// <summary>Closes this message if it is still shown; another message is never touched.</summary>
    void Hide();
}
