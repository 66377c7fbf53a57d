using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The picker's panel for an empty position: what goes there and what it is for.</summary>
public class EmptyViewMenu : Menu
{
    public UILabel? _titleLabel;
    public UILabel? _descriptionLabel;

    public void Show(SlotView? view)
    {
        if (view == null) return;
        _titleLabel?.SetBoldText(view.DisplayName);
        _descriptionLabel?.SetBoldText(view.Description);
        Show();
    }
}
