using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>A covering row (a wall paint or a floor): its swatch, name and price. Its icon is the drag handle.</summary>
public class InteriorCoverPreview : StoreBaseItemView
{
    public const string DEFAULT_ICON = "icon-covering-default";

    public UILabel? _titleLabel;
    public UISprite? _iconSprite;
    public UILabel? _priceLabel;
    /// <summary>A chip of the covering's colour behind the icon.</summary>
    public Widget? _swatch;

    /// <summary>Which places take this covering: the first place kind named in its "attach" attribute.</summary>
    public PlaceTypeEnum AttachType =>
        _itemPreview == null ? PlaceTypeEnum.None : Library.GetEnumByString<PlaceTypeEnum>(_itemPreview.GetAttribute("attach"));

    public override void Init(ItemPreview? preview)
    {
        base.Init(preview);
        if (preview == null) return;
        if (_titleLabel != null) _titleLabel.Text = UILabel.EscapeMarkup(preview.LocalizedName);
        _priceLabel?.SetBoldText(Library.GetCurrencyString(preview.VirtualCurrencyPrice));
        if (_iconSprite == null) return;
        _iconSprite.Atlas = GameObject.GetComponentInParent<InteriorMenu>(includeInactive: true)?.Atlas ?? _iconSprite.Atlas;
        var icon = preview.GetIconName(null, IconSizeEnum.Default);
        _iconSprite.SpriteName = string.IsNullOrEmpty(icon) ? DEFAULT_ICON : icon;
        if (!HtmlColor.TryParse(preview.GetAttribute("color"), out var tint)) return;
        _iconSprite.Color = tint;
        if (_swatch != null) _swatch.Color = tint;
    }

    /// <summary>Whether a covering of one attach type goes on a place of another.</summary>
    public static bool Accepts(PlaceTypeEnum attach, PlaceTypeEnum place) => attach switch
    {
        PlaceTypeEnum.Wall or PlaceTypeEnum.Sidewall => place is PlaceTypeEnum.Wall or PlaceTypeEnum.Sidewall,
        PlaceTypeEnum.Floor => place == PlaceTypeEnum.Floor,
        PlaceTypeEnum.Any => true,
        _ => false,
    };
}
