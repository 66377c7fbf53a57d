/*
 * Checks how store lists are ordered, which places a covering accepts, and what rows and dragged
 * icons do. The ordering and acceptance tables call static methods directly; the other tests build
 * an InteriorWorld and dispose it at the end. CoverRow makes a row from hand-written item data,
 * while shipped items are looked up in the opened store. Drag tests keep the pointer down, inspect
 * the moving clone through DraggedCopy, and only then call Release, which decides whether the
 * piece is dropped.
 */
using System.Numerics;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.World;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Interior;

/// <summary>Store rows: the order a list is filled in, which places take a covering, and what a row shows.</summary>
public sealed class StoreRowTests
{
    private static ItemPreview Priced(string id, uint price) => new() { ItemId = id, VirtualCurrencyPrices = { ["GC"] = price } };

    // Prices: a 300, b 100, c 200, d 100. Owned: a 1, b 0, c 1, d 2.
    [Theory]
    [InlineData(false, false, false, "a b c d")]
    [InlineData(true, false, false, "b d c a")]
    [InlineData(true, true, false, "a c b d")]
    [InlineData(false, false, true, "d a c b")]
    [InlineData(true, false, true, "d c a b")]
    [InlineData(true, true, true, "d a c b")]
    public void A_list_is_ordered_by_its_flags_keeping_ties_in_their_order(bool sorting, bool descending, bool stockFirst, string expected)
    {
        // With stockFirst the owned count is compared before the price, and more comes first: d
        // owns 2, a and c own 1, b owns 0. Adding the ascending price then puts c (200) before a
        // (300), giving "d c a b".
        var items = new[] { Priced("a", 300), Priced("b", 100), Priced("c", 200), Priced("d", 100) };
        var owned = new Dictionary<string, int> { ["a"] = 1, ["b"] = 0, ["c"] = 1, ["d"] = 2 };
        var ordered = StoreCategoryExtension.Order(items, sorting, descending, stockFirst, p => owned[p.ItemId]);
        // b and d both cost 100 and stay in the order b, d whether prices rise or fall, so
        // descending must not be done by reversing the ascending list.
        Assert.Equal(expected, string.Join(" ", ordered.Select(p => p.ItemId)));
    }

    /// <summary>
    /// Wall and Sidewall stand in for each other, but Floor matches only itself. None refuses even
    /// a None place, so a plain equality test would not do.
    /// </summary>
    [Theory]
    [InlineData(PlaceTypeEnum.Wall, PlaceTypeEnum.Wall, true)]
    [InlineData(PlaceTypeEnum.Wall, PlaceTypeEnum.Sidewall, true)]
    [InlineData(PlaceTypeEnum.Sidewall, PlaceTypeEnum.Wall, true)]
    [InlineData(PlaceTypeEnum.Wall, PlaceTypeEnum.Floor, false)]
    [InlineData(PlaceTypeEnum.Floor, PlaceTypeEnum.Floor, true)]
    [InlineData(PlaceTypeEnum.Floor, PlaceTypeEnum.Sidewall, false)]
    [InlineData(PlaceTypeEnum.Any, PlaceTypeEnum.Floor, true)]
    [InlineData(PlaceTypeEnum.Any, PlaceTypeEnum.Sidewall, true)]
    [InlineData(PlaceTypeEnum.None, PlaceTypeEnum.Wall, false)]
    [InlineData(PlaceTypeEnum.None, PlaceTypeEnum.None, false)]
    public void A_covering_goes_on_walls_floors_or_anywhere_by_its_attach_type(PlaceTypeEnum attach, PlaceTypeEnum place, bool accepted) =>
        Assert.Equal(accepted, InteriorCoverPreview.Accepts(attach, place));

    /// <summary>
    /// The position in the text does not decide: "Floor or Wall" reads as Wall although Floor is
    /// written first. An unknown word or a missing entry gives None, which goes nowhere.
    /// </summary>
    [Theory]
    [InlineData("Wall", PlaceTypeEnum.Wall)]
    [InlineData("Sidewall", PlaceTypeEnum.Sidewall)]
    [InlineData("Floor", PlaceTypeEnum.Floor)]
    [InlineData("Floor or Wall", PlaceTypeEnum.Wall)]
    [InlineData("None but Any", PlaceTypeEnum.None)]
    [InlineData("ceiling", PlaceTypeEnum.None)]
    [InlineData(null, PlaceTypeEnum.None)]
    public void A_covering_reads_its_attach_type_from_the_first_place_kind_its_text_names(string? attach, PlaceTypeEnum expected)
    {
        using var w = new InteriorWorld();
        // The null case leaves the "attach" key out altogether instead of storing a null under it.
        var row = CoverRow(w, new ItemPreview { ItemId = "cover_test", Data = attach == null ? new() : new() { ["attach"] = attach } });
        Assert.Equal(expected, row.AttachType);
    }

    [Fact]
    public void A_covering_row_shows_its_colour_its_price_and_the_default_icon_without_one_of_its_own()
    {
        using var w = new InteriorWorld();
        w.Open();
        var plain = CoverRow(w, new ItemPreview { ItemId = "cover_plain", DisplayName = "Plain", VirtualCurrencyPrices = { ["GC"] = 130 },
            Data = { ["color"] = "#336699" } });
        Assert.Equal(InteriorCoverPreview.DEFAULT_ICON, plain._iconSprite!.SpriteName);
        // A matching name alone would also pass for a sprite that cannot be found, so the resolved
        // sprite is checked too.
        Assert.NotNull(plain._iconSprite.Sprite);
        Assert.Equal(Color.FromHex("#336699"), plain._iconSprite.Color);
        Assert.Equal(Color.FromHex("#336699"), plain._swatch!.Color);
        Assert.Equal("[b]$130[/b]", plain._priceLabel!.Text);
        Assert.Equal("Plain", plain._titleLabel!.Text);

        // Row searches only inside the covering store and throws if the item is not there exactly
        // once, so the menu is switched and settled first.
        w.Menu.ChangeState(InteriorMenuState.Covering);
        w.Settle();
        var shipped = w.Row<InteriorCoverPreview>(w.Menu.CoveringStore!, "cover_floor_tiles");
        Assert.Equal("decor-floor-tiles", shipped._iconSprite!.SpriteName);
    }

    private static InteriorCoverPreview CoverRow(InteriorWorld w, ItemPreview preview)
    {
        // The search includes inactive objects because a row may be hidden while its menu is; the
        // copy is therefore activated before Init fills it.
        var template = w.Menu.GetComponentsInChildren<InteriorCoverPreview>(includeInactive: true).First();
        var row = GameObject.Instantiate(template.GameObject, w.Menu.CoveringStore!.Transform).GetComponent<InteriorCoverPreview>()!;
        row.GameObject.SetActive(true);
        row.Init(preview);
        return row;
    }

    [Fact]
    public void A_paint_is_refused_over_the_floor_with_the_blocked_colour_and_taken_by_the_wall()
    {
        using var w = new InteriorWorld();
        w.Open();
        w.Menu.ChangeState(InteriorMenuState.Covering);
        w.Settle();
        var row = w.Row<InteriorCoverPreview>(w.Menu.CoveringStore!, "cover_wall_cream");
        // This is the row's own handle. Dragging moves a clone of it, so it serves to supply the
        // expected blocked colour and to show at the end that it stayed put.
        var handle = row._iconSprite!.GetComponent<CoverPreview>()!;

        // The pointer stays down, since the lock and the tint can only be read from the clone
        // while it is being dragged.
        w.DragCover("cover_wall_cream", InteriorWorld.On(w.Floor, 0.4f), release: false);
        var dragged = DraggedCopy<CoverPreview>(w);
        Assert.True(dragged.IsLocked);
        Assert.Equal(handle._blockedColor, dragged._icon!.Color);
        w.Release();
        // Letting go of a locked clone must leave neither a preview on the floor nor an item in
        // the cart.
        Assert.False(w.Floor.IsCoverPreviewExists);
        Assert.Empty(w.Cart.Items);

        w.DragCover("cover_wall_cream", InteriorWorld.On(w.Wall, 0.4f), release: false);
        Assert.False(DraggedCopy<CoverPreview>(w).IsLocked);
        w.Release();
        Assert.Equal("cover_wall_cream", w.Wall.CoverPreviewId);
        Assert.Equal("cover_wall_cream", Assert.Single(w.Cart.Items).ItemId);
        // The row's own handle never moved.
        Assert.False(handle.IsDragging);
    }

    [Fact]
    public void Furniture_shows_in_the_room_only_over_a_place_of_its_kind_and_then_stays_inside_that_place()
    {
        using var w = new InteriorWorld();
        w.Open();
        int Views() => GameObject.FindObjectsOfType<DecorView>().Count;
        // Views are compared with this count from before the first drag, so decor already in the
        // scene does not matter.
        var before = Views();
        var sky = w.Office.Transform.Position + new Vector3(0, 6, 0);

        // Over the sky and over the wall (a floor piece does not go there) nothing is shown, and nothing is dropped.
        foreach (var over in new[] { sky, InteriorWorld.On(w.Wall, 0.4f) })
        {
            w.DragFurniture("decor_plant_fern", over, release: false);
            Assert.False(DraggedCopy<DecorPreview>(w).IsViewExists);
            Assert.Equal(before, Views());
            w.Release();
            Assert.Equal(before, Views());
            Assert.Empty(w.Cart.Items);
        }

        // Over the floor it shows up, and dragged on up to the wall it keeps to the floor.
        var floorAt = InteriorWorld.On(w.Floor, 0.4f);
        w.DragFurniture("decor_plant_fern", floorAt, release: false);
        var handle = DraggedCopy<DecorPreview>(w);
        // This carries on the same drag: with press off, the start must be the point where the
        // pointer already rests, or it would jump.
        w.Drag(w.Screen(floorAt), w.Screen(InteriorWorld.On(w.Wall, 0.4f)), release: false, press: false);
        var view = handle.MovingView!;
        Assert.Same(w.Floor, handle.Place);
        var bounds = w.Floor.Collider!.Bounds;
        // The pointer is over the wall by now, but the view's height must stay within the floor's
        // bounds; 0.01 allows for rounding at the edges.
        Assert.InRange(view.Transform.Position.Y, bounds.Min.Y - 0.01f, bounds.Max.Y + 0.01f);
        w.Release();
        // The view shown during the drag becomes the placed preview itself; no second object is
        // made on release.
        Assert.Same(view, Assert.Single(w.Floor.Previews));
        Assert.Equal("decor_plant_fern", Assert.Single(w.Cart.Items).ItemId);
    }

    /// <summary>
    /// Works only while the pointer is held. IsClone leaves out the rows' own handles, and Single
    /// throws if there is no dragged copy or more than one.
    /// </summary>
    private static T DraggedCopy<T>(InteriorWorld w) where T : UIDragDropItem =>
        GameObject.FindObjectsOfType<T>().Single(h => h.IsClone && h.IsDragging);
}
