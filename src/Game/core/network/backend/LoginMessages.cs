using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>The login's boxes: the need-connection notice and the data-safety warning.</summary>
internal sealed class LoginMessages(PlayFabController owner)
{
    private bool _isShowNotConnected;

    public bool IsShowingNotConnected => _isShowNotConnected;

    private IMessageBox Box => MessageBoxes.Get(owner.Runtime);

    /// <summary>The notice without buttons that the game needs a connection; shown once until hidden.</summary>
    public void ShowNotConnected()
    {
        Box.Show(ProjectConsts.TermMiscError, ProjectConsts.TermMiscNeedConnection,
            new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true));
        _isShowNotConnected = true;
    }

    public void HideNotConnected()
    {
        if (!_isShowNotConnected) return;
        Box.Hide();
        _isShowNotConnected = false;
    }

    public void DisplayDataSafeMessage(Action? onClose) =>
        Box.Show(ProjectConsts.TermMiscWarning, ProjectConsts.TermMiscToEnsureSafetyGoogle,
            new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
            new MessageBoxButton(ProjectConsts.TermMiscApply, onClose, MessageBoxButtonPosition.Center, Active: true));
}
