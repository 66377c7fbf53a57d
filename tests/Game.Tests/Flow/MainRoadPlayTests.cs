using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Configurator;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Unit;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>
/// The main road as a player walks it after the tutorial, on the real boot, bundles, store, backend and saves, with
/// every step a tap on the real controls through the input layer: the parts of a rig bought in the configurator's
/// picker, their delivery sped up with tokens or waited out, installed, a coin picked, the rig switched on and mining,
/// the coins exchanged in the wallet, the bill paid, the game quit and started again an hour later.
/// </summary>
public sealed class MainRoadPlayTests : IDisposable
{
    private readonly string _folder = BootWorld.NewFolder();
    // The game and its backend share this clock, so signed calls agree with it.
    private readonly ManualClock _clock = new(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    // The cheapest complete rig: what a new player's cash buys. The riser carries the card.
    private static readonly (string Slot, string Item)[] Parts =
    {
        ("case", "rack_stackframe_mini"), ("motherboard", "mb_basalt_q4_micro"), ("processor", "cpu_corvex_c3_413"),
        ("cooler", "cooler_breeze_basic"), ("memory", "ram_quill_4gb"), ("storage", "storage_ferro_hdd_500"),
        ("power", "psu_forge_a450"), ("card", "gpu_nexa_wren_75"), ("riser", "riser_link_r1"),
    };

    private static MessageMenu Message => UIManager.Instance!.Message!;
    private static BillMenu Bill => UIManager.Instance!.Bill!;

    [Fact]
    public void A_player_builds_a_rig_from_bought_parts_mines_exchanges_pays_and_is_credited_once_for_an_hour_away()
    {
        string coin;
        double coinsAtQuit;
        int cashAtQuit;
        using (var w = new BusinessCentreWorld(dataFolder: _folder, clock: _clock))
        {
            // Out of the tutorial with the office rented and the cash earned there.
            w.Inventory.GameCurrency = 2000;
            var play = new ConfiguratorPlay(w);
            var rig = play.OpenEmptyRig();
            var menu = play.Menu;
            var cash = w.Inventory.GameCurrency;
            var tokens = w.Inventory.ExtraCurrency;

            // Each part in turn, the way the slots open up: bought from the picker's offers, its delivery sped up
            // with tokens (the card, wanted now) or waited out, then installed from its row.
            foreach (var (slot, item) in Parts)
            {
                var view = Slot(menu, slot);
                OpenPicker(w, play, view);
                var offer = play.Picker.Rows.Single(r => r.State == ItemStateEnum.Preview && r.ItemPreview?.ItemId == item);
                Tap(w, offer._button!);
                var panel = Panel(play);
                Assert.Equal(ItemStateEnum.Preview, panel.State);
                var price = (int)offer.ItemPreview!.VirtualCurrencyPrices["GC"];
                var owned = w.Inventory.Items.Where(i => i.ItemId == item).ToList();
                Tap(w, panel._buyButton!);
                Assert.True(Until(w, () => panel.State != ItemStateEnum.Preview, 120), $"the {slot} was not bought");
                var instance = w.Inventory.Items.Single(i => i.ItemId == item && !owned.Contains(i));
                Assert.Equal(cash -= price, w.Inventory.GameCurrency);
                Assert.False(instance.IsDelivered(), $"the {slot} arrived at once");
                Assert.Equal(ItemStateEnum.Delivery, panel.State);

                if (slot == "card")
                {
                    Tap(w, panel._buyButton!);
                    Assert.True(Until(w, () => Message.IsOpen && !Message.InProcessing, 120), "no faster-delivery question");
                    Assert.True(Message._rightButton!.IsEnabled, "the token button is off");
                    Tap(w, Message._rightButton);
                    Assert.True(instance.IsDelivered(), "the tokens did not bring the card");
                    Assert.True(w.Inventory.ExtraCurrency < tokens, "the tokens were not charged");
                    Assert.True(Until(w, () => !Message.IsOpen && !Message.InProcessing, 120), "the question stayed");
                }
                else
                {
                    _clock.Advance(instance.DeliveryTimeLeft() + TimeSpan.FromSeconds(1));
                    w.Host.StepFrames(3);
                    Assert.True(instance.IsDelivered(), $"the {slot} is still on its way");
                }

                OpenPicker(w, play, view);
                Tap(w, play.Picker.Rows.Single(r => r.ItemInstance == instance)._button!);
                Assert.Equal(ItemStateEnum.Normal, panel.State);
                Tap(w, panel._buyButton!);
                Assert.Equal(instance.ItemInstanceId, view.ItemInstanceId);
            }
            play.Picker.Hide();
            w.Host.StepSeconds(0.3);

            // Pick a coin for the processor and one for the card in the coin list, the way the player does.
            foreach (var type in new[] { ItemClassEnum.CPU, ItemClassEnum.GPU })
            {
                var spec = menu.GetComponentsInChildren<SubSystemSpecification>(includeInactive: true).Single(s => s.Type == type);
                Tap(w, spec._button!);
                w.Host.StepSeconds(0.4);
                var coins = menu.CryptocurrencyMenu!;
                Assert.True(coins.IsOpen, $"the coin list did not open for the {type}");
                var first = coins._contentGrid!.GetChildList()[0].GameObject.GetComponent<PerformanceView>()!;
                Tap(w, first._button!);
                w.Host.StepSeconds(0.3);
                Assert.False(string.IsNullOrEmpty(rig.GetCurrency(type)), $"no coin picked for the {type}");
                Tap(w, coins._closeButton!);
                w.Host.StepSeconds(0.3);
            }
            // The card's coin is followed from here; its balance is kept under the name the rig mines it by.
            coin = rig.SubSystemGPU!.Currency;

            // Switch it on and let it mine.
            play.PressPower();
            Assert.True(rig.IsMining, string.Join("\n", w.LogLines().TakeLast(20)));
            Assert.False(Message.IsOpen, "the power button warned: " + Message._contentLabel?.Text);
            var mined = w.Inventory.GetCryptoCurrency(coin);
            // Credits come at random waits of up to 5 s.
            Assert.True(Until(w, () => w.Inventory.GetCryptoCurrency(coin) > mined, 6 * 30), "the rig mined nothing");
            // Long enough for the coins to be worth a few dollars (a card coin is worth less than a dollar).
            w.Host.StepSeconds(60);
            Tap(w, menu._closeButton!);
            Assert.True(Until(w, () => !menu.IsOpen && !menu.InProcessing, 120), "the configurator did not close");

            // Exchange the coins in the wallet.
            var hud = GameObject.FindObjectOfType<HudShortcuts>(includeInactive: true)!;
            var wallet = hud.Wallet!;
            Tap(w, hud.WalletButton!);
            Assert.True(Until(w, () => wallet.IsOpen && !wallet.InProcessing && wallet.Exchanger!.Selected != null, 300), "the wallet did not open");
            var exchange = wallet.Exchanger!;
            Tap(w, wallet.Rows.Single(r => r.Data!.Tag == coin)._button!);
            Assert.Equal(coin, exchange.Selected!.Data!.Tag);
            var balance = w.Inventory.GetCryptoCurrency(coin);
            cash = w.Inventory.GameCurrency;
            Tap(w, exchange._exchangeButton!);
            Assert.True(w.Inventory.GetCryptoCurrency(coin) < balance, $"no coins went out: {balance} {exchange._exchangeButton!.IsEnabled} {exchange._getLabel!.Text} {exchange._giveLabel!.Text}");
            Assert.True(w.Inventory.GameCurrency > cash, "no money came in");
            Until(w, () => !UIManager.Instance!.LoadScreen!.IsOpen, 300);
            Tap(w, wallet._closeButton!);
            Assert.True(Until(w, () => !wallet.IsOpen, 120), "the wallet did not close");

            // The bill comes due; the player pays it from the toolbar's bill screen.
            var office = rig.GetComponentInParent<Tarnwick.Game.World.RoomController>()!;
            var due = office.PayDate;
            // Ten minutes before the pay date, inside the time a bill can be paid early.
            Assert.True(due - _clock.UtcNow > TimeSpan.FromMinutes(10));
            _clock.Advance(due - _clock.UtcNow - TimeSpan.FromMinutes(10));
            w.Host.StepSeconds(1);
            Assert.False(office.IsHaveDebt());
            w.TapWidget(w.Toolbar.Transform.Find("Bar/Bills")!.GameObject.GetComponent<UIPanel>()!);
            Assert.True(Until(w, () => Bill.IsOpen && !Bill.InProcessing, 120), "the bill screen did not open");
            var row = Bill.Bills.Single(b => b.RoomId == office.UniqueId);
            Assert.True(row.IsNeedPay, "the bill is not payable");
            var total = (int)row.TotalAmount;
            cash = w.Inventory.GameCurrency;
            Assert.True(row.PayButton!.IsEnabled, $"pay is off with ${cash} for ${total}");
            Tap(w, row.PayButton);
            Assert.Equal(cash - total, w.Inventory.GameCurrency);
            Assert.True(office.PayDate > due, "the pay date did not move on");
            Assert.True(rig.IsMining);

            // Quit.
            w.Host.StepSeconds(2);
            coinsAtQuit = w.Inventory.GetCryptoCurrency(coin);
            cashAtQuit = w.Inventory.GameCurrency;
            w.Runtime.Shutdown();
        }

        _clock.Advance(TimeSpan.FromHours(1));
        using (var w = new BusinessCentreWorld(dataFolder: _folder, clock: _clock))
        {
            var rig = BusinessCentreWorld.RigOf(BusinessCentreWorld.Room("Office-1A"), "rig-1");
            Assert.True(rig.IsMining, "the rig did not start again");
            Assert.Equal(cashAtQuit, w.Inventory.GameCurrency);
            // An hour of the card's profit, credited when the room loaded; the few seconds of the boot add little.
            var perSecond = rig.SubSystemGPU!.Profit * Tarnwick.Game.Core.GameManager.Current!.GpuProfitMultiplier;
            var credited = w.Inventory.GetCryptoCurrency(coin) - coinsAtQuit;
            Assert.InRange(credited, 3600 * perSecond, 3700 * perSecond);
            // Once: further frames only add the running rig's own steps.
            var after = w.Inventory.GetCryptoCurrency(coin);
            w.Host.StepSeconds(5);
            Assert.InRange(w.Inventory.GetCryptoCurrency(coin) - after, 0, 10 * perSecond);
        }
    }

    private static SlotView Slot(ConfigurationMenu menu, string slot) => slot switch
    {
        "case" => menu._case!.Case!,
        "motherboard" => menu.Basic().Motherboard!,
        "processor" => menu.Basic().CPU!,
        "cooler" => menu.Basic().Cooler!,
        "memory" => menu.Basic().RAM!,
        "storage" => menu.Basic().Storage!,
        "power" => menu.Power()._views[0],
        "card" => menu.Cards().Views.First(v => v.ItemClass == ItemClassEnum.GPU),
        "riser" => menu.Cards().Views.First(v => v.ItemClass == ItemClassEnum.Riser),
        _ => throw new ArgumentException(slot),
    };

    /// <summary>
    /// Frames until the condition holds; between frames the backend's answers and bundle loads, which run outside the
    /// loop, are waited for, so a loaded machine cannot run out the frames before they arrive.
    /// </summary>
    private static bool Until(BusinessCentreWorld w, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            w.Host.Step();
            w.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
        }
        return done();
    }

    private static DetailPreviewMenu Panel(ConfiguratorPlay play) => (DetailPreviewMenu)play.Picker._previewMenu!;

    private static void OpenPicker(BusinessCentreWorld w, ConfiguratorPlay play, SlotView view)
    {
        Tap(w, view._button!);
        Assert.True(Until(w, () => play.Picker.IsReady && ReferenceEquals(play.Picker.SlotView, view), 60),
            $"the picker did not open for {view.Name}");
    }

    private static void Tap(BusinessCentreWorld w, UIButton button) => w.TapWidget(button.GameObject.GetComponent<Widget>()!);

    public void Dispose() => BootWorld.DeleteFolder(_folder);
}
