using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Tests.Purchase;
using Tarnwick.Game.World;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Interior;

/// <summary>
/// The real game in the business centre from its bundles, with office 1A rented and framed left of the store, and
/// the real interior mode from its template with the real message box, store, cart and local backend. The pointer is
/// the test's.
/// </summary>
internal sealed class InteriorWorld : IDisposable
{
    /// <param name="release">Analytics are sent as in a release build (which writes no debug lines).</param>
    /// <param name="rentTaught">Off: the business centre's rent lesson has not been done yet.</param>
    /// <param name="decorTaught">Off: the business centre's decoration lesson has not been done yet.</param>
    public InteriorWorld(bool release = false, bool rentTaught = true, bool decorTaught = true, string? dataFolder = null, ManualClock? clock = null)
    {
        Game = new BusinessCentreWorld(debug: !release, rentTaught: rentTaught, decorTaught: decorTaught, dataFolder: dataFolder, clock: clock);
        Runtime.Services.Set<IAnalytics>(Analytics);
        Office = Game.Rent("Office-1A");
        Floor = Place(Office, "floor");
        Wall = Place(Office, "wall");
        // The office left of the store, as a player frames it before dragging.
        Game.Frame(Office.Transform.Position + new Vector3(1.2f, 0.8f, 0), 2.4f);
        Assert.IsType<InteriorMenu>(UIManager.Instance!.Interior);
    }

    public BusinessCentreWorld Game { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public RoomController Office { get; }
    public PlaceView Floor { get; }
    public PlaceView Wall { get; }
    public Runtime Runtime => Game.Runtime;
    public HeadlessHost Host => Game.Host;
    public SimulatedInput Input => Game.Input;
    public InteriorMenu Menu => (InteriorMenu)UIManager.Instance!.Interior!;
    public InteriorCartWidget Cart => Menu.Cart!;
    public MessageMenu Box => UIManager.Instance!.Message!;

    public static PlaceView Place(RoomController room, string id) =>
        room.GetComponentsInChildren<PlaceView>(includeInactive: true).Single(p => p.UniqueId == id);

    /// <summary>A point on a place: a share of its width from the left, at its middle height.</summary>
    public static Vector3 On(PlaceView place, float share)
    {
        var b = place.Collider!.Bounds;
        return new Vector3(b.Min.X + (b.Max.X - b.Min.X) * share, b.Center.Y, 0);
    }

    public void Open()
    {
        Menu.Show();
        Settle();
        Assert.True(Menu.IsOpen);
    }

    /// <summary>Frames until no menu of the mode and no shared box is moving.</summary>
    public void Settle()
    {
        Assert.True(StepUntil(() => !Menu.InProcessing && !Box.InProcessing && !UIManager.Instance!.LoadScreen!.InProcessing
            && Menu.FurnitureStore is not { InProcessing: true } && Menu.CoveringStore is not { InProcessing: true }));
        Host.StepFrames(2);
    }

    /// <summary>Frames until the condition holds; bundle opens and other work outside the loop are waited for between them.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Step();
            Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
        }
        return condition();
    }

    public T Row<T>(InteriorCategoryMenu store, string itemId) where T : StoreBaseItemView =>
        store.GetComponentsInChildren<T>().Single(r => r.ItemId == itemId);

    public static Vector2 Centre(Widget widget)
    {
        var rect = widget.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    public Vector2 Screen(Vector3 world) => Game.ScreenOf(world);

    /// <summary>A finger's drag: pressed at one point, moved in steps, and let go unless asked to hold on.</summary>
    public void Drag(Vector2 from, Vector2 to, bool release = true, int steps = 12, bool press = true)
    {
        if (press)
        {
            Input.MoveTo(from);
            Host.Step();
            Input.Press(from);
            Host.Step();
        }
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        if (!release) return;
        Release();
    }

    public void Release()
    {
        Input.Release();
        Host.StepFrames(3);
    }

    /// <summary>The furniture row's icon dragged to a world point (and let go unless asked to hold on).</summary>
    public void DragFurniture(string itemId, Vector3 to, bool release = true) =>
        Drag(Centre(Row<InteriorPreview>(Menu.FurnitureStore!, itemId)._iconSprite!), Screen(to), release);

    public void DragCover(string itemId, Vector3 to, bool release = true) =>
        Drag(Centre(Row<InteriorCoverPreview>(Menu.CoveringStore!, itemId)._iconSprite!), Screen(to), release);

    public void TapToggle(UIToggle toggle) => Game.TapWidget(toggle.GetComponent<Widget>()!);

    public string BoxText => Box._contentLabel!.Text;

    public void Answer(bool yes)
    {
        Assert.True(Box.IsOpen);
        (yes ? Box._leftButton : Box._rightButton)!.RunClickActions();
        Settle();
    }

    /// <summary>A rig as the scenes place it, with its tools and tap target; gives the target's collider.</summary>
    public BoxCollider2D NewRig()
    {
        GameObject Child(GameObject parent, string name)
        {
            var c = new GameObject(name, Runtime, null);
            c.Transform.SetParent(parent.Transform);
            return c;
        }
        var go = new GameObject("Rig", Runtime, null);
        go.SetActive(false);
        var hit = Child(go, "Hit");
        var collider = hit.AddComponent<BoxCollider2D>();
        var tool = Child(go, "Tools").AddComponent<Tarnwick.Game.Unit.RigTool>();
        tool._view = Child(go, "View").AddComponent<SkeletonAnimation>();
        tool._rigCollider = collider;
        go.AddComponent<Tarnwick.Game.Unit.Rig>();
        go.SetActive(true);
        Host.Step();
        return collider;
    }

    public void Dispose() => Game.Dispose();
}
