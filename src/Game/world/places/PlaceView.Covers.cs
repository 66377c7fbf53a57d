/*
 * Shows covers on the place's surface and carries a store cover from preview to purchase or
 * removal. ApplyCover picks one of two renderer sets, and switching one on switches the other off.
 * A preview changes only what is drawn and _coverPreviewId; CoverId and the saved record stay as
 * they were until CheckCoverPay sees the matching instance. That call comes from the interior's
 * purchase event or from a tap that buys directly, while a long press ends in RemoveCoverPreview.
 */
using System.Collections;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.World;

public partial class PlaceView
{
    private const string SidewallSpriteSuffix = "-sidewall";

    /// <summary>Shows a cover: a tiled sprite, or a tint from its colour; a colour that does not parse changes nothing.</summary>
    public void ApplyCover(ItemPreview? item)
    {
        if (item == null) return;
        var kind = Library.GetEnumByString<CoverTypeEnum>(item.GetAttribute("type"));
        if (kind == CoverTypeEnum.tiled)
        {
            var sprite = item.GetAttribute("sprite");
            // Sidewalls use their own variant of the sprite, so "brick" is looked up as
            // "brick-sidewall".
            if (_type == PlaceTypeEnum.Sidewall) sprite += SidewallSpriteSuffix;
            SetTiledRenderers(true, sprite);
        }
        else if (HtmlColor.TryParse(item.GetAttribute("color"), out var color))
        {
            SetColorRenderers(true, color);
        }
    }

    /// <summary>
    /// Color.Clear means "leave the tint alone", which lets the tiled path hide these renderers
    /// without losing their colour.
    /// </summary>
    public void SetColorRenderers(bool state, Color color)
    {
        // Only a call with state true reaches across to the other set, and it passes false, so the
        // two methods cannot call each other endlessly.
        if (state) SetTiledRenderers(false, "");
        foreach (var r in _colorRenderers)
        {
            if (r == null) continue;
            r.Enabled = state;
            if (color != Color.Clear) r.Color = color;
        }
    }

    public void SetTiledRenderers(bool state, string? sprite)
    {
        if (state) SetColorRenderers(false, Color.Clear);
        foreach (var r in _tiledRenderers)
        {
            if (r == null) continue;
            r.Enabled = state;
            // The name is only a key of the surface's own atlas, never a path.
            if (state && !string.IsNullOrEmpty(sprite))
            {
                var found = GameObject.Runtime.Services.Get<AtlasLibrary>()?.GetSprite(r.AtlasName, sprite);
                // When the atlas lacks the name, the renderer is still enabled and keeps the
                // sprite it had.
                if (found != null) r.Sprite = found;
                else Debugger.Log($"Place {UniqueId}: no sprite '{sprite}' in {r.AtlasName}.");
            }
        }
    }

    /// <summary>Shows a cover from the store on the place until it is bought or taken back.</summary>
    public void ApplyCoverPreview(string? itemId)
    {
        // Repeating the current preview stops here, so the cart gets the item once and
        // CheckCoverPay is not subscribed twice.
        if (string.IsNullOrEmpty(itemId) || itemId == _coverPreviewId || itemId == CoverId) return;
        // The old preview must go while _coverPreviewId still names it, since that id finds the
        // item to take out of the cart.
        if (IsCoverPreviewExists) RemoveCoverPreview();
        _coverPreviewId = itemId;
        var item = Store?.GetItemPreview(itemId);
        ApplyCover(item);
        if (Interior is { } interior)
        {
            if (item != null) interior.AddToCart(item);
            interior.OnBuyEvent += CheckCoverPay;
        }
        if (_previewIcon != null) _previewIcon.Enabled = true;
    }

    /// <summary>Takes the cover preview back and shows the bought cover (or the bare surface) again.</summary>
    public void RemoveCoverPreview()
    {
        if (!IsCoverPreviewExists) return;
        // With no bought cover, the tint read from the first colour renderer in Awake goes on all
        // of them.
        if (string.IsNullOrEmpty(CoverId)) SetColorRenderers(true, _originalColor);
        else ApplyCover(Store?.GetItemPreview(CoverId));
        if (Interior is { InInteriorMode: true } interior)
        {
            if (Store?.GetItemPreview(_coverPreviewId) is { } item) interior.RemoveFromCart(item);
            interior.OnBuyEvent -= CheckCoverPay;
        }
        // Cleared only after the cart lookup above has used it; from here IsCoverPreviewExists is
        // false.
        _coverPreviewId = "";
        if (_previewIcon != null) _previewIcon.Enabled = false;
    }

    /// <summary>When a purchase brought the previewed cover, it becomes the place's own and is saved.</summary>
    public void CheckCoverPay(List<ItemInstance> bought)
    {
        // A purchase can be reported by both the event and the tap's callback; the first match
        // empties _coverPreviewId, so a second report ends here.
        if (!IsCoverPreviewExists || !bought.Any(i => i.ItemId == _coverPreviewId)) return;
        var interior = Interior;
        if (interior != null)
        {
            if (Store?.GetItemPreview(_coverPreviewId) is { } item) interior.RemoveFromCart(item);
            interior.OnBuyEvent -= CheckCoverPay;
        }
        CoverId = _coverPreviewId;
        _coverPreviewId = "";
        // Saving only the cover leaves the recorded decor untouched, including entries Load could
        // not rebuild. Nothing is redrawn, as the preview already shows this cover.
        Save(onlyCover: true);
        if (_previewIcon != null) _previewIcon.Enabled = false;
    }

    // ---------------- taps and holds on the place ----------------

    private void OnClicked(GameObject _)
    {
        if (Interior is not { InCoverStore: true } || !IsCoverPreviewExists) return;
        var store = Store;
        var item = store?.GetItemPreview(_coverPreviewId);
        if (store == null || item == null) return;
        // A null instance leaves the preview in place; otherwise it is wrapped in a list to share
        // the cart purchase's path.
        store.Buy(item, instance => { if (instance != null) CheckCoverPay(new List<ItemInstance> { instance }); }, null);
    }

    private void OnPressed(GameObject _, bool pressed)
    {
        if (Interior is not { InInteriorMode: true }) return;
        if (pressed && !_isPressed)
        {
            _isPressed = true;
            StartRoutine(HoldRoutine());
        }
        else if (!pressed && _isPressed)
        {
            _isPressed = false;
            // Releasing early ends the hold before it can remove the preview.
            StopAllRoutines();
        }
        Debugger.Log("Go: " + GameObject.Name + "; State: " + _isPressed);
    }

    // A long press that does not move takes the cover preview back.
    private IEnumerator HoldRoutine()
    {
        var pointer = PointerInput.Of(GameObject.Runtime);
        var touch = pointer.LastScreenPosition;
        var start = GameObject.Runtime.Time.RealtimeSinceStartup;
        while (_isPressed)
        {
            yield return new WaitForSeconds(0.1f);
            if (GameObject.Runtime.Time.RealtimeSinceStartup - start > 1.0)
            {
                // Checked about every 0.1 s, this runs once, at the first check past one second.
                // Only the start and current positions are compared, and they must be equal.
                if (pointer.LastScreenPosition == touch) RemoveCoverPreview();
                yield break;
            }
        }
    }
}
