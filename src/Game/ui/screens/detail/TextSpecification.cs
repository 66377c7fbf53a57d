/*
 * Pairs two labels as one row and blanks them through Clear when the row is despawned.
 */
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>A title and a value, such as "Socket:" and "AM4".</summary>
public class TextSpecification : UISpawnBehaviour, ISpecification
{
    public UILabel? _titleLabel;
    public UILabel? _valueLabel;

    public UILabel? TitleLabel => _titleLabel;
    public UILabel? ValueLabel => _valueLabel;

    public void Clear()
    {
        // Each label is checked separately, so a row missing one still has the other emptied.
        if (_titleLabel != null) _titleLabel.Text = "";
        if (_valueLabel != null) _valueLabel.Text = "";
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        Clear();
    }
}
