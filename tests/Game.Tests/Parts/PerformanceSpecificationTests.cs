/*
 * Checks a coin row assembled by hand: choosing a coin in the list writes the reference model's
 * hashrate to the label, and a choice without one leaves the label alone.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>The coin drop-down row that shows a reference model's hashrate, over the shipped profit tables.</summary>
public sealed class PerformanceSpecificationTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public PerformanceSpecificationTests(RigContent content) => _content = content;

    [Fact]
    public void The_chosen_coin_shows_the_models_hashrate_and_an_unmineable_one_keeps_the_last()
    {
        using var w = new RigWorld(_content);
        var go = new GameObject("Row");
        // Kept inactive until the list, label and reference are set, so the row does not wake half
        // wired.
        go.SetActive(false);
        var list = go.AddComponent<UIPopupList>();
        var value = new GameObject("Value");
        value.Transform.SetParent(go.Transform);
        var row = go.AddComponent<PerformanceSpecification>();
        row._dropdownList = list;
        row._valueLabel = value.AddComponent<UILabel>();
        row.Reference = "RX580";
        go.SetActive(true);

        row.Clear();
        Assert.Equal("N/A", row._valueLabel.Text);
        Assert.Equal(new[] { "N/A" }, list.Items);

        list.Value = w.Profit.GetFullNameByCurrencyTag("XVG");
        Assert.Equal("18.5 MH/s", row._valueLabel.Text);
        list.Value = "N/A";
        var bwk = w.Profit.GetFullNameByCurrencyTag("BWK");
        // Shows that the coin is known by name, so the unchanged label below is not due to
        // choosing N/A again.
        Assert.NotEqual("N/A", bwk);
        list.Value = bwk;
        Assert.Equal("18.5 MH/s", row._valueLabel.Text);
    }
}
