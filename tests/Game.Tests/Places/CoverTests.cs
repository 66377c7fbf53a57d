/*
 * Checks a place's cover from showing it to owning it, using a PlaceWorld with a wall, a floor, a
 * store menu and a record on disk. ApplyCover is tested directly for what each kind of cover
 * draws, while the other tests go through ApplyCoverPreview, which puts the cover in the menu's
 * cart until it is bought or taken back. Purchases arrive either by raising the menu's Bought by
 * hand or by a tap that goes through the backend.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.Places;

/// <summary>Covers: how each kind shows, previews that replace and restore, and paying for one.</summary>
public class CoverTests
{
    private static ItemPreview Cover(string customData) =>
        new(new CatalogItem { ItemId = "cover_test", ItemClass = "Interior", CustomData = customData });

    /// <summary>
    /// Throws on a colour that does not parse, so a mistyped expectation fails the test instead of
    /// being compared as a default colour.
    /// </summary>
    private static Color Html(string text) => HtmlColor.TryParse(text, out var c) ? c : throw new ArgumentException(text);

    [Theory]
    // place type, cover attributes, sprite shown on the tile renderer (null: tiles off), surface tint (null: surface off)
    [InlineData(PlaceTypeEnum.Wall, """{"type":"tiled","sprite":"tiles"}""", "tiles", null)]
    [InlineData(PlaceTypeEnum.Sidewall, """{"type":"tiled","sprite":"tiles"}""", "tiles-sidewall", null)]
    [InlineData(PlaceTypeEnum.Wall, """{"type":"color","color":"#5A6680"}""", null, "#5A6680")]
    [InlineData(PlaceTypeEnum.Floor, """{"color":"#F2F4F7"}""", null, "#F2F4F7")]
    // an unparsable colour leaves the surface as it was
    [InlineData(PlaceTypeEnum.Wall, """{"type":"color","color":"#12345G"}""", null, "#283250")]
    public void Each_cover_kind_shows_on_its_own_renderers(PlaceTypeEnum type, string attributes, string? tile, string? tint)
    {
        using var w = new PlaceWorld();
        w.AddSurfaceAtlas("tiles", "tiles-sidewall");
        var place = w.Wall;
        // The one wall place takes on the type under test, so the same two renderers serve every
        // row. The attributes name the sprite "tiles" for both walls, and the side wall is
        // expected to pick "tiles-sidewall" by itself.
        place._type = type;
        var surface = place._colorRenderers[0];
        var tiles = place._tiledRenderers[0];

        place.ApplyCover(Cover(attributes));

        Assert.Equal(tile != null, tiles.Enabled);
        if (tile != null) Assert.Equal(tile, tiles.SpriteName);
        // The surface and the tiles exclude each other: a tiled row expects the surface off, a
        // colour row the tiles off. The floor row names no type and is still shown as a colour.
        Assert.Equal(tint != null, surface.Enabled);
        if (tint != null) Assert.Equal(Html(tint), surface.Color);
    }

    [Fact]
    public void A_second_preview_replaces_the_first_and_taking_it_back_restores_the_bought_cover()
    {
        using var w = new PlaceWorld();
        var wall = w.Wall;
        var surface = wall._colorRenderers[0];

        wall.ApplyCoverPreview("cover_wall_navy");
        wall.ApplyCoverPreview("cover_wall_mint");
        // One cart entry and one listener show that the second preview cleaned up after the first;
        // a leftover listener would answer a later purchase twice.
        Assert.Equal(["cover_wall_mint"], w.Menu.Cart);
        Assert.Equal(1, w.Menu.BuyListeners);
        Assert.Equal(Html("#6BE5BC"), surface.Color);
        Assert.True(wall._previewIcon!.Enabled);

        wall.RemoveCoverPreview();
        Assert.Equal(PlaceWorld.Surface, surface.Color);
        Assert.Empty(w.Menu.Cart);
        Assert.Equal(0, w.Menu.BuyListeners);
        Assert.False(wall._previewIcon.Enabled);

        // A cart purchase of something else leaves the preview; one that brings it makes it the wall's own.
        wall.ApplyCoverPreview("cover_wall_navy");
        // The purchase brings mint while navy is previewed, so the ids do not match and the
        // preview stays.
        w.Menu.Bought([new ItemInstance { ItemId = "cover_wall_mint" }]);
        Assert.True(wall.IsCoverPreviewExists);
        w.Menu.Bought([new ItemInstance { ItemId = "cover_wall_navy" }]);
        Assert.False(wall.IsCoverPreviewExists);
        Assert.Equal("cover_wall_navy", wall.CoverId);
        Assert.Empty(w.Menu.Cart);
        // Owning the cover must also reach the room's record on disk, or it would be lost on the
        // next load.
        Assert.Equal("cover_wall_navy", (string)JsonNode.Parse(w.RecordOnDisk()!)!["Places"]!["wall"]!["CoverId"]!);

        // The bought cover cannot be previewed again; another preview taken back shows it again.
        wall.ApplyCoverPreview("cover_wall_navy");
        Assert.False(wall.IsCoverPreviewExists);
        wall.ApplyCoverPreview("cover_wall_sky");
        wall.RemoveCoverPreview();
        // This is the tint of the bought navy cover, not the bare surface colour expected before
        // anything was bought.
        Assert.Equal(Html("#27304A"), surface.Color);
    }

    [Fact]
    public void A_cover_only_save_keeps_the_decor_positions_of_the_last_full_save()
    {
        using var w = new PlaceWorld();
        var (decor, item) = w.Placed(w.Floor, "decor_plant_fern", new Vector3(-2, -3, 0));
        // The decor moves from x -2 to 4 without a full save, so the record and the scene now
        // disagree and the check below can tell which one was written.
        decor.Transform.Position = new Vector3(4, -3, 0);
        w.Floor.CoverId = "cover_floor_oak";
        w.Floor.Save(onlyCover: true);

        var floor = JsonNode.Parse(w.RecordOnDisk()!)!["Places"]!["floor"]!;
        Assert.Equal("cover_floor_oak", (string)floor["CoverId"]!);
        Assert.Equal(-2f, (float)floor["Decorations"]![item.ItemInstanceId]!["x"]!);
    }

    [Fact]
    public void A_tap_on_the_wall_in_the_cover_store_buys_the_preview_on_the_backend()
    {
        using var w = new PlaceWorld();
        w.Menu.InFurnitureStore = false;
        w.Menu.InCoverStore = true;
        w.Wall.ApplyCoverPreview("cover_wall_navy");

        w.Rooms.Boot.Host.Input.Press(w.Screen(new Vector3(-4, 2, 0)));
        w.Host.Step();
        w.Rooms.Boot.Host.Input.Release();
        // The purchase is answered by the backend some time after the tap, so the test steps the
        // game until the cover has become the wall's own.
        Assert.True(w.Host.StepUntil(() => w.Wall.CoverId != null, 600), "the cover was never bought");

        Assert.Equal("cover_wall_navy", w.Wall.CoverId);
        Assert.False(w.Wall.IsCoverPreviewExists);
        Assert.Contains(w.Rooms.Inventory.Items, i => i.ItemId == "cover_wall_navy");
    }

    [Theory]
    // a long press that stays put takes the preview back; one during which the touch moves keeps it
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_long_press_on_the_wall_takes_the_cover_preview_back_unless_the_touch_moves(bool moves, bool kept)
    {
        using var w = new PlaceWorld();
        w.Wall.ApplyCoverPreview("cover_wall_navy");
        var at = w.Screen(new Vector3(-4, 2, 0));
        var input = w.Rooms.Boot.Host.Input;

        input.Press(at);
        // The hold lasts 1.3 s in all, and the touch moves after 0.5 s, before the long press has
        // taken effect.
        w.Host.StepSeconds(0.5);
        if (moves) input.MoveTo(at + new Vector2(30, 0));
        w.Host.StepSeconds(0.8);
        input.Release();
        w.Host.Step();

        Assert.Equal(kept, w.Wall.IsCoverPreviewExists);
    }
}
