using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The toolbar's bills button: opens the bill screen.</summary>
public class BillMenuButton : Behaviour
{
    public UIButton? _button;

    protected override void Awake()
    {
        _button ??= GetComponent<UIButton>();
        _button?.OnClick.Add(Open);
    }

    public void Open() => UIManager.Instance?.Bill?.Show();
}
