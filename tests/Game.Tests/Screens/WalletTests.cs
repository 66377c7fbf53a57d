/*
 * Boots a whole game for nearly every test and checks the wallet screen from the player's side:
 * which coins can be picked, what an exchange pays, and how the panel reacts to a lost connection,
 * a rebuilt list and the toolbar. A typical test mines balances through ScreenWorld, opens the
 * wallet, raises button clicks and reads labels, inventory and backend. Frames advance only when
 * the world is stepped, so work that takes several frames is awaited with Until before it is
 * checked. One theory needs no game and feeds amounts straight to the rounding rule.
 */
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Screens;

/// <summary>The wallet on the real boot, title data, inventory, statistics and backend.</summary>
public sealed class WalletTests : IClassFixture<ScreenContent>
{
    /// <summary>
    /// One content folder serves the whole class, while each booting test builds its own
    /// ScreenWorld from it and disposes of it, so balances do not carry over.
    /// </summary>
    private readonly ScreenContent _content;

    public WalletTests(ScreenContent content) => _content = content;

    /// <summary>
    /// Raising OnClick on this button runs its handlers directly, with no pointer or frame
    /// involved, unlike ScreenWorld.Tap, which goes through the input.
    /// </summary>
    private static UIButton Button(CurrencyView row) => row._button!;

    [Theory]
    [InlineData("NOPE")] // no rate entry at all
    [InlineData("ZER")]  // an entry with rate 0
    public void A_coin_without_a_rate_is_listed_as_not_available_and_cannot_be_picked(string tag)
    {
        using var w = new ScreenWorld(_content);
        // Balances are set before the wallet opens, so the rows built on opening already include
        // them. ETH is there to show that the unpriced coin does not block the choice of a priced
        // one.
        w.Mine("ETH", 0.5);
        w.Mine(tag, 2);
        w.OpenWallet();

        var row = w.Wallet.Rows.Single(r => r.Data!.Tag == tag);
        Assert.True(row.IsDisabled);
        Assert.True(row._notAvailableLabel!.GameObject.ActiveSelf);
        Assert.False(Button(row).IsEnabled);
        Assert.Equal("2.0000000000", row.Balance);

        // The coin with a rate is the one picked.
        Assert.Same(w.Wallet.Rows[0], w.Exchange.Selected);
        Assert.False(w.Wallet.Rows[0].IsDisabled);
        Assert.False(w.Wallet.Rows[0]._notAvailableLabel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At these rates one ETH is worth 0.01 x 10000 = $100, so half a coin is worth $50.
    /// </summary>
    [Fact]
    public void Half_a_coin_at_full_slider_is_offered_for_fifty_and_exchanged_through_to_the_backend()
    {
        using var w = new ScreenWorld(_content);
        w.Mine("ETH", 0.5);
        // Both balances are read first because the checks below compare differences: the game's
        // own copy changes at once, the backend's only through the synchronisation.
        var gc = w.Inventory.GameCurrency;
        var backendGc = w.BackendBalance("GC");
        w.OpenWallet();
        // Behind the load screen: the rates, then the screen's art bundle.
        Assert.Equal("shown", w.LoadScreenLog[0]);
        Assert.Equal("hidden", w.LoadScreenLog[^1]);
        Assert.Equal("$10000", w.Wallet._currencies!.BtcRateLabel!.Text);

        var exchange = w.Exchange;
        Assert.Equal(1f, exchange._amountSlider!.Value);
        Assert.Equal("0.5000000000", exchange._giveLabel!.Text);
        Assert.Equal("$50", exchange._getLabel!.Text);
        Assert.True(exchange._exchangeButton!.IsEnabled);

        // One step down: 0.475 coin is $47.50, offered as $47.
        exchange._decreaseButton!.OnClick.Invoke();
        Assert.Equal("$47", exchange._getLabel.Text);
        exchange._increaseButton!.OnClick.Invoke();
        Assert.Equal("$50", exchange._getLabel.Text);

        // Emptied so that the two entries awaited below can only come from the exchange, not from
        // opening the wallet.
        w.LoadScreenLog.Clear();
        exchange._exchangeButton.OnClick.Invoke();
        // No frame has run since the click, so the credit, the emptied coin balance and both
        // statistics must be in place when the handler returns.
        Assert.Equal(gc + 50, w.Inventory.GameCurrency);
        Assert.Equal(0d, w.Inventory.GetCryptoCurrency("ETH"));
        Assert.Equal(50, w.Statistic("AllTimeGameCurrency"));
        Assert.Equal(1, w.Statistic("AllTimeExchange"));
        Assert.Equal("$0", exchange._getLabel.Text);
        Assert.False(exchange._exchangeButton.IsEnabled);

        w.Until(() => w.LoadScreenLog.Count == 2, "the inventory synchronisation never ended");
        Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
        Assert.Equal(backendGc + 50, w.BackendBalance("GC"));
        // Checked again after the synchronisation, which must neither drop the 50 nor add it a
        // second time.
        Assert.Equal(gc + 50, w.Inventory.GameCurrency);
    }

    /// <summary>
    /// Fractions are cut off, not rounded, negative amounts give 0 and anything above the int range
    /// stops at int.MaxValue. Amounts come as text because an attribute cannot hold a decimal, and
    /// the Float style is needed to parse the exponent in 1e20.
    /// </summary>
    [Theory]
    [InlineData("0.99", 0)]
    [InlineData("1", 1)]
    [InlineData("49.999999999", 49)]
    // Past 2^24 a float no longer holds every whole unit: 16777217 would come out as 16777216.
    [InlineData("16777217.75", 16777217)]
    [InlineData("1e20", int.MaxValue)]
    [InlineData("-3", 0)]
    public void The_money_credited_is_the_whole_part_of_the_exact_amount(string amount, int credited) =>
        Assert.Equal(credited, ExchangeWidget.WholeMoney(decimal.Parse(amount, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Going_offline_covers_the_panel_and_coming_back_synchronises_and_picks_the_first_row_again()
    {
        using var w = new ScreenWorld(_content);
        w.Mine("ETH", 0.5);
        w.Mine("XMR", 3);
        w.OpenWallet();
        var cover = w.Exchange._disabledContainer!;
        Assert.False(cover.ActiveSelf);

        // The second row is picked on purpose: the first is the default, so only another choice
        // can show that reconnecting resets it. XMR is worth 0.004 x 10000 = $40, so 3 coins give
        // $120.
        Button(w.Wallet.Rows[1]).OnClick.Invoke();
        Assert.Equal("XMR", w.Exchange.Data!.Tag);
        Assert.Equal("$120", w.Exchange._getLabel!.Text);

        // Keeps the old row objects so that the check below can tell rebuilt rows from reused
        // ones; the row count alone stays at 2 either way.
        var oldRows = w.Wallet.Rows.ToList();
        w.Connectivity.SetConnected(false);
        w.Until(() => cover.ActiveSelf, "the cover never came");
        Assert.False(w.Exchange.State);
        Assert.Null(w.Exchange.Selected);
        Assert.Equal(2, w.Wallet.Rows.Count);
        Assert.DoesNotContain(w.Wallet.Rows[0], oldRows);
        Assert.Equal("$0", w.Exchange._getLabel.Text);

        // Offline nothing can be picked, and plus and minus have no coin to move.
        Button(w.Wallet.Rows[1]).OnClick.Invoke();
        w.Exchange._increaseButton!.OnClick.Invoke();
        Assert.Null(w.Exchange.Selected);
        Assert.Equal(0f, w.Exchange._amountSlider!.Value);

        // The log is emptied and the handler attached before the connection returns, so that
        // nothing of the reconnect is missed and nothing older is counted.
        w.LoadScreenLog.Clear();
        var titleData = w.Boot.TitleData;
        var synchronized = 0;
        titleData.OnSynchronizationCompleteEvent += () => synchronized++;
        w.Connectivity.SetConnected(true);
        w.Until(() => !cover.ActiveSelf && w.Exchange.Selected != null, "the panel never came back");
        // The wallet's own synchronisation (the login after reconnecting may run one more).
        Assert.True(synchronized >= 1);
        // Exactly one pair is allowed: a further synchronisation by the login must not bring the
        // load screen up again.
        Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
        Assert.Same(w.Wallet.Rows[0], w.Exchange.Selected);
        Assert.Equal("ETH", w.Exchange.Data!.Tag);
    }

    [Fact]
    public void Rebuilt_rows_leave_no_selection_behind()
    {
        using var w = new ScreenWorld(_content);
        w.Mine("ETH", 0.5);
        w.OpenWallet();
        Assert.NotNull(w.Exchange.Selected);

        // The device copy has no mined coins (mining saves them later): after a reload the list is empty.
        w.Inventory.Load();
        // Called directly to make the wallet rebuild its rows without a real loss of connection,
        // so the selection has to be cleared by the rebuild itself.
        w.Wallet.OnNetworkStateChanged(true);
        w.Until(() => w.Wallet.Rows.Count == 0, "the rows were never rebuilt");
        Assert.Null(w.Exchange.Selected);
        Assert.False(w.Exchange._exchangeButton!.IsEnabled);
        Assert.True(w.Wallet._currencies!.StatusGo!.ActiveSelf);
    }

    [Fact]
    public void The_hud_shortcuts_come_and_go_with_the_toolbar_and_the_counters_follow_the_balances()
    {
        using var w = new ScreenWorld(_content);
        var toolbar = w.Manager.Toolbar!;
        Assert.False(w.Hud.Bar!.ActiveSelf);
        toolbar.Show();
        w.Until(() => toolbar.IsOpen && !toolbar.InProcessing, "the toolbar never opened");
        Assert.True(w.Hud.Bar.ActiveSelf);
        // Gives the counters a frame to write their labels before they are read.
        w.Host.Step();
        // Single also fails if the bar holds two counters for the same currency, or none.
        var cash = w.Hud.Bar.GetComponentsInChildren<CurrencyPreview>().Single(p => p._currency == Tarnwick.Data.Inventory.VirtualCurrencyEnum.GC);
        var tokens = w.Hud.Bar.GetComponentsInChildren<CurrencyPreview>().Single(p => p._currency == Tarnwick.Data.Inventory.VirtualCurrencyEnum.EC);
        Assert.Equal("$" + w.Inventory.GameCurrency, cash._amountLabel!.Text);
        Assert.Equal(w.Inventory.ExtraCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture), tokens._amountLabel!.Text);

        // Money is added to the inventory alone, and the label must follow within one frame
        // without being told.
        w.Inventory.AddVirtualCurrency("GC", 250);
        w.Host.Step();
        Assert.Equal("$" + w.Inventory.GameCurrency, cash._amountLabel.Text);

        // The two buttons open their screens for a player's tap.
        w.Tap(w.Hud.DeliveryButton!.GetComponent<Widget>()!);
        w.Until(() => w.Delivery.IsOpen && !w.Delivery.InProcessing, "the delivery list never opened");
        w.Tap(w.Delivery._closeButton!.GetComponent<Widget>()!);
        w.Until(() => !w.Delivery.IsOpen && !w.Delivery.InProcessing, "the delivery list never closed");
        w.Tap(w.Hud.WalletButton!.GetComponent<Widget>()!);
        w.Until(() => w.Wallet.IsOpen && !w.Wallet.InProcessing, "the wallet never opened");
        w.Tap(w.Wallet._closeButton!.GetComponent<Widget>()!);
        w.Until(() => !w.Wallet.IsOpen, "the wallet never closed");

        // Hides the toolbar only after both screens have closed again; the shortcut bar must go
        // with it.
        toolbar.Hide();
        w.Until(() => !toolbar.IsOpen && !toolbar.InProcessing, "the toolbar never closed");
        Assert.False(w.Hud.Bar.ActiveSelf);
    }
}
