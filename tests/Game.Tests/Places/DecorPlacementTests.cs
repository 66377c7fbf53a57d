/*
 * Plays the player's finger on decor in a PlaceWorld: input is pressed, moved and released at
 * screen points worked out from world positions, and the game is stepped so that the decor reacts.
 * The tests then read the decor's lock, colour and drawing order, the place's decorations and the
 * inventory's lock on the item. A step is needed after each change of input, menu or clock before
 * its effect can be checked. The last test covers the fading of phantoms, which needs no input.
 */
using Tarnwick.UI;
using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.Places;

/// <summary>
/// Stands in for the faster delivery service and notes the instance id of each request. It does not
/// call onDone, so a request has no further effect.
/// </summary>
internal sealed class RecordingFasterDelivery : IFasterDelivery
{
    public List<string> Asked { get; } = new();
    public void GetFaster(ItemInstance item, Action? onDone) => Asked.Add(item.ItemInstanceId);
}

/// <summary>Decor under the player's finger: dragging, blocking, holding to remove, tapping, and how it is drawn.</summary>
public class DecorPlacementTests
{
    /// <summary>
    /// Drags in six even moves with a step after each, so the game sees the finger travel instead
    /// of jump. From x -5 to -2.2 each move covers about 0.47, and the last one lands on the target
    /// because 6 / 6f is 1. With release false the finger stays down, so the caller can look at the
    /// decor in mid-drag and must let go itself.
    /// </summary>
    private static void Drag(PlaceWorld w, Vector3 from, Vector3 to, bool release = true)
    {
        var input = w.Rooms.Boot.Host.Input;
        input.Press(w.Screen(from));
        w.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            input.MoveTo(w.Screen(Vector3.Lerp(from, to, i / 6f)));
            w.Host.Step();
        }
        if (!release) return;
        input.Release();
        w.Host.Step();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Decor_right_of_the_middle_is_mirrored_once_and_stays_so(bool cannotFlip, bool mirrored)
    {
        using var w = new PlaceWorld();
        var decor = w.MakeDecor("decor_plant_fern", new Vector3(2, -3, 0), cannotFlip: cannotFlip, part: new Vector3(0.3f, 0.2f, 0));
        w.Floor.AttachAsPreview(decor);
        var part = decor._parts[0];

        // Back and forth across the middle, re-pinned each time.
        foreach (var x in new[] { -2f, 3f, -1f })
        {
            // The decor starts at x 2, right of the middle, and is mirrored when attached. Three
            // more pins follow, the last on the left at -1: choosing the side anew would undo the
            // mirroring, and flipping on each pin would turn the part's offset from -0.3 back to
            // 0.3.
            decor.Transform.Position = new Vector3(x, -3, 0);
            decor.SetMovingState(false);
        }

        Assert.Equal(mirrored, decor.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.Equal(mirrored, part.FlipX);
        Assert.Equal(mirrored ? -0.3f : 0.3f, part.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_decor_dragged_over_another_is_tinted_and_raised_and_dropped_there_goes_back_to_the_inventory()
    {
        using var w = new PlaceWorld();
        var pinned = w.Placed(w.Floor, "decor_chair_office", new Vector3(-2, -3, 0)).Decor;
        var (moved, item) = w.Placed(w.Floor, "decor_sofa_lounge", new Vector3(-5, -3, 0));
        w.Host.Step();
        // The colour is kept before the drag, to compare with once the decor is free again.
        var own = moved.CurrentColor;

        Drag(w, new Vector3(-5, -3, 0), new Vector3(-2.2f, -3, 0), release: false);
        Assert.True(moved.IsLocked);
        Assert.Equal(moved._blockedColor, moved.CurrentColor);
        // A blocked decor is drawn at 5, one above its usual 4, so it shows over the one it
        // overlaps.
        Assert.Equal(5, moved.CurrentOrder);
        Assert.Same(pinned, moved.LastDecorIntersect);
        // Of the two overlapping decors the one being moved is blocked, and the pinned one stays
        // as it was.
        Assert.False(pinned.IsLocked);

        // Moving away frees it.
        var input = w.Rooms.Boot.Host.Input;
        input.MoveTo(w.Screen(new Vector3(-5, -3, 0)));
        w.Host.StepFrames(3);
        Assert.False(moved.IsLocked);
        Assert.Equal(own, moved.CurrentColor);
        Assert.Equal(4, moved.CurrentOrder);

        // Dropped on top of the chair, the sofa goes back to the inventory.
        input.MoveTo(w.Screen(new Vector3(-2.2f, -3, 0)));
        w.Host.StepFrames(3);
        input.Release();
        w.Host.StepFrames(2);
        Assert.True(moved.GameObject.IsDestroyed);
        // The item must be unlocked as well as the object destroyed, or the player could not place
        // the sofa again.
        Assert.False(w.Rooms.Inventory.IsLocked(item.ItemInstanceId));
        Assert.Equal([pinned], w.Floor.Decorations.Values);
    }

    [Fact]
    public void A_dragged_decor_stops_at_the_edge_of_its_place_and_is_pinned_where_it_is_dropped()
    {
        using var w = new PlaceWorld();
        var decor = w.Placed(w.Floor, "decor_plant_fern", new Vector3(-3, -3, 0)).Decor;

        // The target at x -9 lies outside the floor, so the decor has to stop at the edge while
        // the finger goes on.
        Drag(w, new Vector3(-3, -3, 0), new Vector3(-9, -2, 0));

        Assert.True(decor.IsPinned);
        Assert.Equal(-5.5f, decor.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, decor.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_fixed_position_decor_over_a_pinned_one_blocks_the_pinned_one()
    {
        using var w = new PlaceWorld();
        var pinned = w.Placed(w.Wall, "decor_painting_abstract", new Vector3(-2, 1, 0)).Decor;
        // The blinds have a fixed position and cannot give way, so the roles are the reverse of a
        // drag: the pinned painting is locked, though it keeps its order of 4.
        var fixedBlinds = w.MakeDecor("decor_blinds", new Vector3(-2, 1, 0), attach: PlaceTypeEnum.Wall, anchor: DecorAnchorTypeEnum.Position);
        w.Host.StepFrames(2);

        Assert.True(pinned.IsLocked);
        Assert.Equal(4, pinned.CurrentOrder);
        Assert.False(fixedBlinds.IsLocked);
    }

    [Theory]
    // released after 0.9 s nothing starts; held 1.3 s still the remove widget starts; moving during the hold cancels it
    [InlineData(0.9, false, false)]
    [InlineData(1.3, false, true)]
    [InlineData(1.3, true, false)]
    public void Holding_a_decor_still_for_a_second_starts_the_remove_widget(double holdSeconds, bool moves, bool starts)
    {
        using var w = new PlaceWorld();
        var (decor, item) = w.Placed(w.Floor, "decor_plant_fern", new Vector3(-3, -3, 0));
        var input = w.Rooms.Boot.Host.Input;
        var at = w.Screen(new Vector3(-3, -3, 0));

        input.Press(at);
        w.Host.StepSeconds(0.4);
        if (moves) input.MoveTo(at + new Vector2(20, 0));
        // The rest of the hold follows the first 0.4 s: 0.5 s for the short row and 0.9 s for the
        // long ones. In the moving row the touch therefore rests for less than a second after it
        // moved.
        w.Host.StepSeconds(holdSeconds - 0.4);
        // Read while the finger is still down, since the widget must start during the hold and not
        // on release.
        var started = w.Menu.IsRemoveOpen;
        if (!starts)
        {
            input.Release();
            // Another second after the release shows that a hold given up does not start the
            // widget late.
            w.Host.StepSeconds(1);
        }

        Assert.Equal(starts, started);
        Assert.Equal(starts, w.Menu.IsRemoveOpen);
        Assert.Equal(starts, decor.OnRemove);
        if (!starts) return;

        // The widget filling takes the decor away and frees its instance.
        w.Menu.RemoveCompletion!();
        w.Host.Step();
        Assert.True(decor.GameObject.IsDestroyed);
        Assert.False(w.Rooms.Inventory.IsLocked(item.ItemInstanceId));
        Assert.Empty(w.Floor.Decorations);
    }

    [Theory]
    // in the furniture store: a tap on undelivered decor offers faster delivery; delivered decor ignores it
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    // outside it every tap is ignored
    [InlineData(false, false, 0)]
    public void A_tap_on_undelivered_decor_offers_faster_delivery(bool inFurnitureStore, bool delivered, int offers)
    {
        using var w = new PlaceWorld();
        var faster = new RecordingFasterDelivery();
        w.Runtime.Services.Set<IFasterDelivery>(faster);
        w.Menu.InFurnitureStore = inFurnitureStore;
        var (_, item) = w.Placed(w.Floor, "decor_lamp_floor", new Vector3(-3, -3, 0));
        if (!delivered)
        {
            // Bought now with 600 seconds to go, the item is still on its way; without these two
            // calls it counts as delivered.
            item.PurchaseDate = w.Rooms.Now;
            item.UpdateDeliveryTime(600);
        }
        w.Host.Step();

        var input = w.Rooms.Boot.Host.Input;
        input.Press(w.Screen(new Vector3(-3, -3, 0)));
        w.Host.Step();
        input.Release();
        w.Host.StepFrames(2);

        Assert.Equal(offers, faster.Asked.Count);
    }

    [Fact]
    public void Undelivered_decor_shows_only_in_the_furniture_store_and_delivered_decor_fades_in_the_cover_store()
    {
        using var w = new PlaceWorld();
        w.Menu.InFurnitureStore = false;
        var (late, item) = w.Placed(w.Floor, "decor_lamp_floor", new Vector3(-3, -3, 0));
        item.PurchaseDate = w.Rooms.Now;
        item.UpdateDeliveryTime(600);
        var here = w.Placed(w.Floor, "decor_plant_fern", new Vector3(3, -3, 0)).Decor;
        w.Host.Step();
        var lateRenderer = late.GetComponent<SpriteRenderer>()!;
        Assert.False(lateRenderer.Enabled);

        w.Menu.InFurnitureStore = true;
        w.Host.Step();
        Assert.True(lateRenderer.Enabled);
        Assert.Equal(late._deliveryColor, late.CurrentColor);

        w.Menu.InFurnitureStore = false;
        w.Menu.InCoverStore = true;
        w.Host.Step();
        // In the cover store the decor turns partly see-through: an alpha of 191 out of 255 is
        // about three quarters.
        Assert.Equal(191, here.CurrentColor.A);

        w.Menu.InCoverStore = false;
        w.Host.Step();
        Assert.Equal(255, here.CurrentColor.A);

        // Once it arrives, the late lamp shows in its own colours outside the store too.
        w.Rooms.Clock.Advance(TimeSpan.FromSeconds(601));
        w.Host.Step();
        Assert.True(lateRenderer.Enabled);
        Assert.Equal(255, late.CurrentColor.A);
    }

    [Fact]
    public void Phantoms_fade_while_the_room_is_decorated_keeping_their_colour()
    {
        using var w = new PlaceWorld();
        var go = new GameObject("Bed", w.Runtime, null);
        var bed = go.AddComponent<SpriteRenderer>();
        bed.Color = new Color(200, 100, 50);
        var phantom = go.AddComponent<PhantomView>();
        phantom._transparent = 0.4f;
        phantom._spriteRenderers.Add(bed);

        phantom.SetTransparent();
        // An opacity of 0.4 gives an alpha of 0.4 * 255 = 102, and red, green and blue stay as
        // they were.
        Assert.Equal(new Color(200, 100, 50, 102), bed.Color);
        phantom.SetNormal();
        Assert.Equal(new Color(200, 100, 50), bed.Color);
    }
}
