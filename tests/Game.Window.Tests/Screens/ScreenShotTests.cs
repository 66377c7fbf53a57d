/*
 * Boots the game in a window for each test, drives it to the business centre, opens a screen there
 * and judges the saved picture by counting pixels. A test hands Shoot a path and an action; Shoot
 * builds the world, plants a Director in it and steps frames until a quit is requested. The
 * Director accepts the disclaimer, waits for OnInit, runs the action and asks for the screenshot,
 * whose ScreenshotTaken event requests that quit. AssertScreen reads the file afterwards, so it
 * has to follow Shoot.
 */
using Raylib_cs;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;
using Tarnwick.Data;

namespace Tarnwick.Game.Tests.Screens;

/// <summary>
/// The real game in a window, taken through the start the way a player goes (download, disclaimer) to the business
/// centre, then a screen opened over it with seeded balances or orders, and the window saved once it settled.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class ScreenShotTests
{
    /// <summary>
    /// The same name gives the same path on each run, and the picture stays there after the test
    /// for a person to look at.
    /// </summary>
    public static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), $"tarnwick-{name}.png");

    /// <summary>Plays the player's part of the start, then runs the scene's action and takes the picture.</summary>
    private sealed class Director : Behaviour
    {
        public BootWorld World = null!;
        public Action Show = null!;
        public string Path = "";
        public bool Taken;
        private bool _pressed, _inScene, _shown;
        private int _wait;

        protected override void Update()
        {
            var accounts = AccountManager.Instance;
            // Until the disclaimer has been shown this is a default value with null Buttons, which
            // the condition below reads as "not yet".
            var disclaimer = World.Box.Shown.FirstOrDefault(b => b.Title == SplashController.TermDisclaimer);
            if (!_pressed && accounts is { IsReady: true } && disclaimer.Buttons != null)
            {
                // Set before the click, so later frames cannot press the button a second time.
                _pressed = true;
                // Straight to the business centre: the tutorials count as done.
                var tutorial = GameManager.Current!.Tutorial!;
                tutorial.SetState(TutorialKeys.Intro, true);
                tutorial.SetState(TutorialKeys.RoomEnd, true);
                tutorial.SetState(TutorialKeys.BCRent, true);
                tutorial.SetState(TutorialKeys.Construction, true);
                disclaimer.Buttons.Single(b => b.CaptionTerm == SplashController.TermApply).OnClick!();
            }
            if (!_inScene) return;
            // Counts frames from OnInit on: the action runs on the 46th, giving the scene time to
            // settle.
            if (!_shown && ++_wait > 45)
            {
                _shown = true;
                _wait = 0;
                Show();
            }
            // The count restarts at zero and this line already runs in the frame of Show, so the
            // request falls 39 frames later. The equality holds in one frame only, which keeps it
            // to a single request.
            if (_shown && !Taken && ++_wait == 40)
                Taken = ((RaylibRenderBackend)GameObject.Runtime.Renderer!).RequestScreenshot(Path);
        }

        public void OnInit() => _inScene = true;
    }

    private static void Shoot(string path, Action show)
    {
        // An old picture would satisfy the File.Exists check at the end; with it gone, the file
        // proves that this run wrote one.
        File.Delete(path);
        var world = new BootWorld(debug: false);
        Director? director = null;
        try
        {
            WindowedBoot.FramesAlone(world);
            using var host = new DesktopHost(world.Runtime, WindowedBoot.Options());
            host.Open();
            Tarnwick.App.GameApp.InstallAudio(world.Runtime, new SilentAudioDevice());
            world.Boot(withContentBundles: true);
            var go = new GameObject("Director");
            // The start moves from the splash to the business centre, and the Director has to live
            // through that change of scene.
            GameObject.DontDestroyOnLoad(go);
            director = go.AddComponent<Director>();
            director.World = world;
            director.Show = show;
            director.Path = path;
            GameManager.OnInitCompleteEvent += director.OnInit;
            ((RaylibRenderBackend)world.Runtime.Renderer!).ScreenshotTaken += (_, _) => world.Runtime.RequestQuit();
            // Frames on the virtual clock, as long as the window's own loop would give it: the picture is the same,
            // and no frame waits for the wall clock.
            WindowedBoot.StepUntil(world, () => world.Runtime.QuitRequested, seconds: 90);
            // Runs while the window is still open: the using closes the host at the end of the try
            // block, and only then does the finally dispose the world.
            world.Runtime.Shutdown();
        }
        finally
        {
            // The event is static and outlives this world, so a handler left on it would be called
            // by the next test's start. It is null when the boot failed before the Director was
            // made.
            if (director != null) GameManager.OnInitCompleteEvent -= director.OnInit;
            world.Dispose();
        }
        Assert.True(File.Exists(path), "no screenshot");
    }

    /// <summary>Samples the middle of the picture, where the screens sit: how many colours, light text and accent pixels.</summary>
    private static (int Colours, int Light, int Accent) Measure(string path)
    {
        // The pixels lie in unmanaged memory, hence the unload in the finally. An image that fails
        // to load has size zero, so the counts stay 0 and AssertScreen fails.
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<uint>();
            int light = 0, accent = 0;
            // Takes every second pixel of the middle half across and the middle three fifths down.
            // At 1280x720 that is x 320 to 958 and y 144 to 574, or 320 x 216 = 69120 samples.
            for (int y = image.Height / 5; y < image.Height * 4 / 5; y += 2)
                for (int x = image.Width / 4; x < image.Width * 3 / 4; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                    if (c.R > 200 && c.G > 200 && c.B > 200) light++;
                    // Green has to beat red by more than 40, so white and grey do not count; blue
                    // is not looked at.
                    if (c.G > 150 && c.G > c.R + 40) accent++;
                }
            return (colours.Count, light, accent);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Checks minimum counts rather than comparing with a stored picture, so layout and art may
    /// change freely. Exactly 300 still fails.
    /// </summary>
    private static void AssertScreen(string path)
    {
        var (colours, light, accent) = Measure(path);
        Assert.True(colours > 300, $"only {colours} colours: no art?");
        Assert.True(light > 300, $"only {light} light samples: no text?");
        Assert.True(accent > 300, $"only {accent} accent samples: no buttons?");
    }

    /// <summary>
    /// Looked up at each use, so the scene actions get the controller of the world just booted; it
    /// is usable only once the game has made it.
    /// </summary>
    private static InventoryController Inventory => InventoryController.Instance!;

    [WindowedFact]
    public void The_wallet_with_several_coins()
    {
        var path = ShotPath("wallet");
        Shoot(path, () =>
        {
            foreach (var (tag, amount) in new[] { ("ETH", 0.8421), ("XMR", 12.5), ("NOVA", 7.0), ("ZEC", 3.125), ("DCR", 40.0), ("ETC", 150.75) })
                Inventory.AddCryptoCurrency(tag, amount);
            GameObject.FindObjectOfType<HudShortcuts>(includeInactive: true)!.OpenWallet();
        });
        AssertScreen(path);
    }

    [WindowedFact]
    public void The_delivery_list_with_parcels_on_their_way() => ShootDeliveries(ShotPath("delivery"), faster: false);

    /// <summary>
    /// Seeds the same parcels as the list test but saves under its own name, so neither picture
    /// overwrites the other.
    /// </summary>
    [WindowedFact]
    public void The_question_how_to_speed_a_parcel_up() => ShootDeliveries(ShotPath("delivery-faster"), faster: true);

    private static void ShootDeliveries(string path, bool faster)
    {
        Shoot(path, () =>
        {
            var store = Tarnwick.Data.Store.StoreController.Instance!;
            var n = 0;
            foreach (var (itemId, minutes) in new[] { ("gpu_volt_surge_470", 42.5), ("cpu_corvex_c5_467", 12.25), ("gpu_nexa_wren_75", 3.75), ("rack_stackframe_5", 95.0) })
            {
                var item = new Tarnwick.Backend.Models.ItemInstance
                {
                    ItemId = itemId, ItemClass = store.GetItemPreview(itemId)!.ItemClass, ItemInstanceId = "shot-" + n++,
                    PurchaseDate = GameClock.UtcNow,
                };
                // The table holds minutes and the call gets them times 60: 42.5 becomes 2550.
                item.UpdateDeliveryTime(minutes * 60);
                Inventory.AddItem(item);
            }
            UIManager.Instance!.Delivery!.Show();
            // "shot-0" is the first row of the table, as n starts at 0; reordering the rows
            // changes which parcel the question is about.
            if (faster) UIManager.Instance.Delivery.GetFaster(Inventory.GetItem("shot-0")!);
        });
        AssertScreen(path);
    }
}
