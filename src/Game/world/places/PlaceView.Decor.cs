using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.World;

public partial class PlaceView
{
    /// <summary>Takes a decor dragged from the store as a preview that waits in the cart.</summary>
    public void AttachAsPreview(DecorView decor)
    {
        if (decor.AttachType != _type)
        {
            GameObject.Destroy(decor.GameObject);
            return;
        }
        if (decor.Anchor == DecorAnchorTypeEnum.Position)
        {
            // A fixed-position decor stands alone: whatever of its kind stands anywhere goes first.
            if (Interior is { } interior) interior.RemoveSimilar(decor.MainTag);
            else DetachSimilarEverywhere(GameObject.Runtime, decor.MainTag);
            decor.SetLocked(false);
        }
        else if (decor.IsLocked)
        {
            GameObject.Destroy(decor.GameObject);
            return;
        }
        decor.Transform.SetParent(Root, worldPositionStays: true);
        Fit(decor);
        decor.SetAttached(this, null);
        _previews.Add(decor);
        if (Store?.GetItemPreview(decor.ItemId) is { } item) Interior?.AddToCart(item);
    }

    /// <summary>Places an owned decor and saves; a decor blocked by an overlap is destroyed instead.</summary>
    public void Attach(ItemInstance instance, DecorView decor)
    {
        if (decor.IsLocked)
        {
            GameObject.Destroy(decor.GameObject);
            return;
        }
        AttachProcess(instance, decor);
        Save();
    }

    public void AttachProcess(ItemInstance instance, DecorView decor)
    {
        decor.Transform.SetParent(Root, worldPositionStays: true);
        Fit(decor);
        decor.SetAttached(this, instance);
        _decorations[instance.ItemInstanceId] = decor;
        Inventory?.LockItem(instance.ItemInstanceId);
    }

    /// <summary>A bought preview becomes placed decor with the instance bought for it.</summary>
    public void ReplacePreview(DecorView decor, ItemInstance instance)
    {
        if (!_previews.Contains(decor)) return;
        if (Interior is { InInteriorMode: true } interior && Store?.GetItemPreview(decor.ItemId) is { } item) interior.RemoveFromCart(item);
        Attach(instance, decor);
        _previews.Remove(decor);
    }

    /// <summary>Takes a placed decor away: its object goes, its instance is free again, the place is saved.</summary>
    public void Detach(string itemInstanceId)
    {
        if (!_decorations.Remove(itemInstanceId, out var decor)) return;
        if (!decor.GameObject.IsDestroyed) GameObject.Destroy(decor.GameObject);
        Inventory?.UnlockItem(itemInstanceId);
        Save();
    }

    public void DetachPreview(DecorView decor)
    {
        if (!_previews.Remove(decor)) return;
        if (Interior is { InInteriorMode: true } interior && Store?.GetItemPreview(decor.ItemId) is { } item) interior.RemoveFromCart(item);
        if (!decor.GameObject.IsDestroyed) GameObject.Destroy(decor.GameObject);
    }

    public void DetachPreviews()
    {
        for (int i = _previews.Count - 1; i >= 0; i--) DetachPreview(_previews[i]);
    }

    /// <summary>Detaches every placed decor and every preview of the main tag.</summary>
    public void DetachSimilar(string? mainTag)
    {
        Debugger.Log("Find to detach: " + mainTag);
        foreach (var (instanceId, decor) in _decorations.ToArray())
            if (decor.MainTag == mainTag) Detach(instanceId);
        foreach (var preview in _previews.ToArray())
            if (preview.MainTag == mainTag) DetachPreview(preview);
    }

    /// <summary>DetachSimilar on every place of the loaded scenes (what the interior mode does for its drops).</summary>
    public static void DetachSimilarEverywhere(Runtime runtime, string? mainTag)
    {
        var places = runtime.AllObjects(includeInactive: false).SelectMany(go => go.GetComponents<PlaceView>()).ToList();
        foreach (var place in places) place.DetachSimilar(mainTag);
    }

    /// <summary>A tap on a preview buys one of it at once.</summary>
    public void Buy(DecorView decor)
    {
        if (_isDirectBuy) return;
        var store = Store;
        var item = store?.GetItemPreview(decor.ItemId);
        if (store == null || item == null) return;
        _isDirectBuy = true;
        store.Buy(item, instance =>
        {
            if (instance != null && !decor.GameObject.IsDestroyed) ReplacePreview(decor, instance);
            _isDirectBuy = false;
        }, () => _isDirectBuy = false);
    }
}
