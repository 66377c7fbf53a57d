using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Bills;

/// <summary>
/// The real game in a real window: the bill screen opened from the toolbar with a room due now, one due later and
/// one overdue, then the offer of freelance work and the work's own message. The pictures are kept for review.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class BillScreenshotTests
{
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-bills-{step}-{Environment.ProcessId}.png");

    [WindowedFact]
    public void The_bill_screen_and_the_freelance_messages_look_like_the_game()
    {
        using var world = BusinessCentreWorld.InWindow(out var host);
        using var _ = host;
        var now = GameClock.UtcNow;
        var dueNow = world.Rent("Office-1A");
        dueNow.SetPaymentDate(now.AddMinutes(9).AddSeconds(41));
        dueNow.Counter = 0.42;
        var later = world.Rent("Office-1B");
        later.SetPaymentDate(now.AddMinutes(52).AddSeconds(7));
        later.Counter = 0.18;
        var overdue = world.Rent("Office-2A");
        overdue.SetPaymentDate(now.AddMinutes(-20));
        overdue.Counter = 0.95;
        world.Inventory.GameCurrency = 3150;

        world.TapWidget(world.Toolbar.Transform.Find("Bar/Bills")!.GameObject.GetComponent<UIPanel>()!);
        var bill = UIManager.Instance!.Bill!;
        Assert.True(world.Host.StepUntil(() => bill.IsOpen && !bill.InProcessing, 60));
        world.Host.StepSeconds(0.5);
        Assert.Equal(3, bill.Bills.Count);
        Shot(world, "screen");

        // Not enough cash for what is due: the button offers work, and working shows its own message.
        world.Inventory.GameCurrency = 420;
        world.Host.Step();
        world.TapWidget(bill._totalWidget!.PayButton!.GameObject.GetComponent<UISprite>()!);
        var box = UIManager.Instance.Message!;
        Assert.True(world.Host.StepUntil(() => box.IsOpen && !box.InProcessing, 60));
        world.Host.StepSeconds(0.3);
        Shot(world, "offer");
        world.TapWidget(box._leftButton!.GameObject.GetComponent<UISprite>()!);
        Assert.True(world.Host.StepUntil(() => bill.IsFreelancing && !box.InProcessing, 120));
        world.Host.StepSeconds(0.5);
        Shot(world, "freelance");

        AssertLooksLikeAGame(ShotPath("screen"), cash: true);
        AssertLooksLikeAGame(ShotPath("freelance"), cash: false);
        world.Runtime.Shutdown();
    }

    private static void Shot(BusinessCentreWorld world, string step) => world.Screenshot(ShotPath(step));

    // The dialog in the middle of the screen holds text and the game's colours, not a flat fill.
    private static void AssertLooksLikeAGame(string path, bool cash)
    {
        var shown = ScreenshotPixels.Measure(path, 3, 0.2f, 0.2f, 0.8f, 0.8f, match: (r, g, b) => r > 180 && g > 180 && b > 180);
        var gold = ScreenshotPixels.Measure(path, 3, 0.2f, 0.2f, 0.8f, 0.8f, match: (r, g, b) => r > 200 && g > 150 && b < 110).Matching;
        Assert.True(shown.Colours > 300, $"{path} shows only {shown.Colours} colours");
        Assert.True(shown.Matching > 100, $"{path} shows no readable text");
        if (cash) Assert.True(gold > 20, $"{path} shows no cash amounts");
    }
}
