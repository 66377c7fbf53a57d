using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Configurator;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>
/// A fresh install, past the opening ride, playing the whole room tutorial headless by taps alone: the texts, the controls the
/// tutorial points at, the rig in the world, and the one thing the tutorial leaves to the player (the second card).
/// It ends in the business centre with the rig running; a restart goes straight there.
/// </summary>
[LongRun]
public sealed class TutorialRoomPlayTests
{
    private const int CardPrice = 240, RiserPrice = 25;

    [Fact]
    public void A_fresh_install_goes_through_the_room_tutorial_by_taps_and_ends_in_the_business_centre_with_a_running_rig()
    {
        var folder = BootWorld.NewFolder();
        var clock = new ManualClock(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
        try
        {
            using (var world = new BusinessCentreWorld(tutorialRoomDone: false, dataFolder: folder, clock: clock, editModeTaught: false, introSeen: false))
            {
                var controller = TutorialPlayer.Controller;
                Assert.True(world.Runtime.Scenes.IsLoaded("Intro"), "a fresh install opens with the intro");
                // The opening ride plays by itself, brings the player home and hands over to the room's tutorial.
                for (var i = 0; i < 20000 && !(world.Runtime.Scenes.IsLoaded("Room") && controller.IsActive); i++)
                {
                    world.Host.Step();
                    world.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
                }
                Assert.True(controller.IsActive && world.Runtime.Scenes.IsLoaded("Room"), "the ride never reached the room's tutorial");
                Assert.False(UIManager.Instance!.Toolbar!.IsOpen, "the toolbar waits for the welcome");
                var player = new TutorialPlayer(world);
                var rig = BusinessCentreWorld.RigOf(BusinessCentreWorld.Room("Flat-home"), "rig-1");
                var configurator = (ConfigurationMenu)UIManager.Instance!.Configuration!;
                var secondCard = new SecondCard(world, clock);

                bool? miningAtTheEnd = null;
                var cardsAtTheEnd = 0;
                for (var step = 0; step < 8000 && !world.Runtime.Scenes.IsLoaded("BusinessCenter"); step++)
                {
                    var running = TutorialPlayer.Running;
                    if (running?.Id == "RoomEnd" && miningAtTheEnd == null)
                    {
                        miningAtTheEnd = rig.IsMining;
                        cardsAtTheEnd = rig.GetSlots<GraphicsProcessingUnit>().Count;
                    }
                    if (player.Act()) continue;
                    if (running?.Id == "Rig" && running.CurrentPhase?.Name == "ConfiguratorOpen" && !configurator.IsOpen)
                    {
                        player.TapRig(rig);
                        continue;
                    }
                    if (running?.Id == "Task" && running.CurrentPhase?.Name is "TaskWait" or "TaskConfiguratorClosed" && secondCard.Play(rig)) continue;
                    // Nothing to tap: time passes (deliveries, mining, a screen's download), in the long frames of
                    // a slow machine, since nothing is looked at meanwhile.
                    clock.Advance(TimeSpan.FromSeconds(1));
                    world.Host.StepSecondsInLongFrames(1);
                    world.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
                }

                Assert.True(world.Runtime.Scenes.IsLoaded("BusinessCenter"),
                    $"stuck with ${world.Inventory.GameCurrency} in {TutorialPlayer.Running?.Id}/{TutorialPlayer.Running?.CurrentPhase?.Name}; tapped {string.Join(", ", player.Tapped.TakeLast(12))}\n"
                    + string.Join("\n", world.LogLines().TakeLast(40)));
                foreach (var key in new[] { "Intro", "EditMode", "Rig", "Wallet", "Rent", "Task", "RoomEnd" })
                    Assert.True(controller.GetState(key), key + " is not completed");
                Assert.Contains(player.Read, t => t.StartsWith("Welcome home!", StringComparison.Ordinal));
                Assert.Contains(player.Read, t => t.Contains("business centre", StringComparison.Ordinal));
                Assert.Contains("Action", player.Tapped);

                // The flat's rig was running with both cards when the room was left, and the bonus was paid.
                Assert.True(miningAtTheEnd, "the rig was not running");
                Assert.Equal(2, cardsAtTheEnd);
                Assert.True(world.Boot.Accounts.SecureLoad(TaskMenu.kGrant, false));
                world.Runtime.Shutdown();
            }

            // A restart goes straight to the business centre, without the room or its tutorial.
            using (var again = new BusinessCentreWorld(tutorialRoomDone: false, dataFolder: folder, clock: clock, editModeTaught: false, introSeen: false))
            {
                Assert.True(again.Runtime.Scenes.IsLoaded("BusinessCenter"));
                Assert.False(again.Runtime.Scenes.IsLoaded("Room"));
                Assert.True(TutorialPlayer.Controller.GetState("RoomEnd"));
                // What the tutorial shows now is the business centre's own lesson, renting an office.
                again.Host.StepSeconds(1);
                Assert.Equal("BCRent", TutorialPlayer.Running?.Id);
                again.Runtime.Shutdown();
            }
        }
        finally
        {
            BootWorld.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// The task's second card, bought and fitted by the player as the tutorial taught: edit mode, the rig, the free
    /// card place, the first part, buy, wait, install; then its riser and the power button. Cash comes from the rig
    /// and the wallet.
    /// </summary>
    private sealed class SecondCard
    {
        private readonly BusinessCentreWorld _world;
        private readonly ConfiguratorPlay _play;
        private readonly ManualClock _clock;

        public SecondCard(BusinessCentreWorld world, ManualClock clock)
        {
            _world = world;
            _clock = clock;
            _play = new ConfiguratorPlay(world);
        }

        /// <summary>Frames until the condition holds; screens that load a bundle get the time its download takes.</summary>
        private bool Until(Func<bool> condition, int maxFrames = 600)
        {
            for (var i = 0; i < maxFrames && !condition(); i++)
            {
                _world.Host.Step();
                _world.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
            }
            return condition();
        }

        public bool Play(Rig rig)
        {
            var cards = rig.GetSlots<GraphicsProcessingUnit>().Count;
            var risers = rig.GetSlots<Riser>().Count;
            if (cards >= 2 && risers >= 2) return Finish(rig);
            var need = (cards < 2 ? CardPrice : 0) + RiserPrice;
            var menu = _play.Menu;
            if (!menu.IsOpen && PayBills()) return true;
            if (_world.Inventory.GameCurrency < need) return !menu.IsOpen && Exchange();
            if (!menu.IsOpen)
            {
                if (!_world.Toolbar.EditMode!.IsEnabled) _world.TapWidget(_world.Toolbar.EditMode._widget!);
                var tutorialPlayer = new TutorialPlayer(_world);
                tutorialPlayer.TapRig(rig);
                return Until(() => menu.IsOpen && !menu.InProcessing, 60);
            }
            // The card and its riser go in one after the other, then the rig is switched back on.
            if (cards < 2) return Install(ItemClassEnum.GPU);
            if (risers < 2 && !Install(ItemClassEnum.Riser)) return false;
            return Finish(rig);
        }

        private bool Install(ItemClassEnum itemClass)
        {
            var menu = _play.Menu;
            var view = menu.Cards().Views.FirstOrDefault(v => !v.IsAssigned && !v.IsLocked && v.ItemClass == itemClass);
            if (view == null) return false;
            _world.TapWidget(view._button!.GameObject.GetComponent<Widget>()!);
            if (!Until(() => _play.Picker.IsReady && ReferenceEquals(_play.Picker.SlotView, view), 60)) return false;
            _world.TapWidget(_play.Picker.Rows[0]._button!.GameObject.GetComponent<Widget>()!);
            var panel = (DetailPreviewMenu)_play.Picker._previewMenu!;
            var button = panel._buyButton!.GameObject.GetComponent<Widget>()!;
            if (panel.State == ItemStateEnum.Preview)
            {
                _world.TapWidget(button);
                Until(() => panel.State != ItemStateEnum.Preview && UIManager.Instance!.LoadScreen is { IsOpen: false, InProcessing: false }, 120);
            }
            for (var i = 0; i < 600 && panel.State == ItemStateEnum.Delivery; i++)
            {
                _clock.Advance(TimeSpan.FromSeconds(1));
                _world.Host.StepSecondsInLongFrames(0.5);
            }
            if (panel.State == ItemStateEnum.Normal) _world.TapWidget(button);
            return view.IsAssigned;
        }

        /// <summary>The rig goes off while parts change: back on, and the configurator closed.</summary>
        private bool Finish(Rig rig)
        {
            var menu = _play.Menu;
            if (!menu.IsOpen) return false;
            if (!rig.IsMining) _play.PressPower();
            _world.TapWidget(menu._closeButton!.GameObject.GetComponent<Widget>()!);
            return Until(() => !menu.IsOpen && !menu.InProcessing, 120);
        }

        private DateTime _lastExchange, _lastBills;

        /// <summary>Pays what is due on the bill screen now and then, so the rig keeps running while cash is saved up.</summary>
        private bool PayBills()
        {
            if (_clock.UtcNow - _lastBills < TimeSpan.FromMinutes(10)) return false;
            _lastBills = _clock.UtcNow;
            var bills = UIManager.Instance!.Bill!;
            var button = _world.Toolbar.GetComponentsInChildren<BillMenuButton>().Single();
            _world.TapWidget(button.GameObject.GetComponent<Widget>()!);
            Assert.True(Until(() => bills.IsOpen && !bills.InProcessing, 120), "the bills did not open");
            foreach (var bill in bills.Bills.ToList())
                if (bill.PayButton is { IsEnabled: true } pay && bill.IsNeedPay)
                {
                    _world.TapWidget(pay.GameObject.GetComponent<Widget>()!);
                    _world.Host.StepFrames(5);
                }
            _world.TapWidget(bills._closeButton!.GameObject.GetComponent<Widget>()!);
            return Until(() => !bills.IsOpen && !bills.InProcessing, 120);
        }

        /// <summary>Changes what the rig mined into cash in the wallet, now and then, as the tutorial showed.</summary>
        private bool Exchange()
        {
            if (_clock.UtcNow - _lastExchange < TimeSpan.FromMinutes(2)) return false;
            _lastExchange = _clock.UtcNow;
            var hud = GameObject.FindObjectOfType<HudShortcuts>(includeInactive: true)!;
            var wallet = hud.Wallet!;
            _world.TapWidget(hud.WalletButton!.GameObject.GetComponent<Widget>()!);
            Assert.True(Until(() => wallet.IsOpen && !wallet.InProcessing && !wallet.IsChangingState, 120), "the wallet did not open");
            foreach (var row in wallet.Rows.ToList())
            {
                var rowWidget = row.GameObject.GetComponent<Widget>()!;
                if (!row.GameObject.ActiveInHierarchy || rowWidget.ScreenRect.Height <= 0) continue;
                _world.TapWidget(rowWidget);
                var exchange = wallet.Exchanger!._exchangeButton!;
                if (exchange.IsEnabled) _world.TapWidget(exchange.GameObject.GetComponent<Widget>()!);
                Until(() => UIManager.Instance!.LoadScreen is { IsOpen: false, InProcessing: false }, 120);
            }
            _world.TapWidget(wallet._closeButton!.GameObject.GetComponent<Widget>()!);
            return Until(() => !wallet.IsOpen && !wallet.InProcessing, 120);
        }
    }
}
