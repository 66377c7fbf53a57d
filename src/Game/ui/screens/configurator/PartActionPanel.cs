using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The picker's part panel: the part's name and description and the one action it allows here, installing an
/// owned, delivered part or taking out the installed one. The full part details (specifications, buying, faster
/// delivery) take its place in the picker's part-panel link when they are built.
/// </summary>
public class PartActionPanel : Menu, IPartPreview
{
    public UILabel? _titleLabel;
    public UILabel? _descriptionLabel;
    public UISprite? _icon;
    public UIButton? _actionButton;
    public UILabel? _actionLabel;

    private SlotView? _view;
    private ItemInstance? _item;
    private bool _installed;
    private bool _bound;

    protected override void Awake()
    {
        base.Awake();
        if (_actionButton == null || _bound) return;
        _bound = true;
        _actionButton.OnClick.Add(OnButtonPressed);
    }

    public void Show(SlotView view, ItemPreview? preview, ItemInstance? item)
    {
        _view = view;
        _item = item;
        _installed = item != null && view.ItemInstanceId == item.ItemInstanceId;
        _titleLabel?.SetBoldText(preview?.LocalizedName ?? view.DisplayName);
        _descriptionLabel?.SetText(preview?.LocalizedDescription ?? "");
        if (_icon != null)
        {
            _icon.Atlas = GameObject.GetComponentInParent<ConfigurationMenu>(includeInactive: true)?.Atlas;
            _icon.SpriteName = preview?.GetIconName(null, IconSizeEnum.Medium) ?? "";
        }
        if (_actionButton != null)
        {
            // Offers are bought through the store; a part still on its way or worn out cannot go in.
            _actionButton.GameObject.SetActive(item != null);
            _actionButton.IsEnabled = _installed || (item != null && item.IsDelivered() && !item.IsBroken());
        }
        _actionLabel?.SetText(Library.GetTranslation(_installed ? ProjectConsts.TermConfigurationRemove : ProjectConsts.TermConfigurationInstall));
        Show();
    }

    public void OnButtonPressed()
    {
        var view = _view;
        if (view == null || view.IsDestroyed) return;
        if (_installed) view.Eject();
        else if (_item != null) view.Insert(_item);
    }

    protected override void OnPostClose()
    {
        _view = null;
        _item = null;
        base.OnPostClose();
    }
}
