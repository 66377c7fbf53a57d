using Tarnwick.Engine;

namespace Tarnwick.Network;

/// <summary>Where a button of the shared message box sits.</summary>
public enum MessageBoxButtonPosition { Left, Center, Right }

/// <summary>One button of the shared message box: its caption term, what a click does, where it sits, whether it can be pressed.</summary>
public sealed record MessageBoxButton(string CaptionTerm, Action? OnClick, MessageBoxButtonPosition Position = MessageBoxButtonPosition.Center, bool Active = true);

/// <summary>How the box behaves: texts are terms to translate, whether it has a close button, whether it closes itself.</summary>
public readonly record struct MessageBoxOptions(bool Translate = true, bool CloseButton = false, bool AutoClose = false);

/// <summary>
/// The shared message box as the network code needs it. The menus provide the real one by registering it in the
/// runtime's services; until they do, <see cref="LoggingMessageBox"/> stands in.
/// </summary>
public interface IMessageBox
{
    /// <summary>
    /// Shows the message; no buttons means the player cannot dismiss it. The handle closes this message only, even
    /// when it went into a copy of the box or is still waiting for the box to finish closing.
    /// </summary>
    IMessageBoxHandle Show(string titleTerm, string textTerm, MessageBoxOptions options, params MessageBoxButton[] buttons);

    /// <summary>Closes the shared box, whatever it shows now.</summary>
    void Hide();
}

/// <summary>Stands in for the message box before the menus exist: every request becomes a log line.</summary>
public sealed class LoggingMessageBox : IMessageBox
{
    public IMessageBoxHandle Show(string titleTerm, string textTerm, MessageBoxOptions options, params MessageBoxButton[] buttons)
    {
        EngineLog.Info(Describe(titleTerm, textTerm, buttons));
        return new SingleMessageHandle(Hide);
    }

    /// <summary>The log line of a box: "Message box: title / text (buttons)".</summary>
    public static string Describe(string titleTerm, string textTerm, MessageBoxButton[] buttons)
    {
        var captions = buttons.Length == 0 ? "no buttons" : string.Join(", ", buttons.Select(b => b.CaptionTerm));
        return $"Message box: {titleTerm} / {textTerm} ({captions})";
    }

    public void Hide() => EngineLog.Info("Message box hidden.");
}

public static class MessageBoxes
{
    /// <summary>The runtime's message box; registers the logging stand-in when there is none yet.</summary>
    public static IMessageBox Get(Runtime runtime)
    {
        var box = runtime.Services.Get<IMessageBox>();
        if (box != null) return box;
        var standIn = new LoggingMessageBox();
        runtime.Services.Set<IMessageBox>(standIn);
        return standIn;
    }
}
