using System.Collections;

namespace Tarnwick.UI.Tutorial;

/// <summary>A step that ends when a menu has opened (or closed) and settled; without a menu only a call ends it.</summary>
public class TutorialWaitPhase : BaseTutorialPhase
{
    public bool _open;
    public Menu? _waitMenu;

    protected override void OnInit()
    {
        base.OnInit();
        if (_waitMenu != null) StartRoutine(WaitMenu(_waitMenu));
    }

    private IEnumerator WaitMenu(Menu menu)
    {
        while (menu.IsOpen != _open || menu.InProcessing) yield return null;
        Complete();
    }

    protected override void OnComplete()
    {
        base.OnComplete();
        StopAllRoutines();
    }
}
