using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Data.Store;

/// <summary>
/// The backend's catalog, kept on the device (per device, under the module's data type) and offered as previews.
/// Each download replaces the stored catalog whole; previews are rebuilt on every load and download, so they are
/// never kept across a synchronisation by identity.
/// </summary>
public partial class StoreController : BaseCloudData<StoreController, DummyModel>
{
    public const string NoConnectionMessage = "Need ethernet connection for get catalog.";

    // Set on the module object in the scene. An empty version asks for the title's primary catalog.
    public string _catalogVersion = "";
    /// <summary>Game money one currency step is worth when store lists are sorted.</summary>
    public float _sortingCourse = 1000f;
    /// <summary>Game money per token.</summary>
    public float _exchangeCourse = 1000f;

    private List<ItemPreview> _catalog = new();
    private List<CatalogItem> _originalCatalog = new();

    public string CatalogVersion => _catalogVersion;
    public float SortingCourse => _sortingCourse;
    public float ExchangeCourse => _exchangeCourse;

    /// <summary>The catalog in backend order.</summary>
    public IReadOnlyList<ItemPreview> Catalog => _catalog;

    public InventoryController? Inventory => InventoryController.Instance;

    /// <summary>The menu registry: the shared message box and load screen the purchases show.</summary>
    public UIManager? UIProvider => UIManager.Instance;

    // ---------------- queries ----------------

    public ItemPreview? GetItemPreview(string? itemId)
    {
        if (string.IsNullOrEmpty(itemId)) return null;
        // Every part a rig builds looks up its entry, so a farm's load would scan the catalog thousands of times.
        // The index is made again when the catalog was replaced or grew; a hit is checked, a miss scans as before.
        if (!ReferenceEquals(_indexedCatalog, _catalog) || _indexedCount != _catalog.Count) IndexCatalog();
        if (_catalogIndex.TryGetValue(itemId, out var hit) && hit.ItemId == itemId) return hit;
        foreach (var preview in _catalog)
        {
            if (preview.ItemId != itemId) continue;
            IndexCatalog();
            return preview;
        }
        return null;
    }

    private Dictionary<string, ItemPreview> _catalogIndex = new(StringComparer.Ordinal);
    private List<ItemPreview>? _indexedCatalog;
    private int _indexedCount;

    private void IndexCatalog()
    {
        _catalogIndex = new Dictionary<string, ItemPreview>(_catalog.Count, StringComparer.Ordinal);
        // The first of equal ids wins, as a scan from the start finds it.
        foreach (var preview in _catalog)
            if (preview?.ItemId is { } id) _catalogIndex.TryAdd(id, preview);
        _indexedCatalog = _catalog;
        _indexedCount = _catalog.Count;
    }

    public List<ItemPreview> GetItemPreviewsByTag(ItemTagsEnum tag) => GetItemPreviewsByTag(tag.ToString());

    public List<ItemPreview> GetItemPreviewsByTag(string tag) =>
        _catalog.Where(p => p.Tags != null && p.Tags.Contains(tag)).ToList();

    public ItemPreview[] GetItemPreviewsByClass(ItemClassEnum itemClass) => GetItemPreviewsByClass(itemClass.ToString());

    public ItemPreview[] GetItemPreviewsByClass(string itemClass) => _catalog.Where(p => p.ItemClass == itemClass).ToArray();

    /// <summary>The previews of the ids in their order; unknown ids are skipped.</summary>
    public List<ItemPreview> GetItemPreviewsByIds(IEnumerable<string> ids)
    {
        var found = new List<ItemPreview>();
        foreach (var id in ids)
            if (GetItemPreview(id) is { } preview) found.Add(preview);
        return found;
    }

    public ItemPreview? GetTreasureForItem(string itemId)
    {
        var search = GetItemPreview(itemId)?.Search;
        return search is { Count: > 0 } ? GetItemPreview(search[0]) : null;
    }

    public int GetSetPrice(string setId) => GetSetPrice(GetItemPreview(setId));

    /// <summary>What the items of a set cost together (by their sort keys); -1 for anything that is not a set.</summary>
    public int GetSetPrice(ItemPreview? set)
    {
        if (set == null || !set.CompareClass(ItemClassEnum.Set)) return -1;
        var total = 0;
        foreach (var id in set.Bundle?.BundledItems ?? new List<string>())
            if (GetItemPreview(id) is { } item) total += (int)item.SortingPrice;
        return total;
    }

    /// <summary>Catalog icons come through the previews; the store itself has none.</summary>
    public Sprite? GetItemIcon(string itemId) => null;

    public bool IsConsumable(string itemId) => GetItemPreview(itemId)?.ContainsTag(ItemTagsEnum.Consumable) ?? false;

    // ---------------- device copy and backend ----------------

    public override void Save() => DataProvider?.UnSecureSave(DataType, _originalCatalog);

    public override void Load()
    {
        base.Load();
        var provider = DataProvider;
        if (provider == null) return;
        SetCatalog(provider.UnSecureLoad(DataType, new List<CatalogItem>()));
        if (!provider.UnSecureExists(DataType)) return;
        Status = CloudDataStatusEnum.FromCache;
        FireSyncEvent();
    }

    protected override void InternalSynchronize(Action onSuccess, Action? onError)
    {
        GetCatalogItems(_catalogVersion, catalog =>
        {
            if (catalog != null)
            {
                SetCatalog(new List<CatalogItem>(catalog));
                Save();
                Status = CloudDataStatusEnum.Synchronized;
            }
            onSuccess();
        }, error => OnSyncErrorEventHandler(BeforeSyncStatus, error, onError));
    }

    /// <summary>Downloads a catalog; without a usable backend, fails with 1110 (when anyone listens) after a debug line.</summary>
    public void GetCatalogItems(string? version, Action<List<CatalogItem>?>? onSuccess, Action<PlayFabError>? onError)
    {
        var client = CloudProvider;
        if (!IsActive || client == null)
        {
            Debugger.Log(NoConnectionMessage);
            onError?.Invoke(new PlayFabError(PlayFabErrorCode.InternalServerError, NoConnectionMessage)
            {
                ApiEndpoint = "/Client/GetCatalogItems",
            });
            return;
        }
        client.GetCatalogItems(new GetCatalogItemsRequest { CatalogVersion = string.IsNullOrEmpty(version) ? null : version },
            result => onSuccess?.Invoke(result.Catalog), error => onError?.Invoke(error));
    }

    private void SetCatalog(List<CatalogItem> items)
    {
        _originalCatalog = items;
        var previews = new List<ItemPreview>(items.Count);
        foreach (var item in items)
        {
            var preview = new ItemPreview();
            preview.Init(item, this);
            previews.Add(preview);
        }
        _catalog = previews;
    }
}
