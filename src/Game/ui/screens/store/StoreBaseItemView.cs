using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;

namespace Tarnwick.UI;

/// <summary>One row of a store list: a catalog item, and the owned instance it stands for when there is one.</summary>
public abstract class StoreBaseItemView : UISpawnBehaviour
{
    protected ItemPreview? _itemPreview;
    protected ItemInstance? _itemInstance;

    public ItemPreview? Preview => _itemPreview;
    public ItemInstance? Instance => _itemInstance;
    public bool IsExists => _itemPreview != null;
    public bool IsInstanceExists => _itemInstance != null;
    public string ItemId => _itemPreview?.ItemId ?? "";
    public string ItemInstanceId => _itemInstance?.ItemInstanceId ?? "";

    public virtual void Init(ItemPreview? preview) => _itemPreview = preview;

    public void Buy() => OnBuyButtonPressed(null, null);

    public void BuyWithCallbacks(Action<string>? onSuccess, Action? onError) => OnBuyButtonPressed(onSuccess, onError);

    /// <summary>Buys the row's item after the store's yes/no question; onSuccess gets the new instance's id.</summary>
    public virtual void OnBuyButtonPressed(Action<string>? onSuccess, Action? onError)
    {
        if (_itemPreview == null || StoreController.Instance is not { } store) return;
        store.Buy(_itemPreview, true, instance =>
        {
            _itemInstance = instance;
            onSuccess?.Invoke(instance?.ItemInstanceId ?? "");
        }, onError);
    }
}
