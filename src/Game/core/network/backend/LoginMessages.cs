using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>The login's boxes: the need-connection notice and the data-safety warning.</summary>
internal sealed class LoginMessages(PlayFabController owner)
{
    // The notice itself, so that hiding it never closes another box (a question the player has not answered yet).
    private IMessageBoxHandle? _notConnected;

    private bool _isShowNotConnected => _notConnected?.IsShown ?? false;

    private IMessageBox Box => MessageBoxes.Get(owner.Runtime);

    /// <summary>The notice without buttons that the game needs a connection; one at a time.</summary>
    public void ShowNotConnected()
    {
        if (_isShowNotConnected) return;
        _notConnected = Box.Show(ProjectConsts.TermMiscError, ProjectConsts.TermMiscNeedConnection,
            new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true));
    }

    public void HideNotConnected()
    {
        var notice = _notConnected;
        _notConnected = null;
        notice?.Hide();
    }

    public void DisplayDataSafeMessage(Action? onClose) =>
        Box.Show(ProjectConsts.TermMiscWarning, ProjectConsts.TermMiscToEnsureSafetyGoogle,
            new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
            new MessageBoxButton(ProjectConsts.TermMiscApply, onClose, MessageBoxButtonPosition.Center, Active: true));
}
