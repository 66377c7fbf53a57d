/*
 * Exercises the interior menu as a state machine with the states None, Furniture and Covering, and
 * checks what it does to the world while open. Show enters the furniture store; ChangeState, a tab
 * or Hide leaves a store, and if previews are placed there, a message box asks first and Answer
 * decides. Settle lets the menu and the box finish their transitions and has to come between an
 * action and the checks that depend on it. The remaining tests watch what must be undone on
 * closing: colliders, drag listeners and the toolbar's buttons.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.World;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Interior;

/// <summary>
/// The interior mode's states on the real game: opening, switching stores with the question, leaving, and the world
/// it sets up while open (rig tools, level colliders, the camera held on decor presses, drag listeners).
/// </summary>
public sealed class InteriorModeTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so previews, cart lines and the menu's state do
    /// not carry over between theory rows.
    /// </summary>
    private readonly InteriorWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Computed at each read from the place as it is then. The two floor points lie far enough
    /// apart for a fern and a lamp to be placed side by side.
    /// </summary>
    private Vector3 FloorLeft => InteriorWorld.On(_w.Floor, 0.25f);
    private Vector3 FloorRight => InteriorWorld.On(_w.Floor, 0.6f);
    private Vector3 WallLeft => InteriorWorld.On(_w.Wall, 0.3f);

    [Fact]
    public void Opening_enters_the_furniture_store_without_a_question()
    {
        _w.Floor.ApplyCoverPreview("cover_floor_oak");
        _w.Open();

        Assert.Equal(InteriorMenuState.Furniture, _w.Menu.CurrentState);
        Assert.True(_w.Menu.InFurnitureStore);
        Assert.False(_w.Menu.InCoverStore);
        Assert.False(_w.Box.IsOpen);
        // A cover preview left from before does not survive the furniture store.
        Assert.False(_w.Floor.IsCoverPreviewExists);
        Assert.True(_w.Menu.FurnitureStore!.Toggle!.Value);
        Assert.False(_w.Menu.CoveringStore!.Toggle!.Value);
        // The rows are read from the furniture store's own children, so a cover listed there by
        // mistake would be found.
        var rows = _w.Menu.FurnitureStore.GetComponentsInChildren<InteriorPreview>();
        Assert.Contains(rows, r => r.ItemId == "decor_plant_fern");
        Assert.DoesNotContain(rows, r => r.ItemId.StartsWith("cover_", StringComparison.Ordinal));
        Assert.False(_w.Cart._buyButton!.IsEnabled);
    }

    public enum Placed { Decor, Cover }

    /// <summary>
    /// Each direction runs with both answers. The target store and the question's term go together,
    /// since the term names the store being switched to.
    /// </summary>
    [Theory]
    [InlineData(Placed.Decor, InteriorMenuState.Covering, InteriorMenu.TermChangeToCovering, true)]
    [InlineData(Placed.Decor, InteriorMenuState.Covering, InteriorMenu.TermChangeToCovering, false)]
    [InlineData(Placed.Cover, InteriorMenuState.Furniture, InteriorMenu.TermChangeToFurniture, true)]
    [InlineData(Placed.Cover, InteriorMenuState.Furniture, InteriorMenu.TermChangeToFurniture, false)]
    public void Switching_stores_with_previews_placed_asks_yes_drops_them_and_no_keeps_them(Placed placed, InteriorMenuState to, string term, bool yes)
    {
        _w.Open();
        var from = placed == Placed.Decor ? InteriorMenuState.Furniture : InteriorMenuState.Covering;
        if (placed == Placed.Cover)
        {
            // The menu opens in the furniture store, so the cover case has to switch first.
            // Nothing is placed yet, so that switch goes through without an answer.
            _w.Menu.ChangeState(InteriorMenuState.Covering);
            _w.Settle();
            _w.DragCover("cover_wall_cream", WallLeft);
        }
        else
        {
            _w.DragFurniture("decor_plant_fern", FloorLeft);
            _w.DragFurniture("decor_lamp_floor", FloorRight);
        }
        // Counts previews the way the case needs: decor previews are counted on the floor, while a
        // wall has either one cover preview or none.
        int Previews() => placed == Placed.Decor ? _w.Floor.Previews.Count : (_w.Wall.IsCoverPreviewExists ? 1 : 0);
        var lines = placed == Placed.Decor ? 2 : 1;
        Assert.Equal(lines, Previews());
        Assert.Equal(lines, _w.Cart.Items.Count);

        // The player taps the other tab.
        var tab = (to == InteriorMenuState.Covering ? _w.Menu.CoveringStore : _w.Menu.FurnitureStore)!;
        // Closes any box still open, so that the one checked below can come only from the tap on
        // the tab.
        _w.Box.Hide();
        _w.Settle();
        _w.TapToggle(tab.Toggle!);
        _w.Settle();
        Assert.True(_w.Box.IsOpen);
        Assert.Equal(Library.GetTranslation(term), _w.BoxText);
        Assert.Equal(Library.GetTranslation(InteriorMenu.TermWarning), _w.Box._titleLabel!.Text);
        _w.Answer(yes);

        // With decor placed and the answer no, the state stays Furniture with 2 previews, 2 lines
        // and 2 units; with yes, it becomes Covering and all three counts drop to 0.
        Assert.Equal(yes ? to : from, _w.Menu.CurrentState);
        Assert.Equal(yes ? 0 : lines, Previews());
        Assert.Equal(yes ? 0 : lines, _w.Cart.Items.Count);
        Assert.Equal(yes ? 0 : lines, _w.Cart.Items.Sum(i => i.Quantity));
        // The tabs show the store that is open, whichever the answer.
        Assert.Equal(!yes, (from == InteriorMenuState.Furniture ? _w.Menu.FurnitureStore : _w.Menu.CoveringStore)!.Toggle!.Value);
        // The tap has already moved the toggle before the question is answered, so after a no the
        // tab has to be set back.
        Assert.Equal(yes, tab.Toggle!.Value);
        Assert.True(_w.Menu.IsOpen);
    }

    [Fact]
    public void Places_of_rooms_that_came_after_the_first_opening_count_at_the_next_one()
    {
        _w.Open();
        _w.Menu.Hide();
        _w.Settle();
        // A scene change brings other rooms while the mode, which outlives scenes, is closed.
        var root = new GameObject("Next scene", _w.Runtime, null) { Tag = InteriorMenu.RoomRootTag };
        var place = Tarnwick.Game.Tests.Places.PlaceWorld.AddPlace(_w.Runtime, root, "wall", PlaceTypeEnum.Wall, new Vector3(0, 40, 0), new Vector2(4, 2));
        _w.Host.Step();

        _w.Open();
        Assert.Contains(place, _w.Menu.PlaceViews);
        _w.Menu.ChangeState(InteriorMenuState.Covering);
        _w.Settle();
        place.ApplyCoverPreview("cover_wall_mint");
        _w.Menu.ChangeState(InteriorMenuState.Furniture);
        _w.Settle();
        // Being listed is not enough: the question proves that a preview on the new place is also
        // counted when leaving the covering store.
        Assert.Equal(Library.GetTranslation(InteriorMenu.TermChangeToFurniture), _w.BoxText);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_with_previews_asks_and_yes_closes_with_an_empty_cart(bool yes)
    {
        _w.Open();
        _w.DragFurniture("decor_plant_fern", FloorLeft);
        Assert.Single(_w.Floor.Previews);

        // With a preview placed, Hide does not close the menu but raises the question, and the
        // answer decides whether it closes.
        _w.Menu.Hide();
        _w.Settle();
        Assert.Equal(Library.GetTranslation(InteriorMenu.TermExit), _w.BoxText);
        _w.Answer(yes);

        Assert.Equal(!yes, _w.Menu.IsOpen);
        Assert.Equal(yes ? 0 : 1, _w.Floor.Previews.Count);
        Assert.Equal(yes ? 0 : 1, _w.Cart.Items.Count);
        Assert.Equal(yes ? InteriorMenuState.None : InteriorMenuState.Furniture, _w.Menu.CurrentState);
    }

    [Fact]
    public void Edit_mode_asked_while_decorating_and_declined_leaves_the_edit_button_off_and_the_interior_button_on()
    {
        var toolbar = UIManager.Instance!.Toolbar!;
        toolbar.Show();
        _w.Settle();
        var interiorButton = toolbar.InteriorMode!;
        var edit = toolbar.EditMode!;
        var editColour = edit._button!.DefaultColor;
        // Puts the interior button into its on state by hand. The toggle is set without notifying,
        // so its handlers do not run, and the menu is opened by the explicit Show below.
        interiorButton.ChangeState(true);
        interiorButton._toggle!.Set(true, notify: false);
        _w.Menu.Show();
        _w.Settle();
        _w.DragFurniture("decor_plant_fern", FloorLeft);
        var edits = new List<bool>();
        edit.OnStateChangedEvent += edits.Add;

        // The player presses the edit button: the mode must close first, and asks.
        edit._toggle!.Set(true, notify: true);
        _w.Settle();
        Assert.Equal(Library.GetTranslation(InteriorMenu.TermExit), _w.BoxText);
        _w.Answer(yes: false);

        Assert.True(_w.Menu.IsOpen);
        Assert.Single(_w.Floor.Previews);
        // Declining must cancel the request altogether, not leave it waiting: the button is off
        // and has its old colour, while the interior button stays on.
        Assert.False(edit.IsEnabled);
        Assert.Equal(editColour, edit._button.DefaultColor);
        Assert.True(interiorButton.IsEnabled);
        // Closing later does not start edit mode behind the player's back.
        _w.Menu.Hide();
        _w.Settle();
        _w.Answer(yes: true);
        Assert.False(_w.Menu.IsOpen);
        // The menu has now really closed, which is when a request left waiting would start edit
        // mode, so no true may have been reported.
        Assert.DoesNotContain(true, edits);
        Assert.False(interiorButton.IsEnabled);
    }

    [Fact]
    public void While_open_rig_tools_and_levels_take_no_taps_and_scroll_lists_lock_the_camera_once()
    {
        var rigCollider = _w.NewRig();
        var levelObject = new GameObject("Level", _w.Runtime, null);
        var levelCollider = levelObject.AddComponent<BoxCollider2D>();
        levelObject.AddComponent<Tarnwick.Game.Levels.LevelController>();
        _w.Host.Step();
        // The menu is still closed here, so the list is looked up with inactive objects included,
        // and its listeners are counted before the menu adds its own.
        var list = _w.Menu.FurnitureStore!.GetComponentInChildren<UIScrollView>(includeInactive: true)!;
        var started = list.OnDragStarted.Count;

        // The second round catches listeners that pile up: if closing left one behind, the count
        // would be too high by the next opening.
        for (int round = 0; round < 2; round++)
        {
            _w.Open();
            Assert.False(rigCollider.Enabled);
            Assert.False(levelCollider.Enabled);
            Assert.Equal(started + 1, list.OnDragStarted.Count);
            _w.Menu.Hide();
            _w.Settle();
            Assert.True(rigCollider.Enabled);
            Assert.True(levelCollider.Enabled);
            Assert.Equal(started, list.OnDragStarted.Count);
            // The finish listeners are compared with the count taken from the start listeners, so
            // this relies on both events having equally many before the first opening.
            Assert.Equal(started, list.OnDragFinished.Count);
        }
    }

    [Fact]
    public void Leaving_while_the_store_still_opens_gives_the_world_its_taps_back()
    {
        var rigCollider = _w.NewRig();
        _w.Menu.Show();
        // No Settle after Show, on purpose: the menu is still opening, yet the rig's collider is
        // already off. Hide must restore it from this half-open state too.
        Assert.True(_w.Menu.InProcessing);
        Assert.False(rigCollider.Enabled);
        _w.Menu.Hide();
        _w.Settle();

        Assert.False(_w.Menu.IsOpen);
        Assert.True(rigCollider.Enabled);
        Assert.Equal(InteriorMenuState.None, _w.Menu.CurrentState);
    }

    /// <summary>
    /// The last row is a release on decor: the same tag that locks on a press has to free the
    /// camera when the press ends.
    /// </summary>
    [Theory]
    [InlineData(DecorView.DecorTag, true, true)]
    [InlineData(InteriorMenu.CameraLockTag, true, true)]
    [InlineData("Rig", true, false)]
    [InlineData(null, true, false)]
    [InlineData(DecorView.DecorTag, false, false)]
    public void A_press_holds_the_camera_only_on_decor_or_a_camera_lock(string? tag, bool pressed, bool locked)
    {
        _w.Open();
        var camera = Camera2D.Main!;
        var panZoom = camera.GetComponent<CameraPanZoom>() ?? camera.GameObject.AddComponent<CameraPanZoom>();
        // Starts from the opposite of the expected result, so LockOnPress has to change the lock
        // in every row. For "Rig" the camera begins locked and must come free; for decor it begins
        // free and must become locked.
        GameManager.SetCameraLock(!locked);
        // A null tag stands for a press that hit no object, which must free the camera just like a
        // press on an untreated tag.
        var target = tag == null ? null : new GameObject("Pressed", _w.Runtime, null) { Tag = tag };
        _w.Menu.LockOnPress(target, pressed);
        Assert.Equal(locked, !panZoom.Enabled);
    }
}
