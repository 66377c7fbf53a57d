/*
 * Checks the rows, title, icon and durability that the details show for items of the shipped
 * catalog. The tests open a rig with a case and call ShowPart, which bypasses the picker and
 * settles the menus; Rows then flattens the grid into strings in layout order.
 */
using Tarnwick.Game.Tests.Rigs;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>The part details in the configurator's picker, on the shipped catalog and terms.</summary>
public sealed class DetailPreviewTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public DetailPreviewTests(RigContent content) => _content = content;

    [Theory]
    [InlineData("rack_stackframe_mini", "Card places:=2")]
    [InlineData("mb_basalt_q4_micro", "Durability:=1440/1440|Socket:=Q4|Card places:=2")]
    [InlineData("cpu_corvex_c3_413", "Durability:=1440/1440|Socket:=Q4|Cores/Threads:=2/4|Frequency:=3.4 GHz|Power draw (W):=54|[benchmark]")]
    [InlineData("gpu_nexa_wren_75", "Durability:=1440/1440|Core clock:=1020 MHz|Memory:=2 GB GDDR5|Memory clock:=5400 MHz|Power draw (W):=80|[benchmark]")]
    [InlineData("ram_quill_4gb", "Durability:=1440/1440|Memory:=4096 MB")]
    [InlineData("storage_ferro_hdd_500", "Durability:=1440/1440|Type:=HDD|Capacity:=500 GB")]
    [InlineData("riser_link_r1", "Durability:=1440/1440")]
    [InlineData("psu_forge_a450", "Durability:=1440/1440|Type:=ATX|Power:=450 W")]
    [InlineData("cooler_breeze_basic", "Durability:=1440/1440|Socket:=universal")]
    [InlineData("decor_plant_fern", "")]
    public void Each_class_shows_its_own_rows(string itemId, string expected)
    {
        using var w = new PartScreensWorld(_content);
        w.OpenRig("rack_stackframe_mini");

        // No instance is passed, so parts that wear show their full lifetime, 1440/1440.
        w.ShowPart(itemId);

        // Joining the rows lets one comparison cover their number, order and text; the fern's
        // empty string means that it has no rows at all.
        Assert.Equal(expected, string.Join("|", w.Rows()));
        Assert.Equal("[b]" + w.Item(itemId).DisplayName + "[/b]", w.Detail._titleLabel!.Text);
        // The medium icon from the configurator's atlas.
        Assert.Equal(w.Item(itemId).Data["icon"] + "-128", w.Detail._targetIcon!.SpriteName);
        Assert.Same(w.Menu.Atlas, w.Detail._targetIcon.Atlas);
    }

    [Fact]
    public void A_new_show_replaces_the_rows_of_the_last_one()
    {
        using var w = new PartScreensWorld(_content);
        w.OpenRig("rack_stackframe_mini");
        w.ShowPart("gpu_nexa_wren_75");
        // The card before it filled six rows and the case has one, so any row left over from the
        // first show would break the comparison.
        w.ShowPart("rack_stackframe_mini");

        Assert.Equal(new[] { "Card places:=2" }, w.Rows());
        Assert.Equal("part-rack-128", w.Detail._targetIcon!.SpriteName);
    }

    [Theory]
    [InlineData(null, "1440/1440")]
    [InlineData(700.9f, "700/1440")]
    [InlineData(-5f, "0/1440")]
    public void Durability_is_what_is_left_of_the_lifetime(float? operationalTime, string expected)
    {
        using var w = new PartScreensWorld(_content);
        w.OpenRig("rack_stackframe_mini");
        // Null stands for an offer without an instance and reads as full. With an instance, the
        // fraction is cut and not rounded, so 700.9 gives 700, and a negative time is held at 0.
        var item = operationalTime is { } t ? w.Rigs.Give("gpu_nexa_wren_75", t) : null;

        w.ShowPart("gpu_nexa_wren_75", item);

        Assert.Equal(expected, w.Detail.GetDurability());
        Assert.Equal("Durability:=" + expected, w.Rows()[0]);
    }
}
