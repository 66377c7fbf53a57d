/*
 * Fills an icon and a label from a toast and activates the object, then blanks both when hidden.
 * The toast menu calls Show before its opening and Hide after its closing or when hidden by hand,
 * so Hide can run twice for one toast.
 */
using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>One way of showing a toast: an icon and a line of text.</summary>
public class NotificationView : Behaviour
{
    public NotificationTypeEnum _type;
    public UISprite? _icon;
    public UILabel? _descriptionLabel;

    public NotificationTypeEnum Type => _type;

    public virtual void Show(Notification notification)
    {
        GameObject.SetActive(true);
        if (_icon != null)
        {
            _icon.Atlas = notification.Atlas;
            _icon.SpriteName = notification.Icon ?? "";
        }
        if (_descriptionLabel != null) _descriptionLabel.Text = notification.Message ?? "";
    }

    public virtual void Hide()
    {
        GameObject.SetActive(false);
        if (_icon != null)
        {
            _icon.SpriteName = "";
            // Drops the reference to the atlas, whose bundle the menu releases after the toast.
            _icon.Atlas = null;
        }
        if (_descriptionLabel != null) _descriptionLabel.Text = "";
    }
}
