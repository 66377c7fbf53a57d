using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>The configurator's boxes, through the shared message box of the registry.</summary>
internal static class ConfiguratorMessages
{
    public const string TermError = "Misc/Error";
    public const string TermWarning = "Misc/Warning";
    public const string TermApply = "Misc/Apply";
    public const string TermYes = "Misc/Yes";
    public const string TermNo = "Misc/No";

    public static IMessageBox Box(Runtime runtime) =>
        UIManager.Instance?.Message is { IsDestroyed: false } shared ? shared : MessageBoxes.Get(runtime);

    /// <summary>A translated title and text with one "OK" button that closes the box.</summary>
    public static IMessageBoxHandle Notice(Runtime runtime, string title, string text) =>
        Box(runtime).Show(title, text, new MessageBoxOptions(Translate: false, CloseButton: false, AutoClose: true),
            new MessageBoxButton(Library.GetTranslation(TermApply), null));

    /// <summary>A question in terms, "Yes" on the left and "No" on the right, closing on either.</summary>
    public static IMessageBoxHandle Ask(Runtime runtime, string textTerm, Action onYes, Action? onNo = null) =>
        Box(runtime).Show(TermWarning, textTerm, new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
            new MessageBoxButton(TermYes, onYes, MessageBoxButtonPosition.Left),
            new MessageBoxButton(TermNo, onNo, MessageBoxButtonPosition.Right));
}
