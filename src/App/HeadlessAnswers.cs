using Tarnwick.Engine;
using Tarnwick.Network;

namespace Tarnwick.App;

/// <summary>
/// A headless run has no player to press buttons: the questions that let the game go on (download the content,
/// try again) are answered yes, a moment after they are shown, and each answer is logged. Everything else is
/// passed to the real message box unchanged, and every box is written to the log, since nobody sees the screen.
/// </summary>
internal sealed class HeadlessAnswers : IMessageBox
{
    private static readonly string[] Positive = { "Misc/Apply", "Misc/Yes", "Misc/Retry" };

    private readonly Runtime _runtime;
    private readonly IMessageBox _inner;

    private HeadlessAnswers(Runtime runtime, IMessageBox inner)
    {
        _runtime = runtime;
        _inner = inner;
    }

    /// <summary>Wraps whatever message box the boot scene installed.</summary>
    public static void Install(Runtime runtime)
    {
        var inner = MessageBoxes.Get(runtime);
        if (inner is HeadlessAnswers) return;
        runtime.Services.Set<IMessageBox>(new HeadlessAnswers(runtime, inner));
    }

    public IMessageBoxHandle Show(string titleTerm, string textTerm, MessageBoxOptions options, params MessageBoxButton[] buttons)
    {
        EngineLog.Info(LoggingMessageBox.Describe(titleTerm, textTerm, buttons));
        var handle = _inner.Show(titleTerm, textTerm, options, buttons);
        var yes = buttons.FirstOrDefault(b => b.Active && b.OnClick != null && IsPositive(b.CaptionTerm));
        if (yes == null) return handle;
        EngineLog.Info($"Headless: answering \"{titleTerm}\" with \"{yes.CaptionTerm}\".");
        _runtime.Dispatcher.PostDelayed(() =>
        {
            // The answered question closes, not whatever box happens to be on top by then.
            handle.Hide();
            yes.OnClick!();
        }, 0.5);
        return handle;
    }

    public void Hide() => _inner.Hide();

    private bool IsPositive(string caption)
    {
        var loc = _runtime.Services.Get<ILocalizer>();
        return Positive.Any(term => caption == term || (loc != null && caption == loc.GetTranslation(term)));
    }
}
