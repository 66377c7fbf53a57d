using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Unit;
using Tarnwick.Game.World;
using Tarnwick.UI;
using Tarnwick.Engine.Desktop;

namespace Tarnwick.Game.Tests.Hud;

/// <summary>
/// The real game booted from "Bootstrap" on the shipped content for a player whose tutorial is complete, so the
/// business centre comes from its bundle with the HUD toolbar (or, still in the tutorial, the player's flat). Rooms are rented and rigs built the way the bill
/// screen and the configurator do it; the pointer is the test's.
/// </summary>
internal sealed class BusinessCentreWorld : IDisposable
{
    public static readonly string[] StarterParts =
    {
        "rack_stackframe_mini", "mb_basalt_q4_micro", "cpu_corvex_c3_413", "cooler_breeze_basic", "ram_quill_4gb",
        "storage_ferro_hdd_500", "psu_forge_a450",
    };

    private int _nextId;

    /// <param name="dataFolder">A folder kept by the caller, for a restart on the same data; a fresh one otherwise.</param>
    /// <summary>The world in a real window, opened before the game boots; the window is disposed after the world.</summary>
    public static BusinessCentreWorld InWindow(out DesktopHost window, bool tutorialRoomDone = true, bool editModeTaught = true,
        string? dataFolder = null, ManualClock? clock = null)
    {
        DesktopHost? host = null;
        var world = new BusinessCentreWorld(boot =>
        {
            App.WindowedBoot.FramesAlone(boot);
            host = new DesktopHost(boot.Runtime, App.WindowedBoot.Options());
            host.Open();
        }, tutorialRoomDone, dataFolder, clock, editModeTaught: editModeTaught);
        window = host!;
        return world;
    }

    /// <param name="debug">A debug build (the default) writes the game's debug lines; a player's build does not.</param>
    /// <param name="editModeTaught">In the flat: edit mode was taught already, so the toolbar is there.</param>
    /// <param name="introSeen">Off for a fresh install: the game opens with the intro ride instead.</param>
    /// <param name="rentTaught">Past the tutorial room: the business centre's rent lesson was done as well.</param>
    /// <param name="decorTaught">Past the tutorial room: the business centre's decoration lesson was done as well.</param>
    public BusinessCentreWorld(Action<BootWorld>? beforeBoot = null, bool tutorialRoomDone = true, string? dataFolder = null,
        ManualClock? clock = null, bool debug = true, bool editModeTaught = true, bool introSeen = true, bool rentTaught = true, bool decorTaught = true)
    {
        Boot = new BootWorld(dataFolder, debug: debug, clock: clock);
        beforeBoot?.Invoke(Boot);
        Runtime.Input.Source = Input;
        var initComplete = 0;
        void OnInit() => initComplete++;
        GameManager.OnInitCompleteEvent += OnInit;
        try
        {
            Boot.Boot(withContentBundles: true);
            var tutorial = GameManager.Current!.Tutorial!;
            if (introSeen) tutorial.SetState(TutorialKeys.Intro, true);
            // Without the room's end the player is still in the flat.
            // A player past the tutorial has rented an office under its guidance as well.
            if (tutorialRoomDone)
            {
                tutorial.SetState(TutorialKeys.RoomEnd, true);
                if (rentTaught) tutorial.SetState(TutorialKeys.BCRent, true);
                if (decorTaught) tutorial.SetState(TutorialKeys.Construction, true);
            }
            else if (editModeTaught) tutorial.SetState(TutorialKeys.EditMode, true);
            // Bundles come over the loopback content store; downloads are waited for between frames.
            for (var frame = 0; initComplete == 0 && frame < 3000; frame++)
            {
                if (Boot.Box.IsOpen && Boot.Box.Shown[^1].Title == SplashController.TermDisclaimer)
                {
                    Boot.Box.Hide();
                    Boot.Box.Shown[^1].Buttons[0].OnClick?.Invoke();
                }
                Host.Step();
                Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
            }
            Assert.True(initComplete > 0, string.Join("\n", Boot.LogLines()));
        }
        finally
        {
            GameManager.OnInitCompleteEvent -= OnInit;
        }
        // The toolbar fades in with the scene.
        Host.StepSeconds(1);
    }

    public BootWorld Boot { get; }
    public Runtime Runtime => Boot.Runtime;
    public HeadlessHost Host => Boot.Host;
    public SimulatedInput Input { get; } = new();
    public ToolbarMenu Toolbar => UIManager.Instance!.Toolbar!;
    public InventoryController Inventory => Boot.Accounts.GetCloudData<InventoryController>()!;

    public static RoomController Room(string key) =>
        GameObject.FindObjectsOfType<RoomController>(includeInactive: true).Single(r => r.UniqueId == key);

    public static Rig RigOf(RoomController room, string id) =>
        room.GetComponentsInChildren<Rig>(includeInactive: true).Single(r => r.UniqueId == id);

    /// <summary>Rents the office as a payment through the bill screen does.</summary>
    public RoomController Rent(string key)
    {
        var room = Room(key);
        room.SetPaymentDate(GameClock.UtcNow.AddHours(2));
        Host.Step();
        return room;
    }

    /// <summary>A delivered item of the catalog in the player's inventory.</summary>
    public ItemInstance Give(string itemId)
    {
        var preview = Boot.Accounts.GetCloudData<StoreController>()!.GetItemPreview(itemId) ?? throw new ArgumentException(itemId);
        var item = new ItemInstance
        {
            ItemId = itemId,
            ItemClass = preview.ItemClass,
            ItemInstanceId = "H" + (++_nextId).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        Inventory.AddItem(item);
        return item;
    }

    /// <summary>Builds the starter rig with the given cards (each with its riser) in the rig.</summary>
    public void Build(Rig rig, params string[] cards)
    {
        // Supplies take their places from 1, everything else but cards and risers sits at 0.
        foreach (var part in StarterParts) Assert.NotNull(rig.Add(Give(part), part.StartsWith("psu_", StringComparison.Ordinal) ? 1 : 0));
        for (int i = 0; i < cards.Length; i++)
        {
            Assert.NotNull(rig.Add(Give(cards[i]), i + 1));
            Assert.NotNull(rig.Add(Give("riser_link_r1"), i + 1));
        }
    }

    /// <summary>Where a world point is on the 1280x720 screen.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var r = Runtime.Renderer;
        return Camera2D.Main!.WorldToScreen(world, r?.ScreenWidth ?? 1280, r?.ScreenHeight ?? 720);
    }

    /// <summary>A tap as a finger makes it: press, a frame, release.</summary>
    public void Tap(Vector2 at)
    {
        Input.MoveTo(at);
        Host.Step();
        Input.Press(at);
        Host.Step();
        Input.Release();
        Host.StepFrames(2);
    }

    public void TapWidget(Widget widget)
    {
        var rect = widget.ScreenRect;
        Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    /// <summary>Moves the camera to frame a point, as a player's drag would, and lets it settle.</summary>
    public void Frame(Vector3 world, float size)
    {
        var camera = Camera2D.Main!;
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(world.X, world.Y, camera.Transform.Position.Z);
        Host.StepFrames(3);
    }

    public List<string> LogLines() => Boot.LogLines();

    /// <summary>Pictures the next frame into the path (an older picture there is removed first).</summary>
    public void Screenshot(string path)
    {
        File.Delete(path);
        Assert.True(Runtime.Renderer!.RequestScreenshot(path));
        Host.Step();
        Assert.True(File.Exists(path), path);
    }

    public void Dispose() => Boot.Dispose();
}
