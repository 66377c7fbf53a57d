/*
 * Sets the label from the title term again on each opening, so the text is looked up anew, and
 * yields once in either direction.
 */
using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Shows a localised title on opening.</summary>
public sealed class SetTitleExtension : BaseExtension
{
    public UILabel? m_titleLabel;
    public string m_titleTerm = "";

    public override IEnumerator Execute()
    {
        if (MenuInstance.IsOpen)
        {
            if (m_titleLabel != null) m_titleLabel.SetLocalizedText(m_titleTerm);
        }
        else Break();
        yield return null;
    }

    public override void Break() { }
}
