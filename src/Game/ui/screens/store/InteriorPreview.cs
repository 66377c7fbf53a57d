using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>A furniture row: picture, name, price and how many unplaced pieces the player owns. Its icon is the drag handle.</summary>
public class InteriorPreview : StoreBaseItemView
{
    public UILabel? _titleLabel;
    public UISprite? _iconSprite;
    public UILabel? _priceLabel;
    public UILabel? _countLabel;

    private int _count = -1;

    public int Count => Math.Max(0, _count);

    /// <summary>The object placed in the room for this item.</summary>
    public ObjectDocument? Template => _itemPreview?.GetTemplateFromBundle();

    /// <summary>The item's first tag: decor of one main tag replace each other where that is the rule.</summary>
    public string? MainTag => _itemPreview == null ? "" : _itemPreview.Tags?.FirstOrDefault();

    public override void Init(ItemPreview? preview)
    {
        base.Init(preview);
        if (preview == null) return;
        RefreshStock();
        _priceLabel?.SetBoldText(Library.GetCurrencyString(preview.VirtualCurrencyPrice));
        if (_titleLabel != null) _titleLabel.Text = UILabel.EscapeMarkup(preview.LocalizedName);
        if (_iconSprite != null)
        {
            _iconSprite.Atlas = GameObject.GetComponentInParent<InteriorMenu>(includeInactive: true)?.Atlas ?? _iconSprite.Atlas;
            _iconSprite.SpriteName = preview.GetIconName(null, IconSizeEnum.Default);
            if (HtmlColor.TryParse(preview.GetAttribute("color"), out var tint)) _iconSprite.Color = tint;
        }
    }

    protected override void Update()
    {
        if (_itemPreview == null) return;
        RefreshStock();
    }

    private void RefreshStock()
    {
        if (_itemPreview == null) return;
        _itemInstance = _itemPreview.GetNotLockedItemInstance();
        var count = _itemPreview.GetNotLockedItemsCount();
        if (count == _count) return;
        _count = count;
        if (_countLabel == null) return;
        // Shown only when the player has pieces to place without buying.
        _countLabel.Text = count > 0 ? "x" + count.ToString(CultureInfo.InvariantCulture) : "";
        if (_countLabel.Transform.Parent is { } badge && badge.GameObject.GetComponent<UISprite>() is not null)
            badge.GameObject.SetActive(count > 0);
    }
}
