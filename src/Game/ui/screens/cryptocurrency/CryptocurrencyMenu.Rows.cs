/*
 * Builds the coin rows of the menu and works out their figures. Create picks the coins, the
 * hardware references and the profit multiplier by Type, spawns a row per coin and lets Fill sum
 * the figures over the references. With a subsystem the hardware comes from its rig and the rows
 * can be selected; without one the menu describes the single previewed item and the row buttons
 * are disabled.
 */
using System.Globalization;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.UI;

// One row per coin with the sums over the served hardware: every card counts, so two equal cards double the figures.
public partial class CryptocurrencyMenu
{
    public const string TermKwh = "Units/kWh";

    /// <summary>
    /// Adds to _views and the grid without removing earlier rows, so a repeated call needs them
    /// cleared first.
    /// </summary>
    public void Create()
    {
        var database = ProfitProvider;
        List<Tarnwick.Data.HashrateResult> coins;
        var references = new List<string>();
        int multiplier;
        switch (Type)
        {
            case ItemClassEnum.CPU:
                coins = database?.GetDataForCryptocurrencies(AlgorithmsEnum.CryptoNight) ?? new();
                if (_subSystem != null)
                {
                    var cpu = _subSystem.Rig?.GetSlot<CentralProcessingUnit>();
                    if (cpu != null && cpu.Reference.Length > 0) references.Add(cpu.Reference);
                }
                else AddOwnReference(references);
                multiplier = GameProvider?.CpuProfitMultiplier ?? 1;
                break;
            case ItemClassEnum.GPU:
                coins = database?.GetDataForCryptocurrencies(AlgorithmsEnum.None) ?? new();
                if (_subSystem != null)
                {
                    foreach (var gpu in _subSystem.Rig?.GetSlots<GraphicsProcessingUnit>() ?? new())
                        if (gpu.Reference.Length > 0) references.Add(gpu.Reference);
                }
                else AddOwnReference(references);
                multiplier = GameProvider?.GpuProfitMultiplier ?? 1;
                break;
            default:
                // Other classes have no coins to show, so the menu hides before any row is
                // spawned.
                Hide();
                return;
        }

        // The coin the subsystem is set to; its row is selected once it has been filled.
        var current = _subSystem?.CurrencyTag;
        foreach (var coin in coins)
        {
            if (_template == null || _contentGrid == null) break;
            var row = Library.SpawnUI<PerformanceView>(_contentGrid.Transform, _template.GameObject);
            if (row == null) continue;
            row.GameObject.SetActive(true);
            _views.Add(row);
            row.Init(this, coin.Name, coin.Tag);
            Fill(row, database, references, coin.Tag ?? "", multiplier);
            if (_subSystem == null)
            {
                if (row.Button != null) row.Button.IsEnabled = false;
            }
            else if (!string.IsNullOrEmpty(current) && row.CurrencyTag == current) OnSelect(row);
        }
        _contentGrid?.Reposition();
        _scrollView?.ResetPosition();
    }

    private void AddOwnReference(List<string> references)
    {
        // With no reference the list stays empty and Fill shows zeros.
        var own = _itemPreview?.GetAttribute(ItemAttributeEnum.reference) ?? "";
        if (own.Length > 0) references.Add(own);
    }

    private static void Fill(PerformanceView row, ProfitDatabase? database, List<string> references, string tag, int multiplier)
    {
        var hashrate = 0f;
        var watts = 0;
        var unit = "";
        foreach (var reference in references)
        {
            // Hardware whose algorithm has no row for this coin adds nothing.
            var entry = database?.GetPerfomanceByCurrency(reference, tag);
            if (entry == null) continue;
            hashrate += entry.Hashrate;
            watts += entry.Consumption;
            // The last matching entry names the unit for the whole sum, which presumes that the
            // entries for one coin share it.
            unit = entry.Unit ?? "";
        }
        var profit = database?.GetProfit(hashrate, tag) ?? 0d;
        // Two cards of 120 W add up to 240 and show as 0.240. The draw feeds this label only and
        // is not taken off the profit.
        row.Consumption = string.Format(CultureInfo.InvariantCulture, "{0:F3} {1}", watts / 1000f, Library.GetTranslation(TermKwh));
        // Without a matching entry the unit is empty, and TrimEnd turns "0.0 " into "0.0".
        row.Performance = string.Format(CultureInfo.InvariantCulture, "{0:F1} {1}", hashrate, unit).TrimEnd();
        var value = database?.GetRawCalculatedValue(tag, profit * ProjectConsts.SECONDS_IN_DAY) ?? 0f;
        // The multiplier scales the money alone; the hashrate and consumption shown stay as
        // summed.
        row.ProfitValue = multiplier * value;
        row.Profit = Library.GetCurrencyString(row.ProfitValue, ProjectConsts.CurrencyAbout);
    }
}
