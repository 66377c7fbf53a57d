/*
 * Fills the detail panel's specification grid from the attributes of the previewed part.
 * UpdateView is the entry point: it removes the old rows, adds a durability row where the class
 * calls for one, lets AddClassRows pick the rest, and lays the grid out last. Text rows all go
 * through CreateTextSpecification, while processors and cards also get a benchmark row that opens
 * the coin list. The panel's current preview and item instance are the shared state, and both must
 * be set before UpdateView runs.
 */
using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

// The figures a part shows depend on its class: wear for everything that wears, then what matters for that part.
public partial class DetailPreviewMenu
{
    public const string TermDurability = "Specification/Durability";
    public const string TermCountGpu = "Specification/CountGPU";
    public const string TermCoreClock = "Specification/CoreClock";
    public const string TermMemory = "Specification/Memory";
    public const string TermMemoryClock = "Specification/MemoryClock";
    public const string TermConsumption = "Specification/Consumption";
    public const string TermSocket = "Specification/Socket";
    public const string TermCores = "Specification/Cores";
    public const string TermThreads = "Specification/Threads";
    public const string TermFrequency = "Specification/Frequency";
    public const string TermType = "Specification/Type";
    public const string TermCapacity = "Specification/Capacity";
    public const string TermPower = "Specification/Power";
    public const string TermMHz = "Units/MHz";
    public const string TermGHz = "Units/GHz";
    public const string TermGB = "Units/GB";
    public const string TermMB = "Units/MB";
    public const string TermWatt = "Units/Watt";

    /// <summary>Rebuilds the rows for the part's class, the button and the title.</summary>
    public void UpdateView()
    {
        // Runs before the null check, so repeated calls do not stack rows and a missing preview
        // leaves the grid empty.
        ClearSpecifications();
        var preview = _itemPreview;
        if (preview != null)
        {
            // Enum.TryParse also accepts numeric text such as "1"; ParseClass compares the
            // result's name with the input, so "1" ends up as None, for which AddClassRows has no
            // case.
            var itemClass = ParseClass(preview.ItemClass);
            // Relies on the numeric order of ItemClassEnum: a member whose value falls between GPU
            // and Cooler gets a durability row, even if AddClassRows has no case for it.
            if (itemClass is >= ItemClassEnum.GPU and <= ItemClassEnum.Cooler)
                CreateTextSpecification(TermDurability, GetDurability(), true);
            AddClassRows(itemClass, preview);
        }
        UpdateButton();
        _titleLabel?.SetBoldText(preview?.DisplayName ?? "");
        // Laying out has to wait until the rows are spawned; the scroll position is then reset so
        // the new part does not inherit the previous one's offset.
        _specificationGrid?.Reposition();
        _specificationScrollView?.ResetPosition();
    }

    // Exact names only: a class this build does not know shows no rows rather than another class's.
    private static ItemClassEnum ParseClass(string? name) =>
        Enum.TryParse<ItemClassEnum>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && value.ToString() == name
            ? value
            : ItemClassEnum.None;

    /// <summary>
    /// The order of calls in a case is the order in which its rows are spawned. There is no
    /// default, so a class without a case adds nothing here.
    /// </summary>
    private void AddClassRows(ItemClassEnum itemClass, ItemPreview p)
    {
        switch (itemClass)
        {
            case ItemClassEnum.Rack:
                Row(TermCountGpu, p, ItemAttributeEnum.gpuCount);
                break;
            case ItemClassEnum.GPU:
                Row(TermCoreClock, p, ItemAttributeEnum.core_clock, TermMHz);
                Row(TermMemory, p, ItemAttributeEnum.mem);
                Row(TermMemoryClock, p, ItemAttributeEnum.mem_clock, TermMHz);
                Row(TermConsumption, p, ItemAttributeEnum.consumption);
                // With no Root the menu is null; the row still appears, but its click handler
                // returns without opening anything.
                CreateBenchmarkSpecification(Root?.CryptocurrencyMenu, p);
                break;
            case ItemClassEnum.CPU:
                Row(TermSocket, p, ItemAttributeEnum.socket);
                // The title joins two translated terms, so it is passed with translate off; the
                // joined text is not a term that could be looked up. A part with 8 cores and 16
                // threads shows "8/16" as its value.
                var title = string.Format(CultureInfo.InvariantCulture, "{0}/{1}:",
                    Library.GetTranslation(TermCores), Library.GetTranslation(TermThreads));
                CreateTextSpecification(title, string.Format(CultureInfo.InvariantCulture, "{0}/{1}",
                    p.GetAttribute(ItemAttributeEnum.cores), p.GetAttribute(ItemAttributeEnum.threads)), false);
                Row(TermFrequency, p, ItemAttributeEnum.frequency, TermGHz);
                Row(TermConsumption, p, ItemAttributeEnum.consumption);
                CreateBenchmarkSpecification(Root?.CryptocurrencyMenu, p);
                break;
            case ItemClassEnum.Storage:
                Row(TermType, p, ItemAttributeEnum.type);
                Row(TermCapacity, p, ItemAttributeEnum.capacity, TermGB);
                break;
            case ItemClassEnum.RAM:
                Row(TermMemory, p, ItemAttributeEnum.memory, TermMB);
                break;
            case ItemClassEnum.Motherboard:
                Row(TermSocket, p, ItemAttributeEnum.socket);
                Row(TermCountGpu, p, ItemAttributeEnum.gpuCount);
                break;
            case ItemClassEnum.PSU:
                // Bypasses Row to upper-case the stored type, so "atx" would show as "ATX". The
                // translate flag covers only the title.
                CreateTextSpecification(TermType, p.GetAttribute(ItemAttributeEnum.type).ToUpperInvariant(), true);
                Row(TermPower, p, ItemAttributeEnum.power, TermWatt);
                break;
            case ItemClassEnum.Cooler:
                Row(TermSocket, p, ItemAttributeEnum.socket);
                break;
        }
    }

    // A plain attribute as stored, or "{value} {unit}" with the translated unit.
    private void Row(string titleTerm, ItemPreview p, ItemAttributeEnum attribute, string? unitTerm = null)
    {
        // Values stay text and are not parsed or converted, so the stored number must already be
        // in the unit named. "1500" with TermMHz becomes "1500", a space and the translated unit;
        // an empty value would still get the unit.
        var value = p.GetAttribute(attribute);
        if (unitTerm != null) value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", value, Library.GetTranslation(unitTerm));
        CreateTextSpecification(titleTerm, value, true);
    }

    /// <summary>"remaining/lifetime": the catalog lifetime twice for an offer, else the whole seconds left (never below 0).</summary>
    public string GetDurability()
    {
        var lifetime = _itemPreview?.GetAttribute(ItemAttributeEnum.lifetime) ?? "";
        // Without an instance the part is an unused offer, so a lifetime of "3600" gives
        // "3600/3600".
        if (_itemInstance == null) return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", lifetime, lifetime);
        // The cast drops any fraction. With a lifetime of "3600", 3599 seconds left gives
        // "3599/3600", and an overdue -5 is clamped to "0/3600".
        var left = (int)_itemInstance.GetOperationalTime();
        if (left < 0) left = 0;
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", left, lifetime);
    }

    /// <summary>
    /// Pass translate as false when the title is already display text; the value is shown as given
    /// either way. Returns null when the grid or template is missing or the spawn fails, and the
    /// callers here ignore that, so the row is just left out.
    /// </summary>
    public TextSpecification? CreateTextSpecification(string title, string value, bool translate)
    {
        if (_specificationGrid == null || _textTemplate == null) return null;
        var row = Library.SpawnUI<TextSpecification>(_specificationGrid.Transform, _textTemplate.GameObject);
        if (row == null) return null;
        row.GameObject.SetActive(true);
        if (row.TitleLabel != null) row.TitleLabel.Text = translate ? Library.GetTranslation(title) : title;
        if (row.ValueLabel != null) row.ValueLabel.Text = value;
        return row;
    }

    public BenchmarkSpecification? CreateBenchmarkSpecification(CryptocurrencyMenu? benchmarkMenu, ItemPreview itemPreview)
    {
        if (_specificationGrid == null || _benchmarkTemplate == null) return null;
        var row = Library.SpawnUI<BenchmarkSpecification>(_specificationGrid.Transform, _benchmarkTemplate.GameObject);
        if (row == null) return null;
        row.GameObject.SetActive(true);
        // Needed on each spawn: the row's click does nothing without both the menu and the part,
        // and despawning clears them.
        row.Init(benchmarkMenu, itemPreview);
        return row;
    }

    public void ClearSpecifications()
    {
        // Works from the grid's transform, so no separate list of spawned rows has to be kept in
        // step.
        if (_specificationGrid != null) Library.DespawnUI(_specificationGrid.Transform);
    }
}
