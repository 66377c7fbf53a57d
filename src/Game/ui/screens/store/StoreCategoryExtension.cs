using System.Collections;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>Fills a store list with a row per catalog item of one tag, in the order its flags ask for.</summary>
public class StoreCategoryExtension : CreateContentExtension<StoreController>
{
    public ItemTagsEnum m_tag = ItemTagsEnum.Furniture;
    public bool m_sorting;
    public bool m_descending;
    public bool m_stockFirst;

    public ItemTagsEnum ItemTag => m_tag;
    public bool Sorting => m_sorting;
    public bool Descending => m_descending;

    public override StoreController? DataProvider() => base.DataProvider() ?? StoreController.Instance;

    public override IEnumerator Create()
    {
        var previews = DataProvider()?.GetItemPreviewsByTag(m_tag);
        if (previews == null || previews.Count == 0)
        {
            Debugger.Log(GameObject.Name + " category not contain items.");
            yield break;
        }
        if (m_container == null || m_template == null) yield break;
        foreach (var preview in Order(previews, m_sorting, m_descending, m_stockFirst, p => p.GetItemInstanceCount()))
            Library.SpawnUI<StoreBaseItemView>(m_container.Transform, m_template)?.Init(preview);
    }

    /// <summary>By price when sorting (cheapest first unless descending), then, with stock first, most owned first; ties keep their order.</summary>
    public static List<ItemPreview> Order(IEnumerable<ItemPreview> previews, bool sorting, bool descending, bool stockFirst, Func<ItemPreview, int> ownedCount)
    {
        IEnumerable<ItemPreview> ordered = previews;
        if (sorting) ordered = descending ? ordered.OrderByDescending(p => p.SortingPrice) : ordered.OrderBy(p => p.SortingPrice);
        // A second stable sort: among equal counts the order above stays.
        if (stockFirst) ordered = ordered.ToList().OrderByDescending(ownedCount);
        return ordered.ToList();
    }
}
