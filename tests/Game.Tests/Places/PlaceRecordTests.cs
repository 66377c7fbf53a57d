/*
 * Drives places through attaching, previewing, buying and detaching decor, and checks that four
 * things stay in step: the place's own collections, the cart, the inventory locks and the room
 * record on disk. PlaceWorld supplies a wall and a floor in one room, and its test menu holds the
 * cart. A decor starts either as a preview, which has no instance yet, or as a placed decor bound
 * to an owned instance. Purchases and input need host steps to take effect, so the tests step the
 * game before looking at the result.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Places;

/// <summary>Places keep their decor and cover in the room's record, and decor comes and goes with its instance.</summary>
public class PlaceRecordTests
{
    /// <summary>
    /// Parses the file afresh on each call, so a check sees what has been saved up to that moment.
    /// </summary>
    private static JsonNode Places(PlaceWorld w) => JsonNode.Parse(w.RecordOnDisk()!)!["Places"]!;

    private static int LiveDecor(PlaceWorld w) =>
        w.Runtime.AllObjects(includeInactive: true).Count(go => go.GetComponent<DecorView>() != null);

    [Fact]
    public void Placed_decor_and_a_bought_cover_are_written_into_the_room_record_on_disk()
    {
        using var w = new PlaceWorld();
        var (_, plant) = w.Placed(w.Floor, "decor_plant_fern", new Vector3(-2, -3, 0));
        w.Wall.CoverId = "cover_wall_navy";
        // Writes the wall's cover into the record the floor shares. The floor is not saved by hand
        // here, so attaching the plant has to reach the disk without it, and the cover save must
        // leave the plant's entry in place.
        w.Wall.Save(onlyCover: true);

        var places = Places(w);
        var at = places["floor"]!["Decorations"]![plant.ItemInstanceId]!;
        Assert.Equal(-2f, (float)at["x"]!);
        Assert.Equal(-3f, (float)at["y"]!);
        Assert.Equal("cover_wall_navy", (string)places["wall"]!["CoverId"]!);
        Assert.True(w.Rooms.Inventory.IsLocked(plant.ItemInstanceId));
    }

    [Fact]
    public void A_preview_tapped_in_the_furniture_store_is_bought_on_the_backend_and_placed_with_its_instance_locked()
    {
        using var w = new PlaceWorld();
        var preview = w.MakeDecor("decor_plant_fern", new Vector3(-3, -3, 0));
        w.Floor.AttachAsPreview(preview);
        Assert.Equal(["decor_plant_fern"], w.Menu.Cart);
        Assert.True(w.Floor.IsDecorPreviewExists);

        w.Rooms.Boot.Host.Input.Press(w.Screen(new Vector3(-3, -3, 0)));
        // The step between press and release lets the game see the pointer down for a frame, which
        // makes this a tap.
        w.Host.Step();
        w.Rooms.Boot.Host.Input.Release();
        // The backend's answer arrives some steps later, so the wait is bounded at 600 steps and
        // ends as soon as the decor is placed.
        Assert.True(w.Host.StepUntil(() => w.Floor.Decorations.Count == 1, 600), "the purchase never arrived");

        var (instanceId, placed) = w.Floor.Decorations.Single();
        // The preview object itself becomes the placed decor; no second object is made for the
        // bought instance.
        Assert.Same(preview, placed);
        Assert.False(placed.IsPreview);
        Assert.False(w.Floor.IsDecorPreviewExists);
        Assert.Empty(w.Menu.Cart);
        Assert.True(w.Rooms.Inventory.IsLocked(instanceId));
        Assert.NotNull(Places(w)["floor"]!["Decorations"]![instanceId]);
    }

    [Theory]
    // a quick tap buys; a press held past the long-press time and let go is an abandoned hold-to-remove
    [InlineData(0.1, true)]
    [InlineData(0.9, false)]
    public void Only_a_quick_tap_on_a_preview_buys_it(double pressSeconds, bool bought)
    {
        using var w = new PlaceWorld();
        var preview = w.MakeDecor("decor_plant_fern", new Vector3(-3, -3, 0));
        w.Floor.AttachAsPreview(preview);
        var money = w.Rooms.Inventory.GameCurrency;

        w.Rooms.Boot.Host.Input.Press(w.Screen(new Vector3(-3, -3, 0)));
        w.Host.StepSeconds(pressSeconds);
        w.Rooms.Boot.Host.Input.Release();
        // The result is ignored on purpose: in the long-press case nothing is bought and the wait
        // runs through its 300 steps, which gives a wrong purchase time to show up.
        w.Host.StepUntil(() => w.Floor.Decorations.Count == 1, 300);

        Assert.Equal(bought, w.Floor.Decorations.Count == 1);
        Assert.Equal(!bought, preview.IsPreview);
        Assert.Equal(bought, w.Rooms.Inventory.GameCurrency < money);
    }

    [Fact]
    public void A_preview_bought_through_the_cart_is_placed_with_the_first_free_instance()
    {
        using var w = new PlaceWorld();
        var taken = w.Placed(w.Floor, "decor_plant_fern", new Vector3(-4, -3, 0)).Item;
        var preview = w.MakeDecor("decor_plant_fern", new Vector3(0, -3, 0));
        w.Floor.AttachAsPreview(preview);
        // The one owned fern is already locked by the first decor, so this step must leave the
        // preview unplaced.
        w.Host.Step();
        Assert.True(preview.IsPreview);

        var free = w.Rooms.Give("decor_plant_fern");
        w.Host.Step();

        Assert.Equal(free.ItemInstanceId, preview.ItemInstanceId);
        // The actual keys are sorted but the expected ones are not, so this relies on the first id
        // given sorting before the second.
        Assert.Equal([taken.ItemInstanceId, free.ItemInstanceId], w.Floor.Decorations.Keys.Order());
    }

    [Fact]
    public void Detach_destroys_the_decor_frees_its_instance_and_saves()
    {
        using var w = new PlaceWorld();
        var (decor, item) = w.Placed(w.Floor, "decor_chair_office", new Vector3(1, -3, 0));

        w.Floor.Detach(item.ItemInstanceId);
        w.Host.Step();

        Assert.True(decor.GameObject.IsDestroyed);
        Assert.False(w.Rooms.Inventory.IsLocked(item.ItemInstanceId));
        // An emptied place still writes its Decorations object; if the key were missing, AsObject
        // would throw on null.
        Assert.Empty(Places(w)["floor"]!["Decorations"]!.AsObject());
    }

    [Fact]
    public void Dropping_a_fixed_position_decor_takes_every_decor_of_its_kind_from_every_place()
    {
        using var w = new PlaceWorld();
        var blinds = w.Placed(w.Wall, "decor_blinds", new Vector3(-3, 1, 0)).Item;
        var painting = w.Placed(w.Wall, "decor_painting_abstract", new Vector3(3, 1, 0)).Decor;
        // The wall now holds placed blinds and a blinds preview. Kind is the decor's main tag,
        // which MakeDecor takes from the first tag of the store item, so the painting should
        // survive.
        w.Wall.AttachAsPreview(w.MakeDecor("decor_blinds", new Vector3(0, 1, 0), attach: PlaceTypeEnum.Wall));
        // Two previews of the kind side by side on another place go too.
        w.Floor.AttachAsPreview(w.MakeDecor("decor_blinds", new Vector3(-1, -3, 0)));
        w.Floor.AttachAsPreview(w.MakeDecor("decor_blinds", new Vector3(1, -3, 0)));

        var fixedBlinds = w.MakeDecor("decor_blinds", new Vector3(4, 1, 0), attach: PlaceTypeEnum.Wall, anchor: DecorAnchorTypeEnum.Position);
        // Marks the decor as blocked by an overlap. A decor without an anchor is destroyed in this
        // state, but one with a fixed position clears its own kind away first and ends up
        // unlocked.
        fixedBlinds.SetLocked(true);
        w.Wall.AttachAsPreview(fixedBlinds);

        Assert.Equal([fixedBlinds], w.Wall.Previews);
        Assert.False(fixedBlinds.IsLocked);
        Assert.Empty(w.Floor.Previews);
        Assert.Same(painting, Assert.Single(w.Wall.Decorations).Value);
        Assert.False(w.Rooms.Inventory.IsLocked(blinds.ItemInstanceId));
        // Three blinds previews were in the cart before; those entries go and the fixed one adds
        // its own, leaving one.
        Assert.Equal(["decor_blinds"], w.Menu.Cart);
    }

    [Theory]
    // a decor of another place type, and one blocked by an overlap, are destroyed instead of attached
    [InlineData(PlaceTypeEnum.Wall, false)]
    [InlineData(PlaceTypeEnum.Floor, true)]
    public void A_decor_that_cannot_stand_on_the_place_is_destroyed(PlaceTypeEnum attach, bool blocked)
    {
        using var w = new PlaceWorld();
        var decor = w.MakeDecor("decor_chair_office", new Vector3(0, -3, 0), attach: attach);
        // The flag is set directly, so no second decor has to overlap this one.
        if (blocked) decor.SetLocked(true);

        w.Floor.AttachAsPreview(decor);
        w.Host.Step();

        Assert.True(decor.GameObject.IsDestroyed);
        Assert.Empty(w.Floor.Previews);
        Assert.Empty(w.Menu.Cart);
    }

    private static Color HtmlColorOf(string text) => HtmlColor.TryParse(text, out var c) ? c : throw new ArgumentException(text);
}
